using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Level.Hud;

namespace Ridgeline.Game.Level;

/// <summary>The race clock, on the start trigger: it starts when anything crosses the trigger, once.</summary>
public sealed class LevelTimeManager : Component, ITriggerListener
{
    /// <summary>The running game's one (the last to announce itself).</summary>
    public static LevelTimeManager? Static
    {
        get => Runtime.Current.FindSingle<LevelTimeManager>();
        set => Runtime.Current.SetSingle(value);
    }

    /// <summary>Seconds since the start trigger was crossed.</summary>
    public float currentRaceTime;

    /// <summary>True while the clock runs.</summary>
    public bool time;

    /// <summary>The physics step after which the start was crossed (counted as the physics world counts them).</summary>
    public long startStep;

    /// <summary>Game time at the crossing.</summary>
    public float levelTime;

    // the difference is taken in double: as a float the game time's rounding would depend on how long the game ran before the level
    private double _startedAt;

    /// <summary>Not read: the start light is found by its tag.</summary>
    public Light? point;

    protected override void Start() => Static = this;

    protected override void OnDestroy() => Runtime.Current.ForgetSingle(this);

    /// <summary>Anything entering the start trigger starts the clock; the trigger then switches itself off.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (GameObject.FindWithTag(LevelTags.StartPoint)?.GetComponent<Light>() is { } light) light.Enabled = false;
        time = true;
        _startedAt = Engine.Time.GameTime;
        startStep = Engine.Physics.PhysicsWorld.Current.StepCount;
        levelTime = (float)_startedAt;
        Engine.Time.TimeScale = 1;
        Colliders.Switch(GameObject, false);
    }

    protected override void Update()
    {
        if (!time) return;
        currentRaceTime = (float)(Engine.Time.GameTime - _startedAt);
        if (GamePanel.Current is not { } hud) return;
        Span<char> label = stackalloc char[RaceClock.Longest];
        hud.timeText.SetChars(RaceClock.Format(currentRaceTime, label));
    }
}
