using Ridgeline.Engine.UI;
using Ridgeline.Engine;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Level.Ghost;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Level.Hud;

/// <summary>Freezes the run (time scale 0) and offers restart, home and resume; every way out sets the time scale back to 1.</summary>
public sealed class PausePanel : BasePanel
{
    public Button restartBtn = null!;
    public Button homeBtn = null!;
    public Button resumeBtn = null!;
    public Button ghostBtn = null!;

    /// <summary>Shows the pause panel unless it is already up or the finish was crossed; true when it opened now.</summary>
    public static bool Open()
    {
        // The win screen arrives on real time; a pause under it would be covered and left standing.
        if (StopTimer.RunFinished) return false;
        if (UIManager.Instance.panelDic.TryGetValue(nameof(PausePanel), out var p) && p is { IsHiding: false, IsDestroyed: false }) return false;
        UIManager.Instance.ShowPanel<PausePanel>();
        return true;
    }

    public override void Init()
    {
        restartBtn.OnClick.AddListener(() => { Restart(); Click(); });
        homeBtn.OnClick.AddListener(() => { GoHome(); Click(); });
        resumeBtn.OnClick.AddListener(() => { Resume(); Click(); });
        ghostBtn.OnClick.AddListener(() => { GhostRace.ShowGhost = !GhostRace.ShowGhost; Click(); });
        ShowGhostSwitch();
        this.Follow(SavedKeys.ShowGhost, _ => ShowGhostSwitch());
    }

    private void ShowGhostSwitch()
    {
        if (ghostBtn.GameObject.GetComponentInChildren<Text>() is { } label)
            label.Content = GhostRace.ShowGhost ? AdShow.AdFanYi("最佳成绩幽灵车: 开", "Best-run ghost: on") : AdShow.AdFanYi("最佳成绩幽灵车: 关", "Best-run ghost: off");
    }

    private static void Click() => BKMusic.Instance?.PlaySound("Sounds/Button");

    public override void ShowPanel()
    {
        base.ShowPanel();
        Time.TimeScale = 0;
        HostHook(AdShow.AdPause);
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        Time.TimeScale = 1;
        HostHook(AdShow.AdInGame);
    }

    public void Restart() => RestartRun();

    /// <summary>The level again for one energy point, or the energy panel; the pause panel's button and the R key.</summary>
    public static void RestartRun()
    {
        if (LevelExits.Replay()) HostCall.Try(AdShow.AdInGame);
    }

    public void GoHome()
    {
        LevelExits.GoHome();
        HostHook(AdShow.AdHome);
    }

    public void Resume() => UIManager.Instance.HidePanel<PausePanel>();
}
