using Ridgeline.Engine;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// A scene that stands between two others: it hides the screens of the scene that was left, in a
/// fixed order, and shows the loading bar, whose end runs <see cref="Load"/>.
/// </summary>
public abstract class LoaderScene : Component
{
    /// <summary>The screens hidden on arrival, in this order; one that does not exist is skipped.</summary>
    public static readonly IReadOnlyList<string> HiddenPanels =
        ["WinPanel", "LostPanel", "PausePanel", "LevelPanel", "MainPanel", "GamePanel"];

    protected override void Start()
    {
        Time.TimeScale = 1;
        var ui = UIManager.Instance;
        foreach (var panel in HiddenPanels) ui.HidePanel(panel);
        ui.ShowPanel<LoadPanel>()?.GoMain(Load);
    }

    /// <summary>The scene change at the end of the bar.</summary>
    protected abstract void Load();
}
