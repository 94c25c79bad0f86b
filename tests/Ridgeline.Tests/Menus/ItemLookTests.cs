/*
 * Checks that a shop item's state, price and way of unlocking lead to one button face, and that a
 * price has one text form. The first tests call ItemLooks and Prices directly with literal
 * expectations. The later ones open shop panels, find the active button on a card and compare its
 * sprite and word with what ItemLooks gives, so a card that paints itself by other rules fails.
 * Language and saved coins are set before a panel opens, and the cards are then read as they
 * stand.
 */
using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Menus;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;
using Xunit;

namespace Ridgeline.Tests.Menus;

/// <summary>One look per item state, one price form: the mapping itself and every shop's cards showing it.</summary>
public sealed class ItemLookTests : ShopWorld
{
    /// <summary>The sprite and the word a button shows now.</summary>
    internal static (string? Sprite, string Word) FaceOf(Button button) =>
        (button.GetComponent<Image>()!.Sprite?.Path, button.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Content);

    /// <summary>
    /// Takes the expected face from ItemLooks, so card tests check agreement with the mapping,
    /// while the literal words and sprites are pinned by the first theory.
    /// </summary>
    internal static (string? Sprite, string Word) Expected(ItemLook look, Language language)
    {
        var face = ItemLooks.Face(look);
        return (face.Sprite, language == Language.Chinese ? face.Chinese : face.English);
    }

    /// <summary>
    /// The rows also show which inputs do not count: a video item that is not owned reads Unlock
    /// with either affordability, and an owned or in-use item keeps its look when both flags turn
    /// true. Affordability decides between Buy and BuyShort alone.
    /// </summary>
    [Theory]
    [InlineData(OwnedItems.NotOwned, true, false, ItemLook.Buy, "Buy", "购买", "Sprites/button_orange")]
    [InlineData(OwnedItems.NotOwned, false, false, ItemLook.BuyShort, "Buy", "购买", "Sprites/button_grey")]
    [InlineData(OwnedItems.NotOwned, false, true, ItemLook.Unlock, "Unlock", "解锁", "Sprites/button_orange")]
    [InlineData(OwnedItems.NotOwned, true, true, ItemLook.Unlock, "Unlock", "解锁", "Sprites/button_orange")]
    [InlineData(OwnedItems.Owned, false, false, ItemLook.Use, "Use", "使用", "Sprites/button_green")]
    [InlineData(OwnedItems.Owned, true, true, ItemLook.Use, "Use", "使用", "Sprites/button_green")]
    [InlineData(OwnedItems.InUse, false, false, ItemLook.InUse, "In use", "使用中", "Sprites/button_blue")]
    [InlineData(OwnedItems.InUse, true, true, ItemLook.InUse, "In use", "使用中", "Sprites/button_blue")]
    public void Each_state_and_affordability_has_one_look_and_one_word(int state, bool affordable, bool byVideo, ItemLook look, string english, string chinese, string sprite)
    {
        Assert.Equal(look, ItemLooks.For(state, affordable, byVideo));
        var face = ItemLooks.Face(look);
        Assert.Equal((english, chinese, sprite), (face.English, face.Chinese, face.Sprite));
    }

