using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Level.Build;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.State;
using Ridgeline.Tests.Engine;
using Xunit;

namespace Ridgeline.Tests.Vehicles;

/// <summary>
/// What a replay stands on: the controls read as each physics step begins are the ones that step
/// acts on. A drive on a real level with the controls changed between frames, as the keys change
/// them, is recorded per step; set again per step in a fresh game whose frames fall differently,
/// it moves the car through the same poses, bit for bit.
/// </summary>
public sealed class StepInputTests : EngineWorld
{
    private const int Level = 2;
    private const int RecordedSteps = 400;

    private readonly record struct Controls(float Steer, float Gas, float Brake, float Reverse);

    public StepInputTests()
    {
        Preferences.Current = new MemoryPreferenceStore();
        BrawnManager.ForgetCachedState();
    }

    [Theory]
    [InlineData(0, new[] { 1 / 60f, 1 / 37f, 1 / 144f, 1 / 24f }, new[] { 1 / 50f })]
    [InlineData(3, new[] { 1 / 60f }, new[] { 1 / 90f, 1 / 31f, 1 / 200f })]
    [InlineData(2, new[] { 1 / 20f, 1 / 75f }, new[] { 1 / 60f, 1 / 60f, 1 / 13f })]
    public void Controls_set_per_step_drive_the_same_poses_whatever_the_frames(int vehicle, float[] recordedFrames, float[] playedFrames)
    {
        var recorded = new List<Controls>();
        var first = Drive(vehicle, recordedFrames, (bus, elapsed) => Keys(bus, elapsed), (bus, step) => recorded.Add(Read(bus)));
        Assert.Equal(RecordedSteps, recorded.Count);
        Assert.Contains(recorded, c => c.Steer > 0);
        Assert.Contains(recorded, c => c.Steer < 0);
        Assert.Contains(recorded, c => c.Brake > 0);

        Runtime.Reset();
        Preferences.Current = new MemoryPreferenceStore();
        BrawnManager.ForgetCachedState();
        var second = Drive(vehicle, playedFrames, (_, _) => { }, (bus, step) => Write(bus, recorded[step]));

        Assert.True(first.Travelled > 20, $"the car moved only {first.Travelled:F1} m");
        var parted = Enumerable.Range(0, RecordedSteps).FirstOrDefault(i => first.Hashes[i] != second.Hashes[i], -1);
        Assert.True(parted < 0, $"the poses part at step {parted}");
    }

    /// <summary>What the player's keys would do, changed between frames: full gas, a swerve right and back left, a brake.</summary>
    private static void Keys(VehicleController bus, float elapsed)
    {
        bus.gasInput = elapsed < 5.5f ? 1 : 0;
        bus.steerInput = elapsed is > 1.3f and < 1.9f ? 1 : elapsed is > 2.4f and < 2.75f ? -1 : 0;
        bus.brakeInput = elapsed is > 3.1f and < 3.6f ? 1 : 0;
    }

    private static Controls Read(VehicleController bus) => new(bus.steerInput, bus.gasInput, bus.brakeInput, bus.reverseInput);

    private static void Write(VehicleController bus, Controls c) =>
        (bus.steerInput, bus.gasInput, bus.brakeInput, bus.reverseInput) = (c.Steer, c.Gas, c.Brake, c.Reverse);

    /// <summary>
    /// Builds the level and the vehicle, then runs frames of the given lengths in turn until
    /// <see cref="RecordedSteps"/> physics steps are done: <paramref name="betweenFrames"/> acts before each
    /// frame, <paramref name="atStep"/> as each step begins (with the step's number from the first).
    /// </summary>
    private static (ulong[] Hashes, float Travelled) Drive(int vehicle, float[] frames,
        Action<VehicleController, float> betweenFrames, Action<VehicleController, int> atStep)
    {
        var world = LevelBuilder.Build(Level);
        var car = VehicleFactory.Build(vehicle, VehicleFactory.StandingPosition(vehicle, world.SpawnPoint), world.SpawnRotation);
        car.SetActive(true);
        var bus = car.GetComponent<VehicleController>()!;
        var physics = PhysicsWorld.Current;
        var firstStep = physics.StepCount;
        var hashes = new List<ulong>();
        physics.Stepping += p => { if (p.StepCount - firstStep < RecordedSteps) atStep(bus, (int)(p.StepCount - firstStep)); };
        physics.Stepped += p => hashes.Add(p.PoseHash());
        var start = car.Transform.Position;
        float elapsed = 0;
        for (var i = 0; physics.StepCount - firstStep < RecordedSteps; i++)
        {
            betweenFrames(bus, elapsed);
            var dt = frames[i % frames.Length];
            Runtime.Current.Step(dt);
            elapsed += dt;
        }
        return (hashes.Take(RecordedSteps).ToArray(), System.Numerics.Vector3.Distance(start, car.Transform.Position));
    }

    public override void Dispose()
    {
        Preferences.Current = new MemoryPreferenceStore();
        BrawnManager.ForgetCachedState();
        base.Dispose();
    }
}
