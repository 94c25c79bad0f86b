using System.Collections;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Engine.Timing;

/// <summary>Yielded by a routine: wait this many seconds of game time.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a routine: wait this many seconds of real time, through pauses.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a routine: wait until the condition holds (checked once a frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running routine; stop it through its handle or its owner.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal float GameWait;
    internal float RealWait;
    internal Func<bool>? Until;
    internal long StartedInFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}

/// <summary>
/// Advances routines once a frame, after the frame calls. A yielded null waits one frame; nested
/// enumerators run to their end before the outer routine resumes.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _iteration = new();

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Error($"Routine not started: '{owner.GameObject.Name}' is inactive");
            routine.IsRunning = false;
            return routine;
        }
        routine.StartedInFrame = Runtime.Current.Time.FrameCount;
        _routines.Add(routine);
        // Runs up to its first wait at once, as callers expect the first lines to happen now.
        Step(routine, 0, 0);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsRunning = false;
    }

    /// <summary>Once a frame; a routine started in this frame has run to its first wait already.</summary>
    public void Advance(float gameDelta, float realDelta, long frame)
    {
        _iteration.Clear();
        _iteration.AddRange(_routines);
        foreach (var r in _iteration)
            if (r.IsRunning && r.StartedInFrame != frame) Step(r, gameDelta, realDelta);
        _routines.RemoveAll(r => !r.IsRunning);
    }

    private static void Step(Routine r, float gameDelta, float realDelta)
    {
        if (r.GameWait > 0) { r.GameWait -= gameDelta; if (r.GameWait > 0) return; }
        if (r.RealWait > 0) { r.RealWait -= realDelta; if (r.RealWait > 0) return; }
        if (r.Until != null)
        {
            bool done;
            try { done = r.Until(); }
            catch (Exception e) { Fail(r, e); return; }
            if (!done) return;
            r.Until = null;
        }
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) { Fail(r, e); return; }
            if (!moved) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return;
                case WaitSeconds w: r.GameWait = w.Seconds; if (r.GameWait > 0) return; break;
                case WaitRealSeconds w: r.RealWait = w.Seconds; if (r.RealWait > 0) return; break;
                case WaitUntil w: r.Until = w.Condition; return;
                case IEnumerator nested: r.Stack.Push(nested); break;
                case Routine other: var o = other; r.Until = () => !o.IsRunning; return;
                default: return;
            }
        }
        if (r.Stack.Count == 0) r.IsRunning = false;
    }

    private static void Fail(Routine r, Exception e)
    {
        r.IsRunning = false;
        Log.Error($"Routine on '{r.Owner.GameObject.Name}' failed: {e.GetType().Name}: {e.Message}");
    }
}
