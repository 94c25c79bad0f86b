/*
 * Drives the built level scenes under the autopilot and judges each run by what the scene reports.
 * Drive chooses the vehicle and level, loads the scene and keeps the built world in World, so it
 * has to run before anything reads World or the car. The long test hangs a ContactLog on the car,
 * switches the autopilot on and steps frame by frame until the win panel opens, checking for
 * hazards on the way. The crash test steers into a hazard instead and times the lost panel that
 * follows.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Level;
using Ridgeline.Game.Level.Build;
using Ridgeline.Game.Level.Results;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.State;
using Ridgeline.Tests.Level;
using Ridgeline.Tests.UI;
using Xunit;

namespace Ridgeline.Tests.Level;

/// <summary>
/// Every level with every vehicle, the real level scenes: the autopilot drives from the spawn
/// through the start, and the run must reach the win screen without touching a hazard or tipping,
/// taking coins on the way, within one and a half times the level's par time on the race clock.
/// </summary>
public sealed class AutopilotCourseTests : UIWorld
{
    public static TheoryData<int, int> Runs()
    {
        var runs = new TheoryData<int, int>();
        // Levels count from 1 up to and including LevelCount, vehicles from 0 up to but not
        // including Count.
        for (var level = 1; level <= LevelFile.LevelCount; level++)
            for (var id = 0; id < VehicleCatalog.Count; id++) runs.Add(level, id);
        return runs;
    }

    [Fact]
    public void A_run_steered_into_a_hazard_blows_up_and_the_lost_screen_follows_a_second_later()
    {
        Drive(level: 1, vehicle: 0);
        Assert.Null(LevelAutopilot.Crash());

        var car = GameController.Static!.playerObject!;
        // The car being switched off marks the crash; the cap of 3600 frames keeps a run that
        // never hits anything from looping for ever.
        for (var i = 0; i < 60 * 60 && car.ActiveSelf; i++) Step();

        Assert.False(car.ActiveSelf);
        Assert.Equal(1, Count("爆炸音效"));
        var blast = car.GetComponent<GameOver>()!.dest!;
        Assert.True(blast.GetComponent<ExplosionEffect>()!.IsPlaying);
        Assert.True(Vector3.Distance(blast.Transform.Position, car.Transform.Position) < 0.01f);
        Assert.False(LevelTimeManager.Static!.time);
        // The two waits bracket the delay: no panel at 0.9 s, a panel by 1.05 s.
        Run(0.9f);
        Assert.False(UI.panelDic.ContainsKey(nameof(LostPanel)));
        Run(0.15f);
        Assert.True(UI.panelDic.ContainsKey(nameof(LostPanel)));
    }

    /// <summary>Loads the real level scene with the vehicle in use and runs its first frames.</summary>
    private void Drive(int level, int vehicle)
    {
        BrawnManager.ForgetCachedState();
        Store.SetInt(BrawnManager.SaveCurrentBike, vehicle);
        BrawnManager.Instance.tempLevelId = level;
        // The callback runs when the scene loads and hands the built level to World, which is why
        // registering comes before LoadScene.
        SceneManager.Register(LevelFile.SceneName(level), 20, _ => World = LevelScenes.Build(level));
        SceneManager.LoadScene(LevelFile.SceneName(level));
        Step(2);
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_autopilot_finishes_every_level_with_every_vehicle_within_one_and_a_half_par(int level, int vehicle)
    {
        Drive(level, vehicle);
        var car = GameController.Static!.playerObject!;
        var contacts = car.AddComponent<ContactLog>();
        Assert.Null(LevelAutopilot.Switch(true));

        // Coins within 8 m of a jump's lip, measured along the route. The list is made before the
        // run, while the coins still stand in the scene.
        var overJumps = World!.Coins.Where(c => World.Data.Jumps.Exists(j => Math.Abs(World.Route.Project(c.Transform.Position) - j.Lip) < 8)).ToList();
        var par = World.ParTime;
        // With a par of 40 s the limit is 60 s, and the loop below gets (60 + 60) * 20 = 2400
        // frames.
        var limit = 1.5f * par;
        // Frames of 1/20 s: the physics still steps at 50 Hz; the run needs time before the start too.
        var frames = (int)((limit + 60) * 20);
        var won = false;
        float lowestUp = 1;
        for (var i = 0; i < frames && !won; i++)
        {
            Runtime.Current.Step(0.05f);
            lowestUp = MathF.Min(lowestUp, car.Transform.Up.Y);
            // Checked in each frame, so the message gives the place of the contact and not where
            // the car ended up.
            Assert.True(contacts.Hazards.Count == 0, $"drove into the {string.Join(", ", contacts.Hazards)} at {Pilot?.Progress:F0} m, {LevelFiles.Lateral(World.Route, car.Transform.Position):F1} m off the line");
            Assert.False(UI.panelDic.ContainsKey(nameof(LostPanel)), $"hit a hazard after {LevelTimeManager.Static!.currentRaceTime:F1} s, {Pilot?.Progress:F0} of {World.Route.Length:F0} m, at {car.Transform.Position}");
            won = UI.panelDic.ContainsKey(nameof(WinPanel));
        }

        // Crossing the start switches its collider off, so one still enabled means the race never
        // began.
        Assert.False(World.StartTrigger.GetComponent<Collider>()!.Enabled, "never crossed the start");
        Assert.True(won, $"not finished: {Pilot?.Progress:F0} m of {World.Route.Length:F0} m; clock {LevelTimeManager.Static!.time} {LevelTimeManager.Static.currentRaceTime}; car {car.Transform.Position} finish {World.FinishTrigger.Transform.Position} start {World.StartTrigger.Transform.Position}; errors {string.Join(" | ", Lines.Where(l => l.Level == Ridgeline.Engine.Diagnostics.LogLevel.Error).Select(l => l.Line).Take(5))}");
        var time = StopTimer.Static!.currentLevelTime;
        // The lower bound rejects a clock that stayed at or near zero.
        Assert.InRange(time, 1f, limit);
        Assert.Equal(0, Count("爆炸音效"));
        // Up.Y is the cosine of the tilt, so 0.5 stands for a lean of 60 degrees at the worst
        // moment of the run.
        Assert.True(lowestUp > 0.5f, $"tipped to up.y {lowestUp:F2}");
        Assert.True(contacts.Coins > 0, "drove past every coin");
        // A taken coin may still be waiting for its removal when the run ends, so pending ones
        // count as taken too.
        Assert.True(overJumps.TrueForAll(c => c.IsDestroyed || c.IsPendingDestroy), $"flew past {overJumps.Count(c => !c.IsDestroyed && !c.IsPendingDestroy)} of the {overJumps.Count} coins over the jumps");
        Console.WriteLine($"level {level}, vehicle {vehicle}: {time:F2} s (par {par}), {contacts.Coins} of {World.Coins.Count} coins");
    }

    private LevelWorld? World { get; set; }

    private static Autopilot? Pilot => GameController.Static?.playerObject?.GetComponent<Autopilot>();
}
