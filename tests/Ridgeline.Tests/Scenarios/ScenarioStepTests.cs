/*
 * Runs scenario text through ScenarioParser and ScenarioRunner inside the test process, with a
 * small UI tree in place of the real game. The constructor resets the static runtime, host bridge
 * and preferences, then builds the tree, so each test starts from the same state. Run parses and
 * plays a scenario, StepDriver advances and counts the frames, and the transcript collects the
 * output in _out, where the tests look for FAIL> lines. Tests of unreadable steps call the parser
 * alone and check the reason, and at times the line, in the ScenarioFormatException.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;
using Ridgeline.Scenario;
using Xunit;
using EngineHost = Ridgeline.Engine.Hosting.Host;

namespace Ridgeline.Tests.Scenarios;

/// <summary>The runner's steps against a small UI tree, in process.</summary>
public class ScenarioStepTests : IDisposable
{
    /// <summary>
    /// Stands in for the game's frame loop and counts frames, so a test can tell exactly how many a
    /// step used.
    /// </summary>
    private sealed class StepDriver : IFrameDriver
    {
        public int Frames;
        /// <summary>
        /// The order matters: input is opened for the frame, the scenario's keys and pointer are
        /// applied to it, and then the step lets components see them. Applied after the step, a
        /// click would miss its frame.
        /// </summary>
        public bool RunFrame() { Runtime.Current.BeginInput(); ScenarioInput.Apply(Runtime.Current); Runtime.Current.Step(ScenarioRunner.FrameSeconds); Frames++; return true; }
        public bool Screenshot(string name) => false;
    }

    /// <summary>
    /// Drops each call without answering. The expect-host steps still find calls made through
    /// EngineHost.Call, so they do not depend on what the bridge does.
    /// </summary>
    private sealed class EchoHost : IHostBridge
    {
        public void Call(string command, string parameter) { }
    }

    private readonly StringWriter _out = new();
    private readonly StepDriver _driver = new();
    private readonly Transcript _transcript;
    private int _clicks;

    /// <summary>
    /// Reset comes first because the objects, the bridge and the preferences live in static state
    /// that an earlier test may have changed. The tree is Canvas/MainPanel/Form, holding a working
    /// playBtn with a label, an inactive lockedBtn and an offBtn that is active but not
    /// interactable: one button for each outcome of a click.
    /// </summary>
    public ScenarioStepTests()
    {
        Runtime.Reset();
        EngineHost.Bridge = new EchoHost();
        Preferences.Current = new MemoryPreferenceStore();
        _transcript = new Transcript(_out);
        var canvas = new GameObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        var panel = Child(canvas, "MainPanel");
        var form = Child(panel, "Form");
        var play = Child(form, "playBtn");
        play.AddComponent<Image>();
        play.AddComponent<Button>().OnClick.AddListener(() => _clicks++);
        var label = Child(play, "label");
        label.AddComponent<Text>().Content = "Play\nnow";
        var hidden = Child(form, "lockedBtn");
        hidden.AddComponent<Button>();
        hidden.SetActive(false);
        var off = Child(form, "offBtn");
        off.AddComponent<Button>().Interactable = false;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name, rectTransform: true);
        go.Transform.SetParent(parent.Transform);
        return go;
    }

    public void Dispose() => _transcript.Dispose();

    /// <summary>
    /// Returns everything written since the test began, not just the output of this call, so a
    /// second Run also returns the first one's lines. Line numbers in FAIL&gt; start again at 1 for
    /// each call.
    /// </summary>
    private string[] Run(string scenario)
    {
        var runner = new ScenarioRunner(_driver, _transcript);
        runner.Run(ScenarioParser.Parse(scenario));
        return _out.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>
    /// A path may skip levels, as "MainPanel/playBtn" does with Form, or be a bare name. A line
    /// break in a label is written as backslash and n, both in the step and in the failure message.
    /// An element that does not exist satisfies expect-inactive but fails a click as "not found".
    /// </summary>
    [Theory]
    [InlineData("click MainPanel/playBtn", null)]
    [InlineData("click playBtn", null)]
    [InlineData("click Canvas/label", null)]
    [InlineData("click MainPanel/nothing", "not found")]
    [InlineData("click MainPanel/lockedBtn", "inactive")]
    [InlineData("click MainPanel/offBtn", "not interactable")]
    [InlineData("expect-text MainPanel/playBtn Play\\nnow", null)]
    [InlineData("expect-text MainPanel/playBtn Play", "reads 'Play\\nnow'")]
    [InlineData("expect-active MainPanel/Form/playBtn", null)]
    [InlineData("expect-inactive MainPanel/lockedBtn", null)]
    [InlineData("expect-inactive MainPanel/gone", null)]
    [InlineData("expect-active MainPanel/lockedBtn", "is inactive")]
    public void Element_steps_find_by_path_and_explain_failures(string step, string? failure)
    {
        var lines = Run(step + "\n");
        var fail = lines.FirstOrDefault(l => l.StartsWith("FAIL> "));
        if (failure == null) Assert.Null(fail);
        else Assert.Contains(failure, fail);
    }

    [Fact]
    public void Click_reaches_the_button_once_and_runs_a_frame()
    {
        Run("click MainPanel/playBtn\n");
        Assert.Equal(1, _clicks);
        // A click takes one frame, in which the press and its listener are both completed.
        Assert.Equal(1, _driver.Frames);
    }

    /// <summary>
    /// The slider is 400 wide and pressed at its middle, which gives 0.5. Moving 100 pixels adds
    /// 100/400 for 0.75; moving -150.5 takes away 0.37625 for 0.12375; moving 900 stops at the end,
    /// 1. The 30 pixels upwards leave the 40-high slider but do not break the drag.
    /// </summary>
    [Theory]
    [InlineData("drag MainPanel/Form/volume 0 0", 0.5f)]
    [InlineData("drag MainPanel/Form/volume 100 30", 0.75f)]
    [InlineData("drag MainPanel/Form/volume -150.5 0", 0.12375f)]
    [InlineData("drag MainPanel/Form/volume 900 0", 1f)]
    public void Drag_presses_the_element_at_its_middle_and_moves_the_pointer_by_screen_pixels(string step, float value)
    {
        var volume = Child(GameObject.Find("Form")!, "volume");
        volume.RectTransform!.SizeDelta = new System.Numerics.Vector2(400, 40);
        volume.RectTransform.AnchoredPosition = new System.Numerics.Vector2(-200, 100);
        var slider = volume.AddComponent<Slider>();

        var lines = Run(step + "\n");

        Assert.DoesNotContain(lines, l => l.StartsWith("FAIL> "));
        Assert.Equal(value, slider.Value, 4);
        // The step must also let go of the pointer, or the slider would stay pressed for later
        // steps.
        Assert.False(slider.IsPressed);
        Assert.Equal(ScenarioRunner.DragFrames + 2, _driver.Frames);
    }

    [Fact]
    public void Window_resizes_the_headless_screen_and_tells_the_game_the_new_shape()
    {
        var lines = Run("window 720x1280\n");

        Assert.DoesNotContain(lines, l => l.StartsWith("FAIL> "));
        Assert.Equal((720, 1280), (Screen.Width, Screen.Height));
        Assert.True(ScreenShape.Portrait);
        // Resizing takes two frames, unlike the single frame of a click.
        Assert.Equal(2, _driver.Frames);
    }

    /// <summary>
    /// The form is checked before the range: a missing height, a capital X or a minus sign gets the
    /// WIDTHxHEIGHT reason, while a well-formed 300x1280 or 720x9000 is refused for its size, 300
    /// being below 320 and 9000 above 8192.
    /// </summary>
    [Theory]
    [InlineData("window 720\n", "WIDTHxHEIGHT")]
    [InlineData("window 720x\n", "WIDTHxHEIGHT")]
    [InlineData("window 720X1280\n", "WIDTHxHEIGHT")]
    [InlineData("window 300x1280\n", "from 320x240 to 8192x8192")]
    [InlineData("window 720x9000\n", "not '720x9000'")]
    [InlineData("window -720x1280\n", "WIDTHxHEIGHT")]
    public void A_window_size_that_is_not_a_usable_size_is_unreadable(string scenario, string reason)
    {
        var e = Assert.Throws<ScenarioFormatException>(() => ScenarioParser.Parse(scenario));
        Assert.Contains(reason, e.Reason);
    }

    [Theory]
    [InlineData("drag MainPanel/Form/playBtn 10\n", "needs an argument")]
    [InlineData("drag MainPanel/Form/playBtn right 0\n", "a move in pixels")]
    [InlineData("drag MainPanel/Form/playBtn 10 up\n", "a move in pixels")]
    public void A_drag_without_a_move_in_pixels_is_unreadable(string scenario, string reason)
    {
        var e = Assert.Throws<ScenarioFormatException>(() => ScenarioParser.Parse(scenario));
        Assert.Contains(reason, e.Reason);
    }

    /// <summary>
    /// The frame counter runs on across both calls of Run. The first wait uses 40 frames, the
    /// second finds the scene already loaded, and the wait for an unknown scene uses its whole
    /// limit of 3600, which makes 3640 in all.
    /// </summary>
    [Fact]
    public void Wait_scene_runs_frames_until_the_scene_loads_and_gives_up_after_its_limit()
    {
        var loadAt = 40;
        SceneManager.Register("Here", 0, _ => { });
        SceneManager.Register("There", 1, _ => { });
        Runtime.Current.LoadFirstScene("Here");
        var watcher = new GameObject("watcher").AddComponent<Counter>();
        // Acts on one frame number alone, so the load is asked for just once.
        watcher.OnFrame = n => { if (n == loadAt) SceneManager.LoadScene("There"); };

        var lines = Run("wait-scene There\nwait-scene There\n");
        Assert.DoesNotContain(lines, l => l.StartsWith("FAIL> "));
        // asked for in frame 40, loaded at its end; the second wait runs no frame
        Assert.Equal(loadAt, _driver.Frames);

        lines = Run("wait-scene Nowhere\n");
        Assert.Contains("FAIL> 1: scene 'Nowhere' did not load within 3600 frames", lines);
        Assert.Equal(loadAt + ScenarioRunner.MaxSceneWaitFrames, _driver.Frames);
    }

    /// <summary>
    /// Passes the number of the current update to OnFrame, starting at 1. Without a handler the
    /// argument is not evaluated, so updates before OnFrame is set are not counted.
    /// </summary>
    private sealed class Counter : Component
    {
        private int _frames;
        public Action<int>? OnFrame;
        protected internal override void Update() => OnFrame?.Invoke(++_frames);
    }

    [Fact]
    public void Expect_host_consumes_matches_in_order()
    {
        // These calls come before the runner exists, yet its steps can match them.
        EngineHost.Call("A", "1");
        EngineHost.Call("B", "");
        EngineHost.Call("A", "2");
        var lines = Run("expect-host A 2\nexpect-host A 1\nexpect-no-host B\n");
        // The first match moves the cursor past "A 2": the older "A 1" and "B" are behind it.
        Assert.Single(lines, l => l.StartsWith("FAIL> 2: "));
        Assert.DoesNotContain(lines, l => l.StartsWith("FAIL> 3: "));
    }

    [Fact]
    public void Expect_log_matches_whole_lines_in_order()
    {
        Ridgeline.Engine.Diagnostics.Log.Info("关卡:1");
        Ridgeline.Engine.Diagnostics.Log.Info("second");
        var lines = Run("expect-log second\nexpect-log 关卡:1\nexpect-log 关卡\n");
        // "second" moves the cursor past the earlier line; a part of a line is no match.
        Assert.Equal(["FAIL> 2: the log line '关卡:1' was not written", "FAIL> 3: the log line '关卡' was not written"], lines.Where(l => l.StartsWith("FAIL>")));
    }

    [Fact]
    public void Wait_runs_sixty_frames_a_second_and_moves_the_wall_clock()
    {
        var before = WallClock.Now;
        Run("wait 2\nclock +300\n");
        // Two seconds at 60 frames each make 120, and the clock step runs one more.
        Assert.Equal(121, _driver.Frames);
        var moved = (WallClock.Now - before).TotalSeconds;
        // The clock moves by 2 s of frames, the 300 s jump and one frame of about 0.017 s, so
        // about 302.017 s.
        Assert.InRange(moved, 301.9, 302.1);
    }

    [Fact]
    public void Clock_at_sets_the_wall_clock_to_a_second_and_frames_go_on_from_there()
    {
        Run("clock at 2099-01-01 12:04:59\n");
        // The clock step runs a frame after setting the time, so the clock already stands one
        // frame past 12:04:59.
        Assert.Equal(new DateTime(2099, 1, 1, 12, 4, 59).AddSeconds(ScenarioRunner.FrameSeconds), WallClock.Now, TimeSpan.FromMilliseconds(1));
        Assert.Equal(1, _driver.Frames);
    }

    [Theory]
    [InlineData("wait-vehicle flying 5")]
    [InlineData("wait-vehicle 5 5")]
    public void Wait_vehicle_knows_its_moments(string step)
    {
        var e = Assert.Throws<ScenarioFormatException>(() => ScenarioParser.Parse(step + "\n"));
        Assert.Contains("airborne, landed, knocked", e.Reason);
    }

    [Theory]
    [InlineData("clock at 2099-01-01")]
    [InlineData("clock at 12:04:59")]
    [InlineData("clock at tomorrow")]
    public void Clock_at_without_a_full_date_and_time_is_unreadable(string step)
    {
        var e = Assert.Throws<ScenarioFormatException>(() => ScenarioParser.Parse(step + "\n"));
        Assert.Contains("yyyy-MM-dd HH:mm:ss", e.Reason);
    }

    [Fact]
    public void Expect_pref_compares_typed_values_as_written()
    {
        Preferences.SetInt("TestCoins", 2000);
        Preferences.SetFloat("GameMusicValue", 0.5f);
        Preferences.SetString("my key", "a b");
        // Quotes are needed for a key with a space; the value is the rest of the line and takes
        // its space unquoted.
        var lines = Run("expect-pref TestCoins 2000\nexpect-pref GameMusicValue 0.5\nexpect-pref \"my key\" a b\nexpect-pref TestCoins 2001\n");
        Assert.Equal(["FAIL> 4: pref 'TestCoins' is '2000', expected '2001'"], lines.Where(l => l.StartsWith("FAIL>")));
    }

    [Fact]
    public void Set_pref_stores_typed_values_and_the_game_state_reads_them_anew()
    {
        Preferences.SetInt("TestCoins", 2999);
        // Reading the coins before the step matters: if the game state kept 2999 from this read,
        // the check for 3000 below would fail.
        Assert.Equal(2999, Ridgeline.Game.State.BrawnManager.Instance.Coins);

        var lines = Run("set-pref TestCoins 3000\nset-pref GameMusicValue 0.5\nset-pref \"my key\" a b\nset-pref Count -7\n" +
                        "expect-pref TestCoins 3000\nexpect-pref GameMusicValue 0.5\nexpect-pref \"my key\" a b\nexpect-pref Count -7\n");

        Assert.DoesNotContain(lines, l => l.StartsWith("FAIL>"));
        Assert.Equal(3000, Ridgeline.Game.State.BrawnManager.Instance.Coins);
        Assert.Equal(0.5f, Preferences.GetFloat("GameMusicValue"));
        Assert.Equal("a b", Preferences.GetString("my key"));
        // Each of the four set-pref steps runs one frame; the four expect-pref steps run none.
        Assert.Equal(4, _driver.Frames);
    }

    [Fact]
    public void The_store_is_printed_whatever_floats_it_holds()
    {
        Preferences.SetFloat("a", float.NaN);
        Preferences.SetFloat("b", float.PositiveInfinity);
        Preferences.SetFloat("c", float.NegativeInfinity);
        var lines = Run("dump\n");
        // JSON has no number for these values, so they are printed as strings.
        Assert.Contains("DUMP> {\"a\":\"NaN\",\"b\":\"Infinity\",\"c\":\"-Infinity\"}", lines);
    }

    /// <summary>
    /// The limits are 86400 s for a wait, the same day as 5184000 frames at 60 a second, and
    /// 3155760000 s either way for the clock, which is 100 years of 365.25 days. Cases such as
    /// 5184001 lie one past the limit, others overflow an integer, and words that are not numbers
    /// get the same "at most" reason.
    /// </summary>
    [Theory]
    [InlineData("wait 1e308")]
    [InlineData("wait 86400.5")]
    [InlineData("frames 2147483647")]
    [InlineData("frames 5184001")]
    [InlineData("frames 99999999999999999999")]
    [InlineData("clock +1e15")]
    [InlineData("clock -3155760001")]
    [InlineData("wait-airborne 90000")]
    [InlineData("wait-airborne soon")]
    [InlineData("wait-along 300 90000")]
    [InlineData("wait-along far 10")]
    [InlineData("wait-vehicle landed 86401")]
    [InlineData("wait-vehicle landed soon")]
    public void Absurd_numbers_make_a_step_unreadable(string step)
    {
        var e = Assert.Throws<ScenarioFormatException>(() => ScenarioParser.Parse("wait 1\n" + step + "\n"));
        Assert.Equal(2, e.Line);
        Assert.Contains("at most", e.Reason);
    }

    /// <summary>
    /// The limits themselves are allowed, in both directions for the clock.
    /// </summary>
    [Theory]
    [InlineData("wait 86400")]
    [InlineData("frames 5184000")]
    [InlineData("clock +3155760000")]
    [InlineData("clock -3155760000")]
    public void A_day_of_frames_and_a_century_of_clock_still_fit_in_one_step(string step) =>
        Assert.Single(ScenarioParser.Parse(step + "\n"));

    [Fact]
    public void A_clock_step_that_would_leave_the_calendar_fails_and_leaves_the_clock_where_it_was()
    {
        // A century a step: the calendar ends at the year 9999 long before a hundred steps.
        var lines = Run(string.Concat(Enumerable.Repeat("clock +3155760000\n", 100)) + "clock -60\n");
        // Starting in 2026, for example, 79 steps reach about the year 9926 and the 80th would
        // pass 9999. That step and the later forward ones fail without moving the clock, which is
        // why the year ends below 9999.
        var fails = lines.Where(l => l.StartsWith("FAIL> ")).ToList();
        // Assert.All passes on an empty list, so there must be at least one failure first.
        Assert.NotEmpty(fails);
        Assert.All(fails, f => Assert.Contains("leave the calendar", f));
        Assert.InRange(WallClock.Now.Year, 9000, 9998);
    }
}
