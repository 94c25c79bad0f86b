using System.Numerics;
using Ridgeline.Game.Level.Feel;
using Xunit;

namespace Ridgeline.Tests.Feel;

public sealed class ImpactSenseTests
{
    private const float Frame = 1 / 60f;

    /// <summary>A car rolling at 15 m/s, then <paramref name="air"/> seconds falling, then a frame that ends at <paramref name="after"/> with its wheels down.</summary>
    private static Impact Fly(float air, float fallSpeed, Vector3 after)
    {
        var sense = new ImpactSense();
        var p = Vector3.Zero;
        var v = new Vector3(0, 0, 15);
        for (var i = 0; i < 10; i++) sense.Observe(p += v * Frame, v, 4, Frame);
        var frames = (int)MathF.Round(air / Frame);
        for (var i = 0; i < frames; i++)
        {
            v.Y = -fallSpeed * (i + 1) / frames;
            Assert.Equal(Impact.None, sense.Observe(p += v * Frame, v, 0, Frame));
        }
        return sense.Observe(p + after * Frame, after, 4, Frame);
    }

    [Theory]
    [InlineData(1.0f, 12f, ImpactKind.Landing, 1f)] // a big jump lands as hard as they come
    [InlineData(0.8f, 5.25f, ImpactKind.Landing, 0.5f)]
    [InlineData(0.1f, 5f, ImpactKind.None, 0f)] // a bump: the wheels were off too briefly
    [InlineData(0.6f, 1f, ImpactKind.None, 0f)] // rolled off a ledge and settled softly
    public void A_touchdown_after_time_in_the_air_is_a_landing_as_hard_as_the_fall(float air, float fall, ImpactKind kind, float strength)
    {
        var impact = Fly(air, fall, new Vector3(0, 0, 15));
        Assert.Equal(kind, impact.Kind);
        Assert.Equal(strength, impact.Strength, 0.06f);
    }

    [Theory]
    [InlineData(15f, 14.6f, ImpactKind.None)] // hard braking for a frame
    [InlineData(15f, 11f, ImpactKind.Hit)] // a knock against a fence post
    [InlineData(20f, 0f, ImpactKind.Hit)] // into a rock face
    public void A_sudden_change_of_speed_on_the_ground_is_a_hit(float before, float after, ImpactKind kind)
    {
        var sense = new ImpactSense();
        var p = Vector3.Zero;
        var v = new Vector3(0, 0, before);
        for (var i = 0; i < 5; i++) sense.Observe(p += v * Frame, v, 4, Frame);
        v = new Vector3(0, 0, after);
        var impact = sense.Observe(p + v * Frame, v, 4, Frame);
        Assert.Equal(kind, impact.Kind);
        if (kind == ImpactKind.Hit) Assert.InRange(impact.Strength, MathF.Min(1, (before - after - ImpactSense.Knock) / (ImpactSense.HardKnock - ImpactSense.Knock)) - 0.05f, 1f);
    }

    [Fact]
    public void A_car_put_back_on_the_route_meets_nothing()
    {
        var sense = new ImpactSense();
        var p = Vector3.Zero;
        var v = new Vector3(0, -8, 20);
        for (var i = 0; i < 30; i++) sense.Observe(p += v * Frame, v, 0, Frame);
        // set down at rest 60 m back, wheels on the ground
        Assert.Equal(Impact.None, sense.Observe(p - new Vector3(0, 0, 60), Vector3.Zero, 4, Frame));
        Assert.Equal(Impact.None, sense.Observe(p - new Vector3(0, 0, 60), Vector3.Zero, 4, Frame));
    }

    [Fact]
    public void A_paused_frame_changes_nothing()
    {
        var sense = new ImpactSense();
        var v = new Vector3(0, 0, 20);
        sense.Observe(Vector3.Zero, v, 4, Frame);
        Assert.Equal(Impact.None, sense.Observe(Vector3.Zero, Vector3.Zero, 4, 0));
        Assert.Equal(Impact.None, sense.Observe(v * Frame, v, 4, Frame));
    }
}
