using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using static Ridgeline.Game.Level.Build.Shapes;

namespace Ridgeline.Game.Level.Build;

/// <summary>
/// The meshes every level shares: hazards in red, black and warning yellow, the coin and its
/// glint, the start and finish arches with flags, fence spans. Each is built in its own frame:
/// standing on the ground at the origin, facing +Z (the direction of travel).
/// </summary>
internal static class Pieces
{
    public static Mesh Hazard(string kind) => kind switch
    {
        HazardKinds.Barrel => Barrels(),
        HazardKinds.Spikes => Spikes(),
        _ => Mine(),
    };

    /// <summary>A squat black mine with a red dome, a blinking-red cap and a yellow-black collar.</summary>
    private static Mesh Mine()
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Cylinder(0.7f, 0.16f, Palette.WarningDark, 12), At(0, 0.08f, 0));
        for (var k = 0; k < 12; k++)
        {
            var a = MathF.Tau * k / 12;
            b.Append(MeshBuilder.Box(new Vector3(0.34f, 0.1f, 0.14f), k % 2 == 0 ? Palette.Warning : Palette.WarningDark),
                Matrix4x4.CreateRotationY(-a) * At(MathF.Cos(a) * 0.62f, 0.19f, MathF.Sin(a) * 0.62f));
        }
        b.Append(MeshBuilder.Sphere(0.42f, Palette.Danger, 5, 10), Place(new Vector3(0, 0.2f, 0), new Vector3(1, 0.7f, 1)));
        b.Append(MeshBuilder.Cylinder(0.1f, 0.12f, Palette.WarningDark, 8), At(0, 0.52f, 0));
        b.Append(MeshBuilder.Sphere(0.09f, Palette.Danger, 3, 6), At(0, 0.62f, 0));
        // prongs that say "do not touch"
        for (var k = 0; k < 4; k++)
        {
            var a = MathF.Tau * k / 4 + 0.4f;
            b.Append(MeshBuilder.Cone(0.05f, 0.3f, Palette.Steel, 5), Place(new Vector3(MathF.Cos(a) * 0.28f, 0.42f, MathF.Sin(a) * 0.28f), Vector3.One, tiltX: 30 * MathF.Sin(a), tiltZ: -30 * MathF.Cos(a)));
        }
        return b.Build("Hazards/Mine");
    }

    /// <summary>Two red explosive drums one behind the other, with black hoops and a yellow warning band.</summary>
    private static Mesh Barrels()
    {
        var b = new MeshBuilder();
        foreach (var z in new[] { -0.5f, 0.5f })
        {
            b.Append(MeshBuilder.Cylinder(0.48f, 1.3f, Palette.Danger, 12), At(0, 0.65f, z));
            b.Append(MeshBuilder.Cylinder(0.5f, 0.08f, Palette.WarningDark, 12), At(0, 0.22f, z));
            b.Append(MeshBuilder.Cylinder(0.5f, 0.08f, Palette.WarningDark, 12), At(0, 1.08f, z));
            b.Append(MeshBuilder.Cylinder(0.495f, 0.3f, Palette.Warning, 12), At(0, 0.65f, z));
            for (var k = 0; k < 6; k++)
            {
                var a = MathF.Tau * k / 6;
                b.Append(MeshBuilder.Box(new Vector3(0.12f, 0.32f, 0.06f), Palette.WarningDark),
                    Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateRotationY(-a + MathF.PI / 2) * At(MathF.Cos(a) * 0.5f, 0.65f, z + MathF.Sin(a) * 0.5f));
            }
            b.Append(MeshBuilder.Cylinder(0.32f, 0.04f, Palette.DangerDark, 10), At(0, 1.32f, z));
        }
        return b.Build("Hazards/Barrel");
    }

    /// <summary>A row of steel spikes on a yellow-black striped plank, lying along the track.</summary>
    private static Mesh Spikes()
    {
        var b = new MeshBuilder();
        var plank = new MeshBuilder();
        Stripes(plank, new Vector3(0, 0.06f, 0), new Vector3(3.0f, 0.12f, 0.9f), 8);
        b.Append(plank.Build(), Matrix4x4.CreateRotationY(MathF.PI / 2));
        b.Append(MeshBuilder.Box(new Vector3(0.7f, 0.06f, 2.8f), Palette.DangerDark), At(0, 0.15f, 0));
        for (var row = 0; row < 2; row++)
            for (var k = 0; k < 9; k++)
                b.Append(MeshBuilder.Cone(0.11f, 0.5f, Palette.Steel, 6), At(row == 0 ? -0.18f : 0.18f, 0.43f, -1.28f + 0.32f * k + row * 0.16f));
        return b.Build("Hazards/Spikes");
    }

    /// <summary>A red and white striped pole, planted beside a hazard, that carries its warning sign.</summary>
    public static Mesh SignPole()
    {
        var b = new MeshBuilder();
        for (var k = 0; k < 5; k++)
            b.Append(MeshBuilder.Cylinder(0.06f, 0.5f, k % 2 == 0 ? Palette.Danger : Palette.White, 6), At(0, 0.25f + 0.5f * k, 0));
        return b.Build("Hazards/SignPole");
    }

    /// <summary>
    /// A warning triangle, yellow with a red border and a black exclamation mark, facing back along
    /// the track at the drivers coming (-Z). Drawn unlit, as a reflective sign shows in any light.
    /// </summary>
    public static Mesh WarningSign()
    {
        var b = new MeshBuilder();
        Triangle(b, 0.75f, -0.02f, Palette.Danger);
        Triangle(b, 0.56f, -0.04f, Palette.Warning);
        b.Append(MeshBuilder.Box(new Vector3(0.09f, 0.3f, 0.02f), Palette.WarningDark), At(0, 0.05f, -0.06f));
        b.Append(MeshBuilder.Box(new Vector3(0.09f, 0.09f, 0.02f), Palette.WarningDark), At(0, -0.2f, -0.06f));
        // the back, plain red
        Triangle(b, 0.75f, 0.02f, Palette.DangerDark, back: true);
        return b.Build("Hazards/WarningSign");
    }

    /// <summary>
    /// A yellow diamond with a black rim and a black kicker on it, a car's flight arcing off its
    /// lip: the board before a jump, facing the drivers coming (-Z), drawn unlit like the warning sign.
    /// </summary>
    public static Mesh JumpSign()
    {
        var b = new MeshBuilder();
        Diamond(b, 0.85f, -0.02f, Palette.WarningDark);
        Diamond(b, 0.72f, -0.04f, Palette.Warning);
        var n = -Vector3.UnitZ;
        // the kicker: a wedge rising to the right
        int p = b.AddVertex(new Vector3(-0.4f, -0.3f, -0.06f), n, Palette.WarningDark),
            q = b.AddVertex(new Vector3(0.2f, -0.3f, -0.06f), n, Palette.WarningDark),
            r = b.AddVertex(new Vector3(0.2f, 0.02f, -0.06f), n, Palette.WarningDark);
        b.AddTriangle(p, q, r);
        // the flight: dots arcing off the lip
        for (var k = 0; k < 4; k++)
        {
            var t = (k + 1) / 4f;
            b.Append(MeshBuilder.Box(new Vector3(0.08f, 0.08f, 0.02f), Palette.WarningDark), At(-0.15f + 0.5f * t, 0.08f + 0.42f * t - 0.3f * t * t, -0.06f));
        }
        b.Append(MeshBuilder.Box(new Vector3(1.2f, 1.2f, 0.02f), Palette.DangerDark), Matrix4x4.CreateRotationZ(MathF.PI / 4) * At(0, 0, 0.02f));
        return b.Build("Jumps/Sign");
    }

    /// <summary>Where a lamp post's bulb hangs, at the end of its arm (+Z).</summary>
    public static readonly Vector3 LampHead = new(0, 5.0f, 1.5f);

    /// <summary>A street lamp's dark steel post with a curved arm reaching out along +Z.</summary>
    public static Mesh LampPost()
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Cylinder(0.28f, 0.4f, Palette.Navy, 8), At(0, 0.2f, 0));
        b.Append(MeshBuilder.Cylinder(0.1f, 5.2f, Palette.Navy, 6), At(0, 2.6f, 0));
        Beam(b, new Vector3(0, 5.1f, 0), new Vector3(0, 5.3f, 0.7f), new Vector2(0.1f, 0.1f), Palette.Navy);
        Beam(b, new Vector3(0, 5.3f, 0.7f), LampHead + new Vector3(0, 0.25f, 0), new Vector2(0.1f, 0.1f), Palette.Navy);
        b.Append(MeshBuilder.Box(new Vector3(0.7f, 0.14f, 0.5f), Palette.Navy), At(LampHead + new Vector3(0, 0.22f, 0)));
        return b.Build("Lamps/Post");
    }

    /// <summary>A lamp's glass: a flattened glowing globe, drawn unlit.</summary>
    public static Mesh LampBulb(Color colour)
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Sphere(0.3f, Color.Lerp(colour, Palette.White, 0.5f), 4, 8), Place(Vector3.Zero, new Vector3(1.1f, 0.6f, 0.8f)));
        return b.Build("Lamps/Bulb");
    }

    /// <summary>A string of glowing bulbs along the top of an arch <paramref name="span"/> wide and down its posts.</summary>
    public static Mesh ArchBulbs(float span, Color colour)
    {
        var b = new MeshBuilder();
        var bulb = MeshBuilder.Sphere(0.14f, Color.Lerp(colour, Palette.White, 0.4f), 3, 6);
        var count = (int)(span / 0.9f);
        for (var k = 0; k <= count; k++)
            b.Append(bulb, At(-span / 2 + span * k / count, 5.2f - 1.3f - 0.1f, -0.2f));
        foreach (var side in new[] { -1f, 1f })
            for (var k = 0; k < 6; k++)
                b.Append(bulb, At(side * (span / 2 - 0.35f), 0.6f + 0.8f * k, -0.32f));
        return b.Build("Lamps/ArchBulbs");
    }

    /// <summary>A square standing on a corner, <paramref name="radius"/> from its centre to each corner, facing -Z at depth <paramref name="z"/>.</summary>
    private static void Diamond(MeshBuilder b, float radius, float z, Color color)
    {
        var n = -Vector3.UnitZ;
        int top = b.AddVertex(new Vector3(0, radius, z), n, color), right = b.AddVertex(new Vector3(radius, 0, z), n, color),
            bottom = b.AddVertex(new Vector3(0, -radius, z), n, color), left = b.AddVertex(new Vector3(-radius, 0, z), n, color);
        b.AddQuad(top, right, bottom, left);
    }

    /// <summary>An upright equilateral triangle of <paramref name="radius"/> around the origin at depth <paramref name="z"/>.</summary>
    private static void Triangle(MeshBuilder b, float radius, float z, Color color, bool back = false)
    {
        var n = back ? Vector3.UnitZ : -Vector3.UnitZ;
        var top = b.AddVertex(new Vector3(0, radius, z), n, color);
        var left = b.AddVertex(new Vector3(-radius * 0.866f, -radius / 2, z), n, color);
        var right = b.AddVertex(new Vector3(radius * 0.866f, -radius / 2, z), n, color);
        if (back) b.AddTriangle(top, left, right);
        else b.AddTriangle(top, right, left);
    }

    /// <summary>A triangular flag hanging from a pole top at <paramref name="top"/>, both faces drawn.</summary>
    private static void Pennant(MeshBuilder b, Vector3 top, float length, float height, Color color)
    {
        var n = Vector3.UnitZ;
        var a = b.AddVertex(top, n, color);
        var c = b.AddVertex(top + new Vector3(length, -height / 2, 0), n, color);
        var d = b.AddVertex(top + new Vector3(0, -height, 0), n, color);
        b.AddTriangle(a, d, c);
        var a2 = b.AddVertex(top, -n, color);
        var c2 = b.AddVertex(top + new Vector3(length, -height / 2, 0), -n, color);
        var d2 = b.AddVertex(top + new Vector3(0, -height, 0), -n, color);
        b.AddTriangle(a2, c2, d2);
    }

    /// <summary>A gold coin standing on edge: a thick disc with a raised rim, its faces along local Y.</summary>
    public static Mesh Coin()
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Cylinder(0.6f, 0.12f, Palette.GoldDeep, 16), Matrix4x4.Identity);
        b.Append(MeshBuilder.Cylinder(0.47f, 0.16f, Palette.Gold, 16), Matrix4x4.Identity);
        b.Append(MeshBuilder.Box(new Vector3(0.13f, 0.18f, 0.46f), Palette.GoldRim), Matrix4x4.Identity);
        return b.Build("Coin");
    }

    /// <summary>A four-pointed star of two crossed flat diamonds: the glint on a coin.</summary>
    public static Mesh Glint()
    {
        var b = new MeshBuilder();
        foreach (var yaw in new[] { 0f, MathF.PI / 2 })
        {
            var rot = Matrix4x4.CreateRotationY(yaw);
            var n = Vector3.TransformNormal(Vector3.UnitZ, rot);
            Vector3 P(float x, float y) => Vector3.Transform(new Vector3(x, y, 0), rot);
            var c = Palette.White;
            var centre = b.AddVertex(Vector3.Zero, n, c);
            int up = b.AddVertex(P(0, 0.35f), n, c), right = b.AddVertex(P(0.35f, 0), n, c),
                down = b.AddVertex(P(0, -0.35f), n, c), left = b.AddVertex(P(-0.35f, 0), n, c);
            int e1 = b.AddVertex(P(0.07f, 0.07f), n, c), e2 = b.AddVertex(P(0.07f, -0.07f), n, c),
                e3 = b.AddVertex(P(-0.07f, -0.07f), n, c), e4 = b.AddVertex(P(-0.07f, 0.07f), n, c);
            foreach (var (p, q) in new[] { (up, e1), (e1, right), (right, e2), (e2, down), (down, e3), (e3, left), (left, e4), (e4, up) })
            {
                b.AddTriangle(centre, q, p);
                b.AddTriangle(centre, p, q);
            }
        }
        return b.Build("CoinGlint");
    }

    /// <summary>
    /// An arch over the track, <paramref name="span"/> metres between its posts: two striped posts,
    /// a banner beam (green for the start, chequered for the finish) and flags along the top.
    /// </summary>
    public static Mesh Arch(float span, bool finish)
    {
        var b = new MeshBuilder();
        const float height = 5.2f;
        var half = span / 2;
        foreach (var side in new[] { -1f, 1f })
        {
            for (var k = 0; k < 6; k++)
                b.Append(MeshBuilder.Box(new Vector3(0.6f, height / 6, 0.6f), k % 2 == 0 ? Palette.White : (finish ? Palette.Navy : Palette.Danger)),
                    At(side * half, height / 12 + k * height / 6, 0));
            b.Append(MeshBuilder.Box(new Vector3(1.0f, 0.3f, 1.0f), Palette.Navy), At(side * half, 0.15f, 0));
        }
        const float bannerHeight = 1.3f;
        var bannerY = height - bannerHeight / 2;
        if (finish)
        {
            var squares = (int)MathF.Round(span / 0.65f);
            var size = span / squares;
            for (var row = 0; row < 2; row++)
                for (var k = 0; k < squares; k++)
                    b.Append(MeshBuilder.Box(new Vector3(size, bannerHeight / 2, 0.3f), (k + row) % 2 == 0 ? Palette.White : Palette.Navy),
                        At(-half + size * (k + 0.5f), bannerY + (row - 0.5f) * bannerHeight / 2, 0));
        }
        else
        {
            b.Append(MeshBuilder.Box(new Vector3(span, bannerHeight, 0.3f), Palette.Green), At(0, bannerY, 0));
            b.Append(MeshBuilder.Box(new Vector3(span * 0.7f, 0.22f, 0.34f), Palette.White), At(0, bannerY, 0));
        }
        b.Append(MeshBuilder.Box(new Vector3(span + 0.6f, 0.25f, 0.5f), Palette.Navy), At(0, height + 0.12f, 0));
        var flags = new[] { Palette.Danger, Palette.Warning, Palette.Sky, Palette.Green, Palette.Orange };
        var count = (int)(span / 2.2f) + 1;
        for (var k = 0; k < count; k++)
        {
            var x = -half + span * k / (count - 1);
            b.Append(MeshBuilder.Cylinder(0.04f, 1.3f, Palette.White, 5), At(x, height + 0.9f, 0));
            Pennant(b, new Vector3(x, height + 1.5f, 0), 0.9f, 0.55f, flags[k % flags.Length]);
        }
        return b.Build(finish ? "FinishArch" : "StartArch");
    }

    /// <summary>A fence span: a post at the start and two rails to the next post <paramref name="to"/> (in the span's frame).</summary>
    public static Mesh FenceSpan(Vector3 to, Color wood)
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Box(new Vector3(0.18f, 1.2f, 0.18f), Shade(wood, 0.8f)), At(0, 0.6f, 0));
        foreach (var y in new[] { 0.45f, 0.95f })
            Beam(b, new Vector3(0, y, 0), to + new Vector3(0, y, 0), new Vector2(0.08f, 0.16f), wood);
        return b.Build();
    }
}
