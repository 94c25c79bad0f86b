using System.Numerics;

namespace Ridgeline.Engine.UI;

/// <summary>The root of a UI tree drawn over the screen. Higher <see cref="SortOrder"/> draws on top.</summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    public RectTransform Rect => GameObject.RectTransform ?? throw new InvalidOperationException($"canvas '{Name}' needs a rect transform");

    /// <summary>Canvas units to screen pixels (set by the scaler; 1 without one).</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>Sizes the canvas to the screen: its scaler's rule, or one unit a pixel.</summary>
    public void Refresh()
    {
        var scaler = GetComponent<CanvasScaler>();
        ScaleFactor = scaler?.ComputeScaleFactor(Screen.Width, Screen.Height) ?? 1f;
        Rect.RootSize = new Vector2(Screen.Width / ScaleFactor, Screen.Height / ScaleFactor);
    }

    public Vector2 CanvasToScreen(Vector2 p)
    {
        var size = Rect.RootSize;
        return new Vector2((p.X + size.X * Rect.Pivot.X) * ScaleFactor, (size.Y * (1 - Rect.Pivot.Y) - p.Y) * ScaleFactor);
    }

    public Vector2 ScreenToCanvas(Vector2 s)
    {
        var size = Rect.RootSize;
        return new Vector2(s.X / ScaleFactor - size.X * Rect.Pivot.X, size.Y * (1 - Rect.Pivot.Y) - s.Y / ScaleFactor);
    }

    /// <summary>Every active canvas in draw order: by sort order, then by their place in the scene.</summary>
    public static List<Canvas> InDrawOrder()
    {
        var list = GameObject.FindObjectsOfType<Canvas>();
        var indexed = list.Select((c, i) => (c, i)).OrderBy(x => x.c.SortOrder).ThenBy(x => x.i).Select(x => x.c).ToList();
        return indexed;
    }
}

/// <summary>
/// Scales a canvas to the screen from a design resolution: the scale follows the width when
/// <see cref="MatchWidthOrHeight"/> is 0, the height when 1, and blends the two in between.
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);
    public float MatchWidthOrHeight { get; set; }

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        var logW = MathF.Log2(screenWidth / ReferenceResolution.X);
        var logH = MathF.Log2(screenHeight / ReferenceResolution.Y);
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
