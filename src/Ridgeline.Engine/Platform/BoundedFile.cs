using System.Text;

namespace Ridgeline.Engine.Platform;

/// <summary>
/// Reads a file named on a user's word, never more than a limit: a device, a pipe or a huge file
/// is refused after at most limit + 1 bytes, before it can exhaust memory.
/// </summary>
public static class BoundedFile
{
    /// <exception cref="IOException">the file is longer than <paramref name="maxBytes"/> or cannot be read</exception>
    public static byte[] ReadBytes(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
        var buffer = new byte[Math.Min(maxBytes + 1L, 64 * 1024)];
        using var kept = new MemoryStream();
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (kept.Length + read > maxBytes) throw new IOException($"larger than {maxBytes} bytes");
            kept.Write(buffer, 0, read);
        }
        return kept.ToArray();
    }

    /// <summary>The file as UTF-8 text; invalid bytes become replacement characters.</summary>
    public static string ReadText(string path, int maxBytes) => Encoding.UTF8.GetString(ReadBytes(path, maxBytes));
}
