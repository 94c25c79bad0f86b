using Ridgeline.Engine.UI;
using Xunit;

namespace Ridgeline.Tests.Bridge;

/// <summary>PNG files whose data inflates to more than their header's size needs: refused before anything decodes them.</summary>
public sealed class PictureBombTests
{
    // An RGBA row: a filter byte and four bytes a pixel.
    private static int Needed(int width, int height) => height * (1 + width * 4);

    public static TheoryData<string, int, int, int, bool> Cases => new()
    {
        { "exactly what 1x1 needs", 1, 1, Needed(1, 1), true },
        { "exactly what 300x200 needs", 300, 200, Needed(300, 200), true },
        { "one byte past what 300x200 needs", 300, 200, Needed(300, 200) + 1, false },
        { "a 1x1 header over 64 MB of data", 1, 1, 64 * 1024 * 1024, false },
        { "a 4096x4096 header over twice its data", 4096, 4, 2 * Needed(4096, 4), false },
        { "less than it needs (the decoder's business)", 300, 200, 100, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_png_is_taken_only_when_its_data_fits_its_header(string what, int width, int height, int inflated, bool taken)
    {
        var png = Pictures.PngHolding(width, height, new byte[inflated]);

        var picture = PictureLimits.Accept(png, out var refusal);

        Assert.True(taken == (picture != null), $"{what}: {refusal}");
        if (!taken) Assert.Contains($"a {width}x{height} picture needs", refusal);
    }
}
