/*
 * Steers a real vehicle along a built level with on-or-off inputs and checks that it gets to the
 * finish without touching a hazard. KeyDriver turns the car's pose and the route into steer, gas
 * and brake on each fixed step, while CourseKeeper watches the same car and counts resets. The
 * test steps the world until the finish collider goes off, a hazard is logged or the time limit
 * passes. Preferences and the cached energy state are static, so they are replaced before and
 * after each run.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Level;
using Ridgeline.Game.Level.Build;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.State;
using Ridgeline.Tests.Engine;
using Ridgeline.Tests.Level;
using Xunit;

namespace Ridgeline.Tests.Level;

/// <summary>
/// A new player on the keys: it sees only the route ahead and presses or lets go of left, right,
/// gas and brake (the pedal that reverses), nothing in between; it knows nothing of the hazards,
/// the stuck-and-back-off tricks or the reset, which the level's course keeper does by itself.
/// </summary>
public sealed class KeyDriver : Component
{
    public VehicleController? car;
    public Route? route;
    /// <summary>
    /// Distance along the route reached so far; it is handed back to Follow on each step as the
    /// place to go on from.
    /// </summary>
    private float _along;

    protected internal override void FixedUpdate()
    {
        if (car == null || route == null) return;
        var position = car.Body.Position;
        _along = route.Follow(position, _along);
        var speed = car.ForwardSpeed;
        // The aim point moves out with speed: 8 m when standing or rolling back, 12 m at 10 m/s.
        var ahead = route.PointAt(_along + 8 + 0.4f * MathF.Max(0, speed));
        var local = Vector3.Transform(ahead - position, Quaternion.Inverse(car.Body.Rotation));
        // The angle is positive when the aim point lies on the car's negative X side; within 0.08
        // rad either way the keys are let go, which keeps the car from twitching on a straight.
        var bearing = MathF.Atan2(-local.X, local.Z);
        car.steerInput = bearing > 0.08f ? 1 : bearing < -0.08f ? -1 : 0;

        var a = route.DirectionAt(_along);
        var b = route.DirectionAt(_along + 25);
        // The angle in the ground plane between the route here and 25 m on. The clamp matters
        // because rounding can push the dot product just past 1, where Acos gives NaN.
        var turn = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(new(a.X, a.Z)), Vector2.Normalize(new(b.X, b.Z))), -1, 1));
        var wanted = turn > 0.6f ? 9f : turn > 0.3f ? 13f : 17f;
        if (MathF.Abs(bearing) > 0.7f) wanted = 6;
        // Between wanted and wanted + 3 neither pedal is down: with 13 wanted, gas goes off at 13
        // and the brake comes on above 16.
        car.gasInput = speed < wanted ? 1 : 0;
        car.brakeInput = speed > wanted + 3 ? 1 : 0;
    }
}

/// <summary>Five levels driven start to finish by <see cref="KeyDriver"/> in every garage vehicle.</summary>
public sealed class KeyDriverTests : EngineWorld
{
    public KeyDriverTests()
    {
        Preferences.Current = new MemoryPreferenceStore();
        BrawnManager.ForgetCachedState();
    }

    public static TheoryData<int, int> Runs()
    {
        var data = new TheoryData<int, int>();
        foreach (var level in new[] { 1, 3, 6, 8, 10 })
            for (var id = 0; id < VehicleCatalog.Count; id++) data.Add(level, id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void On_the_keys_alone_every_run_reaches_the_finish_with_no_hazard_touched(int level, int vehicle)
    {
        var world = LevelBuilder.Build(level);
        var go = VehicleFactory.Build(vehicle, VehicleFactory.StandingPosition(vehicle, world.SpawnPoint), world.SpawnRotation);
        var car = go.GetComponent<VehicleController>()!;
        car.brakeReverses = true;
        var contacts = go.AddComponent<ContactLog>();
        // Activated only after the reverse flag and the contact log are in place, so both hold
        // from the first step.
        go.SetActive(true);
        var holder = new GameObject("Level run");
        var kept = holder.AddComponent<KeptLevel>();
        (kept.car, kept.route) = (car, world.Route);
        var keeper = CourseKeeper.Watch(holder, kept, world);
        var driver = holder.AddComponent<KeyDriver>();
        (driver.car, driver.route) = (car, world.Route);
        var finishLine = world.FinishTrigger.GetComponent<Ridgeline.Engine.Physics.Collider>()!;
        // A par of 60 s gives the driver 200 s.
        var limit = 3 * world.ParTime + 20;
        var elapsed = 0f;

        while (finishLine.Enabled && elapsed < limit && contacts.Hazards.Count == 0)
        {
            Step();
            elapsed += Time.FixedDeltaTime;
        }

        // Checked first because a hazard also ends the loop with the finish still enabled, and the
        // message should name the real cause.
        Assert.True(contacts.Hazards.Count == 0, $"drove into the {string.Join(", ", contacts.Hazards)} at {keeper.Progress:F0} m");
        Assert.False(finishLine.Enabled, $"after {elapsed:F0} s at {keeper.Progress:F0} of {world.Route.Length:F0} m, {keeper.Resets} resets");
        Console.WriteLine($"keys, level {level}, vehicle {vehicle}: {elapsed:F1} s (par {world.ParTime}), {keeper.Resets} resets");
    }

    public override void Dispose()
    {
        Preferences.Current = new MemoryPreferenceStore();
        BrawnManager.ForgetCachedState();
        base.Dispose();
    }
}
