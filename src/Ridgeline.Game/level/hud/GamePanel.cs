using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Level.Vehicles;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Level;

/// <summary>
/// The HUD of a level run: level label, race clock, coin counter, four drive buttons held to act on
/// the vehicle in use, the reset button that puts the car back on the route, and the pause button. It appears and goes at once, without the fades.
/// </summary>
public sealed class GamePanel : BasePanel
{
    public GameButton pauseBtn = null!;
    public GameButton leftBtn = null!, rightBtn = null!, gasBtn = null!, brakeBtn = null!;
    public GameButton? resetBtn;
    public Text timeText = null!;
    public Text coinsText = null!;
    public Text levelText = null!;
    public GameScene? gameScene;
    public int coinsIndex;
    public int maxCoins;

    /// <summary>The HUD of the running level, or none (never creates one).</summary>
    public static GamePanel? Current =>
        UIManager.Instance.panelDic.TryGetValue(nameof(GamePanel), out var p) && p is GamePanel { IsDestroyed: false } hud ? hud : null;

    public override void Init()
    {
        gameScene = GameObject.FindObjectsOfType<GameScene>().FirstOrDefault();
        pauseBtn.onPointerDown.AddListener(() =>
        {
            PausePanel.Open();
            BKMusic.Instance?.PlaySound("Sounds/Button");
        });
        // Esc presses the top panel's back button: here the pause button, once.
        backButton?.OnClick.AddListener(() =>
        {
            if (PausePanel.Open()) BKMusic.Instance?.PlaySound("Sounds/Button");
        });
        Bind(leftBtn, c => c.steerInput = -1, c => c.steerInput = 0);
        Bind(rightBtn, c => c.steerInput = 1, c => c.steerInput = 0);
        Bind(brakeBtn, c => c.brakeInput = 1, c => c.brakeInput = 0);
        Bind(gasBtn, c => c.gasInput = 1, c => c.gasInput = 0);
        resetBtn?.onPointerDown.AddListener(() => Keeper?.ResetNow());
        var level = BrawnManager.Instance.tempLevelId.ToString(CultureInfo.InvariantCulture);
        levelText.Content = (LanguageManager.mLanguage == Language.Chinese ? "关卡 " : "LEVEL ") + level;
        maxCoins = gameScene?.Coins.Length ?? 0;
        ShowCoins();
    }

    /// <summary>Each button acts on whatever controller the level holds at the moment of the event.</summary>
    private void Bind(GameButton button, Action<VehicleController> down, Action<VehicleController> up)
    {
        button.onPointerDown.AddListener(() => { if (gameScene?.currentBus is { } c) down(c); });
        button.onPointerUp.AddListener(() => { if (gameScene?.currentBus is { } c) up(c); });
    }

    /// <summary>The running level's course keeper, if it has one.</summary>
    public CourseKeeper? Keeper => gameScene?.GetComponent<CourseKeeper>();

    public override void ShowPanel()
    {
        CancelHide();
        GameObject.SetActive(true);
        panelCanvasGroup.Alpha = 1;
        canvasGroup.Alpha = 1;
        panelCanvasGroup.Interactable = true;
    }

    public override void HidePanel(Action? cellBack)
    {
        GameObject.SetActive(false);
        PanelFadeOut();
        hideCellBack = cellBack;
    }

    /// <summary>A coin taken: one more on the counter, the coin gone, the pick-up sound. The coin balance is not touched.</summary>
    public void CollectCoins(GameObject coinObj)
    {
        // Two colliders can enter one coin in the same step; it is gone only at the end of the frame.
        if (coinObj.IsPendingDestroy || coinObj.IsDestroyed) return;
        coinsIndex += 1;
        ShowCoins();
        GameObject.Destroy(coinObj);
        BKMusic.Instance?.PlaySound("Sounds/FDBtn");
    }

    private void ShowCoins() =>
        coinsText.Content = coinsIndex.ToString(CultureInfo.InvariantCulture) + "/" + maxCoins.ToString(CultureInfo.InvariantCulture);
}
