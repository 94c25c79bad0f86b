using Ridgeline.Game.Activities;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Menus;

/// <summary>2000 coins for a rewarded video, as often as the player likes.</summary>
public sealed class GetCoinsPanel : VideoRewardPanel<GetCoinsPanel>
{
    public const int Reward = 2000;

    protected override void RequestReward() => GetCoins();

    public static void GetCoins() =>
        Request("Coins", () => BrawnManager.Instance.AddCoins(Reward), RewardKind.Coins, Reward, ("恭喜成功领取2000金币!", "Congratulations on successfully get 2000 coins!"), ("领取金币失败!", "Failed to collect coins!"));
}
