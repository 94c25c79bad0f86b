using System.Globalization;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Scenario;

/// <summary>
/// Plays a scenario's steps against the running game, each as its <see cref="ScenarioVerb"/> says. Every action step (host, clock, click,
/// show-panel, hold, let-go, hover, press, release, tap, set-pref) is followed by one frame, so its
/// effect is in place for the next expectation (a drag runs one for each pointer move too);
/// expectations run no frames. A failed step is reported and the run goes on.
/// </summary>
public sealed partial class ScenarioRunner(IFrameDriver driver, Transcript transcript)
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
        if (steps.Any(s => ScenarioVerbs.Find(s.Verb)?.Watched == true)) _watch = new SoundnessWatch();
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

    private string? Execute(ScenarioStep s) =>
        ScenarioVerbs.Find(s.Verb) is { } verb ? verb.Play(this, s) : $"unknown step '{s.Verb}'";

    internal string? Wait(ScenarioStep s)
    {
        ScenarioParser.TryNumber(s.Arg(0), out var seconds);
        Frames((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));
        return null;
    }

    internal string? RunFrames(ScenarioStep s)
    {
        Frames(int.Parse(s.Arg(0), CultureInfo.InvariantCulture));
        return null;
    }

    internal string? Host(ScenarioStep s)
    {
        HostMessages.Post(ClientIdeMessage.ObjectName, s.Arg(0), s.OptionalArg(1) ?? "");
        Frames(1);
        return null;
    }

    internal string? Clock(ScenarioStep s)
    {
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
    }

    internal string? Click(ScenarioStep s) => Act(s, UIInput.Click);

    internal string? Hold(ScenarioStep s) => Act(s, t => UIInput.Hold(t));

    internal string? LetGo(ScenarioStep s) => Act(s, t => UIInput.LetGo(t));

    internal string? Hover(ScenarioStep s) => Act(s, UIInput.Hover);

    internal string? LoadScene(ScenarioStep s)
    {
        if (!SceneManager.Exists(s.Arg(0))) return $"no scene '{s.Arg(0)}' in the build list";
        SceneManager.LoadScene(s.Arg(0));
        Frames(1);
        return null;
    }

    internal string? ShowPanel(ScenarioStep s)
    {
        if (UIManager.Instance.ShowPanel(s.Arg(0)) == null) return $"no panel '{s.Arg(0)}' could be shown";
        Frames(1);
        return null;
    }

    internal string? Autopilot(ScenarioStep s)
    {
        if ((s.Arg(0) == "crash" ? LevelAutopilot.Crash() : LevelAutopilot.Switch(s.Arg(0) == "on")) is { } why) return why;
        Frames(1);
        return null;
    }

    internal string? ExpectNoHost(ScenarioStep s)
    {
        for (var i = _hostCursor; i < transcript.HostCommands.Count; i++)
            if (transcript.HostCommands[i].Command == s.Arg(0))
                return $"'{s.Arg(0)}' reached the host with '{transcript.HostCommands[i].Parameter}'";
        return null;
    }

    internal string? ExpectLog(ScenarioStep s)
    {
        for (var i = _logCursor; i < transcript.LogLines.Count; i++)
        {
            if (transcript.LogLines[i] != s.Arg(0)) continue;
            _logCursor = i + 1;
            return null;
        }
        return $"the log line '{s.Arg(0)}' was not written";
    }

    internal string? SetPref(ScenarioStep s)
    {
        SetPref(s.Arg(0), s.Arg(1));
        Frames(1);
        return null;
    }

    internal string? Shot(ScenarioStep s)
    {
        driver.Screenshot(s.Arg(0));
        return null;
    }

    internal string? Dump()
    {
        transcript.Dump();
        return null;
    }

    /// <summary>
    /// Resizes the window as a player dragging its corner would (headless, the screen); a headless
    /// run is told the new shape the way the window tells it, through the receiver.
    /// </summary>
    internal string? Window(ScenarioStep s)
    {
        StepChecks.TryWindowSize(s.Arg(0), out var width, out var height);
        Screen.RequestSize(width, height);
        if (!Screen.CanFullscreen) HostMessages.Post(ClientIdeMessage.ObjectName, "AdjustCanvasScalers", $"{width}_{height}");
        Frames(2);
        return null;
    }

    internal string? Focus(ScenarioStep s)
    {
        Screen.ReportWindow(Screen.Fullscreen, focused: s.Arg(0) == "back");
        Frames(1);
        return null;
    }

    internal string? Probe()
    {
        if (VehicleProbe.Json() is not { } probe) return VehicleProbe.NoVehicle;
        transcript.Vehicle(probe);
        return null;
    }

    /// <summary>Most frames <c>wait-scene</c> runs before it gives up: a minute at 60 frames a second.</summary>
    public const int MaxSceneWaitFrames = 60 * 60;

    /// <summary>
    /// Frames until the scene is loaded (none when it already is): a window on a busy machine runs
    /// fewer frames a second than a fixed wait counts, so what follows a scene change waits for it.
    /// </summary>
    internal string? WaitScene(string name)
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
    internal string? Drag(ScenarioStep s)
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
    internal string? WaitUntil(ScenarioStep s, bool shown)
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

    internal string? Key(ScenarioStep s, bool press)
    {
        KeyNames.TryParse(s.Arg(0), out var key);
        ScenarioInput.Queue(key, press);
        Frames(1);
        return null;
    }

    internal string? ExpectHost(string command, string? parameter)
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
}
