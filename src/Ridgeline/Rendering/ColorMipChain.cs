namespace Ridgeline.Rendering;

/// <summary>
/// A colour picture (8-bit RGBA) with its mipmap chain made in memory, level after level as raylib
/// uploads them (each level half the one above, rounded down, at least 1). The GPU's own mipmap
/// generation stalls the software renderer for a frame, the first time for many.
/// </summary>
public static class ColorMipChain
{
    private const int PixelBytes = 4;

    public static int Bytes(int width, int height)
    {
        var bytes = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            bytes += w * h * PixelBytes;
            if (w == 1 && h == 1) return bytes;
        }
    }

    /// <summary>Puts rows stored bottom up (as a render target reads back) at the top of the chain, top down.</summary>
    public static void CopyFlipped(ReadOnlySpan<byte> bottomUp, Span<byte> chain, int width, int height)
    {
        var row = width * PixelBytes;
        for (var y = 0; y < height; y++)
            bottomUp.Slice((height - 1 - y) * row, row).CopyTo(chain.Slice(y * row, row));
    }

    /// <summary>Fills the levels below the first by averaging 2×2 blocks of each channel; returns how many levels there are.</summary>
    public static int Fill(Span<byte> chain, int width, int height)
    {
        var levels = 1;
        var at = 0;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var next = at + w * h * PixelBytes;
            for (var y = 0; y < nh; y++)
            {
                int r0 = at + Math.Min(2 * y, h - 1) * w * PixelBytes, r1 = at + Math.Min(2 * y + 1, h - 1) * w * PixelBytes;
                for (var x = 0; x < nw; x++)
                {
                    int c0 = Math.Min(2 * x, w - 1) * PixelBytes, c1 = Math.Min(2 * x + 1, w - 1) * PixelBytes;
                    var o = next + (y * nw + x) * PixelBytes;
                    for (var c = 0; c < PixelBytes; c++)
                        chain[o + c] = (byte)((chain[r0 + c0 + c] + chain[r0 + c1 + c] + chain[r1 + c0 + c] + chain[r1 + c1 + c] + 2) / 4);
                }
            }
            at = next;
            (w, h) = (nw, nh);
        }
        return levels;
    }
}
