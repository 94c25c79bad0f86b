/*
 * Gives level-building code its transforms, colour arithmetic, repeatable noise and simple box
 * shapes, plus a shared set of colours. The matrix helpers compose left to right, so the leftmost
 * transform reaches a vertex first. Beam and Stripes append to the caller's MeshBuilder and leave
 * building the mesh to that caller. Nothing here keeps changing state, so calls need no particular
 * order.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Level.Build;

/// <summary>Small helpers for putting props together from the engine's primitives.</summary>
internal static class Shapes
{
    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    public static Matrix4x4 At(Vector3 p) => Matrix4x4.CreateTranslation(p);

    /// <summary>Scale, then tilt about X and Z (degrees), then move.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3 scale, float tiltX = 0, float tiltZ = 0, float yaw = 0) =>
        Matrix4x4.CreateScale(scale)
        * Matrix4x4.CreateRotationX(tiltX * MathF.PI / 180)
        * Matrix4x4.CreateRotationZ(tiltZ * MathF.PI / 180)
        * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180)
        * Matrix4x4.CreateTranslation(position);

    /// <summary>
    /// Factors above 1 brighten, and the clamp stops a channel at full; alpha passes through
    /// unscaled.
    /// </summary>
    public static Color Shade(Color c, float f) => new(Math.Clamp(c.R * f, 0, 1), Math.Clamp(c.G * f, 0, 1), Math.Clamp(c.B * f, 0, 1), c.A);

    public static Color Hex(string hex) => Color.FromHex(hex);

    /// <summary>A stable pseudo-random 0..1 for a pair of integers (colour speckle, variants).</summary>
    public static float Hash(int a, int b)
    {
        // The products may wrap; working in uint makes the later right shifts bring in zeros, not
        // sign bits.
        var h = (uint)(a * 73856093) ^ (uint)(b * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        // The low 24 bits fit a float exactly, and both 0 and 1 can come out, so scaling this to
        // an index needs a guard at 1.
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>A box between two points (a rail, a beam), <paramref name="thickness"/> across.</summary>
    public static void Beam(MeshBuilder b, Vector3 from, Vector3 to, Vector2 thickness, Color color)
    {
        var d = to - from;
        var length = d.Length();
        // Coincident ends give no direction, and the division by length below would yield NaN.
        if (length < 1e-4f) return;
        var yaw = MathF.Atan2(d.X, d.Z);
        // Negated because a positive turn about X tips +Z downwards. For d = (0, 2, 0) yaw is 0
        // and pitch -90 degrees, which stands the box upright.
        var pitch = -MathF.Asin(Math.Clamp(d.Y / length, -1, 1));
        var m = Matrix4x4.CreateRotationX(pitch) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation((from + to) / 2);
        b.Append(MeshBuilder.Box(new Vector3(thickness.X, thickness.Y, length), color), m);
    }

    /// <summary>Alternating yellow and black blocks along X: the warning stripe.</summary>
    public static void Stripes(MeshBuilder b, Vector3 centre, Vector3 size, int count)
    {
        // With size.X 4 and count 4, blocks are 1 wide, centred at -1.5, -0.5, 0.5 and 1.5 from
        // the centre.
        var piece = new Vector3(size.X / count, size.Y, size.Z);
        for (var k = 0; k < count; k++)
            b.Append(MeshBuilder.Box(piece, k % 2 == 0 ? Palette.Warning : Palette.WarningDark),
                At(centre + new Vector3(-size.X / 2 + piece.X * (k + 0.5f), 0, 0)));
    }
}

/// <summary>Colours every level shares: danger, coins, arches.</summary>
internal static class Palette
{
    public static readonly Color Danger = Color.FromHex("#E8463C");
    public static readonly Color DangerDark = Color.FromHex("#A8231C");
    public static readonly Color Warning = Color.FromHex("#FFC83D");
    public static readonly Color WarningDark = Color.FromHex("#1E1E22");
    public static readonly Color Steel = Color.FromHex("#B8C0CC");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color GoldRim = Color.FromHex("#FFF0B0");
    public static readonly Color GoldDeep = Color.FromHex("#E09A1E");
    public static readonly Color Cream = Color.FromHex("#FFF6E5");
    public static readonly Color Navy = Color.FromHex("#1E2A44");
    public static readonly Color Orange = Color.FromHex("#FF8A3D");
    public static readonly Color Green = Color.FromHex("#3DDC84");
    public static readonly Color Sky = Color.FromHex("#5EC8F2");
    public static readonly Color White = Color.White;
}
