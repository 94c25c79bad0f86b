namespace Ridgeline.Scenario;

/// <summary>What a verb takes after its fixed words: nothing, an optional rest of the line, or a required one.</summary>
public enum StepRest { None, Optional, Required }

/// <summary>
/// One verb a scenario can use: how many words it takes before the rest of its line, what that rest
/// is, the check of its arguments when the file is read (a reason when they do not do, else null)
/// and what it does when played (a failure, else null). A watched verb has the run watched frame
/// by frame from its start (only a scenario that uses one pays for that).
/// </summary>
public sealed record ScenarioVerb(
    string Name, int Fixed, StepRest Rest, Func<ScenarioStep, string?> Check, Func<ScenarioRunner, ScenarioStep, string?> Play,
    bool Watched = false);

/// <summary>Every scenario verb, each declared once here; the parser and the runner take them from this list.</summary>
public static class ScenarioVerbs
{
    private static readonly Func<ScenarioStep, string?> Anything = _ => null;

    private static readonly Dictionary<string, ScenarioVerb> ByName = new ScenarioVerb[]
    {
        new("wait", 0, StepRest.Required, StepChecks.Wait, (r, s) => r.Wait(s)),
        new("frames", 0, StepRest.Required, StepChecks.Frames, (r, s) => r.RunFrames(s)),
        new("wait-scene", 0, StepRest.Required, Anything, (r, s) => r.WaitScene(s.Arg(0))),
        new("host", 1, StepRest.Optional, Anything, (r, s) => r.Host(s)),
        new("clock", 0, StepRest.Required, StepChecks.Clock, (r, s) => r.Clock(s)),
        new("click", 0, StepRest.Required, Anything, (r, s) => r.Click(s)),
        new("hold", 0, StepRest.Required, Anything, (r, s) => r.Hold(s)),
        new("let-go", 0, StepRest.Required, Anything, (r, s) => r.LetGo(s)),
        new("hover", 0, StepRest.Required, Anything, (r, s) => r.Hover(s)),
        new("drag", 2, StepRest.Required, StepChecks.Drag, (r, s) => r.Drag(s)),
        new("press", 0, StepRest.Required, StepChecks.Key, (r, s) => r.Key(s, press: true)),
        new("release", 0, StepRest.Required, StepChecks.Key, (r, s) => r.Key(s, press: false)),
        new("tap", 0, StepRest.Required, StepChecks.Key, (r, s) => r.Key(s, press: true) ?? r.Key(s, press: false)),
        new("autopilot", 0, StepRest.Required, StepChecks.Autopilot, (r, s) => r.Autopilot(s)),
        new("load-scene", 0, StepRest.Required, Anything, (r, s) => r.LoadScene(s)),
        new("show-panel", 0, StepRest.Required, Anything, (r, s) => r.ShowPanel(s)),
        new("wait-for", 1, StepRest.Required, StepChecks.WaitLimit, (r, s) => r.WaitUntil(s, shown: true)),
        new("wait-gone", 1, StepRest.Required, StepChecks.WaitLimit, (r, s) => r.WaitUntil(s, shown: false)),
        new("expect-host", 1, StepRest.Optional, Anything, (r, s) => r.ExpectHost(s.Arg(0), s.OptionalArg(1))),
        new("expect-no-host", 0, StepRest.Required, StepChecks.OneCommand, (r, s) => r.ExpectNoHost(s)),
        new("expect-log", 0, StepRest.Required, Anything, (r, s) => r.ExpectLog(s)),
        new("expect-pref", 1, StepRest.Required, Anything, (_, s) => StateExpectations.ExpectPref(s)),
        new("set-pref", 1, StepRest.Required, Anything, (r, s) => r.SetPref(s)),
        new("expect-text", 1, StepRest.Required, Anything, (_, s) => StateExpectations.ExpectText(s.Arg(0), s.Arg(1))),
        new("expect-active", 0, StepRest.Required, Anything, (_, s) => StateExpectations.ExpectActive(s)),
        new("expect-inactive", 0, StepRest.Required, Anything, (_, s) => StateExpectations.ExpectInactive(s)),
        new("expect-scene", 0, StepRest.Required, Anything, (_, s) => StateExpectations.ExpectScene(s)),
        new("shot", 0, StepRest.Required, Anything, (r, s) => r.Shot(s)),
        new("dump", 0, StepRest.None, Anything, (r, _) => r.Dump()),
        new("probe", 0, StepRest.Required, StepChecks.Probe, (r, _) => r.Probe()),
        new("wait-airborne", 0, StepRest.Required, StepChecks.WaitAirborne, (r, s) => r.WaitAirborne(s)),
        new("wait-along", 1, StepRest.Required, StepChecks.WaitAlong, (r, s) => r.WaitAlong(s)),
        new("wait-vehicle", 1, StepRest.Required, StepChecks.WaitVehicle, (r, s) => r.WaitVehicle(s)),
        new("replay", 0, StepRest.Required, Anything, (r, s) => r.Replay(s)),
        new("window", 0, StepRest.Required, StepChecks.WindowSize, (r, s) => r.Window(s)),
        new("focus", 0, StepRest.Required, StepChecks.Focus, (r, s) => r.Focus(s)),
        new("monkey", 1, StepRest.Required, StepChecks.Monkey, (r, s) => r.Monkey(s), Watched: true),
        new("expect-sound", 0, StepRest.None, Anything, (r, _) => r.ExpectSound(), Watched: true),
    }.ToDictionary(v => v.Name);

    public static IReadOnlyCollection<ScenarioVerb> All => ByName.Values;

    public static ScenarioVerb? Find(string name) => ByName.GetValueOrDefault(name);
}
