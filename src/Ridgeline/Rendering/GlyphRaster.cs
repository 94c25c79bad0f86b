using System.Numerics;
using Raylib_cs;

namespace Ridgeline.Rendering;

/// <summary>A glyph placed on a page: its cell there and how it sits on the line (raster pixels).</summary>
public readonly record struct RasterGlyph(int CodePoint, Rectangle Source, Vector2 Offset, float Advance);

/// <summary>
/// A page of glyphs rasterised in memory, not yet on the GPU: gray-alpha pixels with their whole
/// mipmap chain (level after level, as raylib uploads them). A page 0 pixels wide holds only
/// glyphs without ink (spaces) and needs no texture.
/// </summary>
public sealed class RasterPage(int width, int height, int levels, byte[] pixels, List<RasterGlyph> glyphs)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public int Levels { get; } = levels;
    public byte[] Pixels { get; } = pixels;
    public List<RasterGlyph> Glyphs { get; } = glyphs;
}

/// <summary>
/// Rasterises code points of one face into fresh atlas pages without touching the GPU, so it may
/// run on any thread (stb_truetype through raylib's LoadFontData, which keeps no shared state).
/// Our own packing rather than raylib's atlas: raylib sizes its atlas from an estimate that, for a
/// handful of large glyphs, comes out too small and leaves the last ones without a cell (blank).
/// </summary>
public static class GlyphRaster
{
    /// <summary>
    /// Room around each glyph in its cell, so filtering and small mip levels do not bleed into
    /// neighbours, and a text's outline (a ninth of the raster size) stays inside the cell.
    /// </summary>
    public const int Padding = 8;

    /// <summary>The largest page side: a glyph page stays one modest texture.</summary>
    public const int MaxPageSide = 1024;

    public static unsafe List<RasterPage> Rasterise(byte[] fontData, int[] codePoints, int rasterSize, float baselineShift)
    {
        var pages = new List<RasterPage>();
        if (codePoints.Length == 0) return pages;
        GlyphInfo* infos;
        fixed (byte* data = fontData)
        fixed (int* cps = codePoints)
            infos = Raylib.LoadFontData(data, fontData.Length, rasterSize, cps, codePoints.Length, FontType.Default);
        if (infos == null) return pages;
        try
        {
            var sizes = new (int W, int H)[codePoints.Length];
            for (var i = 0; i < codePoints.Length; i++)
            {
                var image = infos[i].Image;
                sizes[i] = HasInk(infos[i]) ? (image.Width + 2 * Padding, image.Height + 2 * Padding) : (0, 0);
            }
            var (layout, cells) = GlyphPacker.Pack(sizes, MaxPageSide);
            var pixels = layout.Select(p => new byte[MipChainBytes(p.Width, p.Height)]).ToArray();
            var glyphs = layout.Select(_ => new List<RasterGlyph>()).ToArray();
            var blanks = new List<RasterGlyph>();
            for (var i = 0; i < codePoints.Length; i++)
            {
                var g = infos[i];
                if (g.Value != codePoints[i]) continue; // raylib left this slot empty
                var advance = g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width;
                var offset = new Vector2(g.OffsetX - Padding, g.OffsetY - Padding + baselineShift);
                if (sizes[i].W == 0)
                {
                    blanks.Add(new RasterGlyph(g.Value, default, offset, advance)); // a space: only its advance matters
                    continue;
                }
                var cell = cells[i];
                Blit(g.Image, pixels[cell.Page], layout[cell.Page].Width, cell.X + Padding, cell.Y + Padding);
                glyphs[cell.Page].Add(new RasterGlyph(g.Value, new Rectangle(cell.X, cell.Y, sizes[i].W, sizes[i].H), offset, advance));
            }
            for (var p = 0; p < layout.Count; p++)
            {
                var levels = FillMipChain(pixels[p], layout[p].Width, layout[p].Height);
                pages.Add(new RasterPage(layout[p].Width, layout[p].Height, levels, pixels[p], glyphs[p]));
            }
            // Glyphs without ink share an empty page that is never uploaded.
            if (blanks.Count > 0) pages.Add(new RasterPage(0, 0, 0, [], blanks));
        }
        finally { Raylib.UnloadFontData(infos, codePoints.Length); }
        return pages;
    }

    private static unsafe bool HasInk(GlyphInfo g) =>
        g.Image.Data != null && g.Image.Width > 0 && g.Image.Height > 0 && g.Value != ' ';

    /// <summary>Copies an 8-bit coverage image into gray-alpha pixels: white, with the coverage as alpha.</summary>
    private static unsafe void Blit(Image glyph, byte[] page, int pageWidth, int x0, int y0)
    {
        var src = (byte*)glyph.Data;
        for (var y = 0; y < glyph.Height; y++)
        {
            var row = ((y0 + y) * pageWidth + x0) * 2;
            for (var x = 0; x < glyph.Width; x++)
                page[row + 2 * x + 1] = src[y * glyph.Width + x];
        }
    }

    public static int MipChainBytes(int width, int height)
    {
        var bytes = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            bytes += w * h * 2;
            if (w == 1 && h == 1) return bytes;
        }
    }

    /// <summary>
    /// Sets every pixel white and fills the levels below the first by averaging 2×2 blocks of
    /// alpha; done here rather than by the GPU so that adding a page costs the frame only its upload.
    /// </summary>
    private static int FillMipChain(byte[] pixels, int width, int height)
    {
        for (var i = 0; i < width * height; i++) pixels[2 * i] = 255;
        var levels = 1;
        var at = 0;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var next = at + w * h * 2;
            for (var y = 0; y < nh; y++)
            for (var x = 0; x < nw; x++)
            {
                int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                var sum = pixels[at + (y0 * w + x0) * 2 + 1] + pixels[at + (y0 * w + x1) * 2 + 1] +
                          pixels[at + (y1 * w + x0) * 2 + 1] + pixels[at + (y1 * w + x1) * 2 + 1];
                var o = next + (y * nw + x) * 2;
                pixels[o] = 255;
                pixels[o + 1] = (byte)((sum + 2) / 4);
            }
            at = next;
            (w, h) = (nw, nh);
        }
        return levels;
    }
}
