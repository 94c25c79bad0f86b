/*
 * Decodes a PNG file into a flat RGB array that callers read pixel by pixel. Read walks the
 * chunks, joins the compressed data, inflates it, then undoes the row filters from top to bottom,
 * since a row may be coded against the one above. Alpha takes part in the unfiltering but is
 * dropped from the stored pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Ridgeline.Tools.Contrast;

/// <summary>An 8-bit RGB or RGBA picture, non-interlaced: what the game's screenshots are.</summary>
public sealed class Png
{
    public int Width { get; }
    public int Height { get; }
    private readonly byte[] _rgb; // three bytes a pixel, rows top to bottom

    private Png(int width, int height, byte[] rgb) { Width = width; Height = height; _rgb = rgb; }

    /// <summary>
    /// Both coordinates must lie inside the picture: an x equal to Width lands on the next row's
    /// first pixel instead of failing.
    /// </summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get { var i = (y * Width + x) * 3; return (_rgb[i], _rgb[i + 1], _rgb[i + 2]); }
    }

    /// <summary>
    /// Keeps the given array without copying, so later changes to it show in the picture.
    /// </summary>
    public static Png FromPixels(int width, int height, byte[] rgb) => new(width, height, rgb);

    public static Png Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[0] != 0x89 || data[1] != (byte)'P') throw new InvalidDataException($"{path}: not a PNG");
        int width = 0, height = 0, channels = 0;
        // The compressed stream may be cut between IDAT chunks at any byte, so the pieces are
        // joined before inflating.
        using var idat = new MemoryStream();
        for (var pos = 8; pos + 8 <= data.Length;)
        {
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos));
            var kind = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            // Twelve bytes surround a body: length, kind and a trailing checksum, which is skipped
            // unchecked.
            pos += 12 + length;
            if (kind == "IHDR")
            {
                width = (int)BinaryPrimitives.ReadUInt32BigEndian(body);
                height = (int)BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                channels = body[9] switch { 2 => 3, 6 => 4, _ => 0 };
                if (body[8] != 8 || channels == 0 || body[12] != 0) throw new InvalidDataException($"{path}: only 8-bit RGB(A), non-interlaced");
            }
            else if (kind == "IDAT") idat.Write(body);
            else if (kind == "IEND") break;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row carries one filter byte ahead of its pixels.
        var raw = new byte[height * (stride + 1)];
        z.ReadExactly(raw);
        var rgb = new byte[width * height * 3];
        // Zeros stand in for the row above the first; afterwards the two buffers swap, so this
        // holds the last decoded row.
        var prev = new byte[stride];
        var row = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, row, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // Left, above and above-left, all already decoded; the left ones count as 0 in the
                // first pixel.
                int a = i >= channels ? row[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // The cast wraps modulo 256, as the filters require: 200 + 100 gives 44.
                row[i] = (byte)(row[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"{path}: bad filter {filter}"),
                });
            }
            for (var x = 0; x < width; x++)
                Array.Copy(row, x * channels, rgb, (y * width + x) * 3, 3);
            (prev, row) = (row, prev);
        }
        return new Png(width, height, rgb);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20, 12 the
    /// estimate is 18, so 20 wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
