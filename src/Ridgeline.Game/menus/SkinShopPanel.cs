/*
 * Sets up the body-paint cards against the OwnedItems.BodyPaints store and turns their button
 * presses into a purchase or a change of the paint in use.
 */
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Menus;

/// <summary>The skin shop: body paints bought with coins, one of them in use.</summary>
public sealed class SkinShopPanel : CoinShopPanel, ISkinShop
{
    public SkinItem[] skinItems = [];
    private static OwnedItems States => OwnedItems.BodyPaints;

    public override void Init()
    {
        BindFrame<SkinShopPanel>();
        GiveFirstAndFollow(skinItems, States);
        CardPortraits.Dress(this, WearKind.Body, skinItems.Select(c => (c.GameObject, c.id)));
    }

    public void Buy(int id)
    {
        MenuButtons.PlayClick();
        // The id picks a card by its place in skinItems, while the purchase goes under that card's
        // own id and price.
        if (IsCard(skinItems, id)) Purchase.Buy(States, skinItems[id].id, skinItems[id].price);
    }

    public void Use(int id)
    {
        MenuButtons.PlayClick();
        if (!IsCard(skinItems, id)) return;
        States.Use(skinItems.Select(c => c.id), skinItems[id].id);
    }
}
