/*
 * Checks what the win and lost panels save, what they tell the host and where their buttons lead,
 * over a loaded level. Show loads the level, clears the host log and waits for the panel to
 * settle, so tests put store values and State.tempLevelId in place before calling it: the win
 * panel acts on them as it appears. A click then goes through UIInput, a Step lets it take effect,
 * and the outcome is read from State, Store, HostLog and the active scene's name. The host's
 * answer to a video is played by posting callMsg or callFail.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Level.Results;
using Ridgeline.Game.Level;
using Ridgeline.Game.Menus;
using Xunit;

namespace Ridgeline.Tests.Level;

public sealed class ResultScreenTests : LevelRunWorld
{
    /// <summary>
    /// The log is cleared after Load, so what a test finds in it was sent from the panel's showing
    /// onwards, not by the level loading.
    /// </summary>
    private T Show<T>() where T : ResultPanel
    {
        Load();
        HostLog.Sent.Clear();
        var panel = UI.ShowPanel<T>()!;
        Run(1.2f); // faded in, buttons popped in
        return panel;
    }

    /// <summary>
    /// The count grows by one only when the level won is at or above it: 3 of 3 gives 4, while a
    /// replay of 2 with 4 unlocked stays at 4. Winning 5 with 3 unlocked gives 4, not 6, so it
    /// never jumps to the level's own number.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(2, 4, 4)]
    [InlineData(10, 10, 11)]
    [InlineData(5, 3, 4)]
    public void Winning_the_highest_unlocked_level_unlocks_one_more_and_nothing_else(int level, int unlocked, int after)
    {
        Store.SetInt("TestLevels", unlocked);
        State.tempLevelId = level;
        State.Coins = 40;
        Show<WinPanel>();

        Assert.Equal(after, State.Levels);
        // The store is read as well as State, so a count raised only in memory would fail here.
        Assert.Equal(after, Store.GetInt("TestLevels"));
        Assert.Equal(40, State.Coins);
        Assert.Equal(5, State.Brawns);
    }

    [Fact]
    public void The_result_screens_announce_themselves_to_the_host_and_play_their_sound()
    {
        // Loads by hand because Show would run 1.2 seconds before the sounds could be looked at.
        Load();
        HostLog.Sent.Clear();
        UI.ShowPanel<WinPanel>();
        Assert.Contains("Win", SoundsPlaying());
        Assert.True(HostLog.Received(ClientIde.TestNative, "103"));
        Assert.True(HostLog.Received(ClientIde.ReqOperate, "3"));

        UI.ShowPanel<LostPanel>();
        Assert.Contains("Lost", SoundsPlaying());
        Assert.True(HostLog.Received(ClientIde.TestNative, "104"));
        Assert.True(HostLog.Received(ClientIde.ReqOperate, "4"));

        // Cleared so that the count of two below covers the hiding alone, one message for each
        // panel.
        HostLog.Sent.Clear();
        UI.HidePanel<WinPanel>();
        UI.HidePanel<LostPanel>();
        Assert.Equal(2, HostLog.Sent.Count(c => c == (ClientIde.Native, "108")));
    }

    [Theory]
    [InlineData(3, 4, 2)]
    [InlineData(10, 1, 0)]
    public void Next_after_a_win_costs_one_energy_point_and_plays_the_next_level(int level, int next, int unlocked)
    {
        // A row's 0 stands for ten stored levels. That row wins level 10 and expects the next
        // level to wrap round to 1.
        Store.SetInt("TestLevels", unlocked == 0 ? 10 : unlocked);
        State.tempLevelId = level;
        var win = Show<WinPanel>();

        UIInput.Click(win.nextBtn.GameObject);
        Step();

        Assert.Equal(4, State.Brawns);
        Assert.Equal(next, State.tempLevelId);
        Assert.Equal(LevelExits.LevelLoader, ActiveSceneName);
        Assert.True(HostLog.Received(ClientIde.Native, "108"));
    }

    /// <summary>
    /// One point is enough and is spent, 1 to 0, before the level loads. At 0 nothing is taken, the
    /// level scene stays and the energy panel opens instead.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    public void Restart_and_next_without_energy_open_the_energy_panel_and_load_nothing(int energy, int left, bool loads)
    {
        Store.SetInt("TestBrawns", energy);
        State.tempLevelId = 6;
        var lost = Show<LostPanel>();

        UIInput.Click(lost.restartBtn.GameObject);
        Step();

        Assert.Equal(left, State.Brawns);
        Assert.Equal(6, State.tempLevelId);
        Assert.Equal(loads ? LevelExits.LevelLoader : LevelScene, ActiveSceneName);
        Assert.Equal(!loads, UI.panelDic.ContainsKey(nameof(BrawnPanel)));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Next_after_a_win_without_energy_keeps_the_level_number()
    {
        Store.SetInt("TestBrawns", 0);
        State.tempLevelId = 4;
        var win = Show<WinPanel>();

        UIInput.Click(win.nextBtn.GameObject);
        Step();

        // The level number may advance only once the energy is paid for. Otherwise a refused press
        // would leave 5 here, and the player would skip a level on the next try.
        Assert.Equal(4, State.tempLevelId);
        Assert.Equal(LevelScene, ActiveSceneName);
        Assert.True(UI.panelDic.ContainsKey(nameof(BrawnPanel)));
        Assert.True(win.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(10, 1)]
    [InlineData(4, 5)]
    public void Next_after_a_loss_is_bought_with_a_video_costing_no_energy_and_unlocking_nothing(int level, int next)
    {
        Store.SetInt("TestLevels", 10);
        State.tempLevelId = level;
        var lost = Show<LostPanel>();
        // Cleared so that the first two entries are the ones the click sends, in their order.
        HostLog.Sent.Clear();

        UIInput.Click(lost.nextBtn.GameObject);
        Assert.Equal([(ClientIde.TestVideo, LostPanel.VideoLabel), (ClientIde.Native, "108")], HostLog.Sent.Take(2));
        // Asking for the video changes nothing yet; the level moves on only after the host's
        // answer below.
        Assert.Equal(level, State.tempLevelId);
        HostMessages.Post(ClientIdeMessage.ObjectName, "callMsg", "Next");
        Step(2);

        Assert.Equal(next, State.tempLevelId);
        Assert.Equal(5, State.Brawns);
        Assert.Equal(10, State.Levels);
        Assert.Equal(LevelExits.LevelLoader, ActiveSceneName);
    }

    [Theory]
    [InlineData("en-US", "Failed to next level!")]
    [InlineData("zh-CN", "进入下一关失败!")]
    public void A_refused_video_leaves_the_lost_screen_as_it_was_with_a_notice(string device, string notice)
    {
        DeviceLanguage.Current = device;
        State.tempLevelId = 2;
        var lost = Show<LostPanel>();

        UIInput.Click(lost.nextBtn.GameObject);
        HostMessages.Post(ClientIdeMessage.ObjectName, "callFail", "");
        Step(2);

        Assert.True(HostLog.Received(ClientIde.Alert, notice));
        Assert.Equal(2, State.tempLevelId);
        Assert.Equal(LevelScene, ActiveSceneName);
        Assert.True(lost.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_video_answer_after_the_player_went_home_loads_no_level()
    {
        State.tempLevelId = 2;
        var lost = Show<LostPanel>();
        // The video is still unanswered when the player goes home. Its late answer must neither
        // turn level 2 into 3 nor replace the home loader.
        UIInput.Click(lost.nextBtn.GameObject);
        UIInput.Click(lost.homeBtn.GameObject);
        Step();
        UI.HidePanel<LostPanel>();
        Run(0.6f);

        HostMessages.Post(ClientIdeMessage.ObjectName, "callMsg", "Next");
        Step(2);

        Assert.Equal(LevelExits.HomeLoader, ActiveSceneName);
        Assert.Equal(2, State.tempLevelId);
    }

    [Theory]
    [InlineData(typeof(WinPanel))]
    [InlineData(typeof(LostPanel))]
    public void Home_is_free_from_either_result_screen(Type panel)
    {
        var result = panel == typeof(WinPanel) ? (ResultPanel)Show<WinPanel>() : Show<LostPanel>();
        // Time is stopped first, so the scale of 1 at the end can only come from pressing home.
        Time.TimeScale = 0;

        UIInput.Click(result.homeBtn.GameObject);
        Step();

        Assert.Equal(LevelExits.HomeLoader, ActiveSceneName);
        Assert.Equal(5, State.Brawns);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(HostLog.Received(ClientIde.Native, "106"));
    }
}
