/*
 * Runs the driving camera behind real vehicles, a 60th of a second per frame, and checks where it
 * stands, what it looks at and how wide its view is. The camera is created first in each test and
 * never told which car to follow, so it has to find the active one while stepping. Assertions
 * about movement compare places between frames, which makes the number of frames stepped before
 * each one part of the test.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Level.Vehicle;
using Xunit;

namespace Ridgeline.Tests.Vehicles;

public sealed class DrivingCameraTests : VehicleWorld
{
    /// <summary>
    /// Forward has length 1, so the first dot product is metres along the car's heading: below -4
    /// means more than 4 m behind. The later limits are cosines: 0.95 lets the view miss the car by
    /// about 18°, and 0.8 lets it lean about 37°.
    /// </summary>
    private static void AssertBehindAndLookingAt(Transform camera, Transform car)
    {
        var offset = camera.Position - car.Position;
        Assert.True(Vector3.Dot(offset, car.Forward) < -4, $"camera at {offset} from the car, not behind it");
        Assert.InRange(offset.Y, 1.5f, 6f);
        var toCar = Vector3.Normalize(car.Position - camera.Position);
        Assert.True(Vector3.Dot(camera.Forward, toCar) > 0.95f, "the camera does not look at the car");
        Assert.True(camera.Up.Y > 0.8f, "the view is not upright");
    }

    [Fact]
    public void It_finds_the_active_player_and_follows_it_round_a_turn_without_jumps()
    {
        var camera = DrivingCamera.Create();
        var (car, controller) = Place(0, -60, -150);
        Step(1 / 60f);
        Assert.Same(camera, Camera.Main?.GameObject.GetComponent<DrivingCamera>());
        AssertBehindAndLookingAt(camera.Transform, car.Transform);

        controller.gasInput = 0.6f;
        controller.steerInput = 1;
        var previous = camera.Transform.Position;
        var largestStep = 0f;
        for (var frame = 0; frame < 240; frame++)
        {
            Step(1 / 60f);
            // The largest single step is kept rather than the total, since one jump would vanish
            // in an average; the limit of 0.6 m a frame equals 36 m/s.
            largestStep = MathF.Max(largestStep, Vector3.Distance(previous, camera.Transform.Position));
            previous = camera.Transform.Position;
        }
        // Two seconds of straight driving let the camera swing back in line, as it may lag to one
        // side during the turn.
        controller.steerInput = 0;
        for (var frame = 0; frame < 120; frame++) Step(1 / 60f);

        Assert.True(largestStep < 0.6f, $"the camera jumped {largestStep:F2} m in one frame");
        AssertBehindAndLookingAt(camera.Transform, car.Transform);
    }

    [Fact]
    public void When_its_car_is_switched_off_it_moves_to_the_one_switched_on()
    {
        var camera = DrivingCamera.Create();
        var (first, _) = Place(0, -60, -150);
        Step(1 / 60f);
        // For a moment both cars are active; only switching off the first leaves a single
        // candidate, and one frame must be enough to change over.
        var (second, _) = Place(1, -90, -120, 90);
        first.SetActive(false);

        Step(1 / 60f);

        Assert.Same(second.Transform, camera.target);
        AssertBehindAndLookingAt(camera.Transform, second.Transform);
    }

    [Fact]
    public void Behind_a_wall_the_camera_jumps_in_front_of_it_and_eases_back_once_it_is_gone()
    {
        var camera = DrivingCamera.Create();
        var (car, _) = Place(0, -60, -150);
        Steps(30, 1 / 60f);
        var carAt = car.Transform.Position;
        var free = Vector3.Distance(camera.Transform.Position, carAt);

        // a wall across the gap between the car and its camera
        var wall = new GameObject("Wall");
        // The camera trails towards -z here. The wall's centre is 3.5 m behind the car and it is
        // 0.4 m thick, so the face nearest the car is 3.3 m away, which is why 0.2 is added to its
        // z below.
        wall.Transform.Position = carAt - Vector3.UnitZ * 3.5f + Vector3.UnitY * 2;
        wall.AddComponent<BoxCollider>().Size = new Vector3(12, 8, 0.4f);
        // Moving in gets only two frames, because a slow approach would leave the wall in view;
        // moving out, further down, must take longer than three.
        Steps(2, 1 / 60f);
        var near = Vector3.Distance(camera.Transform.Position, carAt);
        Assert.True(camera.Transform.Position.Z > wall.Transform.Position.Z + 0.2f, $"camera at z {camera.Transform.Position.Z:F2}, wall face at {wall.Transform.Position.Z + 0.2f:F2}");
        Assert.True(near < free - 2, $"camera {near:F2} m from the car with the wall, {free:F2} m without");

        GameObject.Destroy(wall);
        Steps(3, 1 / 60f);
        var easing = Vector3.Distance(camera.Transform.Position, carAt);
        Assert.True(easing < free - 0.5f, $"the camera snapped back out to {easing:F2} m at once");
        Steps(120, 1 / 60f);
        // Measured from where the car is now rather than from carAt, with 0.3 m allowed for what
        // is left of the easing.
        Assert.Equal(free, Vector3.Distance(camera.Transform.Position, car.Transform.Position), 0.3f);
    }

    [Fact]
    public void The_view_opens_as_the_car_gathers_speed_and_closes_when_it_stops()
    {
        var camera = DrivingCamera.Create();
        var (_, controller) = Place(3, -60, -150);
        var lens = camera.GetComponent<Camera>()!;
        Steps(10, 1 / 60f);
        Assert.Equal(ViewAngle.Rest, lens.FieldOfView, 0.3f);

        controller.gasInput = 1;
        Steps(300, 1 / 60f);
        var fast = lens.FieldOfView;
        // The expected angle comes from the speed really reached, so the check holds whatever the
        // vehicle's acceleration; the 1.5° leaves room for the view trailing behind the speed.
        Assert.Equal(ViewAngle.Wanted(controller.Speed, controller.Spec.TopSpeed), fast, 1.5f);
        Assert.True(fast > ViewAngle.Rest + 3, $"{fast:F1}° at {controller.Speed:F1} m/s");

        controller.gasInput = 0;
        controller.brakeInput = 1;
        Steps(400, 1 / 60f);
        Assert.Equal(ViewAngle.Rest, lens.FieldOfView, 0.5f);
    }
}
