using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.State;

/// <summary>A player's on/off choice kept under a key of ours: on until turned off, saved at once when changed.</summary>
public static class StoredSwitch
{
    public static bool IsOn(string key) => Preferences.GetInt(key, 1) != 0;

    public static void Set(string key, bool on)
    {
        Preferences.SetInt(key, on ? 1 : 0);
        Preferences.Save();
    }
}
