/*
 * Pins down how a replay is requested, through Options.Parse for the command line and
 * ScenarioParser.Parse for a scenario's replay step, without playing anything.
 */
using Ridgeline.Cli;
using Ridgeline.Scenario;
using Xunit;

namespace Ridgeline.Tests.Replays;

/// <summary>How a replay is asked for on the command line and in a scenario.</summary>
public sealed class ReplayOptionTests
{
    /// <summary>
    /// A null error marks arguments that must parse; otherwise the text is the start of the
    /// OptionException's message, whose wording may go on after it.
    /// </summary>
    public static TheoryData<string[], string?> CommandLines() => new()
    {
        { ["--replay", "run.replay"], null },
        { ["--headless", "--replay", "run.replay"], null },
        { ["--replay"], "--replay needs a value" },
        { ["--replay", "run.replay", "--scenario", "s.txt"], "--replay plays instead of a scenario" },
        { ["--headless"], "--headless runs a scenario" },
        { ["--legacy", "--replay", "run.replay"], "--replay plays a run of the game's levels" },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void A_replay_plays_in_the_window_or_headless_but_not_beside_a_scenario(string[] args, string? error)
    {
        if (error == null) Assert.Equal("run.replay", Options.Parse(args).ReplayFile);
        else Assert.StartsWith(error, Assert.Throws<OptionException>(() => Options.Parse(args)).Message);
    }

    [Fact]
    public void The_replay_step_takes_the_rest_of_its_line_as_the_file()
    {
        var step = Assert.Single(ScenarioParser.Parse("replay /tmp/my runs/level-3.replay\n"));
        Assert.Equal(("replay", "/tmp/my runs/level-3.replay"), (step.Verb, step.Arg(0)));
        Assert.Equal(1, Assert.Throws<ScenarioFormatException>(() => ScenarioParser.Parse("replay\n")).Line);
    }
}
