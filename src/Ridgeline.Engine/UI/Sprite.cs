using System.Buffers.Binary;
using System.Numerics;

namespace Ridgeline.Engine.UI;

/// <summary>
/// Picture data the backend can upload: either a file (by path) or encoded PNG/JPEG bytes. The size
/// comes from the header, read before anything is decoded.
/// </summary>
public sealed class Texture
{
    private static int _nextId;

    private Texture(int width, int height, string? filePath, byte[]? encoded)
    {
        Width = width;
        Height = height;
        FilePath = filePath;
        Encoded = encoded;
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }
    public int Width { get; }
    public int Height { get; }
    public string? FilePath { get; }
    public byte[]? Encoded { get; }

    public static Texture? FromFile(string path)
    {
        if (!File.Exists(path)) return null;
        Span<byte> head = stackalloc byte[64 * 1024];
        int read;
        using (var f = File.OpenRead(path)) read = f.Read(head);
        return ImageHeader.TryRead(head[..read], out _, out var w, out var h) ? new Texture(w, h, path, null) : null;
    }

    /// <summary>A picture the window draws itself (a <see cref="Rendering.SceneSnapshot"/>), of this size, with no data of its own.</summary>
    public static Texture Drawn(int width, int height) => new(Math.Max(width, 1), Math.Max(height, 1), null, null);

    public static Texture? FromEncoded(byte[] bytes) =>
        ImageHeader.TryRead(bytes, out _, out var w, out var h) ? new Texture(w, h, null, bytes) : null;
}

/// <summary>A region of a texture with a pivot and nine-slice borders (left, bottom, right, top).</summary>
public sealed class Sprite(Texture texture, Vector4 border = default, Vector2? pivot = null)
{
    public Texture Texture { get; } = texture;
    public Vector4 Border { get; } = border;
    public Vector2 Pivot { get; } = pivot ?? new Vector2(0.5f, 0.5f);
    public int Width => Texture.Width;
    public int Height => Texture.Height;
    public string? Path { get; init; }
    public override string ToString() => Path ?? $"sprite {Width}x{Height}";
}

public enum ImageFormat { Png, Jpeg }

/// <summary>Reads a PNG's or JPEG's size from its header without decoding the picture.</summary>
public static class ImageHeader
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool TryRead(ReadOnlySpan<byte> data, out ImageFormat format, out int width, out int height)
    {
        format = ImageFormat.Png;
        width = height = 0;
        if (data.Length >= 24 && data[..8].SequenceEqual(PngSignature) && data.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            var w = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(16, 4));
            var h = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(20, 4));
            if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return false;
            width = (int)w;
            height = (int)h;
            return true;
        }
        if (data.Length >= 4 && data[0] == 0xFF && data[1] == 0xD8)
        {
            format = ImageFormat.Jpeg;
            return TryReadJpeg(data, out width, out height);
        }
        return false;
    }

    private static bool TryReadJpeg(ReadOnlySpan<byte> d, out int width, out int height)
    {
        width = height = 0;
        var i = 2;
        while (i + 4 <= d.Length)
        {
            if (d[i] != 0xFF) return false;
            var marker = d[i + 1];
            if (marker == 0xFF) { i++; continue; }
            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7)) { i += 2; continue; }
            if (marker is 0xD9 or 0xDA) return false; // end or scan data before any frame header
            var len = BinaryPrimitives.ReadUInt16BigEndian(d.Slice(i + 2, 2));
            if (len < 2) return false;
            var isFrame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (isFrame)
            {
                if (i + 9 > d.Length) return false;
                height = BinaryPrimitives.ReadUInt16BigEndian(d.Slice(i + 5, 2));
                width = BinaryPrimitives.ReadUInt16BigEndian(d.Slice(i + 7, 2));
                return width > 0 && height > 0;
            }
            i += 2 + len;
        }
        return false;
    }
}
