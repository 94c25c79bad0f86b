using Ridgeline.Engine.UI;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Level.Results;

/// <summary>What the win and the lost screens share: next, restart and home, and the ad placement as they close.</summary>
public abstract class ResultPanel : BasePanel
{
    public Button nextBtn = null!;
    public Button restartBtn = null!;
    public Button homeBtn = null!;

    public override void Init()
    {
        nextBtn.OnClick.AddListener(() => { Next(); Click(); });
        restartBtn.OnClick.AddListener(() => { Restart(); Click(); });
        homeBtn.OnClick.AddListener(() => { GoHome(); Click(); });
    }

    private static void Click() => BKMusic.Instance?.PlaySound("Sounds/Button");

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        HostHook(AdShow.AdInGame);
    }

    public abstract void Next();

    /// <summary>The same level again for one energy point.</summary>
    public void Restart()
    {
        if (LevelExits.Replay()) HostHook(AdShow.AdInGame);
    }

    public void GoHome()
    {
        LevelExits.GoHome();
        HostHook(AdShow.AdHome);
    }
}
