using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Ridgeline.Engine.World;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// The ground of a level: a static triangle mesh built from a <see cref="HeightGrid"/> in world
/// space (the object's own placement is not used). Each cell is split along the same diagonal as
/// <see cref="HeightGrid.HeightAt"/>, and every triangle faces up, since ray casts see front faces
/// only. Building a large grid takes a while: enable it while the level loads. Without a grid it
/// is empty; giving it one (or another) while enabled builds the mesh at once.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private HeightGrid? _grid;

    public HeightGrid? Grid
    {
        get => _grid;
        set
        {
            if (_grid == value) return;
            _grid = value;
            if (!Registered) return;
            PhysicsWorld.Current.Unregister(this);
            PhysicsWorld.Current.Register(this);
        }
    }

    internal override bool TakesPartInTriggers => false;

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        throw new InvalidOperationException("a terrain is a mesh of many shapes");

    internal override Vector3 LocalHalfExtents(Vector3 scale) => Vector3.Zero;

    internal override bool Overlaps(Collider other) => false;

    internal override bool Overlaps<T>(in T shape, in JQuaternion orientation, in JVector position) => false;

    /// <summary>The grid as a mesh: vertex (i, j) at index j * SamplesX + i, two up-facing triangles a cell.</summary>
    internal static TriangleMesh BuildMesh(HeightGrid grid)
    {
        var vertices = new JVector[grid.SamplesX * grid.SamplesZ];
        for (var j = 0; j < grid.SamplesZ; j++)
            for (var i = 0; i < grid.SamplesX; i++)
                vertices[j * grid.SamplesX + i] = grid.Point(i, j);
        var indices = new int[(grid.SamplesX - 1) * (grid.SamplesZ - 1) * 6];
        var k = 0;
        for (var j = 0; j < grid.SamplesZ - 1; j++)
            for (var i = 0; i < grid.SamplesX - 1; i++)
            {
                int a = j * grid.SamplesX + i, b = a + 1, c = a + grid.SamplesX, d = c + 1;
                // (i,j) (i+1,j+1) (i+1,j) and (i,j) (i,j+1) (i+1,j+1): counter-clockwise seen from above
                indices[k++] = a; indices[k++] = d; indices[k++] = b;
                indices[k++] = a; indices[k++] = c; indices[k++] = d;
            }
        return new TriangleMesh(vertices, indices, ignoreDegenerated: true);
    }
}
