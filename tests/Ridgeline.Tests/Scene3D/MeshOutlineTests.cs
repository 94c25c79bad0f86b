using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Xunit;

namespace Ridgeline.Tests.Scene3D;

public sealed class MeshOutlineTests
{
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.2f)]
    public void An_outline_hull_stands_out_evenly_and_closes_round_a_box_s_edges(float width)
    {
        var box = MeshBuilder.Box(new Vector3(2, 2, 2), Color.White);

        var hull = MeshOutline.Hull(box, width);

        Assert.Equal(box.Indices, hull.Indices);
        for (var i = 0; i < box.VertexCount; i++)
        {
            // A corner goes out along the mean of its three faces' normals, the same for every face's copy of it.
            var corner = box.Positions[i];
            Assert.True(Vector3.Distance(corner + Vector3.Normalize(corner) * width, hull.Positions[i]) < 1e-5f, $"vertex {i}");
        }
        var places = hull.Positions.Select(p => (MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4))).Distinct().Count();
        Assert.Equal(8, places);
    }
}
