using System.Numerics;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.UI;

/// <summary>The channel's safe-area inset: portrait gives the top edge the inset, landscape takes it off both sides.</summary>
public static class SafeAreaInset
{
    public static void Apply(RectTransform form, bool portrait, int s)
    {
        if (portrait)
        {
            form.OffsetMax = new Vector2(0, s);
            form.OffsetMin = Vector2.Zero;
        }
        else
        {
            form.OffsetMax = new Vector2(-s, 0);
            form.OffsetMin = new Vector2(s, 0);
        }
    }
}
