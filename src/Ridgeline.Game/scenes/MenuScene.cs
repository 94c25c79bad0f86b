using Ridgeline.Engine;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Menus;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Scenes;

/// <summary>The home scene: the home menu, and after half a second the host's moment for an operate event.</summary>
public sealed class MenuScene : Component
{
    public const float OperateDelaySeconds = 0.5f;
    public const int OperatePage = 1;

    /// <summary>The vehicles on show, in the order the garage pages through them; set in the scene.</summary>
    public List<BikeItem> bikeItems = new();

    /// <summary>The garage's 3D view, switched on while the garage shows; set in the scene.</summary>
    public GarageStage? garageStage;

    protected override void Start()
    {
        Time.TimeScale = 1;
        UIManager.Instance.ShowPanel<MainPanel>();
        Invoke(ShowAd, OperateDelaySeconds);
    }

    public void ShowAd() => HostCall.Try(() => ClientIdeSystem.Control(ClientIde.ReqOperate, OperatePage));
}
