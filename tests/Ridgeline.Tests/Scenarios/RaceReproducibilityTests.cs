using System.Text.Json;
using Xunit;

namespace Ridgeline.Tests.Scenarios;

/// <summary>
/// Every race of the cases below, driven by the autopilot from the level's spawn to the win screen,
/// twice, each time in a fresh game process of its own: one started on a March morning, the other
/// in a July night after a few more frames of the boot scene. Both write a hash of the poses after
/// every physics step. All processes run at once, before the first case looks at them. With
/// RIDGELINE_GAME naming another build (./run's native one, a package), the later process is the
/// build in the tree, so the two builds must drive each race step for step alike as well.
/// </summary>
public sealed class RaceRuns : IDisposable
{
    public const int RallyCar = 3;
    public const int OneLevel = 9;

    public static IEnumerable<(int Level, int Vehicle)> Cases()
    {
        for (var level = 1; level <= 10; level++) yield return (level, RallyCar);
        for (var vehicle = 0; vehicle < RallyCar; vehicle++) yield return (OneLevel, vehicle);
    }

    public sealed record Run(GameProcess.Result Result, string[] Hashes, float? Finish);

    private readonly List<GameProcess> _games = new();
    private readonly Dictionary<(int, int, bool), Run> _runs = new();

    public RaceRuns()
    {
        var jobs = Cases().SelectMany(c => new[] { (c.Level, c.Vehicle, Later: false), (c.Level, c.Vehicle, Later: true) }).ToList();
        var done = new Run[jobs.Count];
        var games = jobs.Select(j => new GameProcess(inTree: j.Later)).ToArray();
        _games.AddRange(games);
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) },
            i => done[i] = Drive(games[i], jobs[i].Level, jobs[i].Vehicle, jobs[i].Later));
        for (var i = 0; i < jobs.Count; i++) _runs[jobs[i]] = done[i];
    }

    public Run Get(int level, int vehicle, bool later) => _runs[(level, vehicle, later)];

    private static Run Drive(GameProcess game, int level, int vehicle, bool later)
    {
        var trace = Path.Combine(game.DataDir, "poses.txt");
        var scenario = (later ? "clock at 2031-07-15 21:30:00\nwait 0.55\n" : "clock at 2026-03-01 08:00:00\n") +
            $"set-pref {Ridgeline.Game.State.BrawnManager.SaveCurrentBike} {vehicle}\n" +
            $"load-scene Scene {level}\nwait 2\nautopilot on\nwait-for WinPanel/timeText 200\n";
        var result = game.RunScenario(scenario, "--seed", "7", "--trace-poses", trace);
        // each line is "STEP HASH"; the step numbers count the boot scene's steps too, so only the hashes compare
        var hashes = File.Exists(trace) ? File.ReadAllLines(trace).Select(l => l[(l.IndexOf(' ') + 1)..]).ToArray() : [];
        return new Run(result, hashes, BestTime(result));
    }

    /// <summary>The finish time the run stored (the level's scene is entered directly, so it is filed under level 1).</summary>
    private static float? BestTime(GameProcess.Result r)
    {
        var prefs = r.Starting("PREFS> ").LastOrDefault();
        if (prefs == null) return null;
        using var doc = JsonDocument.Parse(prefs["PREFS> ".Length..]);
        return doc.RootElement.TryGetProperty("BestTime1", out var t) ? t.GetSingle() : null;
    }

    public void Dispose()
    {
        foreach (var g in _games) g.Dispose();
    }
}

public sealed class RaceReproducibilityTests(RaceRuns runs) : IClassFixture<RaceRuns>
{
    public static TheoryData<int, int> Cases()
    {
        var data = new TheoryData<int, int>();
        foreach (var (level, vehicle) in RaceRuns.Cases()) data.Add(level, vehicle);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Two_processes_at_different_wall_clocks_drive_the_same_race_step_for_step(int level, int vehicle)
    {
        var first = runs.Get(level, vehicle, later: false);
        var second = runs.Get(level, vehicle, later: true);
        foreach (var run in new[] { first, second })
        {
            Assert.Empty(run.Result.Starting("FAIL> "));
            Assert.Equal(0, run.Result.ExitCode);
            // a race of at least 20 s, the win screen shown: the trace covers a whole run, not an empty world
            Assert.True(run.Hashes.Length > 20 * 50, $"only {run.Hashes.Length} steps traced");
            Assert.NotNull(run.Finish);
        }

        var diverged = Enumerable.Range(0, Math.Min(first.Hashes.Length, second.Hashes.Length))
            .FirstOrDefault(i => first.Hashes[i] != second.Hashes[i], -1);
        Assert.True(diverged < 0, $"the poses part at step {diverged} of {first.Hashes.Length}");
        Assert.Equal(first.Hashes.Length, second.Hashes.Length);
        Assert.Equal(first.Finish, second.Finish);
    }
}
