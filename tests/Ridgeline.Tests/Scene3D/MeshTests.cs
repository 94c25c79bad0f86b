/*
 * Checks the geometry that MeshBuilder produces and the rules that Mesh and Bounds keep. Shape
 * turns a name into a primitive, so the theories can run the same winding, size and colour checks
 * over several solids. The remaining tests cover rejected input, the builder's vertex limit,
 * transformed appends and transformed bounds. Positions are compared through Vector3Comparer,
 * because rotations leave small rounding errors.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Xunit;

namespace Ridgeline.Tests.Scene3D;

public sealed class MeshTests
{
    private static readonly Color Red = new(1, 0, 0);

    public static TheoryData<string> Shapes => new() { "box", "plane", "cylinder", "cone", "sphere", "thin cone" };

    /// <summary>
    /// The default arm builds the thin cone, so a misspelt name would quietly test that shape
    /// instead of failing.
    /// </summary>
    private static Mesh Shape(string name) => name switch
    {
        "box" => MeshBuilder.Box(new Vector3(1, 2, 3), Red),
        "plane" => MeshBuilder.Plane(4, 2, Red, cells: 3),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2, Red),
        "cone" => MeshBuilder.Cone(1, 1, Red, segments: 5),
        "sphere" => MeshBuilder.Sphere(1.5f, Red),
        _ => MeshBuilder.Cone(0.2f, 4, Red, segments: 7),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_winds_counter_clockwise_seen_from_the_side_its_normals_face(string name)
    {
        var mesh = Shape(name);
        // These solids are convex and hold the centre of their bounds, so a line from it to a
        // triangle's middle leads outwards.
        var centre = mesh.Bounds.Center;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var pa = mesh.Positions[a];
            var face = Vector3.Cross(mesh.Positions[b] - pa, mesh.Positions[c] - pa);
            // With almost no area the cross product is near zero, and rounding would decide the
            // sign of its dot product.
            if (face.LengthSquared() < 1e-12f) continue; // a sphere's pole triangles are slivers
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{name}: triangle {t / 3} faces against its normals");
            // and the normals point out of the solid (a plane has no inside)
            if (name != "plane")
                Assert.True(Vector3.Dot(normal, (pa + mesh.Positions[b] + mesh.Positions[c]) / 3 - centre) > 0, $"{name}: triangle {t / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData("box", -0.5f, 0.5f, -1f, 1f)]
    [InlineData("cylinder", -0.5f, 0.5f, -1f, 1f)]
    [InlineData("sphere", -1.5f, 1.5f, -1.5f, 1.5f)]
    public void Primitives_are_centred_on_the_origin_at_their_size(string name, float minX, float maxX, float minY, float maxY)
    {
        // The expected values are half the sizes given in Shape: the box of 1 by 2 by 3 reaches
        // 0.5 along X and 1 along Y. The last argument below is a number of decimal places.
        var b = Shape(name).Bounds;
        Assert.Equal(minX, b.Min.X, 3);
        Assert.Equal(maxX, b.Max.X, 3);
        Assert.Equal(minY, b.Min.Y, 3);
        Assert.Equal(maxY, b.Max.Y, 3);
        Assert.Equal(Vector3.Zero, b.Center, new Vector3Comparer(1e-4f));
        Assert.All(Shape(name).Colors, c => Assert.Equal(new Color32(255, 0, 0), c));
    }

    [Fact]
    public void Meshes_refuse_what_the_window_could_not_draw()
    {
        // One vertex with matching normal and colour is a sound base, so each of the next three
        // cases breaks a single rule. Index 0 is then the only one in range.
        var one = new[] { Vector3.Zero };
        var normals = new[] { Vector3.UnitY };
        var colors = new[] { new Color32(1, 2, 3) };
        Assert.Throws<ArgumentException>(() => new Mesh(one, normals, colors, [0, 0]));       // not whole triangles
        Assert.Throws<ArgumentException>(() => new Mesh(one, normals, colors, [0, 0, 1]));    // past the vertices
        Assert.Throws<ArgumentException>(() => new Mesh(one, [], colors, [0, 0, 0]));         // a vertex without a normal
        Assert.Throws<ArgumentException>(() => new Mesh([], [], [], [0, 0, 0]));
        var builder = new MeshBuilder();
        var big = MeshBuilder.Sphere(1, Red, rings: 100, segments: 100);
        while (builder.Fits(big.VertexCount)) builder.Append(big, Matrix4x4.Identity);
        // The loop stops at the first copy that Fits turns down, and Append must refuse that same
        // copy; the two have to agree on the limit.
        Assert.Throws<InvalidOperationException>(() => builder.Append(big, Matrix4x4.Identity));
    }

    [Fact]
    public void Appending_moves_turns_and_tints_the_vertices()
    {
        var builder = new MeshBuilder();
        var box = MeshBuilder.Box(Vector3.One, Color.White);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // Transforms apply from left to right. The unit box is stretched to -1..1 along X, the
        // quarter turn lays that length along Y, and the move brings X to 9.5..10.5.
        builder.Append(box, Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(10, 0, 0), new Color(0.5f, 1, 1));
        var mesh = builder.Build();
        Assert.Equal(new Vector3(9.5f, -1, -0.5f), mesh.Bounds.Min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(10.5f, 1, 0.5f), mesh.Bounds.Max, new Vector3Comparer(1e-4f));
        // The stretch is uneven, so normals have to be brought back to unit length after the
        // transform.
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        // White times a red tint of 0.5 gives 127.5, which is rounded up to 128.
        Assert.All(mesh.Colors, c => Assert.Equal(new Color32(128, 255, 255), c));
        // the box's +X face now faces +Y
        var topFace = Enumerable.Range(0, box.VertexCount).Where(i => box.Normals[i] == Vector3.UnitX).ToArray();
        // The box is the first thing appended, so its vertex indices are the same in the built
        // mesh.
        Assert.All(topFace, i => Assert.Equal(Vector3.UnitY, mesh.Normals[i], new Vector3Comparer(1e-4f)));
    }

    [Fact]
    public void World_bounds_of_a_turned_box_hold_all_its_corners()
    {
        var b = new Bounds(new Vector3(-1, -2, -3), new Vector3(1, 2, 3));
        var m = Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.4f) * Matrix4x4.CreateTranslation(5, 6, 7);
        var moved = b.Transformed(m);
        var corners = new List<Vector3>();
        // Transforms all eight corners one by one. Their bounds are the tightest possible box, so
        // the comparison fails for a result that is too loose as well as for one that cuts a
        // corner off.
        foreach (var x in new[] { -1f, 1f }) foreach (var y in new[] { -2f, 2f }) foreach (var z in new[] { -3f, 3f })
            corners.Add(Vector3.Transform(new Vector3(x, y, z), m));
        var exact = Bounds.Of(corners.ToArray());
        Assert.Equal(exact.Min, moved.Min, new Vector3Comparer(1e-4f));
        Assert.Equal(exact.Max, moved.Max, new Vector3Comparer(1e-4f));
    }
}

/// <summary>
/// Tolerance is a distance in space, not a limit per axis, and a difference equal to it still
/// passes.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash code, and nearby ones can differ in every
    /// component, so a constant is used.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
