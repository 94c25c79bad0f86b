namespace Ridgeline.Engine.Storage;

/// <summary>The process-wide store the game talks to. The host swaps in the durable store at start-up.</summary>
public static class Preferences
{
    private static IPreferenceStore _current = new MemoryPreferenceStore();

    public static IPreferenceStore Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool HasKey(string key) => _current.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => _current.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => _current.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => _current.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => _current.SetInt(key, value);

    public static void SetFloat(string key, float value) => _current.SetFloat(key, value);

    public static void SetString(string key, string value) => _current.SetString(key, value);

    public static void DeleteKey(string key) => _current.DeleteKey(key);

    public static void DeleteAll() => _current.DeleteAll();

    public static void Save() => _current.Save();

    public static IReadOnlyList<KeyValuePair<string, object>> Entries() => _current.Entries();
}
