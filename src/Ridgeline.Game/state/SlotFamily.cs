namespace Ridgeline.Game.State;

/// <summary>
/// Slots that share a meaning and differ by a number in their key ("RunItemBike" + vehicle id,
/// "GirdBox" + box). Each number's slot is made once and kept; its watchers go by its key.
/// </summary>
public sealed class SlotFamily<T>(Func<int, string> keyOf, T fallback, string meaning) : ISavedValue where T : notnull
{
    private readonly Dictionary<int, Slot<T>> _slots = new();

    /// <summary>The key pattern, shown with N standing for the number.</summary>
    public string Pattern { get; } = keyOf(int.MinValue).Replace(int.MinValue.ToString(System.Globalization.CultureInfo.InvariantCulture), "N");

    public T Default { get; } = fallback;
    public string Meaning { get; } = meaning;

    public Slot<T> this[int n]
    {
        get
        {
            if (!_slots.TryGetValue(n, out var slot)) _slots[n] = slot = new Slot<T>(keyOf(n), Default, Meaning);
            return slot;
        }
    }

    public string Key(int n) => this[n].Key;

    /// <summary>The number of the member <paramref name="key"/> names, when it names one.</summary>
    public bool TryNumber(string key, out int n)
    {
        n = 0;
        var start = key.IndexOfAny("-0123456789".ToCharArray());
        if (start < 0) return false;
        var end = start + 1;
        while (end < key.Length && char.IsAsciiDigit(key[end])) end++;
        return int.TryParse(key.AsSpan(start, end - start), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out n)
            && keyOf(n) == key;
    }

    Type ISavedValue.Type => typeof(T);
    object ISavedValue.Default => Default;
    bool ISavedValue.Holds(string key) => TryNumber(key, out _);

    void ISavedValue.Announce(string key)
    {
        if (TryNumber(key, out var n)) this[n].Announce();
    }
}
