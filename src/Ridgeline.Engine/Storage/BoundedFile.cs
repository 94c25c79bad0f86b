using System.Text;

namespace Ridgeline.Engine.Storage;

/// <summary>A file named by the user, longer than its caller can use.</summary>
public sealed class FileTooLargeException(string path, long maxBytes)
    : IOException($"'{path}' is larger than {maxBytes} bytes");

/// <summary>
/// Reads files that the user names (an option, a file in the data folder) without trusting their
/// size: at most one byte past the limit is ever read, so a huge file or an endless one such as
/// /dev/zero is refused without filling the memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>The text of the file (UTF-8 unless a byte-order mark says otherwise).</summary>
    /// <exception cref="FileTooLargeException">The file holds more than <paramref name="maxBytes"/>.</exception>
    public static string ReadText(string path, int maxBytes)
    {
        using var reader = new StreamReader(new MemoryStream(ReadBytes(path, maxBytes)), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The bytes of the file.</summary>
    /// <exception cref="FileTooLargeException">The file holds more than <paramref name="maxBytes"/>.</exception>
    public static byte[] ReadBytes(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1, FileOptions.SequentialScan);
        var bytes = new MemoryStream();
        var chunk = new byte[Math.Min(maxBytes + 1, 81920)];
        while (bytes.Length <= maxBytes)
        {
            var n = file.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - bytes.Length));
            if (n == 0) break;
            bytes.Write(chunk, 0, n);
        }
        if (bytes.Length > maxBytes) throw new FileTooLargeException(path, maxBytes);
        return bytes.ToArray();
    }
}
