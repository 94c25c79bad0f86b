using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Menus;

/// <summary>
/// Leaving the game. A show asks the channel first: a channel with an exit dialog gets this
/// confirmation, any other leaves at once through the host.
/// </summary>
public sealed class ExitPanel : BasePanel
{
    public Button noBtn = null!;
    public Button yesBtn = null!;

    /// <summary>The home menu's exit and Esc: the panel is built hidden and shows only if the channel asks for it.</summary>
    public static void Open() => UIManager.Instance.GetPanel<ExitPanel>()?.ShowPanel();

    public override void Init()
    {
        MenuButtons.OnClick(noBtn, () => UIManager.Instance.HidePanel<ExitPanel>());
        MenuButtons.OnClick(yesBtn, ExitGame);
    }

    public override void ShowPanel() =>
        HostHook(() => AdShow.AdQuitFrom(() =>
        {
            // The answer can come after the panel was closed and destroyed.
            if (IsDestroyed || GameObject.IsDestroyed) return;
            HostHook(AdShow.AdCom);
            PanelFadeIn();
        }, ExitGame));

    public void ExitGame()
    {
        UIManager.Instance.HidePanel<ExitPanel>();
        HostHook(AdShow.AdQuit);
    }
}
