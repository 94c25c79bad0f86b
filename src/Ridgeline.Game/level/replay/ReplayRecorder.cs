using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Level.Vehicle;

namespace Ridgeline.Game.Level.Replay;

/// <summary>
/// Records a level run's inputs as each physics step begins, from the level's first step up to the
/// finish: the car's controls, whether it is the driver's, and the resets the driver asked for
/// since the step before. Into a track made once per run, so recording allocates nothing.
/// </summary>
public sealed class ReplayRecorder : Component
{
    /// <summary>The level scene recorded (its number, as its file is named).</summary>
    public int level;

    private ReplayTrack? _track;
    private PhysicsWorld? _physics;
    private long _firstStep = -1;
    private int _askedResets;
    private VehicleController? _car;
    private CourseKeeper? _keeper;
    private readonly Action<PhysicsWorld> _record;

    // made once: switching the recorder off and on again allocates nothing
    public ReplayRecorder() => _record = Record;

    /// <summary>The running level's, or none outside a level.</summary>
    public static ReplayRecorder? Static
    {
        get => Runtime.Current.FindSingle<ReplayRecorder>();
        private set => Runtime.Current.SetSingle(value);
    }

    protected override void Awake() => Static = this;

    protected override void OnEnable()
    {
        _physics = PhysicsWorld.Current;
        _physics.Stepping += _record;
    }

    protected override void OnDisable()
    {
        if (_physics != null) _physics.Stepping -= _record;
        _physics = null;
    }

    protected override void OnDestroy() => Runtime.Current.ForgetSingle(this);

    /// <summary>The run just won, as level <paramref name="best"/>'s best replay; false when there is none to keep or it cannot be written.</summary>
    public bool Keep(int best)
    {
        if (_track == null || _track.IsFull || StopTimer.Static is not { finishStep: >= 0 } finish) return false;
        _track.FinishStep = (int)(finish.finishStep - _firstStep);
        // a recorder switched off for a while has fewer steps than the run: no replay of it
        return _track.Finished && _track.FinishStep <= _track.Count && ReplayFiles.Save(best, _track);
    }

    private void Record(PhysicsWorld physics)
    {
        if (_firstStep < 0) _firstStep = physics.StepCount;
        if (StopTimer.Static is { finishStep: >= 0 }) return;
        if (_track == null)
        {
            if (GameObject.FindObjectsOfType<IDrivenLevel>().FirstOrDefault()?.Bus is not { Spec: { } spec } driven) return;
            _car = driven;
            _keeper = CourseKeeper.Current;
            _track = new ReplayTrack(level, ReplayMatch.LevelPrint(level), spec.Id, ReplayMatch.VehiclePrint(spec.Id), GameSettings.Version);
            // the level's first steps passed without a car are steps with nothing held
            for (var k = 0L; k < physics.StepCount - _firstStep; k++) _track.Add(default(StepInput) with { CanControl = true });
        }
        if (_track.StartStep < 0 && LevelTimeManager.Static is { time: true } clock) _track.StartStep = (int)(clock.startStep - _firstStep);
        var asked = _keeper?.AskedResets ?? 0;
        var car = _car!;
        _track.Add(new StepInput(car.steerInput, car.gasInput, car.brakeInput, car.reverseInput, car.handbrakeInput, car.canControl, (byte)Math.Min(asked - _askedResets, 255)));
        _askedResets = asked;
    }
}
