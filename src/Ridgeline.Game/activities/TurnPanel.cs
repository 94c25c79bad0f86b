using System.Collections;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Timing;
using Ridgeline.Engine.Tweening;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Menus;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Activities;

/// <summary>
/// The prize wheel: eight sectors of 45 degrees, sector k winning at rest angle 45 × (k − 1). A spin
/// costs coins, or a video buys five in a row; each spin turns for four seconds and pays its sector.
/// </summary>
public sealed class TurnPanel : BasePanel
{
    public const float SpinSeconds = 4f;
    public const float SectorDegrees = 45f;

    public RectTransform turnTable = null!;
    public Button adDrawBtn = null!;
    public Button coinDrawBtn = null!;
    public Button closeBtn = null!;
    public Text price = null!;
    public int drawPrice = 500;
    public Sequence? sequence;
    public int dwId;
    public bool Drawflag;
    public bool isFiveDraw;

    public override void Init()
    {
        price.Content = Prices.Format(drawPrice);
        MenuButtons.OnClick(adDrawBtn, AdPlayTurn);
        MenuButtons.OnClick(coinDrawBtn, PlayTurn);
        MenuButtons.OnClick(closeBtn, () => UIManager.Instance.HidePanel<TurnPanel>());
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        HostHook(AdShow.AdInGame);
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        HostHook(AdShow.AdHome);
    }

    /// <summary>The wheel's rotation about z, in degrees from 0 up to 360.</summary>
    public float WheelAngle => ((turnTable.LocalEulerAngles.Z % 360f) + 360f) % 360f;

    public void PlayTurn()
    {
        var state = BrawnManager.Instance;
        if (state.Coins < drawPrice)
        {
            UIManager.Instance.ShowPanel<GetCoinsPanel>();
            return;
        }
        state.DelCoins(drawPrice);
        isFiveDraw = false;
        PlayDraw();
    }

    public void AdPlayTurn() => RewardVideo.Request("Draws", FreeSpinsWatched, "抽奖失败!", "Lottery failed!");

    /// <summary>
    /// The video's answer may come after this wheel closed, even after it was opened again: the spins
    /// go to the wheel that is open. A spin still turning then, or a prize not yet collected, comes first.
    /// </summary>
    private void FreeSpinsWatched()
    {
        var wheel = Open(this) ?? Open(UIManager.Instance.panelDic.GetValueOrDefault(nameof(TurnPanel)) as TurnPanel);
        if (wheel == null)
        {
            Log.Info("TurnPanel: the free spins' video ended after the wheel closed");
            return;
        }
        wheel.isFiveDraw = true;
        wheel.StartRoutine(wheel.FiveDrawsAtRest());
    }

    private static TurnPanel? Open(TurnPanel? wheel) =>
        wheel is { IsDestroyed: false, GameObject.IsDestroyed: false, IsHiding: false } ? wheel : null;

    private bool AtRest => sequence == null && closeBtn.Interactable;

    private IEnumerator FiveDrawsAtRest()
    {
        if (!AtRest) yield return new WaitUntil(() => AtRest);
        yield return PlayFiveDraw();
    }

    /// <summary>One spin without payment: the sector is drawn first, then the wheel turns onto it.</summary>
    public void PlayDraw()
    {
        SetButtons(Drawflag, Drawflag);
        ClearTween();
        var turns = GameRandom.Range(4, 6);
        // Sector 8 is never drawn: the range stops at 7.
        dwId = GameRandom.Range(1, 8);
        var z0 = WheelAngle;
        var turn = turns * 360f + 360f + (dwId - 1) * -SectorDegrees + z0;
        var end = z0 - turn;
        var spin = Tweens.To(() => turnTable.LocalEulerAngles.Z, z => turnTable.LocalEulerAngles = new Vector3(0, 0, z), end, SpinSeconds)
            .SetEase(Ease.InOutCubic);
        sequence = Tweens.Sequence().Append(spin).OnUpdate(OnTurnUpdate).OnComplete(OnTurnFinished).SetTarget(GameObject);
    }

    public IEnumerator PlayFiveDraw()
    {
        var n = 5;
        while (true)
        {
            Drawflag = false;
            PlayDraw();
            n--;
            yield return new WaitUntil(() => Drawflag);
            if (n > 0) continue;
            Log.Info("结束抽奖");
            Drawflag = false;
            yield break;
        }
    }

    public void OnTurnUpdate() => Drawflag = false;

    public void OnTurnFinished()
    {
        sequence = null;
        Log.Info("奖牌ID:" + dwId);
        ActivityRewards.Grant(ActivityRewards.Table[dwId - 1], Collected);
    }

    public void ClearTween()
    {
        sequence?.Kill();
        sequence = null;
    }

    private void Collected()
    {
        Drawflag = true;
        if (!IsDestroyed && !GameObject.IsDestroyed) SetButtons(true, Drawflag);
        if (!isFiveDraw) Drawflag = false;
        ActivityRewards.HomeRefresh();
    }

    private void SetButtons(bool video, bool others)
    {
        adDrawBtn.Interactable = video;
        coinDrawBtn.Interactable = others;
        closeBtn.Interactable = others;
    }
}
