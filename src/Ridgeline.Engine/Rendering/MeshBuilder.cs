using System.Numerics;

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// Builds meshes vertex by vertex, or by appending other meshes moved into place (how props are
/// put together and how static batches are merged). The static methods make the primitives, each
/// centred on the origin, in one colour, with texture coordinates.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color32> _colors = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Whether <paramref name="vertices"/> more vertices still fit in one mesh.</summary>
    public bool Fits(int vertices) => _positions.Count + vertices <= Mesh.MaxVertices;

    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv = default) =>
        AddVertex(position, normal, Color32.From(color), uv);

    public int AddVertex(Vector3 position, Vector3 normal, Color32 color, Vector2 uv = default)
    {
        if (!Fits(1)) throw new InvalidOperationException($"a mesh holds at most {Mesh.MaxVertices} vertices");
        _positions.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>What was added as vertex <paramref name="index"/>.</summary>
    public (Vector3 Position, Vector3 Normal, Color32 Color, Vector2 Uv) Vertex(int index) =>
        (_positions[index], _normals[index], _colors[index], _uvs[index]);

    /// <summary>A triangle of three added vertices, counter-clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>Two triangles a-b-c and a-c-d, the corners counter-clockwise seen from the front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// Adds every triangle of <paramref name="mesh"/> moved by <paramref name="transform"/>; with a
    /// <paramref name="tint"/>, its vertex colours are multiplied by it.
    /// </summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        if (!Fits(mesh.VertexCount)) throw new InvalidOperationException($"a mesh holds at most {Mesh.MaxVertices} vertices");
        var first = _positions.Count;
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            _positions.Add(Vector3.Transform(mesh.Positions[i], transform));
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            _normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            _colors.Add(tint is { } t ? Multiply(mesh.Colors[i], t) : mesh.Colors[i]);
            _uvs.Add(mesh.TexCoords?[i] ?? default);
        }
        foreach (var index in mesh.Indices) _indices.Add((ushort)(first + index));
    }

    private static Color32 Multiply(Color32 c, Color t) => Color32.From(new Color(c.R / 255f * t.R, c.G / 255f * t.G, c.B / 255f * t.B, c.A / 255f * t.A));

    public Mesh Build(string? path = null) =>
        new(_positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _indices.ToArray(), _uvs.ToArray()) { Path = path };

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _uvs.Clear();
        _indices.Clear();
    }

    /// <summary>A box of <paramref name="size"/>, flat-shaded (each face its own vertices).</summary>
    public static Mesh Box(Vector3 size, Color color)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        b.Face(new Vector3(0, 0, h.Z), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), color);   // +Z
        b.Face(new Vector3(0, 0, -h.Z), new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0), color); // -Z
        b.Face(new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0), color);  // +X
        b.Face(new Vector3(-h.X, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), color);  // -X
        b.Face(new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z), color);  // +Y
        b.Face(new Vector3(0, -h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), color);  // -Y
        return b.Build();
    }

    /// <summary>A face around <paramref name="center"/> spanned by half-axes right and up; it faces right × up.</summary>
    private void Face(Vector3 center, Vector3 right, Vector3 up, Color color)
    {
        var n = Vector3.Normalize(Vector3.Cross(right, up));
        var a = AddVertex(center - right - up, n, color, new Vector2(0, 1));
        var b = AddVertex(center + right - up, n, color, new Vector2(1, 1));
        var c = AddVertex(center + right + up, n, color, new Vector2(1, 0));
        var d = AddVertex(center - right + up, n, color, new Vector2(0, 0));
        AddQuad(a, b, c, d);
    }

    /// <summary>A flat rectangle in the XZ plane facing up, split into <paramref name="cells"/> per side.</summary>
    public static Mesh Plane(float sizeX, float sizeZ, Color color, int cells = 1)
    {
        if (cells < 1) throw new ArgumentOutOfRangeException(nameof(cells));
        var b = new MeshBuilder();
        for (var j = 0; j <= cells; j++)
            for (var i = 0; i <= cells; i++)
            {
                float u = (float)i / cells, v = (float)j / cells;
                b.AddVertex(new Vector3((u - 0.5f) * sizeX, 0, (v - 0.5f) * sizeZ), Vector3.UnitY, color, new Vector2(u, v));
            }
        for (var j = 0; j < cells; j++)
            for (var i = 0; i < cells; i++)
            {
                var a = j * (cells + 1) + i;
                b.AddQuad(a, a + cells + 1, a + cells + 2, a + 1);
            }
        return b.Build();
    }

    /// <summary>An upright cylinder (axis along Y) with caps, smooth sides.</summary>
    public static Mesh Cylinder(float radius, float height, Color color, int segments = 12) =>
        Tapered(radius, radius, height, color, segments);

    /// <summary>An upright cone, its tip up, with a base cap.</summary>
    public static Mesh Cone(float radius, float height, Color color, int segments = 12) =>
        Tapered(radius, 0, height, color, segments);

    private static Mesh Tapered(float bottom, float top, float height, Color color, int segments)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments));
        var b = new MeshBuilder();
        var h = height * 0.5f;
        var slope = (bottom - top) / height; // the side normal leans up by this much
        for (var s = 0; s <= segments; s++)
        {
            var angle = MathF.Tau * s / segments;
            var dir = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            var u = (float)s / segments;
            b.AddVertex(dir * bottom + new Vector3(0, -h, 0), n, color, new Vector2(u, 1));
            b.AddVertex(dir * top + new Vector3(0, h, 0), n, color, new Vector2(u, 0));
        }
        for (var s = 0; s < segments; s++)
        {
            var a = s * 2;
            b.AddQuad(a, a + 1, a + 3, a + 2);
        }
        b.Cap(bottom, -h, -1, color, segments);
        if (top > 0) b.Cap(top, h, 1, color, segments);
        return b.Build();
    }

    private void Cap(float radius, float y, int facing, Color color, int segments)
    {
        var n = new Vector3(0, facing, 0);
        var center = AddVertex(new Vector3(0, y, 0), n, color, new Vector2(0.5f, 0.5f));
        var first = VertexCount;
        for (var s = 0; s < segments; s++)
        {
            var angle = MathF.Tau * s / segments;
            var (c, si) = (MathF.Cos(angle), MathF.Sin(angle));
            AddVertex(new Vector3(c * radius, y, si * radius), n, color, new Vector2(0.5f + c * 0.5f, 0.5f + si * 0.5f));
        }
        for (var s = 0; s < segments; s++)
        {
            int a = first + s, next = first + (s + 1) % segments;
            if (facing > 0) AddTriangle(center, next, a);
            else AddTriangle(center, a, next);
        }
    }

    /// <summary>A sphere of <paramref name="rings"/> bands from pole to pole, smooth.</summary>
    public static Mesh Sphere(float radius, Color color, int rings = 8, int segments = 12)
    {
        if (rings < 2 || segments < 3) throw new ArgumentOutOfRangeException(nameof(rings));
        var b = new MeshBuilder();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.AddVertex(n * radius, n, color, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                var a = r * (segments + 1) + s;
                var below = a + segments + 1;
                b.AddQuad(a, a + 1, below + 1, below);
            }
        return b.Build();
    }
}
