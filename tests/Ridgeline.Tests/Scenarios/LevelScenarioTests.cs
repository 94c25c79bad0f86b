using System.Text.Json;
using Xunit;

namespace Ridgeline.Tests.Scenarios;

public class LevelScenarioTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    private static string Scenario(string name) => File.ReadAllText(Path.Combine(Assets.AssetPaths.RepoRoot, "tests", "scenarios", name));

    [Fact]
    public void Level_one_won_by_the_autopilot_then_next_costs_one_energy_point_and_plays_level_two()
    {
        var r = _game.RunScenario(Scenario("level-win-next.txt"));

        Assert.Empty(r.Starting("FAIL> "));
        Assert.Equal(0, r.ExitCode);
        Assert.Equal(["SCENE> Boot", "SCENE> Start", "SCENE> MainScene", "SCENE> LoadScene", "SCENE> Scene 1", "SCENE> LoadScene", "SCENE> Scene 2"],
            r.Starting("SCENE> "));
        using var prefs = JsonDocument.Parse(r.Lines[^1]["PREFS> ".Length..]);
        Assert.Equal(8, prefs.RootElement.GetProperty("TestBrawns").GetInt32());
        Assert.Equal(2, prefs.RootElement.GetProperty("TestLevels").GetInt32());
        Assert.False(prefs.RootElement.TryGetProperty("TestCoins", out _)); // the coins picked up are not paid out
    }

    [Fact]
    public void Autopilot_outside_a_level_and_a_wait_that_runs_out_fail_their_lines()
    {
        var r = _game.RunScenario("autopilot on\nwait-for NoSuchThing 0.5\nwait-gone JPP 0.2\n");

        Assert.Equal(1, r.ExitCode);
        Assert.Equal(
            ["FAIL> 1: no level is running to drive", "FAIL> 2: 'NoSuchThing' is still not active after 0.5 s", "FAIL> 3: 'JPP' is still active after 0.2 s"],
            r.Starting("FAIL> "));
    }
}
