/*
 * Covers operations that act on many tweens at once through the static Tweens manager: pausing,
 * playing and killing by id or target, killing all, and resetting. The counts returned by these
 * calls are checked along with the slot values, and a further frame shows whether the tweens
 * really stopped. The remaining tests settle when a tween created during an update begins and that
 * steady running allocates nothing.
 */
using Ridgeline.Engine.Tweening;
using Xunit;

namespace Ridgeline.Tests.Tweening;

public class TweenManagerTests : TweenTestBase
{
    [Fact]
    public void PauseAndPlayByIdAffectOnlyThatId()
    {
        Slot hudA = new(), hudB = new(), world = new();
        Linear(hudA, 1f, 1f).SetId("hud");
        Linear(hudB, 1f, 1f).SetId("hud");
        Linear(world, 1f, 1f).SetId("world");
        Frame(0.25f);

        Assert.Equal(2, Tweens.Pause("hud"));
        Frame(0.25f);
        Assert.Equal((0.25f, 0.25f, 0.5f), (hudA.Value, hudB.Value, world.Value));

        Assert.Equal(2, Tweens.Play("hud"));
        Frame(0.25f);
        Assert.Equal((0.5f, 0.5f, 0.75f), (hudA.Value, hudB.Value, world.Value));
    }

    [Fact]
    public void KillByTargetOrIdStopsThoseTweensWhereverTheyAre()
    {
        // One object serves as target for some tweens and id for another, because Kill matches
        // either.
        var panel = new object();
        Slot byTarget = new(), byId = new(), inSequence = new(), other = new();
        var killed = new List<string>();
        Linear(byTarget, 1f, 1f).SetTarget(panel).OnKill(() => killed.Add("target"));
        Linear(byId, 1f, 1f).SetId(panel).OnKill(() => killed.Add("id"));
        Tweens.Sequence().Append(Linear(inSequence, 1f, 1f).SetTarget(panel).OnKill(() => killed.Add("child")));
        Linear(other, 1f, 1f).SetTarget(new object());
        Frame(0.25f);

        Assert.Equal(3, Tweens.Kill(panel));
        Frame(0.25f);

        Assert.Equal(["target", "id", "child"], killed);
        Assert.Equal((0.25f, 0.25f, 0.25f), (byTarget.Value, byId.Value, inSequence.Value));
        Assert.Equal(0.5f, other.Value);
        Assert.Equal(0, Tweens.Kill(panel));
        // The unrelated tween and the sequence remain; killing a child does not kill the sequence
        // that holds it.
        Assert.Equal(2, Tweens.ActiveCount);
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEndAndCompletesBeforeItIsKilled()
    {
        var slot = new Slot();
        var order = new List<string>();
        Linear(slot, 5f, 1f).SetTarget(slot).SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => order.Add($"complete {slot.Value}"))
            .OnKill(() => order.Add("kill"));
        // After 1.25 seconds the yoyo is on its way back at 3.75. Completing must still jump to 5,
        // even though the loop is endless, and the callback must already see that value.
        Frames(5, 0.25f);

        Assert.Equal(1, Tweens.Kill(slot, complete: true));

        Assert.Equal(["complete 5", "kill"], order);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void TweenMadeDuringAnUpdateStartsAtTheNextOne()
    {
        Slot first = new(), second = new();
        Tweener<float>? made = null;
        // The ??= creates the second tween on the first update only. It joins in the next frame,
        // so after two frames it has had one update.
        Linear(first, 1f, 1f).OnUpdate(() => made ??= Linear(second, 1f, 1f));

        Frame(0.25f);
        Assert.NotNull(made);
        Assert.Equal(0f, made.Elapsed);
        Frame(0.25f);

        Assert.Equal(0.25f, second.Value, tolerance: 1e-4f);
        Assert.Equal(2, Tweens.ActiveCount);
    }

    [Fact]
    public void KillAllEndsEverythingAndResetForgetsIt()
    {
        var slot = new Slot();
        Linear(slot, 1f, 1f);
        Tweens.Sequence().Append(Linear(new Slot(), 1f, 1f));

        // The child is not counted separately: one plain tween and one sequence make 2.
        Assert.Equal(2, Tweens.KillAll());
        Frame(0.5f);
        Assert.Equal(0f, slot.Value);
        Assert.Equal(0, Tweens.ActiveCount);

        Linear(slot, 1f, 1f);
        Tweens.Reset();
        Frame(0.5f);
        Assert.Equal(0f, slot.Value);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void RunningTweensDoNotAllocatePerFrame()
    {
        Slot a = new(), b = new(), c = new();
        var updates = 0;
        Tweens.To(() => a.Value, v => a.Value = v, 1f, 1000f).OnUpdate(() => updates++);
        Linear(b, 1f, 1000f).SetUpdate(true).SetLoops(-1, LoopType.Yoyo);
        Tweens.Sequence().Append(Linear(c, 1f, 1000f)).AppendCallback(() => { });
        // Warm-up frames let one-time costs, such as JIT compilation and the first start of each
        // tween, happen before the measurement.
        Frames(10, 0.016f);

        // Counted per thread, so tests running on other threads do not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(500, 0.016f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the tween was really running, 10 + 500 updates; an idle manager would also
        // allocate nothing.
        Assert.Equal(510, updates);
        Assert.True(c.Value > 0f);
    }
}
