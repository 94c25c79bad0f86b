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

    /// <summary>The unlock pop-up, which only the skin shop opens in play.</summary>
    public static void UnlockPopUp() => UIManager.Instance.ShowPanel("UnlockPanel");

    /// <summary>A notice through the host, as the reward screens send them.</summary>
    public static void SampleNotice() => AdShow.AdAlert("领取金币成功!", "Coins collected!");

    /// <summary>A rewarded video through the host; its outcome comes back as a notice.</summary>
    public static void SampleVideo() =>
        ClientIdeSystem.Control(ClientIde.Video, "Coins", true, (bool watched) =>
        {
            if (watched) AdShow.AdAlert("视频观看完成!", "Video watched!");
            else AdShow.AdAlert("视频未看完，没有奖励", "Video closed early: no reward");
        });
}
