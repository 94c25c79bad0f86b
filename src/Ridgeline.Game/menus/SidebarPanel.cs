/*
 * Offers the host's sidebar through two buttons wired in Init; both close the panel, but only
 * okBtm calls AdSideBar first.
 */
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Menus;

/// <summary>A small pop-up that asks the host to show its side-card view.</summary>
public sealed class SidebarPanel : BasePanel
{
    public Button okBtm = null!;
    public Button closeBtn = null!;

    public override void Init()
    {
        // Bound directly because the sound plays between the host call and the hide, an order
        // neither MenuButtons helper gives.
        okBtm.OnClick.AddListener(() =>
        {
            HostHook(AdShow.AdSideBar);
            MenuButtons.PlayClick();
            UIManager.Instance.HidePanel<SidebarPanel>();
        });
        MenuButtons.SoundFirst(closeBtn, () => UIManager.Instance.HidePanel<SidebarPanel>());
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        HostHook(AdShow.AdInGame);
    }
}
