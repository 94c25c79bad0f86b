using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Level.Replay;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Level.Ghost;

/// <summary>
/// A level run against its best: the vehicle's pose is recorded at every physics step while the race
/// clock runs, and the best run so far drives along as a translucent ghost from the start trigger
/// on. The ghost has no body and no colliders, so it touches and triggers nothing. A won run that
/// beats the best keeps its time and its recording.
/// </summary>
public sealed class GhostRace : Component
{
    /// <summary>1 (the default) shows the ghost, 0 hides it.</summary>

    // One pale colour without the paint: it reads as a ghost, not as a second car.
    public static readonly Material GhostMaterial = new() { Name = "Ghost", Color = new Color(0.6f, 0.92f, 1f, 0.5f), VertexColors = false };

    /// <summary>The running level's race, or none outside a level.</summary>
    public static GhostRace? Static
    {
        get => Runtime.Current.FindSingle<GhostRace>();
        private set => Runtime.Current.SetSingle(value);
    }

    /// <summary>The level raced; 0 until the run starts.</summary>
    public int level;

    private GhostTrack? _recording;
    private GhostTrack? _best;
    private GameObject? _ghost;
    private Rigidbody? _body;

    public static bool ShowGhost
    {
        get => StoredSwitch.IsOn(SavedKeys.ShowGhost);
        set => StoredSwitch.Set(SavedKeys.ShowGhost, value);
    }

    /// <summary>The run as recorded so far.</summary>
    public GhostTrack? Recording => _recording;

    /// <summary>The best run driving along, or none.</summary>
    public GhostTrack? Best => _best;

    public GameObject? GhostObject => _ghost;

    /// <summary>True after <see cref="Finish"/> when the run set a new best.</summary>
    public bool IsNewBest { get; private set; }

    protected override void Awake()
    {
        Static = this;
        this.Follow(SavedKeys.ShowGhost, _ =>
        {
            if (!ShowGhost) _ghost?.SetActive(false);
        });
    }

    protected override void Start()
    {
        level = BrawnManager.Instance.tempLevelId;
        var driven = GameController.Static?.Driven;
        _body = GameController.Static?.playerObject?.GetComponent<Rigidbody>();
        var vehicleId = driven?.Spec.Id ?? BrawnManager.Instance.CurrentBike;
        _recording = new GhostTrack(level, vehicleId, Time.FixedDeltaTime);
        _best = GhostFiles.Load(level);
        if (_best == null) return;
        _ghost = VehicleLooks.Shell(VehicleCatalog.Get(Math.Clamp(_best.VehicleId, 0, VehicleCatalog.Count - 1)), GhostMaterial);
        _ghost.Transform.SetParent(Transform);
        _ghost.SetActive(false);
    }

    protected override void OnDestroy() => Runtime.Current.ForgetSingle(this);

    protected override void FixedUpdate()
    {
        if (_body == null || _recording == null || LevelTimeManager.Static is not { time: true }) return;
        _recording.Add(_body.Position, _body.Rotation);
    }

    protected override void Update()
    {
        if (_ghost == null || _best == null) return;
        var clock = LevelTimeManager.Static;
        var racing = clock is { time: true } && ShowGhost && clock.currentRaceTime <= _best.Duration;
        if (_ghost.ActiveSelf != racing) _ghost.SetActive(racing);
        if (!racing) return;
        var (position, rotation) = _best.PoseAt(clock!.currentRaceTime);
        _ghost.Transform.Position = position;
        _ghost.Transform.Rotation = rotation;
    }

    /// <summary>
    /// The run was won in <paramref name="seconds"/>: a new best keeps its time, its recording and its
    /// replay; anything else (a replay's run too) changes nothing. Returns whether it was a new best.
    /// </summary>
    public bool Finish(float seconds)
    {
        IsNewBest = false;
        if (ReplayPlayer.Static != null) return false;
        IsNewBest = BestTimes.Offer(level, seconds);
        if (IsNewBest && _recording is { Count: >= 2, IsFull: false })
        {
            // the replay first: a ghost left older than its replay is written anew when the replay plays
            ReplayRecorder.Static?.Keep(level);
            KeepGhost(seconds);
        }
        return IsNewBest;
    }

    /// <summary>
    /// A replay played to its recorded finish in <paramref name="seconds"/>: played from the level's
    /// best replay, its run is the best run's ghost, written anew when the ghost is missing,
    /// unreadable or older than the replay. Returns whether it was written.
    /// </summary>
    public bool FinishReplay(string replayPath, float seconds) => IsBestReplay(replayPath) && GhostIsStale() && KeepGhost(seconds);

    private bool KeepGhost(float seconds)
    {
        if (_recording is not { Count: >= 2, IsFull: false } run) return false;
        run.FinishTime = seconds;
        return GhostFiles.Save(run);
    }

    private bool IsBestReplay(string path) =>
        ReplayFiles.PathOf(level) is { } best && string.Equals(System.IO.Path.GetFullPath(path), System.IO.Path.GetFullPath(best), StringComparison.Ordinal);

    private bool GhostIsStale()
    {
        if (GhostFiles.PathOf(level) is not { } ghost || ReplayFiles.PathOf(level) is not { } replay) return false;
        if (!File.Exists(ghost) || _best == null) return true;
        return File.GetLastWriteTimeUtc(ghost) < File.GetLastWriteTimeUtc(replay);
    }
}
