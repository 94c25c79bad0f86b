using Ridgeline.Game.Bridge;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Menus;

/// <summary>A screen over the home menu: the common ad placement when it opens, the home one when it closes.</summary>
public abstract class MenuPopUp : BasePanel
{
    public override void ShowPanel()
    {
        base.ShowPanel();
        HostHook(AdShow.AdCom);
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        HostHook(AdShow.AdHome);
    }
}
