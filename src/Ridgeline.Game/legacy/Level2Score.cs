/*
 * Scores a finished run when KitRace.Won calls StarInfo. The level row comes from the saved
 * StarLevel and the time from StopTimer; bonus, prize and best stars are read under the scene's
 * build index. Results go to the saved keys and to GameEndScoreDisplay, whose stars light up
 * through delayed calls.
 */
using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Legacy;

/// <summary>
/// The kit's scoring of a finished run: one to three stars from the finish time, the next level
/// unlocked whatever the result, coins paid into the kit's total, the best stars kept.
/// </summary>
public sealed class Level2Score : Component
{
    public static Level2Score? Static
    {
        get => Runtime.Current.FindSingle<Level2Score>();
        private set => Runtime.Current.SetSingle(value);
    }

    public const float Star1Delay = 0.5f, Star2Delay = 0.8f, Star3Delay = 1.2f;

    public int currentStars, stars, highStars, Bonus, Prize, CoinsInHud;

    protected override void Start()
    {
        Static = this;
        highStars = SavedKeys.Kit.Stars[BuildPosition].Value;
    }

    protected override void OnDestroy() => Runtime.Current.ForgetSingle(this);

    private static int BuildPosition => SceneManager.ActiveScene?.BuildIndex ?? 0;

    public void StarInfo()
    {
        var level = SavedKeys.Kit.StarLevel.Value;
        // A saved level outside 1 to 15 has no row, so nothing is unlocked, paid or stored.
        if (KitLevels.Get(level) is not { } row) return;
        var t = StopTimer.Static?.currentLevelTime ?? 0f;
        var display = GameEndScoreDisplay.Static;

        SavedKeys.Kit.Unlocked[level + 1].Write(1);
        // For level 1, with limits 10 and 13, a time of 10 gives three stars, 12 gives two and 14
        // gives one.
        currentStars = row.Stars(t);
        Bonus = SavedKeys.Kit.Bonus[BuildPosition].Value;
        Prize = SavedKeys.Kit.Prize[BuildPosition].Value;
        if (display?.BonusText != null) display.BonusText.Content = currentStars == 3 ? Num(Bonus) : "0";
        if (display?.PrizeText != null) display.PrizeText.Content = Num(Prize);
        // The bonus is paid for three stars only: level 1 pays 5 + 10 = 15 then, otherwise 10.
        SavedKeys.Kit.TotalCoins.Write(SavedKeys.Kit.TotalCoins.Value + (currentStars == 3 ? Bonus + Prize : Prize));

        // The delays all count from this moment, not from one another, so their rising values set
        // the order of the stars.
        Invoke(Star1Active, Star1Delay);
        if (currentStars >= 2) Invoke(Star2Active, Star2Delay);
        if (currentStars == 3) Invoke(Star3Active, Star3Delay);

        var best = SavedKeys.Kit.Stars[BuildPosition];
        // A first finish is stored whatever its stars; later ones must beat highStars, read in
        // Start.
        if (!best.IsStored) best.Write(currentStars);
        else if (currentStars > highStars)
        {
            highStars = currentStars;
            best.Write(highStars);
            Log.Info(Num(highStars));
        }
    }

    public void Star1Active() => GameEndScoreDisplay.Static?.Star1?.SetActive(true);
    public void Star2Active() => GameEndScoreDisplay.Static?.Star2?.SetActive(true);
    public void Star3Active() => GameEndScoreDisplay.Static?.Star3?.SetActive(true);

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
