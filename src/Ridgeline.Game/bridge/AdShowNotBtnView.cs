using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Bridge;

/// <summary>An icon-ad spot: asks the host for an icon ad when it first shows.</summary>
public sealed class AdShowNotBtnView : Component
{
    public Camera? iconCamera;

    protected override void Start() => ClientIdeSystem.Control(ClientIde.iconNative, "0_100");
}
