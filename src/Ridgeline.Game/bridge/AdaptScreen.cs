using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;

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

    /// <summary>Portrait: the top edge gets the inset; landscape: both sides lose it.</summary>
    public void Apply(int s)
    {
        if (formTransForm == null) return;
        if (IsPortrait)
        {
            hight = s;
            formTransForm.OffsetMax = new Vector2(0, s);
            formTransForm.OffsetMin = Vector2.Zero;
        }
        else
        {
            width = s;
            formTransForm.OffsetMax = new Vector2(-s, 0);
            formTransForm.OffsetMin = new Vector2(s, 0);
        }
    }
}
