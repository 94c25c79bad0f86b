/*
 * Plays step scripts through GameProcess.RunScenario and judges each run by its exit code and by
 * transcript lines picked out by prefix, such as SCENE> or HOST>. The FirstStart script serves
 * both the first-start test and, with more steps added, the opening run of the second-start test.
 * That test depends on both runs sharing one _game, so that stored values carry over. xUnit
 * creates a new instance of the class for each test, so tests don't share a GameProcess.
 */
using Xunit;

namespace Ridgeline.Tests.Scenarios;

/// <summary>The first starts of the built game, from an empty data folder, as a player meets them.</summary>
public class StartUpScenarioTests : IDisposable
{
    private readonly GameProcess _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Order matters: the check that onEnterGame is absent has to precede the click that brings it
    /// about.
    /// </summary>
    private const string FirstStart = """
        frames 1
        expect-active JPP/ppView
        expect-inactive JPP/hdView
        wait 2
        expect-no-host onEnterGame
        expect-scene Boot
        click JPP/onEnter
        expect-host onEnterGame
        expect-active JPP/hdView
        expect-inactive JPP/ppView
        expect-pref "Agree to the privacy policy" Agreed
        wait 1.6
        expect-scene Start
        expect-active StartPanel
        wait 3.6
        expect-scene MainScene
        expect-active MainPanel
        expect-text MainPanel/coins 0
        expect-text MainPanel/brawns 10/10
        expect-inactive MainPanel/brawnsTime
        expect-pref FirstTestValue 1
        """;

    [Fact]
    public void A_first_start_asks_for_consent_then_shows_the_advice_the_splash_and_home()
    {
        var r = _game.RunScenario(FirstStart);
        Assert.Equal(0, r.ExitCode);
        Assert.Empty(r.Starting("FAIL> "));
        // Compares the whole sequence, so a scene that is repeated, skipped or out of order fails
        // too.
        Assert.Equal(["SCENE> Boot", "SCENE> Start", "SCENE> MainScene"], r.Starting("SCENE> "));
        // A start logs no missing template or other error of the flow.
        Assert.DoesNotContain(r.Lines, l => l.Contains("没有添加") || l.Contains("Missing resource") || l.Contains("no panel"));
    }

    [Fact]
    public void A_second_start_enters_at_once_without_the_dialog_and_keeps_what_was_stored()
    {
        // Playing a level takes TestBrawns from 10 to 9, a value the next run could not show by
        // starting afresh. The raw string has no final newline, hence the leading one here.
        var first = _game.RunScenario(FirstStart + "\nclick MainPanel/playBtn\nwait 1\nclick LevelPanel/Level1\nexpect-pref TestBrawns 9\n");
        Assert.Equal(0, first.ExitCode);

        // The two short waits bracket the scene change: still Boot after 1.4, Start by 1.4 + 0.2 =
        // 1.6, the same wait FirstStart allows after its click.
        var second = _game.RunScenario("""
            frames 1
            expect-host onEnterGame
            expect-inactive JPP/ppView
            expect-active JPP/hdView
            wait 1.4
            expect-scene Boot
            wait 0.2
            expect-scene Start
            wait 3.6
            expect-scene MainScene
            expect-text MainPanel/brawns 9/10
            expect-pref FirstTestValue 1
            """);
        Assert.Equal(0, second.ExitCode);
        Assert.Empty(second.Starting("FAIL> "));
        // On the first frame: the entry first, then the advice's channel request.
        var hosts = second.Starting("HOST> ").ToList();
        Assert.Equal(["HOST> onReady\t", "HOST> onEnterGame\t", "HOST> onChannelInfo\t"], hosts.Take(3));
    }

    [Fact]
    public void Declining_asks_the_host_to_quit_and_stores_nothing()
    {
        // The host closes the game at once; no step can follow.
        var r = _game.RunScenario("frames 1\nclick JPP/onExit\n");
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("HOST> ADShowQuit\t", r.Lines);
        Assert.DoesNotContain("HOST> onEnterGame\t", r.Lines);
        // The stored values are the transcript's last line, and an empty object means that nothing
        // was written.
        Assert.Equal("PREFS> {}", r.Lines[^1]);
        Assert.Equal("SCENE> Boot", Assert.Single(r.Starting("SCENE> ")));
    }
}
