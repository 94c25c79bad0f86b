/*
 * Tests what the player gets for watching a video: coins, energy and the starter pack, and how the
 * home counters, notices and panels follow. RewardPanelTests runs the coin and energy panels
 * through the same steps by way of Reward rows, which hold delegates for opening a panel and
 * finding its buttons. StarterPackTests covers the pack, whose home counters change later, when
 * the notice is collected. PopUpBackKeyTests checks that Esc closes the pop-up and leaves the home
 * menu. In the video tests the order is open, press, then AnswerVideo, since nothing is granted
 * before the host replies.
 */
using EngineAssets = Ridgeline.Engine.Resources.Assets;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Menus;
using Ridgeline.Game.UI;
using Xunit;

namespace Ridgeline.Tests.Menus;

public sealed class RewardPanelTests : MenuWorld
{
    public RewardPanelTests() => Played(coins: 100, energy: 10);

    /// <summary>One row per reward panel: how to open it and press its video button, and what it grants.</summary>
    public sealed record Reward(string Name, Func<BasePanel> Open, Func<BasePanel, Button> Free, Func<BasePanel, Button> Close,
        string Label, string Key, int Before, int After, Func<MainPanel, string> Counter, string Shown, string Success, string Failure)
    {
        /// <summary>
        /// xUnit names a theory case by its argument's text; a record's generated text would list
        /// all its members, delegates included.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The rows open no panel themselves: Open is a delegate that the test calls once its world
    /// stands. Before matches the constructor's save, so coins go 100 + 2000 = 2100 and energy 10 +
    /// 10 = 20, shown as 20/10 because a refill may pass the full mark.
    /// </summary>
    public static TheoryData<Reward> Rewards => new()
    {
        new Reward("coins", Open<GetCoinsPanel>, p => ((GetCoinsPanel)p).freeBtn, p => ((GetCoinsPanel)p).noBtn,
            "Coins", "TestCoins", 100, 2100, h => h.coins.Content, "2100",
            "Congratulations on successfully get 2000 coins!", "Failed to collect coins!"),
        new Reward("energy", Open<BrawnPanel>, p => ((BrawnPanel)p).freeBtn, p => ((BrawnPanel)p).noBtn,
            "Brawns", "TestBrawns", 10, 20, h => h.brawns.Content, "20/10",
            "Congratulations on successfully get 10 brawns!", "Failed to collect brawns!"),
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_watched_video_grants_refreshes_the_home_counter_closes_and_tells_the_player(Reward r)
    {
        // Opened first, so that its counter is already on screen and has to be refreshed by the
        // grant, not by being built afterwards.
        var home = Open<MainPanel>();
        var panel = r.Open();
        Assert.True(HostLog.Received(ClientIde.Native, "101"));

        Press(r.Free(panel));
        Assert.True(HostLog.Received(ClientIde.TestVideo, r.Label));
        AnswerVideo(true);

        Assert.Equal(r.After, Store.GetInt(r.Key, 0));
        Assert.Equal(r.Shown, r.Counter(home));
        // Both rows end with at least the full 10 energy points, so no refill countdown shows.
        Assert.False(home.brawnsTime.GameObject.ActiveSelf);
        Assert.True(panel.IsHiding);
        Assert.Equal([r.Success], Notices());
        Run(0.6f);
        Assert.True(panel.GameObject.IsDestroyed);
        Assert.True(HostLog.Received(ClientIde.Native, "106"));
    }

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_video_that_was_not_watched_grants_nothing_and_the_panel_stays_for_another_try(Reward r)
    {
        var panel = r.Open();

        Press(r.Free(panel));
        AnswerVideo(false);
        // Lets a panel that wrongly began to close finish doing so before its presence is checked.
        Run(0.6f);

        Assert.Equal(r.Before, Store.GetInt(r.Key, 0));
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.False(panel.IsHiding);
        Assert.Equal([r.Failure], Notices());

        Press(r.Close(panel));
        Run(0.6f);
        Assert.Empty(UI.panelDic);
    }

    [Fact]
    public void The_notice_follows_the_current_language()
    {
        Speak(Language.Chinese);
        var panel = Open<GetCoinsPanel>();

        Press(panel.freeBtn);
        AnswerVideo(true);
        // The watched video closed the first panel, so the refusal needs the panel opened anew.
        // The two notices are then expected in that order.
        Press(Open<GetCoinsPanel>().freeBtn);
        AnswerVideo(false);

        Assert.Equal(["恭喜成功领取2000金币!", "领取金币失败!"], Notices());
    }

    [Fact]
    public void A_reward_answered_after_the_panel_was_closed_still_grants_and_refreshes_the_home_menu()
    {
        var home = Open<MainPanel>();
        var panel = Open<GetCoinsPanel>();
        Press(panel.freeBtn);
        Press(panel.noBtn);
        Run(0.6f);

        // The panel was closed before the answer, so the grant and the home refresh may not depend
        // on it still being there.
        AnswerVideo(true);

        Assert.Equal(2100, Store.GetInt("TestCoins", 0));
        Assert.Equal("2100", home.coins.Content);
    }
}

public sealed class PopUpBackKeyTests : MenuWorld
{
    public static TheoryData<string> PopUps => new() { nameof(GetCoinsPanel), nameof(BrawnPanel), nameof(PackPanel), nameof(UnlockPanel), nameof(LevelPanel) };

    [Theory]
    [MemberData(nameof(PopUps))]
    public void Esc_presses_the_close_button_of_the_screen_over_the_home_menu_and_only_that(string popUp)
    {
        Played();
        Open<MainPanel>();
        UI.ShowPanel(popUp);
        Run(0.4f);
        var close = UI.panelDic[popUp].backButton;
        Assert.NotNull(close);
        // The close button has a different name from panel to panel; any of these three shows that
        // Esc is tied to a closing button and not to the video one.
        Assert.True(close.GameObject.Name is "closeBtn" or "noBtn" or "CloseBtn", close.GameObject.Name);

        Tap(Ridgeline.Engine.Input.Key.Escape);
        Run(0.6f);

        // One tap may be used by one panel: the home menu must stay registered, and no Quit may
        // reach the host.
        Assert.Equal([nameof(MainPanel)], UI.panelDic.Keys);
        Assert.DoesNotContain(HostLog.Sent, c => c.Command == ClientIde.Quit);
    }
}

public sealed class StarterPackTests : MenuWorld
{
    public StarterPackTests() => Played(coins: 0, energy: 10);

    [Theory]
    [InlineData(Language.Chinese, "新手礼包")]
    [InlineData(Language.English, "Starter pack")]
    public void The_pack_grants_once_shows_its_notice_and_the_home_counters_follow_the_collect(Language language, string name)
    {
        Speak(language);
        var home = Open<MainPanel>();
        var pack = Open<PackPanel>();

        Press(pack.getPackBtn);
        Assert.True(HostLog.Received(ClientIde.TestVideo, "GetPackItem"));
        Assert.Equal(1, Count("获得礼包"));
        AnswerVideo(true);

        // 0 + 2000 coins, 10 + 20 energy, and a state of 1 that marks the pack as taken.
        Assert.Equal((2000, 30, 1), (Store.GetInt("TestCoins", 0), Store.GetInt("TestBrawns", 0), Store.GetInt("TestPackGetState", 0)));
        Assert.False(pack.getPackBtn.GameObject.ActiveSelf);
        Assert.True(pack.GameObject.ActiveSelf);
        var tips = Assert.IsType<TipsPanel>(UI.TopPanel());
        Assert.Equal(name, tips.countText.Content);
        Assert.Same(EngineAssets.Load<Sprite>("Sprites/icon_gift"), tips.image.Sprite);
        // The store already holds the grant, yet the home menu keeps its old figures until the
        // notice's button is pressed.
        Assert.Equal(("0", "10/10"), (home.coins.Content, home.brawns.Content));

        Run(1f);
        Press(tips.getBtn);
        Assert.Equal(("2000", "30/10"), (home.coins.Content, home.brawns.Content));

        Press(pack.closeBtn);
        Run(0.6f);
        // A newly opened pack panel takes the button's visibility from the saved state, so the
        // pack cannot be collected twice this way.
        Assert.False(Open<PackPanel>().getPackBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_pack_video_that_was_not_watched_keeps_the_pack_and_its_button()
    {
        var pack = Open<PackPanel>();

        Press(pack.getPackBtn);
        AnswerVideo(false);

        Assert.Equal(0, Store.GetInt("TestPackGetState", 0));
        Assert.Equal(0, Store.GetInt("TestCoins", 0));
        Assert.True(pack.getPackBtn.GameObject.ActiveSelf);
        Assert.Equal(["Failed to obtain Package!"], Notices());
        Assert.False(UI.panelDic.ContainsKey(nameof(TipsPanel)));
    }
}
