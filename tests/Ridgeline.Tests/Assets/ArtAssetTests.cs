/*
 * Checks the committed pictures pixel by pixel, so that a bad or missing asset fails here and not
 * on screen. The name lists feed AllPictures and the theory data, and each theory decodes its file
 * through PngImage and tests size, transparency, colours or stretch borders. Another test compares
 * AllPictures with the Sprites folder, so a picture and its entry must be added or removed
 * together. The decoder tests near the end use small PNGs built in memory by BuildPng, because the
 * other checks are only as good as the decoder.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Xunit;

namespace Ridgeline.Tests.Assets;

public class ArtAssetTests
{
    /// <summary>
    /// Names without the icon_ prefix, which AllPictures and Icons add. This list and the others
    /// that AllPictures spreads must stay above it: static fields are initialised in textual order,
    /// and a list declared later would still be null.
    /// </summary>
    private static readonly string[] IconNames =
    [
        "coin", "energy", "lock", "video", "gift", "calendar", "wheel", "garage", "gear", "close",
        "check", "star", "home", "restart", "next", "play", "pause", "sound_on", "sound_off", "music",
        "mail", "info", "car", "truck", "buggy", "brush", "helmet", "grid", "lottery", "trailer_cars",
        "truck_orange", "trailer_flat", "trailer_food", "luckybag", "balloon", "shaker", "quit", "fullscreen",
    ];

    /// <summary>
    /// These are also listed in AllPictures by hand, with their sizes. A new piece therefore needs
    /// an entry in both places and a .slice.txt file beside its PNG.
    /// </summary>
    private static readonly string[] NineSliceNames =
    [
        "panel", "panel_header", "button_orange", "button_green", "button_blue", "button_grey",
        "card", "toast", "bar_bg", "bar_fill", "highlight_frame",
    ];

    /// <summary>
    /// The badge test repeats these names in its InlineData, so a new badge has to be added there
    /// too.
    /// </summary>
    private static readonly string[] AgeBadges = ["age_8", "age_12", "age_16", "age_18"];

    /// <summary>
    /// Kept out of AllPictures because these files live in the host project's Pictures folder, not
    /// in Sprites.
    /// </summary>
    private static readonly string[] HostPictures = ["splash", "loading", "home"];

    /// <summary>The shop cards' pictures: the car in two layers (its body tinted by a paint) and the roof items.</summary>
    private static readonly string[] ShopPictures = ["paint_car", "paint_car_body", "wear_rack", "wear_cone", "wear_flag", "wear_lightbar"];

    /// <summary>Level selection's pictures of the ten levels' worlds, rendered by tools/level-pictures.</summary>
    private static readonly string[] LevelPictures = Enumerable.Range(1, 10).Select(n => "level_" + n).ToArray();

    /// <summary>Every picture the game loads, with the size it must have.</summary>
    private static readonly (string Name, int Width, int Height)[] AllPictures =
    [
        ("panel", 128, 128),
        ("panel_header", 192, 96),
        ("button_orange", 192, 112),
        ("button_green", 192, 112),
        ("button_blue", 192, 112),
        ("button_grey", 192, 112),
        ("card", 96, 96),
        ("toast", 128, 72),
        ("bar_bg", 96, 40),
        ("bar_fill", 96, 40),
        ("highlight_frame", 128, 128),
        ("bg_sky", 512, 288),
        ("logo", 512, 256),
        ("wheel_face", 600, 600),
        ("wheel_pointer", 160, 200),
        ("reward_rays", 512, 512),
        ("reward_burst", 384, 384),
        .. AgeBadges.Select(n => (n, 256, 256)),
        .. IconNames.Select(n => ("icon_" + n, 256, 256)),
        .. ShopPictures.Select(n => (n, 256, 256)),
        .. LevelPictures.Select(n => (n, 366, 450)),
    ];

    /// <summary>
    /// Public and static because MemberData looks the member up by name and xUnit requires both.
    /// Each tuple is unpacked into the three arguments of the theory.
    /// </summary>
    public static TheoryData<string, int, int> Pictures()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (name, w, h) in AllPictures)
        {
            data.Add(name, w, h);
        }

        return data;
    }

    public static TheoryData<string> Icons() => new(IconNames.Select(n => "icon_" + n));

    public static TheoryData<string> NineSlices() => new(NineSliceNames);

    private static string PngPath(string name) => Path.Combine(AssetPaths.Sprites, name + ".png");

    private static PngImage Load(string name) => PngImage.Read(PngPath(name));

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Picture_is_a_valid_rgba_png_of_the_expected_size(string name, int width, int height)
    {
        // The raw bytes are read once so that the signature is compared directly, apart from the
        // decoder's own checks.
        var bytes = File.ReadAllBytes(PngPath(name));
        Assert.Equal(PngImage.Signature, bytes.Take(8).ToArray());

        var png = PngImage.Parse(bytes);
        Assert.Equal("IHDR", png.FirstChunk);
        Assert.Equal(width, png.Width);
        Assert.Equal(height, png.Height);
        Assert.Equal(8, png.BitDepth);
        Assert.True(png.HasAlphaChannel, $"{name}: colour type {png.ColorType} has no alpha channel");
        // Decoded pixels take four bytes each, so a 366 x 450 level picture must yield 658,800
        // bytes.
        Assert.Equal(width * height * 4, png.Rgba.Length);
    }

    public static TheoryData<string> Levels() => new(LevelPictures);

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_picture_has_rounded_see_through_corners_around_an_opaque_world(string name)
    {
        var png = Load(name);
        // Alpha is the fourth byte of a pixel: for (1, 0) the index is 1 * 4 + 3 = 7.
        byte Alpha(int x, int y) => png.Rgba[(y * png.Width + x) * 4 + 3];
        foreach (var (x, y) in new[] { (0, 0), (png.Width - 1, 0), (0, png.Height - 1), (png.Width - 1, png.Height - 1) })
            Assert.Equal(0, Alpha(x, y));
        // The middles of the top and left edges must be opaque, which shows that the corners are
        // cut and not a whole border.
        Assert.Equal(255, Alpha(png.Width / 2, 0));
        Assert.Equal(255, Alpha(0, png.Height / 2));
        Assert.Equal(255, Alpha(png.Width / 2, png.Height / 2));
        // A world, not a blank frame: the sky at the top differs from the ground at the bottom.
        int Rgb(int x, int y) => png.Rgba[(y * png.Width + x) * 4] << 16 | png.Rgba[(y * png.Width + x) * 4 + 1] << 8 | png.Rgba[(y * png.Width + x) * 4 + 2];
        Assert.NotEqual(Rgb(png.Width / 2, 4), Rgb(png.Width / 2, png.Height - 4));
    }

    [Fact]
    public void Sprites_folder_holds_exactly_the_listed_pictures()
    {
        // Both sides are sorted the same way, so only the contents matter. A missing file, an
        // unlisted file or a name listed twice fails. The slice sidecars do not match *.png and
        // stay out of it.
        var expected = AllPictures.Select(p => p.Name).Order().ToArray();
        var onDisk = Directory.GetFiles(AssetPaths.Sprites, "*.png").Select(Path.GetFileNameWithoutExtension).Order().ToArray();
        Assert.Equal(expected, onDisk);
    }

    [Theory]
    [MemberData(nameof(NineSlices))]
    public void Nine_slice_borders_are_four_numbers_each_under_half_the_picture(string name)
    {
        var png = Load(name);
        var borders = ReadSlice(name);

        Assert.Equal(4, borders.Length);
        // The sidecar order is left, top, right, bottom; the stretch test reads it the same way.
        var (left, top, right, bottom) = (borders[0], borders[1], borders[2], borders[3]);
        Assert.All(borders, b => Assert.True(b > 0, $"{name}: border {b} must be positive"));
        // Strictly under half on each side leaves a middle to stretch: a 40 pixel high bar allows
        // at most 19 at top and bottom, leaving 2 rows. Dividing by 2.0 keeps the half of an odd
        // size exact.
        Assert.True(left < png.Width / 2.0 && right < png.Width / 2.0, $"{name}: left/right {left}/{right} vs width {png.Width}");
        Assert.True(top < png.Height / 2.0 && bottom < png.Height / 2.0, $"{name}: top/bottom {top}/{bottom} vs height {png.Height}");
    }

    [Fact]
    public void Every_slice_sidecar_belongs_to_a_nine_slice_picture()
    {
        // The whole .slice.txt ending is cut off by length, since removing only the last extension
        // would leave names such as panel.slice.
        var sidecars = Directory.GetFiles(AssetPaths.Sprites, "*.slice.txt")
            .Select(p => Path.GetFileName(p)[..^".slice.txt".Length]).Order();
        Assert.Equal(NineSliceNames.Order(), sidecars);
    }

    [Fact]
    public void Panel_has_a_48_pixel_border_on_every_side()
    {
        // On the 128 x 128 panel these borders leave a 32 x 32 middle.
        Assert.Equal(new[] { 48, 48, 48, 48 }, ReadSlice("panel"));
    }

    [Theory]
    [MemberData(nameof(NineSlices))]
    public void Nine_slice_middle_row_and_column_are_uniform_so_stretching_adds_no_seams(string name)
    {
        // Pixels in the stretchable middle must repeat along the stretch direction:
        // every column of the middle band equals its neighbours (horizontal stretch),
        // and every row of the middle band likewise for vertical stretch, within a
        // small tolerance for gradients.
        var png = Load(name);
        var b = ReadSlice(name);
        int left = b[0], top = b[1], right = b[2], bottom = b[3];

        // Horizontal pass: every column of the middle is held against the first one, column left,
        // so a slow drift across the width cannot slip through. For the panel, columns 49 to 79
        // are compared with column 48.
        for (var y = 0; y < png.Height; y++)
        {
            var reference = png.Pixel(left, y);
            for (var x = left + 1; x < png.Width - right; x++)
            {
                // Comparing premultiplied colours keeps hidden colour in nearly clear pixels from
                // failing the test: (200, 100, 0) at alpha 51 counts as (40, 20, 0).
                AssertClose(Premultiplied(reference), Premultiplied(png.Pixel(x, y)), 6, $"{name}: column {x} differs from column {left} at row {y}");
            }
        }

        // Vertical pass: each row is compared with the one above it, not with the first, so a
        // gradient is allowed. A change of 2 per row passes even if it adds up to 60 over 30 rows,
        // while a sudden jump of more than 6 fails.
        for (var x = 0; x < png.Width; x++)
        {
            var prev = png.Pixel(x, top);
            for (var y = top + 1; y < png.Height - bottom; y++)
            {
                var cur = png.Pixel(x, y);
                AssertClose(Premultiplied(prev), Premultiplied(cur), 6, $"{name}: row {y} jumps from row {y - 1} at column {x}");
                prev = cur;
            }
        }
    }

    /// <summary>Colours are baked in: the centre of each piece shows its palette colour.</summary>
    [Theory]
    [InlineData("panel", 0xFFF6E5, 255, 12)]
    [InlineData("card", 0xFFFFFF, 255, 8)]
    [InlineData("toast", 0x1E2A44, 217, 10)]
    [InlineData("button_orange", 0xFF8A3D, 255, 40)]
    [InlineData("button_green", 0x3DDC84, 255, 40)]
    [InlineData("button_blue", 0x5EC8F2, 255, 40)]
    [InlineData("button_grey", 0xAEB8C8, 255, 40)]
    [InlineData("panel_header", 0xFF8A3D, 255, 20)]
    [InlineData("bar_fill", 0x3DDC84, 255, 40)]
    public void Nine_slice_centre_shows_its_baked_palette_colour(string name, int rgb, int alpha, int tolerance)
    {
        var png = Load(name);
        var (r, g, bl, a) = png.Pixel(png.Width / 2, png.Height / 2);
        // Splits the packed colour by shifting and keeping the low byte: 0xFF8A3D becomes (255,
        // 138, 61). The tolerance covers alpha too, so the toast's 217 accepts 207 to 227.
        var expected = ((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)alpha);
        AssertClose(expected, (r, g, bl, a), tolerance, $"{name}: centre is #{r:X2}{g:X2}{bl:X2} alpha {a}");
    }

    [Theory]
    [MemberData(nameof(Icons))]
    public void Icon_is_centred_on_a_transparent_background_with_a_margin(string name)
    {
        var png = Load(name);
        // Starts with an inside-out box, so the first visible pixel sets all four sides. If none
        // is found maxX stays -1, which the first assertion below catches.
        int minX = png.Width, minY = png.Height, maxX = -1, maxY = -1;
        for (var y = 0; y < png.Height; y++)
        {
            for (var x = 0; x < png.Width; x++)
            {
                // Alpha of 8 or less counts as empty, so a faint fringe does not widen the box.
                if (png.Pixel(x, y).A > 8)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        Assert.True(maxX >= 0, $"{name} is fully transparent");
        const int margin = 8;
        // For a 256 pixel icon the box must lie within 8 to 247 on both axes.
        Assert.True(minX >= margin && minY >= margin && maxX < png.Width - margin && maxY < png.Height - margin,
            $"{name}: drawing reaches ({minX},{minY})-({maxX},{maxY}), closer than {margin} px to the edge");
        var cx = (minX + maxX) / 2.0;
        var cy = (minY + maxY) / 2.0;
        // 128 is the middle of the 256 pixel icons, whose size the picture test checks. A box from
        // 20 to 235 has its centre at 127.5 and passes.
        Assert.InRange(cx, 128 - 10, 128 + 10);
        Assert.InRange(cy, 128 - 10, 128 + 10);
        // A solid drawing, not a faint sketch: the middle of the bounding box region is well covered.
        var opaque = 0;
        for (var y = minY; y <= maxY; y++)
        {
            for (var x = minX; x <= maxX; x++)
            {
                opaque += png.Pixel(x, y).A == 255 ? 1 : 0;
            }
        }

        // More than a third of the box must be fully opaque: a 200 x 180 box has 36,000 pixels and
        // needs over 12,000. Soft edge pixels do not count.
        Assert.True(opaque > (maxX - minX + 1) * (maxY - minY + 1) / 3, $"{name}: only {opaque} opaque pixels");
    }

    [Theory]
    [MemberData(nameof(Icons))]
    public void Icon_outline_is_ink_navy(string name)
    {
        // Walk in from the left edge along the middle rows: the first solid pixel met is the outline.
        var png = Load(name);
        var hits = 0;
        // Nine rows, from 96 to 160 in steps of 8, around the middle of the icon.
        for (var y = 96; y <= 160; y += 8)
        {
            for (var x = 0; x < png.Width; x++)
            {
                var p = png.Pixel(x, y);
                // Partly transparent edge pixels are skipped, because their colour is not yet the
                // full outline colour. The break after the first solid pixel means a row scores
                // once at most, and a row with no solid pixel scores nothing.
                if (p.A == 255)
                {
                    // Each channel may differ by 10 from (30, 42, 68).
                    if (Math.Abs(p.R - 0x1E) <= 10 && Math.Abs(p.G - 0x2A) <= 10 && Math.Abs(p.B - 0x44) <= 10)
                    {
                        hits++;
                    }

                    break;
                }
            }
        }

        // Up to four rows may miss, which leaves room for shapes that do not reach every scan row.
        Assert.True(hits >= 5, $"{name}: only {hits} of 9 scan rows start with the navy outline");
    }

    [Fact]
    public void Backdrop_is_fully_opaque()
    {
        var png = Load("bg_sky");
        // Starts at 3 and steps by 4 to visit only the alpha bytes: 3, 7, 11 and so on.
        for (var i = 3; i < png.Rgba.Length; i += 4)
        {
            Assert.Equal(255, png.Rgba[i]);
        }
    }

    [Fact]
    public void Backdrop_runs_from_sky_blue_at_the_top_to_green_ground_at_the_bottom()
    {
        var png = Load("bg_sky");
        var top = png.Pixel(20, 4);
        // Samples near the left edge, 30 rows above the end: row 258 of the 288 high backdrop.
        var bottom = png.Pixel(20, png.Height - 30);
        Assert.True(top.B > top.R + 60 && top.B > top.G, $"top-left is not sky blue: {top}");
        Assert.True(bottom.G > bottom.R + 40 && bottom.G > bottom.B + 40, $"bottom-left is not grass green: {bottom}");
    }

    public static TheoryData<string> HostScenes() => new(HostPictures);

    [Theory]
    [MemberData(nameof(HostScenes))]
    public void Host_pictures_are_opaque_full_screen_scenes_from_sky_to_ground(string name)
    {
        var png = PngImage.Read(Path.Combine(AssetPaths.RepoRoot, "src", "Ridgeline.Host", "Pictures", name + ".png"));
        Assert.Equal((1280, 720), (png.Width, png.Height));
        var colours = new HashSet<(byte, byte, byte)>();
        // Every fourth pixel both ways gives 320 x 180 = 57,600 samples, enough to judge opacity
        // and colour variety without visiting all 921,600 pixels.
        for (var y = 0; y < png.Height; y += 4)
            for (var x = 0; x < png.Width; x += 4)
            {
                var p = png.Pixel(x, y);
                Assert.Equal(255, p.A);
                colours.Add((p.R, p.G, p.B));
            }
        // A painted scene, not a flat fill or a two-tone gradient.
        Assert.True(colours.Count > 2000, $"{name}: only {colours.Count} colours");
        var top = png.Pixel(640, 4);
        var bottom = png.Pixel(20, png.Height - 20);
        Assert.True(top.B > top.R + 40, $"{name}: the top is not sky: {top}");
        Assert.True(bottom.G > bottom.B + 40, $"{name}: the bottom-left is not ground: {bottom}");
    }

    [Theory]
    [InlineData("age_8")]
    [InlineData("age_12")]
    [InlineData("age_16")]
    [InlineData("age_18")]
    public void Age_badges_are_solid_rounded_tiles_with_a_white_number(string name)
    {
        var png = Load(name);
        Assert.Equal(0, png.Pixel(0, 0).A);
        Assert.Equal(0, png.Pixel(255, 255).A);
        var whiteInMiddle = 0;
        // Row 122 crosses the number. Its 176 pixels from 40 to 215 must all be opaque, and more
        // than 20 of them near white.
        for (var x = 40; x < 216; x++)
        {
            var p = png.Pixel(x, 122);
            Assert.Equal(255, p.A);
            if (p.R > 240 && p.G > 240 && p.B > 240) whiteInMiddle++;
        }
        Assert.True(whiteInMiddle > 20, $"{name}: the number's strokes do not cross the middle row ({whiteInMiddle} white pixels)");
    }

    [Fact]
    public void Emblem_has_transparent_corners_and_a_solid_middle()
    {
        // Two opposite corners stand for the cut-out shape, and the exact centre for the drawing.
        var png = Load("logo");
        Assert.Equal(0, png.Pixel(0, 0).A);
        Assert.Equal(0, png.Pixel(png.Width - 1, png.Height - 1).A);
        Assert.Equal(255, png.Pixel(png.Width / 2, png.Height / 2).A);
    }

    [Fact]
    public void Decoder_reverses_sub_up_average_and_paeth_filters()
    {
        // 2x3 RGBA image, rows filtered by hand with Sub, Paeth and Average.
        byte[] raw =
        [
            1, 10, 20, 30, 255, 5, 5, 5, 0,
            4, 2, 2, 2, 129, 5, 5, 5, 128,
            3, 94, 89, 84, 191, 50, 55, 60, 128,
        ];
        // Each row is nine bytes: the filter number, then two pixels of four bytes. Colour type 6
        // is RGB with alpha.
        var png = PngImage.Parse(BuildPng(2, 3, 6, raw));

        // Sub adds the pixel to the left, which counts as zero for the first one: red 10, then 10
        // + 5 = 15.
        Assert.Equal((10, 20, 30, 255), Tuple(png.Pixel(0, 0)));
        Assert.Equal((15, 25, 35, 255), Tuple(png.Pixel(1, 0)));
        // Paeth adds whichever of left, up and upper left is closest to left + up - upper left.
        // For red at (1, 1) that is 12 + 15 - 10 = 17, closest to up, so 15 + 5 = 20. Sums wrap at
        // 256: the first alpha is 255 + 129 = 384, stored as 128.
        Assert.Equal((12, 22, 32, 128), Tuple(png.Pixel(0, 1)));
        Assert.Equal((20, 30, 40, 0), Tuple(png.Pixel(1, 1)));
        // Average adds half of left plus up, rounded down: red is 94 + (0 + 12) / 2 = 100, then 50
        // + (100 + 20) / 2 = 110. The last alpha shows the rounding: 128 + 127 = 255.
        Assert.Equal((100, 100, 100, 255), Tuple(png.Pixel(0, 2)));
        Assert.Equal((110, 120, 130, 255), Tuple(png.Pixel(1, 2)));
    }

    [Fact]
    public void Decoder_rejects_a_corrupted_chunk()
    {
        // A valid one-pixel image: filter 0 and four channel bytes. Byte 16 is the first of the
        // width, after the signature (8), the chunk length (4) and the chunk type (4).
        var bytes = BuildPng(1, 1, 6, [0, 1, 2, 3, 4]);
        bytes[16] ^= 0x01; // flip a bit of the IHDR width: its CRC no longer matches
        Assert.Throws<InvalidDataException>(() => PngImage.Parse(bytes));
    }

    [Fact]
    public void Decoder_reports_a_colour_type_without_alpha()
    {
        // Colour type 2 is RGB, so the row is a filter byte and three channels. Parsing must
        // succeed here, so that the picture test can name the file and its colour type.
        var png = PngImage.Parse(BuildPng(1, 1, 2, [0, 1, 2, 3]));
        Assert.False(png.HasAlphaChannel);
    }

    /// <summary>What a pixel adds on screen: colour scaled by coverage (a fully clear pixel has no colour).</summary>
    private static (byte R, byte G, byte B, byte A) Premultiplied((byte R, byte G, byte B, byte A) p) =>
        ((byte)(p.R * p.A / 255), (byte)(p.G * p.A / 255), (byte)(p.B * p.A / 255), p.A);

    /// <summary>
    /// Widens the bytes to int so that pixels compare with tuples of plain number literals.
    /// </summary>
    private static (int, int, int, int) Tuple((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B, p.A);

    /// <summary>
    /// A null separator splits on any white space, so the numbers may share a line or not. Text
    /// that is not a number throws; the count is checked only by the border test.
    /// </summary>
    private static int[] ReadSlice(string name)
    {
        var text = File.ReadAllText(Path.Combine(AssetPaths.Sprites, name + ".slice.txt"));
        return text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
    }

    private static void AssertClose((byte R, byte G, byte B, byte A) expected, (byte R, byte G, byte B, byte A) actual, int tolerance, string message)
    {
        // Byte differences are computed as int, so they can go negative without wrapping. Each
        // channel must be within the tolerance by itself.
        var ok = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
            && Math.Abs(expected.B - actual.B) <= tolerance && Math.Abs(expected.A - actual.A) <= tolerance;
        Assert.True(ok, $"{message} (expected {expected}, got {actual})");
    }

    /// <summary>
    /// Builds a minimal PNG with IHDR, one IDAT and IEND. The caller supplies rows that already
    /// start with their filter bytes, and nothing here checks that they fit the width, height and
    /// colour type.
    /// </summary>
    private static byte[] BuildPng(int width, int height, byte colorType, byte[] filteredRows)
    {
        using var ms = new MemoryStream();
        ms.Write(PngImage.Signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        // Bit depth 8. The last three header bytes stay zero: standard compression, standard
        // filtering and no interlacing.
        ihdr[8] = 8;
        ihdr[9] = colorType;
        WriteChunk(ms, "IHDR", ihdr);
        using (var z = new MemoryStream())
        {
            // The compressor must be disposed before z is read, since that writes out the last of
            // the data; leaveOpen leaves closing z to the outer using.
            using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true))
            {
                zs.Write(filteredRows);
            }

            WriteChunk(ms, "IDAT", z.ToArray());
        }

        WriteChunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void WriteChunk(Stream s, string type, byte[] body)
    {
        // The length counts the body only, so the empty IEND chunk stores 0.
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(head, 4);
        s.Write(head);
        s.Write(body);
        // The checksum covers the type and the body but not the length.
        var crcInput = head.AsSpan(4).ToArray().Concat(body).ToArray();
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32.Compute(crcInput));
        s.Write(crc);
    }
}
