using System.Numerics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Level.Feel;

/// <summary>A mesh of separate quads (four vertices each, all at the origin and clear) to be rewritten in place.</summary>
public static class PooledQuads
{
    public static Mesh Build(int quads)
    {
        var n = quads * 4;
        var normals = new Vector3[n];
        Array.Fill(normals, Vector3.UnitY);
        var indices = new ushort[quads * 6];
        for (var i = 0; i < quads; i++)
        {
            var v = (ushort)(i * 4);
            indices[i * 6] = v;
            indices[i * 6 + 1] = (ushort)(v + 1);
            indices[i * 6 + 2] = (ushort)(v + 2);
            indices[i * 6 + 3] = v;
            indices[i * 6 + 4] = (ushort)(v + 2);
            indices[i * 6 + 5] = (ushort)(v + 3);
        }
        return new Mesh(new Vector3[n], normals, new Color32[n], indices) { Pooled = true };
    }
}
