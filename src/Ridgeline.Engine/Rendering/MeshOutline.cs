using System.Numerics;

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// The outlined look of drawn art for a mesh: a hull of the mesh pushed out a little along its
/// normals, drawn inside out in ink behind it, so a dark rim shows round its silhouette and where
/// one part stands in front of another. Corners that share a place share one pushing direction
/// (the mean of their faces' normals), so a box's hull closes round its edges instead of splitting.
/// </summary>
public static class MeshOutline
{
    public static readonly Color Ink = Color.FromHex("#1E2A44");

    /// <summary>The ink the hulls are drawn in: unlit, one colour, inside out.</summary>
    public static readonly Material InkMaterial = new() { Name = "Outline", Color = Ink, VertexColors = false, Unlit = true, InsideOut = true };

    /// <summary>The hull of <paramref name="mesh"/>, <paramref name="width"/> metres out from its surface.</summary>
    public static Mesh Hull(Mesh mesh, float width)
    {
        var sums = new Dictionary<Vector3, Vector3>();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            sums.TryGetValue(mesh.Positions[i], out var sum);
            sums[mesh.Positions[i]] = sum + mesh.Normals[i];
        }
        var positions = new Vector3[mesh.VertexCount];
        for (var i = 0; i < positions.Length; i++)
        {
            var p = mesh.Positions[i];
            var n = sums[p];
            n = n.LengthSquared() > 1e-8f ? Vector3.Normalize(n) : mesh.Normals[i];
            positions[i] = p + n * width;
        }
        return new Mesh(positions, (Vector3[])mesh.Normals.Clone(), (Color32[])mesh.Colors.Clone(), mesh.Indices);
    }

    /// <summary>Puts a hull (made by <see cref="Hull"/> from the renderer's mesh) round the renderer, as a child object drawn in ink.</summary>
    public static GameObject Add(MeshRenderer renderer, Mesh hull)
    {
        var rim = new GameObject("Outline");
        rim.Transform.SetParent(renderer.Transform);
        var look = rim.AddComponent<MeshRenderer>();
        look.Mesh = hull;
        look.Material = InkMaterial;
        return rim;
    }
}
