using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Level.Vehicle;

/// <summary>
/// Drives a rigid chassis on four ray-cast wheels: spring and damper suspension, tyre grip along
/// and across each wheel within a friction circle (fading on slopes too steep to climb), engine
/// force that fades towards top speed, brakes that hold on a slope, steering that eases in and
/// narrows at speed, anti-roll bars and a gentle hand that keeps the car upright in the air and
/// rights it when it comes to rest tilted. All forces go in as impulses in the fixed step, before
/// the physics world moves, so they act at once. How each vehicle leans, dives and slides comes
/// from its <see cref="VehicleSpec"/>.
/// The inputs are the public fields below and nothing else: <see cref="canControl"/>,
/// <see cref="steerInput"/> (-1 to 1, positive to the driver's right: forward × up, the local -X of
/// a right-handed scene seen from behind), <see cref="gasInput"/> (0 to 1), <see cref="brakeInput"/>
/// (0 to 1 for the pedal; more brakes harder than the tyres alone could), <see cref="reverseInput"/>
/// (0 to 1) and <see cref="handbrakeInput"/> (0 to 1). With the control flag cleared the car ignores
/// them and holds its brakes, so a brake of 150 brings it to rest within about a second.
/// </summary>
public sealed class VehicleController : Component
{
    private const float Gravity = 9.81f;

    /// <summary>The player (or the autopilot) drives while set.</summary>
    public bool canControl = true;
    public float steerInput;
    public float gasInput;
    public float brakeInput;

    /// <summary>Drives backwards (0 to 1), at most <see cref="ReverseTopSpeed"/>; the brake stays a brake.</summary>
    public float reverseInput;

    /// <summary>Locks the rear wheels' grip away so the tail slides (0 to 1).</summary>
    public float handbrakeInput;

    /// <summary>
    /// A player's pedal: the brake brakes while the car rolls forward and drives it backwards once
    /// it is nearly stopped, for as long as it is held; let go, the car stops backing. Off, the
    /// brake only ever brakes.
    /// </summary>
    public bool brakeReverses;

    public const float ReverseTopSpeed = 7f;

    private Rigidbody _body = null!;
    private float _steerAngle;
    private float _upsideDownTime;
    private float _tiltedTime;
    private float _rightingTime;

    public VehicleSpec Spec { get; private set; } = null!;
    private Wheel[] _wheels = [];

    public IReadOnlyList<Wheel> Wheels => _wheels;

    /// <summary>Forward speed, m/s (negative rolling back).</summary>
    public float ForwardSpeed { get; private set; }
    public float Speed => _body?.Velocity.Length() ?? 0;
    public int GroundedWheels { get; private set; }

    /// <summary>Steering angle of the front wheels now, degrees, positive to the right.</summary>
    public float SteerAngle => _steerAngle;

    public Rigidbody Body => _body;

    /// <summary>Sets the tuning and the wheels; the factory calls it before the vehicle wakes.</summary>
    public void Configure(VehicleSpec spec, Rigidbody body)
    {
        Spec = spec;
        _body = body;
        float y = spec.MountY, x = spec.HalfTrack;
        _wheels =
        [
            new Wheel(new Vector3(x, y, spec.FrontAxleZ), front: true, left: true),
            new Wheel(new Vector3(-x, y, spec.FrontAxleZ), front: true, left: false),
            new Wheel(new Vector3(x, y, spec.RearAxleZ), front: false, left: true),
            new Wheel(new Vector3(-x, y, spec.RearAxleZ), front: false, left: false),
        ];
    }

    protected override void OnEnable()
    {
        steerInput = gasInput = reverseInput = handbrakeInput = 0;
        _steerAngle = 0;
        _upsideDownTime = _rightingTime = _tiltedTime = 0;
    }

    /// <summary>Forgets the steering and any righting in progress, keeping the inputs: for a car just set down by hand.</summary>
    public void Settle()
    {
        _steerAngle = 0;
        _upsideDownTime = _rightingTime = _tiltedTime = 0;
    }

