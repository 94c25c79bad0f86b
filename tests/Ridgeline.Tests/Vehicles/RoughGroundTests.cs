/*
 * Sends each vehicle at full gas through a slalom over random bumps and records the worst sideways
 * slip, which must stay under 20 degrees with the car still upright.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.World;
using Xunit;

namespace Ridgeline.Tests.Vehicles;

/// <summary>Driving hard on a field of random bumps, where the wheels' loads jump from step to step.</summary>
public sealed class RoughGroundTests() : VehicleWorld(Rough)
{
    private static HeightGrid Rough()
    {
        // 151 points 2 m apart span 300 m, from -150 to 150 on both axes; the fixed seed gives the
        // same bumps, up to 0.35 m high, on each run.
        var grid = new HeightGrid(151, 151, 2f, new Vector2(-150, -150));
        var random = new Random(11);
        for (var j = 0; j < 151; j++)
            for (var i = 0; i < 151; i++)
                grid[i, j] = (float)random.NextDouble() * 0.35f;
        return grid;
    }

    [Theory]
    [MemberData(nameof(VehicleIds))]
    public void Full_power_through_a_slalom_on_rough_ground_runs_wide_rather_than_spinning(int id)
    {
        var (car, controller) = Place(id, 0, -120);
        car.Transform.Position += Vector3.UnitY * 0.2f; // clear of the highest bump
        controller.gasInput = 1;
        var worstSlip = 0f;
        var elapsed = 0f;

        Drive(8, () =>
        {
            elapsed += Time.FixedDeltaTime;
            // Two seconds straight to gather speed, then the steering swaps sides every 1.2 s: at
            // 3.5 s, 1.5 / 1.2 truncates to 1, which is odd, so it steers -1.
            controller.steerInput = elapsed < 2 ? 0 : (int)((elapsed - 2) / 1.2f) % 2 == 0 ? 1 : -1;
            if (elapsed >= 2) worstSlip = MathF.Max(worstSlip, SlipDegrees(controller));
        });

        Assert.True(worstSlip < 20, $"slid {worstSlip:F0} degrees sideways");
        Assert.True(car.Transform.Up.Y > 0.8f);
    }
}
