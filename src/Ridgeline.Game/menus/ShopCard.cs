using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Menus;

/// <summary>
/// A card of a coin shop: its price and buy button while not owned, its use button when owned,
/// its in-use button while in use; each in the look <see cref="ItemLooks"/> gives the state.
/// </summary>
public abstract class ShopCard : Component
{
    public int id;
    public int price;
    public int state;
    public GameObject priceObj = null!;
    public Text priceText = null!;
    public Button buyBtn = null!;
    public Button UseBtn = null!;
    public Button UsedBtn = null!;

    /// <summary>The picture the card shows its colour on (skin cards).</summary>
    public Image? paint;

    /// <summary>The row shown, kept so a change of the balance can show it again.</summary>
    private int _row = OwnedItems.NotOwned;

    public ItemLook Look => ItemLooks.For(_row, ItemLooks.Affords(price));

    public abstract void UpdateState(int state);

    protected void ShowRow(int row)
    {
        _row = row;
        priceObj.SetActive(row == OwnedItems.NotOwned);
        buyBtn.GameObject.SetActive(row == OwnedItems.NotOwned);
        UseBtn.GameObject.SetActive(row == OwnedItems.Owned);
        UsedBtn.GameObject.SetActive(row == OwnedItems.InUse);
        ShowLook();
    }

    /// <summary>The buttons and the price in the look of the state and the balance now.</summary>
    public void ShowLook()
    {
        var affordable = ItemLooks.Affords(price);
        Prices.Show(priceText, price, affordable);
        ItemLooks.Apply(buyBtn, affordable ? ItemLook.Buy : ItemLook.BuyShort);
        ItemLooks.Apply(UseBtn, ItemLook.Use);
        ItemLooks.Apply(UsedBtn, ItemLook.InUse);
    }
}
