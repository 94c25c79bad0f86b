using System.Numerics;

namespace Ridgeline.Engine.UI;

/// <summary>
/// In a window taller than wide, shrinks a rectangle (a pop-up's card) about its pivot until it and a
/// <see cref="Margin"/> on every side fit its parent, so a dialog made for a wide screen keeps its
/// layout whole; in landscape it keeps the scale it was made with.
/// </summary>
public sealed class PortraitFit : Component
{
    private Vector3? _ownScale;

    /// <summary>Room kept free on each side, in the parent's units (a corner close button sticks out this far).</summary>
    public float Margin { get; set; } = 60;

    protected internal override void OnEnable() => Follow();

    protected internal override void Update() => Follow();

    private void Follow()
    {
        if (GameObject.RectTransform is not { Parent: RectTransform parent } rect) return;
        _ownScale ??= rect.LocalScale;
        var k = ScreenShape.Portrait ? FitScale(rect.Size, parent.Size, Margin) : 1f;
        var scale = _ownScale.Value * new Vector3(k, k, 1);
        if (rect.LocalScale != scale) rect.LocalScale = scale;
    }

    /// <summary>The largest scale up to 1 at which <paramref name="size"/> and the margin fit inside <paramref name="room"/>.</summary>
    public static float FitScale(Vector2 size, Vector2 room, float margin)
    {
        if (size.X <= 0 || size.Y <= 0) return 1f;
        var free = Vector2.Max(room - new Vector2(2 * margin), Vector2.One);
        return MathF.Min(1f, MathF.Min(free.X / size.X, free.Y / size.Y));
    }
}
