/*
 * Couples each scene object to the running game held by Runtime.Current. Construction enters the
 * object in the object registry, and changes of name, activation, dormancy or destruction raise
 * that registry's version. Attaching a component or switching activation passes control to
 * Lifecycle, which calls the component's callbacks. Searches below or above an object walk its
 * Transform tree, while the static finds go through the registry. Destruction requests go to
 * Lifecycle too, which sets the pending and destroyed flags kept here.
 */
namespace Ridgeline.Engine;

/// <summary>
/// A scene object: a name, a tag, an activation flag, a transform and its components. Lookups by
/// name and tag see every live object of the current scene and of those kept across loads.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public GameObject(string name, bool rectTransform = false)
    {
        Name = name;
        Transform = rectTransform ? new UI.RectTransform(this) : new Transform(this);
        // Must follow the Transform assignment, because Register stores that transform. A new
        // object therefore starts as a root and leaves the root list once ParentChanged sees a
        // parent.
        Runtime.Current.Objects.Register(this);
    }

    public string Name
    {
        get => _name;
        set { _name = value; Runtime.Current.Objects.Changed(); }
    }

    private string _name = "";
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public UI.RectTransform? RectTransform => Transform as UI.RectTransform;
    public bool IsDestroyed
    {
        get => _destroyed;
        internal set { _destroyed = value; Runtime.Current.Objects.Changed(); }
    }

    private bool _destroyed;
    /// <summary>
    /// Set by Lifecycle.QueueDestroy so that a second request is ignored. The object still works
    /// normally until the queue is flushed.
    /// </summary>
    public bool IsPendingDestroy { get; internal set; }

    /// <summary>True when kept across scene loads (set on the root it belongs to).</summary>
    public bool SurvivesSceneLoads { get; internal set; }

    /// <summary>Built but not yet handed to the lifecycle (a template being instantiated).</summary>
    internal bool Dormant
    {
        get => _dormant;
        set { _dormant = value; Runtime.Current.Objects.Changed(); }
    }

    private bool _dormant;

    /// <summary>
    /// A live view, not a copy: Lifecycle takes an array of it before running callbacks, since
    /// those may add or remove components.
    /// </summary>
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // These two flags are read on this object only, while the activation flag is checked
            // on each ancestor as well. An object switched on under a switched-off parent is thus
            // inactive.
            if (IsDestroyed || Dormant) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        // Has to be read before the flag changes. Under an inactive parent both readings are
        // false, so no callback runs; the flag is kept and counts when the parent is switched on.
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        Runtime.Current.Objects.Changed();
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) Runtime.Current.Lifecycle.HierarchyActivationChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type");
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    private Component Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        // Set before activation, because Awake runs inside Activate and may use the owner.
        component.GameObject = this;
        _components.Add(component);
        // Awake, and OnEnable if enabled, run before AddComponent returns; Start waits for
        // RunPendingStarts. On an inactive object all of this waits until it becomes active.
        if (ActiveInHierarchy) Runtime.Current.Lifecycle.Activate(component);
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>
    /// Returns the first match in attachment order. The destroyed check matters because destroying
    /// a whole object leaves its components in the list.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in Transform.DepthFirst())
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in Transform.DepthFirst())
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            // A component's own Enabled flag is not considered here, unlike in FindObjectsOfType,
            // which skips disabled ones unless inactive ones are included.
            foreach (var c in go._components)
                if (!c.IsDestroyed && c is T t) list.Add(t);
        }
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Begins with this object and ignores activation, so a component on an inactive ancestor
        // is found.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>The first active object with that name, or none.</summary>
    public static GameObject? Find(string name) => Runtime.Current.Objects.FindByName(name, activeOnly: true);

    public static GameObject? FindWithTag(string tag) => Runtime.Current.Objects.FindByTag(tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => Runtime.Current.Objects.FindAllByTag(tag);

    /// <summary>Every live component of type T, active or not when <paramref name="includeInactive"/>.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.Objects.FindComponents<T>(includeInactive);

    /// <summary>Destroys the object (with its children) at the end of the current frame.</summary>
    public static void Destroy(GameObject? obj) { if (obj != null) Runtime.Current.Lifecycle.QueueDestroy(obj); }

    public static void Destroy(Component? component) { if (component != null) Runtime.Current.Lifecycle.QueueDestroy(component); }

    /// <summary>Destroys the object after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(GameObject obj, float delaySeconds) => Runtime.Current.Lifecycle.QueueDestroy(obj, delaySeconds);

    /// <summary>
    /// The whole tree goes before this returns: enabled components are all disabled first, then
    /// OnDestroy runs on those that were awake.
    /// </summary>
    public static void DestroyImmediate(GameObject obj) => Runtime.Current.Lifecycle.DestroyNow(obj);

    /// <summary>Keeps the object's root across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        root.SurvivesSceneLoads = true;
        // A scene load checks the flag on roots only; marking descendants keeps one that is later
        // detached and becomes a root itself.
        foreach (var go in root.Transform.DepthFirst()) go.SurvivesSceneLoads = true;
    }

    public override string ToString() => Name;
}
