using System.Globalization;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.State;

/// <summary>Changes to the saved game from outside play: a scenario's stored value, the developer reset.</summary>
public static class StoreEdits
{
    /// <summary>
    /// Stores the text as the saved game would hold it (a whole number as an int, a number with a
    /// point as a float, anything else as text), has the game state read the store anew and tells
    /// the watchers of the value it names.
    /// </summary>
    public static void Put(string key, string text)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole)) Preferences.SetInt(key, whole);
        else if (text.Contains('.') && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var real)) Preferences.SetFloat(key, real);
        else Preferences.SetString(key, text);
        Preferences.Save();
        BrawnManager.ForgetCachedState();
        SavedKeys.Find(key)?.Announce(key);
    }

    /// <summary>Deletes every stored value and saves; the game state reads the empty store anew. Returns how many there were.</summary>
    public static int EraseAll()
    {
        var count = Preferences.Entries().Count;
        Preferences.DeleteAll();
        Preferences.Save();
        BrawnManager.ForgetCachedState();
        return count;
    }
}
