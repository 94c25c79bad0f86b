using Ridgeline.Engine.Diagnostics;
using Ridgeline.Game.Bridge;

namespace Ridgeline.Game.UI;

/// <summary>The pop-ups the developer keys open (--dev only), so a scenario can look at them.</summary>
internal static class DevPopups
{
    public const int Coins = TipsPanel.CoinsType;
    public const int Energy = TipsPanel.EnergyType;

    public static void Message(string text)
    {
        if (UIManager.Instance.ShowPanel<MsgPanel>() is { } panel) panel.message.Content = text;
    }

    public static void SampleMessage() => Message(AdShow.AdFanYi(
        "体力不足，休息一下再来吧！\n每 5 分钟恢复 1 点体力。",
        "You are out of energy!\nOne point comes back every 5 minutes."));

    public static void SampleReward(int type)
    {
        if (UIManager.Instance.ShowPanel<TipsPanel>() is not { } panel) return;
        var count = type == Energy ? 5 : 2000;
        panel.UpdateContext(type, count, () => Log.Info($"Developer reward collected: type {type}, {count}"));
    }
}
