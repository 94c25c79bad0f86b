/*
 * Creates the shared slot objects through which saved values are read, written and watched. A Slot
 * has one fixed key; a SlotFamily builds a key from a number and hands out a slot for it. Both
 * implement ISavedValue, so All can gather them by reflection, and Find asks each entry in turn
 * whether it holds a key. StoreEdits.Put relies on that lookup to tell watchers of a value written
 * by key. Static initialisers run in textual order, so slot fields must stay above All: one
 * declared below it would still be null when the list is built.
 */
using System.Globalization;

namespace Ridgeline.Game.State;

/// <summary>
/// Every value the game keeps in its saved game, in one list: key, type, the value read while the
/// key is absent, and what it means. The keys are those of every saved game ever written, so they
/// never change. Nothing else names a key of the store.
/// </summary>
public static class SavedKeys
{
    // ---- progress (kept by BrawnManager, with its caches) ----

    public static readonly Slot<int> Coins = new("TestCoins", 0, "coin balance");
    public static readonly Slot<int> Energy = new("TestBrawns", 0, "energy points (10 after the first-run seeding)");
    public static readonly Slot<string> RefillStamp = new("TestBrawnsTime", "", "local date and time of the last time-based energy refill");
    /// <summary>
    /// The default is silence, so a read before the start-up write gives 0, not full volume.
    /// </summary>
    public static readonly Slot<float> MusicVolume = new("GameMusicValue", 0f, "music volume, 0 or 1 (written as 1 at every start)");
    public static readonly Slot<float> SoundVolume = new("GameSoundValue", 0f, "sound-effect volume, 0 or 1 (written as 1 at every start)");
    public static readonly Slot<int> UnlockedLevels = new("TestLevels", 0, "number of unlocked levels (1 after the first-run seeding)");
    public static readonly Slot<int> StarterPack = new("TestPackGetState", 0, "1 once the starter pack was taken");
    /// <summary>
    /// StoredValue handles int, float and string only and throws for other types, so a yes or no is
    /// kept as an int.
    /// </summary>
    public static readonly Slot<int> FirstRun = new("FirstTestValue", 0, "1 once the home menu's first-run seeding has happened");

    // ---- garage ----

    public static readonly Slot<int> VehicleInUse = new("CurrentBikeNum", 0, "id of the vehicle in use, the index into a level's vehicles");
    public const string VehicleStatePrefix = "RunItemBike";
    /// <summary>
    /// Id 3 is stored under "RunItemBike3". The vehicle in use is recorded twice, as state 2 here
    /// and as the id in VehicleInUse; OwnedItems.Use writes both, so a change made past it can
    /// leave them disagreeing.
    /// </summary>
    public static readonly SlotFamily<int> VehicleStates = new(n => VehicleStatePrefix + Num(n), 0, "a vehicle's CarState: 0 not owned, 1 owned, 2 in use");

    // ---- skin shops: each list's item states (0 not owned, 1 owned, 2 in use) and the item in use ----

    public static readonly SlotFamily<int> BodyPaintStates = new(n => "MelkoItemSkin" + Num(n), 0, "a body paint's state in the paint shop");
    public static readonly Slot<int> BodyPaint = new("CurrentMelkoSkinNum", 0, "body paint in use");
    public static readonly SlotFamily<int> StripeStates = new(n => "ZenDraItemSkin" + Num(n), 0, "a stripe colour's state in the video skin shop");
    public static readonly Slot<int> Stripes = new("CurrentZendraSkinNum", 0, "stripe colour in use");
    /// <summary>
    /// This prefix begins like those of the vehicles and the roof items. Find still tells them
    /// apart, because a family rebuilds the whole key from the number and compares it.
    /// </summary>
    public static readonly SlotFamily<int> CabColourStates = new(n => "RunItemSkin" + Num(n), 0, "a cab colour's state in the style shop");
    public static readonly Slot<int> CabColour = new("CurrentSkinNum", 0, "cab colour in use");
    public static readonly SlotFamily<int> RoofItemStates = new(n => "RunItemWear" + Num(n), 0, "a roof item's state in the style shop");
    /// <summary>
    /// 0 is a real item id here, so "none" needs a number outside the ids.
    /// </summary>
    public static readonly Slot<int> RoofItem = new("CurrentWearNum", -1, "roof item in use, -1 for none");

    // ---- settings and start-up ----

    public static readonly Slot<int> PauseOnFocusLoss = new("PauseOnFocusLoss", 1, "switch: a level pauses when the window loses focus");
    /// <summary>
    /// StoredSwitch reads any number but 0 as on, so the default of 1 leaves a switch on until 0 is
    /// written.
    /// </summary>
    public static readonly Slot<int> Surprises = new("SurpriseEvents", 1, "switch: the host sends the lucky bag and the rain");
    public static readonly Slot<int> ShowGhost = new("ShowGhost", 1, "switch: a level shows the ghost of its best run");
    /// <summary>
    /// The slot returns whatever number is stored; RenderScaleChoice.Saved is the read that turns a
    /// percent not on offer into 100.
    /// </summary>
    public static readonly Slot<int> RenderScale = new("RenderScale", 100, "percent of the window's pixels the 3D scene is drawn at: 100, 85 or 70");
    public static readonly Slot<string> StartLanguage = new("StartLanguage", "", "language of the next start, zh-CN or en-US; empty for the device's");
    public static readonly Slot<string> PrivacyConsent = new("Agree to the privacy policy", "", "\"Agreed\" once the player agreed to the privacy policy");

