using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.State;

/// <summary>
/// The player's persistent progress: coins, energy and its refill stamp, unlocked levels, volumes,
/// starter-pack state and the vehicle keys. A process-wide singleton; every change is written to the
/// preference store and saved before the call returns, so killing the app loses nothing.
/// </summary>
public sealed class BrawnManager
{
    /// <summary>Number of levels; level numbers wrap from here back to 1.</summary>
    public const int MaxLevel = 10;

    public static readonly string SaveCurrentBike = SavedKeys.VehicleInUse.Key;
    public static readonly string SaveBikeName = SavedKeys.VehicleStatePrefix;

    /// <summary>The home menu's own key: 0 until the first-run seeding has happened.</summary>
    public static readonly string FirstRunKey = SavedKeys.FirstRun.Key;

    private int coins = 0;
    public readonly string CoinsPPName = SavedKeys.Coins.Key;
    private int brawns = -1;
    public readonly string BrawnsPPName = SavedKeys.Energy.Key;
    public readonly int BrawnsMax = 10;
    public readonly int BrawnsTime = 300;
    private TimeSpan nextGetBrawnsTime = TimeSpan.Zero;
    private string getBrawnsTime = "";
    public readonly string BrawnsTimePPName = SavedKeys.RefillStamp.Key;
    private float musicValue = 1f;
    public readonly string MusicPPName = SavedKeys.MusicVolume.Key;
    private float soundValue = 1f;
    public readonly string SoundPPName = SavedKeys.SoundVolume.Key;
    public int tempLevelId = 1;
    public int tempModeId = 0;
    public readonly string levelSaveName = SavedKeys.UnlockedLevels.Key;
    private int levels = 1;
    public readonly string SavePackGetState = SavedKeys.StarterPack.Key;
    private int packGetState = 0;

    // The refill check runs every frame: the parsed stamp is kept with the text it came from
    // (compared by reference, so a new stamp text invalidates it) and the label is rebuilt only
    // when its minutes or seconds change.
    private string? parsedStampText;
    private DateTime parsedStamp;
    private bool parsedStampReadable;
    private string? label;
    private int labelMinutes;
    private int labelSeconds;

    private BrawnManager() { }

    public static BrawnManager Instance => Runtime.Current.Single(static () => new BrawnManager());

    /// <summary>
    /// Replaces the singleton with a fresh one, so every value is read from the store again: for
    /// tests, and for the developer reset that empties the store under it. Nothing else resets it.
    /// </summary>
    internal static void ForgetCachedState() => Runtime.Current.SetSingle(new BrawnManager());

    // ---- coins ----

    /// <summary>The coin balance. A cached 0 is re-read from the store on every read.</summary>
    public int Coins
    {
        get
        {
            if (coins == 0) coins = SavedKeys.Coins.Value;
            return coins;
        }
        set
        {
            coins = value;
            SavedKeys.Coins.Write(value);
        }
    }

    public void AddCoins(int coinsNum)
    {
        Coins = Coins + coinsNum;
        LogGrant(coinsNum, "coins");
    }

    /// <summary>Every coin or energy point the player gets is in the log, so a balance that grows can be accounted for.</summary>
    private static void LogGrant(int amount, string what)
    {
        if (amount != 0) Log.Info($"Granted {amount} {what}");
    }

    /// <summary>No check against a negative balance: callers compare with the price first.</summary>
    public void DelCoins(int coinsNum) => Coins = Coins - coinsNum;

    // ---- energy ----

    /// <summary>The energy; read from the store once, then cached. Not bounded: rewards may pass <see cref="BrawnsMax"/>.</summary>
    public int Brawns
    {
        get
        {
            if (brawns == -1) brawns = SavedKeys.Energy.Value;
            return brawns;
        }
        set
        {
            brawns = value;
            SavedKeys.Energy.Write(value);
        }
    }

    /// <summary>Reward grant, no cap.</summary>
    public void AddBrawns(int brawnNum)
    {
        Brawns = Brawns + brawnNum;
        LogGrant(brawnNum, "energy");
    }

    /// <summary>Time grant: dropped whole (not clamped) when it would pass <see cref="BrawnsMax"/>.</summary>
    public void AddBrawnByTime(int brawnNum)
    {
        var current = Brawns;
        if ((long)current + brawnNum > BrawnsMax) return;
        Brawns = current + brawnNum;
        LogGrant(brawnNum, "energy");
    }

    /// <summary>The refill stamp text; read from the store while the cache is empty.</summary>
    public string GetBrawnsTime
    {
        get
        {
            if (getBrawnsTime.Length == 0) getBrawnsTime = SavedKeys.RefillStamp.Value;
            return getBrawnsTime;
        }
        set
        {
            getBrawnsTime = value ?? "";
            SavedKeys.RefillStamp.Write(getBrawnsTime);
        }
    }

    /// <summary>Elapsed time since the stamp as recorded by the last check that stayed within an interval.</summary>
    public TimeSpan NextGetBrawnsTime => nextGetBrawnsTime;

    /// <summary>Level-start cost: false (nothing changes) at 0 or less, else one point spent and saved.</summary>
    public bool TrySpendBrawn()
    {
        var current = Brawns;
        if (current <= 0) return false;
        Brawns = current - 1;
        return true;
    }

    /// <summary>
    /// The home menu's first-run seeding: full energy, stamp now, one level unlocked. Returns whether
    /// it ran (only while the first-run key reads 0).
    /// </summary>
    public bool SeedFirstRun()
    {
        if (SavedKeys.FirstRun.Value != 0) return false;
        var before = Brawns;
        Brawns = BrawnsMax;
        LogGrant(BrawnsMax - before, "energy");
        WriteStamp(WallClock.Now);
        Levels = 1;
        SavedKeys.FirstRun.Write(1);
        return true;
    }

