using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.UI;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Menus;

/// <summary>
/// A card of the video skin shop: its unlock button asks for a video; once unlocked, its unlocked
/// button puts the skin in use and a badge marks the skin in use.
/// </summary>
public sealed class UnlockSkinItem : Component
{
    public int id;
    public int state;
    public Button unlockBtn = null!;
    public Button unlockedBtn = null!;

    /// <summary>Shown while this skin is in use.</summary>
    public GameObject? usedMark;

    /// <summary>The picture the card shows its colour on.</summary>
    public Image? paint;

    protected override void Start()
    {
        MenuButtons.OnClick(unlockBtn, () => UIManager.Instance.GetPanel<UnlockSkinShopPanel>()?.UnLock(id));
        unlockedBtn.OnClick.AddListener(() => UIManager.Instance.GetPanel<UnlockSkinShopPanel>()?.Use(id));
    }

    /// <summary>Stores and shows states 0 and 1; state 2 is stored and leaves the buttons as they are; any other value is ignored.</summary>
    public void UpdateState(int state)
    {
        if (state is < OwnedItems.NotOwned or > OwnedItems.InUse) return;
        this.state = state;
        usedMark?.SetActive(state == OwnedItems.InUse);
        if (state == OwnedItems.InUse) return;
        unlockBtn.GameObject.SetActive(state == OwnedItems.NotOwned);
        unlockedBtn.GameObject.SetActive(state == OwnedItems.Owned);
    }
}
