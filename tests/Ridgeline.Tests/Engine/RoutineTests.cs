/*
 * Pins down how routines are started, resumed and ended by stepping an engine world frame by frame
 * and reading a journal. Routine bodies are local iterators on one Host component; they call Mark,
 * which appends a label with the current frame number to _marks, and the tests compare that list
 * with the expected frames. Step and Steps drive time, so nothing moves between them except what
 * StartRoutine runs at once. Step lengths are binary fractions such as 0.125 so that sums reach
 * the wait lengths exactly.
 */
using System.Collections;
using Ridgeline.Engine;
using Ridgeline.Engine.Timing;
using Xunit;

namespace Ridgeline.Tests.Engine;

public sealed class RoutineTests : EngineWorld
{
    /// <summary>
    /// Owner of the routines under test; it can also start one from inside Update, where the timing
    /// differs from a start between frames.
    /// </summary>
    private sealed class Host : Component
    {
        public Func<Host, IEnumerator>? StartInFirstUpdate;
        public Routine? Started;
        protected internal override void Update()
        {
            if (StartInFirstUpdate == null) return;
            var body = StartInFirstUpdate(this);
            // Cleared before the start so that later updates return early and the body is started
            // only once.
            StartInFirstUpdate = null;
            Started = StartRoutine(body);
        }
    }

    private readonly List<string> _marks = new();
    private readonly Host _host;

    public RoutineTests() => _host = new GameObject("owner").AddComponent<Host>();