    /// <summary>
    /// The time-based refill, called by the home menu every frame. Within one interval of the stamp it
    /// only records the elapsed time; past it, it grants the whole intervals (or nothing, if that
    /// would pass the cap) and restarts the stamp at now, dropping the remainder. Touches the store
    /// only when it renews the stamp; allocates nothing while the label's value holds.
    /// </summary>
    public RefillResult CheckRefill()
    {
        var now = WallClock.Now;
        var text = GetBrawnsTime;
        if (!ReferenceEquals(text, parsedStampText))
        {
            parsedStampReadable = RefillStamp.TryParse(text, out parsedStamp);
            parsedStampText = text;
        }

        if (!parsedStampReadable)
        {
            // Treated as "now" so the check does not trip on the same text every frame.
            Log.Warning("Refill stamp '" + text + "' unreadable; renewed");
            WriteStamp(now);
            nextGetBrawnsTime = TimeSpan.Zero;
            return new RefillResult(Label(TimeSpan.Zero), true, 0, TimeSpan.Zero);
        }

        var elapsed = now - parsedStamp;
        var shown = Label(elapsed);
        if (elapsed.TotalSeconds <= BrawnsTime)
        {
            nextGetBrawnsTime = elapsed;
            return new RefillResult(shown, false, 0, elapsed);
        }

        // Whole intervals, counted in 64 bits so a clock decades ahead cannot come out negative.
        var n = (int)Math.Min((long)elapsed.TotalSeconds / BrawnsTime, int.MaxValue);
        var before = Brawns;
        AddBrawnByTime(n);
        var granted = Brawns - before;
        WriteStamp(now);
        return new RefillResult(shown, true, granted, elapsed);
    }

    private void WriteStamp(DateTime now)
    {
        var text = RefillStamp.Format(now);
        GetBrawnsTime = text;
        parsedStampText = text;
        parsedStamp = RefillStamp.Truncate(now);
        parsedStampReadable = true;
    }

    private string Label(TimeSpan elapsed)
    {
        var minutes = elapsed.Minutes;
        var seconds = elapsed.Seconds;
        if (label is null || minutes != labelMinutes || seconds != labelSeconds)
        {
            label = minutes.ToString(CultureInfo.InvariantCulture) + ":" + seconds.ToString(CultureInfo.InvariantCulture);
            labelMinutes = minutes;
            labelSeconds = seconds;
        }
        return label;
    }

    // ---- volumes (always read from the store: the audio player reads them per sound) ----

    public float MusicValue
    {
        get
        {
            musicValue = SavedKeys.MusicVolume.Value;
            return musicValue;
        }
        set
        {
            musicValue = value;
            SavedKeys.MusicVolume.Write(value);
        }
    }

    public float SoundValue
    {
        get
        {
            soundValue = SavedKeys.SoundVolume.Value;
            return soundValue;
        }
        set
        {
            soundValue = value;
            SavedKeys.SoundVolume.Write(value);
        }
    }

    /// <summary>Both volumes at full, in one save: a save is a synchronous commit of the store, tens of milliseconds on a slow disk.</summary>
    public void RestoreFullVolumes()
    {
        soundValue = musicValue = 1;
        SavedKeys.SoundVolume.WriteUnsaved(1);
        SavedKeys.MusicVolume.WriteUnsaved(1);
        Preferences.Save();
    }

    public void ChangeMusicValue(int value) => MusicValue = MusicValue + value;

    public void ChangeSoundValue(int value) => SoundValue = SoundValue + value;

    // ---- levels ----

    /// <summary>Unlocked-level count. A cached 1 is re-read from the store on every read.</summary>
    public int Levels
    {
        get
        {
            if (levels == 1) levels = SavedKeys.UnlockedLevels.Value;
            return levels;
        }
        set
        {
            levels = value;
            SavedKeys.UnlockedLevels.Write(value);
        }
    }

    /// <summary>No upper bound: winning the last level with all unlocked gives <see cref="MaxLevel"/> + 1.</summary>
    public void NextLevel() => Levels = Levels + 1;

    public void ToMaxLevel() => Levels = MaxLevel;

    /// <summary>The level after <paramref name="id"/>: one more, wrapping past <see cref="MaxLevel"/> to 1.</summary>
    public static int NextLevelId(int id)
    {
        var next = id + 1;
        return next > MaxLevel ? 1 : next;
    }

    /// <summary>Unlocks one more level when the level just won (<see cref="tempLevelId"/>) was the highest unlocked.</summary>
    public void OnLevelWon()
    {
        if (tempLevelId >= Levels) NextLevel();
    }

    // ---- starter pack ----

    public int PackGetState
    {
        get
        {
            packGetState = SavedKeys.StarterPack.Value;
            return packGetState;
        }
        set
        {
            packGetState = value;
            SavedKeys.StarterPack.Write(value);
        }
    }

    public void GetPack() => PackGetState = 1;

    public bool IsGetPack() => PackGetState == 1;

    // ---- vehicles (written by the garage, which keeps exactly one Used) ----

    /// <summary>Id of the vehicle in use; the level run indexes its vehicle list with it.</summary>
    public int CurrentBike
    {
        get => SavedKeys.VehicleInUse.Value;
        set => SavedKeys.VehicleInUse.Write(value);
    }

    public static string CarStateKey(int id) => SavedKeys.VehicleStates.Key(id);

    public CarState GetCarState(int id) => (CarState)SavedKeys.VehicleStates[id].Value;

    public void SetCarState(int id, CarState s) => SavedKeys.VehicleStates[id].Write((int)s);
}
