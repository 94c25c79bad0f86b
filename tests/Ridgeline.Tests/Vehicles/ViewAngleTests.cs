using Ridgeline.Game.Level.Vehicle;
using Xunit;

namespace Ridgeline.Tests.Vehicles;

public sealed class ViewAngleTests
{
    [Theory]
    [InlineData(0f, 30f, 62f)]
    [InlineData(30f, 30f, 72f)]
    [InlineData(45f, 30f, 72f)] // downhill past the top speed: no wider
    [InlineData(-7f, 30f, 63.4f)] // backing up opens it as much as going forward at that speed
    [InlineData(15f, 30f, 67f)] // half speed, half way
    [InlineData(float.NaN, 30f, 62f)]
    [InlineData(10f, 0f, 62f)] // a vehicle without a top speed stays at rest's view
    public void The_view_runs_from_62_at_rest_to_72_at_top_speed(float speed, float top, float expected)
    {
        Assert.Equal(expected, ViewAngle.Wanted(speed, top), 0.6f);
    }

    [Fact]
    public void It_widens_steadily_with_speed_and_gently_at_both_ends()
    {
        var previous = ViewAngle.Wanted(0, 30);
        for (var speed = 0.5f; speed <= 30; speed += 0.5f)
        {
            var angle = ViewAngle.Wanted(speed, 30);
            Assert.True(angle >= previous, $"narrower at {speed} m/s than just below");
            previous = angle;
        }
        // eased: the first and last tenth of the speed change the view less than the middle tenth
        var low = ViewAngle.Wanted(3, 30) - ViewAngle.Wanted(0, 30);
        var middle = ViewAngle.Wanted(16.5f, 30) - ViewAngle.Wanted(13.5f, 30);
        var high = ViewAngle.Wanted(30, 30) - ViewAngle.Wanted(27, 30);
        Assert.True(low < middle / 2 && high < middle / 2, $"steps {low:F2} {middle:F2} {high:F2}");
    }

    [Theory]
    [InlineData(1 / 60f)]
    [InlineData(1 / 30f)]
    [InlineData(1 / 144f)]
    public void The_view_follows_without_overshoot_and_alike_at_any_frame_rate(float dt)
    {
        var angle = ViewAngle.Rest;
        var after = new List<float>();
        for (var t = 0f; t < 1.5f; t += dt)
        {
            var next = ViewAngle.Eased(angle, ViewAngle.Top, dt);
            Assert.InRange(next, angle, ViewAngle.Top);
            angle = next;
            if (MathF.Abs(t - 0.2f) < dt / 2) after.Add(angle);
        }
        Assert.InRange(angle, ViewAngle.Top - 0.3f, ViewAngle.Top);
        // 0.2 s in, about 40 % of the way, whatever the frame rate
        Assert.InRange(after.Single(), 65.5f, 66.5f);
        // a stop: back towards rest, never past it
        var back = ViewAngle.Eased(ViewAngle.Top, ViewAngle.Rest, 10f);
        Assert.InRange(back, ViewAngle.Rest, ViewAngle.Rest + 0.01f);
    }
}
