namespace Ridgeline.Game.State;

/// <summary>
/// One list of things the player can own, the garage's vehicles or a shop's skins: the state of
/// each item (its <see cref="CarState"/> number) and the id of the one in use. Every write is saved
/// at once, through the list's slots.
/// </summary>
public sealed class OwnedItems(SlotFamily<int> states, Slot<int> inUse)
{
    public const int NotOwned = (int)CarState.Not, Owned = (int)CarState.Owned, InUse = (int)CarState.Used;

    public static readonly OwnedItems Vehicles = new(SavedKeys.VehicleStates, SavedKeys.VehicleInUse);
    public static readonly OwnedItems BodyPaints = new(SavedKeys.BodyPaintStates, SavedKeys.BodyPaint);
    public static readonly OwnedItems Stripes = new(SavedKeys.StripeStates, SavedKeys.Stripes);
    public static readonly OwnedItems CabColours = new(SavedKeys.CabColourStates, SavedKeys.CabColour);
    public static readonly OwnedItems RoofItems = new(SavedKeys.RoofItemStates, SavedKeys.RoofItem);

    public SlotFamily<int> States => states;

    public int Get(int id) => states[id].Value;

    /// <summary>Item 0 is given and put in use the first time its list is shown; once its state is set this does nothing.</summary>
    public void GiveFirst(int id)
    {
        if (id != 0 || Get(0) != NotOwned) return;
        states[0].Write(InUse);
        inUse.Write(0);
    }

    /// <summary>Pays the price and owns the item; false, taking nothing, when the balance is below the price.</summary>
    public bool Pay(int id, int price)
    {
        var state = BrawnManager.Instance;
        if (state.Coins < price) return false;
        state.DelCoins(price);
        Own(id);
        return true;
    }

    public void Own(int id) => states[id].Write(Owned);

    /// <summary>Puts <paramref name="id"/> in use; whichever of <paramref name="ids"/> was in use goes back to owned.</summary>
    public void Use(IEnumerable<int> ids, int id)
    {
        foreach (var other in ids)
            if (Get(other) == InUse) states[other].Write(Owned);
        states[id].Write(InUse);
        inUse.Write(id);
    }
}
