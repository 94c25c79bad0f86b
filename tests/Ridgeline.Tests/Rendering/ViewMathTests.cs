/*
 * Checks the camera's matrices, its horizon row and the far plane chosen from the fog against
 * numbers worked out by hand. Camera builds a 60 degree, 16:9 view and Box a cube round a centre;
 * the frustum tests feed the view's ViewProjection to a Frustum and ask which boxes it sees. The
 * rest read HorizonY, GlProjection and FogHidesAt directly.
 */
using System.Numerics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Rendering;
using Xunit;

namespace Ridgeline.Tests.Rendering;

public sealed class ViewMathTests
{
    private static readonly Quaternion LookingAlongZ = Quaternion.Identity;

    private static ViewMath Camera(Vector3 eye, Quaternion rotation, float far = 300) =>
        new(eye, rotation, fovDegrees: 60, aspect: 16f / 9f, near: 0.3f, far: far);

    private static Bounds Box(Vector3 centre, float half = 1) => new(centre - new Vector3(half), centre + new Vector3(half));

    /// <summary>
    /// At 20 ahead the view reaches 20 * tan(30°) = 11.5 up and 16/9 of that, 20.5, to each side.
    /// So a box spanning x 18 to 20 is seen and one from 59 to 61 is not; +X is the left side when
    /// looking along +Z.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Boxes => new()
    {
        { "ahead", new Vector3(0, 0, 20), true },
        { "behind", new Vector3(0, 0, -20), false },
        { "beyond the far plane", new Vector3(0, 0, 305), false },
        { "straddling the far plane", new Vector3(0, 0, 300.5f), true },
        { "far off to the side", new Vector3(60, 0, 20), false },
        { "just inside the left edge", new Vector3(19, 0, 20), true },
        { "high above", new Vector3(0, 40, 20), false },
        { "around the eye", new Vector3(0, 0, 0), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void The_view_sees_the_boxes_in_front_within_its_reach(string where, Vector3 centre, bool seen)
    {
        var frustum = new Frustum(Camera(Vector3.Zero, LookingAlongZ).ViewProjection);
        Assert.True(seen == frustum.Sees(Box(centre)), where);
    }

    [Fact]
    public void A_turned_camera_sees_where_it_looks_and_its_right_is_forward_cross_up()
    {
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // +Z turns to +X
        var view = Camera(new Vector3(5, 2, 5), turned);
        var frustum = new Frustum(view.ViewProjection);
        Assert.True(frustum.Sees(Box(new Vector3(30, 2, 5))));
        Assert.False(frustum.Sees(Box(new Vector3(5, 2, 30))));

        // a point to the camera's right (forward × up) lands on the right half of the picture
        var right = Vector3.Cross(view.Forward, Vector3.UnitY);
        // Ten ahead, the half width is 10 * tan(30°) * 16/9 = 10.3, so 2 to the right should land
        // near 0.19; a mirrored picture would give the same amount below zero.
        var clip = Vector4.Transform(new Vector4(view.Eye + view.Forward * 10 + right * 2, 1), view.ViewProjection);
        Assert.True(clip.X / clip.W > 0.05f);
    }

    [Theory]
    [InlineData(0f, 360f)]     // level: the horizon across the middle
    [InlineData(20f, 133f)]    // looking down: it moves up, by tan(20°) / tan(30°) of the half height
    [InlineData(-20f, 587f)]   // looking up: it moves down as far
    public void The_horizon_row_follows_the_camera_pitch(float downDegrees, float expectedRow)
    {
        // A positive turn about +X tips +Z towards -Y, so positive degrees look down; 360 * (1 -
        // 0.364 / 0.577) gives row 133.
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, downDegrees * MathF.PI / 180f);
        var row = Camera(new Vector3(0, 10, 0), pitch, far: 20000).HorizonY(720);
        Assert.NotNull(row);
        Assert.Equal(expectedRow, row!.Value, 0);
    }

    [Fact]
    public void Straight_down_has_no_horizon_and_the_gl_projection_maps_near_and_far_to_minus_one_and_one()
    {
        var down = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        Assert.Null(Camera(new Vector3(0, 10, 0), down).HorizonY(720));

        var view = Camera(Vector3.Zero, LookingAlongZ, far: 300);
        foreach (var (z, ndc) in new[] { (0.3f, -1f), (300f, 1f) })
        {
            var clip = Vector4.Transform(new Vector4(0, 0, z, 1), view.View * view.GlProjection);
            Assert.Equal(ndc, clip.Z / clip.W, 3);
        }
    }

    [Fact]
    public void The_far_plane_sits_where_the_fog_has_all_but_hidden_the_scene()
    {
        var env = new SceneEnvironment { FogStart = 100, FogEnd = 300 };
        var at = ScenePass.FogHidesAt(env);
        var f = (at - env.FogStart) / (env.FogEnd - env.FogStart);
        // With f * (2 - f) = 0.95, (1 - f)² is 0.05 and f about 0.776, which puts the plane near
        // 255 for fog from 100 to 300.
        Assert.Equal(0.95f, f * (2 - f), 2); // the shader's fog curve there
        Assert.InRange(at, env.FogStart, env.FogEnd);
    }
}