    protected override void FixedUpdate()
    {
        if (Spec == null || !_body.IsSimulated) return;
        var dt = Time.FixedDeltaTime;
        var rotation = _body.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        ForwardSpeed = Vector3.Dot(_body.Velocity, forward);

        var steer = canControl ? Math.Clamp(steerInput, -1, 1) : 0;
        var gas = canControl ? Math.Clamp(gasInput, 0, 1) : 0;
        var reverse = canControl ? Math.Clamp(reverseInput, 0, 1) : 0;
        var brake = canControl ? Math.Max(0, brakeInput) : Math.Max(1, brakeInput);
        var handbrake = canControl ? Math.Clamp(handbrakeInput, 0, 1) : 0;
        if (canControl && brakeReverses && gas < 0.05f)
        {
            if (brake is > 0 and <= 1 && ForwardSpeed < Spec.ReverseEngageSpeed)
            {
                reverse = Math.Max(reverse, brake);
                brake = 0;
            }
            // the pedal let go while backing: the car stops, as it would on any driving game's pedal
            else if (brake == 0 && reverse == 0 && ForwardSpeed < -0.3f) brake = 1;
        }
        UpdateSteering(steer, dt);

        Suspend(rotation, up, dt);
        ApplyTyres(rotation, up, forward, gas, reverse, brake, handbrake, dt);
        ApplyAntiRoll(rotation, up, dt);
        ApplyDrag(dt);
        SteadyYaw(up, forward, dt);
        KeepUpright(up, forward, dt);
        TurnWheels(dt);
    }

    private void UpdateSteering(float steer, float dt)
    {
        var fade = Math.Clamp(MathF.Abs(ForwardSpeed) / 25f, 0, 1);
        var target = steer * Spec.MaxSteerDegrees * (1 - fade * (1 - Spec.SteerAtSpeed));
        var rate = Spec.MaxSteerDegrees / 0.2f * dt; // full lock in about 0.2 s
        _steerAngle += Math.Clamp(target - _steerAngle, -rate, rate);
    }

    private float WheelMass => Spec.Mass / 4;

    /// <summary>Springs and dampers: each wheel's ray finds the ground, the spring pushes the chassis up.</summary>
    private void Suspend(Quaternion rotation, Vector3 up, float dt)
    {
        var omega = 2 * MathF.PI * Spec.SpringHz;
        var stiffness = WheelMass * omega * omega;
        var damping = 2 * Spec.DampingRatio * MathF.Sqrt(stiffness * WheelMass);
        var loadCap = 3f * WheelMass * Gravity; // the stop below takes the hard landings
        var reach = Spec.SuspensionTravel + Spec.WheelRadius;
        var origin = _body.Position;
        GroundedWheels = 0;
        foreach (var w in _wheels)
        {
            var mount = origin + Vector3.Transform(w.Mount, rotation);
            if (!PhysicsWorld.Current.Raycast(mount, -up, reach, out var hit, _body) || hit.Normal.Y < 0.2f)
            {
                w.Grounded = false;
                w.Compression = 0;
                w.Load = 0;
                continue;
            }
            var previous = w.Grounded ? w.Compression : 0;
            var compression = Math.Clamp(reach - hit.Distance, 0, Spec.SuspensionTravel);
            var speed = (compression - previous) / dt;
            var force = Math.Clamp(stiffness * compression + damping * speed, 0, loadCap);
            w.Grounded = true;
            w.Compression = compression;
            w.Load = force;
            w.ContactPoint = hit.Point;
            w.ContactNormal = hit.Normal;
            w.MountPoint = mount;
            GroundedWheels++;
            w.SpringImpulse = up * (force * dt);

            // at the stop the chassis may not sink further: cancel what still moves it down there
            if (reach - hit.Distance >= Spec.SuspensionTravel)
            {
                var sinking = Vector3.Dot(_body.PointVelocity(mount), up);
                if (sinking < 0) w.SpringImpulse += up * (-sinking * _body.EffectiveMass(mount, up) * 0.5f);
            }
        }
    }

