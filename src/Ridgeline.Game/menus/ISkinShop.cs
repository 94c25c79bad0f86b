namespace Ridgeline.Game.Menus;

/// <summary>A shop whose skin cards buy and use by card index.</summary>
public interface ISkinShop
{
    void Buy(int id);
    void Use(int id);
}
