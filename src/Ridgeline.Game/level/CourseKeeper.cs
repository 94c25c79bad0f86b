using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.World;
using Ridgeline.Game.Level.Vehicle;

namespace Ridgeline.Game.Level;

/// <summary>
/// Keeps the driven car on the course: one that has passed no new ground along the route for
/// <see cref="StuckSeconds"/> of held gas, that hangs tilted for <see cref="TiltedSeconds"/>,
/// or that leaves the map or sinks under the ground is put back on the route at the furthest point
/// it has passed, upright, facing along it and at rest, behind a short fade; <see cref="ResetNow"/>
/// (the reset key and button) does the same at once. A car that runs into lava or deep water is a
/// crash, as a hazard is. The race clock runs on through a reset. The car is never put back on a
/// hazard, nor behind the start before it has crossed it, and coins are gone once taken, so none
/// counts twice.
/// </summary>
public sealed class CourseKeeper : Component
{
    public const float StuckSeconds = 3f;
    public const float TiltedSeconds = 3f;

    /// <summary>Below this height of the up vector the car counts as hanging tilted.</summary>
    public const float TiltedUp = 0.6f;

    /// <summary>Metres along the route the car must gain to count as moving on.</summary>
    public const float ProgressStep = 1.5f;

    /// <summary>Seconds the screen takes to go dark before an automatic reset, and as long to clear after.</summary>
    public const float FadeSeconds = 0.25f;

    /// <summary>How far off the line, metres, the car may be for its place along the route to count as passed.</summary>
    public const float PassBerth = 14f;

    /// <summary>Most metres the passed point may move on in one step.</summary>
    public const float MostGain = 40f;

    /// <summary>Metres past the start trigger a reset puts the car at the soonest, so the start stays crossed.</summary>
    public const float PastStart = 4f;

    /// <summary>Clearance, metres, kept from a hazard's centre when putting the car back.</summary>
    public const float HazardClearance = 7f;

    public Route? route;
    public HeightGrid? ground;

    /// <summary>Where along the route the start trigger stands, metres.</summary>
    public float startAt;

    /// <summary>Where the car stood before the run, used while it has not yet crossed the start.</summary>
    public Vector3 spawnPoint;
    public Quaternion spawnRotation = Quaternion.Identity;

    /// <summary>Height of the lowland plane, and whether the plane is lava or water a car founders in.</summary>
    public float planeLevel = float.NegativeInfinity;
    public bool planeIsDanger;

    /// <summary>The level whose car this keeps; its <see cref="IDrivenLevel.Bus"/> is read each step.</summary>
    public IDrivenLevel? level;

    private VehicleController? _car;
    private float _progress, _passed, _mark, _stuckTime, _tiltedTime, _fade;
    private bool _pendingReset, _crashed;

    /// <summary>Metres along the route the car stands now.</summary>
    public float Progress => _progress;

    /// <summary>The furthest point along the route the car has passed, metres.</summary>
    public float Passed => _passed;

    public int Resets { get; private set; }

    /// <summary>The resets the driver asked for (and got) so far: a replay plays them back as inputs.</summary>
    public int AskedResets { get; private set; }

    /// <summary>Set while a replay drives: the reset key and button then do nothing, the replay's resets come through <see cref="ReplayReset"/>.</summary>
    public bool replaying;

    /// <summary>How dark the reset fade is now, 0 to 1.</summary>
    public float FadeAlpha => _fade;

    /// <summary>Adds a keeper for <paramref name="level"/>'s car on <paramref name="host"/>, set up from the built level.</summary>
    public static CourseKeeper Watch(GameObject host, IDrivenLevel level, Build.LevelWorld world)
    {
        var keeper = host.AddComponent<CourseKeeper>();
        keeper.level = level;
        keeper.route = world.Route;
        keeper.ground = world.Ground;
        keeper.startAt = world.Route.Project(world.Data.Start.Position);
        keeper.spawnPoint = world.SpawnPoint;
        keeper.spawnRotation = world.SpawnRotation;
        keeper.planeLevel = world.Data.Terrain.BaseLevel;
        // lava and open water read as danger; the snow level's plane is ice the car merely slips off
        keeper.planeIsDanger = world.Data.Theme != "snow";
        return keeper;
    }

    /// <summary>The running level's, if any.</summary>
    public static CourseKeeper? Current => GameObject.FindObjectsOfType<CourseKeeper>().FirstOrDefault();