    private void ApplyTyres(Quaternion rotation, Vector3 up, Vector3 forward, float gas, float reverse, float brake, float handbrake, float dt)
    {
        if (GroundedWheels == 0) return;
        var share = Spec.Mass / GroundedWheels;
        var driveSpeed = Math.Clamp(ForwardSpeed / Spec.TopSpeed, 0, 1);
        var drive = gas * Spec.EngineForce * (1 - driveSpeed * driveSpeed * driveSpeed);
        var backSpeed = Math.Clamp(-ForwardSpeed / ReverseTopSpeed, 0, 1);
        drive -= reverse * Spec.EngineForce * 0.6f * (1 - backSpeed * backSpeed);
        // up to 1 the brake is the pedal; beyond it the brakes hold harder than the tyres alone could
        var brakeStrength = brake <= 1 ? brake : Math.Min(brake, 3);
        var pedal = Math.Min(brake, 1);
        var gripBoost = Math.Max(1, brakeStrength);
        var gravityStep = new Vector3(0, -Gravity * dt, 0);
        var steer = Quaternion.CreateFromAxisAngle(up, -_steerAngle * MathF.PI / 180f); // a right turn turns from +Z towards -X

        foreach (var w in _wheels)
        {
            w.TyreImpulse = w.DriveImpulse = Vector3.Zero;
            if (!w.Grounded || w.Load <= 0) continue;
            var n = w.ContactNormal;
            var heading = w.IsFront ? Vector3.Transform(forward, steer) : forward;
            var along = heading - n * Vector3.Dot(heading, n);
            if (along.LengthSquared() < 1e-6f) continue;
            along = Vector3.Normalize(along);
            var across = Vector3.Cross(n, along);

            // what gravity and this wheel's spring will add along the ground in this step is
            // cancelled in full, so a braked or sideways-parked car holds on a slope instead of creeping
            // The body's own motion is cancelled in full, its turning only in part: four wheels
            // each cancelling all of their spin share together would overshoot and start a wobble.
            var linear = _body.Velocity;
            var spin = Vector3.Cross(_body.AngularVelocity, w.ContactPoint - _body.WorldCenterOfMass) * 0.4f;
            var v = linear + spin;
            var pull = gravityStep + w.SpringImpulse / share;
            var vAlong = Vector3.Dot(v, along) + Vector3.Dot(pull, along);
            var vAcross = 0.9f * Vector3.Dot(linear, across) + Vector3.Dot(spin + pull, across);

            var limit = Spec.Grip * SlopeGrip(n) * w.Load * dt;
            var sideLimit = limit * Spec.SideGripRatio;
            if (!w.IsFront) sideLimit *= Spec.RearGripRatio * (1 - handbrake * (1 - Spec.HandbrakeGrip));
            var longLimit = limit * gripBoost;
            // rolling, the tyre's grip builds with its slip angle up to the vehicle's own; at a
            // crawl or parked it holds in full, so nothing creeps sideways
            var contact = _body.PointVelocity(w.ContactPoint);
            var rollSpeed = MathF.Abs(Vector3.Dot(contact, along));
            var slipAngle = MathF.Atan2(MathF.Abs(Vector3.Dot(contact, across)), rollSpeed) * 180 / MathF.PI;
            var fullSlip = w.IsFront ? Spec.FrontSlipDegrees : Spec.RearSlipDegrees;
            var moving = Math.Clamp((rollSpeed - 2) / 3, 0, 1);
            var sideCap = sideLimit * (1 - moving + moving * Math.Min(1, slipAngle / fullSlip));
            var side = Math.Clamp(-vAcross * share, -sideCap, sideCap);

            var driveShare = w.IsFront ? Spec.FrontDrive / 2 : (1 - Spec.FrontDrive) / 2;
            var longitudinal = drive * driveShare * dt * (1 - pedal);
            var wheelBrake = brakeStrength * (w.IsFront ? 1.2f : 0.8f);
            if (!w.IsFront) wheelBrake = Math.Max(wheelBrake, handbrake * 1.5f);
            if (wheelBrake > 0.01f)
            {
                // brakes biased to the front, as on a road car, so braking into a bend does not swing the tail
                var brakeLimit = Spec.BrakeForce / 4 * dt * wheelBrake;
                longitudinal += Math.Clamp(-vAlong * share, -brakeLimit, brakeLimit);
            }
            else
            {
                // rolling resistance: enough to stop a slow roll on the flat, not to hold on a slope
                var rolling = Spec.RollingResistance * w.Load * dt;
                longitudinal += Math.Clamp(-Vector3.Dot(v, along) * share, -rolling, rolling);
            }

            // friction circle: the tyre cannot give full grip along and across at once. The rear
            // tyres keep their side grip first and brake or drive with what is left, so the car
            // runs wide rather than spinning when it brakes or accelerates hard in a bend.
            var demand = MathF.Sqrt(longitudinal * longitudinal / (longLimit * longLimit) + side * side / (sideLimit * sideLimit));
            if (demand > 1)
            {
                if (w.IsFront)
                {
                    longitudinal /= demand;
                    side /= demand * 1.1f; // a sliding tyre grips a little less
                }
                else
                {
                    var sideShare = side / sideLimit;
                    var left = longLimit * MathF.Sqrt(MathF.Max(0, 1 - sideShare * sideShare));
                    longitudinal = MathF.CopySign(MathF.Min(MathF.Abs(longitudinal), left), longitudinal);
                }
            }
            // the forces act above the road, by how much the vehicle's own: the lower, the more it leans and dives
            var wheelHeight = Spec.WheelRadius + Spec.RideLength;
            w.TyreImpulse = across * side;
            w.TyrePoint = w.ContactPoint + n * (Spec.SideForceHeight * wheelHeight);
            w.DriveImpulse = along * longitudinal;
            w.DrivePoint = w.ContactPoint + n * (Spec.LongForceHeight * wheelHeight);
        }
        // everything above was worked out from the velocities at the start of the step: apply it together
        foreach (var w in _wheels)
        {
            if (!w.Grounded) continue;
            _body.ApplyImpulse(w.SpringImpulse, w.MountPoint);
            _body.ApplyImpulse(w.TyreImpulse, w.TyrePoint);
            _body.ApplyImpulse(w.DriveImpulse, w.DrivePoint);
        }
    }

