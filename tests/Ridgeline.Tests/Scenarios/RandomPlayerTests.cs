using Xunit;

namespace Ridgeline.Tests.Scenarios;

/// <summary>
/// The random player (the scenario step "monkey") and the soundness checks it ends with
/// ("expect-sound"): a short seeded set of players, the checks against faults made on purpose,
/// and a player's lines replaying it as a plain scenario.
/// </summary>
public class RandomPlayerTests : IDisposable
{
    private const string Clock = "clock at 2027-01-01 12:00:00\n";

    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>The options tools/monkey gives a seed: ads that answer yes or no, one seed in ten the older kit.</summary>
    private static string[] Options(int seed) =>
        ["--seed", seed.ToString(), "--ads", seed % 2 == 1 ? "fail" : "succeed", .. seed % 10 == 9 ? new[] { "--legacy" } : []];

    // Every opening (seed mod 4), both video answers, and the older kit twice.
    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)]
    [InlineData(9)] [InlineData(10)] [InlineData(14)] [InlineData(19)]
    [InlineData(22)] [InlineData(26)] [InlineData(30)] [InlineData(42)]
    public void A_seeded_random_player_leaves_the_game_sound(int seed)
    {
        var r = _game.RunScenario(Clock + $"monkey {seed} 60\n", Options(seed));
        Assert.True(r.ExitCode == 0, $"seed {seed}: {string.Join('\n', r.Starting("FAIL> "))}\n{string.Join('\n', r.Starting("MONKEY> "))}");
        Assert.True(r.Starting("MONKEY> ").Count() >= 60);
    }

    private const string Home = "frames 1\nclick JPP/onEnter\nwait-for MainPanel/playBtn 15\n";

    [Theory]
    [InlineData(Home + "set-pref TestBrawns -1\n", "energy below zero: -1")]
    [InlineData(Home + "set-pref TestCoins -5\n", "coins below zero: -5")]
    [InlineData(Home + "set-pref TestBrawns 6\n", "energy spent with no level starting: 10 to 6 in 'MainScene'")]
    [InlineData(Home + "load-scene LoadHomeScene\nload-scene LoadHomeScene\n", "a scene loaded twice: 'LoadHomeScene'")]
    [InlineData(Home + "set-pref TestCoins 500\n", "coins rose by more than the log granted: 0 to 500, 0 granted")]
    [InlineData("load-scene 3D Demo\n", "nothing to click for 20 s: scene '3D Demo', top panel 'none'")]
    public void The_checks_name_each_fault(string makeIt, string fault)
    {
        var r = _game.RunScenario(makeIt + "expect-sound\n");

        Assert.Equal(1, r.ExitCode);
        var failure = Assert.Single(r.Starting("FAIL> "));
        Assert.Contains(fault, failure);
    }

    // Runs that win levels, spend, and collect coins and energy from videos and activities.
    [Theory]
    [InlineData("level-win-next.txt")]
    [InlineData("rewards-watched.txt")]
    [InlineData("wheel-spins.txt")]
    [InlineData("lottery-draw.txt")]
    [InlineData("grid-open.txt")]
    [InlineData("checkin-cycle.txt")]
    [InlineData("luckybag-taps.txt")]
    [InlineData("home-refill-spend.txt")]
    public void The_checks_pass_calm_runs_that_spend_and_collect(string file)
    {
        var r = PlayScenarioTests.Play(_game, file, "expect-sound\n");
        Assert.True(r.ExitCode == 0, string.Join('\n', r.Starting("FAIL> ")));
    }

    [Fact]
    public void A_players_lines_replay_it_as_a_plain_scenario()
    {
        const int seed = 6;
        var played = _game.RunScenario(Clock + $"monkey {seed} 60\n", Options(seed));
        var lines = played.Starting("MONKEY> ").Select(l => l["MONKEY> ".Length..]);
        using var again = new GameProcess();
        var replayed = again.RunScenario(Clock + string.Join('\n', lines) + "\nexpect-sound\n", Options(seed));

        Assert.Equal(0, replayed.ExitCode);
        Assert.Equal(played.Starting("SCENE> "), replayed.Starting("SCENE> "));
        Assert.Equal(played.Starting("HOST> "), replayed.Starting("HOST> "));
        Assert.Equal(played.Lines[^1], replayed.Lines[^1]);
    }
}
