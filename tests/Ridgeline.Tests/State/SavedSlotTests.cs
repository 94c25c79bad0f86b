/*
 * Tests the declared save slots in SavedKeys: change announcements, reading of stored games, key
 * lookup and the owned-item lists built on them. A slot's Write stores and saves the value and
 * tells the watchers registered through Watch, until the returned handle is disposed or the
 * runtime is reset. The saved-game tests write raw keys with Put, clear the game state's cache and
 * read through the game's own accessors, which ties key names, value types and defaults to what
 * saved games hold. Renaming a key or changing its type makes those rows fail.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Activities;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Level;
using Ridgeline.Game.Level.Ghost;
using Ridgeline.Game.Level.Hud;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;
using Xunit;

namespace Ridgeline.Tests.State;

public sealed class SavedSlotTests : StateTestBase
{
    /// <summary>
    /// The value is also saved by the time Write returns, so a watcher's effect cannot get ahead of
    /// what is on disk.
    /// </summary>
    [Fact]
    public void A_change_is_announced_once_to_each_watcher_with_the_new_value()
    {
        var first = new List<int>();
        var second = new List<int>();
        using var a = SavedKeys.LotteryChances.Watch(first.Add);
        using var b = SavedKeys.LotteryChances.Watch(second.Add);

        SavedKeys.LotteryChances.Write(5);

        Assert.Equal([5], first);
        Assert.Equal([5], second);
        Assert.Equal(5, Store.GetInt("QuarvelLotteryDrawCount"));
        Assert.Empty(Store.Unsaved);
    }

    /// <summary>
    /// The first Write(0) creates a key that did not exist, so it is announced even though reading
    /// gave 0 before. The repeats of 0 and 1 change nothing, which leaves 0 and 1 in the list.
    /// </summary>
    [Fact]
    public void Writing_the_value_already_stored_announces_nothing_but_a_first_write_of_the_default_does()
    {
        var seen = new List<int>();
        using var watch = SavedKeys.GridBoxes[3].Watch(seen.Add);

        SavedKeys.GridBoxes[3].Write(0);
        SavedKeys.GridBoxes[3].Write(0);
        SavedKeys.GridBoxes[3].Write(1);
        SavedKeys.GridBoxes[3].Write(1);

        Assert.Equal([0, 1], seen);
    }

    [Fact]
    public void A_watch_ends_when_disposed_and_a_watcher_may_stop_while_it_is_told()
    {
        var late = new List<string>();
        // Declared before the watch is made, because the callback needs the handle to dispose
        // itself.
        IDisposable? self = null;
        var selfCalls = 0;
        self = SavedKeys.CheckInFirstDay.Watch(_ =>
        {
            selfCalls++;
            self!.Dispose();
        });
        // Registered after the watcher that removes itself, so it would be skipped if that removal
        // shifted the list while it is being walked.
        using var other = SavedKeys.CheckInFirstDay.Watch(late.Add);
        var gone = SavedKeys.CheckInFirstDay.Watch(_ => Assert.Fail("a disposed watch was told"));
        gone.Dispose();

        // The first write reaches both watchers, the second only the one still watching.
        SavedKeys.CheckInFirstDay.Write("2025-03-14");
        SavedKeys.CheckInFirstDay.Write("2025-03-15");

        Assert.Equal(1, selfCalls);
        Assert.Equal(["2025-03-14", "2025-03-15"], late);
    }

    /// <summary>
    /// Asking for the same number twice gives the same slot object, while a write to vehicle 1
    /// stays unheard by the watcher of vehicle 2.
    /// </summary>
    [Fact]
    public void Members_of_a_family_are_watched_apart_and_each_number_is_one_slot()
    {
        var two = new List<int>();
        using var watch = SavedKeys.VehicleStates[2].Watch(two.Add);

        SavedKeys.VehicleStates[1].Write(1);
        SavedKeys.VehicleStates[2].Write(2);

        Assert.Same(SavedKeys.VehicleStates[2], SavedKeys.VehicleStates[2]);
        Assert.Equal([2], two);
    }

    [Fact]
    public void Watches_belong_to_the_runtime_they_were_made_in()
    {
        var seen = new List<int>();
        // The handle is not kept, so nothing but the reset below can end this watch.
        SavedKeys.Coins.Watch(seen.Add);

        Runtime.Reset();
        // The new runtime gets an empty store of its own, so writing 40 is a real change that
        // would be announced if the watch had survived.
        Preferences.Current = new MemoryPreferenceStore();
        SavedKeys.Coins.Write(40);

        Assert.Empty(seen);
    }

    /// <summary>
    /// Changes made through the game state's methods reach the slot watchers too. Coins go 0, 300,
    /// 200 and energy 0, 3, 2, with one announcement per change carrying the new total.
    /// </summary>
    [Fact]
    public void Game_state_writes_are_announced_with_what_the_counters_then_read()
    {
        var coins = new List<int>();
        var energy = new List<int>();
        using var c = SavedKeys.Coins.Watch(coins.Add);
        using var e = SavedKeys.Energy.Watch(energy.Add);

        State.AddCoins(300);
        State.DelCoins(100);
        State.AddBrawns(3);
        Assert.True(State.TrySpendBrawn());

        Assert.Equal([300, 200], coins);
        Assert.Equal([3, 2], energy);
        Assert.Equal(200, State.Coins);
    }

    [Fact]
    public void A_value_put_from_outside_play_is_announced_after_the_game_state_forgot_its_cache()
    {
        State.Coins = 70;
        var read = new List<int>();
        // The callback ignores the value it is handed and asks the game state instead. It would
        // read the cached 70 if the cache were cleared only after the announcement.
        using var watch = SavedKeys.Coins.Watch(_ => read.Add(BrawnManager.Instance.Coins));

        StoreEdits.Put("TestCoins", "2999");
        // A key that no slot declares is still stored, as a number when the text is one, and does
        // not disturb the coins watcher.
        StoreEdits.Put("NotOurs", "1");

        Assert.Equal([2999], read);
        Assert.Equal(1, Store.GetInt("NotOurs"));
    }

    /// <summary>
    /// A saved game as the game has always written it: each key under its own name and type. Read
    /// through today's code every value must come back as it was stored.
    /// </summary>
    public static TheoryData<string, object, Func<object>> OldSavedGame => new()
    {
        { "TestCoins", 1234, () => State.Coins },
        { "TestBrawns", 7, () => State.Brawns },
        { "TestBrawnsTime", "2025-03-14 11:58:00", () => State.GetBrawnsTime },
        { "GameMusicValue", 1f, () => State.MusicValue },
        { "GameSoundValue", 0f, () => State.SoundValue },
        { "TestLevels", 4, () => State.Levels },
        { "TestPackGetState", 1, () => State.PackGetState },
        { "CurrentBikeNum", 2, () => State.CurrentBike },
        { "RunItemBike2", 2, () => (int)State.GetCarState(2) },
        { "MelkoItemSkin3", 1, () => OwnedItems.BodyPaints.Get(3) },
        { "CurrentMelkoSkinNum", 3, () => VehiclePaint.Current.Body },
        { "ZenDraItemSkin2", 2, () => OwnedItems.Stripes.Get(2) },
        { "CurrentZendraSkinNum", 2, () => VehiclePaint.Current.Stripes },
        { "RunItemSkin4", 2, () => OwnedItems.CabColours.Get(4) },
        { "CurrentSkinNum", 4, () => VehiclePaint.Current.Cab },
        { "RunItemWear1", 2, () => OwnedItems.RoofItems.Get(1) },
        { "CurrentWearNum", 1, () => SavedKeys.RoofItem.Value },
        { "PauseOnFocusLoss", 0, () => FocusPause.IsOn ? 1 : 0 },
        { "SurpriseEvents", 0, () => SurpriseEvents.Enabled ? 1 : 0 },
        { "ShowGhost", 0, () => GhostRace.ShowGhost ? 1 : 0 },
        { "StartLanguage", "en-US", () => StartLanguage.Stored == Language.English ? "en-US" : "other" },
        { "Agree to the privacy policy", "Agreed", () => PrivacyConsent.IsGiven ? "Agreed" : "not given" },
        { "BestTime3", 65.5f, () => BestTimes.Get(3)! },
        { "checkDayCount", 3, () => SavedKeys.CheckInCount.Value },
        { "checkDay", "2025-03-12", () => SavedKeys.CheckInFirstDay.Value },
        { "CheckInRecord2", 2, () => SavedKeys.CheckInDays[2].Value },
        { "GirdBox4", 1, () => SavedKeys.GridBoxes[4].Value },
        { "QuarvelLotteryDrawCount", 5, () => DrawPanel.GetDrawCount() },
        { "ItemTruck3", 1, () => DrawPanel.Items[1].Won.Value },
        { "TotalCoins", 900, () => SavedKeys.Kit.TotalCoins.Value },
        { "StarLevel", 6, () => SavedKeys.Kit.StarLevel.Value },
        { "VehicleIndex", 3, () => SavedKeys.Kit.VehicleIndex.Value },
        { "Unlock5", 1, () => SavedKeys.Kit.Unlocked[5].Value },
        { "4Stars", 3, () => SavedKeys.Kit.Stars[4].Value },
        { "6coin", 6, () => SavedKeys.Kit.LevelCoins[6].Value },
        { "7Bonus", 20, () => SavedKeys.Kit.Bonus[7].Value },
        { "8Prize", 25, () => SavedKeys.Kit.Prize[8].Value },
        { "Scene 9BestTime", 41.25f, () => SavedKeys.Kit.BestTime[9].Value },
        { "2Purchased", 1, () => SavedKeys.Kit.Purchased[2].Value },
        { "BestScoreDisplayMenu", 12.5f, () => SavedKeys.Kit.LastTime.Value },
    };

    /// <summary>
    /// Each row fixes a key's exact spelling and type, odd spellings included, since players' saved
    /// values sit under those names. The expected value is the stored one, so a conversion on the
    /// way would show.
    /// </summary>
    [Theory]
    [MemberData(nameof(OldSavedGame))]
    public void A_saved_game_written_before_reads_the_same(string key, object stored, Func<object> read)
    {
        Put(key, stored);
        // Counters read earlier would otherwise hide the value just put in the store.
        BrawnManager.ForgetCachedState();

        Assert.Equal(stored, read());
        // The key must also be declared in the list, not merely be readable by some other route.
        Assert.NotNull(SavedKeys.Find(key));
    }

    /// <summary>Values of the wrong type, as a damaged or hand-edited saved game may hold: each reads as the key's old default.</summary>
    public static TheoryData<string, object, Func<object>, object> WrongTypes => new()
    {
        { "TestCoins", "lots", () => State.Coins, 0 },
        { "TestBrawns", 3.5f, () => State.Brawns, 0 },
        { "TestBrawnsTime", 20250314, () => State.GetBrawnsTime, "" },
        { "CurrentWearNum", "cone", () => SavedKeys.RoofItem.Value, -1 },
        { "ShowGhost", "off", () => GhostRace.ShowGhost, true },
        { "PauseOnFocusLoss", 0f, () => FocusPause.IsOn, true },
        { "CurrentMelkoSkinNum", 99, () => VehiclePaint.Current.Body, 0 },
        { "checkDay", 12, () => SavedKeys.CheckInFirstDay.Value, "" },
        { "BestTime2", -4f, () => BestTimes.Get(2) ?? -1f, -1f },
        { "Agree to the privacy policy", "agreed", () => PrivacyConsent.IsGiven, false },
    };

    /// <summary>
    /// The default belongs to the key and is not always zero: a roof item falls back to -1, and the
    /// ghost and focus-pause switches to on. A value of the right type but out of range counts as
    /// damaged too, such as body paint 99 or a best time of -4.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void A_damaged_value_reads_as_it_always_did(string key, object stored, Func<object> read, object expected)
    {
        Put(key, stored);
        BrawnManager.ForgetCachedState();

        Assert.Equal(expected, read());
    }

    /// <summary>
    /// N stands for the number in a family's pattern, wherever it sits in the key. A negative
    /// number is accepted, but "01" is not, because the game would write that number as 1 and never
    /// produce such a key. A family name without a number matches nothing.
    /// </summary>
    [Theory]
    [InlineData("RunItemBike3", "RunItemBikeN")]
    [InlineData("RunItemBike-1", "RunItemBikeN")]
    [InlineData("BestTime12", "BestTimeN")]
    [InlineData("Scene 12BestTime", "Scene NBestTime")]
    [InlineData("12Stars", "NStars")]
    [InlineData("CurrentBikeNum", "CurrentBikeNum")]
    [InlineData("RunItemBike01", null)]
    [InlineData("RunItemBike", null)]
    [InlineData("Stars", null)]
    [InlineData("SomebodyElses", null)]
    public void A_key_is_found_in_the_entry_that_declares_it(string key, string? pattern)
    {
        Assert.Equal(pattern, SavedKeys.Find(key)?.Pattern);
    }

    /// <summary>
    /// Two entries with the same pattern would make the lookup of a key ambiguous. The comparison
    /// is by ordinal, so patterns that differ only in case count as different keys.
    /// </summary>
    [Fact]
    public void The_list_names_each_key_once_with_a_meaning()
    {
        var patterns = SavedKeys.All.Select(v => v.Pattern).ToList();

        Assert.Equal(patterns.Count, patterns.Distinct(StringComparer.Ordinal).Count());
        Assert.All(SavedKeys.All, v => Assert.False(string.IsNullOrWhiteSpace(v.Meaning)));
        Assert.Contains("TestCoins", patterns);
        Assert.Contains("Scene NBestTime", patterns);
    }

    /// <summary>
    /// The smallest component that can own a follow; it keeps what it heard so the test can read it
    /// after its object is gone.
    /// </summary>
    private sealed class Counter : Component
    {
        public List<int> Seen { get; } = new();
    }

    /// <summary>
    /// Follow ties the watch to the component's life, so no handle has to be disposed. Both follows
    /// hear 10, neither hears 20.
    /// </summary>
    [Fact]
    public void A_follower_hears_changes_until_its_object_is_destroyed()
    {
        var counter = new GameObject("counter").AddComponent<Counter>();
        counter.Follow(SavedKeys.Coins, counter.Seen.Add);
        counter.Follow(SavedKeys.Coins, v => counter.Seen.Add(-v));

        State.Coins = 10;
        GameObject.DestroyImmediate(counter.GameObject);
        State.Coins = 20;

        Assert.Equal([10, -10], counter.Seen);
        // Checks the registry itself, because a watcher that merely ignored the call would still
        // be held in memory.
        Assert.Empty(SlotWatchersOfCoins());
    }

    /// <summary>
    /// The five lists share one behaviour and differ only in their keys, so one test runs over them
    /// all.
    /// </summary>
    public static TheoryData<string, OwnedItems, string, string> Lists => new()
    {
        { "garage", OwnedItems.Vehicles, "RunItemBike", "CurrentBikeNum" },
        { "paint shop", OwnedItems.BodyPaints, "MelkoItemSkin", "CurrentMelkoSkinNum" },
        { "video skins", OwnedItems.Stripes, "ZenDraItemSkin", "CurrentZendraSkinNum" },
        { "cab colours", OwnedItems.CabColours, "RunItemSkin", "CurrentSkinNum" },
        { "roof items", OwnedItems.RoofItems, "RunItemWear", "CurrentWearNum" },
    };

    /// <summary>
    /// An item's state is 1 when owned and 2 when in use, and a separate key holds the number of
    /// the one in use. The steps build on each other: the first item given is the one that loses
    /// its mark at the end.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lists))]
    public void Every_list_gives_its_first_item_pays_only_what_it_can_and_moves_the_in_use_mark(string name, OwnedItems items, string itemKey, string inUseKey)
    {
        _ = name;
        // Only item 0 is given for free; the call for item 1 must leave no key behind.
        items.GiveFirst(1);
        Assert.False(Store.HasKey(itemKey + "1"));
        items.GiveFirst(0);
        Assert.Equal(2, Store.GetInt(itemKey + "0"));
        // -5 tells a missing key from a stored 0, which the usual default of 0 could not.
        Assert.Equal(0, Store.GetInt(inUseKey, -5));

        // One coin short: the payment is refused, the coins stay and the item gets no key. With
        // exactly 500 it goes through and leaves 0.
        State.Coins = 499;
        Assert.False(items.Pay(2, 500));
        Assert.Equal(499, Store.GetInt("TestCoins"));
        Assert.False(Store.HasKey(itemKey + "2"));
        State.Coins = 500;
        Assert.True(items.Pay(2, 500));
        Assert.Equal(0, Store.GetInt("TestCoins"));
        Assert.Equal(1, Store.GetInt(itemKey + "2"));

        // Moving the mark sets item 0 from 2 back to 1 and item 2 from 1 to 2, so just one item is
        // in use, and the in-use key follows.
        items.Use([0, 1, 2], 2);
        Assert.Equal(1, Store.GetInt(itemKey + "0"));
        Assert.Equal(2, Store.GetInt(itemKey + "2"));
        Assert.Equal(2, Store.GetInt(inUseKey));
        Assert.Empty(Store.Unsaved);
    }

    /// <summary>
    /// The callbacks still registered for the coins key in the current runtime.
    /// </summary>
    private static Delegate[] SlotWatchersOfCoins() => SlotWatchers.Current.Of("TestCoins");

    /// <summary>
    /// Picks the setter by the value's runtime type, so a row's literal decides the stored type: 1
    /// and 1f are different cases. Anything but int or float must be a string, or the cast throws.
    /// </summary>
    private void Put(string key, object value)
    {
        switch (value)
        {
            case int i: Store.SetInt(key, i); break;
            case float f: Store.SetFloat(key, f); break;
            default: Store.SetString(key, (string)value); break;
        }
    }
}