    [Fact]
    public void Every_look_but_the_two_buys_has_its_own_colour_and_word()
    {
        var faces = Enum.GetValues<ItemLook>().Select(ItemLooks.Face).ToArray();
        // The short Buy keeps the word (it still buys, through the coin offer) and only greys.
        Assert.Equal(ItemLooks.Face(ItemLook.Buy).English, ItemLooks.Face(ItemLook.BuyShort).English);
        Assert.NotEqual(ItemLooks.Face(ItemLook.Buy).Sprite, ItemLooks.Face(ItemLook.BuyShort).Sprite);
        // Buy and BuyShort share a word, so there must be exactly one word fewer than looks. A new
        // enum value that reuses a word fails here.
        Assert.Equal(faces.Length - 1, faces.Select(f => f.English).Distinct().Count());
        // Unlock is left out because it has the same orange sprite as Buy.
        Assert.Equal(3, new[] { ItemLook.Buy, ItemLook.Use, ItemLook.InUse }.Select(l => ItemLooks.Face(l).Sprite).Distinct().Count());
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(1500, "1500")]
    [InlineData(2000, "2000")]
    [InlineData(10000, "10000")]
    [InlineData(int.MaxValue, "2147483647")]
    public void A_price_reads_as_its_number_alone_in_every_culture(int price, string text)
    {
        // Kept for the finally below, so a failed assertion does not leave a foreign culture set
        // for code that runs afterwards.
        var before = CultureInfo.CurrentCulture;
        try
        {
            // These cultures group digits differently: a grouped 10000 would read 10,000 in en-US
            // and 10.000 in de-DE, and both must give 10000.
            foreach (var culture in new[] { "en-US", "de-DE", "fr-FR", "ar-SA" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                Assert.Equal(text, Prices.Format(price));
            }
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void A_negative_price_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Prices.Format(-1));

    /// <summary>Every coin card of the three card lists: paint, cab colour and roof item.</summary>
    private static ShopCard[] CoinCards() =>
    [
        .. Open<SkinShopPanel>().skinItems,
        .. Open<ShopPanel>().skinItems,
        .. UI.GetPanel<ShopPanel>()!.wearItems,
    ];

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Chinese)]
    public void Every_coin_card_shows_its_state_and_whether_the_coins_reach_in_the_one_look(Language language)
    {
        Speak(language);
        Played(coins: 2500);
        var cards = CoinCards();
        // The first paint and cab colour are given in use, roof items none; the prices 1000 to 10000
        // fall either side of the balance.
        Assert.Equal(2, cards.Count(c => c.state == OwnedItems.InUse));
        // This and the next line make sure the loop meets cards on both sides of the 2500 coins;
        // without them it could pass with one branch untried.
        Assert.Contains(cards, c => c.state == OwnedItems.NotOwned && c.price <= 2500);
        Assert.Contains(cards, c => c.price > 2500);
        foreach (var card in cards)
        {
            // In use wins over price, and a price equal to the balance would count as reached.
            // There is no branch for Owned, so the check relies on a fresh save holding no owned
            // but unused item.
            var expected = card.state == OwnedItems.InUse ? ItemLook.InUse : card.price <= 2500 ? ItemLook.Buy : ItemLook.BuyShort;
            Assert.Equal(expected, card.Look);
            // Single throws when none or several of the three buttons are active, so this also
            // proves that one button shows at a time.
            var shown = new[] { card.buyBtn, card.UseBtn, card.UsedBtn }.Single(b => b.GameObject.ActiveSelf);
            Assert.Equal(Expected(expected, language), FaceOf(shown));
            Assert.Equal(Prices.Format(card.price), card.priceText.Content);
            Assert.Equal(expected == ItemLook.BuyShort ? Prices.ShortFill : Prices.Fill, card.priceText.Color);
        }
    }

    [Fact]
    public void A_short_buy_still_opens_the_coin_offer_and_turns_affordable_when_coins_come()
    {
        Played(coins: 1000);
        var shop = Open<SkinShopPanel>();
        var card = shop.skinItems[1];
        Assert.Equal(2000, card.price);
        Assert.Equal(ItemLook.BuyShort, card.Look);

        // Press refuses a button that cannot be operated, so the grey Buy is shown to take clicks
        // still.
        Press(card.buyBtn);
        Assert.True(IsOpen<GetCoinsPanel>());
        Assert.Equal(OwnedItems.NotOwned, card.state);

        // 1000 + 1000 meets the price of 2000 exactly, and the card already on screen has to
        // change without being reopened.
        State.AddCoins(1000);
        Step();
        Assert.Equal(ItemLook.Buy, card.Look);
        Assert.Equal(Expected(ItemLook.Buy, Language.English), FaceOf(card.buyBtn));
        Assert.Equal(Prices.Fill, card.priceText.Color);
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Chinese)]
    public void The_video_cards_read_unlock_use_and_in_use_as_the_coin_shops_do(Language language)
    {
        Speak(language);
        var shop = Open<UnlockSkinShopPanel>();
        // Moves the third card to Owned by hand, so the first three cards cover in use, locked and
        // owned.
        shop.skinItems[2].UpdateState(OwnedItems.Owned);
        foreach (var card in shop.skinItems)
        {
            var shown = new[] { card.unlockBtn, card.unlockedBtn, card.usedBtn }.Single(b => b.GameObject.ActiveSelf);
            Assert.Equal(Expected(card.Look, language), FaceOf(shown));
        }
        Assert.Equal([ItemLook.InUse, ItemLook.Unlock, ItemLook.Use], shop.skinItems.Take(3).Select(c => c.Look));
        // The in-use card says so, and its badge shows with it.
        Assert.True(shop.skinItems[0].usedMark!.ActiveSelf);
    }
}
