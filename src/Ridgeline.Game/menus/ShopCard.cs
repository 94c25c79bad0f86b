using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Menus;

/// <summary>
/// A card of a coin shop: its price and buy button while not owned, its use button when owned,
/// its in-use button while in use.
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

    public abstract void UpdateState(int state);

    protected void ShowRow(int row)
    {
        priceObj.SetActive(row == OwnedItems.NotOwned);
        buyBtn.GameObject.SetActive(row == OwnedItems.NotOwned);
        UseBtn.GameObject.SetActive(row == OwnedItems.Owned);
        UsedBtn.GameObject.SetActive(row == OwnedItems.InUse);
    }
}
