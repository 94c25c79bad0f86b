/*
 * Covers finding, loading and caching of resource files, and reading picture sizes from PNG and
 * JPEG headers. AssetTests writes small files into the folder of its base class and loads them by
 * path without extension; a header is enough, since loading a sprite here needs only its size.
 * ImageHeaderTests touches no files and builds its headers byte by byte. Bad content is expected
 * to give null or false, while asking for an unsupported asset type throws.
 */
using System.Numerics;
using Ridgeline.Engine.Resources;
using Ridgeline.Engine.UI;
using Xunit;

using EngineAssets = Ridgeline.Engine.Resources.Assets;

namespace Ridgeline.Tests.Engine;

public sealed class AssetTests : ResourceWorld
{
    [Theory]
    [InlineData("Sprites/../secret")]
    [InlineData("..")]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData("   ")]
    public void Paths_that_could_leave_the_resource_folder_or_name_nothing_are_refused(string path)
    {
        // The file exists where the first path would lead, so a null result means the path was
        // refused and not that nothing was found.
        Folder.Write("secret.png", ResourceFolder.PngHeader(1, 1));
        Folder.Write("Sprites/x.png", ResourceFolder.PngHeader(1, 1));
        Assert.Null(EngineAssets.FindFile(path, ".png", ""));
    }

    [Fact]
    public void A_path_finds_the_first_existing_file_of_the_extensions_in_order()
    {
        var jpg = Folder.Write("Sprites/car.jpg", [0xFF, 0xD8]);
        var png = Folder.Write("Sprites/car.png", ResourceFolder.PngHeader(1, 1));
        // Both files exist, so the caller's extension order decides; below, the missing .jpeg is
        // passed over for .jpg.
        Assert.Equal(png, EngineAssets.FindFile("Sprites/car", ".png", ".jpg"));
        Assert.Equal(jpg, EngineAssets.FindFile("Sprites/car", ".jpeg", ".jpg"));
        Assert.Null(EngineAssets.FindFile("Sprites/car", ".gif"));
    }

    /// <summary>
    /// The file lists left, top, right, bottom, but Border holds left, bottom, right, top. So "1 2
    /// 3 4" becomes (1, 4, 3, 2). Spaces, repeated spaces and line breaks all separate the numbers.
    /// </summary>
    [Theory]
    [InlineData("1 2 3 4", 1, 4, 3, 2)]
    [InlineData("10\n0\n10\n0\n", 10, 0, 10, 0)]
    [InlineData("0.5  1.5 2.5 3.5", 0.5f, 3.5f, 2.5f, 1.5f)]
    public void A_sprite_takes_nine_slice_borders_left_top_right_bottom_from_its_slice_file(string slice, float l, float b, float r, float t)
    {
        Folder.Write("Sprites/panel.png", ResourceFolder.PngHeader(48, 24));
        Folder.Write("Sprites/panel.slice.txt", slice);

        var sprite = EngineAssets.Load<Sprite>("Sprites/panel")!;

        Assert.Equal(new Vector4(l, b, r, t), sprite.Border);
        Assert.Equal(48, sprite.Width);
        Assert.Equal(24, sprite.Height);
        Assert.Equal("Sprites/panel", sprite.Path);
    }

    [Theory]
    [InlineData("png-garbage")]
    [InlineData("slice-three")]
    [InlineData("missing")]
    public void A_sprite_that_cannot_be_read_is_none_with_one_error_line(string how)
    {
        // The "missing" case matches no branch, so no file is written at all.
        switch (how)
        {
            case "png-garbage": Folder.Write("Sprites/bad.png", "not a picture at all, just words"); break;
            case "slice-three":
                Folder.Write("Sprites/bad.png", ResourceFolder.PngHeader(4, 4));
                // The picture itself is valid; three borders instead of four are enough to reject
                // the whole sprite.
                Folder.Write("Sprites/bad.slice.txt", "1 2 3");
                break;
        }

        Assert.Null(EngineAssets.Load<Sprite>("Sprites/bad"));
        var line = Assert.Single(Errors);
        Assert.Contains("Sprites/bad", line);
    }

    [Fact]
    public void Loaded_assets_are_cached_until_the_root_changes_or_they_are_unloaded()
    {
        Folder.Write("Sprites/a.png", ResourceFolder.PngHeader(2, 2));
        var first = EngineAssets.Load<Sprite>("Sprites/a");
        Assert.Same(first, EngineAssets.Load<Sprite>("Sprites/a"));

        Folder.Write("Sprites/a.png", ResourceFolder.PngHeader(3, 3));
        // Overwriting the file does not touch the cache. Without Unload the next load would return
        // the first sprite, still 2 wide.
        EngineAssets.Unload();
        var second = EngineAssets.Load<Sprite>("Sprites/a")!;
        Assert.NotSame(first, second);
        Assert.Equal(3, second.Width);
    }

    [Fact]
    public void Loading_a_type_without_a_loader_is_an_error()
    {
        // An unsupported type is a mistake in the calling code, so it throws, unlike a missing or
        // broken file, which gives null.
        Assert.Throws<ResourceException>(() => EngineAssets.Load<string>("Sprites/a"));
    }
}