    // ---- levels ----

    public static readonly SlotFamily<float> BestTimes = new(n => "BestTime" + Num(n), 0f, "best finish time of level N in seconds; not positive for none");

    // ---- activities ----

    public static readonly Slot<int> CheckInCount = new("checkDayCount", 0, "number of daily check-in claims");
    public static readonly Slot<string> CheckInFirstDay = new("checkDay", "", "first day of the check-in cycle, yyyy-MM-dd");
    /// <summary>
    /// Numbered from zero: day 1 is CheckInDays[0], stored under "CheckInRecord0".
    /// </summary>
    public static readonly SlotFamily<int> CheckInDays = new(n => "CheckInRecord" + Num(n), 0, "day N+1 of the check-in cycle: 0 unsaved, 1 waiting, 2 claimed");
    public static readonly SlotFamily<int> GridBoxes = new(n => "GirdBox" + Num(n), 0, "nine-grid box N: 0 covered, 1 opened for good");
    public static readonly Slot<int> LotteryChances = new("QuarvelLotteryDrawCount", 0, "lottery draws left");
    /// <summary>
    /// The digit is part of a fixed key, not a family number, so this slot holds "ItemTrailer3"
    /// alone.
    /// </summary>
    public static readonly Slot<int> WonTrailer3 = new("ItemTrailer3", 0, "1 once the lottery's car trailer was won");
    public static readonly Slot<int> WonTruck3 = new("ItemTruck3", 0, "1 once the lottery's orange truck was won");
    public static readonly Slot<int> WonTrailer4 = new("ItemTrailer4", 0, "1 once the lottery's carrier trailer was won");
    public static readonly Slot<int> WonTrailer5 = new("ItemTrailer5", 0, "1 once the lottery's food trailer was won");

    /// <summary>The legacy kit's own values, apart from the main game's (--legacy).</summary>
    public static class Kit
    {
        public static readonly Slot<int> StarLevel = new("StarLevel", 0, "kit level being played");
        public static readonly Slot<int> TotalCoins = new("TotalCoins", 0, "kit coin balance");
        /// <summary>
        /// Slot.WriteUnsaved suits a value renewed this often: it stores and announces without a
        /// save on each frame.
        /// </summary>
        public static readonly Slot<float> LastTime = new("BestScoreDisplayMenu", 0f, "kit: the run time its score screen shows, renewed every frame and saved with the next save");
        public static readonly Slot<int> VehicleIndex = new("VehicleIndex", 0, "kit vehicle chosen");
        public static readonly SlotFamily<int> Unlocked = new(n => "Unlock" + Num(n), 0, "kit level N: 1 once unlocked");
        /// <summary>
        /// The number may lead the key: Stars[3] is "3Stars". TryNumber takes the first run of
        /// digits wherever it stands, so a key's fixed text must hold no digit or minus sign before
        /// the number.
        /// </summary>
        public static readonly SlotFamily<int> Stars = new(n => Num(n) + "Stars", 0, "kit level N: best stars");
        public static readonly SlotFamily<int> LevelCoins = new(n => Num(n) + "coin", 0, "kit level N: coins on its track");
        public static readonly SlotFamily<int> Bonus = new(n => Num(n) + "Bonus", 0, "kit level N: three-star bonus");
        public static readonly SlotFamily<int> Prize = new(n => Num(n) + "Prize", 0, "kit level N: finish prize");
        /// <summary>
        /// "Scene 3BestTime" does not clash with the main game's "BestTime3": both yield 3, but
        /// each family accepts only the key it would build itself.
        /// </summary>
        public static readonly SlotFamily<float> BestTime = new(n => "Scene " + Num(n) + "BestTime", 0f, "kit level N: best time");
        public static readonly SlotFamily<int> Purchased = new(n => Num(n) + "Purchased", 0, "kit vehicle N: 1 once bought");
    }

    /// <summary>Every entry of the list above, the kit's last, in the order declared.</summary>
    public static IReadOnlyList<ISavedValue> All { get; } = Declared(typeof(SavedKeys)).Concat(Declared(typeof(Kit))).ToArray();

    /// <summary>The entry <paramref name="key"/> belongs to, or none for a key the game does not keep.</summary>
    public static ISavedValue? Find(string key) => All.FirstOrDefault(v => v.Holds(key));

    /// <summary>
    /// Takes public static fields whose type is a saved value, which leaves out the constant
    /// VehicleStatePrefix. A slot made private or turned into a property would drop out of All, and
    /// Find would no longer know its key. Fields of a nested class are not returned, so Kit is
    /// passed separately.
    /// </summary>
    private static IEnumerable<ISavedValue> Declared(Type holder) =>
        holder.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => typeof(ISavedValue).IsAssignableFrom(f.FieldType))
            .Select(f => (ISavedValue)f.GetValue(null)!);

    /// <summary>
    /// The invariant culture keeps keys the same on every device. SlotFamily depends on it too: it
    /// parses numbers back under that culture, and finds its Pattern by replacing the invariant
    /// text of int.MinValue with N.
    /// </summary>
    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
