/*
 * Checks that the shipped fonts can be loaded by a plain TrueType reader and that each has its
 * licence beside it. The format test reads the file header directly, the licence test looks for a
 * phrase in the text, and the last test compares the folder with the list of names.
 */
using System.Buffers.Binary;
using Xunit;

namespace Ridgeline.Tests.Assets;

public class FontAssetTests
{
    /// <summary>Font file, its licence file, and a phrase the licence must contain.</summary>
    public static TheoryData<string, string, string> Fonts => new()
    {
        { "NotoSansSC-Bold-Subset.ttf", "NotoSansCJK.LICENSE.txt", "SIL OPEN FONT LICENSE" },
        { "Comfortaa-Bold.ttf", "Comfortaa.LICENSE.txt", "SIL OPEN FONT LICENSE" },
    };

    /// <summary>
    /// Repeats the font names from Fonts. The folder is compared with this list, so a new font
    /// needs an entry in both.
    /// </summary>
    private static readonly string[] FontFileNames = ["NotoSansSC-Bold-Subset.ttf", "Comfortaa-Bold.ttf"];

    public static TheoryData<string> FontFiles => new(FontFileNames);

    [Theory]
    [MemberData(nameof(FontFiles))]
    public void Font_is_a_single_truetype_face_not_a_collection(string font)
    {
        var bytes = File.ReadAllBytes(Path.Combine(AssetPaths.Fonts, font));
        Assert.True(bytes.Length > 10_000, $"{font} is only {bytes.Length} bytes");

        var tag = BinaryPrimitives.ReadUInt32BigEndian(bytes);
        Assert.NotEqual(0x74746366u, tag); // 'ttcf': a collection, which raylib cannot load
        // Either of the two TrueType version tags passes; a font with CFF outlines, tagged OTTO,
        // fails.
        Assert.True(tag is 0x00010000u or 0x74727565u, $"{font}: sfnt version 0x{tag:X8} is not TrueType outlines");

        // The table directory must list the tables a TrueType renderer needs.
        var numTables = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(4));
        // After a 12-byte header come 16-byte records, each starting with its four-letter tag, so
        // record 2 is read at byte 44.
        var tags = Enumerable.Range(0, numTables)
            .Select(i => System.Text.Encoding.ASCII.GetString(bytes, 12 + 16 * i, 4))
            .ToHashSet();
        foreach (var required in new[] { "cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp" })
        {
            Assert.Contains(required, tags);
        }
    }

    [Theory]
    [MemberData(nameof(Fonts))]
    public void Font_ships_with_its_licence_text(string font, string licence, string phrase)
    {
        Assert.True(File.Exists(Path.Combine(AssetPaths.Fonts, font)), $"{font} is missing");
        var text = File.ReadAllText(Path.Combine(AssetPaths.Fonts, licence));
        Assert.Contains(phrase, text, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Every_font_in_the_folder_has_a_licence_listed_here()
    {
        var listed = FontFileNames.Order();
        var onDisk = Directory.GetFiles(AssetPaths.Fonts, "*.ttf").Select(Path.GetFileName).Order();
        Assert.Equal(listed, onDisk);
    }
}
