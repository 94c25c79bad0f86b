using System.Globalization;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Scenario;

/// <summary>
/// Plays a scenario's steps against the running game. Every action step (host, clock, click,
/// show-panel, hold, let-go, hover, press, release, tap, set-pref) is followed by one frame, so its
/// effect is in place for the next expectation (a drag runs one for each pointer move too);
/// expectations run no frames. A failed step is reported and the run goes on.
/// </summary>
public sealed class ScenarioRunner(IFrameDriver driver, Transcript transcript)
{
    public const float FrameSeconds = 1f / 60f;

    private int _hostCursor;
    private int _logCursor;
    private bool _closed;
    private SoundnessWatch? _watch;

    public int Failures { get; private set; }

    public void Run(IReadOnlyList<ScenarioStep> steps)
    {
        // Only a scenario that asks for the checks pays for watching every frame.
        if (steps.Any(s => s.Verb is "monkey" or "expect-sound")) _watch = new SoundnessWatch();
        try { RunSteps(steps); }
        finally { _watch?.Dispose(); }
    }

    private void RunSteps(IReadOnlyList<ScenarioStep> steps)
    {
        foreach (var step in steps)
        {
            if (_closed) { Fail(step, "the game has closed"); continue; }
            string? failure;
            try { failure = Execute(step); }
            catch (Exception e) { failure = $"{e.GetType().Name}: {e.Message}"; }
            if (failure != null) Fail(step, failure);
        }
    }

