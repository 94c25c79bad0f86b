/*
 * Takes the driven vehicle's transform once at start, then turns its object's +Z towards it each
 * frame through Facing.
 */
using System.Numerics;
using Ridgeline.Engine;

namespace Ridgeline.Game.Level;

/// <summary>Keeps its object facing the vehicle in use.</summary>
public sealed class LookAt : Component
{
    public Transform? target;

    /// <summary>Not read.</summary>
    public GameObject? player;

    protected override void Start() => target = GameController.Static?.playerObject?.Transform;

    protected override void Update()
    {
        if (target == null) return;
        var to = target.Position - Transform.Position;
        // Within a millimetre the last rotation stays, since a zero vector normalizes to NaN.
        if (to.LengthSquared() < 1e-6f) return;
        Transform.Rotation = Facing(to);
    }

    /// <summary>The rotation that turns +Z to <paramref name="direction"/> with +Y kept up.</summary>
    public static Quaternion Facing(Vector3 direction)
    {
        var forward = Vector3.Normalize(direction);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        // Straight up or down is parallel to UnitY and the cross product vanishes: (0, 3, 0) takes
        // +X as right, giving up (0, 0, -1).
        if (right.LengthSquared() < 1e-8f) right = Vector3.UnitX;
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        // System.Numerics multiplies row vectors, so the rows are where X, Y and Z end up.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            up.X, up.Y, up.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
