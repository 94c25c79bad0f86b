using Xunit;

namespace Ridgeline.Tests.Scenarios;

/// <summary>
/// The settings scenarios end by leaving the game, which closes it, so the leave request is read
/// from the transcript: it is the last host command, after every step held.
/// </summary>
public class SettingsScenarioTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("settings-desktop.txt")]
    [InlineData("settings-oppo-zh.txt")]
    [InlineData("settings-oppo-en.txt")]
    public void Every_step_holds_and_the_game_is_left_through_the_host(string file)
    {
        var r = PlayScenarioTests.Play(_game, file);

        Assert.True(r.ExitCode == 0, $"{file} exited {r.ExitCode}:\n{string.Join('\n', r.Starting("FAIL> "))}\n{r.Stderr}");
        Assert.Equal("HOST> ADShowQuit\t", r.Starting("HOST> ").Last());
        Assert.Single(r.Starting("HOST> ADShowQuit"));
    }
}
