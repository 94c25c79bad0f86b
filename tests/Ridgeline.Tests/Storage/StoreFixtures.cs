/*
 * Shared helpers for the storage tests: a temp folder that cleans up after itself, a collector of
 * logged lines, raw SQLite access and a maker of odd file system entries. TempDir and LogCapture
 * work by lifetime, so a test holds them in a field or a using and disposes of them when done. The
 * SQL helpers either open a connection of their own from a path or run on one the caller keeps,
 * which is how a test holds a lock or changes a table under an open store.
 */
using Microsoft.Data.Sqlite;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Storage;
using Xunit;

namespace Ridgeline.Tests.Storage;

/// <summary>A fresh folder under the temp directory, removed afterwards.</summary>
internal sealed class TempDir : IDisposable
{
    public TempDir()
    {
        // The GUID keeps tests that run side by side apart. System.IO.Path is written in full
        // because the property Path hides the class here.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ridgeline-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string StorePath => System.IO.Path.Combine(Path, DataFolder.StoreFileName);

    public string[] BrokenFiles() => Directory.GetFiles(Path, DataFolder.StoreFileName + ".broken-*");

    public void Dispose()
    {
        // A folder that cannot be removed for an IOException is left behind without failing the
        // test; other exceptions still come through.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Collects the lines logged while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly IDisposable _subscription;
    private readonly List<(LogLevel Level, string Line)> _lines = new();

    /// <summary>
    /// Lines may be logged from several threads, so adding and reading both take the lock.
    /// </summary>
    public LogCapture() => _subscription = Log.AddSink((level, line) => { lock (_lines) _lines.Add((level, line)); });

    public List<string> Errors
    {
        // Returns a new list each time, so lines logged later do not change one already handed
        // out.
        get { lock (_lines) return _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line).ToList(); }
    }

    public void Dispose() => _subscription.Dispose();
}

internal static class Sqlite
{
    /// <summary>A plain connection beside the store's own, as another process would have.</summary>
    public static SqliteConnection Connect(string path)
    {
        // Without pooling, Dispose really closes the file; a pooled connection would stay open and
        // could go on holding the store.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    public static void Execute(string path, string sql)
    {
        using var connection = Connect(path);
        Execute(connection, sql);
    }

    /// <summary>
    /// Gives null when the query has no row, and DBNull when the value found is NULL.
    /// </summary>
    public static object? Scalar(string path, string sql)
    {
        using var connection = Connect(path);
        return ScalarOn(connection, sql);
    }

    public static object? ScalarOn(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// Leaves the connection open, so a BEGIN in one call can be ended by a ROLLBACK in a later
    /// one.
    /// </summary>
    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}

/// <summary>Things that are not plain files, made where the game expects one of its files.</summary>
internal static class OddEntry
{
    public static readonly string[] Kinds = ["directory", "link", "pipe"];

    /// <summary>Every place with every kind.</summary>
    public static TheoryData<string, string> At(params string[] places)
    {
        var rows = new TheoryData<string, string>();
        foreach (var place in places)
            foreach (var kind in Kinds)
                rows.Add(place, kind);
        return rows;
    }

    /// <summary>Makes one at <paramref name="entry"/>; a link points at <paramref name="linkTarget"/>.</summary>
    public static void Make(string entry, string kind, string linkTarget)
    {
        // Every kind other than "directory" and "link" makes a pipe, which needs the mkfifo
        // program.
        switch (kind)
        {
            case "directory": Directory.CreateDirectory(entry); break;
            case "link": File.CreateSymbolicLink(entry, linkTarget); break;
            default: StoreSurroundingsTests.Run("mkfifo", entry); break;
        }
    }
}
