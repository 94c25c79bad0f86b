using Xunit;

namespace Ridgeline.Tests.Scenarios;

/// <summary>
/// The scenario files under tests/scenarios that play the game from a given start: each file runs
/// headless with the options of its "#!" line, and every step must hold. Files of one row share
/// a data folder and run in order, so a row can show what a second start finds.
/// </summary>
public class PlayScenarioTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<string[]> Rows => new()
    {
        new[] { "home-first-start.txt", "home-second-start.txt" },
        new[] { "home-refill-spend.txt", "home-refill.txt" },
        new[] { "level-choice.txt" },
        new[] { "rewards-watched.txt" },
        new[] { "rewards-not-watched.txt" },
        new[] { "legacy-kit.txt" },
        new[] { "level-best-time.txt" },
        new[] { "checkin-cycle.txt" },
        new[] { "checkin-new-cycle.txt" },
        new[] { "checkin-week.txt" },
        new[] { "wheel-spins.txt" },
        new[] { "garage-first-visit.txt" },
        new[] { "garage-buy.txt" },
        new[] { "grid-open.txt" },
        new[] { "grid-video-fail.txt" },
        new[] { "lottery-draw.txt" },
        new[] { "lottery-video-fail.txt" },
        new[] { "shops-coins.txt" },
        new[] { "shops-wearable-level.txt" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_step_holds(string[] files)
    {
        foreach (var file in files)
        {
            var r = Play(_game, file);
            Assert.True(r.ExitCode == 0, $"{file} exited {r.ExitCode}:\n{string.Join('\n', r.Starting("FAIL> "))}\n{r.Stderr}");
        }
    }

    /// <summary>Plays tests/scenarios/FILE headless with the options of its "#!" line (paths in them from the repository's root), and any steps after it.</summary>
    internal static GameProcess.Result Play(GameProcess game, string file, string stepsAfter = "")
    {
        var path = Path.Combine(Assets.AssetPaths.RepoRoot, "tests", "scenarios", file);
        var text = File.ReadAllText(path);
        var options = text.StartsWith("#!", StringComparison.Ordinal)
            ? text[2..text.IndexOf('\n')].Split(' ', StringSplitOptions.RemoveEmptyEntries)
            : [];
        options = options.Select(o => o.StartsWith("tests/", StringComparison.Ordinal) ? Path.Combine(Assets.AssetPaths.RepoRoot, o) : o).ToArray();
        return game.RunScenario(text.TrimEnd('\n') + "\n" + stepsAfter, options);
    }
}
