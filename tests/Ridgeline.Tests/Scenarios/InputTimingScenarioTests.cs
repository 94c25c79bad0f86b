using Xunit;

namespace Ridgeline.Tests.Scenarios;

/// <summary>Quick or unlucky timing played from outside: each file holds every step only when no timing locks the game or costs the player.</summary>
public class InputTimingScenarioTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("timing-reload-bar.txt")]
    [InlineData("timing-late-video.txt")]
    [InlineData("timing-double-click.txt")]
    [InlineData("timing-surprise-at-start.txt")]
    public void Every_step_holds(string file)
    {
        var r = PlayScenarioTests.Play(_game, file);
        Assert.True(r.ExitCode == 0, $"{file} exited {r.ExitCode}:\n{string.Join('\n', r.Starting("FAIL> "))}\n{r.Stderr}");
    }
}
