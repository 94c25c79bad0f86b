/*
 * Checks the contrast measurement by painting small pictures in memory and asking for the ratio
 * between a label's fill and what surrounds its strokes. Stroke paints the picture and WhiteLabel
 * describes the text lying on it; both go to LabelContrast.Measure, which returns null when it has
 * nothing to measure. Two further tests cover the goal set by text size and the parsing of a
 * written label line.
 */
using Ridgeline.Tools.Contrast;
using Xunit;

namespace Ridgeline.Tests.Tools;

/// <summary>The contrast tool on drawn fixtures: a white bar (a stroke) on a backdrop, with and without an outline around it.</summary>
public class LabelContrastTests
{
    private static readonly (byte, byte, byte) White = (255, 255, 255), Green = (108, 192, 74), Navy = (30, 42, 68), Cream = (255, 246, 229);

    /// <summary>A 60×40 picture: the backdrop, a ring of <paramref name="outlinePx"/> outline around a 30×10 white stroke.</summary>
    private static Png Stroke((byte R, byte G, byte B) backdrop, (byte R, byte G, byte B) outline, int outlinePx, (byte R, byte G, byte B)? fill = null)
    {
        const int w = 60, h = 40;
        var f = fill ?? White;
        var rgb = new byte[w * h * 3];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var inStroke = x >= 15 && x < 45 && y >= 15 && y < 25;
                // With outlinePx 0 this equals inStroke, so no outline pixel is painted; with 4 it
                // spans x 11 to 48 and y 11 to 28.
                var inOutline = x >= 15 - outlinePx && x < 45 + outlinePx && y >= 15 - outlinePx && y < 25 + outlinePx;
                // The stroke is tested first because the outline rectangle also covers it.
                var c = inStroke ? f : inOutline ? outline : backdrop;
                (rgb[(y * w + x) * 3], rgb[(y * w + x) * 3 + 1], rgb[(y * w + x) * 3 + 2]) = c;
            }
        return Png.FromPixels(w, h, rgb);
    }

    private static Label WhiteLabel(float px, byte alpha = 255) => new(10, 10, 40, 20, 255, 255, 255, alpha, px, "Play");

    /// <summary>
    /// Expected values follow the WCAG ratio: white on navy is (1 + 0.05) / (0.0235 + 0.05) =
    /// 14.29. The last number in a row is its own tolerance.
    /// </summary>
    public static TheoryData<string, int, double, double> Cases => new()
    {
        // what surrounds the strokes, outline width (px), the ratio expected within ±0.05
        { "no outline on grass green", 0, 2.24, 0.05 },
        { "a one-pixel outline is not what the eye reads against", 1, 2.24, 0.05 },
        { "a chunky navy outline", 4, 14.29, 0.1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Measures_the_fill_against_what_lies_just_outside_its_strokes(string what, int outlinePx, double expected, double within)
    {
        var ratio = LabelContrast.Measure(Stroke(Green, Navy, outlinePx), WhiteLabel(36));
        Assert.NotNull(ratio);
        Assert.True(Math.Abs(ratio!.Value - expected) <= within, $"{what}: {ratio:0.00}:1, expected {expected}:1");
    }

    [Fact]
    public void A_label_that_cannot_be_seen_is_not_measured_rather_than_measured_wrong()
    {
        Assert.Null(LabelContrast.Measure(Stroke(Green, Navy, 4), WhiteLabel(36, alpha: 120)));      // fading
        Assert.Null(LabelContrast.Measure(Stroke(Green, Navy, 4, fill: Cream), WhiteLabel(36) with { R = 0, G = 0, B = 0 })); // its colour is nowhere
        Assert.Null(LabelContrast.Measure(Stroke(Green, Navy, 4), WhiteLabel(36) with { X = 500, Y = 500 }));               // off the picture
    }

    /// <summary>
    /// The boundary belongs to large text: 23.9 px still needs 4.5, while exactly 24 px needs 3.0.
    /// </summary>
    [Theory]
    [InlineData(18, 4.5)]
    [InlineData(23.9f, 4.5)]
    [InlineData(24, 3.0)]
    [InlineData(64, 3.0)]
    public void Small_text_is_held_to_the_stricter_goal(float px, double goal) => Assert.Equal(goal, WhiteLabel(px).Goal);

    [Fact]
    public void Reads_a_line_of_the_label_list_the_game_writes_beside_a_screenshot()
    {
        var line = Ridgeline.Window.ScreenshotLabels.Line(new Ridgeline.Rendering.UiRenderer.DrawnLabel(
            "第1天\tOK", 12.5f, 40, 200, 56.25f, new Ridgeline.Engine.Color(1, 0.5f, 0, 1), 36));
        var label = Label.Parse(line);
        // The written line rounds: 56.25 returns as 56.3 and 0.5 × 255 = 127.5 as 128. The tab in
        // the text returns as a space.
        Assert.Equal(new Label(12.5f, 40, 200, 56.3f, 255, 128, 0, 255, 36, "第1天 OK"), label);
    }
}
