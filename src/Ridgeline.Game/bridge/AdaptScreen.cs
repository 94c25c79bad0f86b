using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Bridge;

/// <summary>Keeps a rectangle clear of the channel's safe-area inset.</summary>
public sealed class AdaptScreen : Component
{
    public RectTransform? formTransForm;
    public bool IsPortrait;
    public int hight;
    public int width;

    protected override void Start() =>
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) =>
        {
            if (!IsDestroyed) Apply(c.safeSize);
        });

    public void Apply(int s)
    {
        if (formTransForm == null) return;
        if (IsPortrait) hight = s; else width = s;
        SafeAreaInset.Apply(formTransForm, IsPortrait, s);
    }
}
