using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;
using Ridgeline.Engine.Resources;

namespace Ridgeline.Game.Menus;

/// <summary>
/// The garage: pages through the home scene's vehicles, shown one at a time on the turntable with
/// its name, handling and price; buys a vehicle with coins and chooses which owned one to drive.
/// Ownership is stored per vehicle and the one in use under one key the level run reads. It stands
/// in the home menu's place, over the 3D view it switches on, and opens the skin shops.
/// </summary>
public sealed class GaragePanel : BasePanel
{
    public const string PageSound = "Sounds/CarStart";
    public const string PaintShop = "SkinShopPanel";
    public const string WearShop = "ShopPanel";
    public const string VideoSkinShop = "UnlockSkinShopPanel";

    public Text coins = null!;
    public Button getCoinsBtn = null!;
    public Text price = null!;
    public GameObject priceObj = null!;
    public Button backBtn = null!;
    public Button prevBtn = null!;
    public Button nextBtn = null!;
    public Button buyBtn = null!;
    public Button useBtn = null!;
    public Button usedBtn = null!;
    public int pageIndex;
    [OptionalElement] public MenuScene? menuScene;

    public HandlingCard handling = null!;
    public Button paintShopBtn = null!;
    public Button wearShopBtn = null!;
    public Button videoSkinShopBtn = null!;
    public TurntableDrag dragArea = null!;

    private static BrawnManager State => BrawnManager.Instance;
    private static OwnedItems Vehicles => OwnedItems.Vehicles;

    private IReadOnlyList<BikeItem> Bikes => menuScene?.bikeItems ?? (IReadOnlyList<BikeItem>)[];

    /// <summary>The vehicle on view, or none when the home scene shows no vehicles.</summary>
    public BikeItem? OnView => pageIndex >= 0 && pageIndex < Bikes.Count ? Bikes[pageIndex] : null;

    public override void Init()
    {
        menuScene = FindMenuScene();
        CoinCounter.Follow(this, coins);
        this.Follow(SavedKeys.Coins, _ => { if (OnView is { } bike) ChangeState(bike.state); });

        MenuButtons.OnClick(backBtn, () =>
        {
            UIManager.Instance.HidePanel<GaragePanel>();
            UIManager.Instance.ShowPanel<MainPanel>();
        });
        MenuButtons.OnClick(getCoinsBtn, () => UIManager.Instance.ShowPanel<GetCoinsPanel>());
        OnClickCarSound(prevBtn, PagePrev);
        OnClickCarSound(nextBtn, PageNext);
        MenuButtons.OnClick(buyBtn, BuyBike);
        MenuButtons.OnClick(useBtn, UseBike);
        // The skin shops are asked for by name: a build without them logs the click and stays here.
        MenuButtons.OnClick(paintShopBtn, () => UIManager.Instance.ShowPanel(PaintShop));
        MenuButtons.OnClick(wearShopBtn, () => UIManager.Instance.ShowPanel(WearShop));
        MenuButtons.OnClick(videoSkinShopBtn, () => UIManager.Instance.ShowPanel(VideoSkinShop));
        dragArea.Turned += degrees => menuScene?.garageStage?.turntable.TurnBy(degrees);

        foreach (var bike in Bikes)
        {
            // The starting vehicle is given, and put in use, on the first visit.
            Vehicles.GiveFirst(bike.id);
            bike.state = State.GetCarState(bike.id);
            this.Follow(Vehicles.States[bike.id], stored =>
            {
                bike.state = (CarState)stored;
                if (bike == OnView) ChangeState(bike.state);
            });
        }
        InitBike();
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        InitBike();
        menuScene?.garageStage?.Show();
        HostHook(AdShow.AdCom);
    }

    public override void HidePanel(Action? cellBack)
    {
        InitBike();
        // The 3D view goes at once, so the home menu coming back has nothing under it.
        menuScene?.garageStage?.Hide();
        base.HidePanel(cellBack);
        HostHook(AdShow.AdHome);
    }

    protected override void OnDestroy()
    {
        if (menuScene is { IsDestroyed: false, garageStage: { IsDestroyed: false } stage }) stage.Hide();
    }

    /// <summary>Back to the first vehicle, on its own.</summary>
    public void InitBike()
    {
        pageIndex = 0;
        if (menuScene == null || menuScene.IsDestroyed) menuScene = FindMenuScene();
        if (OnView is not { } first) return;
        ChangeState(first.state);
        ShowOnView();
    }

    /// <summary>
    /// The price of the vehicle on view, and the control that fits its state: buy, use or the in-use
    /// mark, in the looks every shop gives them (a Buy the balance falls short of is grey).
    /// </summary>
    public void ChangeState(CarState state)
    {
        var affordable = OnView is not { } bike || ItemLooks.Affords(bike.price);
        if (OnView is { } shown) Prices.Show(price, shown.price, affordable);
        ItemLooks.Apply(buyBtn, affordable ? ItemLook.Buy : ItemLook.BuyShort);
        ItemLooks.Apply(useBtn, ItemLook.Use);
        ItemLooks.Apply(usedBtn, ItemLook.InUse);
        switch (state)
        {
            case CarState.Not:
                Controls(price: true, buy: true, use: false, used: false);
                break;
            case CarState.Owned:
                Controls(price: false, buy: false, use: true, used: false);
                break;
            case CarState.Used:
                Controls(price: false, buy: false, use: false, used: true);
                break;
        }
    }

    private void Controls(bool price, bool buy, bool use, bool used)
    {
        priceObj.SetActive(price);
        buyBtn.GameObject.SetActive(buy);
        useBtn.GameObject.SetActive(use);
        usedBtn.GameObject.SetActive(used);
    }

    public void PageNext()
    {
        if (Bikes.Count == 0) return;
        pageIndex = pageIndex + 1 >= Bikes.Count ? 0 : pageIndex + 1;
        Paged();
    }

    public void PagePrev()
    {
        if (Bikes.Count == 0) return;
        pageIndex = pageIndex - 1 < 0 ? Bikes.Count - 1 : pageIndex - 1;
        Paged();
    }

    private void Paged()
    {
        ShowOnView();
        ChangeState(OnView!.state);
        HostHook(AdShow.AdCom);
    }

    /// <summary>Too few coins opens the coin reward; otherwise the price is paid and the vehicle is owned, not yet in use.</summary>
    public void BuyBike()
    {
        if (OnView is { } bike) Purchase.Buy(Vehicles, bike.id, bike.price);
    }

    /// <summary>The vehicle on view goes in use; the one in use before goes back to owned, in the store and on its item.</summary>
    public void UseBike()
    {
        if (OnView is { } chosen) Vehicles.Use(Bikes.Select(b => b.id), chosen.id);
    }

    /// <summary>Only the vehicle on view stands on the turntable; the card tells about it.</summary>
    private void ShowOnView()
    {
        foreach (var bike in Bikes) bike.GameObject.SetActive(false);
        if (OnView is not { } shown) return;
        shown.GameObject.SetActive(true);
        if (shown.Spec is { } spec) handling.Show(spec);
    }

    private static MenuScene? FindMenuScene()
    {
        var scene = Runtime.Current.Registry<MenuScene>().First;
        if (scene == null) Log.Error("GaragePanel: the scene has no MenuScene; there are no vehicles to show");
        return scene;
    }

    private static void OnClickCarSound(Button button, Action action) =>
        button.OnClick.AddListener(() =>
        {
            action();
            BKMusic.Instance?.PlaySound(PageSound);
        });
}
