using System.Collections;
using System.Globalization;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Timing;
using Ridgeline.Engine.Tweening;
using Ridgeline.Engine.UI;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;
using Ridgeline.Engine.Resources;

namespace Ridgeline.Game.Activities;

/// <summary>
/// The lottery's ring of eight boxes and its highlight frame. A draw spends a chance, picks the
/// winning box by weight at once, then walks the frame round the ring (from where the previous
/// draw stopped, two full laps, then on to the winner) before the prize is paid.
/// </summary>
public sealed class goLuckyDraw : Component
{
    public const float StepSeconds = 0.1f;

    /// <summary>The frame stands this far below the box it marks.</summary>
    public const float FrameDrop = 8f;

    public const string Weights = "30-30-26-10-1-1-1-1";
    public const int WeightTotal = 100;

    public Image transparentBox = null!;
    public List<Transform> boxList = new();
    [OptionalElement] public Transform? chooseBox;
    public bool isRotate;
    public int index;
    public int num;
    public List<int> AA = new();

    private Routine? _move;
    private Tween? _frameStep;
    private int _winner = -1;
    private int _standingOn = -1;

    /// <summary>The game time at which the current step of the walk ends.</summary>
    private double _stepDue;

    protected override void Start()
    {
        num = DrawPanel.GetDrawCount();
        transparentBox.GameObject.SetActive(false);
    }

    public void StartLuckyDraw()
    {
        num = DrawPanel.GetDrawCount();
        var panel = UIManager.Instance.GetPanel<DrawPanel>();
        if (num <= 0)
        {
            panel?.AddDrawCount();
            return;
        }
        if (isRotate) return;
        Log.Info("开始抽奖");
        isRotate = true;
        AA.Clear();
        AA.AddRange(Weights.Split('-').Select(w => int.Parse(w, CultureInfo.InvariantCulture)));
        var box = RandomNum(AA, WeightTotal);
        Log.Info("抽奖:" + box);
        chooseBox = boxList[box];
        transparentBox.GameObject.SetActive(true);
        _winner = box;
        _move = StartRoutine(Move(box));
        num--;
        Log.Info("次数" + num);
        if (num < 1) num = 0;
        SavedKeys.LotteryChances.Write(num);
        Log.Info(chooseBox.Find("Text")?.GameObject.GetComponent<Text>()?.Content ?? "");
    }

    /// <summary>
    /// A box index drawn by weight: r from 1 to <paramref name="total"/>, the first index whose running
    /// sum passes r. Without weights every box of the ring is equally likely.
    /// </summary>
    public int RandomNum(List<int>? rate, int total)
    {
        if (rate == null || rate.Count == 0) return GameRandom.Range(0, 8);
        var r = GameRandom.Range(1, total + 1);
        var sum = 0;
        for (var i = 0; i < rate.Count; i++)
        {
            sum += rate[i];
            if (r < sum) return i;
        }
        return 0;
    }

    public IEnumerator Move(int _index)
    {
        Log.Info("抽奖动画");
        _stepDue = Time.GameTime;
        var last = boxList.Count - 1;
        for (var i = index; i <= last; i++) yield return StepTo(i);
        index = _index;
        for (var lap = 0; lap < 2; lap++)
            for (var i = 0; i <= last; i++) yield return StepTo(i);
        for (var i = 0; i <= last; i++)
        {
            if (_standingOn == _index) MoveFrameTo(_index);
            else yield return StepTo(i);
        }
        Finish();
    }

    /// <summary>
    /// Ends a running draw at once and pays its prize: the panel calls this when it closes mid-draw, as
    /// the chance was already spent.
    /// </summary>
    public void FinishNow()
    {
        if (!isRotate) return;
        StopRoutine(_move);
        index = _winner;
        Finish();
    }

    private void Finish()
    {
        _move = null;
        isRotate = false;
        var panel = UIManager.Instance.GetPanel<DrawPanel>();
        panel?.InitDrawCount();
        panel?.GetRewardDraw(_winner);
    }

    /// <summary>
    /// Each step ends a whole number of step times after the walk began: a wait rounds up to the next
    /// frame, and over some thirty steps those bits would make the walk visibly slower.
    /// </summary>
    private WaitSeconds StepTo(int box)
    {
        MoveFrameTo(box);
        _stepDue += StepSeconds;
        return new WaitSeconds((float)(_stepDue - Time.GameTime));
    }

    private void MoveFrameTo(int box)
    {
        _standingOn = box;
        var p = boxList[box].LocalPosition;
        _frameStep?.Kill();
        _frameStep = transparentBox.Transform.MoveTo(new Vector3(p.X, p.Y - FrameDrop, 0), StepSeconds);
    }
}
