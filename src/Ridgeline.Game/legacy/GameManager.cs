/*
 * Runs the HUD and menus of a kit level. Start hooks the buttons under its object to
 * OnButtonClick, which turns a button's name into changes of time scale, panels, audio and scene.
 * During the run KitCoin hands coins to Collect, and at its end KitRace swaps the HUD for an end
 * menu through Static. Static is set only in Start and dropped in OnDestroy, so callers have to
 * allow for null.
 */
using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Legacy;

/// <summary>
/// The manager of a kit level: its HUD with the coin score, and the pause, settings, quit,
/// restart and next-level menus, each reached by a button passing its name.
/// </summary>
public sealed class GameManager : Component
{
    public const float CoinRemoveSeconds = 1f;
    public const float RestartSeconds = 2f;

    public static GameManager? Static
    {
        get => Runtime.Current.FindSingle<GameManager>();
        private set => Runtime.Current.SetSingle(value);
    }

    /// <summary>Set once the player went to the title screen from a finished level.</summary>
    public static bool gameMbool
    {
        // Single makes the Flags object on first use and keeps it with Runtime.Current, so the
        // flag outlives this component and the scene change that follows "MainMenu".
        get => Runtime.Current.Single(static () => new Flags()).GameM;
        set => Runtime.Current.Single(static () => new Flags()).GameM = value;
    }

    private sealed class Flags
    {
        public bool GameM;
    }

    public GameObject? HUD, QuitPanel, PauseMenu, LevelFailMenu, LevelCompleteMenu, SettingsPanel, Controls, LoadingPanel;
    public Text? timeText, Score, levelName, scoreText;
    public float bestTime;
    public int updatedScore, levelnumber, inGameScore, finalScore, LevelScore;

    protected override void Start()
    {
        Static = this;
        KitButtons.Wire(GameObject, OnButtonClick);
        // The pausing menus leave the time scale at 0, so a level sets it back to 1 itself before
        // play.
        Time.TimeScale = 1;
        levelnumber = SceneManager.ActiveScene?.BuildIndex ?? 0;
        // LevelMenu stored this coin count when the level was chosen. For level 1, with 4 coins,
        // the text starts as "/4" and becomes "1/4" after the first coin.
        SetText(Score, "/" + Num(SavedKeys.Kit.LevelCoins[levelnumber].Value));
        SetText(levelName, "Level : " + Num(levelnumber));
        KitButtons.Show(Controls, true);
        KitButtons.Show(LoadingPanel, false);
        // Resumes only sources that are paused, which undoes the pause that "Next" and Restart
        // apply before a scene loads.
        KitButtons.PauseAudio(false);
    }

    protected override void OnDestroy() => Runtime.Current.ForgetSingle(this);

    // The race clock of the level, as the kit's HUD shows it: seconds to two decimals.
    protected override void Update()
    {
        if (Level.LevelTimeManager.Static is { } clock) SetText(timeText, clock.currentRaceTime.ToString("F2", CultureInfo.InvariantCulture));
    }

    /// <summary>A coin taken: it vanishes, is gone a second later, and counts on the score.</summary>
    public void Collect(int passedValue, GameObject passedObject)
    {
        // Renderers and colliders go off at once, children included, so the coin can be neither
        // seen nor touched while its object lives on for CoinRemoveSeconds. KitCoin marks itself
        // taken before calling, which keeps one coin from counting twice.
        foreach (var r in passedObject.GetComponentsInChildren<MeshRenderer>()) r.Enabled = false;
        foreach (var c in passedObject.GetComponentsInChildren<Collider>()) c.Enabled = false;
        GameObject.Destroy(passedObject, CoinRemoveSeconds);
        inGameScore += passedValue;
        SetText(Score, Num(inGameScore) + "/" + Num(SavedKeys.Kit.LevelCoins[levelnumber].Value));
        finalScore = inGameScore;
        Log.Info(Num(finalScore));
    }

    /// <summary>
    /// Names are matched exactly, case included, and a name without a case does nothing. A renamed
    /// button object therefore loses its action.
    /// </summary>
    public void OnButtonClick(string name)
    {
        switch (name)
        {
            case "Pause":
                Time.TimeScale = 0;
                Show(false, HUD, Controls);
                KitButtons.Show(PauseMenu, true);
                KitButtons.PauseAudio(true);
                break;
            case "Resume":
                Time.TimeScale = 1;
                KitButtons.Show(PauseMenu, false);
                KitButtons.PauseAudio(false);
                BackToPlay();
                break;
            case "Settings":
                Time.TimeScale = 0;
                Show(false, HUD, Controls);
                KitButtons.Show(SettingsPanel, true);
                break;
            // Both names share one branch: "Accel" sets Tilt true and SteeringWheel false,
            // "Steering" the reverse, so exactly one of them is on. Choosing also closes the
            // settings and lets time run again.
            case "Steering" or "Accel":
                (KitSettings.Tilt, KitSettings.SteeringWheel) = (name == "Accel", name != "Accel");
                Time.TimeScale = 1;
                BackToPlay();
                break;
            // The quit question replaces the pause menu while time stands still; "No" brings that
            // menu back and leaves the time scale at 0, so only "Resume" returns to play.
            case "Home":
                Time.TimeScale = 0;
                KitButtons.Show(QuitPanel, true);
                Show(false, PauseMenu, HUD);
                break;
            case "No":
                KitButtons.Show(QuitPanel, false);
                KitButtons.Show(PauseMenu, true);
                break;
            case "Yes":
                // PlayPanel reads this flag on the title screen and shows its loading cover while
                // it is set.
                PlayPanel.menuClicked = true;
                Time.TimeScale = 1;
                Show(false, QuitPanel, HUD, Controls);
                SceneManager.LoadScene(KitScenes.PlayScreen);
                break;
            case "MainMenu":
                PlayPanel.menuClicked = true;
                gameMbool = true;
                KitButtons.Show(LoadingPanel, true);
                Show(false, Controls, LevelCompleteMenu);
                SceneManager.LoadScene(KitScenes.PlayScreen);
                break;
            case "Next":
                Show(false, Controls, LevelCompleteMenu);
                SceneManager.LoadScene(KitScenes.LevelSelection);
                KitButtons.PauseAudio(true);
                break;
            case "Restart":
                Restart();
                break;
            case "PlayAgain":
                Time.TimeScale = 1;
                Restart();
                break;
        }
    }

    /// <summary>
    /// The loading panel covers the wait of RestartSeconds before PlayAgain loads the same build
    /// index again.
    /// </summary>
    private void Restart()
    {
        Show(false, Controls, LevelCompleteMenu);
        KitButtons.Show(LoadingPanel, true);
        Invoke(PlayAgain, RestartSeconds);
        KitButtons.PauseAudio(true);
    }

    /// <summary>
    /// Shared by "Resume" and the steering choices, so it closes the settings panel even when that
    /// was not open.
    /// </summary>
    private void BackToPlay()
    {
        KitButtons.Show(SettingsPanel, false);
        Show(true, HUD, Controls);
    }

    public void PlayAgain() => SceneManager.LoadScene(levelnumber);

    public void LateGame() => SceneManager.LoadScene(KitScenes.PlayScreen);

    private static void Show(bool shown, params GameObject?[] objects)
    {
        foreach (var go in objects) KitButtons.Show(go, shown);
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.Content = value;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
