using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Level.Vehicle;
using Xunit;

namespace Ridgeline.Tests.Vehicles;

public sealed class DrivingCameraTests : VehicleWorld
{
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
            largestStep = MathF.Max(largestStep, Vector3.Distance(previous, camera.Transform.Position));
            previous = camera.Transform.Position;
        }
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
        var (second, _) = Place(1, -90, -120, 90);
        first.SetActive(false);

        Step(1 / 60f);

        Assert.Same(second.Transform, camera.target);
        AssertBehindAndLookingAt(camera.Transform, second.Transform);
    }
}
