using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Ridgeline.Engine.Storage;

/// <summary>What a store file holds: every row that could be read, and what is wrong with the file (null when sound).</summary>
internal sealed record StoreContents(List<(string Key, PreferenceValue Value)> Rows, string? Damage);

/// <summary>
/// Reads a store file on a read-only connection: closing a read-write one would checkpoint or delete
/// the side files of a file that may be broken, destroying what is to be kept. A damaged file gives
/// up every row that can still be read; only a store held by someone else or out of reach throws.
/// </summary>
internal static class StoreReader
{
    /// <summary>How long a start waits for a lock before it takes the store as held by someone else.</summary>
    public const int BusyMilliseconds = 200;

    private static readonly (string Name, string Type, bool Key)[] ExpectedColumns =
    [
        ("key", "TEXT", true),
        ("type", "INTEGER", false),
        ("value", "", false),
    ];

    public static StoreContents Read(string path)
    {
        if (!StoreFiles.HasContent(path)) return new([], null);
        // SQLite takes a file too short for its header as an empty database, and would write over it.
        if (StoreFiles.HeaderProblem(path) is { } header) return new([], header);
        using var connection = Connect(path, SqliteOpenMode.ReadOnly);
        try
        {
            connection.Open();
            var rc = raw.sqlite3_busy_timeout(connection.Handle, BusyMilliseconds);
            // The first read: a lock held elsewhere shows here, within the busy time.
            if (rc == raw.SQLITE_OK) rc = raw.sqlite3_exec(connection.Handle, "PRAGMA schema_version");
            if (rc != raw.SQLITE_OK)
            {
                var message = raw.sqlite3_errmsg(connection.Handle).utf8_to_string();
                ThrowIfUnavailable(rc, message, []);
                return new([], message);
            }

            var damage = IntegrityProblems(connection);
            string? schema;
            try
            {
                schema = SchemaProblem(connection);
            }
            catch (DamageException e)
            {
                // Another application's tables: nothing in them is ours to keep.
                return new([], Join(damage, e.Message));
            }
            if (schema == "") return new([], damage);
            if (schema != null) damage = Join(damage, schema);

            var (rows, dropped) = ReadRows(connection);
            if (dropped.Count > 0)
                damage = Join(damage, $"{dropped.Count} unreadable {(dropped.Count == 1 ? "row" : "rows")} dropped: {string.Join("; ", dropped.Take(10))}");
            return new(rows, damage);
        }
        catch (SqliteException e)
        {
            ThrowIfUnavailable(e.SqliteErrorCode, e.Message, [], e);
            return new([], e.Message);
        }
    }

