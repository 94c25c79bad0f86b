/*
 * Checks what one frame does: how frame time becomes game time and fixed steps, how the wall clock
 * moves, and in which order the phases of a frame run. Tests add small counting or journaling
 * components, advance the runtime by chosen frame lengths through Step and Steps, and then read
 * the counts, Time, WallClock or the journal. The expected numbers rest on a fixed step of 0.02 s.
 * Time.TimeScale is changed after the base constructor has reset the runtime, so each test begins
 * from the reset state.
 */
using System.Collections;
using Ridgeline.Engine;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Timing;
using Xunit;

namespace Ridgeline.Tests.Engine;

public sealed class FrameLoopTests : EngineWorld
{
    private sealed class Counter : Component
    {
        public int Fixed, Updates;
        protected internal override void FixedUpdate() => Fixed++;
        protected internal override void Update() => Updates++;
    }

    private sealed class Recorder : Component, IHostMessageTarget
    {
        /// <summary>
        /// Accepts every message and journals its handler, which places message delivery in the
        /// same ordered list as the probes' calls.
        /// </summary>
        public bool TryHandle(string handler, string payload)
        {
            Probe.Journal.Add("host:" + handler);
            return true;
        }
    }

    [Theory]
    [InlineData(0.02f, 50, 50)]
    [InlineData(0.01f, 100, 50)]
    [InlineData(0.05f, 20, 50)]
    [InlineData(1f / 60, 60, 50)]
    [InlineData(0.1f, 10, 50)]
    public void Fixed_steps_run_at_50_per_second_of_game_time_whatever_the_frame_rate(float dt, int frames, int expected)
    {
        var c = new GameObject("c").AddComponent<Counter>();
        Steps(frames, dt);
        // Each case adds up to one second, or 50 steps. Rounding in the summed floats may leave
        // the last step just short of due, so 49 also passes.
        Assert.InRange(c.Fixed, expected - 1, expected);
        Assert.Equal(frames, c.Updates);
    }

    [Fact]
    public void The_accumulator_carries_the_remainder_of_a_frame_to_the_next()
    {
        var c = new GameObject("c").AddComponent<Counter>();
        Step(0.03f);
        // 0.03 s pays for one step of 0.02 s and leaves 0.01 s over.
        Assert.Equal(1, c.Fixed);
        Step(0.03f);
        // The 0.01 s left over plus 0.03 s makes 0.04 s, enough for two more steps; without the
        // carry the total would be 2.
        Assert.Equal(3, c.Fixed);
    }

    [Fact]
    public void A_slow_frame_advances_game_time_by_at_most_the_maximum_while_real_time_advances_fully()
    {
        var c = new GameObject("c").AddComponent<Counter>();
        Step(2f);

        Assert.Equal(Time.MaximumDeltaTime, Time.DeltaTime);
        Assert.Equal(2f, Time.UnscaledDeltaTime);
        Assert.Equal(Time.MaximumDeltaTime, Time.GameTime, 5);
        Assert.Equal(2.0, Time.RealTime, 5);
        Assert.Equal(12, c.Fixed); // 0.25 s of game time
    }

