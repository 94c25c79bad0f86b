/*
 * Covers the shop where skins are unlocked by watching a video instead of paying coins. A locked
 * card opens UnlockPanel, the pop-up asks the host for a video, and AnswerVideo plays the host's
 * reply, which either stores the skin or leaves things as they were. The same pop-up also unlocks
 * the next level when it is opened on its own, so several tests check which of the two jobs it
 * did, by its text, the request sent to the host and the level count. Tests that start with an
 * unlocked skin must store it before they open the shop.
 */
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Menus;
using Ridgeline.Game.UI;
using Xunit;

namespace Ridgeline.Tests.Menus;

public sealed class VideoSkinShopTests : ShopWorld
{
    /// <summary>
    /// The pop-up's text shows which job it was opened for: this one when it is opened on its own,
    /// the next one when a skin card asked.
    /// </summary>
    private const string LevelMessage = "Watch a video to unlock the next level!";
    private const string SkinMessage = "Watch a video to unlock this skin!";

    /// <summary>Unlock, use, in use: which of the card's buttons show, and whether it is marked in use.</summary>
    private static bool[] Look(UnlockSkinItem c) =>
        [c.unlockBtn.GameObject.ActiveSelf, c.unlockedBtn.GameObject.ActiveSelf, c.usedBtn.GameObject.ActiveSelf, c.usedMark!.ActiveSelf];

    /// <summary>
    /// The patterns follow the order of Look above: unlock, use, in use, mark. The last two go
    /// together, so a card in use shows both its button and its mark.
    /// </summary>
    private static readonly bool[] Locked = [true, false, false, false];
    private static readonly bool[] Unlocked = [false, true, false, false];
    private static readonly bool[] Used = [false, false, true, true];

    /// <summary>The shop open, card <paramref name="card"/>'s unlock pressed: the pop-up it opened, past its fade-in.</summary>
    private static UnlockPanel AskToUnlock(UnlockSkinShopPanel shop, int card)
    {
        Press(shop.skinItems[card].unlockBtn);
        // Waits a little longer than the fade-in, so that the pop-up is fully open when the caller
        // presses its buttons.
        Run(BasePanel.FadeInSeconds + 0.1f);
        Assert.True(IsOpen<UnlockPanel>());
        return UI.GetPanel<UnlockPanel>()!;
    }

    /// <summary>
    /// Follows the coin shops in giving item 0, but under its own keys, and the other cards show an
    /// unlock button in place of a price.
    /// </summary>
    [Fact]
    public void The_first_opening_gives_skin_0_in_use_and_every_other_card_asks_for_a_video()
    {
        var shop = Open<UnlockSkinShopPanel>();

        Assert.Equal(2, Store.GetInt("ZenDraItemSkin0", -1));
        Assert.Equal(0, Store.GetInt("CurrentZendraSkinNum", -1));
        Assert.Equal(Used, Look(shop.skinItems[0]));
        Assert.All(shop.skinItems.Skip(1), c => Assert.Equal(Locked, Look(c)));
        Assert.Equal(Enumerable.Range(0, shop.skinItems.Length), shop.skinItems.Select(c => c.id));
    }

    [Theory]
    [InlineData(Language.English, "Unlock a skin", SkinMessage, "Congratulations on successfully obtaining a new skin!")]
    [InlineData(Language.Chinese, "解锁皮肤", "观看一段视频，解锁这款皮肤！", "恭喜成功获得新皮肤!")]
    public void A_watched_video_unlocks_the_card_that_asked_closes_the_pop_up_and_tells_the_player(Language language, string title, string message, string notice)
    {
        Speak(language);
        var shop = Open<UnlockSkinShopPanel>();
        // Counted before the card is pressed, so that the one sound of the unlock button is
        // included.
        var sounds = Sounds();
        var unlock = AskToUnlock(shop, 3);
        Assert.Equal(sounds + 1, Sounds());
        // The shop remembers which card asked while the video plays, and the answer carries no
        // number of its own. Card 3 has to come back as the key that ends in 3.
        Assert.Equal(3, shop.tempId);
        Assert.Equal(title, unlock.title.Content);
        Assert.Equal(message, unlock.message.Content);

        Press(unlock.unLockBtn);
        Assert.True(HostLog.Received(ClientIde.TestVideo, "unlockSkin"));
        AnswerVideo(true);

        Assert.Equal(1, Store.GetInt("ZenDraItemSkin3", -1));
        Assert.Equal(Unlocked, Look(shop.skinItems[3]));
        Assert.True(unlock.IsHiding);
        Assert.Equal([notice], Notices());
        // The level count stays at 1 and the level request was never sent, so the pop-up did the
        // skin job alone.
        Assert.Equal(1, State.Levels);
        Assert.False(HostLog.Received(ClientIde.TestVideo, "unLock"));
    }

