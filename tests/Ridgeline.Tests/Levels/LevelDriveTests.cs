/*
 * Drives each level with each garage vehicle through the real physics, steered by the autopilot,
 * to show that the levels can be finished. ContactLog rides on the car and gathers hazards and
 * coins from its trigger contacts, while the test's loop watches the start and finish triggers.
 * The loop ends at the finish, at the first hazard or at a time limit, and the assertions after it
 * tell which one it was.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Level;
using Ridgeline.Game.Level.Build;
using Ridgeline.Game.Level.Vehicles;
using Ridgeline.Game.State;
using Ridgeline.Tests.EngineCore;
using Xunit;

namespace Ridgeline.Tests.Levels;

/// <summary>Hears what the car drives into.</summary>
public sealed class ContactLog : Component, ITriggerListener
{
    /// <summary>
    /// Name and position are kept together so that a failed drive can say what was hit and where;
    /// the first entry also ends the drive.
    /// </summary>
    public readonly List<string> Hazards = new();
    public int Coins;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(LevelTags.Enemy)) Hazards.Add($"{other.GameObject.Name} at {other.Transform.Position}");
        if (other.GameObject.GetComponent<Collectable>() != null) Coins++;
    }
}

/// <summary>Each level driven for real by every garage vehicle on the autopilot, from its spawn through the finish.</summary>
public sealed class LevelDriveTests : EngineWorld
{
    public LevelDriveTests()
    {
        // Both steps are needed: a new store alone would leave BrawnManager answering from state
        // it cached out of the old one.
        Preferences.Current = new MemoryPreferenceStore();
        BrawnManager.ForgetCachedState();
    }

    public static TheoryData<int, int> LevelsAndVehicles()
    {
        // Levels count from 1 and vehicle ids from 0, hence the different loop bounds.
        var data = new TheoryData<int, int>();
        for (var level = 1; level <= LevelFile.LevelCount; level++)
            for (var id = 0; id < VehicleCatalog.Count; id++) data.Add(level, id);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndVehicles))]
    public void The_autopilot_drives_the_level_start_to_finish_clear_of_every_hazard_within_one_and_a_half_par(int level, int vehicle)
    {
        var world = LevelBuilder.Build(level);
        var car = VehicleFactory.Build(vehicle, VehicleFactory.StandingPosition(vehicle, world.SpawnPoint), world.SpawnRotation);
        // Added before the car is activated, so it is listening from the first physics step.
        var contacts = car.AddComponent<ContactLog>();
        car.SetActive(true);
        Step();
        var pilot = Autopilot.Attach(car.GetComponent<VehicleController>()!, world.Route);
        var finish = world.Route.Project(world.Data.Finish.Position);
        // each trigger switches itself off when crossed
        var startLine = world.StartTrigger.GetComponent<Collider>()!;
        var finishLine = world.FinishTrigger.GetComponent<Collider>()!;
        float elapsed = 0, started = float.NaN, lowestUp = 1;

        // With a par of 60 s the drive is given up after 130 s. That is looser than the 90 s
        // allowed below, so a slow finish is reported as slow and not as a stop.
        while (finishLine.Enabled && elapsed < 2 * world.ParTime + 10 && contacts.Hazards.Count == 0)
        {
            Step();
            elapsed += Time.FixedDeltaTime;
            // NaN means the start is not crossed yet, so the time is taken once, on the first step
            // that finds the trigger off.
            if (!startLine.Enabled && float.IsNaN(started)) started = elapsed;
            // Up.Y is 1 when upright and 0 on its side; the 0.5 asked for below is a tilt of 60
            // degrees.
            lowestUp = MathF.Min(lowestUp, car.Transform.Up.Y);
        }

        // Checked first because a hazard also ends the loop short of the finish, and would
        // otherwise be reported as a car that stopped.
        Assert.True(contacts.Hazards.Count == 0, $"drove into the {string.Join(", ", contacts.Hazards)} at {pilot.Progress:F0} m, {LevelFiles.Lateral(world.Route, car.Transform.Position):F1} m off the line");
        Assert.False(float.IsNaN(started), "never crossed the start");
        Assert.False(finishLine.Enabled, $"stopped at {pilot.Progress:F0} of {finish:F0} m after {elapsed:F0} s");
        Assert.True(elapsed - started < 1.5f * world.ParTime, $"{elapsed - started:F1} s against a par of {world.ParTime} s");
        Assert.True(lowestUp > 0.5f, $"tipped to up.y {lowestUp:F2}");
        Assert.True(contacts.Coins > 0, "drove past every coin");
        Console.WriteLine($"level {level}, vehicle {vehicle}: {elapsed - started:F1} s (par {world.ParTime}), {contacts.Coins} of {world.Coins.Count} coins");
    }

    public override void Dispose()
    {
        Preferences.Current = new MemoryPreferenceStore();
        BrawnManager.ForgetCachedState();
        base.Dispose();
    }
}
