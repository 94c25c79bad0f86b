/*
 * Plays runs of level 1 and checks what they leave in BestTimes and the ghost file. StartRun loads
 * the level and crosses the start trigger; Win goes on to the finish and waits for the win panel.
 * The preference store and the data folder outlast a level load, so successive runs in one test
 * compete with each other. Other tests follow the replayed ghost against its recording and restart
 * the level with R.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Game;
using Ridgeline.Game.Level;
using Ridgeline.Game.Level.Ghost;
using Ridgeline.Game.Level.Hud;
using Ridgeline.Game.Level.Results;
using Ridgeline.Game.Menus;
using Ridgeline.Game.State;
using Ridgeline.Tests.Level;
using Xunit;

namespace Ridgeline.Tests.Ghosts;

/// <summary>Runs of a small level against its best: which win keeps its time and ghost, what the ghost replays, and R.</summary>
public sealed class RaceRecordTests : LevelRunWorld
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ridgeline-race-").FullName;
    private readonly string? _previousFolder = GameSettings.DataFolder;

    public RaceRecordTests()
    {
        GameSettings.DataFolder = _folder;
        Store.SetInt("TestBrawns", 9);
    }

    private Level StartRun()
    {
        State.tempLevelId = 1;
        var level = Load();
        // What every level scene adds to its run.
        var run = new GameObject(nameof(GhostRace));
        run.AddComponent<GhostRace>();
        run.AddComponent<QuickRestart>();
        // A frame passes before the start trigger, so the components just added have been stepped
        // once when the race begins.
        Step();
        Enter(level.StartTrigger, level.Player);
        return level;
    }

    /// <summary>A run that reaches the finish <paramref name="seconds"/> after the start and waits for its win screen.</summary>
    private WinPanel Win(float seconds)
    {
        var level = StartRun();
        Run(seconds);
        Enter(level.FinishTrigger, level.Player);
        // The win panel comes after two waits, one up to the orbit and one after it; 0.1 s is
        // margin.
        Run(StopTimer.OrbitAfterSeconds + StopTimer.WinAfterOrbitSeconds + 0.1f);
        return UI.GetPanel<WinPanel>()!;
    }

    /// <summary>
    /// Null when there is no ghost. Comparing raw bytes also shows a ghost replaced by another run
    /// with the same finish time.
    /// </summary>
    private static byte[]? GhostBytes() => File.Exists(GhostFiles.PathOf(1)) ? File.ReadAllBytes(GhostFiles.PathOf(1)!) : null;

    [Fact]
    public void A_faster_win_replaces_the_best_and_its_ghost_and_a_slower_one_keeps_both()
    {
        var first = Win(10);
        Assert.True(first.newBest.ActiveSelf);
        var best = BestTimes.Get(1)!.Value;
        Assert.InRange(best, 9.9f, 10.1f);
        // The ghost must carry the very float stored as the best time, so these two are compared
        // without tolerance.
        Assert.Equal(best, GhostFiles.Load(1)!.FinishTime);

        var faster = Win(8);
        Assert.True(faster.newBest.ActiveSelf);
        var better = BestTimes.Get(1)!.Value;
        Assert.InRange(better, 7.9f, 8.1f);
        Assert.Equal(better, GhostFiles.Load(1)!.FinishTime);
        var kept = GhostBytes();

        var slower = Win(12);
        Assert.False(slower.newBest.ActiveSelf);
        Assert.Equal(better, BestTimes.Get(1));
        Assert.Equal(kept, GhostBytes());
        Assert.Contains("Best " + BestTimes.Format(better), slower.timeText.Content);
    }

    [Fact]
    public void A_lost_run_keeps_the_best_and_its_ghost()
    {
        Win(9);
        var (best, ghost) = (BestTimes.Get(1), GhostBytes());

        var level = StartRun();
        Run(2);
        Enter(level.Hazard, level.Player);
        Run(GameController.FailDelaySeconds + 0.2f);

        Assert.True(UI.panelDic.ContainsKey(nameof(LostPanel)));
        Assert.Equal(best, BestTimes.Get(1));
        Assert.Equal(ghost, GhostBytes());
    }

    [Fact]
    public void The_ghost_drives_the_recorded_run_from_the_start_trigger_and_touches_nothing()
    {
        Win(6);
        var recorded = GhostFiles.Load(1)!;
        var level = StartRun();
        var race = GhostRace.Static!;
        var ghost = race.GhostObject!;
        Assert.Empty(ghost.GetComponentsInChildren<Ridgeline.Engine.Physics.Collider>(includeInactive: true));

        for (var i = 0; i < 4; i++)
        {
            Run(1);
            // The expected pose is taken at the race clock, not at i seconds. Four seconds of a
            // six-second run keep the ghost short of its end.
            var clock = LevelTimeManager.Static!.currentRaceTime;
            Assert.True(ghost.ActiveSelf);
            Assert.InRange(Vector3.Distance(recorded.PoseAt(clock).Position, ghost.Transform.Position), 0, 0.03f);
        }
        // A recording that stood still would pass the loop above, so this shows that it moves.
        Assert.NotEqual(recorded.PoseAt(0).Position, recorded.PoseAt(4).Position);

        GhostRace.ShowGhost = false;
        Step();
        Assert.False(ghost.ActiveSelf);
        // A missing key would give the default of 1, so 0 proves that the setter stored the
        // choice.
        Assert.Equal(0, Store.GetInt(SavedKeys.ShowGhost.Key, 1));
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(3, 2, true)]
    public void R_restarts_the_level_for_one_energy_point_or_opens_the_energy_panel(int energy, int left, bool restarts)
    {
        StartRun();
        Store.SetInt("TestBrawns", energy);
        // The energy was written straight to the store, so the manager's cached state must be
        // dropped before R is pressed.
        BrawnManager.ForgetCachedState();

        Tap(Key.R);

        Assert.Equal(left, State.Brawns);
        Assert.Equal(restarts ? LevelExits.LevelLoader : LevelScene, ActiveSceneName);
        Assert.Equal(!restarts, UI.panelDic.ContainsKey(nameof(BrawnPanel)));
    }

    public override void Dispose()
    {
        GameSettings.DataFolder = _previousFolder;
        base.Dispose();
        // The folder is deleted last, once the base has disposed the world that used it.
        Directory.Delete(_folder, recursive: true);
    }
}
