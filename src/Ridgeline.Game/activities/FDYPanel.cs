using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Menus;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Activities;

/// <summary>
/// The lucky-bag rain: an opening form with the bag and a start button, then the rain form where
/// bags fall across the screen during a countdown. Tapping enough of them before it runs out asks
/// for a video and closes; the watched video pays a small prize. A countdown that runs out closes
/// the rain with nothing.
/// </summary>
public sealed class FDYPanel : LuckyBagPanel
{
    public const string StartTag = "FDY";
    public const int FewestBags = 3;
    public const int MostBags = 7;

    public RainAnime rainAnime = null!;
    public GameObject fdItem = null!;
    public Button openBtn = null!;
    public Button formBtn = null!;
    public GameObject OpenForm = null!;
    public GameObject FDYForm = null!;

    /// <summary>Bags caught against bags needed, so the player sees how far the goal is.</summary>
    public Text? caughtText;

    /// <summary>Bags tapped so far.</summary>
    public int btnNum;

    /// <summary>Bags needed, drawn on the first frame.</summary>
    public int btnMax;

    protected override string StarterTag => StartTag;
    protected override string RewardLabel => JOperate.LBR;

    public override void ShowPanel()
    {
        base.ShowPanel();
        StartRoutine(ShowItem(fdItem));
    }

    public override void Init()
    {
        btnMax = GameRandom.Range(FewestBags, MostBags + 1);
        StartRoutine(showBtns());
        OpenForm.SetActive(true);
        FDYForm.SetActive(false);
        ShowCaught();
        BindClose(onDele);
        MenuButtons.OnClick(openBtn, StartRain);
        MenuButtons.OnClick(formBtn, StartRain);
    }

    /// <summary>The rain form takes the opening form's place; its rain starts as it first shows.</summary>
    private void StartRain()
    {
        OpenForm.SetActive(false);
        FDYForm.SetActive(true);
    }

    /// <summary>One tapped bag; the one that reaches the goal asks for the prize's video and ends the rain.</summary>
    public void OnBtnClick()
    {
        btnNum++;
        Log.Info("福袋雨:" + btnNum);
        TapFeedback();
        ShowCaught();
        if (btnNum < btnMax) return;
        btnNum = 0;
        RequestPrizeVideo();
        onDele();
    }

    private void ShowCaught()
    {
        if (caughtText != null) caughtText.Content = $"{btnNum}/{btnMax}";
    }

    /// <summary>Ends the rain: the falling bags go and the panel closes.</summary>
    public void onDele() => UIManager.Instance.HidePanel<FDYPanel>();

    // Bags fall on the canvas, outside the panel: every way the panel goes ends the rain and takes
    // them with it, so none is left to tap (or made during the fade-out) once the rain is over.
    public override void HidePanel(Action? cellBack)
    {
        rainAnime.StopRain();
        base.HidePanel(cellBack);
    }

    /// <summary>The rain panel that is up and not on its way out, if any: only it counts a tapped bag.</summary>
    public static FDYPanel? Showing =>
        UIManager.Instance.panelDic.TryGetValue(nameof(FDYPanel), out var p) && p is FDYPanel rain && !rain.IsHiding
        && rain.GameObject.ActiveSelf ? rain : null;
}
