/*
 * Plays the lucky-bag scenario files in headless game processes and judges each run by its exit
 * code and its prefixed output lines. PlayScenarioTests.Play supplies the options from a file's
 * "#!" line; the last test calls RunScenario itself to choose other options. xUnit builds a new
 * instance per test case, so each case starts with its own _game.
 */
using Xunit;

namespace Ridgeline.Tests.Scenarios;

/// <summary>
/// The lucky-bag scenarios: the bag's taps, the rain's countdown and goal, and the host's own
/// moments with the settings switch. A seeded scenario replays its draws exactly.
/// </summary>
public class LuckyBagScenarioTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    private static string[] Prizes(GameProcess.Result r) =>
        r.Starting("LOG> 奖励").Concat(r.Starting("LOG> 福袋雨:")).ToArray();

    [Theory]
    [InlineData("luckybag-taps.txt")]
    [InlineData("luckybag-rain.txt")]
    [InlineData("luckybag-moments.txt")]
    public void Every_step_holds(string file)
    {
        var r = PlayScenarioTests.Play(_game, file);
        Assert.True(r.ExitCode == 0, $"{file} exited {r.ExitCode}:\n{string.Join('\n', r.Starting("FAIL> "))}\n{r.Stderr}");
    }

    [Fact]
    public void The_same_seed_replays_the_same_prizes()
    {
        var first = PlayScenarioTests.Play(_game, "luckybag-rain.txt");
        using var again = new GameProcess();
        var second = PlayScenarioTests.Play(again, "luckybag-rain.txt");

        // Two empty lists would compare equal, so the first run must be shown to have printed
        // prizes.
        Assert.NotEmpty(Prizes(first));
        Assert.Equal(Prizes(first), Prizes(second));
    }

    [Fact]
    public void A_scenario_without_surprises_on_gets_no_operate_event_from_the_host()
    {
        var path = Path.Combine(Assets.AssetPaths.RepoRoot, "tests", "scenarios", "luckybag-moments.txt");
        var text = File.ReadAllText(path);
        // These options replace the file's "#!" line, so the run is expected to fail steps and
        // exit 1.
        var r = _game.RunScenario(text, "--lang", "en", "--ads", "succeed", "--seed", "1");

        Assert.Equal(1, r.ExitCode);
        Assert.Empty(r.Starting("LOG> 接收到类型"));
        Assert.NotEmpty(r.Starting("HOST> onReqOperate\t1"));
    }
}
