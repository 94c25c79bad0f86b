using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Menus;

/// <summary>The buy button of the garage and the shops: pays and owns, or opens the coin offer when the balance is short.</summary>
public static class Purchase
{
    public static void Buy(OwnedItems items, int id, int price)
    {
        if (!items.Pay(id, price)) UIManager.Instance.ShowPanel<GetCoinsPanel>();
    }
}
