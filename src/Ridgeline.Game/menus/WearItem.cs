using System.Globalization;
using Ridgeline.Game.UI;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Menus;

/// <summary>A wearable card of the role and wearables shop; its price reads as a plain number.</summary>
public sealed class WearItem : ShopCard
{
    protected override void Start()
    {
        priceText.Content = price.ToString(CultureInfo.InvariantCulture);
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
