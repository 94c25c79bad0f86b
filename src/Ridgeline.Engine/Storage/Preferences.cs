namespace Ridgeline.Engine.Storage;

/// <summary>
/// The store the running game talks to (an empty memory store in a fresh runtime). The executable
/// swaps in the durable store at start-up.
/// </summary>
public static class Preferences
{
    private static IPreferenceStore S => Runtime.Current.Store;

    public static IPreferenceStore Current
    {
        get => Runtime.Current.Store;
        set => Runtime.Current.Store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool HasKey(string key) => S.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => S.SetInt(key, value);

    public static void SetFloat(string key, float value) => S.SetFloat(key, value);

    public static void SetString(string key, string value) => S.SetString(key, value);

    public static void DeleteKey(string key) => S.DeleteKey(key);

    public static void DeleteAll() => S.DeleteAll();

    public static void Save() => S.Save();

    public static IReadOnlyList<KeyValuePair<string, object>> Entries() => S.Entries();
}
