/*
 * Checks that dust and skid marks reuse a fixed store however much is asked of them, and that what
 * they show moves, fades and ends as it should. Tests emit particles or lay marks directly, step
 * the engine by sixtieths of a second and then read the live count and the mesh. No car is
 * involved, so positions and times can be worked out by hand.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Game.Level.Feel;
using Ridgeline.Tests.Engine;
using Xunit;

namespace Ridgeline.Tests.Feel;

/// <summary>The dust and the skid marks live in pools of fixed size, made once.</summary>
public sealed class FeelPoolTests : EngineWorld
{
    private static ParticlePool Pool() => new GameObject("Dust").AddComponent<ParticlePool>();

    private static SkidMarks Marks() => new GameObject("Skids").AddComponent<SkidMarks>();

    [Theory]
    [InlineData(1)]
    [InlineData(ParticlePool.Capacity)]
    [InlineData(ParticlePool.Capacity * 3 + 7)]
    public void However_many_particles_are_sent_out_the_pool_and_its_mesh_keep_their_size(int sent)
    {
        var pool = Pool();
        var mesh = pool.Mesh;
        var vertices = mesh.VertexCount;
        // Each particle lives 2 s, so none has died after the single frame below. Past the
        // capacity, new ones must reuse places instead of enlarging the mesh.
        for (var i = 0; i < sent; i++) pool.Emit(new Vector3(i * 0.01f, 1, 0), Vector3.UnitY, 2f, 0.3f, 1f, Color.White);
        Step(1 / 60f);

        Assert.Equal(Math.Min(sent, ParticlePool.Capacity), pool.Live);
        Assert.Same(mesh, pool.Mesh);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(ParticlePool.Capacity * ParticlePool.Stride, vertices);
        var drawn = mesh.Colors.Count(c => c.A > 0);
        Assert.Equal(pool.Live, drawn); // each disc solid at its middle only
    }

    [Fact]
    public void A_particle_rises_grows_and_is_gone_after_its_life()
    {
        var pool = Pool();
        // Without gravity or drag the height is simply speed times time, and the life of 1 s is 60
        // of the steps used here.
        pool.Emit(Vector3.Zero, new Vector3(0, 2, 0), 1f, 0.2f, 1.2f, Color.White, gravity: 0, drag: 0);
        Step(1 / 60f);
        // Vertex 0 is the middle of the disc and vertex 1 lies on its rim, so their distance
        // follows the puff's size.
        var early = Vector3.Distance(pool.Mesh.Positions[0], pool.Mesh.Positions[1]);
        for (var i = 0; i < 30; i++) Step(1 / 60f);
        Assert.Equal(1, pool.Live);
        var middle = Vector3.Distance(pool.Mesh.Positions[0], pool.Mesh.Positions[1]);
        var centre = pool.Mesh.Positions[0];
        Assert.True(middle > early * 2, $"the puff did not grow: {early:F2} then {middle:F2}");
        // 31 steps at 2 units a second come to about 31 / 60 * 2 = 1.03.
        Assert.InRange(centre.Y, 0.9f, 1.2f);
        Assert.True(pool.Mesh.Bounds.Max.Y >= centre.Y && pool.Mesh.Bounds.Min.Y <= centre.Y, "bounds left the puff out");

        // That makes 71 steps, or 1.18 s, which is past the life of 1 s.
        for (var i = 0; i < 40; i++) Step(1 / 60f);
        Assert.Equal(0, pool.Live);
        Assert.All(pool.Mesh.Colors, c => Assert.Equal(0, c.A));
        // With nothing live the renderer is switched off as well, not just drawn clear.
        Assert.False(pool.GetComponent<Ridgeline.Engine.Rendering.MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void Skid_marks_lay_joined_pieces_while_sliding_fade_out_and_never_outgrow_their_ring()
    {
        var marks = Marks();
        var mesh = marks.Mesh;
        // under a piece's length: nothing laid yet
        marks.Lay(0, Vector3.Zero, Vector3.UnitY, 1);
        marks.Lay(0, new Vector3(0, 0, SkidMarks.PieceLength * 0.5f), Vector3.UnitY, 1);
        Assert.Equal(0, marks.Live);
        // The steps are slightly longer than a piece, so each call completes one. The first is
        // measured from the strip's start at zero, which gives ten pieces from ten calls.
        for (var i = 1; i <= 10; i++) marks.Lay(0, new Vector3(0, 0, i * SkidMarks.PieceLength * 1.01f), Vector3.UnitY, 1);
        Step(1 / 60f);
        Assert.Equal(10, marks.Live);
        // joined: each piece starts where the last one ended
        for (var piece = 1; piece < 10; piece++)
        {
            // Each piece has four vertices: 0 and 1 at its start, 2 and 3 at its end, running
            // round the edge. So 3 of one piece meets 0 of the next, and 2 meets 1.
            Assert.Equal(mesh.Positions[(piece - 1) * 4 + 3], mesh.Positions[piece * 4]);
            Assert.Equal(mesh.Positions[(piece - 1) * 4 + 2], mesh.Positions[piece * 4 + 1]);
        }
        // laid just above the ground, facing up
        var a = mesh.Positions[4];
        var b = mesh.Positions[5];
        var c = mesh.Positions[6];
        // The cross product of two edges points to the side the triangle faces, so a positive Y
        // means up.
        Assert.True(Vector3.Cross(b - a, c - a).Y > 0, "the mark faces down");
        Assert.InRange(a.Y, Ridgeline.Game.Level.Build.TrackRibbon.Lift + 0.01f, 0.2f); // over the track's strip too

        // a jump far off starts a new strip rather than a long streak across
        marks.Lay(0, new Vector3(0, 0, 100), Vector3.UnitY, 1);
        Step(1 / 60f);
        // The far point only begins a strip, and a strip needs a second point before it has a
        // piece.
        Assert.Equal(10, marks.Live);

        var fresh = mesh.Colors[0].A;
        for (var i = 0; i < 60 * 6; i++) Step(1 / 60f);
        // After 6 s the first piece is still visible but at no more than 60 % of its fresh alpha;
        // 7 s later nothing is left.
        Assert.InRange(mesh.Colors[0].A, 1, fresh * 0.6f);
        for (var i = 0; i < 60 * 7; i++) Step(1 / 60f);
        Assert.Equal(0, marks.Live);
        Assert.All(mesh.Colors, col => Assert.Equal(0, col.A));

        // Wheel 1 has no strip yet, so its first call only starts one. The rest lay Capacity * 2 -
        // 1 pieces, enough to go round the ring and overwrite the oldest.
        for (var i = 1; i <= SkidMarks.Capacity * 2; i++) marks.Lay(1, new Vector3(5, 0, i * SkidMarks.PieceLength * 1.01f), Vector3.UnitY, 1);
        Step(1 / 60f);
        Assert.Equal(SkidMarks.Capacity, marks.Live);
        Assert.Equal(SkidMarks.Capacity * 4, mesh.VertexCount);
    }

    [Fact]
    public void A_lifted_wheel_ends_its_strip_so_the_next_slide_does_not_join_it()
    {
        var marks = Marks();
        // Four points make three pieces, the last ending at z = 3.03 piece lengths.
        for (var i = 0; i <= 3; i++) marks.Lay(2, new Vector3(0, 0, i * SkidMarks.PieceLength * 1.01f), Vector3.UnitY, 1);
        marks.Lift(2);
        marks.Lay(2, new Vector3(0, 0, 3.03f * SkidMarks.PieceLength + 2), Vector3.UnitY, 1);
        // 1.02 piece lengths past the new strip's start, just enough for the fourth piece.
        marks.Lay(2, new Vector3(0, 0, 4.05f * SkidMarks.PieceLength + 2), Vector3.UnitY, 1);
        Step(1 / 60f);
        Assert.Equal(4, marks.Live);
        // the fourth piece starts at the new strip's start, not at the end of the third
        Assert.True(marks.Mesh.Positions[3 * 4].Z > 3 * SkidMarks.PieceLength + 1.5f);
    }
}
