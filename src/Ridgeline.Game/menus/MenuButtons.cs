using Ridgeline.Engine.UI;
using Ridgeline.Game.Audio;

namespace Ridgeline.Game.Menus;

/// <summary>The click bindings the menu screens share: the action, then the button sound.</summary>
public static class MenuButtons
{
    public const string ClickSound = "Sounds/Button";

    /// <summary>Binds <paramref name="action"/> followed by the button sound.</summary>
    public static void OnClick(Button button, Action action) =>
        button.OnClick.AddListener(() =>
        {
            action();
            PlayClick();
        });

    /// <summary>Binds the button sound followed by <paramref name="action"/>.</summary>
    public static void SoundFirst(Button button, Action action) =>
        button.OnClick.AddListener(() =>
        {
            PlayClick();
            action();
        });

    public static void PlayClick() => BKMusic.Instance?.PlaySound(ClickSound);
}