    public static SqliteConnection Connect(string path, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // A pooled connection would keep the file open after Dispose, and with it the WAL.
        Pooling = false,
        // The driver's own retry on a busy store, in whole seconds; the start never waits this long,
        // because every first touch goes through SQLite's busy handler of BusyMilliseconds.
        DefaultTimeout = 1,
    }.ToString());

    /// <summary>
    /// The environment's faults, which no renaming would mend: the store held by another program, or
    /// a file that cannot be reached. Every other failure is damage of the file itself.
    /// </summary>
    public static void ThrowIfUnavailable(int code, string message, IReadOnlyList<(string, PreferenceValue)> rows, Exception? inner = null)
    {
        switch (code & 0xFF)
        {
            case raw.SQLITE_BUSY or raw.SQLITE_LOCKED:
                throw new StoreUnavailableException(UnsavedReason.HeldByAnotherCopy, message, rows, inner);
            case raw.SQLITE_FULL:
                throw new StoreUnavailableException(UnsavedReason.DiskFull, message, rows, inner);
            case raw.SQLITE_CANTOPEN or raw.SQLITE_PERM or raw.SQLITE_AUTH or raw.SQLITE_IOERR or raw.SQLITE_NOMEM:
                throw new StoreUnavailableException(UnsavedReason.CannotOpen, message, rows, inner);
            case raw.SQLITE_READONLY:
                throw new StoreUnavailableException(UnsavedReason.ReadOnlyFolder, message, rows, inner);
        }
    }

    /// <summary>
    /// The full check, not the quick one: only it compares the key index with the table, and a broken
    /// index would let the game load and save on a file that loses keys.
    /// </summary>
    private static string? IntegrityProblems(SqliteConnection connection)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA integrity_check(5)";
            using var reader = command.ExecuteReader();
            var problems = new List<string>();
            while (reader.Read()) problems.Add(reader.GetString(0));
            return problems is ["ok"] ? null : "integrity check: " + string.Join("; ", problems);
        }
        catch (SqliteException e)
        {
            ThrowIfUnavailable(e.SqliteErrorCode, e.Message, [], e);
            return "integrity check: " + e.Message;
        }
    }

    /// <summary>
    /// Null when our table is there as we made it; "" for an empty database; what differs when the
    /// table has our three columns declared otherwise (a flipped bit in the schema's text, say), so
    /// that its rows can still be read. Throws for any other content.
    /// </summary>
    private static string? SchemaProblem(SqliteConnection connection)
    {
        var columns = new List<(string Name, string Type, bool Key)>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name, type, pk FROM pragma_table_info('prefs')";
            using var reader = command.ExecuteReader();
            while (reader.Read()) columns.Add((reader.GetString(0), reader.GetString(1), reader.GetInt64(2) != 0));
        }

        if (columns.Count == 0)
        {
            using var count = connection.CreateCommand();
            count.CommandText = "SELECT count(*) FROM sqlite_schema";
            if (Convert.ToInt64(count.ExecuteScalar(), CultureInfo.InvariantCulture) == 0) return "";
            throw new DamageException("no prefs table in a non-empty database");
        }

        var described = "prefs columns: " + string.Join(", ", columns.Select(c => $"{c.Name} {c.Type}"));
        var names = columns.Count == ExpectedColumns.Length && columns.Zip(ExpectedColumns).All(pair =>
            string.Equals(pair.First.Name, pair.Second.Name, StringComparison.OrdinalIgnoreCase));
        if (!names) throw new DamageException("unexpected " + described);
        var exact = columns.Zip(ExpectedColumns).All(pair =>
            string.Equals(pair.First.Type, pair.Second.Type, StringComparison.OrdinalIgnoreCase) && pair.First.Key == pair.Second.Key);
        return exact ? null : "altered " + described;
    }

    /// <summary>
    /// Every row that reads, in two table scans that bypass the key index (which may be the broken
    /// part): forwards until the first unreadable page, then backwards from the end to it. A row of
    /// an unknown type or with a value that does not fit its type is dropped and named. Of two rows
    /// with one key (a broken index lets a save add one), the later one counts.
    /// </summary>
    private static (List<(string, PreferenceValue)> Rows, List<string> Dropped) ReadRows(SqliteConnection connection)
    {
        var found = new Dictionary<string, (long RowId, PreferenceValue Value)>(StringComparer.Ordinal);
        var seen = new HashSet<long>();
        var dropped = new List<string>();
        if (!Scan(connection, backwards: false, seen, found, dropped))
        {
            Scan(connection, backwards: true, seen, found, dropped);
            dropped.Add("an unreadable part of the table");
        }
        var rows = found.OrderBy(r => r.Value.RowId).Select(r => (r.Key, r.Value.Value)).ToList();
        return (rows, dropped);
    }

    /// <summary>False when an unreadable page ended the scan early.</summary>
    private static bool Scan(SqliteConnection connection, bool backwards, HashSet<long> seen,
        Dictionary<string, (long RowId, PreferenceValue Value)> found, List<string> dropped)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT rowid, key, type, value FROM prefs NOT INDEXED ORDER BY rowid " + (backwards ? "DESC" : "ASC");
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var rowId = reader.GetInt64(0);
                // Going backwards, the first row the forward scan has seen is where it stopped. Going
                // forwards, a row number met twice is a damaged cell: its row still counts, and the
                // scan goes on past it.
                if (!seen.Add(rowId) && backwards) return true;
                if (reader.IsDBNull(1)) { dropped.Add("a row without key"); continue; }
                var key = reader.GetString(1);
                var type = reader.GetValue(2);
                var value = reader.GetValue(3);
                if (TryValue(type, value) is not { } read)
                {
                    dropped.Add($"'{key}' (type {type}, {value.GetType().Name} value)");
                    continue;
                }
                if (!found.TryGetValue(key, out var other) || other.RowId < rowId) found[key] = (rowId, read);
            }
            return true;
        }
        catch (SqliteException e)
        {
            ThrowIfUnavailable(e.SqliteErrorCode, e.Message, [], e);
            return false;
        }
    }

    /// <summary>The value a row holds, or none when it cannot be one of ours.</summary>
    private static PreferenceValue? TryValue(object type, object value) => (type, value) switch
    {
        ((long)PreferenceKind.Int, long i) when i is >= int.MinValue and <= int.MaxValue => PreferenceValue.Of((int)i),
        // A double beyond the float range reads as that infinity, which the float rule then handles.
        ((long)PreferenceKind.Float, double d) => PreferenceValue.Of((float)d),
        // SQLite has no NaN: the store keeps it as NULL.
        ((long)PreferenceKind.Float, DBNull) => PreferenceValue.Of(float.NaN),
        ((long)PreferenceKind.Text, string s) => PreferenceValue.Of(s),
        _ => null,
    };

    private static string Join(string? first, string second) => first == null ? second : first + "; " + second;

    private sealed class DamageException(string message) : Exception(message);
}
