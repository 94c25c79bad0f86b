using System.Collections;
using Ridgeline.Engine.Timing;

namespace Ridgeline.Engine;

/// <summary>
/// A piece of behaviour on a scene object. Lifecycle calls, in order: <see cref="Awake"/> when the
/// object is first active, <see cref="OnEnable"/>/<see cref="OnDisable"/> as it turns on and off,
/// <see cref="Start"/> before its first frame, <see cref="Update"/> each frame,
/// <see cref="FixedUpdate"/> each physics step, <see cref="OnDestroy"/> at the end of the frame in
/// which it was destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    /// <summary>A disabled component gets no frame calls; its object stays as it is.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsAwake || IsDestroyed || !GameObject.ActiveInHierarchy) return;
            if (value) Runtime.Current.Lifecycle.Enable(this);
            else Runtime.Current.Lifecycle.Disable(this);
        }
    }

    /// <summary>Active in hierarchy, enabled and not destroyed: the state in which it gets frame calls.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && _enabled && GameObject.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }
    internal bool IsAwake { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsEnabledCalled { get; set; }
    internal bool StartQueued { get; set; }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Runs a routine owned by this component; it stops when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Current.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of game time.</summary>
    public Routine Invoke(Action action, float delaySeconds) =>
        StartRoutine(DelayedCall(action, delaySeconds));

    private static IEnumerator DelayedCall(Action action, float delay)
    {
        yield return new WaitSeconds(delay);
        action();
    }

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
