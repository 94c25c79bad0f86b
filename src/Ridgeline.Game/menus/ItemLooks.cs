using Ridgeline.Engine.UI;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Menus;

/// <summary>What a shop card or the garage shows for an item: how it is got, used, or that it is in use.</summary>
public enum ItemLook { Buy, BuyShort, Unlock, Use, InUse }

/// <summary>
/// The one mapping from an item's state (and, for coins, whether the balance covers it) to its look,
/// shared by every card kind and the garage, so a state reads the same colour and word everywhere.
/// A Buy the coins fall short of is grey but still pressed, as it opens the coin offer.
/// </summary>
public static class ItemLooks
{
    public static ItemLook For(int state, bool affordable, bool byVideo = false) => state switch
    {
        OwnedItems.InUse => ItemLook.InUse,
        OwnedItems.Owned => ItemLook.Use,
        _ when byVideo => ItemLook.Unlock,
        _ => affordable ? ItemLook.Buy : ItemLook.BuyShort,
    };

    public static ControlFace Face(ItemLook look) => look switch
    {
        ItemLook.Buy => new("购买", "Buy", "Sprites/button_orange", "#B24A14"),
        ItemLook.BuyShort => new("购买", "Buy", "Sprites/button_grey", "#5A6475"),
        ItemLook.Unlock => new("解锁", "Unlock", "Sprites/button_orange", "#B24A14"),
        ItemLook.Use => new("使用", "Use", "Sprites/button_green", "#2A7F3A"),
        _ => new("使用中", "In use", "Sprites/button_blue", "#1F5C8A"),
    };

    /// <summary>Whether the balance covers a price, as paying reads it.</summary>
    public static bool Affords(int price) => BrawnManager.Instance.Coins >= price;

    /// <summary>Gives the button its look's sprite, word and outline.</summary>
    public static void Apply(Button button, ItemLook look) => ButtonFace.Set(button, Face(look));
}
