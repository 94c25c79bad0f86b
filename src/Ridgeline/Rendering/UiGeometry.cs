using System.Numerics;
using Ridgeline.Engine;

namespace Ridgeline.Rendering;

/// <summary>An axis-aligned rectangle in a rect's own drawing frame (x right, y down, origin at its top-left).</summary>
public readonly record struct Box(float X, float Y, float W, float H);

/// <summary>
/// A rect's drawing frame on screen: screen = Origin + u·AxisX + v·AxisY for a point (u, v) in
/// canvas units measured right and down from the rect's top-left corner. Rotation, scale and the
/// canvas scale factor are all in the two axes.
/// </summary>
public readonly record struct LocalFrame(Vector2 Origin, Vector2 AxisX, Vector2 AxisY)
{
    public Vector2 ToScreen(Vector2 uv) => Origin + uv.X * AxisX + uv.Y * AxisY;

    /// <summary>True when the frame has no rotation or shear (axes along the screen's).</summary>
    public bool IsAxisAligned => MathF.Abs(AxisX.Y) < 1e-4f && MathF.Abs(AxisY.X) < 1e-4f;

    /// <summary>Screen pixels per canvas unit along x (what a font size is multiplied by).</summary>
    public float PixelScale => AxisX.Length();

    /// <summary>
    /// The frame of a rect with <paramref name="canvasMatrix"/> (local → canvas, y up) and
    /// <paramref name="min"/> as its lower-left corner and <paramref name="max"/> its upper-right.
    /// </summary>
    public static LocalFrame From(Matrix3x2 canvasMatrix, Vector2 min, Vector2 max, Func<Vector2, Vector2> canvasToScreen)
    {
        Vector2 S(Vector2 local) => canvasToScreen(Vector2.Transform(local, canvasMatrix));
        var topLeft = new Vector2(min.X, max.Y);
        var o = S(topLeft);
        var ax = S(topLeft + Vector2.UnitX) - o;
        var ay = S(topLeft - Vector2.UnitY) - o;
        return new LocalFrame(o, ax, ay);
    }

    /// <summary>Column-major 4x4 for rlgl: maps (u, v, 0) to the screen.</summary>
    public float[] ToGlMatrix() =>
    [
        AxisX.X, AxisX.Y, 0, 0,
        AxisY.X, AxisY.Y, 0, 0,
        0, 0, 1, 0,
        Origin.X, Origin.Y, 0, 1,
    ];

    /// <summary>The same frame with its origin on a whole pixel (crisper text and edges when unrotated).</summary>
    public LocalFrame Snapped() => IsAxisAligned ? this with { Origin = new Vector2(MathF.Round(Origin.X), MathF.Round(Origin.Y)) } : this;
}

/// <summary>Pure placement and colour rules for UI images.</summary>
public static class UiGeometry
{
    /// <summary>raylib's rounded-rectangle roundness (0..1) for a corner radius in the same units as the size.</summary>
    public static float Roundness(float radius, float width, float height)
    {
        var half = MathF.Min(width, height) / 2;
        if (radius <= 0 || half <= 0) return 0;
        return Math.Clamp(radius / half, 0, 1);
    }

    /// <summary>Segments per corner for a radius of <paramref name="radiusPixels"/> on screen: smooth but not wasteful.</summary>
    /// <summary>The screen rectangle that holds a frame's <paramref name="size"/> (canvas units), turned or not.</summary>
    public static Box ScreenBounds(LocalFrame frame, Vector2 size)
    {
        Span<Vector2> corners = [frame.ToScreen(Vector2.Zero), frame.ToScreen(new Vector2(size.X, 0)),
            frame.ToScreen(new Vector2(0, size.Y)), frame.ToScreen(size)];
        var min = corners[0];
        var max = corners[0];
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        return new Box(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The overlap of two boxes; an empty box (0 wide or high) when they do not meet.</summary>
    public static Box Intersect(Box a, Box b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.W, b.X + b.W);
        var y1 = MathF.Min(a.Y + a.H, b.Y + b.H);
        return new Box(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public static int CornerSegments(float radiusPixels) => Math.Clamp((int)MathF.Ceiling(radiusPixels / 2), 4, 32);

    /// <summary>The largest box with the picture's aspect ratio centred inside <paramref name="box"/>.</summary>
    public static Box Letterbox(Box box, float pictureWidth, float pictureHeight)
    {
        if (pictureWidth <= 0 || pictureHeight <= 0 || box.W <= 0 || box.H <= 0) return box;
        var scale = MathF.Min(box.W / pictureWidth, box.H / pictureHeight);
        var w = pictureWidth * scale;
        var h = pictureHeight * scale;
        return new Box(box.X + (box.W - w) / 2, box.Y + (box.H - h) / 2, w, h);
    }

    /// <summary>A left-to-right fill: the drawn part of the box and of the picture for a fill amount.</summary>
    public static (Box Dest, Box Source) HorizontalFill(Box box, float pictureWidth, float pictureHeight, float amount)
    {
        var f = Math.Clamp(float.IsNaN(amount) ? 0 : amount, 0, 1);
        return (box with { W = box.W * f }, new Box(0, 0, pictureWidth * f, pictureHeight));
    }

    /// <summary>Nine-slice borders (given left, bottom, right, top) as raylib wants them, clamped into the picture.</summary>
    public static (int Left, int Top, int Right, int Bottom) NinePatch(Vector4 border, int pictureWidth, int pictureHeight)
    {
        int C(float v, int max) => Math.Clamp((int)MathF.Round(v), 0, max);
        var left = C(border.X, pictureWidth);
        var right = C(border.Z, pictureWidth - left);
        var bottom = C(border.Y, pictureHeight);
        var top = C(border.W, pictureHeight - bottom);
        return (left, top, right, bottom);
    }

    public const float PressedFactor = 0.85f;

    /// <summary>
    /// The colour to draw with: the graphic's colour times the groups' alpha, darkened while its
    /// control is pressed, greyed (desaturated and dimmed) when the control is off.
    /// </summary>
    public static Color Tint(Color color, float effectiveAlpha, bool pressed, bool greyed)
    {
        var c = color with { A = Math.Clamp(color.A * effectiveAlpha, 0, 1) };
        if (greyed)
        {
            var y = Luma(c);
            c = new Color(y * 0.85f + 0.1f, y * 0.85f + 0.1f, y * 0.85f + 0.1f, c.A * 0.8f);
        }
        if (pressed) c = c with { R = c.R * PressedFactor, G = c.G * PressedFactor, B = c.B * PressedFactor };
        return c;
    }

    public static float Luma(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    public static Raylib_cs.Color ToRaylib(Color c)
    {
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
        return new Raylib_cs.Color(B(c.R), B(c.G), B(c.B), B(c.A));
    }
}
