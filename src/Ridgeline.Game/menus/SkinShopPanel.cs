using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Menus;

/// <summary>The skin shop: body paints bought with coins, one of them in use.</summary>
public sealed class SkinShopPanel : CoinShopPanel, ISkinShop
{
    public SkinItem[] skinItems = [];
    public string SaveSkinName = "MelkoItemSkin";
    public string SaveCurrentSkinName = VehiclePaint.BodyKey;

    private ShopStates States => new(SaveSkinName, SaveCurrentSkinName);

    public override void Init()
    {
        ChangeCoins();
        BindFrame<SkinShopPanel>();
        GiveFirstAndShow(skinItems, States);
        var own = VehicleLooks.OwnCoat(BrawnManager.Instance.CurrentBike).Body;
        foreach (var card in skinItems)
            if (card.paint != null) card.paint.Color = VehiclePaint.Swatch(VehiclePaint.Bodies, card.id, own);
    }

    public void Buy(int id)
    {
        MenuButtons.PlayClick();
        if (!IsCard(skinItems, id) || !States.Buy(skinItems[id].id, skinItems[id].price)) return;
        ChangeCoins();
        RefItem();
    }

    public void Use(int id)
    {
        MenuButtons.PlayClick();
        if (!IsCard(skinItems, id)) return;
        States.Use(skinItems.Select(c => c.id), skinItems[id].id);
        RefItem();
    }

    public void RefItem() => Refresh(skinItems, States);
}
