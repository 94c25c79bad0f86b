using Ridgeline.Engine;
using Ridgeline.Game.Level.Hud;
using Ridgeline.Game.Level.Results;
using Ridgeline.Game.Level;
using Ridgeline.Game.Menus;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// A scene that stands between two others: it hides the screens of the scene that was left, in a
/// fixed order, and shows the loading bar, whose end runs <see cref="Load"/>.
/// </summary>
public abstract class LoaderScene : Component
{
    protected override void Start()
    {
        Time.TimeScale = 1;
        // Each existing screen runs its own hide (ad hooks included); a missing one is skipped.
        var ui = UIManager.Instance;
        ui.HidePanel<WinPanel>();
        ui.HidePanel<LostPanel>();
        ui.HidePanel<PausePanel>();
        ui.HidePanel<LevelPanel>();
        ui.HidePanel<MainPanel>();
        ui.HidePanel<GamePanel>();
        ui.ShowPanel<LoadPanel>()?.GoMain(Load);
    }

    /// <summary>The scene change at the end of the bar.</summary>
    protected abstract void Load();
}
