using System.Globalization;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Menus;

/// <summary>
/// The stored states of one list of shop items: the state of item N under the list's key followed
/// by N (0 not owned, 1 owned, 2 in use) and the id in use under its own key. Every operation saves
/// the store once after its writes.
/// </summary>
public sealed class ShopStates(string itemKey, string currentKey)
{
    public const int NotOwned = 0, Owned = 1, InUse = 2;

    public string Key(int id) => itemKey + id.ToString(CultureInfo.InvariantCulture);

    public int Get(int id) => Preferences.GetInt(Key(id), NotOwned);

    /// <summary>Item 0 is given and put in use the first time its shop opens; once its state is set this does nothing.</summary>
    public void GiveFirst(int id)
    {
        if (id != 0 || Get(0) != NotOwned) return;
        Preferences.SetInt(Key(0), InUse);
        Preferences.SetInt(currentKey, 0);
        Preferences.Save();
    }

    /// <summary>
    /// Pays for the item and owns it, then refreshes the home counter; a balance below the price
    /// opens the coin offer instead and takes nothing.
    /// </summary>
    public bool Buy(int id, int price)
    {
        var state = BrawnManager.Instance;
        if (state.Coins < price)
        {
            UIManager.Instance.ShowPanel<GetCoinsPanel>();
            return false;
        }
        state.DelCoins(price);
        Own(id);
        UIManager.Instance.GetPanel<MainPanel>()?.ChangeCoins();
        return true;
    }

    public void Own(int id)
    {
        Preferences.SetInt(Key(id), Owned);
        Preferences.Save();
    }

    /// <summary>Puts <paramref name="id"/> in use; whichever of <paramref name="ids"/> was in use goes back to owned.</summary>
    public void Use(IEnumerable<int> ids, int id)
    {
        foreach (var other in ids)
            if (Get(other) == InUse) Preferences.SetInt(Key(other), Owned);
        Preferences.SetInt(Key(id), InUse);
        Preferences.SetInt(currentKey, id);
        Preferences.Save();
    }
}
