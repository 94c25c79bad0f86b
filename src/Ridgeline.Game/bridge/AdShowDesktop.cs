using Ridgeline.Engine;

namespace Ridgeline.Game.Bridge;

/// <summary>The add-a-desktop-shortcut button: shown only while the host says there is no shortcut yet.</summary>
public sealed class AdShowDesktop : Component
{
    protected override void Start() =>
        ClientIdeSystem.Control(ClientIde.hasShortcut, (bool installed) =>
        {
            if (!IsDestroyed) ChengeShow(!installed);
        });

    public void ChengeShow(bool show) => GameObject.SetActive(show);
}
