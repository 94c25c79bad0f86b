/*
 * Specifies how a single tween behaves over time: when it reads its start value, how it blends,
 * when it completes, which clock it follows and how it loops. Tests animate a Slot or a local
 * variable and advance the static manager by chosen deltas. Where game and real time must differ,
 * they call Tweens.Update directly instead of Frame. Expected values come from simple linear
 * arithmetic, except in the test of the default ease.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Tweening;
using Xunit;

namespace Ridgeline.Tests.Tweening;

public class TweenerTests : TweenTestBase
{
    [Fact]
    public void StartValueIsReadWhenTheTweenFirstUpdatesNotWhenMade()
    {
        var slot = new Slot();
        var tween = Linear(slot, 10f, 1f);
        // Changed after the tween is made but before its first update, so halfway is 4 + (10 - 4)
        // × 0.5 = 7.
        slot.Value = 4f;

        Frame(0.5f);

        Assert.Equal(4f, tween.StartValue);
        Assert.Equal(7f, slot.Value, tolerance: 1e-4f);
    }

    [Fact]
    public void StartValueIsReadWhenTheDelayRunsOut()
    {
        var slot = new Slot();
        Linear(slot, 10f, 1f).SetDelay(0.5f);

        Frame(0.25f);
        Assert.Equal(0f, slot.Value);
        // Changed while the delay is still running. The next frame uses up the delay, and half a
        // second of play gives 2 + 8 × 0.5 = 6.
        slot.Value = 2f;
        Frame(0.25f);
        Frame(0.5f);

        Assert.Equal(6f, slot.Value, tolerance: 1e-4f);
    }

    [Fact]
    public void FromOverridesTheCapturedStart()
    {
        var slot = new Slot(5f);
        // Starting from 0 gives 5 at the halfway point; the slot's own 5 would have given 7.5.
        Linear(slot, 10f, 1f).From(0f);

        Frame(0.5f);

        Assert.Equal(5f, slot.Value, tolerance: 1e-4f);
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        var slot = new Slot();
        // Built without the Linear helper, which would set an ease. OutQuad at 0.5 is 1 - 0.5² =
        // 0.75.
        Tweens.To(() => slot.Value, v => slot.Value = v, 1f, 1f);

        Frame(0.5f);

        Assert.Equal(0.75f, slot.Value, tolerance: 1e-4f);
    }

    [Fact]
    public void VectorsAndColoursBlendComponentWise()
    {
        var v2 = new Vector2(1, 1);
        var v3 = Vector3.Zero;
        var colour = new Color(0, 0, 0, 0);
        Tweens.To(() => v2, v => v2 = v, new Vector2(3, -1), 1f).SetEase(Ease.Linear);
        Tweens.To(() => v3, v => v3 = v, new Vector3(2, 4, -6), 1f).SetEase(Ease.Linear);
        Tweens.To(() => colour, c => colour = c, new Color(1f, 0.5f, 0.25f, 1f), 1f).SetEase(Ease.Linear);

        Frame(0.5f);

        // Exact comparison works here because these halfway values are exact in binary floating
        // point.
        Assert.Equal(new Vector2(2, 0), v2);
        Assert.Equal(new Vector3(1, 2, -3), v3);
        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 0.5f), colour);
    }

    // Deltas are floats: three frames of 0.1f add up to a hair under 0.3f and must still finish on the third.
    [Theory]
    [InlineData(0.3f, 0.2f, 2)]
    [InlineData(0.3f, 0.1f, 3)]
    [InlineData(0.3f, 0.15f, 2)]
    [InlineData(0.3f, 1f / 60f, 18)]
    [InlineData(0.5f, 1f / 60f, 30)]
    [InlineData(0.5f, 0.02f, 25)]
    [InlineData(0.5f, 0.3f, 2)]
    public void CompletesOnTheFrameItsDurationIsReached(float duration, float delta, int expectedFrame)
    {
        var slot = new Slot();
        var completedOn = 0;
        var frame = 0;
        var tween = Linear(slot, 0.7f, duration).OnComplete(() => completedOn = frame);

        // Three frames beyond the expected one, so a late or repeated completion would change
        // completedOn.
        while (frame < expectedFrame + 3)
        {
            frame++;
            Frame(delta);
        }

        Assert.Equal(expectedFrame, completedOn);
        // The final value must be the end value itself, with no rounding left over from the blend.
        Assert.Equal(0.7f, slot.Value);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// A zero delta must also finish it: completion needs an update, not elapsed time. The second
    /// frame shows that it is reported once.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.016f)]
    public void ZeroDurationCompletesOnTheFirstUpdate(float delta)
    {
        var slot = new Slot();
        var completions = 0;
        Linear(slot, 3f, 0f).OnComplete(() => completions++);

        Frame(delta);
        Frame(delta);

        Assert.Equal(3f, slot.Value);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void GameTimeTweenStandsStillWhileGameTimeIsStoppedAndRealTimeTweenGoesOn()
    {
        var game = new Slot();
        var real = new Slot();
        var gameTween = Linear(game, 1f, 0.5f);
        var realTween = Linear(real, 1f, 0.3f).SetUpdate(true);
        var frame = 0;
        var realCompletedOn = 0;
        realTween.OnComplete(() => realCompletedOn = frame);

        // Reuses the outer variable because the completion callback captures it. The real-time
        // tween ends in frame 3, at 3 × 0.1 = 0.3.
        for (frame = 1; frame <= 4; frame++) Tweens.Update(gameDelta: 0f, realDelta: 0.1f);

        Assert.Equal(0f, game.Value);
        Assert.Equal(0f, gameTween.Elapsed);
        Assert.True(gameTween.IsActive);
        Assert.Equal(1f, real.Value);
        Assert.Equal(3, realCompletedOn);

        // Now only game time moves, and the waiting tween starts from zero: 0.25 of 0.5 is
        // halfway.
        Tweens.Update(gameDelta: 0.25f, realDelta: 0f);
        Assert.Equal(0.5f, game.Value, tolerance: 1e-4f);
        Tweens.Update(gameDelta: 0.25f, realDelta: 0f);
        Assert.True(gameTween.IsComplete);
    }

    [Fact]
    public void DelayRunsOnTheTweensOwnClock()
    {
        var game = new Slot();
        var real = new Slot();
        Linear(game, 1f, 1f).SetDelay(0.2f);
        Linear(real, 1f, 1f).SetDelay(0.2f).SetUpdate(true);

        for (var i = 0; i < 4; i++) Tweens.Update(gameDelta: 0f, realDelta: 0.1f);

        Assert.Equal(0f, game.Value);
        // Of 0.4 seconds of real time the delay takes 0.2, leaving 0.2 of play. The game-time
        // tween has not even begun to use up its delay.
        Assert.Equal(0.2f, real.Value, tolerance: 1e-4f);
    }

    /// <summary>
    /// On the second yoyo play the value falls, so time 1.25 gives 1 - 0.25 = 0.75; on the third it
    /// rises again, and 2.25 gives 0.25.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.25f, 0.25f)]
    [InlineData(LoopType.Restart, 2.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, 0.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 0.75f)]
    [InlineData(LoopType.Yoyo, 2.25f, 0.25f)]
    public void LoopsReplayOrReverse(LoopType type, float time, float expected)
    {
        var slot = new Slot();
        Linear(slot, 1f, 1f).SetLoops(3, type);

        // The step 0.125 adds up exactly in binary, and the small margin keeps the loop from
        // running one frame too many: time 1.25 takes ten frames.
        for (var t = 0f; t < time - 1e-4f; t += 0.125f) Frame(0.125f);

        Assert.Equal(expected, slot.Value, tolerance: 1e-4f);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    public void LoopsCountTotalPlaysAndCompleteOnce(LoopType type, int loops, float endValue)
    {
        var slot = new Slot();
        var completions = 0;
        var tween = Linear(slot, 1f, 0.5f).SetLoops(loops, type).OnComplete(() => completions++);

        // Each play lasts five frames, so two plays need ten. Stopping one short proves that the
        // end of an inner play does not count as completion.
        Frames(loops * 5 - 1, 0.1f);
        Assert.Equal(0, completions);
        Frame(0.1f);

        Assert.Equal(1, completions);
        // An even number of yoyo plays finishes back at the start, an odd number at the end value.
        Assert.Equal(endValue, slot.Value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void EndlessYoyoGoesBackAndForthAndNeverCompletes()
    {
        var slot = new Slot();
        var completed = false;
        var tween = Linear(slot, 1f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);

        for (var frame = 1; frame <= 200; frame++)
        {
            Frame(0.25f);
            // A full swing out and back lasts 2 seconds, so the 200 frames cover 25 of them. At
            // phase 1.25 the value is 2 - 1.25 = 0.75.
            var phase = frame * 0.25f % 2f;
            Assert.Equal(phase <= 1f ? phase : 2f - phase, slot.Value, tolerance: 1e-4f);
        }

        Assert.False(completed);
        Assert.True(tween.IsPlaying);
    }
}
