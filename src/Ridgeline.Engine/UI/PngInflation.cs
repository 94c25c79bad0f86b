using System.Buffers.Binary;
using System.IO.Compression;

namespace Ridgeline.Engine.UI;

/// <summary>
/// How far a PNG's image data inflates, measured without keeping it: a file of a megabyte or two can
/// claim a 1x1 picture in its header and still inflate to gigabytes, which the decoder would then
/// allocate and fill. The inflating stops at the first byte past what the header's size needs. A file
/// cut short (no end chunk, or data that runs out before the last row) draws nothing: it is refused too.
/// </summary>
public static class PngInflation
{
    /// <summary>Why the picture is refused: data that inflates past or short of what <paramref name="width"/> by <paramref name="height"/> needs, or a file cut short; null when it fits.</summary>
    public static string? Problem(byte[] png, int width, int height)
    {
        if (!TryReadLayout(png, out var bitsPerPixel, out var interlaced, out var data, out var ended) || !ended) return "the file is cut short";
        var needed = NeededBytes(width, height, bitsPerPixel, interlaced);
        try
        {
            using var inflating = new ZLibStream(data, CompressionMode.Decompress);
            var chunk = new byte[64 * 1024];
            long total = 0;
            int read;
            while ((read = inflating.Read(chunk)) > 0)
            {
                total += read;
                if (total > needed) return $"its data inflates past the {needed} bytes a {width}x{height} picture needs";
            }
            return total < needed ? $"its data ends before the {needed} bytes a {width}x{height} picture needs" : null;
        }
        catch (InvalidDataException e)
        {
            return "its data is damaged: " + e.Message;
        }
    }

    /// <summary>Each row: a filter byte and its pixels' bits rounded up to bytes; an interlaced picture has seven passes of rows.</summary>
    private static long NeededBytes(int width, int height, int bitsPerPixel, bool interlaced)
    {
        static long Rows(long w, long h, int bits) => w == 0 || h == 0 ? 0 : h * (1 + (w * bits + 7) / 8);
        if (!interlaced) return Rows(width, height, bitsPerPixel);
        (int X0, int Y0, int DX, int DY)[] passes = [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];
        long sum = 0;
        foreach (var (x0, y0, dx, dy) in passes)
            sum += Rows((width - x0 + dx - 1) / dx, (height - y0 + dy - 1) / dy, bitsPerPixel);
        return sum;
    }

    /// <summary>The header's pixel layout and the image data chunks joined, and whether the end chunk came; false without a header or data.</summary>
    private static bool TryReadLayout(byte[] png, out int bitsPerPixel, out bool interlaced, out MemoryStream data, out bool ended)
    {
        ended = false;
        bitsPerPixel = 0;
        interlaced = false;
        data = new MemoryStream();
        for (var at = 8; at + 8 <= png.Length;)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at, 4));
            if (length > int.MaxValue || at + 12L + length > png.Length) break; // cut short: what came so far is measured
            var type = png.AsSpan(at + 4, 4);
            var body = png.AsSpan(at + 8, (int)length);
            if (type.SequenceEqual("IHDR"u8) && body.Length >= 13)
            {
                int channels = body[9] switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 4 };
                bitsPerPixel = channels * Math.Max((int)body[8], 1);
                interlaced = body[12] == 1;
            }
            else if (type.SequenceEqual("IDAT"u8)) data.Write(body);
            else if (type.SequenceEqual("IEND"u8))
            {
                ended = true;
                break;
            }
            at += 12 + (int)length;
        }
        data.Position = 0;
        return bitsPerPixel > 0 && data.Length > 0;
    }
}
