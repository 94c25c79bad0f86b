using System.Numerics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Level.Feel;

/// <summary>Meshes of many separate pieces, every vertex at the origin and clear, for their owner to rewrite in place.</summary>
public static class PooledMeshes
{
    /// <summary>Quads of four vertices each, two triangles a quad (0-1-2, 0-2-3).</summary>
    public static Mesh Quads(int count)
    {
        var indices = new ushort[count * 6];
        for (var i = 0; i < count; i++)
        {
            var v = i * 4;
            ReadOnlySpan<int> corners = [0, 1, 2, 0, 2, 3];
            for (var k = 0; k < 6; k++) indices[i * 6 + k] = (ushort)(v + corners[k]);
        }
        return Build(count * 4, indices);
    }

    /// <summary>Discs of a centre and <paramref name="rim"/> vertices round it, a fan of triangles each.</summary>
    public static Mesh Discs(int count, int rim)
    {
        var stride = rim + 1;
        var indices = new ushort[count * rim * 3];
        for (var i = 0; i < count; i++)
            for (var k = 0; k < rim; k++)
            {
                var at = (i * rim + k) * 3;
                indices[at] = (ushort)(i * stride);
                indices[at + 1] = (ushort)(i * stride + 1 + k);
                indices[at + 2] = (ushort)(i * stride + 1 + (k + 1) % rim);
            }
        return Build(count * stride, indices);
    }

    private static Mesh Build(int vertices, ushort[] indices)
    {
        var normals = new Vector3[vertices];
        Array.Fill(normals, Vector3.UnitY);
        return new Mesh(new Vector3[vertices], normals, new Color32[vertices], indices) { Pooled = true };
    }
}
