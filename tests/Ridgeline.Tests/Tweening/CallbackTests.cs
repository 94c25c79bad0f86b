/*
 * Exercises tweens whose callbacks act on the tween engine while it is updating: killing,
 * completing or pausing themselves, their group or their sequence, or throwing. Each test builds
 * tweens on the shared static Tweens manager, which the base class resets before and after, then
 * advances time by hand with Frame or Frames. The assertions depend on update order, since a tween
 * created earlier is updated earlier in the same frame.
 */
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Tweening;
using Xunit;

namespace Ridgeline.Tests.Tweening;

public class CallbackTests : TweenTestBase
{
    // Killed on its last frame, the tween has reached its end value but must not report completion.
    [Theory]
    [InlineData(2, 0.5f)]
    [InlineData(4, 1f)]
    public void TweenCanKillItselfFromItsOwnUpdate(int killOnUpdate, float valueLeft)
    {
        var slot = new Slot();
        var updates = 0;
        var completed = false;
        // Declared before it is assigned so that the lambda can capture it; the callback first
        // runs in a later Frame, when the variable is set.
        Tweener<float>? tween = null;
        tween = Linear(slot, 1f, 1f)
            .OnUpdate(() => { if (++updates == killOnUpdate) tween!.Kill(); })
            .OnComplete(() => completed = true);

        // Runs past the four frames the tween needs, so an update after the kill would raise the
        // count. Killing on update 2 leaves 2 × 0.25 = 0.5.
        Frames(6, 0.25f);

        Assert.Equal(killOnUpdate, updates);
        Assert.Equal(valueLeft, slot.Value);
        Assert.False(completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void TweenCanCompleteItselfFromItsOwnUpdate()
    {
        var slot = new Slot();
        var updates = 0;
        var completions = 0;
        Tweener<float>? tween = null;
        tween = Linear(slot, 1f, 1f)
            .OnUpdate(() => { updates++; tween!.Complete(); })
            .OnComplete(() => completions++);

        // Three frames cover only 0.75 of the one-second tween, so the end value must come from
        // Complete. Each update calls Complete again, yet completion is reported once.
        Frames(3, 0.25f);

        Assert.Equal(1f, slot.Value);
        Assert.Equal(1, completions);
        Assert.Equal(2, updates);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void CallbackCanKillEveryTweenOfItsIdIncludingOnesNotYetUpdatedThisFrame()
    {
        Slot a = new(), b = new(), c = new(), other = new();
        Linear(a, 1f, 1f).SetId("group").OnUpdate(() => Tweens.Kill("group"));
        Linear(b, 1f, 1f).SetId("group");
        Linear(c, 1f, 1f).SetId("group");
        Linear(other, 1f, 1f);

        Frame(0.25f);
        Frame(0.25f);

        // The first tween moves to 0.25 and then kills the group, before the second and third have
        // had their turn, so those stay at 0. The tween without the id keeps running.
        Assert.Equal((0.25f, 0f, 0f), (a.Value, b.Value, c.Value));
        Assert.Equal(0.5f, other.Value);
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public void CallbackCanPauseAGroupMidFrame()
    {
        Slot a = new(), b = new();
        Linear(a, 1f, 1f).SetId("group").OnComplete(() => Tweens.Pause("group"));
        Linear(b, 1f, 2f).SetId("group");

        Frames(4, 0.25f);
        Frames(2, 0.25f);

        Assert.Equal(1f, a.Value);
        // The pause comes in frame 4, before this tween's turn, so it has had three updates: 3 ×
        // 0.25 / 2 = 0.375. A fourth would have given 0.5.
        Assert.Equal(0.375f, b.Value, tolerance: 1e-4f);
        // The paused tween still counts as active.
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public void ChildCallbackCanKillItsSequence()
    {
        Slot a = new(), b = new();
        Sequence? sequence = null;
        sequence = Tweens.Sequence()
            .Append(Linear(a, 1f, 0.1f).OnComplete(() => sequence!.Kill()))
            .Append(Linear(b, 1f, 0.1f));

        // The first child ends at 0.1, leaving 0.05 of the frame for the second. The kill must
        // stop that remainder too, so b stays at 0.
        Frame(0.15f);
        Frame(0.15f);

        Assert.Equal((1f, 0f), (a.Value, b.Value));
        Assert.False(sequence.IsActive);
    }

    public enum Thrower { Update, Complete, Kill, Getter, Setter }

    [Theory]
    [InlineData(Thrower.Update)]
    [InlineData(Thrower.Complete)]
    [InlineData(Thrower.Kill)]
    [InlineData(Thrower.Getter)]
    [InlineData(Thrower.Setter)]
    public void ThrowingCallbackIsLoggedAndContained(Thrower where)
    {
        var errors = new List<string>();
        using var sink = Log.AddSink((level, line) => { if (level == LogLevel.Error) errors.Add(line); });
        Slot bad = new(), good = new();
        // Built without the Linear helper because the getter and setter themselves must be able to
        // throw. The 0.25 duration lets the first frame reach the completion and kill callbacks as
        // well.
        var tween = Tweens.To(
                () => where == Thrower.Getter ? throw new InvalidOperationException("boom") : bad.Value,
                v => { if (where == Thrower.Setter) throw new InvalidOperationException("boom"); bad.Value = v; },
                1f, 0.25f)
            .SetId("bad");
        Action fail = () => throw new InvalidOperationException("boom");
        if (where == Thrower.Update) tween.OnUpdate(fail);
        if (where == Thrower.Complete) tween.OnComplete(fail);
        if (where == Thrower.Kill) tween.OnKill(fail);
        Linear(good, 1f, 1f);

        Frames(4, 0.25f);

        // Exactly one error over four frames means the failed tween is not run again.
        var error = Assert.Single(errors);
        Assert.Contains("boom", error);
        Assert.DoesNotContain('\n', error);
        Assert.False(tween.IsActive);
        Assert.Equal(1f, good.Value);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void ThrowingChildIsKilledAndItsSequenceGoesOn()
    {
        var errors = new List<string>();
        using var sink = Log.AddSink((level, line) => { if (level == LogLevel.Error) errors.Add(line); });
        var after = new Slot();
        var completed = false;
        var bad = Linear(new Slot(), 1f, 0.2f).OnUpdate(() => throw new InvalidOperationException("child boom"));
        var sequence = Tweens.Sequence()
            .Append(bad)
            .Append(Linear(after, 1f, 0.2f))
            .OnComplete(() => completed = true);

        // Four frames cover the planned 0.2 + 0.2 seconds, so losing the first child must not
        // delay the second.
        Frames(4, 0.1f);

        Assert.Contains("child boom", Assert.Single(errors));
        Assert.False(bad.IsActive);
        Assert.Equal(1f, after.Value);
        Assert.True(completed);
        Assert.False(sequence.IsActive);
    }
}
