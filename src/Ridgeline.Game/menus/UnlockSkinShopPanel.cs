using Ridgeline.Engine.UI;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Menus;

/// <summary>The video skin shop: stripe colours unlocked by watching a rewarded video, one of them in use.</summary>
public sealed class UnlockSkinShopPanel : MenuPopUp
{
    public const string VideoLabel = "unlockSkin";

    public Button CloseBtn = null!;
    public UnlockSkinItem[] skinItems = [];

    /// <summary>The card waiting for its video.</summary>
    public int tempId;

    private static OwnedItems States => OwnedItems.Stripes;

    public override void Init()
    {
        MenuButtons.OnClick(CloseBtn, () => UIManager.Instance.HidePanel<UnlockSkinShopPanel>());
        var states = States;
        foreach (var card in skinItems)
        {
            states.GiveFirst(card.id);
            card.UpdateState(states.Get(card.id));
            this.Follow(states.States[card.id], card.UpdateState);
        }
        CardPortraits.Dress(this, WearKind.Stripes, skinItems.Select(c => (c.GameObject, c.id)));
    }

    /// <summary>Opens the unlock pop-up with its button turned to this card's video.</summary>
    public void UnLock(int id)
    {
        tempId = id;
        UIManager.Instance.ShowPanel<UnlockPanel>()?.UnlockInstead(UnLockSkin,
            ("解锁皮肤", "Unlock a skin"), ("观看一段视频，解锁这款皮肤！", "Watch a video to unlock this skin!"));
    }

    public void UnLockSkin() =>
        RewardVideo.Request(VideoLabel, () =>
        {
            if (tempId >= 0 && tempId < skinItems.Length) States.Own(skinItems[tempId].id);
            // The answer may come after the shop was closed: the skin is kept all the same.
            UIManager.Instance.HidePanel<UnlockPanel>();
            RewardVideo.Notice("恭喜成功获得新皮肤!", "Congratulations on successfully obtaining a new skin!");
        }, "领取皮肤失败!", "Failed to claim skin!");

    /// <summary>Puts an unlocked skin in use, without the button sound.</summary>
    public void Use(int id)
    {
        if (id < 0 || id >= skinItems.Length) return;
        States.Use(skinItems.Select(c => c.id), skinItems[id].id);
    }
}
