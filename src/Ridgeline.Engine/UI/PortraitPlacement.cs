using System.Numerics;

namespace Ridgeline.Engine.UI;

/// <summary>Where a rectangle sits against its parent: its anchors, pivot, position and size.</summary>
public readonly record struct RectPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    public static RectPlacement Of(RectTransform r) => new(r.AnchorMin, r.AnchorMax, r.Pivot, r.AnchoredPosition, r.SizeDelta);

    public void ApplyTo(RectTransform r)
    {
        r.AnchorMin = AnchorMin;
        r.AnchorMax = AnchorMax;
        r.Pivot = Pivot;
        r.AnchoredPosition = Position;
        r.SizeDelta = Size;
    }
}

/// <summary>
/// A rectangle's second placement for a window taller than wide (a template's "portrait" keys):
/// it takes that one whenever the screen is in portrait and its own (the template's "rect") otherwise,
/// switching as the window is resized.
/// </summary>
public sealed class PortraitPlacement : Component
{
    private bool? _appliedPortrait;

    public RectPlacement Landscape { get; set; }
    public RectPlacement Portrait { get; set; }

    protected internal override void OnEnable() => Follow();

    protected internal override void Update() => Follow();

    private void Follow()
    {
        var portrait = ScreenShape.Portrait;
        if (_appliedPortrait == portrait || GameObject.RectTransform is not { } rect) return;
        _appliedPortrait = portrait;
        (portrait ? Portrait : Landscape).ApplyTo(rect);
    }
}
