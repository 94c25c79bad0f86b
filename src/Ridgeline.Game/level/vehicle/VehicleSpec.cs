using System.Numerics;

namespace Ridgeline.Game.Level.Vehicles;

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

    /// <summary>Top speed in km/h, for the garage.</summary>
    public float TopSpeedKmh => TopSpeed * 3.6f;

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
}
