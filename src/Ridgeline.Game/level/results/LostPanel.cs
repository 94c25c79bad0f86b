using Ridgeline.Engine;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Bridge;

namespace Ridgeline.Game.Level;

/// <summary>After a hazard: restart for energy, or skip to the next level by watching a video.</summary>
public sealed class LostPanel : ResultPanel
{
    public const string VideoLabel = "Next";
    public const string FailedChinese = "进入下一关失败!";
    public const string FailedEnglish = "Failed to next level!";

    public override void ShowPanel()
    {
        base.ShowPanel();
        BKMusic.Instance?.PlaySound("Sounds/Lost");
        HostHook(AdShow.AdLost);
        HostHook(() => ClientIdeSystem.Control(ClientIde.ReqOperate, 4));
    }

    /// <summary>The next level after a rewarded video: no energy spent, nothing unlocked.</summary>
    public override void Next()
    {
        Time.TimeScale = 1;
        HostHook(() => ClientIdeSystem.Control(ClientIde.Video, VideoLabel, true, Watched));
        HostHook(AdShow.AdInGame);
    }

    private void Watched(bool success)
    {
        // An answer that comes after the player left the lost screen (or while a restart or the way
        // home is loading) must not pull them into a level.
        if (IsDestroyed || GameObject.IsDestroyed || IsHiding || LevelExits.LoadUnderway) return;
        if (!success)
        {
            HostHook(() => AdShow.AdAlert(FailedChinese, FailedEnglish));
            return;
        }
        LevelExits.MoveToNextLevel();
        SceneManager.LoadScene(LevelExits.LevelLoader);
    }
}
