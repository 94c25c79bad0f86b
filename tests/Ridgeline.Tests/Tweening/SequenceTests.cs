/*
 * Tests sequences, which place tweens, intervals and callbacks on one timeline and drive them from
 * a single clock. Most tests build a sequence, advance it with Step and compare slot values with
 * hand-computed positions. Where order matters, Note supplies callbacks that log a name and frame
 * number to _events, so a string such as "b@11" fixes both order and timing. Steps often end
 * inside an element, to show how leftover time is passed on.
 */
using System.Numerics;
using Ridgeline.Engine.Tweening;
using Xunit;

namespace Ridgeline.Tests.Tweening;

public class SequenceTests : TweenTestBase
{
    private readonly List<string> _events = new();
    private int _frame;

    private void Step(float delta)
    {
        // Counted before the update so that callbacks raised during it log the current frame, the
        // first being 1.
        _frame++;
        Frame(delta);
    }

    /// <summary>
    /// The frame number is read when the returned action runs, not when it is created.
    /// </summary>
    private Action Note(string name) => () => _events.Add($"{name}@{_frame}");

    [Fact]
    public void AppendedTweensRunBackToBackAndEndOnTheSumOfTheirDurations()
    {
        Slot a = new(), b = new(), c = new();
        var sequence = Tweens.Sequence()
            .Append(Linear(a, 1f, 0.1f).OnComplete(Note("a")))
            .Append(Linear(b, 1f, 0.12f).OnComplete(Note("b")))
            .Append(Linear(c, 1f, 0.1f).OnComplete(Note("c")))
            .OnComplete(Note("sequence"));

        Assert.Equal(0.32f, sequence.Duration, 5);
        // The ends lie at 0.1, 0.22 and 0.32, which are steps 5, 11 and 16. The extra steps would
        // expose a callback firing twice.
        for (var i = 0; i < 20; i++) Step(0.02f);

        Assert.Equal(["a@5", "b@11", "c@16", "sequence@16"], _events);
        Assert.Equal((1f, 1f, 1f), (a.Value, b.Value, c.Value));
    }

