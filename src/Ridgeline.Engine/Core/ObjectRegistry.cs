namespace Ridgeline.Engine;

/// <summary>Every live scene object, with the ordered list of roots that lookups and drawing walk.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<Transform> _roots = new();

    public IReadOnlyList<Transform> Roots => _roots;

    /// <summary>
    /// Counts the changes to what a look-up by names can find: objects made, destroyed or woken,
    /// parents, sibling order, names, activation. Equal counts, equal answers.
    /// </summary>
    public int Version { get; private set; }

    public void Changed() => Version++;

    public void Register(GameObject obj)
    {
        _roots.Add(obj.Transform);
        Version++;
    }

    public void ParentChanged(Transform t)
    {
        if (t.Parent == null) { if (!_roots.Contains(t)) _roots.Add(t); }
        else _roots.Remove(t);
        Version++;
    }

    public void Forget(GameObject obj)
    {
        _roots.Remove(obj.Transform);
        Version++;
    }

    public int RootIndex(Transform t) => _roots.IndexOf(t);

    public void SetRootIndex(Transform t, int index)
    {
        _roots.Remove(t);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), t);
        Version++;
    }

    /// <summary>Every live object, roots in order, each root's tree depth first.</summary>
    public IEnumerable<GameObject> All()
    {
        foreach (var root in _roots.ToArray())
            foreach (var go in root.DepthFirst())
                if (!go.IsDestroyed && !go.Dormant) yield return go;
    }

    public GameObject? FindByName(string name, bool activeOnly)
    {
        foreach (var go in All())
            if (go.Name == name && (!activeOnly || go.ActiveInHierarchy)) return go;
        return null;
    }

    public GameObject? FindByTag(string tag)
    {
        foreach (var go in All())
            if (go.Tag == tag && go.ActiveInHierarchy) return go;
        return null;
    }

    public List<GameObject> FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in All())
            if (go.Tag == tag && go.ActiveInHierarchy) list.Add(go);
        return list;
    }

    public List<T> FindComponents<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var go in All())
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            foreach (var c in go.Components)
                if (!c.IsDestroyed && c is T t && (includeInactive || c.Enabled)) list.Add(t);
        }
        return list;
    }
}
