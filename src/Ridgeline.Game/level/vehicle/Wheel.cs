using System.Numerics;
using Ridgeline.Engine;

namespace Ridgeline.Game.Level.Vehicle;

/// <summary>One ray-cast wheel: where it is mounted, and what its last step found.</summary>
public sealed class Wheel
{
    public Wheel(Vector3 mount, bool front, bool left)
    {
        Mount = mount;
        IsFront = front;
        IsLeft = left;
    }

    /// <summary>Suspension mount in the vehicle's local frame.</summary>
    public Vector3 Mount { get; }
    public bool IsFront { get; }

    /// <summary>On the driver's left: local +X.</summary>
    public bool IsLeft { get; }

    /// <summary>The drawn wheel, placed along the suspension and turned each step.</summary>
    public Transform? Visual { get; set; }

    public bool Grounded { get; internal set; }

    /// <summary>Metres the spring is pushed in: 0 at full droop, the travel at the stop.</summary>
    public float Compression { get; internal set; }

    /// <summary>Force of the ground on the tyre along the suspension, newtons.</summary>
    public float Load { get; internal set; }

    public Vector3 ContactPoint { get; internal set; }
    public Vector3 ContactNormal { get; internal set; }

    /// <summary>Radians the wheel has rolled (for drawing).</summary>
    public float Spin { get; internal set; }

    // this step's impulses, all worked out from the velocities at the step's start
    internal Vector3 SpringImpulse;
    internal Vector3 MountPoint;
    internal Vector3 TyreImpulse;
    internal Vector3 TyrePoint;
    internal Vector3 DriveImpulse;
    internal Vector3 DrivePoint;
}