    [Fact]
    public void TimeLeftOverAtTheEndOfOneElementFlowsIntoTheNext()
    {
        Slot a = new(), b = new(), c = new();
        var sequence = Tweens.Sequence()
            .Append(Linear(a, 1f, 0.1f))
            .Append(Linear(b, 1f, 0.12f))
            .Append(Linear(c, 1f, 0.1f));

        // The first tween uses 0.1 of this step, and the other 0.05 goes to the second.
        Step(0.15f);
        Assert.Equal((1f, 0.05f / 0.12f, 0f), (a.Value, b.Value, c.Value), new Close3());
        // At 0.30 the second tween has ended at 0.22, leaving 0.08 of 0.1 for the third. The
        // sequence needs 0.02 more.
        Step(0.15f);
        Assert.Equal((1f, 1f, 0.8f), (a.Value, b.Value, c.Value), new Close3());
        Assert.True(sequence.IsActive);
        Step(0.02f);
        Assert.False(sequence.IsActive);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void JoinStartsWithTheLastPlacedElementAndInsertPlacesAtATime()
    {
        Slot a = new(), b = new(), c = new(), d = new(), e = new();
        // The resulting spans are a 0 to 0.2, b 0 to 0.4, c 0.4 to 0.6, d 0.1 to 0.3 and e 0.1 to
        // 0.2. Append goes after the longest element so far, not after a, and the last Join takes
        // its start from the inserted d.
        var sequence = Tweens.Sequence()
            .Append(Linear(a, 1f, 0.2f))
            .Join(Linear(b, 1f, 0.4f))
            .Append(Linear(c, 1f, 0.2f))
            .Insert(0.1f, Linear(d, 1f, 0.2f))
            .Join(Linear(e, 1f, 0.1f));

        Assert.Equal(0.6f, sequence.Duration, 5);
        Step(0.15f);
        Assert.Equal((0.75f, 0.375f, 0f), (a.Value, b.Value, c.Value), new Close3());
        Assert.Equal(0.25f, d.Value, tolerance: 1e-4f);
        Assert.Equal(0.5f, e.Value, tolerance: 1e-4f);
        Step(0.35f);
        Assert.Equal((1f, 1f, 0.5f), (a.Value, b.Value, c.Value), new Close3());
    }

    [Fact]
    public void IntervalsDelayWhatFollowsAndCallbacksFireInTimelineOrder()
    {
        Slot a = new(), b = new();
        Tweens.Sequence()
            .AppendCallback(Note("first"))
            .Append(Linear(a, 1f, 0.1f).OnComplete(Note("a")))
            .AppendInterval(0.2f)
            .AppendCallback(Note("callback"))
            .Append(Linear(b, 1f, 0.1f).OnComplete(Note("b")))
            .OnComplete(Note("sequence"));

        for (var i = 0; i < 6; i++) Step(0.05f);
        // At 0.3 the interval has just ended: the callback has fired but the tween after it has
        // not moved.
        Assert.Equal(0f, b.Value);
        for (var i = 0; i < 4; i++) Step(0.05f);

        Assert.Equal(["first@1", "a@2", "callback@6", "b@8", "sequence@8"], _events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LaterTweenOfTheSameValueStartsFromWhereTheEarlierOneLeftIt(bool placedOutOfOrder)
    {
        var x = new Slot();
        var first = Linear(x, 1f, 0.1f);
        var second = Linear(x, 3f, 0.1f);
        var sequence = Tweens.Sequence();
        // The later tween is added first here, so playback must follow timeline position rather
        // than the order of the calls.
        if (placedOutOfOrder) sequence.Insert(0.1f, second).Insert(0f, first);
        else sequence.Append(first).Append(second);

        Step(0.15f);

        // The start is captured when the tween's turn comes, after the first has left 1. Halfway
        // on it gives 1 + (3 - 1) × 0.5 = 2.
        Assert.Equal(1f, second.StartValue);
        Assert.Equal(2f, x.Value, tolerance: 1e-4f);
    }

    [Fact]
    public void ChildrenAreDrivenOnlyByTheSequence()
    {
        var x = new Slot();
        var child = Linear(x, 1f, 1f);
        var sequence = Tweens.Sequence().Append(child).Append(Linear(new Slot(), 1f, 1f));

        // Only the sequence is counted; tweens handed to it no longer run by themselves.
        Assert.Equal(1, Tweens.ActiveCount);
        Step(0.25f);

        Assert.Equal(0.25f, x.Value, tolerance: 1e-4f);
        Assert.True(child.IsPlaying);
        sequence.Pause();
        Assert.False(child.IsPlaying);
        Step(0.25f);
        Assert.Equal(0.25f, x.Value, tolerance: 1e-4f);
    }

    [Fact]
    public void SequenceClockGovernsItsChildren()
    {
        var x = new Slot();
        // The child asks for game time and the sequence for real time. Game time stands still
        // below, so movement shows that the sequence's choice wins.
        Tweens.Sequence().SetUpdate(true).Append(Linear(x, 1f, 0.3f).SetUpdate(false));

        Tweens.Update(gameDelta: 0f, realDelta: 0.1f);

        Assert.Equal(1f / 3f, x.Value, tolerance: 1e-4f);
    }

    [Fact]
    public void KillingTheSequenceKillsItsChildren()
    {
        var x = new Slot();
        var child = Linear(x, 1f, 1f).OnKill(Note("child killed"));
        var sequence = Tweens.Sequence().Append(child).OnKill(Note("sequence killed"));

        Step(0.25f);
        sequence.Kill();
        Step(0.25f);

        Assert.False(child.IsActive);
        Assert.Equal(0.25f, x.Value, tolerance: 1e-4f);
        // Children report their kill before the sequence does.
        Assert.Equal(["child killed@1", "sequence killed@1"], _events);
    }

    [Fact]
    public void RestartLoopsReplayTheWholeTimeline()
    {
        var x = new Slot();
        Tweens.Sequence()
            .AppendCallback(Note("start"))
            .Append(Linear(x, 1f, 0.2f))
            .SetLoops(2)
            .OnComplete(Note("sequence"));

        Step(0.1f);
        Assert.Equal(0.5f, x.Value, tolerance: 1e-4f);
        // Reaches 0.25, which is 0.05 into the second play, so the value is 0.25 and the opening
        // callback fires again in this step.
        Step(0.15f);
        Assert.Equal(0.25f, x.Value, tolerance: 1e-4f);
        Step(0.2f);

        Assert.Equal(1f, x.Value);
        Assert.Equal(["start@1", "start@2", "sequence@3"], _events);
    }

    [Fact]
    public void EndlessYoyoOfOneRotationSwingsBackAndForthForever()
    {
        var rotation = Vector3.Zero;
        var completed = false;
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => rotation, r => rotation = r, new Vector3(0, 360, 0), 1f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => completed = true);

        for (var frame = 1; frame <= 400; frame++)
        {
            Step(0.1f);
            // Worked out afresh from the frame number, so errors do not pile up in the expected
            // value. One swing out and back takes 2 seconds, giving twenty over the 400 frames.
            var phase = frame * 0.1 % 2.0;
            var expected = (float)(phase <= 1 ? phase : 2 - phase) * 360f;
            Assert.Equal(expected, rotation.Y, tolerance: 0.05f);
        }

        Assert.False(completed);
        Assert.True(sequence.IsPlaying);
    }

    [Fact]
    public void BuildingAfterTheSequenceStartedOrReusingATweenIsRejected()
    {
        var owned = Linear(new Slot(), 1f, 1f);
        var sequence = Tweens.Sequence().Append(owned);

        // A tween has one owner at most; the next two lines reject a sequence inside itself and a
        // child that loops without end.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(owned));
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        Assert.Throws<ArgumentException>(() => sequence.Append(Linear(new Slot(), 1f, 1f).SetLoops(-1)));
        // The first update closes the timeline, and from then on appending throws a different
        // exception type.
        Step(0.1f);
        Assert.Throws<InvalidOperationException>(() => sequence.Append(Linear(new Slot(), 1f, 1f)));
    }

    /// <summary>
    /// Tuples compare exactly by default, so this allows each item a difference below 1e-4.
    /// </summary>
    private sealed class Close3 : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) x, (float, float, float) y) =>
            Math.Abs(x.Item1 - y.Item1) < 1e-4f && Math.Abs(x.Item2 - y.Item2) < 1e-4f && Math.Abs(x.Item3 - y.Item3) < 1e-4f;

        /// <summary>
        /// Tuples that count as equal within the tolerance must share a hash code, and a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode((float, float, float) obj) => 0;
    }
}
