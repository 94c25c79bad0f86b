using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Menus;

/// <summary>
/// The role and wearables shop, in two forms: role skins (the cab's colour) and wearables (an item
/// on the roof), both bought with coins. Its role cards name this shop, so they buy and use here.
/// </summary>
public sealed class ShopPanel : CoinShopPanel, ISkinShop
{
    public Button RoleBtn = null!;
    public Button WearBtn = null!;
    public GameObject RoleForm = null!;
    public GameObject WearForm = null!;

    /// <summary>The marks under the tab of the form that is open.</summary>
    public GameObject? roleTabMark;
    public GameObject? wearTabMark;

    public SkinItem[] skinItems = [];
    public WearItem[] wearItems = [];
    private static OwnedItems RoleStates => OwnedItems.CabColours;
    private static OwnedItems WearStates => OwnedItems.RoofItems;

    public override void Init()
    {
        BindFrame<ShopPanel>();
        RoleBtn.OnClick.AddListener(ChangeRoleForm);
        WearBtn.OnClick.AddListener(ChangeWearForm);
        GiveFirstAndFollow(skinItems, RoleStates);
        Follow(wearItems, WearStates);
        CardPortraits.Dress(this, WearKind.Cab, skinItems.Select(c => (c.GameObject, c.id)));
        CardPortraits.Dress(this, WearKind.Roof, wearItems.Select(c => (c.GameObject, c.id)));
    }

    public void ChangeRoleForm() => ShowForm(role: true);

    public void ChangeWearForm() => ShowForm(role: false);

    private void ShowForm(bool role)
    {
        RoleForm.SetActive(role);
        WearForm.SetActive(!role);
        roleTabMark?.SetActive(role);
        wearTabMark?.SetActive(!role);
    }

    public void Buy(int id)
    {
        MenuButtons.PlayClick();
        if (IsCard(skinItems, id)) Purchase.Buy(RoleStates, skinItems[id].id, skinItems[id].price);
    }

    public void Use(int id)
    {
        MenuButtons.PlayClick();
        if (!IsCard(skinItems, id)) return;
        RoleStates.Use(skinItems.Select(c => c.id), skinItems[id].id);
    }

    /// <summary>Wearables are bought without the button sound.</summary>
    public void BuyWear(int id)
    {
        if (IsCard(wearItems, id)) Purchase.Buy(WearStates, wearItems[id].id, wearItems[id].price);
    }

    public void UseWear(int id)
    {
        if (!IsCard(wearItems, id)) return;
        WearStates.Use(wearItems.Select(c => c.id), wearItems[id].id);
    }
}