    /// <summary>
    /// Frame 0 is the time before the first step, so a mark made directly by StartRoutine reads
    /// "a@0".
    /// </summary>
    private void Mark(string what) => _marks.Add($"{what}@{Time.FrameCount}");

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_null_waits_exactly_one_frame()
    {
        IEnumerator Body()
        {
            Mark("a");
            yield return null;
            Mark("b");
            yield return null;
            Mark("c");
        }

        var r = _host.StartRoutine(Body());
        Assert.Equal(["a@0"], _marks);
        // The third step comes after the body has ended in frame 2 and shows that nothing more is
        // marked.
        Steps(3);
        Assert.Equal(["a@0", "b@1", "c@2"], _marks);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void A_routine_started_during_an_update_resumes_from_null_in_the_next_frame()
    {
        IEnumerator Body()
        {
            Mark("a");
            yield return null;
            Mark("b");
        }

        Step();
        _host.StartInFirstUpdate = _ => Body();
        // This is frame 2: Update starts the body and "a" is marked, but the null wait must not be
        // used up later in the same frame.
        Step();
        Step();

        Assert.Equal(["a@2", "b@3"], _marks);
    }

    [Fact]
    public void A_game_time_wait_started_during_an_update_counts_only_time_after_it()
    {
        double startedAt = -1, resumedAt = -1;
        IEnumerator Body()
        {
            startedAt = Time.GameTime;
            yield return new WaitSeconds(1f);
            resumedAt = Time.GameTime;
        }

        _host.StartInFirstUpdate = _ => Body();
        // The cap of 20 steps, 5 s of game time, keeps a wait that never ends from hanging the
        // test; resumedAt then stays -1 and the assertion fails.
        for (var i = 0; i < 20 && resumedAt < 0; i++) Step(0.25f);

        // The small tolerance absorbs rounding only. Counting the frame in which the wait began
        // would give 0.75 s and fail.
        Assert.True(resumedAt - startedAt >= 1f - 1e-4, $"waited {resumedAt - startedAt:0.###} s of game time for a 1 s wait");
    }

    [Fact]
    public void Game_time_waits_stop_with_time_scale_zero_and_real_time_waits_do_not()
    {
        IEnumerator Game() { yield return new WaitSeconds(0.5f); Mark("game"); }
        IEnumerator Real() { yield return new WaitRealSeconds(0.5f); Mark("real"); }

        _host.StartRoutine(Game());
        _host.StartRoutine(Real());
        Time.TimeScale = 0;
        // Three steps make 0.375 s of real time, still short of 0.5 s; the fourth reaches it
        // exactly.
        Steps(3, 0.125f);
        Assert.Empty(_marks);
        Step(0.125f);
        Assert.Equal(["real@4"], _marks);

        Time.TimeScale = 1;
        // Game time gained nothing in frames 1 to 4, so its 0.5 s needs four more steps and ends
        // in frame 8.
        Steps(3, 0.125f);
        Assert.Equal(["real@4"], _marks);
        Step(0.125f);
        Assert.Equal(["real@4", "game@8"], _marks);
    }

    [Fact]
    public void WaitUntil_checks_once_a_frame_and_resumes_in_the_frame_it_holds()
    {
        var open = false;
        var checks = 0;
        IEnumerator Body()
        {
            yield return new WaitUntil(() => { checks++; return open; });
            Mark("through");
        }

        _host.StartRoutine(Body());
        Steps(3);
        Assert.Empty(_marks);
        // One check per step and none by StartRoutine, which would have made it four.
        Assert.Equal(3, checks);
        open = true;
        Step();
        Assert.Equal(["through@4"], _marks);
    }

    [Fact]
    public void A_nested_enumerator_runs_to_its_end_before_the_outer_routine_resumes()
    {
        IEnumerator Inner()
        {
            Mark("inner1");
            yield return null;
            Mark("inner2");
        }
        IEnumerator Outer()
        {
            Mark("outer1");
            yield return Inner();
            Mark("outer2");
        }

        _host.StartRoutine(Outer());
        Steps(2);
        // The inner body starts in the frame it is yielded, and the outer one goes on in the frame
        // the inner ends, without losing a frame.
        Assert.Equal(["outer1@0", "inner1@0", "inner2@1", "outer2@1"], _marks);
    }

    [Fact]
    public void A_routine_can_wait_for_another_routine_to_end()
    {
        IEnumerator Slow() { yield return new WaitSeconds(0.25f); Mark("slow"); }
        var slow = _host.StartRoutine(Slow());
        IEnumerator Waiter() { yield return slow; Mark("after"); }
        _host.StartRoutine(Waiter());

        Steps(3, 0.0625f);
        Assert.Empty(_marks);
        Steps(3, 0.0625f);
        Assert.Equal(2, _marks.Count);
        Assert.Equal("slow@4", _marks[0]);
        // Either the same frame or the next is accepted, so the order in which the two routines
        // are resumed is left open.
        Assert.InRange(int.Parse(_marks[1].Split('@')[1]), 4, 5);
    }

    [Fact]
    public void Invoke_calls_after_the_delay_in_game_time()
    {
        var called = 0;
        _host.Invoke(() => called++, 0.5f);
        Steps(3, 0.125f);
        Assert.Equal(0, called);
        Step(0.125f);
        Assert.Equal(1, called);
        // Ten further steps show that the call is made once and does not repeat.
        Steps(10, 0.125f);
        Assert.Equal(1, called);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop-handle")]
    [InlineData("stop-all")]
    public void A_routine_stops_when_its_owner_goes_or_it_is_stopped(string how)
    {
        IEnumerator Body()
        {
            while (true) { Mark("tick"); yield return null; }
        }

        var r = _host.StartRoutine(Body());
        Step();
        switch (how)
        {
            case "deactivate": _host.GameObject.SetActive(false); break;
            case "destroy": GameObject.Destroy(_host.GameObject); break;
            case "stop-handle": _host.StopRoutine(r); break;
            case "stop-all": _host.StopAllRoutines(); break;
        }
        // Counted after the stop but before the next step, so ticks from here on are ones that
        // slipped past it.
        var before = _marks.Count;
        Steps(3);

        Assert.False(r.IsRunning);
        // Destroying may let one last tick through; the other three ways must stop the body at
        // once.
        Assert.True(_marks.Count <= before + (how == "destroy" ? 1 : 0));
        if (how == "deactivate")
        {
            // Activating the object again must not revive a routine that its deactivation ended.
            _host.GameObject.SetActive(true);
            Steps(2);
            Assert.True(_marks.Count <= before);
        }
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        _host.GameObject.SetActive(false);
        var ran = false;
        IEnumerator Body() { ran = true; yield break; }

        var r = _host.StartRoutine(Body());

        // Not even the part before the first wait runs, yet the caller still gets a handle, which
        // reports that it is not running.
        Assert.False(ran);
        Assert.False(r.IsRunning);
        Assert.Single(Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_exception_ends_only_that_routine_with_one_log_line(bool inCondition)
    {
        IEnumerator Bad()
        {
            yield return null;
            // With inCondition the exception comes out of the wait's condition rather than the
            // body itself, and the throw below is not reached.
            if (inCondition) yield return new WaitUntil(() => throw new InvalidOperationException("kaput"));
            throw new InvalidOperationException("kaput");
        }
        IEnumerator Good()
        {
            while (true) { Mark("good"); yield return null; }
        }

        var bad = _host.StartRoutine(Bad());
        _host.StartRoutine(Good());
        Steps(5);

        Assert.False(bad.IsRunning);
        var line = Assert.Single(Errors);
        Assert.Contains("kaput", line);
        Assert.Contains("'owner'", line);
        // One mark at the start and one for each of the five steps: the healthy routine misses no
        // frame.
        Assert.Equal(6, _marks.Count);
    }
}
