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

    /// <summary>The data folder of the saved game, where files beside the store live (ghosts); none: nothing is written there.</summary>
    public static string? DataFolder
    {
        get => Runtime.Current.Single(static () => new Switches()).DataFolder;
        set => Runtime.Current.Single(static () => new Switches()).DataFolder = value;
    }

    /// <summary>The game's version, as the executable reads it; a replay of another version is not played.</summary>
    public static string Version
    {
        get => Runtime.Current.Single(static () => new Switches()).Version;
        set => Runtime.Current.Single(static () => new Switches()).Version = value;
    }

    private sealed class Switches
    {
        public bool DevMode;
        public string? DataFolder;
        public string Version = "0.0.0";
    }
}
