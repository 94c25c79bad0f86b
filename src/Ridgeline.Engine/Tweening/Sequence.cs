namespace Ridgeline.Engine.Tweening;

/// <summary>
/// Tweens, pauses and callbacks laid out on one timeline. A tween added here leaves the manager's
/// free list: the sequence drives it on the sequence's clock, pauses it with the sequence and ends it
/// with the sequence. The layout is fixed once the sequence starts playing, and uses each tween's delay
/// and loops as they are when it is added. Loops replay the whole timeline (a yoyo pass runs it
/// backwards); callbacks and children's OnComplete fire when the timeline passes them moving forward.
/// A sequence has no ease of its own: its children keep theirs.
/// </summary>
public sealed class Sequence : Tween
{
    // Where a pass that runs forward starts: before everything, so elements at time 0 (a callback,
    // say) fire again on every pass.
    private const double BeforeStart = -1;

    private readonly List<Entry> _entries = new();
    private double _end;
    private double _lastStart;
    private long _passLoop;
    private double _passAt = BeforeStart;

    internal Sequence() { }

    internal override double PlayDuration => _end;

    /// <summary>Places <paramref name="tween"/> after everything added so far.</summary>
    public Sequence Append(Tween tween) => Place(tween, _end);

    /// <summary>Places <paramref name="tween"/> to start with the element added last.</summary>
    public Sequence Join(Tween tween) => Place(tween, _lastStart);

    /// <summary>Places <paramref name="tween"/> to start <paramref name="atTime"/> seconds into the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween) => Place(tween, atTime > 0 ? atTime : 0);

    /// <summary>Adds a pause of <paramref name="seconds"/> after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        _lastStart = _end;
        _end += seconds > 0 ? seconds : 0;
        return this;
    }

    /// <summary>Adds <paramref name="callback"/>, called when the timeline reaches the end of everything added so far.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Place(new CallbackTween(callback), _end);
    }

    internal int ChildCount => _entries.Count;
    internal Tween ChildAt(int index) => _entries[index].Tween;

    private Sequence Place(Tween tween, double start)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        for (Tween? s = this; s is not null; s = s.Parent)
            if (ReferenceEquals(s, tween)) throw new ArgumentException("a sequence cannot contain itself", nameof(tween));
        if (tween.Parent is not null) throw new ArgumentException("the tween already belongs to a sequence", nameof(tween));
        if (!tween.IsActive) throw new ArgumentException("the tween has been killed or has ended", nameof(tween));
        if (tween.HasStarted) throw new ArgumentException("the tween is already playing", nameof(tween));
        if (tween.LoopCount < 0)
            throw new ArgumentException("an endlessly looping tween has no end to place after; loop the sequence instead", nameof(tween));

        tween.Manager?.Detach(tween);
        tween.Parent = this;
        // Kept in start order so a forward pass visits elements in time order: a later element then
        // reads its start value after the earlier one has set it.
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].Start > start) index--;
        _entries.Insert(index, new Entry(tween, start));
        _lastStart = start;
        _end = Math.Max(_end, start + tween.FullDuration);
        return this;
    }

    private void EnsureEditable()
    {
        if (HasStarted || Ended) throw new InvalidOperationException("a sequence cannot change once it has started playing");
    }

    private protected override void Render(double at, long loop, bool events)
    {
        var version = _version;
        while (_passLoop != loop)
        {
            var step = loop > _passLoop ? 1 : -1;
            var leave = step > 0 ? PassEnd(_passLoop) : PassStart(_passLoop);
            if (!MoveChildren(_passAt, leave, events)) return;
            _passAt = leave;
            var next = _passLoop + step;
            // Whole passes skipped in one step show nothing; land on the last one before the target.
            if (Math.Abs(loop - next) > 1) next = loop - step;
            var enter = step > 0 ? PassStart(next) : PassEnd(next);
            if (!MoveChildren(leave, enter, events: false)) return;
            _passLoop = next;
            _passAt = enter;
        }
        if (_version != version) return;
        if (MoveChildren(_passAt, at, events)) _passAt = at;
    }

    private bool Forward(long loop) => LoopKind == LoopType.Restart || (loop & 1) == 0;
    private double PassStart(long loop) => Forward(loop) ? BeforeStart : _end;
    private double PassEnd(long loop) => Forward(loop) ? _end : BeforeStart;

    /// <summary>Moves the children from timeline time <paramref name="from"/> to <paramref name="to"/>; false when a callback took over.</summary>
    private bool MoveChildren(double from, double to, bool events)
    {
        var version = _version;
        if (to >= from)
        {
            for (var i = 0; i < _entries.Count; i++)
                if (!MoveChild(_entries[i], to, events, version)) return false;
        }
        else
        {
            for (var i = _entries.Count - 1; i >= 0; i--)
                if (!MoveChild(_entries[i], to, events, version)) return false;
        }
        return true;
    }

    private bool MoveChild(Entry entry, double to, bool events, int version)
    {
        var child = entry.Tween;
        if (child.Ended) return true;
        var local = to - entry.Start;
        if (local < -Epsilon)
        {
            // Not reached in this pass: leave an untouched child alone, and show the start of one that ran.
            if (!child.HasStarted) return true;
            local = BeforeStart;
        }
        else if (local < 0)
        {
            local = 0;
        }
        child.Goto(local, events);
        return _version == version && !Ended;
    }

    private protected override void OnEnded()
    {
        for (var i = 0; i < _entries.Count; i++) _entries[i].Tween.End();
    }

    private readonly record struct Entry(Tween Tween, double Start);
}

/// <summary>A zero-length element whose OnComplete is the callback: it fires as the timeline passes it.</summary>
internal sealed class CallbackTween : Tween
{
    public CallbackTween(Action callback) => CompleteCallback = callback;

    internal override double PlayDuration => 0;

    private protected override void Render(double at, long loop, bool events) { }
}
