using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.World;
using Ridgeline.Game.Level.Build;
using Ridgeline.Game.Level.Vehicle;
using Xunit;

namespace Ridgeline.Tests.Vehicles;

/// <summary>Glancing off a rail, and slopes too steep to climb.</summary>
public sealed class ContactAndSlopeTests() : VehicleWorld(Banks)
{
    /// <summary>Flat ground for z below 0; from z = 0 two slopes side by side rise: 25° for x below 0, 50° above.</summary>
    private static HeightGrid Banks()
    {
        var grid = new HeightGrid(151, 151, 1f, new Vector2(-75, -100));
        for (var j = 0; j < 151; j++)
            for (var i = 0; i < 151; i++)
            {
                var p = grid.Point(i, j);
                var grade = MathF.Tan((p.X < 0 ? 25 : 50) * MathF.PI / 180);
                grid[i, j] = p.Z > 0 && MathF.Abs(p.X) > 4 ? p.Z * grade : 0;
            }
        return grid;
    }

    /// <summary>A static obstacle as the level builder makes fences, rocks and posts: its friction and bounce.</summary>
    private static GameObject Obstacle<T>(Vector3 at, Action<T> shape, float yawDegrees = 0) where T : Collider, new()
    {
        var go = new GameObject("Obstacle");
        go.Transform.Position = at;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180);
        var c = go.AddComponent<T>();
        shape(c);
        c.Friction = LevelBuilder.ObstacleFriction;
        c.Restitution = LevelBuilder.ObstacleBounce;
        return go;
    }

    [Theory]
    [MemberData(nameof(VehicleIds))]
    public void Brushing_a_rail_at_30_degrees_it_slides_along_keeping_at_least_half_its_speed(int id)
    {
        // a long rail along +z at x = -40; the car comes at it from its right side, 30° off the rail's line
        Obstacle<BoxCollider>(new Vector3(-40, 0.7f, -50), c => c.Size = new Vector3(0.2f, 1.4f, 80));
        var (car, controller) = Place(id, -32, -90);
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -30 * MathF.PI / 180); // +z turned towards -x
        controller.Body.Teleport(car.Transform.Position, heading);
        controller.Body.Velocity = Vector3.Transform(Vector3.UnitZ, heading) * 14;
        controller.gasInput = 0.5f;
        var touched = false;
        var lowest = float.MaxValue;

        Drive(3, () =>
        {
            if (car.Transform.Position.X < -40 + 0.8f + controller.Spec.ChassisSize.X / 2) touched = true;
            if (touched) lowest = MathF.Min(lowest, controller.Speed);
        });

        Assert.True(touched, $"never reached the rail: at {car.Transform.Position}");
        Assert.True(lowest >= 7, $"dropped to {lowest:F1} m/s against the rail from 14");
        Assert.True(car.Transform.Position.X > -40, $"went through the rail: at {car.Transform.Position}");
    }

    public static TheoryData<int, float, bool> Slopes()
    {
        var data = new TheoryData<int, float, bool>();
        foreach (var id in Enumerable.Range(0, VehicleCatalog.Count))
        {
            data.Add(id, -20, true);  // 25°: a steep track, climbed
            data.Add(id, 20, false); // 50°: a wall, not
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Slopes))]
    public void From_rest_at_the_foot_of_a_slope_it_climbs_a_steep_track_but_not_a_wall(int id, float x, bool climbs)
    {
        var (car, controller) = Place(id, x, -6);
        controller.gasInput = 1;

        var highest = 0f;
        Drive(8, () => highest = MathF.Max(highest, car.Transform.Position.Y));

        if (climbs) Assert.True(highest > 8, $"only {highest:F1} m up the 25° slope");
        else Assert.True(highest < 4, $"{highest:F1} m up the 50° wall");
    }
}
/// <summary>A car left hanging with one side up on a ledge, on flat ground.</summary>
public sealed class TiltedRestTests() : VehicleWorld(() => new HeightGrid(101, 101, 2f, new Vector2(-100, -100)))
{
    public static TheoryData<int, bool> Hangs()
    {
        var data = new TheoryData<int, bool>();
        foreach (var id in Enumerable.Range(0, VehicleCatalog.Count))
        {
            data.Add(id, true);
            data.Add(id, false); // the same car with its righting switched off: the ledge holds it tilted
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Hangs))]
    public void Left_hanging_tilted_on_a_ledge_it_rights_itself_within_two_seconds(int id, bool righting)
    {
        var (car, controller) = Place(id, 0, 0);
        var spec = controller.Spec;
        if (!righting) controller.Configure(spec with { RightingUp = -1 }, controller.Body);
        // a ledge under the left wheels as high as they stand apart at 45°, the right wheels on the ground
        var ground = car.Transform.Position - new Vector3(0, spec.RestHeight, 0);
        var h = 1.41f * spec.HalfTrack;
        var ledge = new GameObject("Ledge");
        ledge.Transform.Position = ground + new Vector3(0.7f * spec.HalfTrack - 0.5f + 1.5f, h / 2, 0);
        var box = ledge.AddComponent<BoxCollider>();
        box.Size = new Vector3(3, h, 8);
        box.Friction = LevelBuilder.ObstacleFriction;
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 45 * MathF.PI / 180);
        controller.Body.Teleport(ground + new Vector3(0, 0.7f * spec.HalfTrack + spec.RestHeight * 0.7f + 0.15f, 0), roll);
        Drive(0.4f);
        var hanging = car.Transform.Up.Y;

        Drive(2);

        Assert.True(hanging < spec.RightingUp, $"settled at up.y {hanging:F2}, not hanging");
        if (righting) Assert.True(car.Transform.Up.Y > 0.95f, $"up.y {car.Transform.Up.Y:F2} (hung at {hanging:F2})");
        else Assert.True(car.Transform.Up.Y < 0.8f, $"fell level by itself: up.y {car.Transform.Up.Y:F2}");
    }
}

/// <summary>The player's brake pedal on the flat: it brakes, backs up once stopped, and stops backing when let go.</summary>
public sealed class BrakePedalTests : VehicleWorld
{
    public static TheoryData<int, bool> Pedals()
    {
        var data = new TheoryData<int, bool>();
        foreach (var id in Enumerable.Range(0, VehicleCatalog.Count))
        {
            data.Add(id, true);
            data.Add(id, false); // a plain brake, as the autopilot and the finish use it: it only ever holds
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Pedals))]
    public void Held_brake_stops_the_car_then_backs_it_up_and_letting_go_stops_it(int id, bool reverses)
    {
        var (_, controller) = Place(id, -100, -150);
        controller.brakeReverses = reverses;
        controller.Body.Velocity = controller.Transform.Forward * 12;
        controller.brakeInput = 1;
        var slowest = float.MaxValue;
        Drive(1, () => slowest = MathF.Min(slowest, controller.ForwardSpeed));
        Assert.True(controller.ForwardSpeed < 8, $"still at {controller.ForwardSpeed:F1} m/s after a second of brake");

        Drive(3, () => slowest = MathF.Min(slowest, controller.ForwardSpeed));

        if (!reverses)
        {
            Assert.True(slowest > -0.2f, $"rolled back at {slowest:F1} m/s");
            return;
        }
        Assert.True(slowest < -3, $"backed at most {-slowest:F1} m/s");
        controller.brakeInput = 0;
        Drive(1.5f);
        Assert.True(MathF.Abs(controller.ForwardSpeed) < 0.3f, $"still rolling at {controller.ForwardSpeed:F1} m/s once let go");
    }
}
