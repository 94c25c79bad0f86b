/*
 * Drives vehicles along a test course under the Autopilot, checking that it arrives, steers only
 * through the controller's inputs, frees itself when stuck and repeats exactly. AutopilotTests
 * places a car, attaches the pilot to its controller and advances time with Drive.
 * DrivingReproducibilityTests resets the runtime and builds its own course for each drive, then
 * compares the recorded traces.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Game.Level.Vehicle;
using Xunit;

namespace Ridgeline.Tests.Vehicles;

public sealed class AutopilotTests : VehicleWorld
{
    [Theory]
    [MemberData(nameof(VehicleIds))]
    public void It_drives_the_course_start_to_finish_on_the_track_and_on_its_wheels(int id)
    {
        var route = TestCourse.Route(Grid);
        var (car, controller) = Place(id, 0, -150);
        var pilot = Autopilot.Attach(controller, route);
        float lowestUp = 1, widest = 0, elapsed = 0;

        // Samples the worst tilt and the widest offset every 0.1 s. The cap of 90 s ends a drive
        // that does not arrive; the stricter 60 s is checked afterwards, so a slow drive and a
        // stuck one fail with different messages.
        while (!pilot.ReachedEnd && elapsed < 90)
        {
            Drive(0.1f);
            elapsed += 0.1f;
            lowestUp = MathF.Min(lowestUp, car.Transform.Up.Y);
            var p = car.Transform.Position;
            var onLine = route.PointAt(pilot.Progress);
            // Measured on X and Z only, so the car's height above the route does not count as
            // straying.
            widest = MathF.Max(widest, Vector2.Distance(new(p.X, p.Z), new(onLine.X, onLine.Z)));
        }

        Assert.True(pilot.ReachedEnd, $"stopped at {pilot.Progress:F0} of {route.Length:F0} m after {elapsed:F0} s");
        Assert.True(elapsed < 60, $"took {elapsed:F0} s for {route.Length:F0} m");
        // Up.Y is the cosine of the tilt, so 0.7 allows about 45 degrees.
        Assert.True(lowestUp > 0.7f, $"tilted to up.y {lowestUp:F2}");
        Assert.True(widest < route.Width / 2, $"strayed {widest:F1} m from the centre line");
    }

    [Fact]
    public void It_drives_only_through_the_inputs_and_detaching_lets_go_of_them()
    {
        var route = TestCourse.Route(Grid);
        var (_, controller) = Place(0, 0, -150);
        Autopilot.Attach(controller, route);
        Drive(2);
        Assert.True(controller.gasInput > 0, "the autopilot does not press the gas");
        Assert.True(controller.Speed > 3);

        Autopilot.Detach(controller);
        Drive(0.1f);

        Assert.Null(controller.GetComponent<Autopilot>());
        // The inputs must return to zero, not stay at the last values the pilot gave, or the car
        // would drive on without it.
        Assert.Equal((0f, 0f, 0f, 0f), (controller.steerInput, controller.gasInput, controller.brakeInput, controller.reverseInput));
    }

    [Fact]
    public void With_the_control_flag_cleared_the_autopilot_cannot_move_the_car()
    {
        var route = TestCourse.Route(Grid);
        var (car, controller) = Place(1, 0, -150);
        // Cleared before the pilot is attached, so it has no frame in which it could move the car.
        // The 2 cm allowed below leaves room for a resting car to shift slightly.
        controller.canControl = false;
        Autopilot.Attach(controller, route);
        var start = car.Transform.Position;

        Drive(3);

        Assert.True(Vector3.Distance(start, car.Transform.Position) < 0.02f);
    }

    [Fact]
    public void Stuck_nose_against_a_fence_beside_the_track_it_backs_off_and_gets_going_again()
    {
        var route = TestCourse.Route(Grid);
        // off the track, nose into a fence along its edge, another fence close along the side it
        // would turn to: forward is no way out
        var (car, controller) = Place(0, 9.2f, -120, 90);
        Fence(new Vector3(11, 1, -120), new Vector3(0.5f, 2, 30));
        Fence(new Vector3(8, 1, -118.5f), new Vector3(6, 2, 0.5f));
        var pilot = Autopilot.Attach(controller, route);
        var backedUp = false;

        // Reversing may be over long before the 15 s are, so the callback remembers it as soon as
        // it is seen.
        Drive(15, () => backedUp |= controller.reverseInput > 0);

        Assert.True(backedUp, "it never backed off");
        Assert.True(pilot.Progress > 60, $"still stuck at {pilot.Progress:F0} m, at {car.Transform.Position}");
    }

    private static void Fence(Vector3 at, Vector3 size)
    {
        var fence = new GameObject("Fence");
        fence.Transform.Position = at;
        fence.AddComponent<Ridgeline.Engine.Physics.BoxCollider>().Size = size;
    }
}

public sealed class DrivingReproducibilityTests : VehicleWorld
{
    /// <summary>
    /// Starts from a reset runtime and a new course, so both traces begin alike. Position and up
    /// vector are recorded after each of 600 steps, giving 1200 entries, so a difference shows up
    /// at the step where it begins.
    /// </summary>
    private static List<Vector3> DriveOnce(int id)
    {
        Runtime.Reset();
        var grid = TestCourse.Ground();
        var car = TestCourse.Vehicle(id, TestCourse.OnGround(grid, 0, -150));
        Autopilot.Attach(car.GetComponent<VehicleController>()!, TestCourse.Route(grid));
        var trace = new List<Vector3>();
        for (var i = 0; i < 600; i++)
        {
            Runtime.Current.Step(Time.FixedDeltaTime);
            trace.Add(car.Transform.Position);
            trace.Add(car.Transform.Up);
        }
        return trace;
    }

    [Fact]
    public void Two_identical_drives_agree_to_the_last_bit_whatever_ran_before()
    {
        var first = DriveOnce(2);
        DriveOnce(0); // another run in between leaves nothing behind that changes the next
        var second = DriveOnce(2);

        // Compares the lists entry by entry with no tolerance, so even a tiny drift fails.
        Assert.Equal(first, second);
    }
}
