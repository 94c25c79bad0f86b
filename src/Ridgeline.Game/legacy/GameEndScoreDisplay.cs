/*
 * Registers itself in Awake as the single score display, then copies the level's build index and
 * StopTimer's time into its texts every frame. Level2Score finds it through Static to fill the
 * bonus and prize texts and to switch on the stars.
 */
using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Legacy;

/// <summary>The kit's score screen: the level, the finish time kept up to date, the stars, bonus and prize.</summary>
public sealed class GameEndScoreDisplay : Component
{
    public static GameEndScoreDisplay? Static
    {
        get => Runtime.Current.FindSingle<GameEndScoreDisplay>();
        private set => Runtime.Current.SetSingle(value);
    }

    public float currentTimeDisplay, bestTimeDisplay, valueForTime, valueForBestTime;
    public Text? currentTimeText, CoinsCollectedText, BonusText, PrizeText, LevelName;
    public GameObject? Star1, Star2, Star3;
    public int Coins;

    protected override void Awake()
    {
        Static = this;
        ShowLevel();
    }

    protected override void OnDestroy() => Runtime.Current.ForgetSingle(this);

    protected override void Update()
    {
        ShowLevel();
        valueForTime = StopTimer.Static?.currentLevelTime ?? 0f;
        // This runs every frame, so the time goes through WriteUnsaved, not Write; without a
        // StopTimer it is 0.
        SavedKeys.Kit.LastTime.WriteUnsaved(valueForTime);
        if (currentTimeText != null) currentTimeText.Content = valueForTime.ToString("F2", CultureInfo.InvariantCulture);
    }

    private void ShowLevel()
    {
        if (LevelName != null) LevelName.Content = (SceneManager.ActiveScene?.BuildIndex ?? 0).ToString(CultureInfo.InvariantCulture);
    }
}
