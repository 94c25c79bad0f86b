using System.Buffers.Binary;
using Ridgeline.Rendering;
using Xunit;

namespace Ridgeline.Tests.Rendering;

public class TrueTypeInfoTests
{
    private static void U16(List<byte> b, int v) { b.Add((byte)(v >> 8)); b.Add((byte)v); }
    private static void U32(List<byte> b, uint v) { U16(b, (int)(v >> 16)); U16(b, (int)(v & 0xFFFF)); }

    /// <summary>
    /// A face with only a cmap and an hhea table. Format 4 maps '0'–'C' (digits, A–C) to glyphs 1–20 by delta and
    /// 一 丁 丂 through the glyph array (丁 to glyph 0, i.e. missing); format 12, when asked for,
    /// maps U+20000–U+20001 to 10–11 as well as A–C.
    /// </summary>
    internal static byte[] Face(bool withFormat12, short ascent = 800, short descent = -200)
    {
        var format4 = new List<byte>();
        const int segs = 3;
        U16(format4, 4); U16(format4, 0); U16(format4, 0);               // format, length (patched), language
        U16(format4, segs * 2); U16(format4, 4); U16(format4, 1); U16(format4, 2);
        foreach (var e in new[] { 0x43, 0x4E02, 0xFFFF }) U16(format4, e); // end codes
        U16(format4, 0);                                                   // reserved pad
        foreach (var s in new[] { 0x30, 0x4E00, 0xFFFF }) U16(format4, s); // start codes
        foreach (var d in new[] { 1 - 0x30, 0, 1 }) U16(format4, d & 0xFFFF);
        // range offsets: segment 1 points at the glyph array just after the range offsets (2 entries on).
        foreach (var r in new[] { 0, 4, 0 }) U16(format4, r);
        foreach (var g in new[] { 5, 0, 7 }) U16(format4, g);             // glyphs of 一, 丁, 丂
        var len4 = format4.Count;
        format4[2] = (byte)(len4 >> 8); format4[3] = (byte)len4;

        var format12 = new List<byte>();
        if (withFormat12)
        {
            U16(format12, 12); U16(format12, 0); U32(format12, 16 + 24); U32(format12, 0); U32(format12, 2);
            U32(format12, 0x41); U32(format12, 0x43); U32(format12, 1);
            U32(format12, 0x20000); U32(format12, 0x20001); U32(format12, 10);
        }

        var cmap = new List<byte>();
        var subCount = withFormat12 ? 2 : 1;
        U16(cmap, 0); U16(cmap, subCount);
        var headerLen = 4 + 8 * subCount;
        U16(cmap, 3); U16(cmap, 1); U32(cmap, (uint)headerLen);
        if (withFormat12) { U16(cmap, 3); U16(cmap, 10); U32(cmap, (uint)(headerLen + len4)); }
        cmap.AddRange(format4);
        cmap.AddRange(format12);

        var hhea = new List<byte>();
        U32(hhea, 0x00010000); U16(hhea, ascent & 0xFFFF); U16(hhea, descent & 0xFFFF);
        for (var i = 0; i < 14; i++) U16(hhea, 0);

        var file = new List<byte>();
        U32(file, 0x00010000); U16(file, 2); U16(file, 0); U16(file, 0); U16(file, 0);
        var dataStart = 12 + 16 * 2;
        foreach (var (tag, table, offset) in new[] { ("cmap", cmap, dataStart), ("hhea", hhea, dataStart + cmap.Count) })
        {
            file.AddRange(System.Text.Encoding.ASCII.GetBytes(tag));
            U32(file, 0); U32(file, (uint)offset); U32(file, (uint)table.Count);
        }
        file.AddRange(cmap);
        file.AddRange(hhea);
        return file.ToArray();
    }

    [Theory]
    [InlineData(false, 'A', true)]
    [InlineData(false, 'C', true)]
    [InlineData(false, 'D', false)]
    [InlineData(false, '/', false)]
    [InlineData(false, '0', true)]
    [InlineData(false, 0x4E00, true)]
    [InlineData(false, 0x4E01, false)]   // in a segment but mapped to glyph 0
    [InlineData(false, 0x4E02, true)]
    [InlineData(false, 0x20000, false)]  // beyond the BMP without a format 12 table
    [InlineData(true, 'B', true)]
    [InlineData(true, 0x20000, true)]
    [InlineData(true, 0x20001, true)]
    [InlineData(true, 0x20002, false)]
    [InlineData(true, 0x4E00, false)]    // format 12 is preferred, and it has no Han
    public void HasGlyphFollowsTheCmap(bool format12, int cp, bool expected)
    {
        var info = TrueTypeInfo.TryParse(Face(format12))!;
        Assert.Equal(expected, info.HasGlyph(cp));
    }

    [Fact]
    public void GlyphIndicesComeFromDeltaAndGlyphArray()
    {
        var info = TrueTypeInfo.TryParse(Face(false))!;
        Assert.Equal(new[] { 18, 19, 20, 5, 7 }, new[] { 'A', 'B', 'C', 0x4E00, 0x4E02 }.Select(info.GlyphIndex).ToArray());
    }

    [Theory]
    [InlineData(800, -200, 64f, 51.2f)]
    [InlineData(1900, -500, 64f, 50.667f)]
    public void BaselineIsTheAscentShareOfThePixelHeight(short ascent, short descent, float px, float expected)
    {
        var info = TrueTypeInfo.TryParse(Face(false, ascent, descent))!;
        Assert.Equal(expected, info.BaselineAt(px), 2);
    }

    [Fact]
    public void RejectsDataThatIsNoFont()
    {
        Assert.Null(TrueTypeInfo.TryParse([]));
        Assert.Null(TrueTypeInfo.TryParse(new byte[64]));
        var truncated = Face(false)[..40];
        Assert.Null(TrueTypeInfo.TryParse(truncated));
    }
}

public class FaceRankTests
{
    private static readonly TrueTypeInfo Latin = TrueTypeInfo.TryParse(TrueTypeInfoTests.Face(false))!;   // has 'A' and '0'
    private static readonly TrueTypeInfo NoDigits = TrueTypeInfo.TryParse(TrueTypeInfoTests.Face(true))!; // format 12: A–C only

    public static TheoryData<string, bool, bool, string, bool, bool, bool> Cases => new()
    {
        // A bold-only Latin face still serves plain Latin text before a face without Latin.
        { "Comfortaa-Bold", true, true, "NotoSansSC-Regular", false, false, false },
        { "Comfortaa-Regular", true, false, "Comfortaa-Bold", true, true, false },     // plain text: the regular weight
        { "Comfortaa-Bold", true, true, "Comfortaa-Regular", true, false, true },       // bold text: the bold weight
        { "Comfortaa-Regular", true, false, "Comfortaa-Light", true, false, false },   // light comes after regular
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FirstFaceRanksBeforeSecond(string first, bool firstLatin, bool firstBold, string second, bool secondLatin, bool secondBold, bool wantBold)
    {
        var a = FontLibrary.FaceRank(first, firstLatin ? Latin : NoDigits, firstBold, wantBold);
        var b = FontLibrary.FaceRank(second, secondLatin ? Latin : NoDigits, secondBold, wantBold);
        Assert.True(a < b, $"{first} ({a}) should rank before {second} ({b})");
    }

    [Theory]
    [InlineData("Comfortaa-Bold", true)]
    [InlineData("NotoSans-SemiBold", false)]
    [InlineData("DroidSansFallbackFull", false)]
    public void BoldIsReadFromTheFileName(string name, bool bold) => Assert.Equal(bold, FontLibrary.IsBoldName(name));
}
