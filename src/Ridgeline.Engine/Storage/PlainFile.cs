using System.Runtime.InteropServices;

namespace Ridgeline.Engine.Storage;

/// <summary>
/// What stands at a path in the data folder, before the game opens it: only a plain file (or
/// nothing) is ours to open. A pipe would block the open for good, a link would send the writes
/// wherever it points, and a directory or a device holds nothing of ours.
/// </summary>
public static class PlainFile
{
    /// <summary>"a link", "a directory", "a pipe", "a socket" or "a device", or null for a plain file or nothing at all.</summary>
    public static string? OddKind(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return "a link";
        if (Directory.Exists(path)) return "a directory";
        if (!info.Exists || OperatingSystem.IsWindows()) return null;
        return UnixFileType(path) switch
        {
            null or UnixRegular => null,
            UnixFifo => "a pipe",
            UnixSocket => "a socket",
            _ => "a device",
        };
    }

    /// <summary>Throws unless the path holds a plain file or nothing.</summary>
    /// <exception cref="IOException">Something else stands there.</exception>
    public static void Check(string path)
    {
        if (OddKind(path) is { } kind) throw new IOException($"'{path}' is {kind}, not a file");
    }

    private const int UnixTypeMask = 0xF000, UnixFifo = 0x1000, UnixRegular = 0x8000, UnixSocket = 0xC000;

    // The runtime's own lstat wrapper: its status record starts with two 32-bit fields, flags and
    // mode, and the mode carries the file type bits. More room is given than the record needs.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat", CharSet = CharSet.Ansi)]
    private static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

    private static int? UnixFileType(string path)
    {
        try
        {
            var status = new byte[512];
            if (LStat(path, status) != 0) return null;
            return BitConverter.ToInt32(status, 4) & UnixTypeMask;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