public sealed class ImageHeaderTests
{
    /// <summary>
    /// FF D8 is the start-of-image marker that opens a JPEG; the segments follow without gaps.
    /// </summary>
    private static byte[] Jpeg(params byte[][] segments) => [0xFF, 0xD8, .. segments.SelectMany(s => s)];

    /// <summary>
    /// The two length bytes, high byte first, count themselves but not the marker, hence the + 2: a
    /// body of 9 bytes is written as length 11.
    /// </summary>
    private static byte[] Segment(byte marker, params byte[] body) =>
        [0xFF, marker, (byte)((body.Length + 2) >> 8), (byte)(body.Length + 2), .. body];

    /// <summary>
    /// A JPEG frame header stores the sample precision first, then the height and only then the
    /// width.
    /// </summary>
    private static byte[] Frame(byte marker, int width, int height) =>
        Segment(marker, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3, 1, 0x22, 0);

    /// <summary>
    /// A PNG's size ends at byte 24: 8 of signature, 8 of chunk length and type, 4 each of width
    /// and height. 0x80000000 is one more than an int can hold. Markers C4 and CC lie among the
    /// frame markers but hold tables, so they must be skipped. Extra FF bytes before a marker are
    /// legal padding. The frame cut to 7 bytes ends after the height, before the width. A segment
    /// length of 1 cannot be right, as it has to include its own two bytes.
    /// </summary>
    public static TheoryData<string, byte[], bool, int, int> Cases => new()
    {
        { "png", ResourceFolder.PngHeader(640, 480), true, 640, 480 },
        { "png exactly 24 bytes", ResourceFolder.PngHeader(7, 9)[..24], true, 7, 9 },
        { "png zero width", ResourceFolder.PngHeader(0, 480), false, 0, 0 },
        { "png huge width", ResourceFolder.PngHeader(0x80000000, 4), false, 0, 0 },
        { "png truncated", ResourceFolder.PngHeader(640, 480)[..20], false, 0, 0 },
        { "png wrong chunk", [.. ResourceFolder.PngHeader(640, 480)[..12], (byte)'I', (byte)'D', (byte)'A', (byte)'T', .. ResourceFolder.PngHeader(640, 480)[16..]], false, 0, 0 },
        { "jpeg baseline after app0", Jpeg(Segment(0xE0, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0), Frame(0xC0, 1024, 768)), true, 1024, 768 },
        { "jpeg progressive", Jpeg(Frame(0xC2, 300, 200)), true, 300, 200 },
        { "jpeg tables before frame", Jpeg(Segment(0xC4, 0, 1, 2), Segment(0xDB, 0, 1), Segment(0xCC, 1, 2), Frame(0xC1, 50, 60)), true, 50, 60 },
        { "jpeg fill bytes", Jpeg([0xFF], Frame(0xC0, 12, 34)), true, 12, 34 },
        { "jpeg scan before frame", Jpeg(Segment(0xDA, 1, 2, 3), Frame(0xC0, 10, 10)), false, 0, 0 },
        { "jpeg truncated frame", Jpeg(Frame(0xC0, 10, 10)[..7]), false, 0, 0 },
        { "jpeg zero height", Jpeg(Frame(0xC0, 10, 0)), false, 0, 0 },
        { "jpeg bad marker", Jpeg([0x00, 0x11, 0x22, 0x33], Frame(0xC0, 10, 10)), false, 0, 0 },
        { "jpeg segment length below 2", Jpeg([0xFF, 0xE1, 0x00, 0x01], Frame(0xC0, 10, 10)), false, 0, 0 },
        { "empty", [], false, 0, 0 },
        { "text", "GIF89a just words here"u8.ToArray(), false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TryRead_reports_the_size_of_a_png_or_jpeg_header_and_refuses_anything_else(string name, byte[] data, bool ok, int width, int height)
    {
        var read = ImageHeader.TryRead(data, out var format, out var w, out var h);
        // Passes the case name as the message, so a failure tells which header was misread.
        Assert.True(ok == read, name);
        if (!ok) return;
        // The format is taken from the case name, so a new readable case must start with "png" if
        // it is one; other names are expected to be JPEG.
        Assert.Equal(name.StartsWith("png") ? ImageFormat.Png : ImageFormat.Jpeg, format);
        Assert.Equal((width, height), (w, h));
    }
}
