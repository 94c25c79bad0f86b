/*
 * Checks the arithmetic that places and colours UI pictures against results worked out by hand:
 * corner roundness, cropping and fitting, partial fills, nine-patch borders and tints. The later
 * tests cover LocalFrame, which carries a rectangle's own coordinates, y down from its top-left
 * corner, to screen pixels. They share one canvas-to-screen matrix, itself checked against a
 * mapping written out by hand, so the frame tests rest on that check.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Rendering;
using Xunit;

namespace Ridgeline.Tests.Rendering;

public class UiGeometryTests
{
    /// <summary>
    /// With a 200 x 100 box half the shorter side is 50, so a radius of 10 gives 0.2 and one of 80
    /// gives 1.6, cut to 1. A box with no width must give 0 and not divide by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 200f, 100f, 0f)]
    [InlineData(10f, 200f, 100f, 0.2f)]    // radius / (shorter side / 2)
    [InlineData(25f, 100f, 200f, 0.5f)]
    [InlineData(80f, 200f, 100f, 1f)]      // a radius past half the side is a full round end
    [InlineData(10f, 0f, 100f, 0f)]
    public void RoundnessIsRadiusOverHalfTheShorterSide(float radius, float w, float h, float expected)
    {
        Assert.Equal(expected, UiGeometry.Roundness(radius, w, h), 4);
    }

    /// <summary>
    /// The expected box is the part of the picture to show, in picture pixels. For the 1024 x 768
    /// window the full height of 720 is kept and the width is 720 x 4/3 = 960, leaving (1280 - 960)
    /// / 2 = 160 off each side. The portrait one keeps 720 x 720 / 1280 = 405.
    /// </summary>
    public static TheoryData<float, float, float, float, Box> CoverCases => new()
    {
        { 1280, 720, 1280, 720, new Box(0, 0, 1280, 720) },        // same shape: the whole picture
        { 1024, 768, 1280, 720, new Box(160, 0, 960, 720) },       // 4:3 window: the sides are cut evenly
        { 720, 1280, 1280, 720, new Box(437.5f, 0, 405, 720) },    // portrait: a centred upright strip
        { 2560, 720, 1280, 720, new Box(0, 180, 1280, 360) },      // very wide: top and bottom are cut
        { 640, 360, 1280, 720, new Box(0, 0, 1280, 720) },         // smaller box, same shape: scaled, not cut
        { 100, 100, 0, 0, new Box(0, 0, 0, 0) },                   // no picture size: nothing to cut
    };

    [Theory]
    [MemberData(nameof(CoverCases))]
    public void A_cover_backdrop_keeps_the_pictures_shape_and_fills_the_box(float bw, float bh, float pw, float ph, Box expected)
    {
        var got = UiGeometry.CoverSource(bw, bh, pw, ph);
        Assert.Equal(expected.X, got.X, 3);
        Assert.Equal(expected.Y, got.Y, 3);
        Assert.Equal(expected.W, got.W, 3);
        Assert.Equal(expected.H, got.H, 3);
        // The cut must have the box's own shape, or the picture would be stretched. The case
        // without a picture size is passed over, as 0 / 0 is not a number.
        if (got.H > 0) Assert.Equal(bw / bh, got.W / got.H, 3);
    }

    /// <summary>
    /// The smaller of the two side ratios sets the scale, and the spare room is halved. A 200 x 100
    /// picture in a 100 x 200 box scales by 0.5 to 100 x 50, with (200 - 50) / 2 = 75 above it.
    /// </summary>
    public static TheoryData<Box, float, float, Box> LetterboxCases => new()
    {
        { new Box(0, 0, 200, 100), 100, 100, new Box(50, 0, 100, 100) },    // square picture in a wide box
        { new Box(0, 0, 100, 200), 200, 100, new Box(0, 75, 100, 50) },     // wide picture in a tall box
        { new Box(10, 20, 100, 50), 400, 200, new Box(10, 20, 100, 50) },   // same aspect fills it
        { new Box(0, 0, 100, 100), 0, 0, new Box(0, 0, 100, 100) },         // no size: the box
    };

    [Theory]
    [MemberData(nameof(LetterboxCases))]
    public void PreserveAspectLetterboxesInsideTheRect(Box box, float pw, float ph, Box expected)
    {
        var got = UiGeometry.Letterbox(box, pw, ph);
        Assert.Equal(expected.X, got.X, 3);
        Assert.Equal(expected.Y, got.Y, 3);
        Assert.Equal(expected.W, got.W, 3);
        Assert.Equal(expected.H, got.H, 3);
    }

    [Theory]
    [InlineData(0.25f, 50f, 16f)]
    [InlineData(1f, 200f, 64f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1.7f, 200f, 64f)]   // clamped
    [InlineData(-1f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void FillShowsTheLeftPartOfBoxAndPicture(float amount, float destW, float srcW)
    {
        // Box and picture are cut by the same share, so the visible part is not squeezed: a
        // quarter of 200 is 50 and a quarter of 64 is 16. The box keeps its corner at (5, 6),
        // while the source starts at the picture's own origin.
        var (dest, src) = UiGeometry.HorizontalFill(new Box(5, 6, 200, 40), 64, 32, amount);
        Assert.Equal(new Box(5, 6, destW, 40), dest);
        Assert.Equal(new Box(0, 0, srcW, 32), src);
    }

    /// <summary>
    /// Where two borders together exceed the picture the first keeps its size and the other gets
    /// the rest: 80 + 80 in 100 becomes 80 and 20. Negative borders become 0 and fractions round,
    /// 7.6 to 8.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f, 40f, 100, 100, 10, 40, 30, 20)]   // (left, bottom, right, top) → (left, top, right, bottom)
    [InlineData(80f, 0f, 80f, 0f, 100, 100, 80, 0, 20, 0)]       // borders never overlap past the picture
    [InlineData(-5f, 7.6f, 0f, 0f, 50, 50, 0, 0, 0, 8)]
    public void NinePatchReordersAndClampsBorders(float l, float b, float r, float t, int w, int h, int el, int et, int er, int eb)
    {
        Assert.Equal((el, et, er, eb), UiGeometry.NinePatch(new Vector4(l, b, r, t), w, h));
    }

    [Fact]
    public void TintMultipliesAlphaDarkensWhenPressedAndGreysWhenOff()
    {
        var orange = new Color(1f, 0.5f, 0f, 0.8f);

        Assert.Equal(new Color(1f, 0.5f, 0f, 0.4f), UiGeometry.Tint(orange, 0.5f, pressed: false, greyed: false));

        // Pressing multiplies red, green and blue by 0.85 (0.5 becomes 0.425) and leaves alpha
        // alone.
        var pressed = UiGeometry.Tint(orange, 1f, pressed: true, greyed: false);
        Assert.Equal(0.85f, pressed.R, 3);
        Assert.Equal(0.425f, pressed.G, 3);
        Assert.Equal(0.8f, pressed.A, 3);

        var off = UiGeometry.Tint(orange, 1f, pressed: false, greyed: true);
        Assert.Equal(off.R, off.G);
        Assert.Equal(off.G, off.B);
        Assert.True(off.A < orange.A);

        // Hovering moves each colour channel 12% of the way to white: 0.5 + 0.5 x 0.12 = 0.56 and
        // 0 + 0.12 = 0.12, while red is already full.
        var over = UiGeometry.Tint(orange, 1f, pressed: false, greyed: false, hovered: true);
        Assert.Equal((1f, 0.56f, 0.12f, 0.8f), (over.R, MathF.Round(over.G, 3), MathF.Round(over.B, 3), over.A));
        // Pressed and greyed both win over hovered, giving the very same colour as without it.
        Assert.Equal(pressed, UiGeometry.Tint(orange, 1f, pressed: true, greyed: false, hovered: true));
        Assert.Equal(off, UiGeometry.Tint(orange, 1f, pressed: false, greyed: true, hovered: true));
    }

    [Theory]
    [InlineData(false, 0.56f)]
    [InlineData(true, 0.425f)]
    public void A_hovered_control_is_lighter_and_a_pressed_one_stays_darker(bool pressed, float green)
    {
        var orange = new Color(1f, 0.5f, 0f, 0.8f);

        var c = UiGeometry.Tint(orange, 1f, pressed, greyed: false, hovered: true);

        // Green is the channel to watch: it starts at 0.5 and so can go either way, where red at 1
        // could not get lighter.
        Assert.Equal(green, c.G, 3);
        Assert.Equal(0.8f, c.A, 3);
    }

    [Fact]
    public void Hovering_a_control_that_is_off_leaves_it_grey()
    {
        var orange = new Color(1f, 0.5f, 0f, 0.8f);
        Assert.Equal(UiGeometry.Tint(orange, 1f, false, greyed: true), UiGeometry.Tint(orange, 1f, false, greyed: true, hovered: true));
    }

    [Fact]
    public void ToRaylibRoundsAndClamps()
    {
        var c = UiGeometry.ToRaylib(new Color(1f, 0.5f, -1f, 2f));
        // Half of 255 is 127.5, which rounds up to 128; values outside 0 to 1 are held to 0 and
        // 255.
        Assert.Equal((255, 128, 0, 255), (c.R, c.G, c.B, c.A));
    }

    // Screen from canvas for a 1000 x 500 canvas (centre pivot) at scale 2: y flips.
    private static Vector2 ToScreen(Vector2 p) => new((p.X + 500) * 2, (250 - p.Y) * 2);

    /// <summary>
    /// The centre pivot puts canvas (0, 0) at screen (1000, 500), the middle of a 2000 x 1000
    /// screen.
    /// </summary>
    private static readonly Matrix3x2 CanvasToScreen = LocalFrame.CanvasToScreen(new Vector2(1000, 500), new Vector2(0.5f, 0.5f), 2);

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-500, 250)]
    [InlineData(120, -40)]
    public void The_canvas_to_screen_matrix_is_the_canvas_mapping(float x, float y)
    {
        // For example (-500, 250), the canvas's top-left corner, lands on (0, 0), and (120, -40)
        // on (1240, 580).
        Assert.Equal(ToScreen(new Vector2(x, y)), Vector2.Transform(new Vector2(x, y), CanvasToScreen));
    }

    [Fact]
    public void FrameOfAnUnrotatedRectStartsAtItsTopLeftWithYDown()
    {
        var m = Matrix3x2.CreateTranslation(100, 50);
        var f = LocalFrame.From(m, new Vector2(-20, -10), new Vector2(20, 10), CanvasToScreen);
        // The moved rect spans (80, 40) to (120, 60) with y up, so its top-left is (80, 60), or
        // (1160, 380) on the screen. The axes are the screen steps for one local unit, here 2
        // pixels each.
        Assert.Equal(new Vector2((80 + 500) * 2, (250 - 60) * 2), f.Origin);
        Assert.Equal(new Vector2(2, 0), f.AxisX);
        Assert.Equal(new Vector2(0, 2), f.AxisY);
        Assert.True(f.IsAxisAligned);
        Assert.Equal(2f, f.PixelScale);
        Assert.Equal(ToScreen(new Vector2(120, 40)), f.ToScreen(new Vector2(40, 20))); // bottom-right corner
    }

    [Fact]
    public void FrameOfARectTurnedAQuarterAnticlockwiseTurnsOnScreen()
    {
        var m = Matrix3x2.CreateRotation(MathF.PI / 2);
        var f = LocalFrame.From(m, new Vector2(-20, -10), new Vector2(20, 10), CanvasToScreen);
        // Local +x now points up the canvas, which is up (−y) on the screen.
        Assert.Equal(0f, f.AxisX.X, 4);
        // Compared to four places because the cosine of a float quarter turn is not exactly zero.
        Assert.Equal(-2f, f.AxisX.Y, 4);
        Assert.Equal(2f, f.AxisY.X, 4);
        Assert.False(f.IsAxisAligned);
        var gl = f.ToGlMatrix();
        // The origin sits in the fourth row, where System.Numerics keeps a matrix's translation.
        Assert.Equal(f.Origin.X, gl.M41);
        Assert.Equal(f.Origin.Y, gl.M42);
    }

    [Fact]
    public void SnappingRoundsOnlyUnrotatedFrames()
    {
        // An upright frame moves to whole pixels, (10.4, 20.6) to (10, 21). A turned one comes
        // back unchanged.
        var plain = new LocalFrame(new Vector2(10.4f, 20.6f), new Vector2(1, 0), new Vector2(0, 1)).Snapped();
        Assert.Equal(new Vector2(10, 21), plain.Origin);
        var turned = new LocalFrame(new Vector2(10.4f, 20.6f), new Vector2(0.7f, 0.7f), new Vector2(-0.7f, 0.7f));
        Assert.Equal(turned, turned.Snapped());
    }
}
