using Ridgeline.Game.UI;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Menus;

/// <summary>A wearable card of the role and wearables shop.</summary>
public sealed class WearItem : ShopCard
{
    protected override void Start()
    {
        buyBtn.OnClick.AddListener(() => UIManager.Instance.GetPanel<ShopPanel>()?.BuyWear(id));
        UseBtn.OnClick.AddListener(() => UIManager.Instance.GetPanel<ShopPanel>()?.UseWear(id));
    }

    /// <summary>Stores the state; a value other than owned or in use shows as not owned.</summary>
    public override void UpdateState(int state)
    {
        this.state = state;
        ShowRow(state is OwnedItems.Owned or OwnedItems.InUse ? state : OwnedItems.NotOwned);
    }
}
