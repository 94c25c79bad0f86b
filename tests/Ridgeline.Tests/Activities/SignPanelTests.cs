using Ridgeline.Game.Activities;
using Ridgeline.Game.Menus;
using Ridgeline.Game.UI;
using Ridgeline.Tests.Menus;
using Xunit;

namespace Ridgeline.Tests.Activities;

public sealed class SignPanelTests : MenuWorld
{
    public SignPanelTests()
    {
        Played(coins: 50);
        Store.SetInt(SignPanel.CountKey, 1);
        Store.SetString(SignPanel.FirstDayKey, Start.AddDays(-3).ToString(SignPanel.DateFormat));
        Store.SetInt(SignPanel.RecordKey + 0, SignPanel.Claimed);
    }

    private static SignPanel OpenSign()
    {
        Open<MainPanel>();
        return Open<SignPanel>();
    }

    private static bool Active(SignPanel panel, int day, int marker) =>
        panel.checkInButtons[day].Transform.GetChild(marker).GameObject.ActiveSelf;

    [Fact]
    public void A_catch_up_video_that_ends_after_the_panel_closed_still_claims_the_day()
    {
        var panel = OpenSign();
        Press(panel.checkInButtons[1].Transform.GetChild(SignPanel.WaitingMarker).GameObject);
        Press(panel.closeBtn);
        Run(0.7f);
        Assert.True(panel.GameObject.IsDestroyed);

        AnswerVideo(true);

        Assert.Equal(50 + SignPanel.CoinsOfDay(1), State.Coins);
        Assert.Equal(SignPanel.Claimed, Store.GetInt(SignPanel.RecordKey + 1, 0));
        Assert.Equal(SignPanel.Claimed, Store.GetInt(SignPanel.RecordKey + 0, 0));
        Assert.Equal(1, Store.GetInt(SignPanel.CountKey, 0));
        Assert.True(IsOpen<TipsPanel>());

        var again = Open<SignPanel>();
        Assert.True(Active(again, 1, SignPanel.ClaimedMarker));
        Assert.True(Active(again, 3, SignPanel.TodayMarker));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    [InlineData("2026/12/21")]
    public void A_first_day_that_cannot_be_read_starts_a_new_cycle(string stored)
    {
        Store.SetString(SignPanel.FirstDayKey, stored);
        var panel = OpenSign();

        Assert.True(Active(panel, 0, SignPanel.TodayMarker));
        Assert.False(Active(panel, 0, SignPanel.ClaimedMarker));
        Press(panel.checkInButtons[0].Transform.GetChild(SignPanel.TodayMarker).GameObject);

        Assert.Equal(50 + SignPanel.CoinsOfDay(0), State.Coins);
        Assert.Equal(Start.ToString(SignPanel.DateFormat), Store.GetString(SignPanel.FirstDayKey, ""));
        Assert.Equal(2, Store.GetInt(SignPanel.CountKey, 0));
    }
}
