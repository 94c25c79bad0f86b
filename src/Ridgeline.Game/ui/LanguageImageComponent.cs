using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.UI;

/// <summary>A picture with a Chinese and an English version; it changes only when the manager re-applies the language.</summary>
public sealed class LanguageImageComponent : Component
{
    public Image? mImage;
    public Sprite? ChineseSprite;
    public Sprite? EnglishSprite;

    public void ChangLanguage(Language language)
    {
        mImage ??= GetComponent<Image>();
        if (mImage == null) return;
        mImage.Sprite = language == Language.Chinese ? ChineseSprite : EnglishSprite;
    }
}
