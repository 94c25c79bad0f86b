using System.Numerics;

namespace Ridgeline.Engine.UI;

/// <summary>
/// The root of a UI tree drawn over the screen. Higher <see cref="SortOrder"/> draws on top. Its
/// size and scale follow the screen and its scaler whenever they are asked for, so nothing has to
/// refresh it. A canvas inside another canvas's tree is part of that tree (drawn and hit there).
/// </summary>
public sealed class Canvas : Component
{
    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            UITree.Order.OrderChanged();
        }
    }

    public RectTransform Rect => GameObject.RectTransform ?? throw new InvalidOperationException($"canvas '{Name}' needs a rect transform");

    /// <summary>Canvas units to screen pixels (the scaler's rule; 1 without one).</summary>
    public float ScaleFactor => GetComponent<CanvasScaler>()?.ComputeScaleFactor(Screen.Width, Screen.Height) ?? 1f;

    /// <summary>The screen's size in canvas units.</summary>
    public Vector2 SizeInUnits
    {
        get
        {
            var k = ScaleFactor;
            return new Vector2(Screen.Width / k, Screen.Height / k);
        }
    }

    public Vector2 CanvasToScreen(Vector2 p)
    {
        var k = ScaleFactor;
        var size = new Vector2(Screen.Width / k, Screen.Height / k);
        return new Vector2((p.X + size.X * Rect.Pivot.X) * k, (size.Y * (1 - Rect.Pivot.Y) - p.Y) * k);
    }

    public Vector2 ScreenToCanvas(Vector2 s)
    {
        var k = ScaleFactor;
        var size = new Vector2(Screen.Width / k, Screen.Height / k);
        return new Vector2(s.X / k - size.X * Rect.Pivot.X, size.Y * (1 - Rect.Pivot.Y) - s.Y / k);
    }
}

/// <summary>
/// Scales a canvas to the screen from a design resolution: the scale follows the width when
/// <see cref="MatchWidthOrHeight"/> is 0, the height when 1, and blends the two in between. With
/// <see cref="TurnsInPortrait"/> a screen taller than wide reads the design on its side (1080x1920
/// for 1920x1080), so a text keeps the size it has on a wide screen of the same shorter side.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);
    public float MatchWidthOrHeight { get; set; }
    public bool TurnsInPortrait { get; set; }

    /// <summary>The design resolution a screen of that size is read against.</summary>
    public Vector2 ReferenceFor(int screenWidth, int screenHeight) =>
        TurnsInPortrait && ScreenShape.IsPortrait(screenWidth, screenHeight)
            ? new Vector2(ReferenceResolution.Y, ReferenceResolution.X)
            : ReferenceResolution;

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        var reference = ReferenceFor(screenWidth, screenHeight);
        var logW = MathF.Log2(screenWidth / reference.X);
        var logH = MathF.Log2(screenHeight / reference.Y);
        var m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2, logW + (logH - logW) * m);
    }
}

/// <summary>Opacity and input switches for a subtree; alphas multiply down the tree.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
