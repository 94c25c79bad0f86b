using System.Globalization;

namespace Ridgeline.Engine.Storage;

/// <summary>The store's file and its two side files as things on disk, before SQLite sees them.</summary>
internal static class StoreFiles
{
    /// <summary>The main file, its write-ahead log and its shared-memory index.</summary>
    public static readonly string[] Suffixes = ["", "-wal", "-shm"];

    /// <summary>
    /// What stands in place of the store or a side file when it is not a plain file (a directory, a
    /// link, a pipe, a device), or null when each of them is a plain file or absent. SQLite must never
    /// open such a thing: a pipe would block the start for good, and a link would send the writes to
    /// wherever it points.
    /// </summary>
    public static string? OddEntry(string path)
    {
        foreach (var suffix in Suffixes)
        {
            var entry = path + suffix;
            var kind = PlainFile.OddKind(entry);
            if (kind != null) return $"'{Path.GetFileName(entry)}' is {kind}";
        }
        return null;
    }

    /// <summary>True when a file can be made (and removed) in <paramref name="folder"/>.</summary>
    public static bool CanWriteIn(string folder)
    {
        var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static ReadOnlySpan<byte> SqliteHeader => "SQLite format 3\0"u8;

    /// <summary>What is wrong with the start of a main file that has content, or null when it opens as a store does.</summary>
    public static string? HeaderProblem(string path)
    {
        Span<byte> head = stackalloc byte[16];
        int read;
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)) read = file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        if (head[..read].SequenceEqual(SqliteHeader)) return null;
        return read < head.Length ? $"{read} bytes, too short for a store" : "no store header";
    }

    /// <summary>False for a missing or empty main file: a new store, not a broken one.</summary>
    public static bool HasContent(string path) => File.Exists(path) && new FileInfo(path).Length > 0;

    /// <summary>
    /// Renames the store and whatever stands beside it to <c>NAME.broken-yyyyMMdd-HHmmss</c> (plus the
    /// side files' suffixes), so nothing of it is lost and a fresh store can take its place.
    /// </summary>
    public static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.broken-{stamp}";
        for (var n = 2; Suffixes.Any(s => Exists(target + s)); n++) target = $"{path}.broken-{stamp}-{n}";

        // The side files go first: a log left beside a fresh empty file would be replayed into it.
        foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm", ""])
        {
            var from = path + suffix;
            if (!Exists(from)) continue;
            if (Directory.Exists(from) && new FileInfo(from).LinkTarget == null) Directory.Move(from, target + suffix);
            else File.Move(from, target + suffix);
        }
        return target;
    }

    /// <summary>
    /// Copies the main file and its log (what holds the saved game) into <paramref name="folder"/>,
    /// each only when it is a plain file or a link to one: a pipe would block the copy, and a
    /// directory holds nothing of ours.
    /// </summary>
    public static string CopyTo(string path, string folder)
    {
        var copy = Path.Combine(folder, Path.GetFileName(path));
        foreach (var suffix in (ReadOnlySpan<string>)["", "-wal"])
        {
            var entry = path + suffix;
            var target = new FileInfo(entry).LinkTarget != null ? File.ResolveLinkTarget(entry, returnFinalTarget: true)?.FullName : entry;
            if (target != null && File.Exists(target) && PlainFile.OddKind(target) == null) File.Copy(target, copy + suffix);
        }
        return copy;
    }

    /// <summary>Present in any form, a dangling link included.</summary>
    private static bool Exists(string entry) => new FileInfo(entry) is { } info && (info.Exists || info.LinkTarget != null || Directory.Exists(entry));
}