    /// <summary>Share of the tyres' grip left on ground with normal <paramref name="n"/>: all of it up to the vehicle's slope, a sliver on a wall.</summary>
    private float SlopeGrip(Vector3 n)
    {
        var slope = MathF.Acos(Math.Clamp(n.Y, -1, 1)) * 180 / MathF.PI;
        if (slope <= Spec.GripSlopeDegrees) return 1;
        var t = Math.Clamp((slope - Spec.GripSlopeDegrees) / (Spec.NoGripSlopeDegrees - Spec.GripSlopeDegrees), 0, 1);
        return 1 - 0.85f * t;
    }

    private void ApplyAntiRoll(Quaternion rotation, Vector3 up, float dt)
    {
        for (var axle = 0; axle < 4; axle += 2)
        {
            Wheel left = _wheels[axle], right = _wheels[axle + 1];
            if (!left.Grounded && !right.Grounded) continue;
            var difference = left.Compression - right.Compression;
            var force = Spec.AntiRoll * difference * dt;
            var origin = _body.Position;
            if (left.Grounded) _body.ApplyImpulse(up * force, origin + Vector3.Transform(left.Mount, rotation));
            if (right.Grounded) _body.ApplyImpulse(up * -force, origin + Vector3.Transform(right.Mount, rotation));
        }
    }

    /// <summary>
    /// A stability hand for casual driving: on the ground the body's turning is drawn towards the
    /// turn the front wheels ask for (no more than the grip allows), gently while the tyres hold and
    /// firmly once the car slides, so a bump or a burst of power in a bend does not spin it.
    /// </summary>
    private void SteadyYaw(Vector3 up, Vector3 forward, float dt)
    {
        if (GroundedWheels < 2) return;
        var v = _body.Velocity;
        var flat = v - up * Vector3.Dot(v, up);
        var speed = flat.Length();
        if (speed < 3) return;
        var slip = MathF.Atan2(Vector3.Dot(Vector3.Cross(forward, flat / speed), up), Vector3.Dot(forward, flat / speed));
        var wheelbase = Spec.FrontAxleZ - Spec.RearAxleZ;
        var asked = -ForwardSpeed * MathF.Tan(_steerAngle * MathF.PI / 180f) / wheelbase; // a right turn turns about -up
        var most = Spec.Grip * Gravity / speed;
        asked = Math.Clamp(asked, -most, most);
        var yawRate = Vector3.Dot(_body.AngularVelocity, up);
        var gain = MathF.Abs(slip) > Spec.SlideSlipDegrees * MathF.PI / 180 ? Spec.YawCatch : Spec.YawHold;
        _body.AngularVelocity += up * ((asked - yawRate) * Math.Min(1, gain * dt) * GroundedWheels / 4f);
    }

