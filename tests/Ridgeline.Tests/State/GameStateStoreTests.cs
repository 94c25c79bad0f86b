/*
 * Pins down how the game state reads and writes the preference store: which values are cached,
 * what absent keys give, and that changes are saved at once. The tests put values straight into
 * Store, act through State, then compare both sides, because a cached value can differ from the
 * stored one. Where writes are counted, Store.Forget is called after the setup so that only the
 * tested action's writes remain. Rules for spending, level unlocking and the energy cap are
 * checked the same way.
 */
using Ridgeline.Game.State;
using Xunit;

namespace Ridgeline.Tests.State;

public sealed class GameStateStoreTests : StateTestBase
{
    /// <summary>
    /// Each row writes <c>stored[i]</c> to the key behind the game state's back and then reads; the
    /// read must give <c>seen[i]</c>, which shows when the value is taken from the cache.
    /// </summary>
    public static TheoryData<string, string, Func<BrawnManager, int>, int[], int[]> IntReads => new()
    {
        { "coins re-read while 0", "TestCoins", m => m.Coins, [0, 0, 50, 70], [0, 0, 50, 50] },
        { "energy cached after the first read", "TestBrawns", m => m.Brawns, [4, 7], [4, 4] },
        { "energy 0 is cached too", "TestBrawns", m => m.Brawns, [0, 7], [0, 0] },
        { "levels re-read while 1", "TestLevels", m => m.Levels, [1, 1, 3, 5], [1, 1, 3, 3] },
        { "pack state always read", "TestPackGetState", m => m.PackGetState, [0, 1, 0], [0, 1, 0] },
        { "vehicle in use always read", "CurrentBikeNum", m => m.CurrentBike, [2, 3, 0], [2, 3, 0] },
    };

    /// <summary>
    /// Rows differ in when a read sticks. Coins at 0 are read again, so 0, 0, 50 are seen as
    /// stored; 50 is then kept and the later 70 is not seen. Energy sticks from the first read,
    /// even at 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(IntReads))]
    public void Int_reads_follow_their_caching_rule(string name, string key, Func<BrawnManager, int> read, int[] stored, int[] seen)
    {
        _ = name; // names the row in the test list
        for (var i = 0; i < stored.Length; i++)
        {
            // Written past the game state, which therefore has no chance to refresh its cached
            // value.
            Store.SetInt(key, stored[i]);
            Assert.Equal(seen[i], read(State));
        }
    }

    /// <summary>
    /// A store without any keys must be readable without seeding; vehicle 4 then counts as not
    /// owned.
    /// </summary>
    [Fact]
    public void Absent_keys_read_as_zero_or_empty()
    {
        Assert.Equal(0, State.Coins);
        Assert.Equal(0, State.Brawns);
        Assert.Equal(0, State.Levels);
        Assert.Equal(0f, State.MusicValue);
        Assert.Equal(0f, State.SoundValue);
        Assert.Equal("", State.GetBrawnsTime);
        Assert.False(State.IsGetPack());
        Assert.Equal(CarState.Not, State.GetCarState(4));
    }

    /// <summary>
    /// The sequence goes back to 0 and 1 after other values, so a cache that sticks on any of them
    /// would give a wrong reading.
    /// </summary>
    [Theory]
    [InlineData("GameMusicValue")]
    [InlineData("GameSoundValue")]
    public void Volumes_are_read_from_the_store_on_every_read(string key)
    {
        Func<BrawnManager, float> read = key == "GameMusicValue" ? m => m.MusicValue : m => m.SoundValue;

        foreach (var stored in new[] { 0f, 1f, 0.5f, 0f, 1f })
        {
            Store.SetFloat(key, stored);
            Assert.Equal(stored, read(State));
        }
    }

