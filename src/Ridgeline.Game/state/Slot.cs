using Ridgeline.Engine;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.State;

/// <summary>
/// One value of the saved game: its key, its type, what it reads while absent, and what it means.
/// A write is saved at once and, when it changes what the store holds, announced once to every
/// watcher of the running game. Reads go straight to the store, so a stored value of the wrong
/// type reads as the store's own rules make it (most often the default).
/// </summary>
public sealed class Slot<T>(string key, T fallback, string meaning) : ISavedValue where T : notnull
{
    public string Key { get; } = key;
    public T Default { get; } = fallback;
    public string Meaning { get; } = meaning;

    public T Value => StoredValue.Read(Key, Default);

    public bool IsStored => Preferences.HasKey(Key);

    public void Write(T value)
    {
        WriteUnsaved(value);
        Preferences.Save();
    }

    /// <summary>Written and announced like <see cref="Write"/>, but saved with the store's next save: for a value renewed every frame.</summary>
    public void WriteUnsaved(T value)
    {
        var changed = !IsStored || !EqualityComparer<T>.Default.Equals(Value, value);
        StoredValue.Put(Key, value);
        if (changed) Announce(value);
    }

    /// <summary>Calls <paramref name="onChange"/> with every new value until the returned handle is disposed.</summary>
    public IDisposable Watch(Action<T> onChange) => SlotWatchers.Current.Add(Key, onChange);

    /// <summary>Tells the watchers of the value now in the store, for a write that went past this slot.</summary>
    internal void Announce() => Announce(Value);

    private void Announce(T value)
    {
        foreach (var watcher in SlotWatchers.Current.Of(Key)) ((Action<T>)watcher)(value);
    }

    public override string ToString() => Key;

    string ISavedValue.Pattern => Key;
    Type ISavedValue.Type => typeof(T);
    object ISavedValue.Default => Default;
    bool ISavedValue.Holds(string key) => key == Key;
    void ISavedValue.Announce(string key) => Announce();
}

/// <summary>What the list of saved values tells about each entry, whatever its type.</summary>
public interface ISavedValue
{
    /// <summary>The key, with N for the number of a family's member.</summary>
    string Pattern { get; }
    Type Type { get; }
    object Default { get; }
    string Meaning { get; }

    bool Holds(string key);

    /// <summary>Tells the watchers of <paramref name="key"/>, one this entry holds, of the value now stored.</summary>
    void Announce(string key);
}

/// <summary>The store's three value types behind one generic read and write.</summary>
internal static class StoredValue
{
    public static T Read<T>(string key, T fallback)
    {
        if (typeof(T) == typeof(int)) return (T)(object)Preferences.GetInt(key, (int)(object)fallback!);
        if (typeof(T) == typeof(float)) return (T)(object)Preferences.GetFloat(key, (float)(object)fallback!);
        if (typeof(T) == typeof(string)) return (T)(object)Preferences.GetString(key, (string)(object)fallback!);
        throw new NotSupportedException("The store keeps no " + typeof(T).Name);
    }

    public static void Put<T>(string key, T value)
    {
        if (typeof(T) == typeof(int)) Preferences.SetInt(key, (int)(object)value!);
        else if (typeof(T) == typeof(float)) Preferences.SetFloat(key, (float)(object)value!);
        else if (typeof(T) == typeof(string)) Preferences.SetString(key, (string)(object)value!);
        else throw new NotSupportedException("The store keeps no " + typeof(T).Name);
    }
}

/// <summary>
/// The watchers of the running game's slots, kept with the runtime so a watcher never outlives the
/// game it watched.
/// </summary>
internal sealed class SlotWatchers
{
    private readonly Dictionary<string, List<Delegate>> _byKey = new(StringComparer.Ordinal);

    public static SlotWatchers Current => Runtime.Current.Single(static () => new SlotWatchers());

    public IDisposable Add(string key, Delegate watcher)
    {
        if (!_byKey.TryGetValue(key, out var list)) _byKey[key] = list = new List<Delegate>();
        list.Add(watcher);
        return new Handle(() => list.Remove(watcher));
    }

    /// <summary>A copy, so a watcher may stop watching while it is told.</summary>
    public Delegate[] Of(string key) => _byKey.TryGetValue(key, out var list) && list.Count > 0 ? list.ToArray() : [];

    private sealed class Handle(Action remove) : IDisposable
    {
        private Action? _remove = remove;

        public void Dispose()
        {
            _remove?.Invoke();
            _remove = null;
        }
    }
}
