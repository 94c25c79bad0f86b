/*
 * Builds plant, dune and rock meshes from simple solids on first request and keeps them, so props
 * of one kind and variant share a mesh. Get is the way in: a kind not met before has its whole set
 * built by Make, which tints the level's colours, then appends solids to a MeshBuilder or hands
 * the shape to Dune or Boulder. The cache is a plain dictionary without a lock, so a kit must not
 * be used from two threads at once; PropLayout.Make creates its own for each layout.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using static Ridgeline.Game.Level.Build.Shapes;

namespace Ridgeline.Game.Level.Build;

/// <summary>
/// The meshes of a level's trees, bushes and rocks in its own colours, a few variants of each so
/// a wood does not look stamped. Low in triangles: a few hundred of them are drawn at once.
/// </summary>
internal sealed class PropKit
{
    public const int Variants = 3;
    private readonly Dictionary<string, Mesh[]> _meshes = new();
    private readonly Look _look;
    /// <summary>
    /// Decided once from an exact, case-sensitive match on the theme; only the pines read it.
    /// </summary>
    private readonly bool _snowy;

    public PropKit(Look look, string theme)
    {
        _look = look;
        _snowy = theme == "snow";
    }

    public Mesh Get(string kind, int variant)
    {
        // An unknown kind is cached under its own name too, its set filled with boulders by Make's
        // default case.
        if (!_meshes.TryGetValue(kind, out var set))
            _meshes[kind] = set = Enumerable.Range(0, Variants).Select(v => Make(kind, v)).ToArray();
        // Callers may pass a running index, as PropLayout does: prop 7 gets variant 1. It must not
        // be negative, since the remainder would be negative too and fall outside the array.
        return set[variant % Variants];
    }

    private Mesh Make(string kind, int v)
    {
        // one variant as given, one lighter and warmer, one darker and cooler
        var foliage = Hex(_look.Foliage);
        // Brightness is changed before the blend: variant 1 is lightened, then drawn 18% towards
        // yellow; variant 2 is darkened, then drawn 12% towards a dull red.
        foliage = v switch
        {
            1 => Color.Lerp(Shade(foliage, 1.18f), new Color(1, 0.85f, 0.2f), 0.18f),
            2 => Color.Lerp(Shade(foliage, 0.82f), new Color(0.75f, 0.15f, 0.1f), 0.12f),
            _ => foliage,
        };
        var trunk = Hex(_look.Trunk);
        var rock = Shade(Hex(_look.Rock), 0.9f + 0.1f * v);
        var b = new MeshBuilder();
        // Only Dune and Boulder let v alter the shape; elsewhere it acts through the foliage
        // colour alone.
        switch (kind)
        {
            case PropKinds.Broadleaf:
                b.Append(MeshBuilder.Cylinder(0.22f, 2.4f, trunk, 6), At(0, 1.2f, 0));
                b.Append(MeshBuilder.Sphere(1.5f, foliage, 4, 7), Place(new Vector3(0, 3.2f, 0), new Vector3(1, 0.85f, 1)));
                b.Append(MeshBuilder.Sphere(1.0f, Shade(foliage, 1.1f), 4, 6), At(0.7f, 3.9f, 0.3f));
                b.Append(MeshBuilder.Sphere(0.9f, Shade(foliage, 0.92f), 4, 6), At(-0.6f, 2.7f, -0.5f));
                break;
            case PropKinds.Pine:
                b.Append(MeshBuilder.Cylinder(0.2f, 1.6f, trunk, 6), At(0, 0.8f, 0));
                // Tiers narrow as they climb, with radii 1.7, 1.25 and 0.8. Their 1.1 spacing is
                // less than their 2.0 height, so they overlap and leave no gap.
                for (var k = 0; k < 3; k++)
                {
                    var radius = 1.7f - 0.45f * k;
                    b.Append(MeshBuilder.Cone(radius, 2.0f, Shade(foliage, 1 + 0.06f * k), 7), At(0, 2.0f + 1.1f * k, 0));
                    // The cap is 0.45 of its tier in both radius and height, and sits 0.55 higher,
                    // half the difference in height, so the tips meet. Resize the tier and all
                    // three numbers must follow.
                    if (_snowy) b.Append(MeshBuilder.Cone(radius * 0.45f, 0.9f, Palette.White, 7), At(0, 2.55f + 1.1f * k, 0));
                }
                break;
            case PropKinds.Palm:
                // The trunk bends as k squared: x runs 0, 0.075, 0.3, 0.675, which is why the
                // fronds are centred at 0.68. Segments 1.3 long rise by 1.2, overlapping slightly
                // at the joints.
                for (var k = 0; k < 4; k++)
                    b.Append(MeshBuilder.Cylinder(0.2f - 0.02f * k, 1.3f, trunk, 6), Place(new Vector3(0.25f * k * k * 0.3f, 0.65f + 1.2f * k, 0), Vector3.One, tiltZ: -6 * k));
                // fronds start at the crown and droop outwards all round
                for (var k = 0; k < 6; k++)
                    b.Append(MeshBuilder.Box(new Vector3(0.55f, 0.08f, 2.4f), k % 2 == 0 ? foliage : Shade(foliage, 0.88f)),
                        At(0, 0, 1.1f) * Matrix4x4.CreateRotationX(22 * MathF.PI / 180) * Matrix4x4.CreateRotationY(60 * k * MathF.PI / 180)
                        * At(0.68f, 5.2f, 0));
                break;
            case PropKinds.Cactus:
                b.Append(MeshBuilder.Cylinder(0.35f, 3.0f, foliage, 7), At(0, 1.5f, 0));
                b.Append(MeshBuilder.Sphere(0.35f, foliage, 3, 7), At(0, 3.0f, 0));
                b.Append(MeshBuilder.Cylinder(0.22f, 1.1f, Shade(foliage, 0.92f), 6), At(0.7f, 2.0f, 0));
                // Laid on its side, this joins the trunk to the upright arm at x 0.7, level with
                // the arm's lower end (2.0 - 0.55 = 1.45).
                b.Append(MeshBuilder.Cylinder(0.22f, 0.5f, Shade(foliage, 0.92f), 6), Place(new Vector3(0.45f, 1.45f, 0), Vector3.One, tiltZ: 90));
                b.Append(MeshBuilder.Cylinder(0.2f, 0.9f, Shade(foliage, 0.95f), 6), At(-0.62f, 1.6f, 0));
                b.Append(MeshBuilder.Cylinder(0.2f, 0.45f, Shade(foliage, 0.95f), 6), Place(new Vector3(-0.4f, 1.15f, 0), Vector3.One, tiltZ: 90));
                break;
            case PropKinds.DeadTree:
                b.Append(MeshBuilder.Cone(0.32f, 4.2f, trunk, 6), At(0, 2.1f, 0));
                b.Append(MeshBuilder.Cone(0.14f, 1.8f, trunk, 5), Place(new Vector3(0.5f, 2.6f, 0), Vector3.One, tiltZ: -45));
                b.Append(MeshBuilder.Cone(0.12f, 1.5f, trunk, 5), Place(new Vector3(-0.4f, 3.1f, 0.2f), Vector3.One, tiltZ: 40, tiltX: 15));
                b.Append(MeshBuilder.Cone(0.1f, 1.2f, trunk, 5), Place(new Vector3(0, 2.0f, -0.4f), Vector3.One, tiltX: -45));
                break;
            case PropKinds.Dune:
                Dune(b, v);
                break;
            case PropKinds.Bush:
                b.Append(MeshBuilder.Sphere(1.0f, Shade(foliage, 0.9f), 4, 7), Place(new Vector3(0, 0.45f, 0), new Vector3(1.2f, 0.75f, 1)));
                b.Append(MeshBuilder.Sphere(0.7f, foliage, 4, 6), At(0.6f, 0.6f, 0.2f));
                break;
            default:
                Boulder(b, rock, v);
                break;
        }
        return b.Build();
    }

    /// <summary>A long low drift of sand, its crest lit paler, with a few tufts of beach grass.</summary>
    private void Dune(MeshBuilder b, int variant)
    {
        // Variants 0, 1 and 2 mix in 0, 30 and 60% of the low ground's colour.
        var sand = Color.Lerp(Hex(_look.GroundHigh), Hex(_look.GroundLow), 0.3f * variant);
        b.Append(MeshBuilder.Sphere(1f, sand, 5, 10), Place(new Vector3(0, -0.2f, 0), new Vector3(5.5f, 1.5f, 3.2f)));
        b.Append(MeshBuilder.Sphere(1f, Shade(sand, 1.06f), 4, 8), Place(new Vector3(1.2f, 0.4f, 0.4f), new Vector3(3.2f, 1.3f, 1.8f), yaw: 20));
        var grass = Hex(_look.Foliage);
        // The variant shifts only the tufts' heights, within 0.25 of 0.9; their x and z are the
        // same on every dune.
        for (var k = 0; k < 4; k++)
            b.Append(MeshBuilder.Cone(0.25f, 0.8f, Shade(grass, 0.9f + 0.08f * k), 4),
                At(-2.4f + 1.5f * k, 0.9f + 0.25f * MathF.Sin(k * 1.7f + variant), 0.9f * MathF.Cos(k * 2.3f)));
    }

    /// <summary>A lumpy, squat boulder: a coarse sphere pushed in and out, settled into the ground.</summary>
    private static void Boulder(MeshBuilder b, Color colour, int variant)
    {
        var ball = MeshBuilder.Sphere(1.2f, colour, 4, 7);
        var positions = new Vector3[ball.VertexCount];
        for (var i = 0; i < positions.Length; i++)
        {
            var p = ball.Positions[i];
            // vertices on the same spot (the seam and the poles) must move alike
            var key = (int)MathF.Round(p.X * 10) * 31 + (int)MathF.Round(p.Z * 10) * 17 + (int)MathF.Round(p.Y * 10);
            // The bump depends only on the rounded position and the variant, so a boulder comes
            // out the same each time. A hash of 0 gives 0.8, a hash of 1 gives 1.2.
            var bump = 0.8f + 0.4f * Hash(key, variant);
            positions[i] = new Vector3(p.X * bump * 1.15f, p.Y * bump * 0.75f + 0.4f, p.Z * bump);
        }
        // The indices still fit because vertices were moved, not added or reordered. The normals
        // stay those of the round ball, so light falls on the lumps as on a smooth sphere.
        b.Append(new Mesh(positions, ball.Normals, ball.Colors, ball.Indices), Matrix4x4.Identity);
    }
}
