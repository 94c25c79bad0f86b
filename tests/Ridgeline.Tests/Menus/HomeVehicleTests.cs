using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Resources;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.Menus;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;
using Xunit;
using EngineAssets = Ridgeline.Engine.Resources.Assets;

namespace Ridgeline.Tests.Menus;

/// <summary>
/// The vehicle in use as the menus show it: on the home menu, on the garage's turntable and on the
/// shop cards, in the paint and roof item in use (a card's own item on its card), and the Play
/// label naming the level that comes next.
/// </summary>
public sealed class HomeVehicleTests : MenuWorld
{
    private static readonly int[] AllVehicles = [0, 1, 2, 3];

    /// <summary>What a shown look wears: the shell mesh of its vehicle and paint, and the names of its roof items.</summary>
    private static (Mesh Body, string[] Roof) Wears(GameObject look) =>
        (look.GetComponent<MeshRenderer>()!.Mesh!, look.Transform.Children.Select(c => c.GameObject.Name).Where(n => n != "Outline" && n != "Shadow").ToArray());

    private static (Mesh Body, string[] Roof) Expected(VehicleDress d) =>
        Wears(VehicleLooks.Outlined(VehicleCatalog.Get(d.Vehicle), d.Paint, d.RoofItem));

    private static void AssertWears(VehicleDress dress, GameObject? look)
    {
        Assert.NotNull(look);
        var (body, roof) = Wears(look);
        var (wantBody, wantRoof) = Expected(dress);
        Assert.Same(wantBody, body);
        Assert.Equal(wantRoof, roof);
        // Drawn in the UI's look: toon light and an ink rim round the body.
        Assert.True(look.GetComponent<MeshRenderer>()!.Material.Toon);
        Assert.Contains(look.Transform.Children, c => c.GameObject.GetComponent<MeshRenderer>()?.Material == MeshOutline.InkMaterial);
    }

