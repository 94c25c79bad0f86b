using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Menus;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Activities;

/// <summary>
/// The daily check-in: seven days of coins. The cycle starts with the first daily claim; each later
/// calendar day is the next day of it. A day that went by unclaimed can be claimed after a video.
/// From the seventh calendar day on a new cycle begins: the days are cleared and the next daily
/// claim is day 1 again.
/// </summary>
public sealed class SignPanel : MenuPopUp
{
    public const string DateFormat = "yyyy-MM-dd";
    public const int Unsaved = 0, Waiting = 1, Claimed = 2;
    public const int WaitingMarker = 3, TodayMarker = 4, ClaimedMarker = 5;

    private static readonly int[] DayCoins = [200, 400, 600, 700, 900, 1000, 5000];

    public Button closeBtn = null!;
    public List<GameObject> checkInButtons = new();
    public int[] checkInRecords = new int[7];
    public int diffDay;
    public int signId;
    public int rewardDay = 7;

    /// <summary>Set while the stored cycle has run its seven days and the next daily claim opens a new one.</summary>
    private bool newCycle;

    /// <summary>Set once the day states have been read, so a late catch-up answer may add to them.</summary>
    private bool loaded;

    public override void Init()
    {
        MenuButtons.OnClick(closeBtn, () => UIManager.Instance.HidePanel<SignPanel>());
        for (var i = 0; i < checkInButtons.Count; i++)
        {
            var day = i + 1;
            if (MarkerButton(i, TodayMarker) is { } today) MenuButtons.OnClick(today, () => Sign(day));
            if (MarkerButton(i, WaitingMarker) is { } waiting) MenuButtons.OnClick(waiting, () => BuSign(day));
            if (MarkerButton(i, ClaimedMarker) is { } claimed) MenuButtons.OnClick(claimed, () => ClaimedCardPressed(day));
        }
        LoadStates();
    }

    /// <summary>Coins of a day index; anything outside the table pays the first day's 200.</summary>
    public static int CoinsOfDay(int index) => index is >= 1 and <= 6 ? DayCoins[index] : DayCoins[0];

    /// <summary>Claims today, whatever day <paramref name="id"/> names.</summary>
    public void Sign(int id)
    {
        if (SavedKeys.CheckInCount.Value >= 1 && diffDay <= 0 && !newCycle)
        {
            RewardVideo.Notice("今日已签到!", "Signed in!");
            return;
        }
        if (checkInRecords[diffDay] != Claimed)
        {
            checkInRecords[diffDay] = Claimed;
            Log.Info("今日签到成功，未签到天数为" + checkInRecords.Count(s => s == Unsaved));
            SavedKeys.CheckInCount.Write(SavedKeys.CheckInCount.Value + 1);
            if (diffDay == 0)
            {
                SavedKeys.CheckInFirstDay.Write(WallClock.Now.ToString(DateFormat, CultureInfo.InvariantCulture));
            }
            GetReward(diffDay);
        }
        else Log.Info("今日已签到");
        SaveStates();
        LoadStates();
    }

    /// <summary>
    /// A claimed card asks for today's claim (answered as already signed) when it is today's card, or
    /// when the calendar stands before the cycle's first day so that no card is today's.
    /// </summary>
    private void ClaimedCardPressed(int day)
    {
        if (day - 1 == diffDay || diffDay < 0) Sign(day);
    }

    /// <summary>A catch-up claim of day number <paramref name="id"/> for a video watched to the end.</summary>
    public void BuSign(int id)
    {
        signId = id - 1;
        Log.Info("补签" + signId);
        var day = signId;
        RewardVideo.Request("sign", () => CatchUp(day), "观看完整视频才能补签成功!",
            "Only by watching the complete video can the endorsement be successful!");
    }

    public void GetReward(int today) => ActivityRewards.Grant(RewardKind.Coins, CoinsOfDay(today), ActivityRewards.HomeRefresh);

    private void CatchUp(int day)
    {
        if (day is < 0 or > 6)
        {
            Log.Error($"SignPanel: there is no day {day + 1} to catch up");
            return;
        }
        // The answer may come after this panel closed, even after the check-in was opened again: the
        // claim goes to the panel that is open, so its next save keeps it, or else straight to the store.
        var open = Loaded(this) ?? Loaded(UIManager.Instance.panelDic.GetValueOrDefault(nameof(SignPanel)) as SignPanel);
        var states = open?.checkInRecords ?? StoredCycle();
        states[day] = Claimed;
        GetReward(day);
        SaveStates(states);
        open?.LoadStates();
    }

