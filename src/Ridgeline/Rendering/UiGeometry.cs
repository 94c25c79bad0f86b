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
    /// <paramref name="min"/> as its lower-left corner and <paramref name="max"/> its upper-right,
    /// on a canvas that <paramref name="canvasToScreen"/> maps to the screen.
    /// </summary>
    public static LocalFrame From(Matrix3x2 canvasMatrix, Vector2 min, Vector2 max, Matrix3x2 canvasToScreen)
    {
        var m = canvasMatrix * canvasToScreen;
        var topLeft = new Vector2(min.X, max.Y);
        var o = Vector2.Transform(topLeft, m);
        var ax = Vector2.TransformNormal(Vector2.UnitX, m);
        var ay = Vector2.TransformNormal(-Vector2.UnitY, m);
        return new LocalFrame(o, ax, ay);
    }

    /// <summary>Canvas units (origin at the canvas pivot, y up) to screen pixels (origin top-left, y down).</summary>
    public static Matrix3x2 CanvasToScreen(Vector2 sizeInUnits, Vector2 pivot, float scale) =>
        new(scale, 0, 0, -scale, sizeInUnits.X * pivot.X * scale, sizeInUnits.Y * (1 - pivot.Y) * scale);

    /// <summary>Column-major 4x4 for rlgl (in memory order M11, M12, ...): maps (u, v, 0) to the screen.</summary>
    public Matrix4x4 ToGlMatrix() => new(
        AxisX.X, AxisX.Y, 0, 0,
        AxisY.X, AxisY.Y, 0, 0,
        0, 0, 1, 0,
        Origin.X, Origin.Y, 0, 1);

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

    /// <summary>The centred part of a picture that fills a box of <paramref name="boxWidth"/>×<paramref name="boxHeight"/> at the picture's own aspect ratio.</summary>
    public static Box CoverSource(float boxWidth, float boxHeight, float pictureWidth, float pictureHeight)
    {
        if (pictureWidth <= 0 || pictureHeight <= 0 || boxWidth <= 0 || boxHeight <= 0) return new Box(0, 0, pictureWidth, pictureHeight);
        var scale = MathF.Max(boxWidth / pictureWidth, boxHeight / pictureHeight);
        var w = boxWidth / scale;
        var h = boxHeight / scale;
        return new Box((pictureWidth - w) / 2, (pictureHeight - h) / 2, w, h);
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

    /// <summary>How far towards white a control is lifted while the pointer is over it.</summary>
    public const float HoverLift = 0.12f;

    /// <summary>
    /// The colour to draw with: the graphic's colour times the groups' alpha, darkened while its
    /// control is pressed, lightened while the pointer is over it, greyed (desaturated and dimmed) when the control is off.
    /// </summary>
    public static Color Tint(Color color, float effectiveAlpha, bool pressed, bool greyed, bool hovered = false)
    {
        var c = color with { A = Math.Clamp(color.A * effectiveAlpha, 0, 1) };
        if (greyed)
        {
            var y = Luma(c);
            c = new Color(y * 0.85f + 0.1f, y * 0.85f + 0.1f, y * 0.85f + 0.1f, c.A * 0.8f);
        }
        if (pressed) c = c with { R = c.R * PressedFactor, G = c.G * PressedFactor, B = c.B * PressedFactor };
        else if (hovered && !greyed) c = c with { R = Lighter(c.R), G = Lighter(c.G), B = Lighter(c.B) };
        return c;
    }

    private static float Lighter(float v) => v + (1 - v) * HoverLift;

    public static float Luma(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    public static Raylib_cs.Color ToRaylib(Color c)
    {
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
        return new Raylib_cs.Color(B(c.R), B(c.G), B(c.B), B(c.A));
    }
}
