/*
 * Parse decodes a PNG byte array in one pass: it checks the signature, walks the chunks verifying
 * each CRC, gathers the IDAT bodies, then inflates them and undoes the row filters. Unfilter
 * rebuilds one row at a time from the row above, so rows must be handled top to bottom. Grey+alpha
 * pixels are widened at the end, which lets Pixel index one RGBA layout for both colour types.
 * Damaged files throw InvalidDataException, while intact files in an undecoded format return their
 * header with an empty Rgba.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Ridgeline.Tests.Assets;

/// <summary>
/// Minimal PNG reader for asset checks: validates the signature and every chunk CRC,
/// exposes the IHDR fields, and decodes 8-bit RGBA or grey+alpha images to RGBA.
/// </summary>
internal sealed class PngImage
{
    public static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public required int Width { get; init; }
    public required int Height { get; init; }
    public required int BitDepth { get; init; }
    public required int ColorType { get; init; }
    public required string FirstChunk { get; init; }

    /// <summary>RGBA, 4 bytes per pixel, rows top to bottom.</summary>
    public required byte[] Rgba { get; init; }

    public bool HasAlphaChannel => ColorType is 4 or 6;

    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        // Pixels are stored row by row: with Width 4, pixel (2, 1) starts at (1 * 4 + 2) * 4 = 24.
        // Keep x below Width, because a larger x lands in the next row. Rgba is empty when Parse
        // returned only the header.
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    public static PngImage Read(string path) => Parse(File.ReadAllBytes(path));

    public static PngImage Parse(byte[] bytes)
    {
        if (bytes.Length < Signature.Length || !bytes.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            throw new InvalidDataException("bad PNG signature");
        }

        var pos = Signature.Length;
        string? first = null;
        int width = 0, height = 0, depth = 0, colorType = -1, interlace = 0;
        using var idat = new MemoryStream();
        var sawEnd = false;
        // Twelve bytes is the smallest chunk: 4 for the length, 4 for the type, 4 for the CRC and
        // an empty body. Bytes after IEND are not read.
        while (pos + 12 <= bytes.Length && !sawEnd)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            if (length < 0 || pos + 12 + length > bytes.Length)
            {
                throw new InvalidDataException("chunk runs past the end of the file");
            }

            var type = Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var body = bytes.AsSpan(pos + 8, length);
            var storedCrc = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(pos + 8 + length));
            // The CRC covers the type and the body but not the length field, hence the start at
            // pos + 4 and the span of length + 4.
            if (Crc32.Compute(bytes.AsSpan(pos + 4, length + 4)) != storedCrc)
            {
                throw new InvalidDataException($"CRC mismatch in {type} chunk");
            }

            first ??= type;
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    depth = body[8];
                    colorType = body[9];
                    interlace = body[12];
                    break;
                case "IDAT":
                    // IDAT chunks are slices of a single zlib stream, so they are joined in file
                    // order and inflated together after the loop.
                    idat.Write(body);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
            }

            pos += 12 + length;
        }

        if (first != "IHDR" || !sawEnd)
        {
            throw new InvalidDataException("IHDR must come first and IEND must close the file");
        }

        if (depth != 8 || colorType is not (4 or 6) || interlace != 0)
        {
            // Header is still reported so callers can say what was wrong.
            return new PngImage { Width = width, Height = height, BitDepth = depth, ColorType = colorType, FirstChunk = first, Rgba = [] };
        }

        var bpp = colorType == 6 ? 4 : 2;
        var stride = width * bpp;
        var raw = Inflate(idat.ToArray());
        // Each row carries one filter byte ahead of its pixels. A 2x2 RGBA image has a stride of
        // 8, so 2 * (8 + 1) = 18 bytes are expected.
        if (raw.Length != height * (stride + 1))
        {
            throw new InvalidDataException($"image data is {raw.Length} bytes, expected {height * (stride + 1)}");
        }

        var pixels = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // The top row has nothing above it, so a row of zeros stands in as its predecessor.
            var prev = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            Unfilter(filter, src, row, prev, bpp);
        }

        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            if (bpp == 4)
            {
                pixels.AsSpan(i * 4, 4).CopyTo(rgba.AsSpan(i * 4));
            }
            else
            {
                rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = pixels[i * 2];
                rgba[i * 4 + 3] = pixels[i * 2 + 1];
            }
        }

        return new PngImage { Width = width, Height = height, BitDepth = depth, ColorType = colorType, FirstChunk = first, Rgba = rgba };
    }

    private static void Unfilter(byte filter, ReadOnlySpan<byte> src, Span<byte> row, ReadOnlySpan<byte> prev, int bpp)
    {
        for (var i = 0; i < src.Length; i++)
        {
            // The left neighbour comes from row, not src, because filters predict from decoded
            // bytes. That is why the loop must run left to right.
            int a = i >= bpp ? row[i - bpp] : 0;
            int b = prev[i];
            int c = i >= bpp ? prev[i - bpp] : 0;
            var predictor = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException($"unknown filter type {filter}"),
            };
            // The cast keeps the low 8 bits, as PNG filtering works modulo 256: 200 + 100 = 300
            // becomes 44.
            row[i] = (byte)(src[i] + predictor);
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c, and the decoder must keep that order to match the encoder.
        // With a = 50, b = 60, c = 40, p is 70 and the distances are 20, 10 and 30, so b is
        // chosen.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] Inflate(byte[] zlib)
    {
        using var input = new MemoryStream(zlib);
        using var z = new ZLibStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        z.CopyTo(output);
        return output.ToArray();
    }
}

internal static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    /// <summary>
    /// The register starts with all bits set and is inverted at the end, as PNG's CRC-32 requires.
    /// Each byte selects a table entry through the low 8 bits.
    /// </summary>
    public static uint Compute(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // One step of bitwise division, lowest bit first. Eight steps give the effect of a
                // whole byte, which lets Compute do one lookup per byte.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            t[n] = c;
        }

        return t;
    }
}
