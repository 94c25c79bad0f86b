using Ridgeline.Engine.UI;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Menus;

/// <summary>A shop paid in coins: the balance, a close button and the way to the coin offer.</summary>
public abstract class CoinShopPanel : MenuPopUp
{
    public Text coins = null!;
    public Button CloseBtn = null!;
    public Button GetCoinsBtn = null!;

    /// <summary>The balance follows the coins, those won in the offer opened over the shop too.</summary>
    protected void BindFrame<TSelf>() where TSelf : CoinShopPanel
    {
        CoinCounter.Follow(this, coins);
        MenuButtons.OnClick(CloseBtn, () => UIManager.Instance.HidePanel<TSelf>());
        MenuButtons.OnClick(GetCoinsBtn, () => UIManager.Instance.ShowPanel<GetCoinsPanel>());
    }

    /// <summary>Gives item 0 the first time, then shows every card's stored state and follows it.</summary>
    protected void GiveFirstAndFollow(IEnumerable<ShopCard> cards, OwnedItems items)
    {
        foreach (var card in cards) items.GiveFirst(card.id);
        Follow(cards, items);
    }

    /// <summary>A card follows its stored state, and the balance that makes its Buy affordable or not.</summary>
    protected void Follow(IEnumerable<ShopCard> cards, OwnedItems items)
    {
        foreach (var card in cards)
        {
            card.UpdateState(items.Get(card.id));
            this.Follow(items.States[card.id], card.UpdateState);
            this.Follow(SavedKeys.Coins, _ => card.ShowLook());
        }
    }

    protected static bool IsCard<T>(T[] cards, int id) => id >= 0 && id < cards.Length;
}
