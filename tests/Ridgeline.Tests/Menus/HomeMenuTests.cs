/*
 * Drives the home menu, MainPanel, inside a simulated menu world and checks what the player sees,
 * what gets stored and what is sent to the host. A test opens the panel, then presses buttons,
 * posts host messages or changes the game state, and reads the panel's fields, Store and HostLog.
 * Time moves only through Step and Run, so posted messages, fades and delayed removals need one of
 * them before their result is checked. Tests that call Played do so before opening the panel,
 * because the counters are read against that save; the others begin without it.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Activities;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Menus;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;
using Ridgeline.Tests.Bridge;
using Xunit;

namespace Ridgeline.Tests.Menus;

public sealed class HomeMenuTests : MenuWorld
{
    [Fact]
    public void A_fresh_install_is_seeded_once_and_reads_0_coins_and_full_energy_without_the_refill_label()
    {
        var home = Open<MainPanel>();

        Assert.Equal("0", home.coins.Content);
        Assert.Equal("10/10", home.brawns.Content);
        Assert.False(home.brawnsTime.GameObject.ActiveInHierarchy);
        Assert.Equal(1, Store.GetInt(BrawnManager.FirstRunKey, 0));
        Assert.Equal(1, Store.GetInt("TestLevels", 0));
        // The seeded stamp must equal the world's start time exactly, so the refill count begins
        // at the first show.
        Assert.Equal(RefillStamp.Format(Start), Store.GetString("TestBrawnsTime", ""));

        // A later home menu (after a level, or the next start) finds the flag and seeds nothing.
        State.Brawns = 4;
        // The hide needs time to finish before a new menu can be built. Dropping the cached state
        // then forces the reopened menu to read the store, so 4/10 proves both that the 4 was
        // saved and that seeding did not put 10 back.
        UI.HidePanel<MainPanel>();
        Run(0.6f);
        BrawnManager.ForgetCachedState();
        home = Open<MainPanel>();
        Assert.Equal("4/10", home.brawns.Content);
        Assert.True(home.brawnsTime.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_refill_label_counts_up_and_a_passed_interval_fills_the_display_and_hides_it()
    {
        // An age of 299 seconds is 4 minutes 59, one second short of five minutes. The two seconds
        // run below carry it past the interval, energy goes from 9 to 10, and the label goes
        // because the cap is reached.
        Played(energy: 9, stampAgeSeconds: 299);
        var home = Open<MainPanel>();

        Assert.Equal("4:59", home.brawnsTime.Content);
        Assert.Equal(299, (int)home.timeSpan.TotalSeconds);
        Assert.Equal("9/10", home.brawns.Content);
        Assert.True(home.brawnsTime.GameObject.ActiveInHierarchy);

        Run(2f);

        Assert.Equal("10/10", home.brawns.Content);
        Assert.False(home.brawnsTime.GameObject.ActiveInHierarchy);
        Assert.Equal(10, Store.GetInt("TestBrawns", 0));
    }

    /// <summary>
    /// The balance is not clamped for display: 12 stays 12/10. Exactly 10 already counts as full,
    /// so the label is hidden at the cap as well as above it.
    /// </summary>
    [Theory]
    [InlineData(12, "12/10", false)]
    [InlineData(10, "10/10", false)]
    [InlineData(0, "0/10", true)]
    public void The_energy_display_shows_the_balance_over_the_cap_and_the_label_only_below_it(int energy, string shown, bool label)
    {
        Played(energy: energy);
        var home = Open<MainPanel>();

        Assert.Equal(shown, home.brawns.Content);
        Assert.Equal(label, home.brawnsTime.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_refresh_asked_for_while_no_home_menu_exists_builds_it_hidden_without_seeding_or_ticking()
    {
        // GetPanel builds the missing panel but leaves it inactive. Neither the refresh nor a
        // second of running may write the first-run flag or the stamp; seeding waits for the real
        // show further down.
        var home = UI.GetPanel<MainPanel>()!;
        home.ChangeCoins();
        Run(1f);

        Assert.False(home.GameObject.ActiveSelf);
        Assert.False(Store.HasKey(BrawnManager.FirstRunKey));
        Assert.False(Store.HasKey("TestBrawnsTime"));

        UI.ShowPanel<MainPanel>();
        Step();
        Assert.Equal(1, Store.GetInt(BrawnManager.FirstRunKey, 0));
        Assert.Equal("10/10", home.brawns.Content);
    }

    /// <summary>
    /// A key missing from the channel's answer counts as false, so the empty object hides both
    /// buttons. The mixed rows prove that each button follows its own key.
    /// </summary>
    [Theory]
    [InlineData("{\"moreGames\":false,\"ysclBtn\":true}", false, true)]
    [InlineData("{\"moreGames\":true,\"ysclBtn\":false}", true, false)]
    [InlineData("{\"moreGames\":true,\"ysclBtn\":true}", true, true)]
    [InlineData("{}", false, false)]
    public void The_channel_switches_the_more_games_and_privacy_buttons(string channel, bool more, bool privacy)
    {
        var home = Open<MainPanel>();
        AnswerChannel(channel);

        Assert.Equal(more, home.moveBtn.GameObject.ActiveSelf);
        Assert.Equal(privacy, home.privacyBtn.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The wheel goes for "oppo" and for the longer name "oppo_o_rpk", but stays for another
    /// channel or when no name is given. The ad entrance depends on showAdIcon alone and stays
    /// hidden when that key is missing.
    /// </summary>
    [Theory]
    [InlineData("{\"channelName\":\"oppo\",\"showAdIcon\":true}", false, true)]
    [InlineData("{\"channelName\":\"oppo_o_rpk\"}", false, false)]
    [InlineData("{\"channelName\":\"honor\",\"showAdIcon\":true}", true, true)]
    [InlineData("{}", true, false)]
    public void The_channel_drops_the_wheel_on_oppo_and_shows_the_ad_entrance_by_showAdIcon(string channel, bool wheel, bool adIcon)
    {
        var home = Open<MainPanel>();
        AnswerChannel(channel);

        Assert.Equal(wheel, home.turnBtn.GameObject.ActiveSelf);
        Assert.Equal(adIcon, home.adIconBtn.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("true", false)]
    [InlineData("false", true)]
    public void The_shortcut_button_stands_only_while_the_host_has_no_shortcut(string installed, bool shown)
    {
        var home = Open<MainPanel>();
        // Opening the menu must itself ask the host about the shortcut; the answer comes back
        // later as the text "true" or "false", and the button shows the opposite of it.
        Assert.Contains(HostLog.Sent, c => c.Command == ClientIde.hasShortcut);

        HostMessages.Post(ClientIdeMessage.ObjectName, "callBool", installed);
        Step();

        Assert.Equal(shown, home.desktopBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_hosts_reward_video_is_offered_on_the_home_menu_and_grants_nothing_itself()
    {
        var home = Open<MainPanel>();
        var coins = State.Coins;
        Assert.False(home.pollingBtn.GameObject.ActiveSelf);

        // The button stays hidden until the host posts this message.
        HostMessages.Post(ClientIdeMessage.ObjectName, "SetAutoVideoAd", "5");
        Step();
        Assert.True(home.pollingBtn.GameObject.ActiveSelf);

        Press(home.pollingBtn);
        Assert.True(HostLog.Received(ClientIde.Video, "Get rewards directly"));
        Assert.False(home.pollingBtn.GameObject.ActiveSelf);
        // After the host's answer the button is still hidden at 4.5 seconds and back at 5.1, which
        // brackets the 5 posted above. The coin balance is compared at the very end, so a late
        // grant would be caught too.
        HostMessages.Post(ClientIdeMessage.ObjectName, "callMsg", "ok");
        Run(4.5f);
        Assert.False(home.pollingBtn.GameObject.ActiveSelf);
        Run(0.6f);
        Assert.True(home.pollingBtn.GameObject.ActiveSelf);
        Assert.Equal(coins, State.Coins);
    }

    [Fact]
    public void The_channel_buttons_reach_the_host()
    {
        var home = Open<MainPanel>();
        // Both buttons are switched on by the channel's answer, so it has to arrive before they
        // are pressed.
        AnswerChannel("{\"moreGames\":true,\"ysclBtn\":true}");

        Press(home.privacyBtn);
        Press(home.moveBtn);

        Assert.True(HostLog.Received(ClientIde.Yscl, ""));
        Assert.True(HostLog.Received(ClientIde.MoreExciting, ""));
    }

    [Theory]
    [InlineData(nameof(MainPanel.playBtn), nameof(LevelPanel))]
    [InlineData(nameof(MainPanel.coinsBtn), nameof(GetCoinsPanel))]
    [InlineData(nameof(MainPanel.brawnBtn), nameof(BrawnPanel))]
    [InlineData(nameof(MainPanel.packBtn), nameof(PackPanel))]
    [InlineData(nameof(MainPanel.settingBtn), nameof(SettingPanel))]
    [InlineData(nameof(MainPanel.signBtn), nameof(SignPanel))]
    [InlineData(nameof(MainPanel.turnBtn), nameof(TurnPanel))]
    public void Each_screen_button_opens_its_screen_over_the_home_menu(string button, string panel)
    {
        var home = Open<MainPanel>();

        Press(ButtonNamed(home, button));

        // Open panels are keyed by type name, which is why the rows pass nameof of the panel
        // class.
        Assert.True(UI.panelDic.ContainsKey(panel));
        Assert.Same(UI.panelDic[panel], UI.TopPanel());
        Assert.True(home.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_garage_button_opens_the_garage_in_the_home_menus_place()
    {
        var home = Open<MainPanel>();

        Press(home.shopBtn);
        // The home menu leaves the dictionary and is destroyed only once its hide has run out, so
        // the checks wait for that.
        Run(0.6f);

        Assert.True(IsOpen<GaragePanel>());
        Assert.False(UI.panelDic.ContainsKey(nameof(MainPanel)));
        Assert.True(home.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Esc_on_the_home_menu_goes_through_the_exit_screen_and_on_a_screen_above_it_only_closes_that_screen(bool showExit)
    {
        var home = Open<MainPanel>();
        Press(home.playBtn);
        Run(0.4f);

        // The first Esc must reach only the level screen on top; if it also reached the home menu
        // below, a Quit could be sent.
        Tap(Key.Escape);
        Run(0.6f);
        Assert.False(UI.panelDic.ContainsKey(nameof(LevelPanel)));
        Assert.DoesNotContain(HostLog.Sent, c => c.Command == ClientIde.Quit);

        Tap(Key.Escape);
        // Esc on the home menu decides nothing until the channel has answered. With showExit true
        // the exit screen opens and no Quit is sent; with false Quit goes out and no screen opens.
        Assert.DoesNotContain(HostLog.Sent, c => c.Command == ClientIde.Quit);
        AnswerChannel(showExit ? "{\"showExit\":true}" : "{\"showExit\":false}");
        Run(0.4f);
        Assert.Equal(showExit, IsOpen<ExitPanel>());
        Assert.Equal(!showExit, HostLog.Sent.Any(c => c.Command == ClientIde.Quit));
    }

    [Fact]
    public void The_show_asks_for_the_home_picture_and_places_the_home_ad()
    {
        Open<MainPanel>();

        // The 3 requested here is the same number that leads the picture answers posted as
        // "3_VEK_" in the tests below.
        Assert.True(HostLog.Received(ClientIde.Img, "3"));
        Assert.True(HostLog.Received(ClientIde.Native, "106"));
    }

    [Fact]
    public void A_host_picture_fades_in_from_transparent_white_over_a_second()
    {
        var home = Open<MainPanel>();
        Assert.Equal(Color.Clear, home.bgImg.Color);

        HostMessages.Post(ClientIdeMessage.ObjectName, "callImgArr", "3_VEK_" + Convert.ToBase64String(Pictures.Png(4, 2)));
        Step();
        Assert.Equal(4, home.bgImg.Sprite!.Width);
        // Colour turns white as soon as the picture arrives and only alpha climbs, so one step in,
        // the picture is pale rather than dark.
        Assert.Equal((1f, 1f, 1f), (home.bgImg.Color.R, home.bgImg.Color.G, home.bgImg.Color.B));
        Assert.InRange(home.bgImg.Color.A, 0f, 0.5f);

        Run(1f);
        Assert.Equal(Color.White, home.bgImg.Color);
    }

    [Fact]
    public void Without_a_picture_the_background_fades_to_black_and_says_so_in_the_log()
    {
        var home = Open<MainPanel>();
        var before = home.bgImg.Sprite;

        // Data that is no picture answers the request with none.
        HostMessages.Post(ClientIdeMessage.ObjectName, "callImgArr", "3_VEK_" + Convert.ToBase64String("not a picture"u8.ToArray()));
        Run(1.1f);

        // The log line must appear exactly once, and the earlier sprite stays in place under the
        // black tint.
        Assert.Equal(1, Count("未获得主菜单页面图片"));
        Assert.Equal(Color.Black, home.bgImg.Color);
        Assert.Same(before, home.bgImg.Sprite);
    }

    [Fact]
    public void The_hide_makes_the_home_menu_vanish_at_once_and_a_quick_show_takes_it_back()
    {
        var home = Open<MainPanel>();

        UI.HidePanel<MainPanel>();
        Assert.False(home.GameObject.ActiveSelf);

        // Showing again after 0.2 seconds must return the same instance. The further second
        // outlasts the delay after which a hidden menu is removed elsewhere in these tests, so a
        // removal left pending would destroy the panel here.
        Run(0.2f);
        Assert.Same(home, UI.ShowPanel<MainPanel>());
        Run(1f);
        Assert.False(home.GameObject.IsDestroyed);
        Assert.True(home.GameObject.ActiveSelf);
        Assert.Equal(1f, home.panelCanvasGroup.Alpha);
    }

    /// <summary>
    /// GetField without binding flags finds only public fields, so a button named in the rows must
    /// stay a public field of MainPanel or the lookup yields null and throws.
    /// </summary>
    private static Button ButtonNamed(MainPanel home, string field) =>
        (Button)typeof(MainPanel).GetField(field)!.GetValue(home)!;

    /// <summary>
    /// Each action runs inside the test, after the save of 100 coins and 5 energy is set and the
    /// menu is open. From there 100 + 2000 gives 2100, 5 + 10 gives 15 over the cap, 100 - 50 gives
    /// 50, and a level start takes 1 energy.
    /// </summary>
    public static TheoryData<string, Action, string, string> CounterChanges => new()
    {
        { "coin video", () => BrawnManager.Instance.AddCoins(2000), "2100", "5/10" },
        { "energy video", () => BrawnManager.Instance.AddBrawns(10), "100", "15/10" },
        { "wheel spin paid", () => BrawnManager.Instance.DelCoins(50), "50", "5/10" },
        { "level start", () => BrawnManager.Instance.TrySpendBrawn(), "100", "4/10" },
    };

    [Theory]
    [MemberData(nameof(CounterChanges))]
    public void The_home_counters_follow_every_change_of_coins_and_energy_at_once(string name, Action change, string coins, string energy)
    {
        // The name only labels the row in the test results; the discard marks it as used.
        _ = name;
        Played(coins: 100, energy: 5);
        var home = Open<MainPanel>();

        // No Step follows the change, so the counters must be updated within the call itself and
        // not on the next frame.
        change();

        Assert.Equal(coins, home.coins.Content);
        Assert.Equal(energy, home.brawns.Content);
    }

    [Theory]
    [InlineData(RewardKind.Coins, "100", "300", "5/10")]
    [InlineData(RewardKind.Energy, "100", "100", "205/10")]
    public void A_prize_in_its_notice_reaches_the_home_counters_when_collected(RewardKind kind, string coinsBefore, string coinsAfter, string energyAfter)
    {
        Played(coins: 100, energy: 5);
        var home = Open<MainPanel>();

        // The prize is stored at once while the home counters are held back: 200 coins make 300 in
        // the store, yet the menu still reads 100 until the notice is collected.
        ActivityRewards.Grant(kind, 200, ActivityRewards.HomeRefresh);
        Run(BasePanel.FadeInSeconds + 0.1f);

        Assert.Equal(coinsBefore, home.coins.Content);
        Assert.Equal("5/10", home.brawns.Content);
        // The default of -1 tells a missing key apart from a real balance. An energy prize must
        // leave the stored coins at 100.
        Assert.Equal(kind == RewardKind.Coins ? 300 : 100, Store.GetInt("TestCoins", -1));

        Press(UI.GetPanel<TipsPanel>()!.getBtn);

        Assert.Equal(coinsAfter, home.coins.Content);
        Assert.Equal(energyAfter, home.brawns.Content);
        // Collecting must also release the hold, or later changes would not reach the counters.
        Assert.False(ActivityRewards.HomeCountersHeld);
    }
}