    public static TheoryData<string, Action, VehicleDress> Changes => new()
    {
        // what the player does, what the home vehicle then wears
        { "nothing yet", () => { }, new VehicleDress(0, VehiclePaint.Factory, -1) },
        { "the monster truck bought and used", () => { OwnedItems.Vehicles.Own(2); OwnedItems.Vehicles.Use(AllVehicles, 2); }, new VehicleDress(2, VehiclePaint.Factory, -1) },
        { "a body paint used", () => { OwnedItems.BodyPaints.Own(5); OwnedItems.BodyPaints.Use([0, 1, 2, 3, 4, 5], 5); }, new VehicleDress(0, new VehiclePaint(5, 0, 0), -1) },
        { "stripes and a cab colour used", () => { OwnedItems.Stripes.Use([0, 1, 2], 2); OwnedItems.CabColours.Use([0, 1, 2, 3], 3); }, new VehicleDress(0, new VehiclePaint(0, 2, 3), -1) },
        { "the light bar put on", () => OwnedItems.RoofItems.Use([0, 1, 2, 3], 3), new VehicleDress(0, VehiclePaint.Factory, 3) },
        // a paint the lists do not hold counts as the vehicle's own: nothing to draw again
        { "a paint from nowhere", () => SavedKeys.BodyPaint.Write(99), new VehicleDress(0, VehiclePaint.Factory, -1) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_home_vehicle_wears_what_is_in_use_from_the_moment_it_changes(string what, Action change, VehicleDress expected)
    {
        _ = what;
        Played();
        var home = Open<MainPanel>();
        var vehicle = home.GameObject.GetComponentInChildren<HomeVehicle>()!;
        var picture = vehicle.Portrait.Snapshot.Version;

        change();

        Assert.Equal(expected, vehicle.Portrait.Shown);
        AssertWears(expected, vehicle.Portrait.Look);
        // The picture is taken again only when the dress changed.
        Assert.Equal(expected == new VehicleDress(0, VehiclePaint.Factory, -1), vehicle.Portrait.Snapshot.Version == picture);
    }

    [Fact]
    public void A_vehicle_bought_and_used_in_the_garage_stands_on_the_home_menu_when_the_player_comes_back()
    {
        Played(coins: 5000);
        EngineAssets.Load<Template>("Scenes/MainScene")!.Instantiate();
        Step();
        var garage = Open<GaragePanel>();
        Press(garage.nextBtn);
        Press(garage.buyBtn);
        Press(garage.useBtn);
        Press(garage.backBtn);
        Run(1f);

        var home = UI.GetPanel<MainPanel>()!.GameObject.GetComponentInChildren<HomeVehicle>()!;
        Assert.Equal(1, home.Portrait.Shown!.Value.Vehicle);
        AssertWears(VehicleDress.InUse, home.Portrait.Look);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_vehicle_on_the_turntable_and_on_the_home_menu_wears_the_paint_and_roof_item_in_use(int id)
    {
        Played(coins: 0);
        // A returning player: the starting vehicle and the first item of each list given long ago.
        foreach (var first in new[] { "RunItemBike0", "MelkoItemSkin0", "ZenDraItemSkin0", "RunItemSkin0" }) Store.SetInt(first, 1);
        Store.SetInt("RunItemBike" + id, 2);
        Store.SetInt(BrawnManager.SaveCurrentBike, id);
        Store.SetInt("CurrentMelkoSkinNum", 3);
        Store.SetInt("CurrentZendraSkinNum", 4);
        Store.SetInt("CurrentSkinNum", 1);
        Store.SetInt("CurrentWearNum", 2);
        var scene = EngineAssets.Load<Template>("Scenes/MainScene")!.Instantiate().GetComponent<MenuScene>()!;
        Step();
        var dress = new VehicleDress(id, new VehiclePaint(3, 4, 1), 2);

        var garage = Open<GaragePanel>();
        for (var i = 0; i < id; i++) Press(garage.nextBtn);
        Step();
        AssertWears(dress, scene.bikeItems[id].Look!.GameObject);

        Press(garage.backBtn);
        Run(1f);
        AssertWears(dress, UI.GetPanel<MainPanel>()!.GameObject.GetComponentInChildren<HomeVehicle>()!.Portrait.Look);
    }

    public static TheoryData<int, int[], int> NextLevels => new()
    {
        // unlocked levels, levels won, the level Play names
        { 1, [], 1 },
        { 4, [1, 2, 3], 4 },
        // every level unlocked by a video, three won: the first not won yet
        { 10, [1, 2, 3], 4 },
        { 10, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10], 10 },
        // past the last level: the count runs on, Play stays on the last
        { 11, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10], 10 },
    };

    [Theory]
    [MemberData(nameof(NextLevels))]
    public void Play_names_the_level_that_comes_next_in_both_languages(int unlocked, int[] won, int next)
    {
        Played(levels: unlocked);
        foreach (var level in won) Store.SetFloat("BestTime" + level, 40f + level);
        BrawnManager.ForgetCachedState();

        Speak(Language.English);
        Assert.Equal($"Play · Level {next}", PlayLabel(Open<MainPanel>()));
        UI.HidePanel<MainPanel>();
        Run(0.6f);
        Speak(Language.Chinese);
        Assert.Equal($"开始 · 第{next}关", PlayLabel(Open<MainPanel>()));
    }

    [Fact]
    public void Winning_the_highest_unlocked_level_moves_Play_on_at_once()
    {
        Played(levels: 2);
        Store.SetFloat("BestTime1", 50f);
        BrawnManager.ForgetCachedState();
        Speak(Language.English);
        var home = Open<MainPanel>();
        Assert.Equal("Play · Level 2", PlayLabel(home));

        State.tempLevelId = 2;
        BestTimes.Offer(2, 61.5f);
        Assert.Equal("Play · Level 2", PlayLabel(home)); // won, but level 3 is not unlocked yet: play it again
        State.OnLevelWon();

        Assert.Equal("Play · Level 3", PlayLabel(home));
    }

    private static string PlayLabel(MainPanel home) => home.playBtn.GameObject.GetComponentInChildren<Ridgeline.Engine.UI.Text>()!.Content;

    public sealed record Shop(string Name, Func<BasePanel> Open, WearKind Kind, Func<BasePanel, IEnumerable<(GameObject Card, int Id)>> Cards)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Shop> Shops => new()
    {
        new Shop("paint shop", Open<SkinShopPanel>, WearKind.Body, p => ((SkinShopPanel)p).skinItems.Select(c => (c.GameObject, c.id))),
        new Shop("cab colours", Open<ShopPanel>, WearKind.Cab, p => ((ShopPanel)p).skinItems.Select(c => (c.GameObject, c.id))),
        new Shop("roof items", Open<ShopPanel>, WearKind.Roof, p => ((ShopPanel)p).wearItems.Select(c => (c.GameObject, c.id))),
        new Shop("video skins", Open<UnlockSkinShopPanel>, WearKind.Stripes, p => ((UnlockSkinShopPanel)p).skinItems.Select(c => (c.GameObject, c.id))),
    };

    [Theory]
    [MemberData(nameof(Shops))]
    public void Every_card_shows_the_vehicle_in_use_trying_on_its_item_a_chosen_one_is_tried_on_the_turntable_and_leaving_undoes_it_storing_nothing(Shop shop)
    {
        Played();
        foreach (var first in new[] { "RunItemBike0", "MelkoItemSkin0", "ZenDraItemSkin0", "RunItemSkin0" }) Store.SetInt(first, 1);
        Store.SetInt("MelkoItemSkin2", 2);
        Store.SetInt(BrawnManager.SaveCurrentBike, 3);
        Store.SetInt("CurrentMelkoSkinNum", 2);
        Store.SetInt("CurrentWearNum", 1);
        var turntable = EngineAssets.Load<Template>("Scenes/MainScene")!.Instantiate().GetComponent<MenuScene>()!.bikeItems[3];
        var home = Open<MainPanel>().GameObject.GetComponentInChildren<HomeVehicle>()!;
        var inUse = new VehicleDress(3, new VehiclePaint(2, 0, 0), 1);
        var panel = shop.Open();
        var before = Store.Entries().ToDictionary(e => e.Key, e => e.Value);

        var cards = shop.Cards(panel).ToArray();
        Assert.NotEmpty(cards);
        foreach (var (card, id) in cards)
        {
            var portrait = card.GetComponentInChildren<VehiclePortrait>(includeInactive: true);
            Assert.NotNull(portrait);
            var tried = inUse.Trying(shop.Kind, id);
            Assert.Equal(tried, portrait.Shown);
            AssertWears(tried, portrait.Look);
        }
        Assert.Equal(inUse, home.Portrait.Shown);

        // Choosing the last card tries its item on: its picture turns, the turntable vehicle wears it, nothing is stored.
        var (chosenCard, chosenId) = cards[^1];
        var chosen = chosenCard.GetComponentInChildren<VehiclePortrait>(includeInactive: true)!;
        chosenCard.Transform.Parent!.GameObject.SetActive(true); // the roof items' tab
        Press(chosen.GameObject);
        var angle = chosen.angle;
        Run(0.5f);
        Assert.NotEqual(angle, chosen.angle);
        Assert.Equal((shop.Kind, chosenId), ShopTryOn.Trying);
        turntable.Dress();
        AssertWears(inUse.Trying(shop.Kind, chosenId), turntable.Look!.GameObject);
        Assert.Equal(inUse, home.Portrait.Shown);

        UI.HidePanel(panel.GetType().Name);
        Run(1f);
        Assert.Equal(before, Store.Entries().ToDictionary(e => e.Key, e => e.Value));
        Assert.Null(ShopTryOn.Trying);
        Assert.Equal(inUse, VehicleDress.InUse);
        turntable.Dress();
        AssertWears(inUse, turntable.Look!.GameObject);
        Assert.Equal(inUse, home.Portrait.Shown);
    }
}