    /// <summary>
    /// An empty stamp counts as not yet read, so the next read goes to the store again. Once a
    /// stamp with text was read it is kept, and the 11:30 written behind the cache is not seen.
    /// </summary>
    [Fact]
    public void Stamp_is_re_read_while_empty_then_cached()
    {
        Store.SetString("TestBrawnsTime", "");
        Assert.Equal("", State.GetBrawnsTime);

        Store.SetString("TestBrawnsTime", "2025-03-14 11:00:00");
        Assert.Equal("2025-03-14 11:00:00", State.GetBrawnsTime);

        Store.SetString("TestBrawnsTime", "2025-03-14 11:30:00");
        Assert.Equal("2025-03-14 11:00:00", State.GetBrawnsTime);
    }

    /// <summary>
    /// Energy of 0 or less refuses the spend, writes nothing and leaves a negative value as it is
    /// instead of raising it to 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(-2, false, -2)]
    [InlineData(1, true, 0)]
    [InlineData(11, true, 10)]
    public void Spending_costs_one_point_only_when_there_is_one(int energy, bool spent, int after)
    {
        Store.SetInt("TestBrawns", energy);
        // Drops the record of the setup's own write, which would otherwise count as written by the
        // spend.
        Store.Forget();

        Assert.Equal(spent, State.TrySpendBrawn());

        Assert.Equal(after, State.Brawns);
        // The cached and the stored value are checked apart, as an update to just one of them
        // would show up only after a restart.
        Assert.Equal(after, Store.GetInt("TestBrawns"));
        string[] written = spent ? ["TestBrawns"] : [];
        Assert.Equal(written, Store.Written);
    }

    /// <summary>
    /// Level ids run from 1 to 10, so 10 is followed by 1.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(9, 10)]
    [InlineData(10, 1)]
    public void Next_level_id_wraps_past_the_last_level(int id, int next)
    {
        Assert.Equal(next, BrawnManager.NextLevelId(id));
    }

    /// <summary>
    /// A win counts when the played level is at or above the unlocked one, and raises the unlocked
    /// count by one, not to the played level: 7 played with 5 unlocked gives 6. A win on level 2
    /// with 5 unlocked changes nothing. The count can reach 11, one past the last level, and stays
    /// there.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 11)]
    [InlineData(3, 3, 4)]
    [InlineData(7, 5, 6)]
    [InlineData(2, 5, 5)]
    [InlineData(10, 11, 11)]
    public void Winning_the_highest_unlocked_level_unlocks_one_more(int played, int unlocked, int after)
    {
        Store.SetInt("TestLevels", unlocked);
        // OnLevelWon takes the level just played from this field, so it must be set before the
        // call.
        State.tempLevelId = played;

        State.OnLevelWon();

        Assert.Equal(after, State.Levels);
        Assert.Equal(after, Store.GetInt("TestLevels"));
    }

    /// <summary>
    /// 8 + 3 is 11, past the cap of 10. The grant is refused as a whole, not cut down to 2, and
    /// nothing is written.
    /// </summary>
    [Fact]
    public void Time_grant_is_dropped_whole_when_it_would_pass_the_cap()
    {
        Store.SetInt("TestBrawns", 8);
        Store.Forget();

        State.AddBrawnByTime(3);

        Assert.Equal(8, State.Brawns);
        Assert.Empty(Store.Written);
    }

    /// <summary>
    /// The id is appended without padding, and the neighbouring id must stay untouched, so 1 and 12
    /// do not run into each other.
    /// </summary>
    [Theory]
    [InlineData(0, "RunItemBike0")]
    [InlineData(7, "RunItemBike7")]
    [InlineData(12, "RunItemBike12")]
    public void Vehicle_state_lives_under_its_decimal_key(int id, string key)
    {
        State.SetCarState(id, CarState.Used);

        Assert.Equal((int)CarState.Used, Store.GetInt(key));
        Assert.Equal(CarState.Used, State.GetCarState(id));
        Assert.Equal(CarState.Not, State.GetCarState(id + 1));
    }

