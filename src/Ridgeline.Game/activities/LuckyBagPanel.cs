using System.Collections;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Timing;
using Ridgeline.Engine.Tweening;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Activities;

/// <summary>
/// What the lucky bag and the lucky-bag rain share: the game stands still while either is up, the
/// close button bounces in, the bag picture pops in and sways, a reached goal asks the host for a
/// rewarded video, and a watched one pays a small prize of the activity table. Hiding the panel
/// also removes the object that started it (found by its tag).
/// </summary>
public abstract class LuckyBagPanel : BasePanel
{
    public const float LookDelaySeconds = 0.1f;
    public const float LookPopSeconds = 0.3f;
    public const float LookSwaySeconds = 0.3f;
    public const float LookSwayDegrees = 20f;
    public const string TapSound = "Sounds/FDBtn";
    public const string VideoLine = "请求视频，需要制定类型 JOperate.LBR或JOperate.RP";

    /// <summary>Prizes are drawn from the first six rows of the activity table (100 to 300 coins, 1 to 3 energy).</summary>
    public const int PrizeRows = 6;

    public Button closeBtn = null!;

    /// <summary>Seconds before the close button pops in.</summary>
    public int closeBtnTime;

    /// <summary>The tag of the object that opened this panel, removed with it.</summary>
    protected abstract string StarterTag { get; }

    /// <summary>The reward label of the video a reached goal asks for.</summary>
    protected abstract string RewardLabel { get; }

    public override void ShowPanel()
    {
        base.ShowPanel();
        ActivityFreeze.Freeze();
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        foreach (var starter in GameObject.FindGameObjectsWithTag(StarterTag)) GameObject.Destroy(starter);
        ActivityFreeze.Thaw();
    }

    /// <summary>The bag picture pops in from nothing, then sways to and fro for as long as it is shown.</summary>
    public IEnumerator ShowItem(GameObject look)
    {
        look.SetActive(true);
        if (look.Transform.ChildCount == 0)
        {
            Log.Error($"{GetType().Name}: the look '{look.Name}' has no picture to animate");
            yield break;
        }
        var picture = look.Transform.GetChild(0);
        picture.LocalScale = Vector3.Zero;
        yield return new WaitRealSeconds(LookDelaySeconds);
        if (picture.GameObject.IsDestroyed) yield break;
        Tweens.Sequence()
            .Append(picture.ScaleTo(1f, LookPopSeconds).SetEase(Ease.InOutBack))
            .SetUpdate(true)
            .SetTarget(picture.GameObject)
            .OnComplete(() =>
            {
                if (picture.GameObject.IsDestroyed) return;
                picture.RotateZTo(LookSwayDegrees, LookSwaySeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
            });
    }

    /// <summary>The close button bounces in after <see cref="closeBtnTime"/> seconds.</summary>
    public IEnumerator showBtns()
    {
        closeBtn.GameObject.SetActive(true);
        closeBtn.Transform.LocalScale = Vector3.Zero;
        yield return new WaitRealSeconds(closeBtnTime);
        if (closeBtn.GameObject.IsDestroyed) yield break;
        closeBtn.Transform.ScaleTo(Vector3.One, fadeTime).SetEase(Ease.OutBounce).SetUpdate(true);
    }

    /// <summary>The close button: the panel goes without a prize.</summary>
    protected void BindClose(Action hide) =>
        closeBtn.OnClick.AddListener(() =>
        {
            hide();
            BKMusic.Instance?.PlaySound(Menus.MenuButtons.ClickSound);
        });

    /// <summary>One tap: a short buzz and the tap sound.</summary>
    protected static void TapFeedback()
    {
        HostCall.Try(AdShow.AdVibShort);
        BKMusic.Instance?.PlaySound(TapSound);
    }

    /// <summary>
    /// Asks for the video that pays the prize. The answer comes after the panel has closed; a video
    /// not watched gives nothing and says nothing.
    /// </summary>
    protected void RequestPrizeVideo()
    {
        Log.Info(VideoLine);
        HostCall.Try(() => ClientIdeSystem.Control(ClientIde.Video, RewardLabel, false, (bool watched) =>
        {
            if (!watched) return;
            Log.Info("获得道具");
            GetReward();
        }));
    }

    /// <summary>A prize of the first six rows of the activity table, drawn from the game's seeded source.</summary>
    public void GetReward()
    {
        var prize = ActivityRewards.Table[GameRandom.Range(0, PrizeRows)];
        ActivityFreeze.Thaw();
        CloseForPrize();
        ActivityRewards.Grant(prize, ActivityRewards.HomeRefresh);
    }

    /// <summary>What the panel does when its prize arrives, before the reward notice.</summary>
    protected virtual void CloseForPrize()
    {
    }

    /// <summary>
    /// Waits until the real-time clock reaches <paramref name="due"/>. The taps race the drain and the
    /// countdown counts seconds, so their steps are laid on the clock rather than summed from frame
    /// waits, which would come out a frame long each time and let a slow tapper win.
    /// </summary>
    public static WaitUntil RealTimeReaches(double due) => new(() => Time.RealTime >= due - ClockTolerance);

    // A frame's time is a float summed into a double: allow for its rounding.
    private const double ClockTolerance = 1e-6;

    /// <summary>True while this panel is the one the panel manager holds under its name.</summary>
    protected bool IsCurrent =>
        !IsDestroyed && UIManager.Instance.panelDic.TryGetValue(GetType().Name, out var shown) && ReferenceEquals(shown, this);
}
