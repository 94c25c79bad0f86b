using System.Buffers.Binary;

namespace Ridgeline.Rendering;

/// <summary>
/// What the renderer needs to know about a TrueType/OpenType face without rasterising it: which
/// code points it maps to a real glyph (cmap formats 4 and 12; glyph 0 means "missing") and its
/// vertical metrics (hhea), which set where the rasteriser puts the baseline.
/// </summary>
public sealed class TrueTypeInfo
{
    private readonly byte[] _data;
    private readonly int _cmapOffset;
    private readonly int _cmapFormat;

    private TrueTypeInfo(byte[] data, int cmapOffset, int cmapFormat, int ascent, int descent, int unitsPerEm)
    {
        _data = data;
        _cmapOffset = cmapOffset;
        _cmapFormat = cmapFormat;
        Ascent = ascent;
        Descent = descent;
        UnitsPerEm = unitsPerEm;
    }

    /// <summary>head's units per em (1000 when the face has no head table).</summary>
    public int UnitsPerEm { get; }

    /// <summary>How many ems the rasteriser's pixel height spans for this face (ascent − descent over the em).</summary>
    public float LineEms => Ascent - Descent <= 0 ? 1f : (float)(Ascent - Descent) / UnitsPerEm;

    /// <summary>hhea ascender in font units (positive).</summary>
    public int Ascent { get; }

    /// <summary>hhea descender in font units (negative).</summary>
    public int Descent { get; }

    /// <summary>
    /// Distance from the top of a glyph cell to the baseline when the face is rasterised at
    /// <paramref name="pixelHeight"/> (stb_truetype scales ascent − descent to the pixel height).
    /// </summary>
    public float BaselineAt(float pixelHeight) =>
        Ascent - Descent <= 0 ? pixelHeight * 0.8f : pixelHeight * Ascent / (Ascent - Descent);

    public static TrueTypeInfo? TryParse(byte[] data)
    {
        try
        {
            if (data.Length < 12) return null;
            var numTables = U16(data, 4);
            int cmap = -1, hhea = -1, head = -1;
            for (var t = 0; t < numTables; t++)
            {
                var rec = 12 + 16 * t;
                if (rec + 16 > data.Length) return null;
                var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
                var off = (int)U32(data, rec + 8);
                if (tag == "cmap") cmap = off;
                else if (tag == "hhea") hhea = off;
                else if (tag == "head") head = off;
            }
            if (cmap < 0 || cmap + 4 > data.Length) return null;

            int ascent = 0, descent = 0;
            if (hhea >= 0 && hhea + 8 <= data.Length)
            {
                ascent = (short)U16(data, hhea + 4);
                descent = (short)U16(data, hhea + 6);
            }

            // Prefer the full Unicode table (format 12), then the BMP one (format 4).
            var subtables = U16(data, cmap + 2);
            int best = -1, bestFormat = 0;
            for (var s = 0; s < subtables; s++)
            {
                var rec = cmap + 4 + 8 * s;
                if (rec + 8 > data.Length) break;
                var platform = U16(data, rec);
                var encoding = U16(data, rec + 2);
                var off = cmap + (int)U32(data, rec + 4);
                if (off + 2 > data.Length) continue;
                var format = U16(data, off);
                var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
                if (!unicode || format is not (4 or 12)) continue;
                if (best < 0 || (format == 12 && bestFormat != 12)) { best = off; bestFormat = format; }
            }
            var unitsPerEm = head >= 0 && head + 20 <= data.Length && U16(data, head + 18) > 0 ? U16(data, head + 18) : 1000;
            return best < 0 ? null : new TrueTypeInfo(data, best, bestFormat, ascent, descent, unitsPerEm);
        }
        catch (ArgumentOutOfRangeException) { return null; }
    }

    /// <summary>True when the face maps the code point to a real glyph (not glyph 0).</summary>
    public bool HasGlyph(int codePoint)
    {
        try { return GlyphIndex(codePoint) != 0; }
        catch (ArgumentOutOfRangeException) { return false; }
    }

    public int GlyphIndex(int cp)
    {
        var d = _data;
        var t = _cmapOffset;
        if (_cmapFormat == 12)
        {
            var groups = (int)U32(d, t + 12);
            int lo = 0, hi = groups - 1;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                var g = t + 16 + 12 * mid;
                var start = U32(d, g);
                var end = U32(d, g + 4);
                if (cp < start) hi = mid - 1;
                else if (cp > end) lo = mid + 1;
                else return (int)(U32(d, g + 8) + (uint)cp - start);
            }
            return 0;
        }

        if (cp > 0xFFFF) return 0;
        var segCount = U16(d, t + 6) / 2;
        var endCodes = t + 14;
        var startCodes = endCodes + 2 * segCount + 2;
        var deltas = startCodes + 2 * segCount;
        var rangeOffsets = deltas + 2 * segCount;
        for (var i = 0; i < segCount; i++)
        {
            if (cp > U16(d, endCodes + 2 * i)) continue;
            var startCode = U16(d, startCodes + 2 * i);
            if (cp < startCode) return 0;
            var delta = (short)U16(d, deltas + 2 * i);
            var rangeOffset = U16(d, rangeOffsets + 2 * i);
            if (rangeOffset == 0) return (cp + delta) & 0xFFFF;
            var at = rangeOffsets + 2 * i + rangeOffset + 2 * (cp - startCode);
            var glyph = U16(d, at);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
