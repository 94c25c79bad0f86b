using System.Globalization;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Engine.Storage;

/// <summary>
/// What a float that is not finite (NaN or an infinity) turns into under one key: a finite value to
/// keep, or null to drop the key so that every read gives its default.
/// </summary>
public delegate float? NonFiniteFloatRule(string key, float value);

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
internal sealed class PreferenceMap(NonFiniteFloatRule? floatRule = null)
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedFloats = new(StringComparer.Ordinal);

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
        if (NeedsRule(value))
        {
            var repaired = Repaired(key, value);
            if (_reportedFloats.Add(key))
                Log.Warning($"Preference '{key}' was given {Describe(value.Float)}, not a finite number; it reads {ReadsAs(repaired)}");
            if (repaired is not { } kept)
            {
                Delete(key);
                return;
            }
            value = kept;
        }
        _values[key] = value;
        _changed.Add(key);
    }

    private bool NeedsRule(PreferenceValue value) =>
        floatRule != null && value.Kind == PreferenceKind.Float && !float.IsFinite(value.Float);

    /// <summary>The rule's finite replacement, or none when the key is to be dropped.</summary>
    private PreferenceValue? Repaired(string key, PreferenceValue value) =>
        floatRule!(key, value.Float) is { } f && float.IsFinite(f) ? PreferenceValue.Of(f) : null;

    private static string ReadsAs(PreferenceValue? repaired) => repaired is { } v ? Describe(v.Float) : "its default";

    private static string Describe(float f) => f.ToString("R", CultureInfo.InvariantCulture);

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

    /// <summary>
    /// Fills the map from disk; loaded values are not changes, except floats that the float rule
    /// replaces or drops: one line names them all, and the next save writes the result back.
    /// </summary>
    public void Load(IEnumerable<(string Key, PreferenceValue Value)> rows)
    {
        List<string>? repairs = null;
        foreach (var (key, value) in rows)
        {
            if (!NeedsRule(value))
            {
                _values[key] = value;
                continue;
            }
            var repaired = Repaired(key, value);
            _reportedFloats.Add(key);
            (repairs ??= new()).Add($"'{key}' {Describe(value.Float)} reads {ReadsAs(repaired)}");
            if (repaired is { } kept) _values[key] = kept;
            _changed.Add(key);
        }
        if (repairs != null) Log.Warning("Stored floats that are not finite were replaced: " + string.Join(", ", repairs));
    }

    public void MarkAllChanged() => _changed.UnionWith(_values.Keys);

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
