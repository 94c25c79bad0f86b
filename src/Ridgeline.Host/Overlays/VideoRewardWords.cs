namespace Ridgeline.Host.Overlays;

/// <summary>
/// What a rewarded video gives, in the player's words. The game asks for a video by an internal
/// name; the player is told the reward instead, and a name this table does not know gets the
/// general promise rather than the name itself.
/// </summary>
internal static class VideoRewardWords
{
    private static readonly Dictionary<string, (string Zh, string En)> Rewards = new()
    {
        ["Coins"] = ("看完即可领取 2000 金币", "Watch to the end to get 2000 coins"),
        ["Brawns"] = ("看完即可领取 10 点体力", "Watch to the end to get 10 energy"),
        ["GetPackItem"] = ("看完即可领取新手礼包", "Watch to the end to get the starter pack"),
        ["unlockSkin"] = ("看完即可解锁这款涂装", "Watch to the end to unlock this paint"),
        ["Levels"] = ("看完即可解锁全部关卡", "Watch to the end to unlock every level"),
        ["unLock"] = ("看完即可解锁下一关", "Watch to the end to unlock the next level"),
        ["Next"] = ("看完即可直接进入下一关", "Watch to the end to skip to the next level"),
        ["sign"] = ("看完即可补签这一天", "Watch to the end to catch up this day's check-in"),
        ["GetDrawCount"] = ("看完即可获得 5 次抽奖机会", "Watch to the end to get 5 lottery draws"),
        ["GirdDraw"] = ("看完即可再开一个格子", "Watch to the end to open one more box"),
        ["Draws"] = ("看完即可免费转 5 次", "Watch to the end to get 5 free spins"),
        ["Lucky bag rain"] = ("看完即可领取福袋奖励", "Watch to the end to get the lucky bag's prize"),
        ["Random props"] = ("看完即可领取神秘奖励", "Watch to the end to get a surprise prize"),
    };

    private static readonly (string Zh, string En) Unknown = ("看完即可领取奖励", "Watch to the end to get your reward");

    public static (string Zh, string En) For(string label) => Rewards.GetValueOrDefault(label, Unknown);
}
