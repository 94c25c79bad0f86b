/*
 * Runs the garage panel against the home scene that holds its vehicles and turntable. The
 * constructor instantiates the scene, Played sets the player's coins, and stored vehicle states
 * are written before Open, because showing the garage reads them. A vehicle's state lives in three
 * places that the tests hold against each other: its own store key (missing for not owned, 1 for
 * owned, 2 for in use), the key of the current vehicle, and the state on its BikeItem. Button
 * presses then change all three, and the panel's controls follow.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Resources;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.Menus;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;
using Xunit;
using EngineAssets = Ridgeline.Engine.Resources.Assets;

namespace Ridgeline.Tests.Menus;

/// <summary>The garage over the real home scene: its four vehicles (prices 0, 3000, 6000, 12000) on the turntable.</summary>
public sealed class GarageTests : MenuWorld
{
    /// <summary>
    /// The vehicles and the stage belong to this one instance of the scene, so a test that loads
    /// the scene again has to look at the new instance instead.
    /// </summary>
    private readonly MenuScene _home;

    public GarageTests()
    {
        _home = EngineAssets.Load<Template>("Scenes/MainScene")!.Instantiate().GetComponent<MenuScene>()!;
        // One step lets the scene's components start before a test touches them.
        Step();
    }

    private BikeItem Bike(int i) => _home.bikeItems[i];

    private GarageStage Stage => _home.garageStage!;

    /// <summary>
    /// Lists the ids of the active items, so comparing it with a single id also proves that the
    /// other vehicles are hidden.
    /// </summary>
    private int[] ShownBikes() => _home.bikeItems.Where(b => b.GameObject.ActiveSelf).Select(b => b.id).ToArray();

    /// <summary>
    /// Null tells a vehicle with no key apart from one with a stored number, which a plain read
    /// with a default would blur.
    /// </summary>
    private int? StoredState(int id) => Store.HasKey(BrawnManager.CarStateKey(id)) ? Store.GetInt(BrawnManager.CarStateKey(id), -1) : null;

    /// <summary>Which of price, buy, use and the in-use mark the garage shows.</summary>
    private static (bool Price, bool Buy, bool Use, bool Used) Controls(GaragePanel g) =>
        (g.priceObj.ActiveSelf, g.buyBtn.GameObject.ActiveSelf, g.useBtn.GameObject.ActiveSelf, g.usedBtn.GameObject.ActiveSelf);

    [Fact]
    public void The_first_visit_gives_the_starting_vehicle_and_puts_it_in_use()
    {
        Played(coins: 0);
        var garage = Open<GaragePanel>();

        Assert.Equal(2, StoredState(0));
        Assert.Equal(0, Store.GetInt(BrawnManager.SaveCurrentBike, -1));
        Assert.Equal(CarState.Used, Bike(0).state);
        // The other vehicles get no key at all; not owned is the absence of one.
        Assert.All([1, 2, 3], id => Assert.Null(StoredState(id)));
        Assert.Equal((false, false, false, true), Controls(garage));
        Assert.Equal([0], ShownBikes());
        Assert.Equal("Buggy", garage.handling.vehicleName.Content);
    }

    [Fact]
    public void A_returning_player_keeps_the_vehicle_in_use_and_each_vehicle_shows_its_stored_state()
    {
        Played(coins: 0);
        Store.SetInt("RunItemBike0", 1);
        Store.SetInt("RunItemBike2", 2);
        Store.SetInt(BrawnManager.SaveCurrentBike, 2);
        var garage = Open<GaragePanel>();

        // The starting gift must not be repeated: it would set vehicle 0 back to 2 and take the
        // mark from vehicle 2.
        Assert.Equal(1, StoredState(0));
        Assert.Equal(2, Store.GetInt(BrawnManager.SaveCurrentBike, -1));
        Assert.Equal([CarState.Owned, CarState.Not, CarState.Used, CarState.Not], _home.bikeItems.Select(b => b.state));
        // The garage opens on vehicle 0 and not on the one in use, so use is offered first. The
        // two presses below reach vehicle 1, which is for sale, and then vehicle 2, which is in
        // use.
        Assert.Equal((false, false, true, false), Controls(garage));
        Press(garage.nextBtn);
        Assert.Equal((true, true, false, false), Controls(garage));
        Press(garage.nextBtn);
        Assert.Equal((false, false, false, true), Controls(garage));
    }

    /// <summary>
    /// Four pages wrap, so four presses either way come back to 0. Five presses of prev go 3, 2, 1,
    /// 0, 3.
    /// </summary>
    public static TheoryData<string, int, int, string, string> Pages => new()
    {
        // the way, presses, vehicle then on view, its price, its name
        { "next", 1, 1, "3000", "Pickup" },
        { "next", 3, 3, "12000", "Rally Car" },
        { "next", 4, 0, "0", "Buggy" },
        { "prev", 1, 3, "12000", "Rally Car" },
        { "prev", 4, 0, "0", "Buggy" },
        { "prev", 5, 3, "12000", "Rally Car" },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void The_pages_wrap_both_ways_showing_one_vehicle_with_its_price_and_name(string way, int presses, int onView, string price, string name)
    {
        Played(coins: 0);
        var garage = Open<GaragePanel>();

        for (var i = 0; i < presses; i++) Press(way == "next" ? garage.nextBtn : garage.prevBtn);

        Assert.Equal(onView, garage.pageIndex);
        Assert.Equal([onView], ShownBikes());
        // The stage keeps its own idea of the vehicle on view, which has to agree with the page
        // index.
        Assert.Same(Bike(onView), Stage.OnView());
        Assert.Equal(price, garage.price.Content);
        Assert.Equal(name, garage.handling.vehicleName.Content);
    }

    /// <summary>
    /// The edge is the exact price of 3000: 2999 buys nothing, 3000 leaves 0 and 3500 leaves 500.
    /// </summary>
    [Theory]
    [InlineData(2999, false)]
    [InlineData(3000, true)]
    [InlineData(3500, true)]
    public void Buying_takes_the_price_only_when_the_coins_reach_it_and_does_not_put_the_vehicle_in_use(int coins, bool bought)
    {
        Played(coins: coins);
        var garage = Open<GaragePanel>();
        Press(garage.nextBtn);

        Press(garage.buyBtn);

        // The default of -1 keeps a missing key from passing for a balance of 0.
        Assert.Equal(bought ? coins - 3000 : coins, Store.GetInt("TestCoins", -1));
        Assert.Equal(bought ? 1 : null, StoredState(1));
        Assert.Equal(bought ? CarState.Owned : CarState.Not, Bike(1).state);
        Assert.Equal(bought ? (false, false, true, false) : (true, true, false, false), Controls(garage));
        Assert.Equal((bought ? coins - 3000 : coins).ToString(), garage.coins.Content);
        // A press without enough coins is not ignored; it opens the panel for getting more.
        Assert.Equal(!bought, IsOpen<GetCoinsPanel>());
        // Buying stores 1 for the new vehicle and leaves the mark with vehicle 0; only the use
        // button moves it.
        Assert.Equal(0, Store.GetInt(BrawnManager.SaveCurrentBike, -1));
        Assert.Equal(2, StoredState(0));
    }

    [Fact]
    public void Buying_refreshes_the_home_menus_coins_too()
    {
        Played(coins: 7000);
        // Builds the home menu without showing it, so there is a coin text that the purchase has
        // to bring up to date.
        var home = UI.GetPanel<MainPanel>()!;
        var garage = Open<GaragePanel>();
        Press(garage.prevBtn);
        // Two pages back from 0 is vehicle 2 at 6000, which leaves 1000 of the 7000 coins.
        Press(garage.prevBtn);

        Press(garage.buyBtn);

        Assert.Equal("1000", home.coins.Content);
    }

    [Fact]
    public void Buying_from_the_garage_that_replaced_the_home_menu_builds_no_home_menu_and_asks_the_host_nothing_for_it()
    {
        Played(coins: 7000);
        var home = Open<MainPanel>();
        Press(home.shopBtn);
        // Runs past the fade so that the home menu is really gone, as the next line confirms.
        // Refreshing its coins must then not build it anew.
        Run(BasePanel.FadeOutSeconds + 0.2f);
        Assert.False(UI.panelDic.ContainsKey(nameof(MainPanel)));
        var garage = UI.GetPanel<GaragePanel>()!;
        Press(garage.nextBtn);
        // Marks the place in the log, so that only messages sent by the purchase are searched
        // below.
        var sentBefore = HostLog.Sent.Count;

        Press(garage.buyBtn);

        Assert.Equal(4000, Store.GetInt("TestCoins", -1));
        Assert.Equal("4000", garage.coins.Content);
        Assert.False(UI.panelDic.ContainsKey(nameof(MainPanel)));
        Assert.DoesNotContain(HostLog.Sent.Skip(sentBefore), s => s.Command == "onChannelInfo");
    }

    [Fact]
    public void Using_a_vehicle_moves_the_in_use_mark_in_the_store_and_on_the_items()
    {
        Played(coins: 0);
        Store.SetInt("RunItemBike0", 2);
        Store.SetInt("RunItemBike1", 1);
        Store.SetInt("RunItemBike3", 1);
        Store.SetInt(BrawnManager.SaveCurrentBike, 0);
        var garage = Open<GaragePanel>();
        // One page back from 0 wraps to vehicle 3, which is owned and can be put in use.
        Press(garage.prevBtn);

        Press(garage.useBtn);

        // The mark leaves 0 (2 to 1) and goes to 3 (1 to 2). Vehicle 1 stays owned, and vehicle 2
        // must not gain a key, since that would make it owned.
        Assert.Equal([1, 1, null, 2], new[] { StoredState(0), StoredState(1), StoredState(2), StoredState(3) });
        Assert.Equal(3, Store.GetInt(BrawnManager.SaveCurrentBike, -1));
        Assert.Equal([CarState.Owned, CarState.Owned, CarState.Not, CarState.Used], _home.bikeItems.Select(b => b.state));
        Assert.Equal((false, false, false, true), Controls(garage));
        Press(garage.nextBtn);
        Assert.Equal((false, false, true, false), Controls(garage));
    }

    [Fact]
    public void A_second_vehicle_stored_in_use_is_set_back_to_owned_when_another_is_chosen()
    {
        // A store that broke the one-in-use rule: both 0 and 2 read 2, only the item of 0 says so.
        Played(coins: 0);
        Store.SetInt("RunItemBike0", 2);
        Store.SetInt("RunItemBike1", 1);
        Store.SetInt("RunItemBike2", 2);
        var garage = Open<GaragePanel>();
        // Set after Open, which reads the states from the store. Now only the store still has
        // vehicle 2 in use, so clearing the old mark by looking at the items alone would miss it.
        Bike(2).state = CarState.Owned;
        Press(garage.nextBtn);

        Press(garage.useBtn);

        Assert.Equal([1, 2, 1], new[] { StoredState(0), StoredState(1), StoredState(2) });
        Assert.Equal(1, Store.GetInt(BrawnManager.SaveCurrentBike, -1));
    }

    [Fact]
    public void Every_show_starts_at_the_first_vehicle_and_leaving_leaves_it_on_view()
    {
        Played(coins: 0);
        var garage = Open<GaragePanel>();
        Press(garage.nextBtn);
        Press(garage.nextBtn);

        Press(garage.backBtn);
        // The page is reset on the press, before the fade, so the vehicle left on view in the
        // scene is the first.
        Assert.Equal(0, garage.pageIndex);
        Assert.Equal([0], ShownBikes());
        Run(0.6f);
        Assert.True(IsOpen<MainPanel>());

        var again = Open<GaragePanel>();
        // Leaving destroys the panel and the next visit builds another, so nothing may rely on
        // fields kept from the last visit.
        Assert.NotSame(garage, again);
        Assert.Equal("Buggy", again.handling.vehicleName.Content);
    }

    [Fact]
    public void Esc_in_the_garage_goes_back_to_the_home_menu()
    {
        Played(coins: 0);
        Open<GaragePanel>();

        Tap(Ridgeline.Engine.Input.Key.Escape);
        // Long enough for the garage to fade out and leave panelDic.
        Run(0.6f);

        Assert.False(UI.panelDic.ContainsKey(nameof(GaragePanel)));
        Assert.True(IsOpen<MainPanel>());
        Assert.False(Stage.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_3d_view_is_on_only_while_the_garage_shows()
    {
        Played(coins: 0);
        Assert.False(Stage.GameObject.ActiveSelf);
        Assert.Null(Ridgeline.Engine.Rendering.Camera.Current);

        var garage = Open<GaragePanel>();
        Assert.True(Stage.GameObject.ActiveSelf);
        // The stage's camera becomes the current one with the garage, and there is none before or
        // after, so no 3D view is drawn behind the other menus.
        Assert.Same(Stage.View, Ridgeline.Engine.Rendering.Camera.Current);
        Assert.NotNull(Bike(0).Look);

        Press(garage.backBtn);
        // Gone at once, while the garage fades out over the home menu.
        Assert.False(Stage.GameObject.ActiveSelf);
        Assert.Null(Ridgeline.Engine.Rendering.Camera.Current);
    }

    [Fact]
    public void A_coin_video_updates_the_garage_and_one_from_the_home_menu_builds_no_garage_and_leaves_the_3d_view_off()
    {
        Played(coins: 100);
        UI.ShowPanel<MainPanel>();
        var coins = Open<GetCoinsPanel>();
        Press(coins.freeBtn);
        AnswerVideo(true);

        // The reward is paid with no garage in existence; updating its coin text must not build
        // one, which could also switch the stage on.
        Assert.False(UI.panelDic.ContainsKey(nameof(GaragePanel)));
        Assert.False(Stage.GameObject.ActiveSelf);

        var garage = Open<GaragePanel>();
        // The video adds 2000 coins to the 100. The second one, watched over the open garage,
        // makes it 4100 and must show there without reopening.
        Assert.Equal("2100", garage.coins.Content);
        coins = Open<GetCoinsPanel>();
        Press(coins.freeBtn);
        AnswerVideo(true);
        Assert.Equal("4100", garage.coins.Content);
        Assert.True(Stage.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_garage_made_hidden_before_the_home_scene_was_loaded_again_shows_the_new_scenes_vehicles()
    {
        Played(coins: 0);
        // GetPanel makes the panel while the old scene is still there, so any scene it took hold
        // of then is destroyed on the next line.
        var hidden = UI.GetPanel<GaragePanel>()!;
        GameObject.DestroyImmediate(_home.GameObject);
        var home = EngineAssets.Load<Template>("Scenes/MainScene")!.Instantiate().GetComponent<MenuScene>()!;
        Step();

        var garage = Open<GaragePanel>();

        // The same panel is shown, so it must have looked the scene up again on showing rather
        // than been rebuilt.
        Assert.Same(hidden, garage);
        Assert.Same(home, garage.menuScene);
        Assert.True(home.garageStage!.GameObject.ActiveSelf);
        Assert.Equal(CarState.Used, home.bikeItems[0].state);
        Press(garage.nextBtn);
        Assert.True(home.bikeItems[1].GameObject.ActiveSelf);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the rows carry the field's name and the test reads
    /// the button from the panel by reflection.
    /// </summary>
    [Theory]
    [InlineData(nameof(GaragePanel.paintShopBtn), typeof(SkinShopPanel))]
    [InlineData(nameof(GaragePanel.wearShopBtn), typeof(ShopPanel))]
    [InlineData(nameof(GaragePanel.videoSkinShopBtn), typeof(UnlockSkinShopPanel))]
    public void Each_shop_button_opens_its_shop_over_the_garage(string button, Type shop)
    {
        Played(coins: 0);
        var garage = Open<GaragePanel>();

        Press((Button)typeof(GaragePanel).GetField(button)!.GetValue(garage)!);
        Run(0.6f);

        Assert.IsType(shop, UI.TopPanel());
        Assert.True(garage.GameObject.ActiveSelf);
        Assert.True(Stage.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_paint_and_roof_item_chosen_in_the_shops_show_on_the_turntable_when_the_shop_closes()
    {
        Played(coins: 0);
        Open<GaragePanel>();
        Run(0.6f);
        var before = Stage.OnView()!.Look!;

        // Writes the saved choices directly, as if a shop had made them; the stage has to notice
        // the change in the store by itself.
        Store.SetInt(SavedKeys.BodyPaint.Key, 3);
        Store.SetInt(SavedKeys.RoofItem.Key, 2);
        Run(0.1f);

        var after = Stage.OnView()!.Look!;
        Assert.NotSame(before.Mesh, after.Mesh);
        // Leaves out the body's own renderer and the ink outlines, so that what remains is the
        // roof item alone.
        var worn = after.GameObject.GetComponentsInChildren<MeshRenderer>().Where(r => r != after && r.Material != MeshOutline.InkMaterial).Select(r => r.GameObject.Name).ToList();
        Assert.Equal([RoofItems.Names[2]], worn);
        Run(0.1f);
        // With the choices unchanged the look must stay the same object; a new one here would mean
        // it is rebuilt over and over.
        Assert.Same(after, Stage.OnView()!.Look);
    }

    [Fact]
    public void The_turntable_turns_by_itself_a_drag_turns_it_by_hand_and_a_new_vehicle_is_presented()
    {
        Played(coins: 0);
        var garage = Open<GaragePanel>();
        var table = Stage.turntable;
        var before = table.Angle;
        Run(1);
        Assert.InRange(Turned(before, table.Angle), 0.8f * table.degreesPerSecond, 1.2f * table.degreesPerSecond);

        var drag = garage.dragArea;
        drag.OnPointerDown(new PointerEventData(new Vector2(100, 300)));
        before = table.Angle;
        // A drag over a quarter of the screen's width turns the table by 90 degrees, whatever the
        // width is.
        drag.OnDrag(new PointerEventData(new Vector2(100 + Screen.Width / 4f, 300)));
        Assert.Equal(90f, Turned(before, table.Angle), 3);

        before = table.Angle;
        // The table rests for restAfterDrag seconds after a drag. Half a second before the end it
        // must not have moved; one second more passes the end, and it turns again.
        Run(table.restAfterDrag - 0.5f);
        Assert.Equal(before, table.Angle);
        Run(1);
        Assert.True(Turned(before, table.Angle) > 0);

        Press(garage.nextBtn);
        Step();
        // A new vehicle starts at presentAngle. The one degree of room is for the turning already
        // done in the step since the press.
        Assert.InRange(table.Angle, table.presentAngle, table.presentAngle + 1);
    }

    /// <summary>
    /// Gives the turn as 0 up to 360, also across the wrap: from 350 to 10 the difference is -340,
    /// which becomes 20.
    /// </summary>
    private static float Turned(float from, float to) => ((to - from) % 360 + 360) % 360;

    [Theory]
    [InlineData(Language.English, new[] { "Buggy", "Pickup", "Monster Truck", "Rally Car" })]
    [InlineData(Language.Chinese, new[] { "沙滩车", "皮卡", "大脚怪兽车", "拉力赛车" })]
    public void The_card_names_each_vehicle_in_the_current_language(Language language, string[] names)
    {
        Played(coins: 0);
        Speak(language);
        var garage = Open<GaragePanel>();

        var shown = new List<string>();
        for (var i = 0; i < names.Length; i++)
        {
            shown.Add(garage.handling.vehicleName.Content);
            Press(garage.nextBtn);
        }

        Assert.Equal(names, shown);
    }

    [Fact]
    public void The_handling_bars_rank_the_vehicles_as_their_specs_do_with_the_best_at_full()
    {
        // A bar has meaning only against the whole catalogue, which is why it is passed in with
        // each vehicle.
        var bars = VehicleCatalog.All.Select(s => VehicleHandling.Of(s, VehicleCatalog.All)).ToArray();

        foreach (var (figure, bar) in new (Func<VehicleSpec, float>, Func<VehicleHandling, float>)[]
                 { (s => s.TopSpeed, h => h.Speed), (s => s.Grip, h => h.Grip), (s => s.Mass, h => h.Weight) })
        {
            Assert.Equal(1f, bars.Max(bar));
            // The lower bound keeps even the weakest vehicle's bar from being empty.
            Assert.All(bars, h => Assert.InRange(bar(h), 0.01f, 1f));
            // Comparing the signs for each pair checks the ranking without fixing the scale: a
            // higher figure needs a longer bar, and equal figures need equal bars.
            for (var a = 0; a < bars.Length; a++)
                for (var b = 0; b < bars.Length; b++)
                    Assert.Equal(Math.Sign(figure(VehicleCatalog.All[a]) - figure(VehicleCatalog.All[b])), Math.Sign(bar(bars[a]) - bar(bars[b])));
        }
    }

    [Fact]
    public void The_card_shows_the_vehicles_figures_beside_its_bars()
    {
        Played(coins: 0);
        var garage = Open<GaragePanel>();
        // One page back from the first vehicle wraps to id 3, the one looked up below.
        Press(garage.prevBtn);

        var rally = VehicleCatalog.Get(3);
        Assert.Equal(MathF.Round(rally.TopSpeedKmh) + " km/h", garage.handling.speedValue.Content);
        Assert.Equal(MathF.Round(rally.Mass) + " kg", garage.handling.weightValue.Content);
        Assert.Equal(VehicleHandling.Of(rally, VehicleCatalog.All).Weight, garage.handling.weightBar.Value, 3);
    }

    /// <summary>
    /// Page 3 costs 12000, so 11999 is one coin short and 12000 is just enough; page 1 shows the
    /// same edge at 3000.
    /// </summary>
    [Theory]
    [InlineData(2000, 3, ItemLook.BuyShort)]
    [InlineData(11999, 3, ItemLook.BuyShort)]
    [InlineData(12000, 3, ItemLook.Buy)]
    [InlineData(3000, 1, ItemLook.Buy)]
    public void The_buy_greys_and_the_price_turns_coral_while_the_coins_fall_short_and_both_follow_the_balance(int coins, int page, ItemLook look)
    {
        Played(coins: coins);
        var garage = Open<GaragePanel>();
        for (var i = 0; i < page; i++) Press(garage.nextBtn);

        Assert.Equal(ItemLookTests.Expected(look, Language.English), ItemLookTests.FaceOf(garage.buyBtn));
        Assert.Equal(Prices.Format(Bike(page).price), garage.price.Content);
        Assert.Equal(look == ItemLook.Buy ? Prices.Fill : Prices.ShortFill, garage.price.Color);
        // The Buy has no coin of its own: the one coin is the price's.
        Assert.Null(garage.buyBtn.Transform.Find("icon"));

        // Coins are added with no press and no reopening, so the button and the price must follow
        // the balance. Even the poorest row then has 22000, enough for its vehicle.
        State.AddCoins(20000);
        Step();
        Assert.Equal(ItemLookTests.Expected(ItemLook.Buy, Language.English), ItemLookTests.FaceOf(garage.buyBtn));
        Assert.Equal(Prices.Fill, garage.price.Color);
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Chinese)]
    public void The_garage_shows_use_and_in_use_as_the_shops_do(Language language)
    {
        // The language is set before the garage opens, so its texts are made in it from the start.
        Speak(language);
        Played(coins: 5000);
        var garage = Open<GaragePanel>();
        Assert.Equal(ItemLookTests.Expected(ItemLook.InUse, language), ItemLookTests.FaceOf(garage.usedBtn));
        Press(garage.nextBtn);
        Press(garage.buyBtn);
        Assert.Equal(ItemLookTests.Expected(ItemLook.Use, language), ItemLookTests.FaceOf(garage.useBtn));
    }

    /// <summary>The text on a panel's ribbon.</summary>
    private static string Title(BasePanel panel) =>
        panel.GameObject.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.Name == "title" && t.Transform.Parent?.GameObject.Name == "Ribbon").Content;

    /// <summary>
    /// Inactive texts are included, so a label can be read even when its button is not showing.
    /// </summary>
    private static string Label(Button button) => button.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Content;

    [Theory]
    [InlineData(Language.English, "Paint shop", "Style shop", "Video stripes")]
    [InlineData(Language.Chinese, "涂装商店", "装扮商店", "视频条纹")]
    public void Each_shop_has_one_name_on_the_garage_button_and_on_its_own_ribbon(Language language, string paint, string style, string video)
    {
        Speak(language);
        Played(coins: 0);
        var garage = Open<GaragePanel>();
        Assert.Equal([paint, style, video], new[] { garage.paintShopBtn, garage.wearShopBtn, garage.videoSkinShopBtn }.Select(Label));

        Press(garage.paintShopBtn);
        // Runs past the fade-in, so that the shop has fully appeared before its ribbon is read and
        // the next button is pressed.
        Run(BasePanel.FadeInSeconds + 0.1f);
        Assert.Equal(paint, Title(UI.GetPanel<SkinShopPanel>()!));
        Press(garage.wearShopBtn);
        Run(BasePanel.FadeInSeconds + 0.1f);
        Assert.Equal(style, Title(UI.GetPanel<ShopPanel>()!));
        Press(garage.videoSkinShopBtn);
        Run(BasePanel.FadeInSeconds + 0.1f);
        Assert.Equal(video, Title(UI.GetPanel<UnlockSkinShopPanel>()!));
    }
}
