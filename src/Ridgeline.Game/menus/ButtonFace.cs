using Ridgeline.Engine;
using Ridgeline.Engine.Resources;
using Ridgeline.Engine.UI;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Menus;

/// <summary>A button's face: its word in both languages, its sprite and its label's outline.</summary>
public readonly record struct ControlFace(string Chinese, string English, string Sprite, string Outline);

public static class ButtonFace
{
    /// <summary>
    /// Puts the face on a pill button, shown or not. The word goes into the label's language pair
    /// too, so the label reads it again when its panel opens anew or the language changes.
    /// </summary>
    public static void Set(Button button, ControlFace face)
    {
        if (button.GetComponent<Image>() is { } image && Assets.Load<Sprite>(face.Sprite) is { } sprite) image.Sprite = sprite;
        if (button.GameObject.GetComponentInChildren<Text>(includeInactive: true) is not { } label) return;
        label.OutlineColor = Color.FromHex(face.Outline);
        var words = label.GetComponent<LanguageTextComponent>();
        if (words == null)
        {
            label.Content = LanguageManager.mLanguage == Language.Chinese ? face.Chinese : face.English;
            return;
        }
        words.ChineseText = face.Chinese;
        words.EnglishText = face.English;
        words.ChangLanguage(LanguageManager.mLanguage);
    }
}
