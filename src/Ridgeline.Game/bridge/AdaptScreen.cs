using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Bridge;

/// <summary>
/// Keeps a rectangle (every panel's form carries one) clear of the channel's safe-area inset:
/// portrait gives the top edge the inset, landscape takes it off both sides.
/// </summary>
public sealed class AdaptScreen : Component
{
    /// <summary>The rectangle to inset (the Form block gives its own); its own when none is given.</summary>
    public RectTransform? formTransForm;
    public bool IsPortrait;
    public int hight;
    public int width;

    protected override void Start() =>
        HostCall.Try(() => ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) =>
        {
            // The answer may come after the panel is gone; the registry keeps callbacks until answered.
            if (!IsDestroyed && !GameObject.IsDestroyed) Apply(c.safeSize);
        }));

    public void Apply(int s)
    {
        if ((formTransForm ?? GameObject.RectTransform) is not { } form) return;
        if (IsPortrait)
        {
            hight = s;
            form.OffsetMax = new Vector2(0, s);
            form.OffsetMin = Vector2.Zero;
        }
        else
        {
            width = s;
            form.OffsetMax = new Vector2(-s, 0);
            form.OffsetMin = new Vector2(s, 0);
        }
    }
}
