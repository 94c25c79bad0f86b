/*
 * Gives engine tests a freshly reset runtime, a captured log and a journal of lifecycle calls. The
 * constructor resets the runtime and empties the static journal before it registers the log sink;
 * Dispose removes the sink and resets the runtime again. Tests drive frames through Step or Steps,
 * then compare the journal or the captured errors with what they expect.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Tests.Engine;

/// <summary>A fresh runtime per test, with every log line captured.</summary>
public abstract class EngineWorld : IDisposable
{
    private readonly IDisposable _sink;

    protected EngineWorld()
    {
        Runtime.Reset();
        Probe.Journal.Clear();
        // The lock keeps concurrent additions from corrupting the list when several threads log.
        _sink = Log.AddSink((level, line) => { lock (Lines) Lines.Add((level, line)); });
    }

    protected List<(LogLevel Level, string Line)> Lines { get; } = new();

    protected List<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line).ToList();

    protected static void Step(float dt = 0.02f) => Runtime.Current.Step(dt);

    protected static void Steps(int count, float dt = 0.02f)
    {
        for (var i = 0; i < count; i++) Runtime.Current.Step(dt);
    }

    public virtual void Dispose()
    {
        _sink.Dispose();
        Runtime.Reset();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Writes every lifecycle call to a shared journal as "object:Call".</summary>
public class Probe : Component
{
    /// <summary>
    /// Static, so all probes write to one list in call order; it outlives a test and has to be
    /// cleared before the next.
    /// </summary>
    public static readonly List<string> Journal = new();

    public Action<Probe>? OnAwake, OnStarted, OnUpdated, OnFixed;

    private void Note(string call) => Journal.Add($"{Name}:{call}");

    /// <summary>
    /// The note comes before the callback, so entries the callback adds follow the call that ran
    /// it.
    /// </summary>
    protected internal override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { Note("Start"); OnStarted?.Invoke(this); }
    protected internal override void Update() { Note("Update"); OnUpdated?.Invoke(this); }
    protected internal override void FixedUpdate() { Note("FixedUpdate"); OnFixed?.Invoke(this); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    /// <summary>
    /// With no calls given, every entry of the object matches; otherwise the text after "name:"
    /// must equal one of them.
    /// </summary>
    public static List<string> Of(string name, params string[] calls) =>
        Journal.Where(e => e.StartsWith(name + ":") && (calls.Length == 0 || calls.Contains(e[(name.Length + 1)..]))).ToList();

    public static int Count(string entry) => Journal.Count(e => e == entry);
}