    [Theory]
    [InlineData(Language.English, "Failed to claim skin!")]
    [InlineData(Language.Chinese, "领取皮肤失败!")]
    public void A_video_not_watched_stores_nothing_and_leaves_the_pop_up_for_another_try(Language language, string notice)
    {
        Speak(language);
        var shop = Open<UnlockSkinShopPanel>();
        var unlock = AskToUnlock(shop, 2);

        Press(unlock.unLockBtn);
        AnswerVideo(false);
        // The wait is as long as the one other tests use for a panel to close, so a pop-up that
        // was merely slow to hide would be gone by now.
        Run(0.6f);

        // A failed video leaves no key, so the card stays locked and the player can press again in
        // the pop-up that is still open.
        Assert.False(Store.HasKey("ZenDraItemSkin2"));
        Assert.Equal(Locked, Look(shop.skinItems[2]));
        Assert.True(IsOpen<UnlockPanel>());
        Assert.Equal([notice], Notices());
    }

    /// <summary>
    /// Skin 4 is saved as unlocked before the opening, which puts skin 0 in use. The press swaps
    /// them: 4 goes from 1 to 2 and 0 from 2 to 1. The sound count must not change, unlike in the
    /// coin skin shops.
    /// </summary>
    [Fact]
    public void An_unlocked_skin_goes_in_use_without_a_sound_and_the_mark_moves_to_it()
    {
        Store.SetInt("ZenDraItemSkin4", 1);
        var shop = Open<UnlockSkinShopPanel>();
        Assert.Equal(Unlocked, Look(shop.skinItems[4]));
        var sounds = Sounds();

        Press(shop.skinItems[4].unlockedBtn);

        Assert.Equal(2, Store.GetInt("ZenDraItemSkin4", -1));
        Assert.Equal(1, Store.GetInt("ZenDraItemSkin0", -1));
        Assert.Equal(4, Store.GetInt("CurrentZendraSkinNum", -1));
        Assert.Equal(Used, Look(shop.skinItems[4]));
        Assert.Equal(Unlocked, Look(shop.skinItems[0]));
        Assert.Equal(sounds, Sounds());
    }

    [Fact]
    public void A_card_in_use_shows_its_in_use_button_whatever_it_showed_before_and_ignores_values_out_of_range()
    {
        var shop = Open<UnlockSkinShopPanel>();
        var card = shop.skinItems[1];

        // Goes from locked straight to in use, skipping the unlocked state. The second round goes
        // through 1, so both ways must end in the same look.
        card.UpdateState(2);
        Assert.Equal(2, card.state);
        Assert.Equal(Used, Look(card));

        card.UpdateState(1);
        card.UpdateState(2);
        Assert.Equal(Used, Look(card));

        // Values on both sides of the valid range, with 3 as the first one above it. The card has
        // to keep state 2 and its look.
        foreach (var odd in new[] { -1, 3, 9 })
        {
            card.UpdateState(odd);
            Assert.Equal(2, card.state);
            Assert.Equal(Used, Look(card));
        }
    }

    /// <summary>
    /// The order is the point: the video is asked for, then the pop-up and the shop are closed, and
    /// only then does the answer arrive.
    /// </summary>
    [Fact]
    public void An_answer_after_the_shop_closed_still_keeps_the_skin()
    {
        var shop = Open<UnlockSkinShopPanel>();
        var unlock = AskToUnlock(shop, 5);
        Press(unlock.unLockBtn);
        Press(unlock.closeBtn);
        Press(shop.CloseBtn);
        Run(0.6f);
        // Shows that both panels are really gone before the answer, so the skin has to be stored
        // without an open shop.
        Assert.Empty(UI.panelDic);

        AnswerVideo(true);

        Assert.Equal(1, Store.GetInt("ZenDraItemSkin5", -1));
        Assert.Equal(["Congratulations on successfully obtaining a new skin!"], Notices());
        Assert.Empty(UI.panelDic);
        // Updating a card that is no longer there must not log an error either.
        Assert.DoesNotContain(Lines, l => l.Level == Ridgeline.Engine.Diagnostics.LogLevel.Error);
    }

    /// <summary>
    /// The pop-up is taken back while it still hides, so it is the same object that was asked to
    /// unlock skin 1. Showing it again without a card must clear that job, or the video would
    /// unlock the skin instead of the level.
    /// </summary>
    [Fact]
    public void The_pop_up_opened_on_its_own_still_unlocks_the_next_level_even_taken_back_on_its_way_out_of_a_skin_unlock()
    {
        var shop = Open<UnlockSkinShopPanel>();
        var unlock = AskToUnlock(shop, 1);
        Press(unlock.closeBtn);
        Assert.True(unlock.IsHiding);

        Assert.Same(unlock, UI.ShowPanel<UnlockPanel>());
        Run(0.4f);
        Assert.Equal(LevelMessage, unlock.message.Content);
        Assert.Equal("Unlock a level", unlock.title.Content);
        Press(unlock.unLockBtn);
        AnswerVideo(true);

        Assert.True(HostLog.Received(ClientIde.TestVideo, "unLock"));
        Assert.False(HostLog.Received(ClientIde.TestVideo, "unlockSkin"));
        // The count goes from 1 to 2, and skin 1 gets no key.
        Assert.Equal(2, State.Levels);
        Assert.False(Store.HasKey("ZenDraItemSkin1"));
    }
}