    [Fact]
    public void No_more_than_16_fixed_steps_run_in_a_frame_and_the_backlog_is_dropped()
    {
        var c = new GameObject("c").AddComponent<Counter>();
        Time.TimeScale = 4;
        // 0.25 s at scale 4 would be worth 50 fixed steps, well above the cap of 16.
        Step(0.25f); // a whole second of game time
        Assert.Equal(16, c.Fixed);

        Time.TimeScale = 1;
        // A frame of zero length adds no time, so any further step could only come from a backlog
        // that was kept.
        Step(0f);
        Assert.Equal(16, c.Fixed);
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_and_fixed_steps_but_not_frames_real_time_or_the_wall_clock()
    {
        var c = new GameObject("c").AddComponent<Counter>();
        var start = new DateTime(2025, 6, 1, 8, 0, 0);
        WallClock.Set(start);
        Step();
        // Taken after one normal frame, so the paused frames are compared with values that had
        // already begun to move.
        var gameTime = Time.GameTime;
        var fixedSteps = c.Fixed;

        Time.TimeScale = 0;
        Steps(25, 0.02f);

        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(fixedSteps, c.Fixed);
        // One frame before the pause and 25 during it make 26 updates, and 26 frames of 0.02 s
        // make the 0.52 s expected of real time and the wall clock.
        Assert.Equal(26, c.Updates);
        Assert.Equal(0.52, Time.RealTime, 4);
        Assert.Equal(start.AddSeconds(0.52), WallClock.Now, TimeSpan.FromMilliseconds(1));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(3f, 3f)]
    public void Time_scale_refuses_negative_and_not_a_number(float set, float expected)
    {
        Time.TimeScale = set;
        Assert.Equal(expected, Time.TimeScale);
        Step(0.1f);
        // Shows that the stored scale is the one used: a refused value gives a delta of 0, and 3
        // gives 0.3 s for a frame of 0.1 s.
        Assert.Equal(0.1f * expected, Time.DeltaTime, 5);
    }

    [Fact]
    public void The_wall_clock_can_be_set_and_moved_and_keeps_advancing_with_frames()
    {
        var start = new DateTime(2024, 12, 31, 23, 59, 59);
        WallClock.Set(start);
        Assert.Equal(start, WallClock.Now);

        Step(0.5f);
        Assert.Equal(start.AddSeconds(0.5), WallClock.Now);
        WallClock.Move(TimeSpan.FromHours(-2));
        Step(0.5f);
        // Both half-second frames count, and the move back by two hours shifts the clock without
        // stopping it.
        Assert.Equal(start.AddSeconds(1).AddHours(-2), WallClock.Now);

        WallClock.Set(start);
        Assert.Equal(start, WallClock.Now);
    }

    [Fact]
    public void A_frame_runs_host_messages_then_starts_then_fixed_steps_then_updates_then_routines_then_destroys()
    {
        var host = new GameObject("host");
        host.AddComponent<Recorder>();
        var p = new GameObject("p").AddComponent<Probe>();
        p.StartRoutine(Mark());
        HostMessages.Post("host", "hello", "");
        // Destruction is requested before the frame, yet the probe still gets its start, fixed
        // step and update, because destroys are carried out last.
        GameObject.Destroy(p.GameObject);
        // Drops the Awake and OnEnable entries written while the objects were set up, leaving only
        // what the frame itself does.
        Probe.Journal.Clear();

        Step();

        Assert.Equal(["host:hello", "p:Start", "p:FixedUpdate", "p:Update", "routine", "p:OnDisable", "p:OnDestroy"], Probe.Journal);

        // The entry sits behind a yield, so it is written when the iterator is resumed, not when
        // it is first advanced.
        static IEnumerator Mark()
        {
            yield return null;
            Probe.Journal.Add("routine");
        }
    }

    private class Quiet : Component { }

    private sealed class InheritsFrameCalls : Probe { }

    private sealed class HidesUpdate : Quiet
    {
        /// <summary>
        /// Declared with new, so it does not override the virtual Update; a virtual call through
        /// Component never reaches it.
        /// </summary>
        public new void Update() => Probe.Journal.Add("hidden");
    }

    [Fact]
    public void Frame_calls_reach_classes_that_inherit_them_and_skip_those_without_any()
    {
        var child = new GameObject("child").AddComponent<InheritsFrameCalls>();
        new GameObject("quiet").AddComponent<Quiet>();
        new GameObject("hides").AddComponent<HidesUpdate>();
        Step();
        Step();
        Assert.Equal(2, Probe.Count("child:Update"));
        Assert.Equal(2, Probe.Count("child:FixedUpdate"));
        Assert.DoesNotContain("hidden", Probe.Journal); // a method that only hides the frame call is not one

        child.Enabled = false;
        Step();
        Assert.Equal(2, Probe.Count("child:Update"));
        child.Enabled = true;
        GameObject.Destroy(child.GameObject);
        Step();
        Step();
        // Two updates came from the first two frames, none from the disabled one, and the third
        // from the frame that ended in destruction.
        Assert.Equal(3, Probe.Count("child:Update")); // the frame it was destroyed in, then no more
    }
}
