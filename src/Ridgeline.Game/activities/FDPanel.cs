using System.Collections;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Activities;

/// <summary>
/// The lucky bag: tap one button fast enough to fill a bar that drains by one tap a second. A full
/// bar asks for a video and closes; the watched video pays a small prize. The bag takes one of four
/// looks (bag, gift box, balloon, shaker), each with its own instruction and button label.
/// </summary>
public sealed class FDPanel : LuckyBagPanel
{
    public const string StartTag = "FD";
    public const int FewestTaps = 3;
    public const int MostTaps = 7;
    public const float DrainStepSeconds = 0.1f;
    public const float DrainStep = 0.1f;

    /// <summary>The instruction and button label of each look, Chinese then English.</summary>
    public static readonly (string Zh, string En, string ButtonZh, string ButtonEn)[] LookTexts =
    [
        ("连续点击助力打开福袋!", "Tap fast to open the lucky bag!", "打开福袋", "Open the bag"),
        ("连续点击助力打开礼盒!", "Tap fast to open the gift box!", "打开礼盒", "Open the gift"),
        ("连续点击给气球充气领取道具!", "Tap fast to pump up the balloon for a prize!", "充 气", "Pump it up"),
        ("连续点击摇一摇抽取神秘道具!", "Tap fast to shake out a surprise prize!", "摇一摇", "Shake it"),
    ];

    /// <summary>The four looks: 0 bag, 1 gift box, 2 balloon, 3 shaker.</summary>
    public GameObject[] FdTypeObj = [];
    public Button openBtn = null!;
    public Text fdBtnText = null!;
    public Text fdContext = null!;
    public Slider fdSlider = null!;

    /// <summary>Progress in taps; drains while below the goal.</summary>
    public float btnNum;

    /// <summary>Taps needed, drawn on the first frame.</summary>
    public int btnMax;
    public int fdIndex;

    protected override string StarterTag => StartTag;
    protected override string RewardLabel => JOperate.RP;

    public override void ShowPanel()
    {
        base.ShowPanel();
        foreach (var look in FdTypeObj) look.SetActive(false);
        fdIndex = GameRandom.Range(0, FdTypeObj.Length);
        if (FdTypeObj.Length > 0) StartRoutine(ShowItem(FdTypeObj[fdIndex]));
        var texts = LookTexts[Math.Clamp(fdIndex, 0, LookTexts.Length - 1)];
        fdContext.Content = AdShow.AdFanYi(texts.Zh, texts.En);
        fdBtnText.Content = AdShow.AdFanYi(texts.ButtonZh, texts.ButtonEn);
    }

    public override void Init()
    {
        btnMax = GameRandom.Range(FewestTaps, MostTaps + 1);
        StartRoutine(showBtns());
        StartRoutine(ReduceProgress());
        BindClose(() => UIManager.Instance.HidePanel<FDPanel>());
        openBtn.OnClick.AddListener(onBtn);
    }

    /// <summary>The bar loses a tenth of a tap every tenth of a second, never going below empty, until the bag closes.</summary>
    public IEnumerator ReduceProgress()
    {
        var due = Time.RealTime;
        while (btnNum < btnMax)
        {
            due += DrainStepSeconds;
            yield return RealTimeReaches(due);
            // A bag on its way out keeps the bar as the last tap left it.
            if (IsHiding) yield break;
            btnNum -= DrainStep;
            fdSlider.Value = btnNum / btnMax;
            if (btnNum < 0)
            {
                btnNum = 0;
                fdSlider.Value = 0;
            }
        }
    }

    /// <summary>One tap; the tap that fills the bar asks for the prize's video and closes the bag.</summary>
    public void onBtn()
    {
        btnNum += 1;
        TapFeedback();
        fdSlider.Value = Math.Min(btnNum / btnMax, 1f);
        if (btnNum < btnMax) return;
        fdSlider.Value = 1;
        btnNum = 0;
        RequestPrizeVideo();
        onDele();
    }

    public void onDele() => UIManager.Instance.HidePanel<FDPanel>();

    // The prize closes the bag it came from, never a newer one opened in the meantime.
    protected override void CloseForPrize()
    {
        if (IsCurrent) UIManager.Instance.HidePanel<FDPanel>();
    }
}