    protected override void FixedUpdate()
    {
        if (level?.Bus is not { } car || route == null || !car.Body.IsSimulated) return;
        if (car != _car) Follow(car);
        var dt = Time.FixedDeltaTime;
        var position = car.Body.Position;
        _progress = route.Follow(position, _progress);
        // lost the thread (far off the line, or moved by hand): find the nearest point anew
        if (Lateral(position, _progress) > 2 * PassBerth) _progress = route.Project(position);
        // passed only close to the line and never by a leap: a route that doubles back must not skip its middle
        if (Lateral(position, _progress) < PassBerth && _progress < _passed + MostGain) _passed = MathF.Max(_passed, _progress);

        if (_crashed || !car.canControl) { FadeBack(dt); return; }
        if (planeIsDanger && position.Y < planeLevel)
        {
            _crashed = true;
            Log.Info($"Vehicle into the lava or deep water at {_progress:F0} m");
            car.GetComponent<GameOver>()?.Crash();
            return;
        }

        if (_pendingReset)
        {
            _fade += dt / FadeSeconds;
            if (_fade >= 1) Reset(car, "faded");
            return;
        }
        FadeBack(dt);

        // ground gained is ground passed: circling, or wandering far from the line, gains none
        if (_passed > _mark + ProgressStep) { _mark = _passed; _stuckTime = 0; }
        else if (car.gasInput > 0.5f) _stuckTime += dt;
        _tiltedTime = car.Transform.Up.Y < TiltedUp ? _tiltedTime + dt : 0;

        if (_stuckTime > StuckSeconds) Begin("stuck");
        else if (_tiltedTime > TiltedSeconds) Begin("tilted");
        else if (OffTheGround(position)) Begin("off the course");
    }

    /// <summary>Puts the car back at once (the reset key and button), fading nothing.</summary>
    public bool ResetNow() => !replaying && ReplayReset();

    /// <summary>A reset the driver asked for, played back from a replay.</summary>
    internal bool ReplayReset()
    {
        if (level?.Bus is not { } car || route == null || _crashed || !car.canControl) return false;
        if (car != _car) Follow(car);
        Reset(car, "asked for");
        AskedResets++;
        _fade = 0;
        return true;
    }

    private void FadeBack(float dt) => _fade = MathF.Max(0, _fade - dt / FadeSeconds);

    private void Begin(string why)
    {
        if (_pendingReset) return;
        Log.Info($"Vehicle {why} past {_passed:F0} m: putting it back on the route");
        _pendingReset = true;
    }

    private void Follow(VehicleController car)
    {
        _car = car;
        _progress = _passed = _mark = route!.Project(car.Body.Position);
        _stuckTime = _tiltedTime = 0;
    }

    private bool OffTheGround(Vector3 p)
    {
        if (ground == null) return false;
        var g = ground;
        if (p.X < g.Origin.X || p.Z < g.Origin.Y || p.X > g.Origin.X + g.SizeX || p.Z > g.Origin.Y + g.SizeZ) return true;
        return p.Y < g.HeightAt(p.X, p.Z) - 2f;
    }

    private void Reset(VehicleController car, string why)
    {
        var (position, rotation) = Placement(car);
        car.Body.Teleport(position, rotation);
        // the inputs stay as the driver holds them: a gas key held through the fade drives on at once
        car.Settle();
        Resets++;
        _pendingReset = false;
        _progress = route!.Project(position);
        _mark = _passed;
        _stuckTime = _tiltedTime = 0;
        Log.Info($"Vehicle put back at {_progress:F0} m ({why}), reset {Resets}");
    }

    /// <summary>Where the car goes back to: the furthest passed point clear of hazards, past the start once crossed.</summary>
    internal (Vector3 Position, Quaternion Rotation) Placement(VehicleController car)
    {
        var r = route!;
        var started = LevelTimeManager.Static?.time == true || _passed > startAt + PastStart;
        if (!started && _passed < startAt)
            return (VehicleFactory.StandingPosition(car.Spec.Id, Ground(spawnPoint)), spawnRotation);
        var s = MathF.Max(_passed, startAt + PastStart);
        // back along the route first, then ahead, until no hazard stands near
        var at = s;
        for (var k = 0; k < 40 && NearHazard(r.PointAt(at)); k++)
            at = k < 20 ? MathF.Max(startAt + PastStart, s - 2 * (k + 1)) : s + 2 * (k - 19);
        var point = Ground(r.PointAt(at));
        var d = r.DirectionAt(at);
        var yaw = MathF.Atan2(d.X, d.Z);
        return (VehicleFactory.StandingPosition(car.Spec.Id, point) + new Vector3(0, 0.1f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }

    private Vector3 Ground(Vector3 p) => ground != null ? new Vector3(p.X, ground.HeightAt(p.X, p.Z), p.Z) : p;

    private static bool NearHazard(Vector3 p)
    {
        foreach (var hazard in GameObject.FindGameObjectsWithTag(LevelTags.Enemy))
        {
            var h = hazard.Transform.Position;
            if (new Vector2(h.X - p.X, h.Z - p.Z).Length() < HazardClearance) return true;
        }
        return false;
    }

    private float Lateral(Vector3 p, float s)
    {
        var q = route!.PointAt(s);
        return new Vector2(p.X - q.X, p.Z - q.Z).Length();
    }
}
