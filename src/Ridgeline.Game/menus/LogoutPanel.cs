using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Menus;

/// <summary>Logging out of the channel's account; what follows the request is the host's, so the panel stays.</summary>
public sealed class LogoutPanel : MenuPopUp
{
    public Button noBtn = null!;
    public Button yesBtn = null!;

    public override void Init()
    {
        MenuButtons.OnClick(noBtn, () => UIManager.Instance.HidePanel<LogoutPanel>());
        MenuButtons.OnClick(yesBtn, LogoutGame);
    }

    public void LogoutGame() => HostHook(AdShow.AdLogout);
}
