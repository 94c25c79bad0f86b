using Ridgeline.Game.UI;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Menus;

/// <summary>A skin card: buys and uses through its shop, the skin shop unless the template names the role shop.</summary>
public sealed class SkinItem : ShopCard
{
    /// <summary>The panel class whose Buy and Use the card calls: "SkinShopPanel" or "ShopPanel".</summary>
    public string shop = nameof(SkinShopPanel);

    protected override void Start()
    {
        buyBtn.OnClick.AddListener(() => Shop()?.Buy(id));
        UseBtn.OnClick.AddListener(() => Shop()?.Use(id));
    }

    private ISkinShop? Shop() => shop == nameof(ShopPanel)
        ? UIManager.Instance.GetPanel<ShopPanel>()
        : UIManager.Instance.GetPanel<SkinShopPanel>();

    /// <summary>Stores and shows states 0 to 2; any other value is ignored.</summary>
    public override void UpdateState(int state)
    {
        if (state is < OwnedItems.NotOwned or > OwnedItems.InUse) return;
        this.state = state;
        ShowRow(state);
    }
}
