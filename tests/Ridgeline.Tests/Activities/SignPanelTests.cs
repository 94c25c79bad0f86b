/*
 * Tests the seven-day check-in panel by pressing its day cards in a simulated menu, then reading
 * the coins, the saved keys and the markers shown. The constructor saves a cycle that began three
 * days ago with day 0 claimed, so a test that changes nothing finds today at index 3. Tests that
 * need another calendar overwrite those keys before they open the panel. Catching up a missed day
 * takes two steps, a press on its waiting card and then an answer to the video, and several tests
 * close or reopen the panel between the two.
 */
using Ridgeline.Game.State;
using Ridgeline.Game.Activities;
using Ridgeline.Game.Menus;
using Ridgeline.Game.UI;
using Ridgeline.Engine.UI;
using Ridgeline.Tests.Menus;
using Xunit;

namespace Ridgeline.Tests.Activities;

public sealed class SignPanelTests : MenuWorld
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so this baseline is written again before
    /// each one. Day indexes count from 0: a first day of Start minus 3 makes index 3 today and
    /// leaves 1 and 2 as missed days with nothing saved.
    /// </summary>
    public SignPanelTests()
    {
        Played(coins: 50);
        Store.SetInt(SavedKeys.CheckInCount.Key, 1);
        Store.SetString(SavedKeys.CheckInFirstDay.Key, Start.AddDays(-3).ToString(SignPanel.DateFormat));
        Store.SetInt(SavedKeys.CheckInDays.Key(0), SignPanel.Claimed);
    }

    private static SignPanel OpenSign()
    {
        Open<MainPanel>();
        return Open<SignPanel>();
    }

    /// <summary>
    /// A marker is the child index of one state's view inside a day card, so the same number both
    /// finds the view to read here and the view to press in Tap.
    /// </summary>
    private static bool Active(SignPanel panel, int day, int marker) =>
        panel.checkInButtons[day].Transform.GetChild(marker).GameObject.ActiveSelf;

    /// <summary>
    /// The claim has to reach the saved state without a live panel. Day 1 pays 400, so 50 coins
    /// become 450, and the check-in count stays at 1 because a catch-up is not counted as a daily
    /// claim.
    /// </summary>
    [Fact]
    public void A_catch_up_video_that_ends_after_the_panel_closed_still_claims_the_day()
    {
        var panel = OpenSign();
        Press(panel.checkInButtons[1].Transform.GetChild(SignPanel.WaitingMarker).GameObject);
        Press(panel.closeBtn);
        // Gives the closing panel time to be destroyed. Without this wait the video could be
        // answered while the old panel still exists, and the case would not be tested.
        Run(0.7f);
        Assert.True(panel.GameObject.IsDestroyed);

        AnswerVideo(true);

        Assert.Equal(50 + SignPanel.CoinsOfDay(1), State.Coins);
        Assert.Equal(SignPanel.Claimed, Store.GetInt(SavedKeys.CheckInDays.Key(1), 0));
        Assert.Equal(SignPanel.Claimed, Store.GetInt(SavedKeys.CheckInDays.Key(0), 0));
        Assert.Equal(1, Store.GetInt(SavedKeys.CheckInCount.Key, 0));
        Assert.True(IsOpen<TipsPanel>());

        var again = Open<SignPanel>();
        Assert.True(Active(again, 1, SignPanel.ClaimedMarker));
        // Catching up day 1 must not use up today's own claim.
        Assert.True(Active(again, 3, SignPanel.TodayMarker));
    }

    /// <summary>
    /// Here the video is asked for by one panel instance and answered while a second one is open.
    /// The second must take in the new record, or its own claim of day 3 could save an outdated
    /// state over day 1. The total is 50 + 400 + 700 = 1150.
    /// </summary>
    [Fact]
    public void A_catch_up_answered_after_the_check_in_was_opened_again_is_kept_by_its_next_claim()
    {
        var panel = OpenSign();
        Press(panel.checkInButtons[1].Transform.GetChild(SignPanel.WaitingMarker).GameObject);
        Press(panel.closeBtn);
        Run(0.7f);
        var again = Open<SignPanel>();

        AnswerVideo(true);
        Assert.True(Active(again, 1, SignPanel.ClaimedMarker));
        CollectNotice();
        Tap(again, 3, SignPanel.TodayMarker);

        Assert.Equal(50 + SignPanel.CoinsOfDay(1) + SignPanel.CoinsOfDay(3), State.Coins);
        Assert.Equal(SignPanel.Claimed, Store.GetInt(SavedKeys.CheckInDays.Key(1), 0));
        Assert.Equal(SignPanel.Claimed, Store.GetInt(SavedKeys.CheckInDays.Key(3), 0));
    }

    private static void Tap(SignPanel panel, int day, int marker) =>
        Press(panel.checkInButtons[day].Transform.GetChild(marker).GameObject);

    /// <summary>
    /// Needs an open reward notice, since the panel found is used without a null check. The first
    /// wait comes before the button is pressed, the second lets the notice close before the test
    /// goes on.
    /// </summary>
    private static void CollectNotice()
    {
        Run(0.5f);
        Press(UI.GetPanel<TipsPanel>()!.getBtn);
        Run(0.7f);
    }

    /// <summary>
    /// The rows are the days since the cycle began, so moving the saved first day back selects the
    /// card under test. The coins are written out as numbers instead of being taken from
    /// CoinsOfDay, so a changed reward table fails here.
    /// </summary>
    [Theory]
    [InlineData(0, 200)]
    [InlineData(1, 400)]
    [InlineData(2, 600)]
    [InlineData(3, 700)]
    [InlineData(4, 900)]
    [InlineData(5, 1000)]
    [InlineData(6, 5000)]
    public void Each_calendar_day_of_the_cycle_pays_its_own_coins(int daysSinceFirst, int coins)
    {
        Store.SetString(SavedKeys.CheckInFirstDay.Key, Start.AddDays(-daysSinceFirst).ToString(SignPanel.DateFormat));
        // The constructor saved day 0 as claimed. It has to go back to waiting in this row, or the
        // card would not show the today marker that is pressed below.
        if (daysSinceFirst == 0) Store.SetInt(SavedKeys.CheckInDays.Key(0), SignPanel.Waiting);
        var panel = OpenSign();
        Assert.Equal(daysSinceFirst, panel.diffDay);
        Assert.True(Active(panel, daysSinceFirst, SignPanel.TodayMarker));

        Tap(panel, daysSinceFirst, SignPanel.TodayMarker);

        if (daysSinceFirst == 0)
        {
            // The cycle's first day was counted already: a second claim on it is refused.
            Assert.Equal(50, State.Coins);
            Assert.Equal(["Signed in!"], Notices());
            return;
        }
        Assert.Equal(50 + coins, State.Coins);
        Assert.Equal(coins.ToString(), UI.GetPanel<TipsPanel>()!.countText.Content);
        Assert.Equal(SignPanel.Claimed, Store.GetInt(SavedKeys.CheckInDays.Key(daysSinceFirst), 0));
        Assert.True(Active(panel, daysSinceFirst, SignPanel.ClaimedMarker));
    }

    /// <summary>
    /// Pressing the claimed view of day 0 must not fall through to a claim of today: no coins, no
    /// notice, and the count stays at 1.
    /// </summary>
    [Fact]
    public void A_claimed_card_of_an_earlier_day_does_not_claim_today()
    {
        var panel = OpenSign();

        Tap(panel, 0, SignPanel.ClaimedMarker);

        Assert.Equal(50, State.Coins);
        Assert.Empty(Notices());
        Assert.True(Active(panel, 3, SignPanel.TodayMarker));
        Assert.Equal(1, Store.GetInt(SavedKeys.CheckInCount.Key, 0));
    }

    /// <summary>
    /// The second press lands on the claimed view, which is what the card shows after the first
    /// claim. It logs the already-signed line, but opens no notice and leaves the count at 2.
    /// </summary>
    [Fact]
    public void Today_claimed_twice_on_a_later_day_pays_once_and_keeps_the_states()
    {
        var panel = OpenSign();
        Tap(panel, 3, SignPanel.TodayMarker);
        CollectNotice();

        Tap(panel, 3, SignPanel.ClaimedMarker);

        Assert.Equal(50 + 700, State.Coins);
        Assert.Equal(1, Count("今日已签到"));
        Assert.False(IsOpen<TipsPanel>());
        Assert.Equal(2, Store.GetInt(SavedKeys.CheckInCount.Key, 0));
        // Days 2 and 3 went by without a save: they stay as they were.
        Assert.Equal([2, 0, 0, 2, 1, 1, 1], Enumerable.Range(0, 7).Select(i => Store.GetInt(SavedKeys.CheckInDays.Key(i), 0)));
    }

    /// <summary>
    /// The first day lies nine days back, past the seven of a cycle, so the panel offers day 0 as
    /// today even though all seven old records say claimed. A catch-up made before that first claim
    /// must be kept by it: 50 + 600 + 200 = 850 coins.
    /// </summary>
    [Fact]
    public void Days_caught_up_after_a_cycle_ran_out_belong_to_the_new_cycle()
    {
        for (var i = 0; i < 7; i++) Store.SetInt(SavedKeys.CheckInDays.Key(i), SignPanel.Claimed);
        Store.SetString(SavedKeys.CheckInFirstDay.Key, Start.AddDays(-9).ToString(SignPanel.DateFormat));
        var panel = OpenSign();
        Assert.True(Active(panel, 0, SignPanel.TodayMarker));
        Assert.True(Active(panel, 2, SignPanel.WaitingMarker));

        Tap(panel, 2, SignPanel.WaitingMarker);
        AnswerVideo(true);
        CollectNotice();
        Assert.Equal(50 + 600, State.Coins);
        Assert.True(Active(panel, 2, SignPanel.ClaimedMarker));

        // Reopened before the new cycle's first claim: the caught-up day stays claimed.
        Press(panel.closeBtn);
        Run(0.7f);
        panel = Open<SignPanel>();
        Assert.True(Active(panel, 2, SignPanel.ClaimedMarker));
        Assert.True(Active(panel, 1, SignPanel.WaitingMarker));
        Assert.True(Active(panel, 0, SignPanel.TodayMarker));

        Tap(panel, 0, SignPanel.TodayMarker);

        Assert.Equal(50 + 600 + 200, State.Coins);
        Assert.Equal(Start.ToString(SignPanel.DateFormat), Store.GetString(SavedKeys.CheckInFirstDay.Key, ""));
        // Days 0 and 2 are claimed (2) and the others are back to waiting (1). The claim of day 0
        // therefore cleared the old cycle's records without wiping the day caught up beforehand.
        Assert.Equal([2, 1, 2, 1, 1, 1, 1], Enumerable.Range(0, 7).Select(i => Store.GetInt(SavedKeys.CheckInDays.Key(i), 0)));
        Assert.True(Active(panel, 2, SignPanel.ClaimedMarker));
        Assert.True(Active(panel, 0, SignPanel.ClaimedMarker));
    }

    /// <summary>
    /// What each day card shows, one letter a day: C claimed, T today, M missed, N still to come;
    /// ? when no single state shows.
    /// </summary>
    private static string Looks(SignPanel panel) => string.Concat(panel.checkInButtons.Select(day =>
    {
        var t = day.Transform;
        bool On(int marker) => t.GetChild(marker).GameObject.ActiveSelf;
        var waiting = t.GetChild(SignPanel.WaitingMarker);
        // The order here matters, as the letters below are chosen by position: claimed, today,
        // waiting.
        var shown = new[] { On(SignPanel.ClaimedMarker), On(SignPanel.TodayMarker), On(SignPanel.WaitingMarker) };
        if (shown.Count(on => on) != 1) return '?';
        if (shown[0]) return 'C';
        if (shown[1]) return 'T';
        // Missed and still-to-come days share the waiting view and differ by which of its two
        // children is active. Both or neither active gives a question mark, so a half-updated card
        // fails the comparison.
        bool missed = waiting.Find("missed")!.GameObject.ActiveSelf, coming = waiting.Find("coming")!.GameObject.ActiveSelf;
        return missed == coming ? '?' : missed ? 'M' : 'N';
    }));

    /// <summary>
    /// Each row gives the claim count, the days since the first day, the seven saved records (2
    /// claimed, 1 waiting, 0 not saved) and the expected letters. For a day not claimed, its place
    /// relative to today decides, not whether 0 or 1 is saved: in "2020111" with today at 2, day 1
    /// is missed while day 3 is still to come. Offset 6 is the last one inside a cycle; 7 starts a
    /// new one, whatever days were left unclaimed.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0000000", "TNNNNNN")] // never opened
    [InlineData(1, 0, "2111111", "CNNNNNN")] // claimed on the cycle's first day
    [InlineData(1, 3, "2111111", "CMMTNNN")] // saved by the first claim, three days gone by
    [InlineData(2, 4, "2200000", "CCMMTNN")] // days never saved before today are missed too
    [InlineData(3, 2, "2020111", "CMCNNNN")] // today already claimed
    [InlineData(4, 6, "2220201", "CCCMCMT")] // the cycle's last day
    [InlineData(1, 2, "2112111", "CMTCNNN")] // a day to come claimed early
    [InlineData(1, -3, "2111111", "CNNNNNN")] // the calendar set before the cycle: no today, nothing missed
    [InlineData(7, 9, "2222222", "TNNNNNN")] // a run-out cycle: a new one begins today
    [InlineData(7, 7, "2112111", "TNNNNNN")]
    public void Each_day_shows_whether_it_was_claimed_is_today_was_missed_or_is_to_come(int count, int daysSinceFirst, string records, string looks)
    {
        Store.SetInt(SavedKeys.CheckInCount.Key, count);
        Store.SetString(SavedKeys.CheckInFirstDay.Key, count == 0 ? "" : Start.AddDays(-daysSinceFirst).ToString(SignPanel.DateFormat));
        // Subtracting the character '0' turns a digit of the row into the number to save.
        for (var i = 0; i < 7; i++) Store.SetInt(SavedKeys.CheckInDays.Key(i), records[i] - '0');

        var panel = OpenSign();

        Assert.Equal(looks, Looks(panel));
    }

    /// <summary>
    /// Texts are looked up under the claimed view itself, so an amount shown by another state's
    /// view would not satisfy the check. Index 0 is labelled "Day 1". Catching up day 2 and then
    /// claiming day 3 turns CMMTNNN into CMCCNNN.
    /// </summary>
    [Fact]
    public void A_claimed_day_keeps_its_amount_and_a_missed_day_caught_up_shows_as_claimed()
    {
        var panel = OpenSign();
        Assert.Equal("CMMTNNN", Looks(panel));
        var claimedTexts = panel.checkInButtons[0].Transform.GetChild(SignPanel.ClaimedMarker).GameObject
            .GetComponentsInChildren<Text>().Select(t => t.Content).ToArray();
        Assert.Contains("×200", claimedTexts);
        Assert.Contains("Day 1", claimedTexts);

        Tap(panel, 2, SignPanel.WaitingMarker);
        AnswerVideo(true);
        CollectNotice();
        Tap(panel, 3, SignPanel.TodayMarker);
        CollectNotice();

        Assert.Equal("CMCCNNN", Looks(panel));
        Assert.Contains("×700", panel.checkInButtons[3].Transform.GetChild(SignPanel.ClaimedMarker).GameObject
            .GetComponentsInChildren<Text>().Select(t => t.Content));
    }

    /// <summary>
    /// The last row is a real date whose layout does not match DateFormat, so it counts as
    /// unreadable too. Day 0 is still saved as claimed from the constructor, yet it must be offered
    /// as today. The claim count carries on from 1 to 2 instead of restarting.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    [InlineData("2026/12/21")]
    public void A_first_day_that_cannot_be_read_starts_a_new_cycle(string stored)
    {
        Store.SetString(SavedKeys.CheckInFirstDay.Key, stored);
        var panel = OpenSign();

        Assert.True(Active(panel, 0, SignPanel.TodayMarker));
        Assert.False(Active(panel, 0, SignPanel.ClaimedMarker));
        Press(panel.checkInButtons[0].Transform.GetChild(SignPanel.TodayMarker).GameObject);

        Assert.Equal(50 + SignPanel.CoinsOfDay(0), State.Coins);
        Assert.Equal(Start.ToString(SignPanel.DateFormat), Store.GetString(SavedKeys.CheckInFirstDay.Key, ""));
        Assert.Equal(2, Store.GetInt(SavedKeys.CheckInCount.Key, 0));
    }
}
