using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Engine.Tweening;

/// <summary>
/// An animation on its own clock: an optional delay, then one or more plays of <see cref="Duration"/>.
/// Made by <see cref="Tweens"/> and configured with the chainable setters of <see cref="TweenSettings"/>;
/// the ease is <see cref="Ease.OutQuad"/> unless set. A tween plays from the first
/// <see cref="Tweens.Update"/> after it is made, and stops being active when it is killed or ends its
/// last play. A tween placed in a <see cref="Sequence"/> is driven by that sequence: it uses the
/// sequence's clock and pause state, and dies with it.
/// </summary>
public abstract class Tween
{
    // Frame deltas are floats that rarely add up exactly to a duration (0.2f + 0.1f < 0.3f); without
    // this slack a fade could end one frame late.
    internal const double Epsilon = 1e-5;

    internal Ease EaseType = Ease.OutQuad;
    internal int LoopCount = 1;
    internal LoopType LoopKind;
    internal float DelaySeconds;
    internal bool UseRealTime;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;
    internal TweenManager? Manager;
    internal Sequence? Parent;

    private double _time;
    private bool _atEnd;
    private bool _completePending;
    private bool _paused;
    private protected int _version;

    private protected Tween() { }

    public object? Id { get; internal set; }
    public object? Target { get; internal set; }

    /// <summary>Length of one play in seconds, without the delay.</summary>
    public float Duration => (float)PlayDuration;

    /// <summary>Time played so far, without the delay, over all plays.</summary>
    public float Elapsed
    {
        get
        {
            var played = Math.Max(0, _time - DelaySeconds);
            return (float)(LoopCount < 0 ? played : Math.Min(played, PlayDuration * LoopCount));
        }
    }

    /// <summary>True until the tween is killed or has ended (or its sequence has).</summary>
    public bool IsActive => !Ended && (Parent is null || Parent.IsActive);

    public bool IsPlaying => IsActive && (Parent is null ? !_paused : Parent.IsPlaying);

    /// <summary>True once the tween stands at the end of its last play (inside a sequence: of the current pass).</summary>
    public bool IsComplete => _atEnd;

    /// <summary>Whether the tween runs on real (unscaled) time; a tween in a sequence follows the sequence.</summary>
    public bool RealTime => Parent?.RealTime ?? UseRealTime;

    internal bool Ended { get; private set; }
    internal bool HasStarted { get; private set; }
    internal abstract double PlayDuration { get; }
    internal double FullDuration => LoopCount < 0 ? double.PositiveInfinity : DelaySeconds + PlayDuration * LoopCount;

    /// <summary>
    /// Stops the tween for good and fires OnKill. With <paramref name="complete"/> it first jumps to its
    /// end state and fires OnUpdate and OnComplete. Does nothing to a tween that is no longer active.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!_atEnd)
            {
                Move(0, events: true, toEnd: true);
            }
            else if (_completePending)
            {
                // Called from OnUpdate on the way to the end: the end is reached, its OnComplete is due.
                _completePending = false;
                try
                {
                    CompleteCallback?.Invoke();
                }
                catch (Exception e)
                {
                    Fail(e);
                }
            }
            // A free tween ends by itself on reaching its end; one in a sequence does not.
            if (!IsActive) return;
        }
        End();
    }

    /// <summary>Jumps to the end state, fires OnComplete and ends the tween: the same as <c>Kill(true)</c>.</summary>
    public void Complete() => Kill(complete: true);

    public void Pause()
    {
        if (RejectInSequence(nameof(Pause))) return;
        _paused = true;
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play()
    {
        if (RejectInSequence(nameof(Play))) return;
        _paused = false;
    }

    private bool RejectInSequence(string operation)
    {
        if (Parent is null) return false;
        Log.Warning($"Tween{Describe()}: {operation} ignored, the tween plays as part of a sequence");
        return true;
    }

    /// <summary>Advances a free tween by one frame of its clock.</summary>
    internal void Step(float delta)
    {
        // A first step of zero still starts the tween (captures its start value, ends a zero-length tween).
        if (delta > 0 || !HasStarted) Goto(_time + Math.Max(delta, 0f), events: true);
    }

    /// <summary>Puts the tween in its state at <paramref name="time"/> on its own clock, delay included.</summary>
    internal void Goto(double time, bool events) => Move(time, events, toEnd: false);

    private void Move(double time, bool events, bool toEnd)
    {
        var play = PlayDuration;
        var endless = LoopCount < 0;
        var full = FullDuration;
        long loop = 0;
        bool atEnd;
        if (toEnd)
        {
            atEnd = true;
            if (endless)
            {
                // An endless tween has no last play; it ends as the current play would, facing forward.
                loop = play > 0 ? (long)Math.Floor(Math.Max(0, _time - DelaySeconds) / play) : 0;
                if (LoopKind == LoopType.Yoyo && (loop & 1) == 1) loop++;
                time = DelaySeconds + (loop + 1) * play;
            }
            else
            {
                time = full;
                loop = LoopCount - 1;
            }
        }
        else
        {
            if (double.IsNaN(time)) time = 0;
            atEnd = !endless && time >= full - Epsilon;
            if (atEnd) time = full;
            if (HasStarted && time == _time && atEnd == _atEnd) return;
        }

        var version = ++_version;
        _time = time;
        if (atEnd != _atEnd) _completePending = atEnd;
        _atEnd = atEnd;
        try
        {
            if (time < DelaySeconds)
            {
                if (!HasStarted) return;
                Render(time - DelaySeconds, 0, events);
            }
            else
            {
                if (!HasStarted)
                {
                    HasStarted = true;
                    OnStart();
                    if (_version != version) return;
                }
                double at;
                if (atEnd)
                {
                    at = play;
                    if (!toEnd) loop = LoopCount - 1;
                }
                else if (play > 0)
                {
                    var t = time - DelaySeconds;
                    loop = (long)Math.Floor(t / play);
                    at = Math.Clamp(t - loop * play, 0, play);
                }
                else
                {
                    at = 0;
                }
                if (LoopKind == LoopType.Yoyo && (loop & 1) == 1) at = play - at;
                Render(at, loop, events);
                if (_version != version) return;
            }

            if (events)
            {
                UpdateCallback?.Invoke();
                if (_version != version) return;
            }
            if (_completePending)
            {
                _completePending = false;
                if (events)
                {
                    CompleteCallback?.Invoke();
                    if (_version != version) return;
                }
                if (Parent is null) End();
            }
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>
    /// Shows the state at <paramref name="at"/> seconds into play number <paramref name="loop"/>, in
    /// forward time (a yoyo's backward plays arrive mirrored). A negative time means before the first play.
    /// </summary>
    private protected abstract void Render(double at, long loop, bool events);

    /// <summary>Called once, when the tween first leaves its delay.</summary>
    private protected virtual void OnStart() { }

    /// <summary>Called when the tween ends, before its OnKill.</summary>
    private protected virtual void OnEnded() { }

    internal void End()
    {
        if (Ended) return;
        Ended = true;
        _version++;
        OnEnded();
        if (KillCallback is null) return;
        try
        {
            KillCallback();
        }
        catch (Exception e)
        {
            LogFailure(e);
        }
    }

    private void Fail(Exception e)
    {
        LogFailure(e);
        End();
    }

    private void LogFailure(Exception e) =>
        Log.Error($"Tween{Describe()} killed: a callback threw {e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}");

    private string Describe() => Id is null ? "" : $" '{Id}'";
}
