using Ridgeline.Engine;

namespace Ridgeline.Scenario;

/// <summary>
/// Finds an element by a path of object names ("MainPanel/playBtn"): the first name among every
/// object, each next name among the descendants of the previous one at any depth. Of several
/// matches, an active one wins. An answer is kept until the object tree changes (objects made,
/// destroyed, moved, renamed, switched on or off), so a step that waits for an element asks cheaply every frame.
/// </summary>
public static class ElementPath
{
    private static readonly Dictionary<string, GameObject?> _found = new(StringComparer.Ordinal);
    private static Runtime? _foundIn;
    private static int _foundAt;

    public static GameObject? Find(string path)
    {
        var runtime = Runtime.Current;
        if (!ReferenceEquals(runtime, _foundIn) || runtime.TreeVersion != _foundAt)
        {
            _found.Clear();
            (_foundIn, _foundAt) = (runtime, runtime.TreeVersion);
        }
        if (_found.TryGetValue(path, out var known)) return known;
        return _found[path] = Search(path);
    }

    private static GameObject? Search(string path)
    {
        var names = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (names.Length == 0) return null;
        GameObject? fallback = null;
        foreach (var first in Runtime.Current.AllObjects)
        {
            if (first.Name != names[0]) continue;
            foreach (var match in Descend(first, names, 1))
            {
                if (match.ActiveInHierarchy) return match;
                fallback ??= match;
            }
        }
        return fallback;
    }

    private static IEnumerable<GameObject> Descend(GameObject from, string[] names, int index)
    {
        if (index == names.Length) { yield return from; yield break; }
        foreach (var d in from.Transform.DepthFirst())
        {
            if (d == from || d.IsDestroyed || d.Name != names[index]) continue;
            foreach (var m in Descend(d, names, index + 1)) yield return m;
        }
    }
}
