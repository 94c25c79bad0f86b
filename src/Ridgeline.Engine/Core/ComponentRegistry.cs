namespace Ridgeline.Engine;

/// <summary>
/// The enabled components of one type (its subtypes included), kept as they are enabled and
/// disabled, in the order they were enabled: the way drawing, cameras and physics find their
/// components without walking the scene. A component is in it from just before its
/// <c>OnEnable</c> to just before its <c>OnDisable</c>. Get one with
/// <see cref="Runtime.Registry{T}"/>; the first request fills it from the live objects once.
/// Iterating with <c>foreach</c> allocates nothing; components enabled during the loop may or may
/// not be visited, those disabled are skipped.
/// </summary>
public sealed class ComponentRegistry<T> : IComponentRegistry, IEnumerable<T> where T : class
{
    private readonly List<T?> _items = new();
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);
    private int _holes;
    private int _iterating;

    /// <summary>Enabled components in it now.</summary>
    public int Count => _slots.Count;

    /// <summary>Goes up by one on every change: callers that sort or cache can tell when to redo it.</summary>
    public int Version { get; private set; }

    public bool Contains(T item) => _slots.ContainsKey(item);

    /// <summary>The first in enable order, or none.</summary>
    public T? First
    {
        get
        {
            foreach (var item in this) return item;
            return null;
        }
    }

    /// <summary>Copies the members, in order, into <paramref name="into"/> (cleared first).</summary>
    public void CopyTo(List<T> into)
    {
        into.Clear();
        foreach (var item in this) into.Add(item);
    }

    void IComponentRegistry.Add(Component c)
    {
        var item = (T)(object)c;
        if (_slots.ContainsKey(item)) return;
        _slots[item] = _items.Count;
        _items.Add(item);
        Version++;
    }

    void IComponentRegistry.Remove(Component c)
    {
        var item = (T)(object)c;
        if (!_slots.Remove(item, out var slot)) return;
        _items[slot] = null;
        _holes++;
        Version++;
    }

    /// <summary>Closes the gaps that removals left, keeping the order, when no loop is walking the list.</summary>
    private void Compact()
    {
        if (_holes == 0 || _iterating > 0) return;
        var w = 0;
        for (var r = 0; r < _items.Count; r++)
        {
            var item = _items[r];
            if (item == null) continue;
            _items[w] = item;
            _slots[item] = w;
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }

    public Enumerator GetEnumerator()
    {
        Compact();
        _iterating++;
        return new Enumerator(this);
    }

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        private readonly ComponentRegistry<T> _owner;
        private int _index;
        private bool _done;

        internal Enumerator(ComponentRegistry<T> owner)
        {
            _owner = owner;
            _index = -1;
            _done = false;
            Current = null!;
        }

        public T Current { get; private set; }

        public bool MoveNext()
        {
            var items = _owner._items;
            while (++_index < items.Count)
            {
                if (items[_index] is { } item) { Current = item; return true; }
            }
            return false;
        }

        object System.Collections.IEnumerator.Current => Current;

        public void Reset() => throw new NotSupportedException();

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            _owner._iterating--;
        }
    }
}

/// <summary>What the lifecycle tells every registry; see <see cref="ComponentRegistry{T}"/>.</summary>
internal interface IComponentRegistry
{
    void Add(Component c);
    void Remove(Component c);
}

/// <summary>The registries of one runtime, and which of them each component type belongs to.</summary>
internal sealed class ComponentRegistries
{
    private readonly Dictionary<Type, IComponentRegistry> _byType = new();
    private readonly Dictionary<Type, IComponentRegistry[]> _forComponentType = new();

    public ComponentRegistry<T>? Find<T>() where T : class =>
        _byType.TryGetValue(typeof(T), out var existing) ? (ComponentRegistry<T>)existing : null;

    /// <summary>A new registry, filled with the components enabled now (once; later it follows the lifecycle).</summary>
    public ComponentRegistry<T> Create<T>(IEnumerable<Component> enabledNow) where T : class
    {
        var registry = new ComponentRegistry<T>();
        _byType[typeof(T)] = registry;
        _forComponentType.Clear();
        foreach (var c in enabledNow)
            if (c is T) ((IComponentRegistry)registry).Add(c);
        return registry;
    }

    public void Enabled(Component c)
    {
        foreach (var r in For(c.GetType())) r.Add(c);
    }

    public void Disabled(Component c)
    {
        foreach (var r in For(c.GetType())) r.Remove(c);
    }

    private IComponentRegistry[] For(Type type)
    {
        if (_forComponentType.TryGetValue(type, out var list)) return list;
        var matches = new List<IComponentRegistry>();
        foreach (var (t, r) in _byType)
            if (t.IsAssignableFrom(type)) matches.Add(r);
        return _forComponentType[type] = matches.ToArray();
    }
}
