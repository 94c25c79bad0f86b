using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Engine;

/// <summary>
/// Drives the component lifecycle: awake on first activation, enable/disable on activation changes,
/// start before the first frame, and destruction at the end of the frame. An exception thrown by a
/// component is logged and contained so one faulty object cannot stop the frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _live = new();
    // Only the components whose class has frame calls of its own are walked each frame, so a
    // level's thousands of props and colliders cost the frame nothing.
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _fixedUpdaters = new();
    private static readonly Dictionary<Type, (bool Update, bool Fixed)> FrameCalls = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<(GameObject obj, float remaining, long askedInFrame)> _timedDestroy = new();
    private readonly List<Component> _iteration = new();

    internal static void Guard(Component c, string phase, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Error($"{c.GetType().Name}.{phase} on '{c.GameObject.Name}' failed: {e.GetType().Name}: {e.Message}"); }
    }

    /// <summary>First activation of a component whose object is active in the hierarchy.</summary>
    public void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.IsAwake)
        {
            c.IsAwake = true;
            _live.Add(c);
            var (update, @fixed) = FrameCallsOf(c.GetType());
            if (update) _updaters.Add(c);
            if (@fixed) _fixedUpdaters.Add(c);
            Guard(c, "Awake", x => x.Awake());
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled) Enable(c);
    }

    public void Enable(Component c)
    {
        if (c.IsEnabledCalled) return;
        c.IsEnabledCalled = true;
        Runtime.Current.Registries.Enabled(c);
        Guard(c, "OnEnable", x => x.OnEnable());
        if (!c.IsStarted && !c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStart.Add(c);
        }
    }

    public void Disable(Component c)
    {
        if (!c.IsEnabledCalled) return;
        c.IsEnabledCalled = false;
        Runtime.Current.Registries.Disabled(c);
        Guard(c, "OnDisable", x => x.OnDisable());
    }

    public void HierarchyActivationChanged(GameObject root, bool active)
    {
        foreach (var go in root.Transform.DepthFirst().ToList())
        {
            if (go.IsDestroyed) continue;
            if (active && !go.ActiveInHierarchy) continue; // its own flag or a nearer parent keeps it off
            foreach (var c in go.Components.ToArray())
            {
                if (active) Activate(c);
                else
                {
                    Disable(c);
                    Runtime.Current.Routines.StopAll(c);
                }
            }
        }
    }

    /// <summary>Wakes a freshly built tree (a template instance or a scene) once it is in place.</summary>
    public void Awaken(GameObject root)
    {
        foreach (var go in root.Transform.DepthFirst().ToList()) go.Dormant = false;
        foreach (var go in root.Transform.DepthFirst().ToList())
        {
            if (!go.ActiveInHierarchy) continue;
            foreach (var c in go.Components.ToArray()) Activate(c);
        }
    }

    /// <summary>Components enabled now (their OnEnable called, not yet their OnDisable).</summary>
    public IEnumerable<Component> Enabled()
    {
        foreach (var c in _live)
            if (c.IsEnabledCalled && !c.IsDestroyed) yield return c;
    }

    public void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        _iteration.Clear();
        _iteration.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var c in _iteration)
        {
            c.StartQueued = false;
            if (c.IsStarted || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled)
            {
                continue; // it is queued again when it is next enabled
            }
            c.IsStarted = true;
            Guard(c, "Start", x => x.Start());
        }
    }

    /// <summary>Whether the class overrides <see cref="Component.Update"/> and <see cref="Component.FixedUpdate"/>.</summary>
    internal static (bool Update, bool Fixed) FrameCallsOf(Type type)
    {
        lock (FrameCalls)
        {
            if (FrameCalls.TryGetValue(type, out var known)) return known;
            const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
            bool Overrides(string name)
            {
                try { return type.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Component); }
                catch (System.Reflection.AmbiguousMatchException) { return true; } // a method hiding it: call to be safe
            }
            return FrameCalls[type] = (Overrides(nameof(Component.Update)), Overrides(nameof(Component.FixedUpdate)));
        }
    }

    public void RunUpdates()
    {
        _iteration.Clear();
        _iteration.AddRange(_updaters);
        foreach (var c in _iteration)
            if (c.IsStarted && c.IsActiveAndEnabled) Guard(c, "Update", x => x.Update());
    }

    public void RunFixedUpdates()
    {
        _iteration.Clear();
        _iteration.AddRange(_fixedUpdaters);
        foreach (var c in _iteration)
            if (c.IsStarted && c.IsActiveAndEnabled) Guard(c, "FixedUpdate", x => x.FixedUpdate());
    }

    public void QueueDestroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.IsPendingDestroy) return;
        obj.IsPendingDestroy = true;
        _destroyQueue.Add(obj);
    }

    public void QueueDestroy(Component c)
    {
        if (c.IsDestroyed || _destroyQueue.Contains(c)) return;
        _destroyQueue.Add(c);
    }

    public void QueueDestroy(GameObject obj, float delaySeconds) =>
        _timedDestroy.Add((obj, delaySeconds, Runtime.Current.Time.FrameCount));

    /// <summary>Counts down timed destructions on game time; the frame a delay was asked for does not count.</summary>
    public void AdvanceTimedDestroys(float gameDelta, long frame)
    {
        for (var i = _timedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, remaining, asked) = _timedDestroy[i];
            if (asked != frame) remaining -= gameDelta;
            if (obj.IsDestroyed) _timedDestroy.RemoveAt(i);
            else if (remaining <= 0) { _timedDestroy.RemoveAt(i); QueueDestroy(obj); }
            else _timedDestroy[i] = (obj, remaining, asked);
        }
    }

    /// <summary>End of frame: everything destroyed during the frame goes now.</summary>
    public void FlushDestroyed()
    {
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var item in batch)
            {
                if (item is GameObject go) DestroyNow(go);
                else if (item is Component c) DestroyComponentNow(c);
            }
        }
    }

    public void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        var tree = obj.Transform.DepthFirst().ToList();
        foreach (var go in tree)
            foreach (var c in go.Components.ToArray())
                if (c.IsEnabledCalled) Disable(c);
        foreach (var go in tree)
        {
            foreach (var c in go.Components.ToArray()) FinishComponent(c);
            go.IsDestroyed = true;
            Tweening.Tweens.Kill(go);
        }
        obj.Transform.DetachFromParent();
        Runtime.Current.Objects.Forget(obj);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsEnabledCalled) Disable(c);
        FinishComponent(c);
        c.GameObject.RemoveComponent(c);
    }

    private void FinishComponent(Component c)
    {
        Runtime.Current.Routines.StopAll(c);
        if (c.IsAwake) Guard(c, "OnDestroy", x => x.OnDestroy());
        c.IsDestroyed = true;
        _live.Remove(c);
        var (update, @fixed) = FrameCallsOf(c.GetType());
        if (update) _updaters.Remove(c);
        if (@fixed) _fixedUpdaters.Remove(c);
    }
}
