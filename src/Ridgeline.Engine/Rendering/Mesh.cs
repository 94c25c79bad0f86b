using System.Numerics;

namespace Ridgeline.Engine.Rendering;

/// <summary>An 8-bit-per-channel colour, the form vertex colours take on the GPU.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static Color32 From(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>An axis-aligned box, for culling and for placing shadows.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    public static Bounds Of(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty) return default;
        Vector3 min = points[0], max = points[0];
        foreach (var p in points) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return new Bounds(min, max);
    }

    /// <summary>The box around this box moved by <paramref name="m"/> (its eight corners).</summary>
    public Bounds Transformed(Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var e = (Max - Min) * 0.5f;
        // |M| * extent gives the half size of the transformed box without visiting the corners.
        var h = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c - h, c + h);
    }

    public Bounds Union(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
}

/// <summary>
/// Triangles to draw: positions, normals and colours per vertex, optional texture coordinates,
/// three indices a triangle. A triangle's front is the side cross(b - a, c - a) points to
/// (counter-clockwise seen from the front, in the scene's right-handed axes); its back is not drawn. Immutable once built, so the
/// window keeps one GPU copy per mesh (by <see cref="Id"/>), except that the owner of a pooled mesh
/// (dust, skid marks) may rewrite its positions and colours in place and then call
/// <see cref="Changed"/>, which the window's copy follows. At most <see cref="MaxVertices"/>
/// vertices, the most 16-bit indices reach; larger shapes are split into several meshes.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = ushort.MaxValue + 1;
    private static int _nextId;

    public Mesh(Vector3[] positions, Vector3[] normals, Color32[] colors, ushort[] indices, Vector2[]? uvs = null)
    {
        if (positions.Length == 0) throw new ArgumentException("a mesh needs vertices", nameof(positions));
        if (positions.Length > MaxVertices) throw new ArgumentException($"{positions.Length} vertices, over {MaxVertices}", nameof(positions));
        if (normals.Length != positions.Length || colors.Length != positions.Length || (uvs != null && uvs.Length != positions.Length))
            throw new ArgumentException("every vertex needs a normal, a colour (and a texture coordinate when any has one)");
        if (indices.Length == 0 || indices.Length % 3 != 0) throw new ArgumentException("indices come three a triangle", nameof(indices));
        foreach (var i in indices)
            if (i >= positions.Length) throw new ArgumentException($"index {i} is past the {positions.Length} vertices", nameof(indices));
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        TexCoords = uvs;
        Bounds = Bounds.Of(positions);
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Identity of this mesh for GPU caches.</summary>
    public int Id { get; }

    /// <summary>The resource path it was loaded from, if any.</summary>
    public string? Path { get; init; }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Color32[] Colors { get; }
    public Vector2[]? TexCoords { get; }
    public ushort[] Indices { get; }
    public Bounds Bounds { get; private set; }

    /// <summary>Made to be rewritten in place (the GPU copy is kept in buffers meant for it).</summary>
    public bool Pooled { get; init; }

    /// <summary>Counts the rewrites of the vertices since the mesh was built.</summary>
    public int Version { get; private set; }

    /// <summary>The positions or colours were rewritten in place: the bounds follow and GPU copies update.</summary>
    public void Changed(Bounds bounds)
    {
        Bounds = bounds;
        Version++;
    }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    public override string ToString() => Path ?? $"mesh #{Id} ({TriangleCount} triangles)";
}
