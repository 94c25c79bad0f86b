using System.Numerics;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Level.Vehicle;

/// <summary>
/// Keeps the chase camera out of the scenery: rays from the point it looks at (just above the car)
/// out to where it wants to be, through the middle and round the rim of a small sphere about the
/// lens, find the nearest wall, prop or slope in the way, and the camera stops short of it. Only
/// colliders already in the world are asked, so the physics is the same with or without it.
/// </summary>
public static class CameraClearance
{
    /// <summary>The lens's reach: the camera keeps this far off anything solid.</summary>
    public const float Radius = 0.35f;

    /// <summary>However close the scenery, the camera stays this far from the pivot.</summary>
    public const float Closest = 0.3f;

    private static readonly Vector3[] Rim = [Vector3.Zero, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY];

    /// <summary>How far from <paramref name="pivot"/> towards <paramref name="wanted"/> the camera may stand.</summary>
    public static float Reach(PhysicsWorld world, Vector3 pivot, Vector3 wanted, Rigidbody? car)
    {
        var path = wanted - pivot;
        var full = path.Length();
        if (!(full > 1e-3f)) return full;
        var along = path / full;
        var side = Vector3.Cross(along, Vector3.UnitY);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        var up = Vector3.Cross(side, along);
        var reach = full;
        foreach (var r in Rim)
        {
            var offset = (side * r.X + up * r.Y) * Radius;
            if (world.RaycastBuilt(pivot + offset, along, full + Radius, out var hit, car))
                reach = MathF.Min(reach, hit.Distance - Radius);
        }
        return Math.Clamp(reach, MathF.Min(Closest, full), full);
    }
}