    private void Fail(ScenarioStep step, string reason)
    {
        Failures++;
        transcript.Fail(step.Line, reason);
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n && !_closed; i++)
        {
            if (!driver.RunFrame()) _closed = true;
            _watch?.AfterFrame();
        }
    }

    private string? Execute(ScenarioStep s)
    {
        switch (s.Verb)
        {
            case "wait":
                ScenarioParser.TryNumber(s.Arg(0), out var seconds);
                Frames((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));
                return null;
            case "frames":
                Frames(int.Parse(s.Arg(0), CultureInfo.InvariantCulture));
                return null;
            case "wait-scene":
                return WaitScene(s.Arg(0));
            case "host":
                HostMessages.Post(ClientIdeMessage.ObjectName, s.Arg(0), s.OptionalArg(1) ?? "");
                Frames(1);
                return null;
            case "clock":
                if (s.Arg(0).StartsWith("at ", StringComparison.Ordinal))
                {
                    ScenarioParser.TryClockTime(s.Arg(0)[3..], out var at);
                    WallClock.Set(at);
                }
                else
                {
                    ScenarioParser.TryNumber(s.Arg(0)[1..], out var by);
                    var delta = TimeSpan.FromSeconds(s.Arg(0)[0] == '-' ? -by : by);
                    if (ScenarioParser.WhyClockCannotMove(WallClock.Now, delta) is { } stuck) return stuck;
                    WallClock.Move(delta);
                }
                Frames(1);
                return null;
            case "click": return Act(s, UIInput.Click);
            case "hold": return Act(s, t => UIInput.Hold(t));
            case "let-go": return Act(s, t => UIInput.LetGo(t));
            case "hover": return Act(s, UIInput.Hover);
            case "drag": return Drag(s);
            case "press": return Key(s, press: true);
            case "release": return Key(s, press: false);
            case "tap":
                return Key(s, press: true) ?? Key(s, press: false);
            case "load-scene":
                if (!SceneManager.Exists(s.Arg(0))) return $"no scene '{s.Arg(0)}' in the build list";
                SceneManager.LoadScene(s.Arg(0));
                Frames(1);
                return null;
            case "show-panel":
                if (UIManager.Instance.ShowPanel(s.Arg(0)) == null) return $"no panel '{s.Arg(0)}' could be shown";
                Frames(1);
                return null;
            case "wait-for": return WaitUntil(s, shown: true);
            case "wait-gone": return WaitUntil(s, shown: false);
            case "wait-airborne": return WaitAirborne(s);
            case "wait-along": return WaitAlong(s);
            case "autopilot":
                if ((s.Arg(0) == "crash" ? LevelAutopilot.Crash() : LevelAutopilot.Switch(s.Arg(0) == "on")) is { } why) return why;
                Frames(1);
                return null;
            case "expect-host": return ExpectHost(s.Arg(0), s.OptionalArg(1));
            case "expect-no-host":
                for (var i = _hostCursor; i < transcript.HostCommands.Count; i++)
                    if (transcript.HostCommands[i].Command == s.Arg(0))
                        return $"'{s.Arg(0)}' reached the host with '{transcript.HostCommands[i].Parameter}'";
                return null;
            case "expect-log":
                for (var i = _logCursor; i < transcript.LogLines.Count; i++)
                {
                    if (transcript.LogLines[i] != s.Arg(0)) continue;
                    _logCursor = i + 1;
                    return null;
                }
                return $"the log line '{s.Arg(0)}' was not written";
            case "expect-pref":
                var actual = Transcript.FormatPref(s.Arg(0));
                return actual == s.Arg(1) ? null : $"pref '{s.Arg(0)}' is {(actual == null ? "absent" : $"'{actual}'")}, expected '{s.Arg(1)}'";
            case "set-pref":
                SetPref(s.Arg(0), s.Arg(1));
                Frames(1);
                return null;
            case "expect-text": return ExpectText(s.Arg(0), s.Arg(1));
            case "expect-active":
                var a = ElementPath.Find(s.Arg(0));
                return a == null ? $"'{s.Arg(0)}' not found" : a.ActiveInHierarchy ? null : $"'{s.Arg(0)}' is inactive";
            case "expect-inactive":
                var ia = ElementPath.Find(s.Arg(0));
                return ia is { ActiveInHierarchy: true } ? $"'{s.Arg(0)}' is active" : null;
            case "expect-scene":
                var scene = SceneManager.ActiveScene?.Name;
                return scene == s.Arg(0) ? null : $"scene is '{scene}', expected '{s.Arg(0)}'";
            case "shot":
                driver.Screenshot(s.Arg(0));
                return null;
            case "dump":
                transcript.Dump();
                return null;
            case "replay": return ReplayStep.Play(s.Arg(0), Frames, () => _closed);
            case "probe":
                if (VehicleProbe.Json() is not { } probe) return VehicleProbe.NoVehicle;
                transcript.Vehicle(probe);
                return null;
            case "focus":
                Screen.ReportWindow(Screen.Fullscreen, focused: s.Arg(0) == "back");
                Frames(1);
                return null;
            case "monkey": return Monkey(s);
            case "expect-sound": return ExpectSound();
            default:
                return $"unknown step '{s.Verb}'";
        }
    }

    /// <summary>How long the screen may offer nothing after the last input: 20 s at 60 frames a second.</summary>
    public const int MaxFramesOfferingNothing = 20 * 60;

    /// <summary>Plays the random player's turns, each line written to the transcript as it is played, then checks as <c>expect-sound</c>.</summary>
    private string? Monkey(ScenarioStep s)
    {
        var seed = int.Parse(s.Arg(0), CultureInfo.InvariantCulture);
        var turns = int.Parse(s.Arg(1), CultureInfo.InvariantCulture);
        var player = new RandomPlayer(seed);
        for (var t = 0; t < turns && !_closed; t++)
            foreach (var line in player.NextTurn())
            {
                transcript.Monkey(line);
                var step = ScenarioParser.Parse(line)[0] with { Line = s.Line };
                // A turn that cannot act (the element went in its frame) is a player's miss, not a fault.
                try { Execute(step); }
                catch (Exception e) { transcript.Monkey($"# {e.GetType().Name}: {e.Message}"); }
            }
        return ExpectSound();
    }

    /// <summary>
    /// Within 20 s the screen offers something to click away from a loader, and nothing the
    /// watch looks for has happened since the scenario began; the first of each fault is named.
    /// </summary>
    private string? ExpectSound()
    {
        var waited = 0;
        while (!SoundnessWatch.Offers() && waited < MaxFramesOfferingNothing && !_closed)
        {
            Frames(1);
            waited++;
        }
        var faults = new List<string>(_watch!.Faults());
        if (!_closed && !SoundnessWatch.Offers())
            faults.Insert(0, $"nothing to click for 20 s: scene '{SceneManager.ActiveScene?.Name}', top panel '{UIManager.Instance.TopPanel()?.GetType().Name ?? "none"}', time scale {Time.TimeScale}");
        return faults.Count == 0 ? null : string.Join("; ", faults);
    }

    /// <summary>Most frames <c>wait-scene</c> runs before it gives up: a minute at 60 frames a second.</summary>
    public const int MaxSceneWaitFrames = 60 * 60;

    /// <summary>
    /// Frames until the scene is loaded (none when it already is): a window on a busy machine runs
    /// fewer frames a second than a fixed wait counts, so what follows a scene change waits for it.
    /// </summary>
    private string? WaitScene(string name)
    {
        for (var i = 0; i < MaxSceneWaitFrames && !_closed && SceneManager.ActiveScene?.Name != name; i++) Frames(1);
        return SceneManager.ActiveScene?.Name == name ? null : $"scene '{name}' did not load within {MaxSceneWaitFrames} frames";
    }

    private string? Act(ScenarioStep s, Action<GameObject> act)
    {
        var target = ElementPath.Find(s.Arg(0));
        if (target == null) return $"'{s.Arg(0)}' not found";
        if (UIInput.WhyNotOperable(target) is { } why) return $"'{s.Arg(0)}' is {why}";
        act(target);
        Frames(1);
        return null;
    }

    /// <summary>Frames a <c>drag</c> spreads its move over, one pointer move a frame.</summary>
    public const int DragFrames = 10;

    /// <summary>Presses the element at its middle, moves the pointer by (DX, DY) pixels over <see cref="DragFrames"/> frames and lets go there.</summary>
    private string? Drag(ScenarioStep s)
    {
        var target = ElementPath.Find(s.Arg(0));
        if (target == null) return $"'{s.Arg(0)}' not found";
        if (UIInput.WhyNotOperable(target) is { } why) return $"'{s.Arg(0)}' is {why}";
        ScenarioParser.TryNumber(s.Arg(1), out var dx);
        ScenarioParser.TryNumber(s.Arg(2), out var dy);
        var from = UIInput.ScreenCenter(target) ?? Vector2.Zero;
        var by = new Vector2((float)dx, (float)dy);
        UIInput.Hold(target, from);
        Frames(1);
        for (var k = 1; k <= DragFrames; k++)
        {
            UIInput.DragTo(from + by * k / DragFrames);
            Frames(1);
        }
        UIInput.LetGo(target, from + by);
        UIInput.Leave();
        Frames(1);
        return null;
    }

    /// <summary>Runs frames until the element is active (or inactive or absent), for at most the given seconds.</summary>
    /// <summary>Runs frames until the running level's car has every wheel off the ground, at most the step's seconds.</summary>
    private string? WaitAirborne(ScenarioStep s)
    {
        ScenarioParser.TryNumber(s.Arg(0), out var most);
        var frames = (int)Math.Ceiling(most / FrameSeconds - 1e-9);
        for (var i = 0; ; i++)
        {
            if (VehicleProbe.GroundedWheels() is not { } grounded) return VehicleProbe.NoVehicle;
            if (grounded == 0) return null;
            if (i == frames || _closed) break;
            Frames(1);
        }
        return $"the car kept a wheel on the ground for {s.Arg(0)} s";
    }

    /// <summary>Runs frames until the running level's car is the step's metres along its route, at most the step's seconds.</summary>
    private string? WaitAlong(ScenarioStep s)
    {
        ScenarioParser.TryNumber(s.Arg(0), out var metres);
        ScenarioParser.TryNumber(s.Arg(1), out var most);
        var frames = (int)Math.Ceiling(most / FrameSeconds - 1e-9);
        for (var i = 0; ; i++)
        {
            if (VehicleProbe.Along() is not { } along) return VehicleProbe.NoVehicle;
            if (along >= metres) return null;
            if (i == frames || _closed) break;
            Frames(1);
        }
        return $"the car is {VehicleProbe.Along() ?? 0:0} m along after {s.Arg(1)} s, short of {s.Arg(0)} m";
    }

    private string? WaitUntil(ScenarioStep s, bool shown)
    {
        ScenarioParser.TryNumber(s.Arg(1), out var most);
        var frames = (int)Math.Ceiling(most / FrameSeconds - 1e-9);
        for (var i = 0; ; i++)
        {
            if (ElementPath.Find(s.Arg(0)) is { ActiveInHierarchy: true } == shown) return null;
            if (i == frames || _closed) break;
            Frames(1);
        }
        return $"'{s.Arg(0)}' is still {(shown ? "not active" : "active")} after {s.Arg(1)} s";
    }

    private static void SetPref(string key, string value) => StoreEdits.Put(key, value);

    private string? Key(ScenarioStep s, bool press)
    {
        KeyNames.TryParse(s.Arg(0), out var key);
        ScenarioInput.Queue(key, press);
        Frames(1);
        return null;
    }

    private string? ExpectHost(string command, string? parameter)
    {
        var list = transcript.HostCommands;
        for (var i = _hostCursor; i < list.Count; i++)
        {
            if (list[i].Command != command || (parameter != null && list[i].Parameter != parameter)) continue;
            _hostCursor = i + 1;
            return null;
        }
        return parameter == null ? $"'{command}' did not reach the host" : $"'{command}' with '{parameter}' did not reach the host";
    }

    private static string? ExpectText(string path, string expected)
    {
        var target = ElementPath.Find(path);
        if (target == null) return $"'{path}' not found";
        var text = target.GetComponent<Text>() ?? target.GetComponentInChildren<Text>(includeInactive: true);
        if (text == null) return $"'{path}' holds no text";
        var want = expected.Replace("\\n", "\n");
        return text.Content == want ? null : $"'{path}' reads '{text.Content.Replace("\n", "\\n")}', expected '{expected}'";
    }
}

/// <summary>Keys a scenario presses, applied when the next frame's input is gathered.</summary>
public static class ScenarioInput
{
    private sealed class Queued : List<(Key Key, bool Press)>;

    public static void Queue(Key key, bool press) => Runtime.Current.Single(static () => new Queued()).Add((key, press));

    /// <summary>Feeds the queued keys into this frame's input (after the frame's input began).</summary>
    public static void Apply(Runtime runtime)
    {
        if (runtime.FindSingle<Queued>() is not { } pending) return;
        foreach (var (key, press) in pending)
            if (press) runtime.PressKey(key); else runtime.ReleaseKey(key);
        pending.Clear();
    }
}
