/*
 * Plays whole scenarios in a child process and judges them by exit code and by output lines that
 * begin with a tag such as FAIL>, SCENE>, VEHICLE> or PREFS>. GameProcess writes the scenario text
 * to a file, runs the game headless on it and returns the lines, which Starting picks out by tag.
 * The numbers in FAIL> lines are those of the scenario's own lines, so adding or removing a line
 * there shifts the expected messages. xUnit creates the class anew for each test, so every test
 * has its own data folder.
 */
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
        // The prefs have to be the last line printed; the tag is cut off and the rest is read as
        // JSON.
        using var prefs = JsonDocument.Parse(r.Lines[^1]["PREFS> ".Length..]);
        Assert.Equal(8, prefs.RootElement.GetProperty("TestBrawns").GetInt32());
        Assert.Equal(2, prefs.RootElement.GetProperty("TestLevels").GetInt32());
        Assert.False(prefs.RootElement.TryGetProperty("TestCoins", out _)); // the coins picked up are not paid out
    }

    [Fact]
    public void Autopilot_outside_a_level_and_a_wait_that_runs_out_fail_their_lines()
    {
        var r = _game.RunScenario("autopilot on\nwait-for NoSuchThing 0.5\nwait-gone JPP 0.2\n");

        // All three lines report, so a failed line does not end the scenario; it turns the exit
        // code to 1.
        Assert.Equal(1, r.ExitCode);
        Assert.Equal(
            ["FAIL> 1: no level is running to drive", "FAIL> 2: 'NoSuchThing' is still not active after 0.5 s", "FAIL> 3: 'JPP' is still active after 0.2 s"],
            r.Starting("FAIL> "));
    }

    [Fact]
    public void Probe_vehicle_shows_the_car_on_the_route_and_the_reset_key_puts_it_back_at_rest()
    {
        var r = _game.RunScenario("""
            frames 1
            click JPP/onEnter
            wait-for MainPanel/playBtn 15
            click MainPanel/playBtn
            wait 0.6
            click LevelPanel/Level1
            wait-for MsgPanel/okBtm 10
            click MsgPanel/okBtm
            probe vehicle
            press KEY_UP
            wait 4
            probe vehicle
            release KEY_UP
            tap KEY_BACKSPACE
            probe vehicle
            """);

        Assert.Empty(r.Starting("FAIL> "));
        var probes = r.Starting("VEHICLE> ").Select(l => JsonDocument.Parse(l["VEHICLE> ".Length..]).RootElement).ToArray();
        Assert.Equal(3, probes.Length);
        // In the order of the probe lines: before the key, after four seconds of it, and after the
        // reset key.
        var (parked, driving, reset) = (probes[0], probes[1], probes[2]);
        Assert.Equal(3, parked.GetProperty("position").GetArrayLength());
        Assert.Equal(4, parked.GetProperty("groundedWheels").GetInt32());
        Assert.True(driving.GetProperty("speedKmh").GetDouble() > 40, driving.ToString());
        Assert.True(driving.GetProperty("progress").GetDouble() > parked.GetProperty("progress").GetDouble() + 0.03, driving.ToString());
        Assert.Equal(0, driving.GetProperty("resets").GetInt32());
        Assert.Equal(1, reset.GetProperty("resets").GetInt32());
        // The limit is 2 km/h, not 0, so a car still settling on its wheels passes.
        Assert.True(reset.GetProperty("speedKmh").GetDouble() < 2, reset.ToString());
        Assert.True(reset.GetProperty("upY").GetDouble() > 0.99, reset.ToString());
        // The reset may put the car back along the route, but not ahead by more than 0.01 of it.
        Assert.InRange(reset.GetProperty("progress").GetDouble(), 0, driving.GetProperty("progress").GetDouble() + 0.01);
    }

    [Fact]
    public void Wait_along_stops_at_the_distance_and_wait_airborne_gives_up_on_a_course_without_jumps()
    {
        // The first two lines run before any level is loaded and must fail. The numbers after
        // wait-along are the distance in metres and the seconds to wait for it.
        var r = _game.RunScenario("""
            wait-along 10 1
            wait-airborne 1
            frames 1
            click JPP/onEnter
            wait-for MainPanel/playBtn 15
            click MainPanel/playBtn
            wait 0.6
            click LevelPanel/Level1
            wait-for MsgPanel/okBtm 10
            click MsgPanel/okBtm
            autopilot on
            wait-along 120 60
            probe vehicle
            wait-airborne 2
            wait-along 5000 1
            """);

        Assert.Equal(
            ["FAIL> 1: no level is running with a vehicle to probe", "FAIL> 2: no level is running with a vehicle to probe",
             "FAIL> 14: the car kept a wheel on the ground for 2 s"],
            r.Starting("FAIL> ").Take(3));
        // The distance the car reached is left open, so only the two ends of this message are
        // checked.
        var far = r.Starting("FAIL> ").ElementAt(3);
        Assert.StartsWith("FAIL> 15: the car is ", far);
        Assert.EndsWith("short of 5000 m", far);
        var probe = JsonDocument.Parse(r.Starting("VEHICLE> ").Single()["VEHICLE> ".Length..]).RootElement;
        var route = Ridgeline.Game.Level.Build.LevelFile.Parse(File.ReadAllText(Ridgeline.Tests.Level.LevelFiles.PathOf(1))).ToRoute();
        // stopped on the frame it got there (under a metre at racing speed); the probe rounds its share of the route to thousandths
        var slack = 0.0005 * route.Length;
        // On a route of 2000 m, say, the slack is 1 m and the car must be found between 119 and
        // 122 m.
        Assert.InRange(probe.GetProperty("progress").GetDouble() * route.Length, 120 - slack, 121 + slack);
    }

    [Fact]
    public void Probe_vehicle_without_a_level_fails_its_line_and_probe_of_anything_else_is_not_read()
    {
        var outside = _game.RunScenario("probe vehicle\n");
        Assert.Equal(1, outside.ExitCode);
        Assert.Equal(["FAIL> 1: no level is running with a vehicle to probe"], outside.Starting("FAIL> "));

        // A step that cannot be read gives exit code 2, apart from the 1 of a step that ran and
        // failed.
        var unknown = _game.RunScenario("probe wheels\n");
        Assert.Equal(2, unknown.ExitCode);
    }
}
