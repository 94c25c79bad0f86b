/*
 * Checks the packaged icons in three forms: single PNGs, the Windows .ico and the Mac .icns. The
 * two containers are walked by hand from their headers, and each embedded PNG is decoded to
 * confirm that its real size is the one its entry promises.
 */
using System.Buffers.Binary;
using System.Text;
using Xunit;

namespace Ridgeline.Tests.Assets;

/// <summary>The icons the packages carry (packaging/icons, written by tools/gen-icons).</summary>
public class PackageIconTests
{
    private static string Icons => Path.Combine(AssetPaths.RepoRoot, "packaging", "icons");

    [Theory]
    [InlineData(16)]
    [InlineData(24)]
    [InlineData(32)]
    [InlineData(48)]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(256)]
    [InlineData(512)]
    public void Each_menu_icon_is_its_size_with_a_see_through_corner_and_a_drawn_middle(int size)
    {
        var png = PngImage.Read(Path.Combine(Icons, $"ridgeline-{size}.png"));
        Assert.Equal((size, size), (png.Width, png.Height));
        Assert.True(png.HasAlphaChannel);
        Assert.Equal(0, png.Pixel(0, 0).A);            // the tile's rounded corner
        Assert.Equal(255, png.Pixel(size / 2, size / 2).A);
    }

    [Fact]
    public void The_windows_icon_lists_pngs_of_the_sizes_it_names()
    {
        var ico = File.ReadAllBytes(Path.Combine(Icons, "ridgeline.ico"));
        // An .ico starts with a zero word, then type 1 for icons, then the entry count.
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // Entries of 16 bytes follow the 6-byte header, so entry 1 starts at byte 22.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The side is a single byte, which cannot hold 256, so the format writes 0 for it.
            var side = entry[0] == 0 ? 256 : entry[0];
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]), offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.True(offset + length <= ico.Length, $"entry {i} runs past the file");
            var png = PngImage.Parse(ico.AsSpan(offset, length).ToArray());
            Assert.Equal((side, side), (png.Width, png.Height));
            sizes.Add(side);
        }
        // The order of the entries is checked as well as the sizes.
        Assert.Equal([16, 24, 32, 48, 64, 256], sizes);
    }

    [Fact]
    public void The_mac_icon_holds_a_png_of_each_chunk_types_size()
    {
        var expected = new Dictionary<string, int> { ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512 };
        var icns = File.ReadAllBytes(Path.Combine(Icons, "ridgeline.icns"));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // The length in the header covers the whole file, including the header.
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var seen = new List<string>();
        for (var at = 8; at < icns.Length;)
        {
            var kind = Encoding.ASCII.GetString(icns, at, 4);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            // A chunk's length includes its own 8-byte header. Requiring more than 8 means there
            // is a body, and that the loop moves forward.
            Assert.True(length > 8 && at + length <= icns.Length, $"chunk {kind} at {at} has length {length}");
            var png = PngImage.Parse(icns.AsSpan(at + 8, length - 8).ToArray());
            // A chunk type not in the table throws here, so extra kinds fail the test.
            Assert.Equal((expected[kind], expected[kind]), (png.Width, png.Height));
            seen.Add(kind);
            at += length;
        }
        Assert.Equal(expected.Keys, seen);
    }
}