    /// <summary>
    /// Every change, from a store holding 10 coins, energy 5, 4 levels, both volumes at 1 and a
    /// stamp 600 s old: the key it must write, the value it must leave there, all saved.
    /// </summary>
    public static TheoryData<string, Action<BrawnManager>, string, object> Changes => new()
    {
        { "Coins =", m => m.Coins = 7, "TestCoins", 7 },
        { "AddCoins", m => m.AddCoins(5), "TestCoins", 15 },
        { "DelCoins below zero", m => m.DelCoins(30), "TestCoins", -20 },
        { "Brawns =", m => m.Brawns = 3, "TestBrawns", 3 },
        { "AddBrawns uncapped", m => m.AddBrawns(10), "TestBrawns", 15 },
        { "AddBrawnByTime to the cap", m => m.AddBrawnByTime(5), "TestBrawns", 10 },
        { "TrySpendBrawn", m => m.TrySpendBrawn(), "TestBrawns", 4 },
        { "GetBrawnsTime =", m => m.GetBrawnsTime = "2025-01-01 00:00:00", "TestBrawnsTime", "2025-01-01 00:00:00" },
        { "CheckRefill renewal: stamp", m => m.CheckRefill(), "TestBrawnsTime", "2025-03-14 12:00:00" },
        { "CheckRefill renewal: energy", m => m.CheckRefill(), "TestBrawns", 7 },
        { "MusicValue =", m => m.MusicValue = 0f, "GameMusicValue", 0f },
        { "SoundValue =", m => m.SoundValue = 0f, "GameSoundValue", 0f },
        { "ChangeMusicValue", m => m.ChangeMusicValue(-1), "GameMusicValue", 0f },
        { "ChangeSoundValue", m => m.ChangeSoundValue(2), "GameSoundValue", 3f },
        { "Levels =", m => m.Levels = 7, "TestLevels", 7 },
        { "NextLevel", m => m.NextLevel(), "TestLevels", 5 },
        { "ToMaxLevel", m => m.ToMaxLevel(), "TestLevels", 10 },
        { "OnLevelWon", m => { m.tempLevelId = 4; m.OnLevelWon(); }, "TestLevels", 5 },
        { "PackGetState =", m => m.PackGetState = 1, "TestPackGetState", 1 },
        { "GetPack", m => m.GetPack(), "TestPackGetState", 1 },
        { "CurrentBike =", m => m.CurrentBike = 2, "CurrentBikeNum", 2 },
        { "SetCarState", m => m.SetCarState(3, CarState.Owned), "RunItemBike3", 1 },
        { "SeedFirstRun: marker", m => m.SeedFirstRun(), "FirstTestValue", 1 },
        { "SeedFirstRun: energy", m => m.SeedFirstRun(), "TestBrawns", 10 },
        { "SeedFirstRun: levels", m => m.SeedFirstRun(), "TestLevels", 1 },
        { "SeedFirstRun: stamp", m => m.SeedFirstRun(), "TestBrawnsTime", "2025-03-14 12:00:00" },
    };

    /// <summary>
    /// A change that writes several keys has one row per key, such as the four SeedFirstRun rows.
    /// AddBrawns may pass the cap (5 + 10 is 15), while AddBrawnByTime stops at it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_is_written_and_saved_at_once(string name, Action<BrawnManager> change, string key, object value)
    {
        Store.SetInt("TestCoins", 10);
        Store.SetInt("TestBrawns", 5);
        Store.SetInt("TestLevels", 4);
        Store.SetFloat("GameMusicValue", 1f);
        Store.SetFloat("GameSoundValue", 1f);
        // 600 s is two intervals of 300 s, so a refill check on this setup grants 2 and takes
        // energy from 5 to 7.
        Store.SetString("TestBrawnsTime", StampAt(Now.AddSeconds(-600)));
        Store.Forget();

        change(State);

        Assert.True(Store.Written.Contains(key), name + " did not write " + key);
        // Written but unsaved values could be lost if the app is killed, so no key may be left
        // waiting for a later save.
        Assert.Empty(Store.Unsaved);
        Assert.Equal(value, Store.ValueOf(key));
    }
}
