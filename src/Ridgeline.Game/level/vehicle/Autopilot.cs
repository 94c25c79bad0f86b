using System.Numerics;
using Ridgeline.Engine;

namespace Ridgeline.Game.Level.Vehicle;

/// <summary>
/// Drives a vehicle along a level's route through the same steering, gas and brake inputs the
/// player's buttons write: it aims at a point ahead on the centre line, slows for the turns and
/// the steep drops it sees coming, and when the car stands stuck it backs off with the wheel
/// turned the other way and tries again. Past the hazards beside the line (the objects tagged
/// "enemy" when it is attached) it slows to a calm pace, so even the fastest car stays on the line.
/// Attach it to the vehicle in use with <see cref="Attach"/>; detaching lets go of every input.
/// </summary>
public sealed class Autopilot : Component
{
    public Route? route;
    public VehicleController? vehicle;

    private float _progress;
    private float _stuckTime;
    private float _recoverTime;
    private float _recoverSteer = 1;

    /// <summary>Where along the route each hazard near the line stands, metres.</summary>
    private float[] _hazards = [];

    /// <summary>Hazards closer to the centre line than this, metres, are passed at <see cref="HazardSpeed"/>.</summary>
    public const float HazardBerth = 5.5f;

    /// <summary>The pace, metres a second, at which it passes a hazard beside the line.</summary>
    public const float HazardSpeed = 15f;

    /// <summary>Metres along the route the car has come.</summary>
    public float Progress => _progress;

    /// <summary>True once the car has passed the last point of the route.</summary>
    public bool ReachedEnd => route != null && _progress >= route.Length - 0.5f;

    /// <summary>Starts (or re-aims) the autopilot on <paramref name="vehicle"/> for <paramref name="route"/>.</summary>
    public static Autopilot Attach(VehicleController vehicle, Route route)
    {
        var pilot = vehicle.GetComponent<Autopilot>() ?? vehicle.AddComponent<Autopilot>();
        pilot.vehicle = vehicle;
        pilot.route = route;
        pilot._progress = route.Project(vehicle.Transform.Position);
        pilot._hazards = NearLine(route);
        pilot.Enabled = true;
        return pilot;
    }

    /// <summary>Stops the autopilot on <paramref name="vehicle"/>, if it has one.</summary>
    public static void Detach(VehicleController vehicle)
    {
        if (vehicle.GetComponent<Autopilot>() is { } pilot) GameObject.Destroy(pilot);
        Release(vehicle);
    }

    protected override void OnDisable()
    {
        if (vehicle != null) Release(vehicle);
    }

    private static void Release(VehicleController vehicle) =>
        vehicle.steerInput = vehicle.gasInput = vehicle.brakeInput = vehicle.reverseInput = 0;

    protected override void FixedUpdate()
    {
        if (vehicle == null || route == null || vehicle.Spec == null) return;
        var dt = Time.FixedDeltaTime;
        var position = vehicle.Body.Position;
        _progress = route.Follow(position, _progress);
        var speed = vehicle.ForwardSpeed;

        // steer for a point ahead on the line, further ahead the faster the car goes
        var lookAhead = Math.Clamp(5f + 0.45f * MathF.Abs(speed), 6f, 18f);
        var target = PointAhead(_progress + lookAhead);
        var local = Vector3.Transform(target - position, Quaternion.Inverse(vehicle.Body.Rotation));
        var bearing = MathF.Atan2(-local.X, local.Z); // positive: the point lies to the driver's right
        var steer = Math.Clamp(bearing * 1.4f / (vehicle.Spec.MaxSteerDegrees * MathF.PI / 180f), -1, 1);

        var wanted = TargetSpeed(_progress, MathF.Abs(speed));
        if (MathF.Abs(bearing) > 0.6f) wanted = MathF.Min(wanted, 7f); // far off the line: turn back gently
        if (HazardWithin(_progress - 4f, _progress + 20f + MathF.Abs(speed))) wanted = MathF.Min(wanted, HazardSpeed); // pass hazards at a calm pace
        float gas = 0, brake = 0;
        var error = wanted - speed;
        if (error > 0) gas = Math.Clamp(0.35f + error * 0.4f, 0, 1);
        else if (error < -1.5f) brake = Math.Clamp(-error * 0.2f, 0, 1);

        // stuck: standing still with the gas down; back off with the wheel turned the other way
        _stuckTime = gas > 0.3f && MathF.Abs(speed) < 0.8f && _recoverTime <= 0 ? _stuckTime + dt : 0;
        if (_stuckTime > 2f)
        {
            _stuckTime = 0;
            _recoverTime = 2f;
            _recoverSteer = bearing >= 0 ? -1 : 1;
        }
        var reverse = 0f;
        if (_recoverTime > 0)
        {
            _recoverTime -= dt;
            steer = _recoverSteer;
            gas = brake = 0;
            reverse = 1;
        }

        vehicle.steerInput = steer;
        vehicle.gasInput = gas;
        vehicle.brakeInput = brake;
        vehicle.reverseInput = reverse;
    }

    /// <summary>
    /// The fastest speed from which the car can still slow in time for every turn and steep drop
    /// in the stretch ahead: corners limit speed by the grip, drops and crests to a calm pace.
    /// </summary>
    private float TargetSpeed(float s, float speed)
    {
        var spec = vehicle!.Spec;
        var top = spec.TopSpeed * 0.9f;
        var sideAccel = 0.45f * spec.Grip * 9.81f;
        var brakeAccel = 0.5f * MathF.Min(spec.BrakeForce / spec.Mass, spec.Grip * 9.81f);
        var horizon = 15f + speed * 2f;
        var best = top;
        for (var d = 0f; d <= horizon; d += 4f)
        {
            var a = route!.DirectionAt(s + d - 4f);
            var b = route.DirectionAt(s + d + 4f);
            var turn = MathF.Acos(Math.Clamp(Flat(a) is var fa && Flat(b) is var fb ? Vector2.Dot(fa, fb) : 1, -1, 1));
            var limit = top;
            if (turn > 0.02f) limit = MathF.Sqrt(sideAccel * 8f / turn);
            var drop = a.Y - b.Y; // positive where the ground falls away more steeply than before: a crest or a drop
            var grade = b.Y;
            if (drop > 0.15f) limit = MathF.Min(limit, 16f - 20f * drop);
            if (grade < -0.25f) limit = MathF.Min(limit, 11f);
            limit = MathF.Max(limit, 5f);
            best = MathF.Min(best, MathF.Sqrt(limit * limit + 2 * brakeAccel * d));
        }
        return best;
    }

    private static float[] NearLine(Route route)
    {
        var near = new List<float>();
        foreach (var hazard in GameObject.FindGameObjectsWithTag(LevelTags.Enemy))
        {
            var p = hazard.Transform.Position;
            var at = route.Project(p);
            var foot = route.PointAt(at);
            if (new Vector2(foot.X - p.X, foot.Z - p.Z).Length() < HazardBerth) near.Add(at);
        }
        return near.ToArray();
    }

    private bool HazardWithin(float from, float to)
    {
        foreach (var at in _hazards)
            if (at >= from && at <= to) return true;
        return false;
    }

    private static Vector2 Flat(Vector3 v)
    {
        var f = new Vector2(v.X, v.Z);
        return f.LengthSquared() > 1e-8f ? Vector2.Normalize(f) : Vector2.UnitY;
    }

    private Vector3 PointAhead(float s)
    {
        var r = route!;
        if (s <= r.Length) return r.PointAt(s);
        return r.PointAt(r.Length) + r.DirectionAt(r.Length) * (s - r.Length);
    }
}
