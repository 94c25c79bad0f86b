using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Level.Ghost;
using Ridgeline.Game.Level.Replay;
using Ridgeline.Game.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Level.Results;

/// <summary>
/// After the finish: unlocks the next level when the highest unlocked one was won, and shows the
/// run's time beside the level's best (marked when the run set it); grants nothing else.
/// </summary>
public sealed class WinPanel : ResultPanel
{
    public Text timeText = null!;
    public GameObject newBest = null!;

    public override void ShowPanel()
    {
        base.ShowPanel();
        ShowTimes();
        BKMusic.Instance?.PlaySound("Sounds/Win");
        // a replay's win is not the player's: it unlocks nothing
        if (ReplayPlayer.Static == null) BrawnManager.Instance.OnLevelWon();
        HostHook(AdShow.AdWin);
        HostHook(() => ClientIdeSystem.Control(ClientIde.ReqOperate, 3));
    }

    private void ShowTimes()
    {
        var level = BrawnManager.Instance.tempLevelId;
        var time = StopTimer.Static?.currentLevelTime ?? 0f;
        var isNew = GhostRace.Static is { } race ? race.Finish(time) : BestTimes.Offer(level, time);
        var best = BestTimes.Get(level) ?? time;
        timeText.Content = AdShow.AdFanYi("用时 ", "Time ") + BestTimes.Format(time) + "    " + AdShow.AdFanYi("最佳 ", "Best ") + BestTimes.Format(best);
        newBest.SetActive(isNew);
    }

    /// <summary>The next level (10 leads to 1) for one energy point.</summary>
    public override void Next()
    {
        if (LevelExits.PlayNext()) HostHook(AdShow.AdInGame);
    }
}
