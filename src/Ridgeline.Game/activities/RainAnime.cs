using System.Collections;
using System.Globalization;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Resources;
using Ridgeline.Engine.Tweening;
using Ridgeline.Engine.UI;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Activities;

/// <summary>
/// The rain of the lucky-bag rain: from its first active frame a new bag leaves the next spawn
/// point every <see cref="createSpeed"/> seconds and falls diagonally down to the left, while the
/// countdown shows the seconds left. When the countdown has run out the rain panel closes and
/// every bag still falling goes with it. Everything runs on real time, through the frozen game.
/// </summary>
public sealed class RainAnime : Component
{
    public const string BagPath = "UI/Btn/FDBtn";
    public const string EndLine = "红包雨结束";

    /// <summary>Spawn points of a straight fall; the diagonal rain does not use them.</summary>
    public Transform[] downPostions = [];

    /// <summary>Spawn points of the diagonal fall, used in turn.</summary>
    public Transform[] italicPostions = [];
    public Text timeText = null!;

    /// <summary>Shortest and longest fall, in seconds.</summary>
    public float minDownSpeed = 1f;
    public float maxDownSpeed = 4f;

    /// <summary>Seconds between two new bags.</summary>
    public float createSpeed = 0.4f;

    /// <summary>Seconds left in the rain.</summary>
    public int time = 20;

    /// <summary>The next spawn point.</summary>
    public int index;

    /// <summary>Where the bag made last falls to.</summary>
    public Vector3 DownLine;

    /// <summary>How far a bag falls along each axis, in canvas units.</summary>
    public float DidLine = 1400f;
    public bool DownType = true;

    /// <summary>The bags made and not yet gone.</summary>
    public List<GameObject> buttons = new();

    protected override void Start()
    {
        StartRoutine(BtnRain());
        StartRoutine(TimeDown());
    }

    public IEnumerator BtnRain()
    {
        var due = Time.RealTime;
        while (time >= 1)
        {
            if (InitBtn() is { } bag)
            {
                var fall = GameRandom.Range(minDownSpeed, maxDownSpeed);
                Tweens.To(() => bag.Transform.Position, p => bag.Transform.Position = p, DownLine, fall)
                    .SetEase(Ease.Linear).SetUpdate(true).SetTarget(bag)
                    .OnComplete(() => Remove(bag));
            }
            index++;
            due += createSpeed;
            yield return LuckyBagPanel.RealTimeReaches(due);
        }
    }

    public IEnumerator TimeDown()
    {
        var due = Time.RealTime;
        while (time > 0)
        {
            time--;
            timeText.Content = time.ToString(CultureInfo.InvariantCulture);
            due += 1;
            yield return LuckyBagPanel.RealTimeReaches(due);
        }
        Log.Info(EndLine);
        UIManager.Instance.HidePanel<FDYPanel>();
        ClearBtn();
    }

    /// <summary>Makes one bag at the next spawn point, on the panel canvas; none when its template is missing.</summary>
    public GameObject? InitBtn()
    {
        if (italicPostions.Length == 0)
        {
            Log.Error("RainAnime: no spawn points; no bags fall");
            return null;
        }
        if (Assets.Load<Template>(BagPath) is not { } template) return null;
        GameObject bag;
        try
        {
            bag = template.Instantiate(UIManager.Instance.canvasTrans);
        }
        catch (ResourceException e)
        {
            Log.Error(e.Message);
            return null;
        }
        var s = GameRandom.Range(0.8f, 1.2f);
        bag.Transform.LocalScale = new Vector3(s, s, 0);
        if (index >= italicPostions.Length) index = 0;
        bag.Transform.Position = italicPostions[index].Position;
        if (bag.GetComponent<Button>() is { } button)
            button.OnClick.AddListener(() =>
            {
                FDYPanel.Showing?.OnBtnClick();
                Remove(bag);
            });
        else Log.Error($"RainAnime: '{BagPath}' has no button on its root; its bags cannot be tapped");
        DownLine = bag.Transform.Position - new Vector3(DidLine, DidLine, 0);
        buttons.Add(bag);
        return bag;
    }

    /// <summary>No more bags and no more counting; the bags still falling go.</summary>
    public void StopRain()
    {
        StopAllRoutines();
        ClearBtn();
    }

    /// <summary>Every bag still falling goes.</summary>
    public void ClearBtn()
    {
        foreach (var bag in buttons) GameObject.Destroy(bag);
        buttons.Clear();
    }

    private void Remove(GameObject bag)
    {
        buttons.Remove(bag);
        GameObject.Destroy(bag);
    }
}
