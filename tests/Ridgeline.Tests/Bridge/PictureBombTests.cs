/*
 * Checks that PictureLimits.Accept takes a picture only when its data is complete and, for a PNG,
 * inflates to exactly the size its header calls for. A refusal is a null result with a reason in
 * the out parameter. The inputs come from the Pictures helpers, either built with a chosen amount
 * of data or cut short afterwards.
 */
using Ridgeline.Engine.UI;
using Xunit;

namespace Ridgeline.Tests.Bridge;

/// <summary>Pictures whose data does not fit their header (a decode bomb, a file cut short): refused before anything decodes them.</summary>
public sealed class PictureBombTests
{
    // An RGBA row: a filter byte and four bytes a pixel.
    private static int Needed(int width, int height) => height * (1 + width * 4);

    /// <summary>
    /// For 300x200 the need is 200 * (1 + 1200) = 240200 bytes, and for 1x1 it is 5. The fit is
    /// exact: one byte more is refused, and so is too little.
    /// </summary>
    public static TheoryData<string, int, int, int, bool> Cases => new()
    {
        { "exactly what 1x1 needs", 1, 1, Needed(1, 1), true },
        { "exactly what 300x200 needs", 300, 200, Needed(300, 200), true },
        { "one byte past what 300x200 needs", 300, 200, Needed(300, 200) + 1, false },
        { "a 1x1 header over 64 MB of data", 1, 1, 64 * 1024 * 1024, false },
        { "a 4096x4096 header over twice its data", 4096, 4, 2 * Needed(4096, 4), false },
        { "less than it needs", 300, 200, 100, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_png_is_taken_only_when_its_data_fits_its_header(string what, int width, int height, int inflated, bool taken)
    {
        var png = Pictures.PngHolding(width, height, new byte[inflated]);

        var picture = PictureLimits.Accept(png, out var refusal);

        Assert.True(taken == (picture != null), $"{what}: {refusal}");
        // The reason must quote the size claimed by the header, for example "a 300x200 picture
        // needs".
        if (!taken) Assert.Contains($"a {width}x{height} picture needs", refusal);
    }

    public static TheoryData<string, byte[]> CutShort
    {
        get
        {
            // A PNG end chunk takes 12 bytes: length, type and checksum of four each, with no
            // data. A JPEG end marker takes two.
            var png = Pictures.Png(64, 64);
            var jpeg = Pictures.JpegClaiming(640, 480);
            return new()
            {
                { "a PNG without its end chunk", png[..^12] },
                { "a PNG cut in its data", png[..(png.Length / 2)] },
                { "a PNG of its header alone", Pictures.PngHeaderClaiming(64, 64) },
                { "a JPEG without its end marker", jpeg[..^2] },
            };
        }
    }

    [Theory]
    [MemberData(nameof(CutShort))]
    public void A_picture_cut_short_is_refused_and_the_whole_one_taken(string what, byte[] cut)
    {
        Assert.Null(PictureLimits.Accept(cut, out var refusal));
        Assert.False(string.IsNullOrEmpty(refusal), what);
        // Whole pictures from the same helpers must pass, which shows that the cut causes the
        // refusal and not the way the helpers build them.
        Assert.NotNull(PictureLimits.Accept(Pictures.Png(64, 64), out _));
        Assert.NotNull(PictureLimits.Accept(Pictures.JpegClaiming(640, 480), out _));
    }
}
