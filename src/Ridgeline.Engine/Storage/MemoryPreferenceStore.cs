namespace Ridgeline.Engine.Storage;

/// <summary>
/// A store that lives only in memory: for tests, as the default before a real store is opened, and
/// for a run that cannot be saved (holding what could be read of the saved game).
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceMap _map;

    public MemoryPreferenceStore(NonFiniteFloatRule? floatRule = null) => _map = new PreferenceMap(floatRule);

    internal MemoryPreferenceStore(IEnumerable<(string Key, PreferenceValue Value)> rows, NonFiniteFloatRule? floatRule)
        : this(floatRule) => _map.Load(rows);

    public bool HasKey(string key) => _map.Contains(key);

    public int GetInt(string key, int defaultValue = 0) => _map.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _map.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _map.GetString(key, defaultValue);

    public void SetInt(string key, int value) => _map.Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => _map.Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _map.Set(key, PreferenceValue.Of(value));
    }

    public void DeleteKey(string key) => _map.Delete(key);

    public void DeleteAll() => _map.Clear();

    public void Save() => _map.MarkSaved();

    public IReadOnlyList<KeyValuePair<string, object>> Entries() => _map.Entries();
}
