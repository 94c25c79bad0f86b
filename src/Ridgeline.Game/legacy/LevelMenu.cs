using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Legacy;

/// <summary>
/// The kit's level menu: fifteen levels unlocked one by one, each showing its coins, bonus, prize
/// and target time; "Next" loads the chosen level (whose build position is its number) after a
/// five-second loading cover.
/// </summary>
public sealed class LevelMenu : Component
{
    public const float LoadingSeconds = 5f;

    /// <summary>"Level " and the chosen number.</summary>
    public static string levelName
    {
        get => Runtime.Current.Single(static () => new Choice()).Name;
        set => Runtime.Current.Single(static () => new Choice()).Name = value;
    }

    /// <summary>The chosen level, which is also its scene's build position.</summary>
    public static int Level
    {
        get => Runtime.Current.Single(static () => new Choice()).Number;
        set => Runtime.Current.Single(static () => new Choice()).Number = value;
    }

    private sealed class Choice
    {
        public string Name = "";
        public int Number;
    }

    public GameObject? LevelsPanel, LoadingMenu, MainMenu, Play, TimeTexts, ScoreTexts, Prizes, NextButton;
    public float TargetTime, CurrentTime;
    public Text? LevelNumber, BestTimeText, CurrentTimeText, CoinsText, BonusText, PrizeText;
    public int stars;
    public GameObject? L2, L3, L4, L5, L6, L7, L8, L9, L10, L11, L12, L13, L14, L15;

    protected override void Start()
    {
        KitButtons.Wire(GameObject, OnButtonClick);
        KitButtons.Show(TimeTexts, false);
        KitButtons.Show(ScoreTexts, false);
        KitButtons.Show(Prizes, false);
        LockedLevels();
        StarLock();
    }

    /// <summary>The cover of each level from 2 to 15 shows until that level is unlocked.</summary>
    public void LockedLevels()
    {
        GameObject?[] covers = [L2, L3, L4, L5, L6, L7, L8, L9, L10, L11, L12, L13, L14, L15];
        for (var n = 2; n <= KitLevels.Count; n++)
            KitButtons.Show(covers[n - 2], SavedKeys.Kit.Unlocked[n].Value != 1);
    }

    /// <summary>Shows each level's best stars by the image of the object named level + "star" + count.</summary>
    public void StarLock()
    {
        for (var n = 1; n <= KitLevels.Count; n++)
        {
            stars = SavedKeys.Kit.Stars[n].Value;
            var name = Num(n) + "star" + Num(stars);
            foreach (var image in GameObject.GetComponentsInChildren<Image>(includeInactive: true))
                if (image.GameObject.Name == name) image.Enabled = true;
            Log.Info(Num(stars));
        }
    }

    public void OnButtonClick(string ButtonName)
    {
        if (ButtonName == "Next")
        {
            KitButtons.Show(LoadingMenu, true);
            Invoke(LateGame, LoadingSeconds);
            return;
        }
        if (ButtonName == "Back")
        {
            SceneManager.LoadScene(KitScenes.MainMenu);
            return;
        }
        if (!ButtonName.StartsWith("Level", StringComparison.Ordinal) ||
            !int.TryParse(ButtonName.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ||
            KitLevels.Get(n) is not { } row) return;

        SavedKeys.Kit.StarLevel.Write(n);
        levelName = "Level " + Num(n);
        Level = n;
        if (NextButton?.GetComponent<Button>() is { } next) next.Interactable = true;

        SetText(LevelNumber, levelName);
        SetText(CoinsText, Num(row.Coins));
        SetText(BonusText, Num(row.Bonus));
        SetText(PrizeText, Num(row.Prize));
        SavedKeys.Kit.LevelCoins[n].Write(row.Coins);
        SavedKeys.Kit.Bonus[n].Write(row.Bonus);
        SavedKeys.Kit.Prize[n].Write(row.Prize);
        KitButtons.Show(TimeTexts, true);
        KitButtons.Show(ScoreTexts, true);
        KitButtons.Show(Prizes, true);

        TargetTime = row.ThreeStars;
        CurrentTime = SavedKeys.Kit.BestTime[n].Value;
        SetText(CurrentTimeText, CurrentTime.ToString("F2", CultureInfo.InvariantCulture));
        SetText(BestTimeText, TargetTime.ToString("F2", CultureInfo.InvariantCulture));
    }

    /// <summary>Loads the chosen level.</summary>
    public void LateGame() => SceneManager.LoadScene(Level);

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.Content = value;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
