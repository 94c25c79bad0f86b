namespace Ridgeline.Engine.UI;

/// <summary>
/// The one guard every picture from outside passes before it is decoded (host pictures, downloads,
/// uploads to the GPU): a small file can claim a size that costs gigabytes to decode, so the size is
/// read from the header and checked first.
/// </summary>
public static class PictureLimits
{
    /// <summary>Largest width and height accepted.</summary>
    public const int MaxSide = 4096;

    public static bool Accepts(int width, int height) => width > 0 && height > 0 && width <= MaxSide && height <= MaxSide;

    /// <summary>
    /// A texture of the encoded PNG or JPEG bytes, or none with the reason: not a picture, a header
    /// that claims more than <see cref="MaxSide"/> on a side, or PNG data that inflates past what the
    /// header's size needs.
    /// </summary>
    public static Texture? Accept(byte[] bytes, out string? refusal)
    {
        if (!ImageHeader.TryRead(bytes, out var format, out var w, out var h))
        {
            refusal = "the data is not a PNG or JPEG picture";
            return null;
        }
        if (!Accepts(w, h))
        {
            refusal = $"a picture of {w}x{h} is over {MaxSide}x{MaxSide}";
            return null;
        }
        if (format == ImageFormat.Png && PngInflation.Problem(bytes, w, h) is { } png)
        {
            refusal = png;
            return null;
        }
        if (format == ImageFormat.Jpeg && !EndsAsJpeg(bytes))
        {
            refusal = "the file is cut short";
            return null;
        }
        refusal = null;
        return Texture.FromEncoded(bytes);
    }

    // The end-of-image marker, within the last bytes (some writers pad after it).
    private static bool EndsAsJpeg(byte[] bytes)
    {
        var tail = bytes.AsSpan(Math.Max(2, bytes.Length - 64));
        return tail.IndexOf((ReadOnlySpan<byte>)[0xFF, 0xD9]) >= 0;
    }
}