    private static SignPanel? Loaded(SignPanel? panel) =>
        panel is { loaded: true, IsDestroyed: false, GameObject.IsDestroyed: false } ? panel : null;

    private int[] StoredCycle()
    {
        var states = new int[checkInRecords.Length];
        var today = 0;
        ReadCycle(states, rewardDay, ref today);
        return states;
    }

    private void LoadStates()
    {
        newCycle = ReadCycle(checkInRecords, rewardDay, ref diffDay);
        loaded = true;
        for (var i = 0; i < checkInButtons.Count && i < checkInRecords.Length; i++)
        {
            ShowDay(i);
            ShowWaitingLook(i);
        }
    }

    /// <summary>
    /// Today's day index and the day states as the store and the calendar stand now; true when the
    /// stored cycle has run its seven days, so today is day 1 of a cycle the next daily claim opens.
    /// <paramref name="today"/> keeps its value while no cycle has begun.
    /// </summary>
    private static bool ReadCycle(int[] states, int lastDay, ref int today)
    {
        var renewing = false;
        if (SavedKeys.CheckInCount.Value >= 1)
        {
            var first = SavedKeys.CheckInFirstDay.Value;
            if (DateTime.TryParseExact(first, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var start))
                today = Math.Min(AdShow.AdDayDiff(start, WallClock.Now), lastDay);
            else
            {
                Log.Error($"SignPanel: the first check-in day '{first}' cannot be read; a new cycle begins");
                today = lastDay;
            }
            if (today >= lastDay)
            {
                renewing = true;
                today = 0;
            }
        }
        Log.Info(today.ToString(CultureInfo.InvariantCulture));
        // Every cycle's first day is claimed by the claim that opened it. While that claim is still to
        // come, the stored days already belong to the new cycle (days caught up before it), so they stay.
        var oldCycle = renewing && SavedKeys.CheckInDays[0].Value == Claimed;
        for (var i = 0; i < states.Length; i++)
        {
            states[i] = oldCycle ? Unsaved : SavedKeys.CheckInDays[i].Value;
            if (i > today && states[i] != Claimed) states[i] = Waiting;
        }
        return renewing;
    }

    private void ShowDay(int i)
    {
        var today = i == diffDay;
        switch (checkInRecords[i])
        {
            case Unsaved when !today:
                return; // the template's look
            case Unsaved or Waiting:
                SetMarkers(i, waiting: !today, today: today, claimed: false);
                break;
            default:
                SetMarkers(i, waiting: false, today: false, claimed: true);
                break;
        }
    }

    /// <summary>
    /// The catch-up button of a day before today reads as a missed day; after today (or while the
    /// calendar stands before the cycle) as the quiet offer to claim a day to come early.
    /// </summary>
    private void ShowWaitingLook(int i)
    {
        var waiting = Marker(i, WaitingMarker)?.Transform;
        var missed = i < diffDay;
        waiting?.Find("missed")?.GameObject.SetActive(missed);
        waiting?.Find("coming")?.GameObject.SetActive(!missed);
    }

    private void SetMarkers(int i, bool waiting, bool today, bool claimed)
    {
        Marker(i, WaitingMarker)?.SetActive(waiting);
        Marker(i, TodayMarker)?.SetActive(today);
        Marker(i, ClaimedMarker)?.SetActive(claimed);
    }

    private GameObject? Marker(int day, int child)
    {
        var t = checkInButtons[day]?.Transform;
        if (t != null && child < t.ChildCount) return t.GetChild(child).GameObject;
        Log.Error($"SignPanel: day {day + 1} has no marker at child {child}");
        return null;
    }

    private Button? MarkerButton(int day, int child) => Marker(day, child)?.GetComponent<Button>();

    private void SaveStates() => SaveStates(checkInRecords);

    private static void SaveStates(int[] states)
    {
        for (var i = 0; i < states.Length; i++) SavedKeys.CheckInDays[i].Write(states[i]);
    }
}
