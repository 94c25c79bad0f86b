using System.Globalization;
using System.Text.Json;
using Xunit;

namespace Ridgeline.Tests.Scenarios;

/// <summary>
/// A run driven in one game process and played back from its replay alone in a fresh one, with a
/// data folder holding nothing else: the playback ends on the recorded finish step, so on the same
/// hundredth, sets no best of its own, and writes the ghost anew, byte for byte the ghost the
/// recorded run kept.
/// </summary>
public sealed class ReplayRunTests
{
    private const string Menu = "wait 0.5\nclick onEnter\nwait 6\nclick MainPanel/playBtn\nwait 0.5\nclick LevelPanel/Level1\nwait 6\nclick MsgPanel/okBtm\n";

    // Keys changed between frames: gas, a swerve, the handbrake, a reset asked for, the brake held
    // into reversing, then the autopilot to the finish.
    private const string Keys = "press KEY_UP\nwait 2.3\npress KEY_RIGHT\nwait 0.45\nrelease KEY_RIGHT\npress KEY_LEFT_SHIFT\nwait 0.3\n" +
        "release KEY_LEFT_SHIFT\npress KEY_LEFT\nwait 0.2\nrelease KEY_LEFT\nwait 1.1\ntap KEY_BACKSPACE\nwait 0.7\nrelease KEY_UP\n" +
        "press KEY_SPACE\nwait 2.5\nrelease KEY_SPACE\nwait 0.5\n";

    // Keys alone to the finish: gas held, a tap to either side now and then, and the course keeper
    // putting the car back each time it strands.
    private static readonly string Taps = "press KEY_UP\n" + string.Concat(Enumerable.Repeat("wait 2\ntap KEY_LEFT\nwait 1.5\ntap KEY_RIGHT\n", 40)) +
        "wait-for WinPanel/timeText 100\n";

    public static TheoryData<string, int, int, string> Runs() => new()
    {
        // how the level is entered, the level, the vehicle, how it is driven
        { "menu", 1, 0, "autopilot" },
        { "direct", 9, 3, "autopilot" },
        { "direct", 4, 2, "keys" },
        { "menu", 1, 1, "keys" },
        { "menu", 1, 0, "taps" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_replay_played_in_a_fresh_process_finishes_on_the_recorded_hundredth_and_rebuilds_the_ghost(string entry, int level, int vehicle, string driver)
    {
        using var driven = new GameProcess();
        var scenario = $"set-pref CurrentBikeNum {vehicle}\n" +
            (entry == "menu" ? Menu : $"load-scene Scene {level}\nwait 2\nclick MsgPanel/okBtm\n") +
            driver switch
            {
                "taps" => Taps,
                "keys" => Keys + "autopilot on\nwait-for WinPanel/timeText 200\n",
                _ => "autopilot on\nwait-for WinPanel/timeText 200\n",
            };
        var run = driven.RunScenario(scenario, "--seed", "3");
        Assert.True(run.ExitCode == 0, string.Join("\n", run.Starting("FAIL> ")));
        var best = BestTime(run);
        Assert.NotNull(best);
        if (driver == "keys") Assert.Contains(run.Starting("LOG> "), l => l.Contains("(asked for), reset 1", StringComparison.Ordinal));
        if (driver == "taps") Assert.Contains(run.Starting("LOG> "), l => l.Contains("(faded), reset 3", StringComparison.Ordinal));
        var kept = Path.Combine(driven.DataDir, "ghosts", "level-1.replay");
        var ghost = File.ReadAllBytes(Path.Combine(driven.DataDir, "ghosts", "level-1.ghost"));
        // a level scene entered directly files its run under level 1; the replay knows the level it drove
        BitConverter.GetBytes(level).CopyTo(ghost, 8);

        using var fresh = new GameProcess();
        var replay = Path.Combine(fresh.DataDir, "ghosts", $"level-{level}.replay");
        Directory.CreateDirectory(Path.GetDirectoryName(replay)!);
        File.Copy(kept, replay);
        var played = fresh.Run(["--headless", "--replay", replay, "--data-dir", fresh.DataDir]);

        Assert.True(played.ExitCode == 0, string.Join("\n", played.Starting("FAIL> ").Concat(played.Starting("LOG> Replay"))));
        var seconds = best.Value.ToString("F2", CultureInfo.InvariantCulture);
        Assert.Contains($"LOG> Replay of level {level} finished in {seconds} s, as recorded", played.Lines);
        Assert.Null(BestTime(played, level));
        Assert.Equal(ghost, File.ReadAllBytes(Path.Combine(fresh.DataDir, "ghosts", $"level-{level}.ghost")));
    }

    [Fact]
    public void A_damaged_replay_fails_headless_with_one_log_line_and_a_scenario_goes_on_after_its_step()
    {
        using var game = new GameProcess();
        var damaged = Path.Combine(game.DataDir, "damaged.replay");
        File.WriteAllBytes(damaged, [.. "RLREPLY1"u8, .. new byte[100]]);

        var headless = game.Run(["--headless", "--replay", damaged, "--data-dir", game.DataDir]);
        Assert.Equal(1, headless.ExitCode);
        Assert.Single(headless.Starting("LOG> "), l => l.Contains(damaged, StringComparison.Ordinal));
        Assert.Contains("FAIL> 0: replay refused: its header is implausible", headless.Lines);

        var scenario = game.RunScenario($"replay {damaged}\nexpect-scene Boot\nexpect-log Replay refused ({damaged}): its header is implausible\n");
        Assert.Equal(1, scenario.ExitCode);
        Assert.Equal(["FAIL> 1: replay refused: its header is implausible"], scenario.Starting("FAIL> "));
    }

    private static float? BestTime(GameProcess.Result r, int level = 1)
    {
        var prefs = r.Starting("PREFS> ").LastOrDefault();
        if (prefs == null) return null;
        using var doc = JsonDocument.Parse(prefs["PREFS> ".Length..]);
        return doc.RootElement.TryGetProperty($"BestTime{level}", out var t) ? t.GetSingle() : null;
    }
}
