/*
 * Steps a camera shake at 60 frames a second and measures the angle of the rotation each step
 * returns. Measuring also advances the shake, so a second measurement on the same one carries on
 * from where the first stopped, which the test of dying away relies on.
 */
using System.Numerics;
using Ridgeline.Game.Level.Vehicle;
using Xunit;

namespace Ridgeline.Tests.Vehicles;

public sealed class CameraShakeTests
{
    /// <summary>
    /// A quaternion and its negative are the same turn, hence the absolute W; the clamp keeps a W
    /// rounded just above 1 from making Acos return NaN.
    /// </summary>
    private static float Degrees(Quaternion q) => 2 * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0, 1)) * 180 / MathF.PI;

    private static float Largest(CameraShake shake, float seconds)
    {
        var most = 0f;
        for (var t = 0f; t < seconds; t += 1 / 60f) most = MathF.Max(most, Degrees(shake.Step(1 / 60f)));
        return most;
    }

    [Fact]
    public void A_harder_knock_shakes_harder_within_a_few_degrees_and_dies_away()
    {
        var soft = new CameraShake();
        soft.Kick(0.3f);
        var hard = new CameraShake();
        hard.Kick(1);
        var softMost = Largest(soft, 0.2f);
        var hardMost = Largest(hard, 0.2f);
        Assert.True(hardMost > softMost * 3, $"soft {softMost:F2}°, hard {hardMost:F2}°");
        Assert.InRange(hardMost, 1f, CameraShake.MostDegrees * 1.2f);
        // Called only to let time pass: about 0.7 s after the kick the trauma must be exactly 0.
        Largest(hard, 0.5f);
        Assert.Equal(0, hard.Trauma);
        Assert.Equal(Quaternion.Identity, hard.Step(1 / 60f));
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(float.NaN)]
    [InlineData(-2f)]
    public void Kicks_out_of_range_never_shake_beyond_the_hardest(float strength)
    {
        var shake = new CameraShake();
        shake.Kick(strength);
        shake.Kick(strength);
        Assert.InRange(shake.Trauma, 0, 1);
        Assert.InRange(Largest(shake, 0.5f), 0, CameraShake.MostDegrees * 1.2f);
    }
}
