using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Activities;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Menus;

/// <summary>The starter pack, once per install: 2000 coins and 20 energy points for a rewarded video.</summary>
public sealed class PackPanel : MenuPopUp
{
    public const int Coins = 2000;
    public const int Energy = 20;

    public Button closeBtn = null!;
    public Button getPackBtn = null!;

    /// <summary>The picture of the reward notice.</summary>
    public Sprite? itemSprite;

    public override void Init()
    {
        MenuButtons.OnClick(closeBtn, () => UIManager.Instance.HidePanel<PackPanel>());
        MenuButtons.OnClick(getPackBtn, GetPackReward);
        ShowVideoButtonWhileAvailable();
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        ShowVideoButtonWhileAvailable();
    }

    public void GetPackReward()
    {
        Log.Info("获得礼包");
        RewardVideo.Request("GetPackItem", () =>
        {
            GetAllReward();
            if (!IsDestroyed && !GameObject.IsDestroyed) ShowVideoButtonWhileAvailable();
        }, "获得礼包奖励失败!", "Failed to obtain Package!");
    }

    /// <summary>Grants the pack and shows it, with what it gave, in the reward notice; collecting it refreshes the home counters.</summary>
    public void GetAllReward()
    {
        var state = BrawnManager.Instance;
        ActivityRewards.HoldHomeCounters();
        state.AddCoins(Coins);
        state.AddBrawns(Energy);
        state.GetPack();
        ActivityRewards.Show(AdShow.AdFanYi("新手礼包", "Starter pack"), itemSprite, [Received.Coins(Coins), Received.Energy(Energy)], ActivityRewards.HomeRefresh);
    }

    private void ShowVideoButtonWhileAvailable() => getPackBtn.GameObject.SetActive(!BrawnManager.Instance.IsGetPack());
}
