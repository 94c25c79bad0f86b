using Ridgeline.Game.Activities;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Menus;

/// <summary>10 energy points for a rewarded video, past the refill cap; also opens when a level start finds no energy.</summary>
public sealed class BrawnPanel : VideoRewardPanel<BrawnPanel>
{
    public const int Reward = 10;

    protected override void RequestReward() => GetBrawn();

    public static void GetBrawn() =>
        Request("Brawns", () => BrawnManager.Instance.AddBrawns(Reward), RewardKind.Energy, Reward, ("恭喜成功领取10体力!", "Congratulations on successfully get 10 brawns!"), ("领取体力失败!", "Failed to collect brawns!"));
}
