/*
 * Starts the game as a separate process with short scenarios and checks the contract of its
 * command line: exit codes, prefixed output lines, error text and the files left in the data
 * folder. Exit code 0 means that the steps held, 1 that a step failed while the run went on, and 2
 * that the run was refused before it began. A started run ends its output with a PREFS> line
 * holding the store as JSON, whereas a refused one prints nothing to standard output and gives its
 * reason on standard error.
 */
using System.Text.Json;
using Xunit;

namespace Ridgeline.Tests.Scenarios;

public class ScenarioRunTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_wait_reaches_the_host_and_ends_with_the_store()
    {
        var r = _game.RunScenario("wait 1\n");
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("HOST> onReady\t", r.Lines);
        Assert.Contains("SCENE> Boot", r.Lines);
        Assert.StartsWith("PREFS> ", r.Lines[^1]);
        using var prefs = JsonDocument.Parse(r.Lines[^1]["PREFS> ".Length..]);
        Assert.Equal(JsonValueKind.Object, prefs.RootElement.ValueKind);
    }

    [Fact]
    public void A_failed_step_names_its_line_and_the_run_goes_on()
    {
        var r = _game.RunScenario("# comment\nwait 0.1\nexpect-scene Nowhere\nexpect-host NoSuchCommand\nexpect-scene Boot\n");
        Assert.Equal(1, r.ExitCode);
        var fails = r.Starting("FAIL> ").ToList();
        Assert.Equal(2, fails.Count);
        Assert.StartsWith("FAIL> 3: ", fails[0]);
        Assert.StartsWith("FAIL> 4: ", fails[1]);
        Assert.StartsWith("PREFS> ", r.Lines[^1]);
    }

    [Theory]
    [InlineData("jump 3\n", "unknown step 'jump'")]
    [InlineData("wait soon\n", "not a number")]
    [InlineData("wait 1\nclock 5\n", ":2:")]
    [InlineData("press NOT_A_KEY\n", "unknown key")]
    [InlineData("expect-pref \"open quote 1\n", "quote is not closed")]
    [InlineData("dump now\n", "takes no arguments")]
    public void An_unreadable_scenario_exits_2_with_the_reason(string scenario, string reason)
    {
        // The scenario is read in full before the game starts. In the case with "clock 5" on its
        // second line, the valid "wait 1" ahead of it leaves no output either, and the reason
        // carries the line number as ":2:".
        var r = _game.RunScenario(scenario);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(reason, r.Stderr);
        Assert.Empty(r.Lines);
    }

    [Fact]
    public void A_pose_trace_that_cannot_be_written_exits_2_before_the_game_starts()
    {
        // The parent folder does not exist, so the trace file cannot be created.
        var r = _game.RunScenario("wait 1\n", "--trace-poses", Path.Combine(_game.DataDir, "no-such-folder", "poses.txt"));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("cannot write the pose trace", r.Stderr);
        Assert.Empty(r.Lines);
    }

    [Fact]
    public void Host_answers_and_channel_reach_the_game_through_the_receiver()
    {
        // The receiver asks for nothing at start; a channel answer without a request is stored quietly,
        // an unknown handler is one error line and the frame goes on.
        var r = _game.RunScenario("host callChannel {\"channelName\":\"oppo\"}\nhost noSuchHandler x\nwait 0.1\nexpect-scene Boot\n");
        Assert.Equal(0, r.ExitCode);
        Assert.Contains(r.Lines, l => l.StartsWith("LOG> ") && l.Contains("noSuchHandler"));
    }

    [Fact]
    public void Every_start_stores_full_volumes_and_prints_them_typed()
    {
        // The audio player of the start scene writes both volumes as 1 when it is made; before that
        // only the consent is stored.
        var r = _game.RunScenario("frames 1\nclick JPP/onEnter\ndump\nwait 1.6\nexpect-scene Start\ndump\nexpect-pref GameMusicValue 1\nexpect-pref GameSoundValue 1\nexpect-pref TestCoins 0\n");
        // The first dump comes right after the click, before the start scene has loaded; the
        // second follows the 1.6 s wait, when both volumes are stored. Whole volumes print as the
        // number 1, not as text.
        Assert.Contains("DUMP> {\"Agree to the privacy policy\":\"Agreed\"}", r.Lines);
        Assert.Contains("DUMP> {\"Agree to the privacy policy\":\"Agreed\",\"GameMusicValue\":1,\"GameSoundValue\":1}", r.Lines);
        // An absent key fails its expectation, whatever its read default would be.
        Assert.Equal(["FAIL> 9: pref 'TestCoins' is absent, expected '0'"], r.Starting("FAIL> "));
    }

    [Fact]
    public void The_data_folder_keeps_the_store_and_the_log()
    {
        _game.RunScenario("wait 0.1\n");
        // The literal file names pin the layout of the data folder, so renaming either file in the
        // game breaks this test.
        Assert.True(File.Exists(Path.Combine(_game.DataDir, "prefs.db")));
        var log = File.ReadAllText(Path.Combine(_game.DataDir, "ridgeline.log"));
        Assert.Contains("赋值自身instance", log);
    }

    [Fact]
    public void Help_lists_options_steps_and_the_data_folder()
    {
        var r = _game.Run(["--help", "--data-dir", _game.DataDir]);
        Assert.Equal(0, r.ExitCode);
        var text = string.Join('\n', r.Lines);
        // The data folder is among the expected words because the help text shows the path given
        // with --data-dir, not a fixed default.
        foreach (var word in new[] { "--headless", "--scenario", "--data-dir", "--lang", "--ads", "--channel", "--seed", "--verbose", "expect-host", "let-go", _game.DataDir })
            Assert.Contains(word, text);
    }

    /// <summary>
    /// Both outcomes take the same route: the key press makes the host call TestADShowVideo, and
    /// after the wait the answer arrives as an ADShowAlert. The --ads option alone decides which
    /// notice is expected, and --lang en fixes its wording.
    /// </summary>
    [Theory]
    [InlineData("succeed", "Video watched!")]
    [InlineData("fail", "Video closed early: no reward")]
    public void A_rewarded_video_comes_back_through_the_receiver(string ads, string notice)
    {
        // --dev: F8 asks for a sample rewarded video; its callback sends a notice by the outcome.
        var r = _game.RunScenario("tap F8\nexpect-host TestADShowVideo Coins\nwait 0.6\nexpect-host ADShowAlert " + notice + "\n",
            "--dev", "--lang", "en", "--ads", ads);
        Assert.Equal(0, r.ExitCode);
    }

    [Fact]
    public void A_channel_file_that_cannot_be_read_is_logged_and_the_desktop_channel_stays()
    {
        var r = _game.RunScenario("wait 0.1\n", "--channel", "/nonexistent/channel.json");
        // An unreadable channel file is not fatal: the run exits 0, and the log is where the
        // problem shows.
        Assert.Equal(0, r.ExitCode);
        var log = File.ReadAllText(Path.Combine(_game.DataDir, "ridgeline.log"));
        Assert.Contains("Channel file '/nonexistent/channel.json' cannot be read", log);
    }
}
