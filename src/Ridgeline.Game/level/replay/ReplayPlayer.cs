using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Level.Replay;

/// <summary>
/// Drives a level run from a replay: as each physics step begins it puts that step's recorded
/// controls on the car and plays the resets asked for before it, so the keys, the HUD's buttons and
/// the frames between steps change nothing. The reset key and button are the replay's meanwhile,
/// and the start message is put away, as nobody is there to answer it.
/// Once the recorded steps are played the car is left to the finish's own hold.
/// </summary>
public sealed class ReplayPlayer : Component
{
    public ReplayTrack? replay;
    public ReplayPlayback? playback;

    private PhysicsWorld? _physics;
    private long _firstStep = -1;
    private VehicleController? _car;
    private CourseKeeper? _keeper;
    private bool _greeted;

    /// <summary>The running level's, when a replay drives it.</summary>
    public static ReplayPlayer? Static
    {
        get => Runtime.Current.FindSingle<ReplayPlayer>();
        private set => Runtime.Current.SetSingle(value);
    }

    protected override void Awake() => Static = this;

    protected override void OnEnable()
    {
        _physics = PhysicsWorld.Current;
        _physics.Stepping += Play;
    }

    protected override void OnDisable()
    {
        if (_physics != null) _physics.Stepping -= Play;
        _physics = null;
    }

    // The start message waits for the player, who is only watching: it goes once the level has shown it.
    protected override void Update()
    {
        if (_greeted) return;
        _greeted = true;
        UIManager.Instance.HidePanel<MsgPanel>();
    }

    protected override void OnDestroy()
    {
        Runtime.Current.ForgetSingle(this);
        playback?.End("the level was left before the replay's end");
    }

    private void Play(PhysicsWorld physics)
    {
        if (_firstStep < 0) _firstStep = physics.StepCount;
        if (replay == null) return;
        if (_car == null)
        {
            _car = GameObject.FindObjectsOfType<IDrivenLevel>().FirstOrDefault()?.Bus;
            _keeper = CourseKeeper.Current;
            if (_keeper != null) _keeper.replaying = true;
        }
        if (_car is not { } car) return;
        var step = physics.StepCount - _firstStep;
        if (step < replay.Count)
        {
            var input = replay[(int)step];
            for (var k = 0; k < input.Resets; k++) _keeper?.ReplayReset();
            Put(car, input);
        }
        else if (step == replay.Count) Report(step);
    }

    private static void Put(VehicleController car, in StepInput input)
    {
        car.steerInput = input.Steer;
        car.gasInput = input.Gas;
        car.brakeInput = input.Brake;
        car.reverseInput = input.Reverse;
        car.handbrakeInput = input.Handbrake;
        car.canControl = input.CanControl;
    }

    private void Report(long step)
    {
        if (playback == null || replay == null) return;
        var finish = StopTimer.Static?.finishStep - _firstStep;
        if (!replay.Finished) playback.End(finish >= 0 ? "it finished, though its recording did not" : null);
        else if (finish != replay.FinishStep)
            playback.End(finish >= 0 ? $"it finished after step {finish}, recorded after step {replay.FinishStep}" : $"it had not finished after its {step} steps");
        else
        {
            playback.End(null);
            if (Ghost.GhostRace.Static?.FinishReplay(playback.Path, replay.FinishSeconds) == true)
                Engine.Diagnostics.Log.Info($"Ghost of level {replay.Level} written anew from its replay");
        }
    }
}