    private void ApplyDrag(float dt)
    {
        var v = _body.Velocity;
        var speed = v.Length();
        if (speed > 0.01f) _body.ApplyImpulse(-v * (Spec.Drag * speed * dt));
    }

    /// <summary>
    /// In the air the body turns slowly towards level and its tumbling dies away, so it lands on
    /// its wheels; on the ground a strong lean is eased back, and a car left on its side or roof
    /// is turned back over after a moment.
    /// </summary>
    private void KeepUpright(Vector3 up, Vector3 forward, float dt)
    {
        var axis = Vector3.Cross(up, Vector3.UnitY);
        var sin = axis.Length();
        var tilt = MathF.Atan2(sin, up.Y);
        axis = sin > 1e-4f ? axis / sin : forward;
        var spin = _body.AngularVelocity;
        var yaw = Vector3.UnitY * spin.Y;
        var tumble = spin - yaw;

        if (_rightingTime > 0) _rightingTime -= dt; // mid-roll: let it turn
        else if (GroundedWheels == 0)
        {
            var level = axis * (tilt * 2.5f * dt);
            _body.AngularVelocity = yaw + tumble * MathF.Max(0, 1 - 2.5f * dt) + level;
        }
        else if (GroundedWheels < 4 && tilt > 0.75f)
        {
            _body.AngularVelocity = spin + axis * ((tilt - 0.75f) * 3f * dt);
        }

        // leaning against the ground the wheels stand on (not merely parked on a slope)
        var ground = Vector3.Zero;
        foreach (var w in _wheels)
            if (w.Grounded) ground += w.ContactNormal;
        var groundUp = ground.LengthSquared() > 1e-6f ? Vector3.Normalize(ground) : Vector3.UnitY;
        var lean = Vector3.Dot(up, groundUp);
        _tiltedTime = lean < Spec.RightingUp && up.Y >= 0.3f && Speed < 2 && _rightingTime <= 0 ? _tiltedTime + dt : 0;
        if (_tiltedTime > Spec.RightingDelay)
        {
            // a hop, a shove towards the low side (off whatever holds the high side up) and a turn
            // about the tilt's own axis, back to level
            var downhill = new Vector3(up.X, 0, up.Z);
            if (downhill.LengthSquared() > 1e-6f) downhill = Vector3.Normalize(downhill);
            _body.ApplyImpulse(Vector3.UnitY * (Spec.Mass * 3f) + downhill * (Spec.Mass * 2.5f));
            _body.AngularVelocity = axis * (tilt * 3f);
            _rightingTime = 0.4f;
            _tiltedTime = 0;
        }

        _upsideDownTime = up.Y < 0.3f && Speed < 3 ? _upsideDownTime + dt : 0;
        if (_upsideDownTime > 1.5f)
        {
            // a hop and a firm roll about the car's length (the short way over) back onto the wheels
            var roll = Vector3.Dot(axis, forward) >= 0 ? forward : -forward;
            _body.ApplyImpulse(Vector3.UnitY * (Spec.Mass * 4f));
            _body.AngularVelocity = roll * 4.5f;
            _rightingTime = 0.9f;
            _upsideDownTime = 0;
        }
    }

    private void TurnWheels(float dt)
    {
        foreach (var w in _wheels)
        {
            if (w.Grounded) w.Spin += ForwardSpeed / Spec.WheelRadius * dt;
            if (w.Visual == null) continue;
            var length = w.Grounded ? Spec.SuspensionTravel - w.Compression : Spec.SuspensionTravel;
            w.Visual.LocalPosition = w.Mount - new Vector3(0, length, 0);
            var yaw = w.IsFront ? -_steerAngle * MathF.PI / 180f : 0;
            w.Visual.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw, w.Spin, 0);
        }
    }
}
