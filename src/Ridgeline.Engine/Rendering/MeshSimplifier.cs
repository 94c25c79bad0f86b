using System.Numerics;

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// Coarser copies of a mesh for drawing far away, by vertex clustering: every vertex in one cube
/// of <c>cellSize</c> becomes one vertex (the average of their places, normals and colours), and
/// triangles that collapse are dropped. Keep cells smaller than the shapes: a cell as large as a
/// shape leaves it a few scattered triangles, some turned away, which only a distant view forgives.
/// </summary>
public static class MeshSimplifier
{
    /// <summary>The mesh with its vertices merged in cubes of <paramref name="cellSize"/>; the mesh itself when nothing merges.</summary>
    public static Mesh Cluster(Mesh mesh, float cellSize)
    {
        if (!(cellSize > 0)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        var clusterOf = new int[mesh.VertexCount];
        var cells = new Dictionary<(int, int, int), int>();
        var position = new List<Vector3>();
        var normal = new List<Vector3>();
        var colour = new List<Vector4>();
        var uv = new List<Vector2>();
        var count = new List<int>();
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var p = mesh.Positions[v];
            var key = ((int)MathF.Floor(p.X / cellSize), (int)MathF.Floor(p.Y / cellSize), (int)MathF.Floor(p.Z / cellSize));
            if (!cells.TryGetValue(key, out var c))
            {
                c = position.Count;
                cells[key] = c;
                position.Add(default);
                normal.Add(default);
                colour.Add(default);
                uv.Add(mesh.TexCoords?[v] ?? default);
                count.Add(0);
            }
            clusterOf[v] = c;
            position[c] += p;
            normal[c] += mesh.Normals[v];
            var k = mesh.Colors[v];
            colour[c] += new Vector4(k.R, k.G, k.B, k.A);
            count[c]++;
        }
        if (position.Count == mesh.VertexCount) return mesh;

        var builder = new MeshBuilder();
        for (var c = 0; c < position.Count; c++)
        {
            var n = normal[c].LengthSquared() > 1e-12f ? Vector3.Normalize(normal[c]) : Vector3.UnitY;
            var k = colour[c] / count[c];
            builder.AddVertex(position[c] / count[c], n, new Color32((byte)MathF.Round(k.X), (byte)MathF.Round(k.Y), (byte)MathF.Round(k.Z), (byte)MathF.Round(k.W)), uv[c]);
        }
        var seen = new HashSet<(int, int, int)>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = clusterOf[mesh.Indices[t]], b = clusterOf[mesh.Indices[t + 1]], c = clusterOf[mesh.Indices[t + 2]];
            if (a == b || b == c || a == c) continue;
            // The same three corners in the same turning order is the same triangle; the other order is its back.
            var key = a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);
            if (seen.Add(key)) builder.AddTriangle(a, b, c);
        }
        if (builder.TriangleCount == 0) return mesh; // all of it inside one cube: keep what there is
        return builder.Build(mesh.Path);
    }
}
