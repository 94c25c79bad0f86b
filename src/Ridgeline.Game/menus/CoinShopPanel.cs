using System.Globalization;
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

    private int _shownCoins = int.MinValue;

    public void ChangeCoins()
    {
        _shownCoins = BrawnManager.Instance.Coins;
        coins.Content = _shownCoins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Coins won in the offer opened over the shop come in after the shop drew its balance.</summary>
    protected override void Update()
    {
        if (BrawnManager.Instance.Coins != _shownCoins) ChangeCoins();
    }

    protected void BindFrame<TSelf>() where TSelf : CoinShopPanel
    {
        MenuButtons.OnClick(CloseBtn, () => UIManager.Instance.HidePanel<TSelf>());
        MenuButtons.OnClick(GetCoinsBtn, () => UIManager.Instance.ShowPanel<GetCoinsPanel>());
    }

    /// <summary>Gives item 0 the first time, then shows every card's stored state.</summary>
    protected static void GiveFirstAndShow(IEnumerable<ShopCard> cards, ShopStates states)
    {
        foreach (var card in cards)
        {
            states.GiveFirst(card.id);
            card.UpdateState(states.Get(card.id));
        }
    }

    protected static void Refresh(IEnumerable<ShopCard> cards, ShopStates states)
    {
        foreach (var card in cards) card.UpdateState(states.Get(card.id));
    }

    protected static bool IsCard<T>(T[] cards, int id) => id >= 0 && id < cards.Length;
}
