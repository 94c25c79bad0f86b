namespace Ridgeline.Engine.Storage;

/// <summary>The stored type of a value. The numbers are written to disk: never renumber them.</summary>
internal enum PreferenceKind : byte
{
    Int = 1,
    Float = 2,
    Text = 3,
}

internal readonly struct PreferenceValue
{
    private readonly int _int;
    private readonly float _float;
    private readonly string? _text;

    private PreferenceValue(PreferenceKind kind, int i, float f, string? text)
    {
        Kind = kind;
        _int = i;
        _float = f;
        _text = text;
    }

    public PreferenceKind Kind { get; }

    public int Int => _int;

    public float Float => _float;

    public string Text => _text!;

    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue Of(string value) => new(PreferenceKind.Text, 0, 0f, value);

    public object Boxed => Kind switch
    {
        PreferenceKind.Int => _int,
        PreferenceKind.Float => _float,
        _ => _text!,
    };
}

/// <summary>
/// The in-memory view shared by both stores: current values plus what changed since the last save,
/// so a save writes only the difference.
/// </summary>
internal sealed class PreferenceMap
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);

    /// <summary>True when the stored rows must all go before the changed keys are written.</summary>
    public bool Cleared { get; private set; }

    public IReadOnlyCollection<string> ChangedKeys => _changed;

    public bool HasChanges => Cleared || _changed.Count > 0;

    public bool TryGet(string key, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value);
    }

    public bool Contains(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue) =>
        TryGet(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        TryGet(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        TryGet(key, out var v) && v.Kind == PreferenceKind.Text ? v.Text : defaultValue;

    public void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        _changed.Add(key);
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key)) _changed.Add(key);
    }

    public void Clear()
    {
        _values.Clear();
        _changed.Clear();
        Cleared = true;
    }

    /// <summary>Fills the map from disk; loaded values are not changes.</summary>
    public void Load(string key, PreferenceValue value) => _values[key] = value;

    public void MarkSaved()
    {
        _changed.Clear();
        Cleared = false;
    }

    public IReadOnlyList<KeyValuePair<string, object>> Entries()
    {
        var list = new List<KeyValuePair<string, object>>(_values.Count);
        foreach (var (key, value) in _values) list.Add(new(key, value.Boxed));
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }
}
