using System.Collections;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Timing;
using Ridgeline.Game.Level.Hud;
using Ridgeline.Game.Level.Results;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Level;

/// <summary>
/// The finish, on the finish trigger: the first vehicle through stops the clock and colours it red;
/// half a second of real time later the vehicle is braked and the orbit camera takes over, and the
/// win screen follows three seconds after that. Real time, so a pause in between cannot hold it up.
/// </summary>
public sealed class StopTimer : Component, ITriggerListener
{
    public const float BrakeAfterSeconds = 0.5f;
    public const float OrbitAfterSeconds = 0.5f;
    public const float WinAfterOrbitSeconds = 3f;
    public const float RestingBrake = 150f;

    public static readonly Color StoppedClock = Color.FromHex("#E8463C");

    /// <summary>The running game's one (the last to announce itself).</summary>
    public static StopTimer? Static
    {
        get => Runtime.Current.FindSingle<StopTimer>();
        set => Runtime.Current.SetSingle(value);
    }

    public float currentTime, bestTime, bestRaceTime, lastPlayedTime;

    /// <summary>The race time at the finish, in whole physics steps from the start's: the same at any frame pace (the HUD clock runs on frame time).</summary>
    public float currentLevelTime;

    /// <summary>The physics step after which the finish was crossed (counted as the physics world counts them), or -1.</summary>
    public long finishStep = -1;

    /// <summary>
    /// From the finish on: the run is won and its win screen is on its way, so nothing may pause it
    /// or leave it before that screen records the win.
    /// </summary>
    public bool Finished { get; private set; }

    /// <summary>The running level's finish was crossed.</summary>
    public static bool RunFinished => Static is { IsDestroyed: false, Finished: true };

    public GameObject? drivingCamera;
    public GameObject? rotate;

    protected override void Start()
    {
        Static = this;
        Colliders.Switch(GameObject.Find(LevelTags.PlaneName), true);
        drivingCamera = GameObject.FindWithTag(LevelTags.MainCamera);
        rotate = GameObject.FindWithTag(LevelTags.Rotate);
    }

    protected override void OnDestroy() => Runtime.Current.ForgetSingle(this);

    public void OnTriggerEnter(Collider other)
    {
        if (!Colliders.IsTagged(other, LevelTags.Player)) return;
        Colliders.Switch(GameObject, false);
        Finished = true;
        if (LevelTimeManager.Static is { } clock)
        {
            clock.time = false;
            finishStep = PhysicsWorld.Current.StepCount;
            currentLevelTime = RaceClock.OfSteps(finishStep - clock.startStep);
            clock.currentRaceTime = currentLevelTime;
        }
        if (GamePanel.Current is { } hud)
        {
            hud.timeText.Color = StoppedClock;
            if (LevelTimeManager.Static != null) hud.timeText.Content = RaceClock.Format(currentLevelTime);
        }
        StartRoutine(BrakeVehicle());
        StartRoutine(OrbitThenWin());
        Colliders.Switch(GameObject.Find(LevelTags.PlaneName), false);
    }

    private static IEnumerator BrakeVehicle()
    {
        yield return new WaitRealSeconds(BrakeAfterSeconds);
        Halt(GameController.Static?.playerObject);
    }

    private IEnumerator OrbitThenWin()
    {
        yield return new WaitRealSeconds(OrbitAfterSeconds);
        drivingCamera?.SetActive(false);
        if (rotate != null)
        {
            if (rotate.GetComponentInChildren<Camera>(includeInactive: true) is { } camera) camera.Enabled = true;
            if (rotate.GetComponentInChildren<RotateCamera>(includeInactive: true) is { } orbit) orbit.Enabled = true;
        }
        yield return new WaitRealSeconds(WinAfterOrbitSeconds);
        if (RunEnding.Current is { } ending) ending.Won();
        else UIManager.Instance.ShowPanel<WinPanel>();
    }

    /// <summary>Takes the vehicle from the player and holds it with the resting brake.</summary>
    internal static void Halt(GameObject? vehicle)
    {
        if (vehicle?.GetComponent<VehicleController>() is not { } controls) return;
        controls.canControl = false;
        controls.brakeInput = RestingBrake;
    }
}
