/*
 * Checks the ways out of the settings panel: exit, log out and the sidebar. The tests play the
 * host's part, giving channel answers as JSON and counting the commands sent back in HostLog. The
 * settings get an answer once opened, and pressing exit asks the channel again; that second answer
 * decides between showing the confirmation and quitting at once.
 */
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Menus;
using Xunit;

namespace Ridgeline.Tests.Menus;

public sealed class ExitAndLogoutTests : MenuWorld
{
    public ExitAndLogoutTests() => Played();

    /// <summary>
    /// Counts by command alone, whatever its argument, over the whole log, so a test that needs a
    /// difference takes the count beforehand.
    /// </summary>
    private int Sent(string command) => HostLog.Sent.Count(c => c.Command == command);

    /// <summary>The settings' exit button, answered by a channel with or without the exit dialog.</summary>
    private ExitPanel PressExit(bool showExit)
    {
        var settings = Open<SettingPanel>();
        // Answers the settings' own question with nothing set, so that the later answer reaches
        // the exit panel's question.
        AnswerChannel("{}");
        Press(settings.exitBtn);
        var exit = (ExitPanel)UI.panelDic[nameof(ExitPanel)];
        // The panel is already registered but stays inactive until the channel has answered, so
        // the player sees no dialog that may not be wanted.
        Assert.False(exit.GameObject.ActiveSelf);
        AnswerChannel(showExit ? """{"showExit":true}""" : """{"showExit":false}""");
        return exit;
    }

    [Fact]
    public void A_channel_with_the_exit_dialog_shows_the_confirmation_and_yes_leaves_through_the_host()
    {
        var exit = PressExit(showExit: true);
        Run(0.4f);
        Assert.True(IsOpen<ExitPanel>());
        Assert.Equal(0, Sent(ClientIde.Quit));

        Press(exit.yesBtn);
        Assert.Equal(1, Sent(ClientIde.Quit));
        // Yes sends the quit at once and only starts the fade; the object is destroyed when that
        // has run out, within the 0.6 s below.
        Assert.True(exit.IsHiding);
        Run(0.6f);
        Assert.True(exit.GameObject.IsDestroyed);
    }

    [Fact]
    public void No_closes_the_confirmation_and_leaves_nothing()
    {
        var exit = PressExit(showExit: true);
        Run(0.4f);

        Press(exit.noBtn);
        Run(0.6f);
        Assert.Equal(0, Sent(ClientIde.Quit));
        Assert.False(UI.panelDic.ContainsKey(nameof(ExitPanel)));
        // Only the confirmation goes; the settings beneath it stay open.
        Assert.True(IsOpen<SettingPanel>());
    }

    [Fact]
    public void A_channel_without_the_dialog_leaves_at_once_and_the_confirmation_is_never_seen()
    {
        var exit = PressExit(showExit: false);
        // The channel's answer itself sends the quit here, with no press of yes. The panel that
        // was built for it is still cleaned up, though it never became active.
        Assert.Equal(1, Sent(ClientIde.Quit));
        Assert.False(exit.GameObject.ActiveSelf);
        Run(0.6f);
        Assert.True(exit.GameObject.IsDestroyed);
        Assert.False(UI.panelDic.ContainsKey(nameof(ExitPanel)));
    }

    [Fact]
    public void Without_a_channel_answer_the_exit_button_does_nothing_visible_and_each_press_asks_again()
    {
        var settings = Open<SettingPanel>();
        AnswerChannel("{}");
        // Taken after the settings have asked, so the difference below comes from the two presses.
        var before = Sent(ClientIde.ChannelInfo);

        Press(settings.exitBtn);
        Press(settings.exitBtn);
        Run(1f);

        // One per press: the exit panel is built hidden, and its form asks for the inset only once it shows.
        Assert.Equal(before + 2, Sent(ClientIde.ChannelInfo));
        Assert.False(IsOpen<ExitPanel>());
        Assert.Equal(0, Sent(ClientIde.Quit));
    }

    [Fact]
    public void A_confirmed_log_out_asks_the_host_and_the_panel_stays_while_no_closes_it()
    {
        var settings = Open<SettingPanel>();
        AnswerChannel("""{"showLogout":true}""");
        Press(settings.logoutBtn);
        Run(0.4f);
        var logout = (LogoutPanel)UI.panelDic[nameof(LogoutPanel)];
        Assert.True(HostLog.Received(ClientIde.Native, "101"));

        Press(logout.yesBtn);
        Run(0.6f);
        Assert.Equal(1, Sent(ClientIde.Logout));
        // Unlike the exit's yes, this one leaves the panel open after sending its request, and no
        // is what closes it.
        Assert.True(IsOpen<LogoutPanel>());

        Press(logout.noBtn);
        Run(0.6f);
        Assert.False(UI.panelDic.ContainsKey(nameof(LogoutPanel)));
        // Still one: closing with no sends no second request.
        Assert.Equal(1, Sent(ClientIde.Logout));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_sidebar_asks_for_the_side_card_only_on_ok_and_closes_either_way(bool ok, int sideCards)
    {
        var settings = Open<SettingPanel>();
        AnswerChannel("""{"showSideCard":true}""");
        Press(settings.sidebarBtn);
        Run(1.1f);
        var sidebar = (SidebarPanel)UI.panelDic[nameof(SidebarPanel)];
        Assert.True(HostLog.Received(ClientIde.Native, "108"));

        Press(ok ? sidebar.okBtm : sidebar.closeBtn);
        Run(0.6f);
        // Ok sends one request and close sends none, yet the panel is gone after the fade in both
        // cases.
        Assert.Equal(sideCards, Sent(ClientIde.onSideBar));
        Assert.False(UI.panelDic.ContainsKey(nameof(SidebarPanel)));
    }
}
