using System.Text.Json;
using Xunit;

namespace Ridgeline.Tests.Scenarios;

/// <summary>
/// The video skin unlock end to end, watched and not (every step holds, and the transcript shows
/// exactly one notice and what the store holds at the end), and the step that opens a shop.
/// </summary>
public class ShopScenarioTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("shops-video-watched.txt", "Congratulations on successfully obtaining a new skin!", 2)]
    [InlineData("shops-video-not-watched.txt", "领取皮肤失败!", null)]
    public void A_video_skin_is_stored_only_when_its_video_was_watched(string file, string notice, int? stored)
    {
        var r = PlayScenarioTests.Play(_game, file);

        Assert.True(r.ExitCode == 0, $"{file} exited {r.ExitCode}:\n{string.Join('\n', r.Starting("FAIL> "))}\n{r.Stderr}");
        Assert.Equal(["HOST> ADShowAlert\t" + notice], r.Starting("HOST> ADShowAlert"));
        var prefs = JsonDocument.Parse(r.Starting("PREFS> ").Single()["PREFS> ".Length..]).RootElement;
        if (stored is { } state) Assert.Equal(state, prefs.GetProperty("ZenDraItemSkin2").GetInt32());
        else Assert.False(prefs.TryGetProperty("ZenDraItemSkin2", out _));
        Assert.Equal(1, prefs.GetProperty("TestLevels").GetInt32());
    }

    [Fact]
    public void Show_panel_opens_a_panel_by_its_class_name_and_fails_for_a_name_that_is_none()
    {
        var r = _game.RunScenario("wait 0.1\nshow-panel NoSuchPanel\nshow-panel ShopPanel\nwait 0.5\nexpect-active ShopPanel/RoleForm\n");

        Assert.Equal(1, r.ExitCode);
        Assert.Equal(["FAIL> 2: no panel 'NoSuchPanel' could be shown"], r.Starting("FAIL> "));
    }
}
