using System.Numerics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Level.Vehicle;

/// <summary>
/// How one garage vehicle is built and how it drives. Lengths in metres, masses in kilograms,
/// forces in newtons, speeds in metres per second; the vehicle's local frame has X to the right,
/// Y up and Z forward, its origin at the centre of the chassis box.
/// </summary>
public sealed record VehicleSpec
{
    public required int Id { get; init; }
    public required string NameZh { get; init; }
    public required string NameEn { get; init; }

    public required float Mass { get; init; }

    /// <summary>The solid chassis box, centred on the origin.</summary>
    public required Vector3 ChassisSize { get; init; }

    /// <summary>Centre of mass below the chassis centre, as a positive drop.</summary>
    public required float CenterOfMassDrop { get; init; }

    public required float WheelRadius { get; init; }

    /// <summary>Half the distance between the left and right wheels.</summary>
    public required float HalfTrack { get; init; }
    public required float FrontAxleZ { get; init; }
    public required float RearAxleZ { get; init; }

    /// <summary>Height of the suspension mounts in the local frame.</summary>
    public required float MountY { get; init; }

    /// <summary>Suspension travel from full droop to the stop.</summary>
    public required float SuspensionTravel { get; init; }

    /// <summary>Bounce frequency of the sprung body, hertz; softer is floatier.</summary>
    public required float SpringHz { get; init; }

    /// <summary>Damping as a fraction of critical.</summary>
    public float DampingRatio { get; init; } = 0.3f;

    /// <summary>Drive force at the wheels from standstill, all driven wheels together.</summary>
    public required float EngineForce { get; init; }

    public required float TopSpeed { get; init; }

    /// <summary>Tyre friction along the wheel; across it a little less.</summary>
    public required float Grip { get; init; }
    public float SideGripRatio { get; init; } = 0.92f;

    /// <summary>Share of the drive on the front wheels: 0 rear-wheel drive, 0.5 all-wheel drive.</summary>
    public float FrontDrive { get; init; } = 0.5f;

    /// <summary>Full brake force, all wheels together.</summary>
    public required float BrakeForce { get; init; }

    public float MaxSteerDegrees { get; init; } = 35f;

    /// <summary>Steering left at high speed, as a share of the full lock.</summary>
    public float SteerAtSpeed { get; init; } = 0.3f;

    /// <summary>Resistance to body roll per axle, newtons per metre of compression difference.</summary>
    public required float AntiRoll { get; init; }

    /// <summary>Air drag, newtons per (m/s) squared.</summary>
    public float Drag { get; init; } = 0.9f;

    /// <summary>
    /// Height of the tyres' side forces above the road, as a share of the wheel centre's height:
    /// the lower, the more the body leans in a turn.
    /// </summary>
    public float SideForceHeight { get; init; } = 0.6f;

    /// <summary>The same for the drive and brake forces: the lower, the more the nose dives under braking.</summary>
    public float LongForceHeight { get; init; } = 0.6f;

    /// <summary>
    /// Slip angle, degrees, at which the front tyres give their full side grip: below it the grip
    /// builds with the slip, so a car in a hard bend points a little inside where it goes.
    /// </summary>
    public float FrontSlipDegrees { get; init; } = 2f;

    /// <summary>The same for the rear tyres: the larger, the further the tail steps out in a bend.</summary>
    public float RearSlipDegrees { get; init; } = 2f;

    /// <summary>Rear tyres' side grip against the front's: below 1 the tail steps out in a bend.</summary>
    public float RearGripRatio { get; init; } = 1f;

    /// <summary>How firmly the stability hand draws the body's turning towards the steering while the tyres hold, per second.</summary>
    public float YawHold { get; init; } = 1.5f;

    /// <summary>The same once the car slides past <see cref="SlideSlipDegrees"/>.</summary>
    public float YawCatch { get; init; } = 10f;

    /// <summary>Slip angle from which the stability hand catches a slide, degrees.</summary>
    public float SlideSlipDegrees { get; init; } = 8f;

    /// <summary>Rear side grip left with the handbrake pulled, as a share.</summary>
    public float HandbrakeGrip { get; init; } = 0.35f;

    /// <summary>Ground slope, degrees, beyond which the tyres start to lose their grip.</summary>
    public float GripSlopeDegrees { get; init; } = 35f;

    /// <summary>Slope, degrees, at which the tyres keep only a sliver of grip: walls cannot be climbed.</summary>
    public float NoGripSlopeDegrees { get; init; } = 42f;

    /// <summary>
    /// Lean against the ground under the wheels, as the cosine of the angle between the car's up and
    /// the ground's, below which a car at rest is set back on its wheels: 0.87 is about 30°.
    /// </summary>
    public float RightingUp { get; init; } = 0.87f;

    /// <summary>Seconds a car rests tilted before it is righted.</summary>
    public float RightingDelay { get; init; } = 0.8f;

    /// <summary>Forward speed, m/s, below which a held brake pedal drives backwards (when the pedal reverses).</summary>
    public float ReverseEngageSpeed { get; init; } = 1f;

    /// <summary>Share of the rolling weight resisting motion with no pedal pressed.</summary>
    public float RollingResistance { get; init; } = 0.03f;

    /// <summary>
    /// The speed the vehicle settles at on the flat with the gas held: where the engine's force,
    /// fading towards <see cref="TopSpeed"/>, meets the drag and the rolling resistance.
    /// </summary>
    public float ReachedTopSpeed
    {
        get
        {
            float lo = 0, hi = TopSpeed;
            for (var k = 0; k < 40; k++)
            {
                var v = (lo + hi) / 2;
                var r = v / TopSpeed;
                var net = EngineForce * (1 - r * r * r) - Drag * v * v - RollingResistance * Mass * 9.81f;
                if (net > 0) lo = v; else hi = v;
            }
            return lo;
        }
    }

    /// <summary>Top speed in km/h, for the garage: what the vehicle reaches, not what its engine aims at.</summary>
    public float TopSpeedKmh => ReachedTopSpeed * 3.6f;

    /// <summary>Suspension length from mount to wheel centre at rest on flat ground.</summary>
    public float RideLength
    {
        get
        {
            var omega = 2 * MathF.PI * SpringHz;
            return SuspensionTravel - 9.81f / (omega * omega);
        }
    }

    /// <summary>Height of the local origin above flat ground when the vehicle stands still.</summary>
    public float RestHeight => -MountY + RideLength + WheelRadius;

    // ---- the garage and the looks ----

    /// <summary>Price in the garage, in coins; 0 for the vehicle that is given.</summary>
    public int Price { get; init; }

    /// <summary>The colours before any paint.</summary>
    public Coat Own { get; init; }

    /// <summary>Where its roof items stand: the middle of its roof.</summary>
    public Vector3 RoofAnchor { get; init; }

    /// <summary>Builds the drawn body in a coat; none for a vehicle that is never drawn.</summary>
    public Func<Coat, Mesh>? Body { get; init; }
}
