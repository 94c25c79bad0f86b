using Ridgeline.Engine;

namespace Ridgeline.Game;

/// <summary>Switches set once at start-up by the executable from its command line.</summary>
public static class GameSettings
{
    /// <summary>
    /// Developer keys (the store reset on R, the unlock pop-up F6, sample notice F7, rewarded video F8, message F9, coin and energy rewards F10/F12). Off in every build a
    /// player gets, because the reset erases the saved game.
    /// </summary>
    public static bool DevMode
    {
        get => Runtime.Current.Single(static () => new Switches()).DevMode;
        set => Runtime.Current.Single(static () => new Switches()).DevMode = value;
    }

    private sealed class Switches
    {
        public bool DevMode;
    }
}
