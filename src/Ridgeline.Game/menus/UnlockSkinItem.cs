using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.UI;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Menus;

/// <summary>
/// A card of the video skin shop: its unlock button asks for a video; once unlocked, its unlocked
/// button puts the skin in use; while in use, its in-use button and a badge say so. The buttons
/// take the looks <see cref="ItemLooks"/> gives every shop.
/// </summary>
public sealed class UnlockSkinItem : Component
{
    public int id;
    public int state;
    public Button unlockBtn = null!;
    public Button unlockedBtn = null!;
    public Button usedBtn = null!;

    /// <summary>Shown while this skin is in use.</summary>
    public GameObject? usedMark;

    /// <summary>The picture the card shows its colour on.</summary>
    public Image? paint;

    public ItemLook Look => ItemLooks.For(state, affordable: true, byVideo: true);

    protected override void Start()
    {
        MenuButtons.OnClick(unlockBtn, () => UIManager.Instance.GetPanel<UnlockSkinShopPanel>()?.UnLock(id));
        unlockedBtn.OnClick.AddListener(() => UIManager.Instance.GetPanel<UnlockSkinShopPanel>()?.Use(id));
    }

    /// <summary>Stores and shows states 0 to 2; any other value is ignored.</summary>
    public void UpdateState(int state)
    {
        if (state is < OwnedItems.NotOwned or > OwnedItems.InUse) return;
        this.state = state;
        usedMark?.SetActive(state == OwnedItems.InUse);
        unlockBtn.GameObject.SetActive(state == OwnedItems.NotOwned);
        unlockedBtn.GameObject.SetActive(state == OwnedItems.Owned);
        usedBtn.GameObject.SetActive(state == OwnedItems.InUse);
        ItemLooks.Apply(unlockBtn, ItemLook.Unlock);
        ItemLooks.Apply(unlockedBtn, ItemLook.Use);
        ItemLooks.Apply(usedBtn, ItemLook.InUse);
    }
}
