/*
 * Follows the start of the game from the splash through its bar to home, and then the loader
 * scenes with their own bar. `ReachStart` gives the common starting point, with consent stored and
 * the advice over; later waits are counted from there. Both bars share one timetable: hidden for
 * half a second, then filling until the next scene loads at about 3.5 s, after which the panel
 * hides and is destroyed. Host pictures arrive as `callImgArr` answers to `CustomizeImg` requests,
 * and the recorded commands also show the order in which panels are shown and hidden.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Level.Hud;
using Ridgeline.Game.Level;
using Ridgeline.Game.Menus;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;
using Ridgeline.Tests.Bridge;
using Xunit;

namespace Ridgeline.Tests.Flow;

public sealed class LoadingBarTests : FlowWorld
{
    /// <summary>
    /// The width of 32 is what the picture test later reads from the sprite, to tell the host's
    /// picture from none.
    /// </summary>
    private static readonly string Picture = Convert.ToBase64String(Pictures.Png(32, 18));

    /// <summary>Consent given and the advice passed: the start scene's first frame has run.</summary>
    private void ReachStart()
    {
        Store.SetString(SavedKeys.PrivacyConsent.Key, PrivacyConsent.AgreedValue);
        Boot();
        // Just past the 1.5 s of the advice, so the scene has changed but its bar's timetable has
        // hardly begun.
        Run(1.55f);
        Assert.Equal("Start", Scene);
        Step();
    }

    /// <summary>
    /// Fetched from the panel manager, which forgets the splash after it has gone. Tests that run
    /// past the scene change keep the panel in a local first.
    /// </summary>
    private static StartPanel Splash => UIManager.Instance.GetPanel<StartPanel>()!;

    [Fact]
    public void The_start_scene_plays_the_music_and_shows_the_splash_at_once_with_the_bar_hidden()
    {
        ReachStart();
        Assert.Equal("BGM", BKMusic.Instance!.bgmSource!.Clip!.Name);
        Assert.True(BKMusic.Instance.bgmSource.IsPlaying);
        var splash = Splash;
        Assert.Equal(1f, splash.panelCanvasGroup.Alpha);
        Assert.Equal(1f, splash.canvasGroup.Alpha);
        Assert.False(splash.slider.GameObject.ActiveSelf);
        Assert.Equal(Color.Black, splash.bgImg.Color);
        Assert.Equal(0f, splash.fillImg.Color.A);
        Assert.Equal(0f, splash.loadText.Color.A);
        // shown (the home placement), then set up (the loading placement, then its picture)
        var order = HostLog.Sent.SkipWhile(c => c != ("ADShowNative", "106")).Select(c => c.Command + " " + c.Parameter).Take(3);
        // Skipping to the first 106 placement ignores whatever was sent earlier; from there the
        // three commands must follow one another with nothing between.
        Assert.Equal(["ADShowNative 106", "ADShowNative 102", "CustomizeImg 1"], order);
    }

    [Fact]
    public void The_start_scene_makes_one_audio_player_and_one_left_from_an_earlier_run_does_not_count()
    {
        // This player belongs to the runtime that is about to be reset. `Instance` must not hand
        // it out afterwards, or the new start scene would take it for its own and play no music.
        var stale = new GameObject("BKMusic").AddComponent<BKMusic>();
        Runtime.Reset().Headless = true;
        DeviceLanguage.Current = "en-US";
        GameScenes.Register();
        Assert.Null(BKMusic.Instance);

        ReachStart();
        var player = BKMusic.Instance!;
        Assert.NotSame(stale, player);
        Assert.True(player.bgmSource!.IsPlaying);

        // Index 1 is the Start scene itself. Loading it again must keep the first player and add
        // no second one.
        SceneManager.LoadScene(1);
        Step(2);
        Assert.Same(player, BKMusic.Instance);
        Assert.Single(GameObject.FindObjectsOfType<BKMusic>());
    }

    [Fact]
    public void The_splash_bar_appears_after_half_a_second_and_loads_home_three_and_a_half_seconds_in()
    {
        ReachStart();
        var splash = Splash;
        // The waits add up to 0.4, 0.6, 2.1, 3.3 and 3.55 s, so they fall on both sides of the
        // bar's appearance at 0.5 s and of the load at 3.5 s.
        Run(0.4f);
        Assert.False(splash.slider.GameObject.ActiveSelf);
        Run(0.2f);
        Assert.True(splash.slider.GameObject.ActiveSelf);
        Run(1.5f);
        Assert.InRange(splash.slider.Value, 0.2f, 0.6f);
        Run(1.2f);
        Assert.Equal("Start", Scene);
        Assert.Equal(0, Sent("ADShowNative", "144"));
        Run(0.25f);
        Assert.Equal("MainScene", Scene);
        Assert.Equal(1f, splash.slider.Value);
        Assert.Equal(1, Sent("ADShowNative", "144"));
        Assert.True(splash.IsHiding);
    }

    [Fact]
    public void The_bars_run_on_real_time_through_a_pause()
    {
        ReachStart();
        // At time scale zero a bar driven by game time would never move, and home would not be
        // reached after 3.6 s.
        Time.TimeScale = 0;
        Run(3.6f);
        Assert.Equal("MainScene", Scene);
    }

    [Theory]
    [InlineData(true, "已获得图片")]
    [InlineData(false, "未获得开始页面图片")]
    public void The_splash_shows_the_hosts_picture_or_stays_black(bool arrives, string line)
    {
        ReachStart();
        var splash = Splash;
        // The failing payload is valid base64 whose bytes are no image, so it is the picture that
        // fails and not the text decoding.
        Answer("callImgArr", "1_VEK_" + (arrives ? Picture : Convert.ToBase64String("no picture"u8)));

        Assert.Contains(Lines, l => l.Line == line);
        Assert.Equal(arrives ? Color.White : Color.Black, splash.bgImg.Color);
        Assert.Equal(arrives ? 32 : 0, splash.bgImg.Sprite?.Width ?? 0);
    }

    [Fact]
    public void A_late_picture_for_a_splash_that_is_gone_is_dropped_quietly()
    {
        ReachStart();
        var splash = Splash;
        // Leaves about 0.7 s after the load for the splash to finish hiding and be destroyed.
        Run(4.2f);
        Assert.True(splash.GameObject.IsDestroyed);
        Assert.False(UIManager.Instance.panelDic.ContainsKey(nameof(StartPanel)));
        var errors = Errors.Count();

        Answer("callImgArr", "1_VEK_" + Picture);

        Assert.Equal(errors, Errors.Count());
        Assert.DoesNotContain(Lines, l => l.Line == "已获得图片");
    }

    [Fact]
    public void Home_asks_the_host_for_an_operate_moment_half_a_second_in_and_holds_the_four_vehicles()
    {
        ReachStart();
        // Home loads at about 3.5 s, so its request is due near 4.0 s: not yet sent at 3.55 s,
        // sent once at 4.05 s.
        Run(3.55f);
        Assert.Equal("MainScene", Scene);
        Assert.Equal(0, Sent("onReqOperate", "1"));
        Run(0.5f);
        Assert.Equal(1, Sent("onReqOperate", "1"));

        var menu = GameObject.FindObjectsOfType<MenuScene>().Single();
        // Compared as a sequence, so the order of the vehicles counts as well as their ids and
        // prices.
        Assert.Equal([(0, 0), (1, 3000), (2, 6000), (3, 12000)], menu.bikeItems.Select(b => (b.id, b.price)));
    }

    [Theory]
    [InlineData(3, "Scene 3")]
    [InlineData(10, "Scene 10")]
    public void The_level_loader_runs_its_bar_then_loads_the_chosen_level(int level, string scene)
    {
        ReachStart();
        Run(3.6f);
        // The loader scene is the same for all levels; it learns its target from this field, which
        // therefore has to be set before the bar finishes.
        BrawnManager.Instance.tempLevelId = level;
        SceneManager.LoadScene("LoadScene");
        // One step changes the scene and the second runs its first frame, in which the bar's panel
        // appears.
        Step(2);
        Assert.Equal("LoadScene", Scene);
        var bar = UIManager.Instance.GetPanel<LoadPanel>()!;
        Assert.True(bar.GameObject.ActiveSelf);
        // The template's own picture shows until the host's arrives.
        Assert.Equal(Color.White, bar.bgImg.Color);
        Assert.Equal("Sprites/bg_sky", bar.bgImg.Sprite!.Path);
        Assert.Equal(1, Sent("CustomizeImg", "2"));

        Run(3.55f);

        Assert.Contains(Lines, l => l.Line == "关卡:" + level);
        // No level is in the build yet: the loader's load leads home instead.
        Assert.Contains($"Scene '{scene}' is not in the build list; loading 'MainScene' instead", Errors);
        Assert.Equal("MainScene", Scene);
        Assert.True(bar.IsHiding);
    }

    [Fact]
    public void The_loading_bar_goes_black_without_a_picture()
    {
        ReachStart();
        Run(3.6f);
        SceneManager.LoadScene("LoadHomeScene");
        Step(2);
        var bar = UIManager.Instance.GetPanel<LoadPanel>()!;

        // Answers carry no request id: every waiting request (the splash's, home's, the bar's) gets none, oldest first.
        var waiting = Receiver.ActionIMG.Count;
        // The count is taken before posting, and the single step that follows delivers all the
        // answers, so the bar's own request is reached whatever waits ahead of it.
        for (var i = 0; i < waiting; i++) HostMessages.Post(ClientIdeMessage.ObjectName, "callImgArr", "2_VEK_" + Convert.ToBase64String("no picture"u8));
        Step();

        Assert.Equal(Color.Black, bar.bgImg.Color);
        Assert.Contains(Lines, l => l.Line == "未获得加载页面图片");
        Run(3.55f);
        Assert.Equal("MainScene", Scene);
    }

    [Fact]
    public void A_loader_reached_from_a_pause_runs_at_time_scale_one_and_hides_the_screens_left_behind()
    {
        ReachStart();
        Run(3.6f);
        var message = UIManager.Instance.ShowPanel<MsgPanel>()!;
        var tips = UIManager.Instance.ShowPanel<TipsPanel>()!;
        // A pause leaves the time scale at zero; the loader has to restore it, or the next scene
        // would begin frozen.
        Time.TimeScale = 0;

        SceneManager.LoadScene("LoadHomeScene");
        Step(2);

        Assert.Equal(1f, Time.TimeScale);
        // Only the screens of a level and of home are hidden; pop-ups are not among them.
        Assert.False(message.IsHiding);
        Assert.False(tips.IsHiding);
        Assert.Same(UIManager.Instance.GetPanel<LoadPanel>(), UIManager.Instance.TopPanel());
    }

    [Fact]
    public void A_loader_hides_the_screens_it_leaves_in_order_before_its_bar()
    {
        ReachStart();
        Run(3.6f);
        var home = UIManager.Instance.GetPanel<MainPanel>()!;
        var levels = UIManager.Instance.ShowPanel<LevelPanel>()!;
        var pause = UIManager.Instance.ShowPanel<PausePanel>()!;
        Run(0.5f);
        // Cleared after the panels have been shown, so the placements read below come from the
        // loader's hiding and its own bar.
        HostLog.Sent.Clear();

        SceneManager.LoadScene("LoadHomeScene");
        Step(2);

        // A panel counts as gone whether it is still hiding, already destroyed or merely inactive,
        // since the three may be at different stages after two steps.
        Assert.All(new BasePanel[] { home, levels, pause }, p => Assert.True(p.IsHiding || p.GameObject.IsDestroyed || !p.GameObject.ActiveSelf));
        // Their own hide steps speak to the host: the pause panel's (in-game placement), then level
        // selection's (home placement); the bar's own placement comes last.
        var placements = HostLog.Sent.Where(c => c.Command == "ADShowNative").Select(c => c.Parameter).ToList();
        Assert.Equal(["108", "106", "102"], placements);
    }

    [Fact]
    public void Every_bar_starts_from_a_fresh_panel()
    {
        ReachStart();
        Run(3.6f);
        SceneManager.LoadScene("LoadHomeScene");
        Step(2);
        var first = UIManager.Instance.GetPanel<LoadPanel>()!;
        // Long enough for the 3.5 s bar and the hiding after it, so the second loader cannot pick
        // up a panel with old progress.
        Run(4.2f);
        Assert.True(first.GameObject.IsDestroyed);

        SceneManager.LoadScene("LoadHomeScene");
        Step(2);
        var second = UIManager.Instance.GetPanel<LoadPanel>()!;
        Assert.NotSame(first, second);
        Assert.Equal(0f, second.slider.Value);
        Assert.False(second.slider.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The expected angle is speed times seconds, 200 × 0.5 = 100 degrees. Totals stay under half a
    /// turn because a rotation read back as an angle cannot count whole turns.
    /// </summary>
    [Theory]
    [InlineData(200f, 0.5f, 100f)]
    [InlineData(-90f, 1f, -90f)]
    [InlineData(0f, 1f, 0f)]
    public void The_spinner_turns_by_its_speed_in_degrees_a_second(float speed, float seconds, float degrees)
    {
        var go = new GameObject("Spinner", rectTransform: true);
        go.AddComponent<Loading>().rotateSpeed = speed;
        Step();
        // Read after the first step and subtracted later, so whatever that step turned does not
        // count.
        var before = Transform.ToEuler(go.Transform.LocalRotation).Z;
        Run(seconds);
        var turned = Transform.ToEuler(go.Transform.LocalRotation).Z - before;
        Assert.InRange(turned, degrees - 1.5f, degrees + 1.5f);
    }
}
