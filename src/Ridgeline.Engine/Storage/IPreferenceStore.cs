namespace Ridgeline.Engine.Storage;

/// <summary>
/// Key/value preferences of the game (settings, unlocks, best times). Every value is an int, a float
/// or a string and keeps that type: reading a key as another type gives the default, as does reading
/// an absent key. Changes are visible at once but reach the disk only on <see cref="Save"/>.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Commits every change since the previous save, all or nothing.</summary>
    void Save();

    /// <summary>Every key with its value (a boxed int, float or string), sorted by ordinal key order.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Entries();
}
