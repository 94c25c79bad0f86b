/*
 * Opens the shop panels in a test world, presses their buttons, and then compares the stored keys,
 * the coin balance and which parts of a card show. ShopWorld is the shared base: its constructor
 * puts a music player in the scene, Sounds counts one-shot sounds and Look reads a coin card. An
 * item is stored as 1 when owned and 2 when in use, and a second key holds the number of the one
 * in use. The theories run the same rules over two lists of skins that differ in their keys; the
 * facts cover wearables, the coin offer, odd states and the ads. Tests that start from saved items
 * write the store before they open the panel.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Menus;
using Ridgeline.Game.UI;
using Xunit;

namespace Ridgeline.Tests.Menus;

/// <summary>A menu world with the audio player in the scene, so the button sounds of the shops can be counted.</summary>
public abstract class ShopWorld : MenuWorld
{
    protected ShopWorld()
    {
        Played();
        var player = new GameObject("BKMusic");
        // The source is assigned before Step, so no frame runs with a player that lacks it.
        player.AddComponent<BKMusic>().bgmSource = new GameObject("Music").AddComponent<AudioSource>();
        Step();
    }

    /// <summary>One-shot sounds playing now.</summary>
    internal static int Sounds() =>
        Runtime.Current.AllObjects.Count(o => o.CompareTag(BKMusic.TempTag) && !o.IsDestroyed && !o.IsPendingDestroy);

    /// <summary>Price, buy, use, in-use: which of the card's four parts show.</summary>
    internal static bool[] Look(ShopCard c) =>
        [c.priceObj.ActiveSelf, c.buyBtn.GameObject.ActiveSelf, c.UseBtn.GameObject.ActiveSelf, c.UsedBtn.GameObject.ActiveSelf];

    /// <summary>
    /// The three patterns follow the order of Look: price, buy, use, in use. The price and the buy
    /// button show together or not at all.
    /// </summary>
    internal static readonly bool[] ForSale = [true, true, false, false];
    internal static readonly bool[] Owned = [false, false, true, false];
    internal static readonly bool[] InUse = [false, false, false, true];
}

public sealed class SkinShopTests : ShopWorld
{
    /// <summary>One row per list of coin skins: the skin shop, and the role form of the role and wearables shop.</summary>
    public sealed record SkinList(string Name, Func<BasePanel> Open, Func<BasePanel, SkinItem[]> Cards, string ItemKey, string CurrentKey)
    {
        /// <summary>
        /// The row's name becomes its text, in place of the record's default text, which would also
        /// print the two delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Both keys are taken as the saved data has them. The item key is a stem that gets the card's
    /// number, so card 2 of the skin shop is stored under MelkoItemSkin2.
    /// </summary>
    public static TheoryData<SkinList> Lists => new()
    {
        new SkinList("skin shop", Open<SkinShopPanel>, p => ((SkinShopPanel)p).skinItems, "MelkoItemSkin", "CurrentMelkoSkinNum"),
        new SkinList("role skins", Open<ShopPanel>, p => ((ShopPanel)p).skinItems, "RunItemSkin", "CurrentSkinNum"),
    };

    /// <summary>
    /// Starts from a store with no skin keys, so the values read afterwards were written by the
    /// opening itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lists))]
    public void The_first_opening_gives_item_0_in_use_and_every_other_card_shows_its_price_as_a_plain_number(SkinList l)
    {
        var cards = l.Cards(l.Open());

        Assert.Equal(2, Store.GetInt(l.ItemKey + "0", -1));
        // The fallback of -1 matters here: 0 is a valid skin number, and a fallback of 0 would let
        // a missing key pass.
        Assert.Equal(0, Store.GetInt(l.CurrentKey, -1));
        Assert.Equal(InUse, Look(cards[0]));
        // Keeps the check below from passing on an empty list, and makes sure that cards 2 and 3,
        // which other tests index, exist.
        Assert.True(cards.Length >= 5);
        Assert.All(cards.Skip(1), c =>
        {
            Assert.Equal(ForSale, Look(c));
            // Invariant formatting puts in no group separator, so a price of 1200 has to read 1200
            // and not 1,200.
            Assert.Equal(c.price.ToString(System.Globalization.CultureInfo.InvariantCulture), c.priceText.Content);
            Assert.True(c.price > 0);
        });
        // A card's id has to equal its position, because the tests pair the card at index n with
        // the key that ends in n.
        Assert.Equal(Enumerable.Range(0, cards.Length), cards.Select(c => c.id));
    }

    /// <summary>
    /// Item 0 is saved as owned but not in use, with item 3 in use. Giving the gift a second time
    /// would show up as a 2 for item 0 and a 0 as the current number.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lists))]
    public void The_gift_is_given_once_so_a_later_opening_keeps_the_players_choice(SkinList l)
    {
        Store.SetInt(l.ItemKey + "0", 1);
        Store.SetInt(l.ItemKey + "3", 2);
        Store.SetInt(l.CurrentKey, 3);

        var cards = l.Cards(l.Open());

        Assert.Equal(1, Store.GetInt(l.ItemKey + "0", -1));
        Assert.Equal(3, Store.GetInt(l.CurrentKey, -1));
        Assert.Equal(Owned, Look(cards[0]));
        Assert.Equal(InUse, Look(cards[3]));
    }

    /// <summary>
    /// The boundary case: a price equal to the balance is still affordable, so the comparison must
    /// let equality through.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lists))]
    public void Buying_at_exactly_the_balance_leaves_nothing_shows_the_use_button_and_the_home_counter_follows(SkinList l)
    {
        // The home panel is opened first so that its counter is already on screen when the
        // purchase happens and has to follow the change.
        var home = Open<MainPanel>();
        var panel = l.Open();
        var card = l.Cards(panel)[2];
        // The balance is set after the panel opened, so the purchase has to go by the balance at
        // the time of the press.
        Played(coins: card.price);
        // Taken just before the press, so sounds already playing do not count towards the one
        // expected.
        var sounds = Sounds();

        Press(card.buyBtn);

        Assert.Equal(0, State.Coins);
        Assert.Equal(0, Store.GetInt("TestCoins", -1));
        Assert.Equal(1, Store.GetInt(l.ItemKey + "2", -1));
        Assert.Equal(Owned, Look(card));
        Assert.Equal("0", home.coins.Content);
        // The cast works for both rows because both panels derive from CoinShopPanel, which holds
        // the balance label.
        Assert.Equal("0", ((CoinShopPanel)panel).coins.Content);
        Assert.Equal(sounds + 1, Sounds());
        Assert.False(IsOpen<GetCoinsPanel>());
    }

    /// <summary>
    /// The other side of the boundary: with a price of 500 the balance would be 499, and the
    /// purchase must be refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lists))]
    public void One_coin_short_opens_the_coin_offer_and_takes_nothing(SkinList l)
    {
        var panel = l.Open();
        var card = l.Cards(panel)[2];
        Played(coins: card.price - 1);

        Press(card.buyBtn);
        Run(0.4f);

        Assert.True(IsOpen<GetCoinsPanel>());
        Assert.Equal(card.price - 1, State.Coins);
        // Asks for the key and not its value, since a refused purchase must leave no record at
        // all, not even a 0.
        Assert.False(Store.HasKey(l.ItemKey + "2"));
        Assert.Equal(ForSale, Look(card));
    }

    /// <summary>
    /// Opening puts item 0 in use, so there is a skin to take the mark from. The press then makes
    /// three writes: item 2 goes from 1 to 2, item 0 from 2 to 1, and the current number from 0 to
    /// 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lists))]
    public void Using_a_skin_moves_the_in_use_mark_from_the_one_before(SkinList l)
    {
        Store.SetInt(l.ItemKey + "2", 1);
        var cards = l.Cards(l.Open());
        var sounds = Sounds();

        Press(cards[2].UseBtn);

        Assert.Equal(2, Store.GetInt(l.ItemKey + "2", -1));
        Assert.Equal(1, Store.GetInt(l.ItemKey + "0", -1));
        Assert.Equal(2, Store.GetInt(l.CurrentKey, -1));
        Assert.Equal(Owned, Look(cards[0]));
        Assert.Equal(InUse, Look(cards[2]));
        Assert.Equal(sounds + 1, Sounds());
    }

    /// <summary>
    /// The two shops keep separate keys. The skin shop is never opened here, so a single key with
    /// its stem would mean the role form wrote to the wrong list.
    /// </summary>
    [Fact]
    public void Role_cards_buy_and_use_in_their_own_shop_and_leave_the_skin_shop_alone()
    {
        Played(coins: 10000);
        var shop = Open<ShopPanel>();

        Press(shop.skinItems[1].buyBtn);
        Press(shop.skinItems[1].UseBtn);

        Assert.Equal(2, Store.GetInt("RunItemSkin1", -1));
        Assert.Equal(1, Store.GetInt("CurrentSkinNum", -1));
        Assert.DoesNotContain(Store.Entries(), e => e.Key.StartsWith("MelkoItemSkin", StringComparison.Ordinal));
        Assert.False(UI.panelDic.ContainsKey(nameof(SkinShopPanel)));
        // The price is taken off once: the use press after the purchase costs nothing.
        Assert.Equal(10000 - shop.skinItems[1].price, State.Coins);
    }

    [Fact]
    public void Wearables_show_plain_prices_are_not_given_and_buying_and_using_them_makes_no_sound()
    {
        Played(coins: 10000);
        var shop = Open<ShopPanel>();
        // The panel opens on the role form, so the wearables need a press on WearBtn before their
        // cards can be checked.
        Assert.False(shop.WearForm.ActiveSelf);

        Press(shop.WearBtn);
        Step();

        Assert.True(shop.WearForm.ActiveSelf);
        Assert.False(shop.RoleForm.ActiveSelf);
        Assert.Equal(4, shop.wearItems.Length);
        Assert.All(shop.wearItems, c =>
        {
            Assert.Equal(c.price.ToString(), c.priceText.Content);
            Assert.Equal(ForSale, Look(c));
        });
        // Unlike the skins, no wearable is given on opening, so neither an item key nor a current
        // number may exist before the first purchase.
        Assert.DoesNotContain(Store.Entries(), e => e.Key.StartsWith("RunItemWear", StringComparison.Ordinal));
        Assert.False(Store.HasKey("CurrentWearNum"));

        // Buys and uses item 1, then item 3. The second use must take the mark from the first,
        // which leaves item 1 stored as 1 and item 3 as 2, while the balance drops by both prices.
        var sounds = Sounds();
        Press(shop.wearItems[1].buyBtn);
        Press(shop.wearItems[1].UseBtn);
        Press(shop.wearItems[3].buyBtn);
        Press(shop.wearItems[3].UseBtn);

        Assert.Equal(sounds, Sounds());
        Assert.Equal(1, Store.GetInt("RunItemWear1", -1));
        Assert.Equal(2, Store.GetInt("RunItemWear3", -1));
        Assert.Equal(3, Store.GetInt("CurrentWearNum", -1));
        Assert.Equal(Owned, Look(shop.wearItems[1]));
        Assert.Equal(InUse, Look(shop.wearItems[3]));
        Assert.Equal(10000 - shop.wearItems[1].price - shop.wearItems[3].price, State.Coins);
        Assert.Equal(State.Coins.ToString(), shop.coins.Content);
    }

    /// <summary>
    /// Sets no balance of its own, so it relies on the one from the base set-up being below the
    /// price of item 0.
    /// </summary>
    [Fact]
    public void A_wearable_the_balance_cannot_pay_opens_the_coin_offer()
    {
        var shop = Open<ShopPanel>();
        Press(shop.WearBtn);
        Step();

        Press(shop.wearItems[0].buyBtn);
        Run(0.4f);

        Assert.True(IsOpen<GetCoinsPanel>());
        Assert.False(Store.HasKey("RunItemWear0"));
    }

    [Fact]
    public void The_shop_balance_follows_coins_won_in_the_offer_opened_over_it()
    {
        var shop = Open<SkinShopPanel>();
        Press(shop.skinItems[1].buyBtn);
        Run(0.4f);
        var offer = UI.GetPanel<GetCoinsPanel>()!;

        // The reward is paid only after the video is answered, so the press and the answer are
        // separate steps.
        Press(offer.freeBtn);
        AnswerVideo(true);
        Step();

        // Expecting exactly the reward means that the balance was 0 before it. The skin that led
        // to the offer stays for sale: winning coins does not buy it.
        Assert.Equal(GetCoinsPanel.Reward.ToString(), shop.coins.Content);
        Assert.Equal(ForSale, Look(shop.skinItems[1]));
    }

    /// <summary>
    /// The two kinds of card treat values outside 0 to 2 differently. A skin card keeps its last
    /// state and look, while a wearable card takes the value over and falls back to the look of an
    /// item for sale.
    /// </summary>
    [Fact]
    public void Odd_states_a_skin_card_ignores_and_a_wearable_card_shows_as_not_owned()
    {
        Played(coins: 0);
        var shop = Open<ShopPanel>();
        var skin = shop.skinItems[1];
        var wear = shop.wearItems[1];
        // Both cards start from a look other than for sale, so that a wearable falling back to it,
        // and a skin staying as it was, can be seen.
        skin.UpdateState(1);
        wear.UpdateState(2);

        foreach (var odd in new[] { -1, 3, 7 })
        {
            skin.UpdateState(odd);
            Assert.Equal(1, skin.state);
            Assert.Equal(Owned, Look(skin));

            wear.UpdateState(odd);
            Assert.Equal(odd, wear.state);
            Assert.Equal(ForSale, Look(wear));
        }
    }

    /// <summary>
    /// The shops are given by name because the test shows them through the overload that takes a
    /// name, which is also the key in panelDic.
    /// </summary>
    public static TheoryData<string> Shops => new() { nameof(SkinShopPanel), nameof(ShopPanel), nameof(UnlockSkinShopPanel) };

    [Theory]
    [MemberData(nameof(Shops))]
    public void Each_shop_places_the_common_ad_when_it_opens_and_the_home_one_when_its_close_button_hides_it(string name)
    {
        var panel = UI.ShowPanel(name)!;
        Run(0.4f);
        Assert.True(HostLog.Received(ClientIde.Native, "101"));
        // The panel is known only by its base type here, so the button is read by reflection. Each
        // listed shop must keep a public field named CloseBtn.
        var close = (Ridgeline.Engine.UI.Button)panel.GetType().GetField("CloseBtn")!.GetValue(panel)!;
        var sounds = Sounds();

        Press(close);
        // The panel leaves panelDic only once it has finished hiding, so the checks wait for that.
        Run(0.6f);

        Assert.True(HostLog.Received(ClientIde.Native, "106"));
        Assert.Equal(sounds + 1, Sounds());
        Assert.False(UI.panelDic.ContainsKey(name));
    }
}
