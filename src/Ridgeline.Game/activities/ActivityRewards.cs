using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Menus;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Activities;

/// <summary>What a reward pays in: coins, energy, or an item of the lottery (which only its notice names).</summary>
public enum RewardKind { Coins, Energy, Item }

/// <summary>One prize of the reward activities, with the line logged when it is handed out.</summary>
public sealed record ActivityReward(RewardKind Kind, int Amount, string LogLine)
{
    public int NoticeType => ActivityRewards.NoticeTypeOf(Kind);
}

/// <summary>
/// How every reward activity hands out a prize: into the game state at once (saved), then the
/// reward notice, whose collect button runs the activity's own follow-up.
/// </summary>
public static class ActivityRewards
{
    /// <summary>The prizes the wheel, the nine-grid and the lucky bags pick from, by position.</summary>
    public static readonly IReadOnlyList<ActivityReward> Table =
    [
        new(RewardKind.Coins, 100, "奖励100金币"),
        new(RewardKind.Energy, 1, "奖励1体力"),
        new(RewardKind.Coins, 200, "奖励200金币"),
        new(RewardKind.Energy, 2, "奖励2体力"),
        new(RewardKind.Coins, 300, "奖励300金币"),
        new(RewardKind.Energy, 3, "奖励3体力"),
        new(RewardKind.Coins, 400, "奖励400金币"),
        new(RewardKind.Energy, 4, "奖励4体力"),
        new(RewardKind.Coins, 2000, "奖励2000金币"),
    ];

    /// <summary>Logs the row's line, then grants it.</summary>
    public static void Grant(ActivityReward reward, Action? collect)
    {
        Log.Info(reward.LogLine);
        Grant(reward.Kind, reward.Amount, collect);
    }

    public static void Grant(RewardKind kind, int amount, Action? collect)
    {
        if (collect != null) HoldHomeCounters();
        var state = BrawnManager.Instance;
        if (kind == RewardKind.Energy) state.AddBrawns(amount);
        else state.AddCoins(amount);
        Show(kind, amount, collect);
    }

    /// <summary>The reward notice and its moment for coins or energy already granted.</summary>
    public static void Show(RewardKind kind, int amount, Action? collect)
    {
        if (Notice($"{amount} {kind}", collect) is { } notice) notice.UpdateContext(NoticeTypeOf(kind), amount, collect);
    }

    /// <summary>The reward notice for several things already granted, under one name and picture.</summary>
    public static void Show(string name, Sprite? picture, IReadOnlyList<Received> received, Action? collect)
    {
        if (Notice(name, collect) is { } notice) notice.UpdateContext(name, picture, received, collect);
    }

    private static TipsPanel? Notice(string what, Action? collect)
    {
        var ui = UIManager.Instance;
        ui.ShowPanel<TipsPanel>();
        if (ui.GetPanel<TipsPanel>() is { } notice) return notice;
        // The prize is already stored; only the notice is missing.
        Log.Error($"ActivityRewards: no reward notice for {what}");
        collect?.Invoke();
        return null;
    }

    public static int NoticeTypeOf(RewardKind kind) => kind == RewardKind.Energy ? TipsPanel.EnergyType : TipsPanel.CoinsType;

    /// <summary>
    /// True while a prize waits in its notice: the home counters keep the balance from before it,
    /// so the player sees the prize arrive when collecting it.
    /// </summary>
    public static bool HomeCountersHeld => Hold.Current.Held;

    /// <summary>Holds the home counters until <see cref="HomeRefresh"/>; call before granting a prize the notice shows.</summary>
    public static void HoldHomeCounters() => Hold.Current.Held = true;

    /// <summary>The collect action: the home counters are let go and catch up with the game state.</summary>
    public static void HomeRefresh()
    {
        Hold.Current.Held = false;
        SavedKeys.Coins.Announce();
        SavedKeys.Energy.Announce();
    }

    private sealed class Hold
    {
        public bool Held;

        public static Hold Current => Runtime.Current.Single(static () => new Hold());
    }
}
