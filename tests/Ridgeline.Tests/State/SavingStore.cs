using Ridgeline.Engine.Storage;

namespace Ridgeline.Tests.State;

/// <summary>
/// A memory store that remembers which keys were written and which of those writes have not been
/// saved yet, so a test can tell a write that reached <see cref="Save"/> from one that did not.
/// </summary>
internal sealed class SavingStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore _inner = new();
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);

    public List<string> Written { get; } = new();

    public IReadOnlyCollection<string> Unsaved => _unsaved;

    /// <summary>Calls of <see cref="Save"/> since the last <see cref="Forget"/>.</summary>
    public int Saves { get; private set; }

    /// <summary>Starts the record afresh (after a test has arranged its values).</summary>
    public void Forget()
    {
        Written.Clear();
        _unsaved.Clear();
        Saves = 0;
    }

    public object? ValueOf(string key)
    {
        foreach (var (k, v) in _inner.Entries())
        {
            if (k == key) return v;
        }
        return null;
    }

    public bool HasKey(string key) => _inner.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        _inner.SetInt(key, value);
        Wrote(key);
    }

    public void SetFloat(string key, float value)
    {
        _inner.SetFloat(key, value);
        Wrote(key);
    }

    public void SetString(string key, string value)
    {
        _inner.SetString(key, value);
        Wrote(key);
    }

    public void DeleteKey(string key)
    {
        _inner.DeleteKey(key);
        Wrote(key);
    }

    public void DeleteAll()
    {
        _inner.DeleteAll();
        _unsaved.Add("*");
    }

    public void Save()
    {
        _inner.Save();
        _unsaved.Clear();
        Saves++;
    }

    public IReadOnlyList<KeyValuePair<string, object>> Entries() => _inner.Entries();

    private void Wrote(string key)
    {
        Written.Add(key);
        _unsaved.Add(key);
    }
}
