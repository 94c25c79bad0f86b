using Ridgeline.Game.Audio;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Level;

/// <summary>After the finish: unlocks the next level when the highest unlocked one was won; grants nothing else.</summary>
public sealed class WinPanel : ResultPanel
{
    public override void ShowPanel()
    {
        base.ShowPanel();
        BKMusic.Instance?.PlaySound("Sounds/Win");
        BrawnManager.Instance.OnLevelWon();
        HostHook(AdShow.AdWin);
        HostHook(() => ClientIdeSystem.Control(ClientIde.ReqOperate, 3));
    }

    /// <summary>The next level (10 leads to 1) for one energy point.</summary>
    public override void Next()
    {
        if (LevelExits.PlayNext()) HostHook(AdShow.AdInGame);
    }
}
