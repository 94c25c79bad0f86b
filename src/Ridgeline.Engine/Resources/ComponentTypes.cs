/*
 * Keeps one process-wide map from short class name to component Type, filled by assembly scans or
 * single additions and read by Find. The static constructor scans the engine's own assembly before
 * first use; types elsewhere must be registered before they can be found. The lock on ByName
 * guards both collections.
 */
using System.Reflection;

namespace Ridgeline.Engine.Resources;

/// <summary>Component types by their short class name, as templates name them.</summary>
public static class ComponentTypes
{
    private static readonly Dictionary<string, Type> ByName = new();
    private static readonly HashSet<Assembly> Registered = new();

    static ComponentTypes() => Register(typeof(ComponentTypes).Assembly);

    public static void Register(Assembly assembly)
    {
        lock (ByName)
        {
            if (!Registered.Add(assembly)) return;
            foreach (var t in assembly.GetTypes())
            {
                if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t)) continue;
                // The same type may already be here through the single-type overload; only a
                // different type clashes.
                if (ByName.TryGetValue(t.Name, out var other) && other != t)
                    throw new InvalidOperationException($"two component types named {t.Name}: {other.FullName} and {t.FullName}");
                ByName[t.Name] = t;
            }
        }
    }

    /// <summary>Adds one type (a test's own component, say) without scanning its whole assembly.</summary>
    public static void Register(Type type)
    {
        if (type.IsAbstract || !typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component type");
        // Replaces an existing entry of that name, where the scan would throw.
        lock (ByName) ByName[type.Name] = type;
    }

    /// <summary>
    /// Matches case-sensitively and gives null for an unknown name.
    /// </summary>
    public static Type? Find(string name)
    {
        lock (ByName) return ByName.GetValueOrDefault(name);
    }
}
