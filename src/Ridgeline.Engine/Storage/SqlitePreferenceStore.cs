using System.Globalization;
using Microsoft.Data.Sqlite;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Engine.Storage;

/// <summary>
/// The durable store: one SQLite file in WAL mode with full syncs, so a save either reached the disk
/// whole or not at all, whenever the process dies. Every row is loaded at open; reads never touch the
/// disk, and a save writes only what changed since the previous one.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    // No declared type on value: SQLite then keeps each value's own storage class (INTEGER, REAL, TEXT)
    // instead of converting it, and the type column says how to read it back.
    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)";

    private static readonly (string Name, string Type, bool Key)[] ExpectedColumns =
    [
        ("key", "TEXT", true),
        ("type", "INTEGER", false),
        ("value", "", false),
    ];

    private readonly Lock _gate = new();
    private readonly PreferenceMap _map = new();
    private readonly SqliteConnection _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _upsertKey;
    private SqliteParameter? _upsertType;
    private SqliteParameter? _upsertValue;
    private SqliteCommand? _delete;
    private SqliteParameter? _deleteKey;
    private SqliteCommand? _deleteAll;
    private bool _disposed;

    private SqlitePreferenceStore(SqliteConnection connection, string filePath)
    {
        _connection = connection;
        FilePath = filePath;
    }

    public string FilePath { get; }

    /// <summary>For tests that watch the connection itself (commit counts).</summary>
    internal SqliteConnection Connection => _connection;

    /// <summary>
    /// Opens the store at <paramref name="filePath"/>, creating the file and its folder when missing.
    /// A file that is not a sound store of ours (garbage, truncated, another schema) is renamed to
    /// <c>NAME.broken-yyyyMMdd-HHmmss</c> with one error logged, and the store starts empty.
    /// Environmental failures (folder not writable, file locked) still throw: renaming would not help.
    /// </summary>
    public static SqlitePreferenceStore Open(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        var path = Path.GetFullPath(filePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        try
        {
            return OpenFile(path);
        }
        catch (BrokenStoreException broken)
        {
            var movedTo = MoveAside(path);
            Log.Error($"Preference store '{path}' is unreadable ({broken.Message}); moved it to '{movedTo}' and started empty.");
        }
        return OpenFile(path);
    }

    private static SqlitePreferenceStore OpenFile(string path)
    {
        // The checks run on a read-only connection: closing a read-write one would checkpoint or
        // delete the side files of a file that may be broken, destroying what is to be kept.
        var rows = File.Exists(path) && new FileInfo(path).Length > 0
            ? Inspect(Connect(path, SqliteOpenMode.ReadOnly))
            : [];

        var connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            var mode = Scalar(connection, "PRAGMA journal_mode=WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"Preference store '{path}' runs in journal mode '{mode}', not WAL.");
            Execute(connection, "PRAGMA synchronous=FULL");
            Execute(connection, CreateTableSql);
            var store = new SqlitePreferenceStore(connection, path);
            foreach (var (key, value) in rows) store._map.Load(key, value);
            store.PrepareCommands();
            return store;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            connection.Dispose();
            throw new BrokenStoreException(e.Message, e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        // A pooled connection would keep the file open after Dispose, and with it the WAL.
        Pooling = false,
    }.ToString());

    /// <summary>The rows of a sound store; throws <see cref="BrokenStoreException"/> for anything else.</summary>
    private static List<(string Key, PreferenceValue Value)> Inspect(SqliteConnection connection)
    {
        using (connection)
        {
            try
            {
                connection.Open();
                CheckIntegrity(connection);
                return CheckSchema(connection) ? ReadRows(connection) : [];
            }
            catch (SqliteException e) when (IsDamage(e))
            {
                throw new BrokenStoreException(e.Message, e);
            }
        }
    }

    // Only damage of the file itself moves it aside. Busy, locked or I/O errors are about the
    // surroundings, and renaming a sound store that another instance holds would lose it.
    private static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_CORRUPT
        or SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_FORMAT;

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        var problems = new List<string>();
        while (reader.Read() && problems.Count < 3) problems.Add(reader.GetString(0));
        if (problems is not ["ok"])
            throw new BrokenStoreException("integrity check: " + string.Join("; ", problems));
    }

    /// <summary>True when our table is there; false for an empty database; throws for any other content.</summary>
    private static bool CheckSchema(SqliteConnection connection)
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
            if (Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema"), CultureInfo.InvariantCulture) == 0)
                return false;
            throw new BrokenStoreException("no prefs table in a non-empty database");
        }

        var matches = columns.Count == ExpectedColumns.Length && columns.Zip(ExpectedColumns).All(pair =>
            string.Equals(pair.First.Name, pair.Second.Name, StringComparison.OrdinalIgnoreCase)
            && string.Equals(pair.First.Type, pair.Second.Type, StringComparison.OrdinalIgnoreCase)
            && pair.First.Key == pair.Second.Key);
        if (!matches)
            throw new BrokenStoreException("unexpected prefs columns: " + string.Join(", ", columns.Select(c => $"{c.Name} {c.Type}")));
        return true;
    }

    private static List<(string Key, PreferenceValue Value)> ReadRows(SqliteConnection connection)
    {
        var rows = new List<(string, PreferenceValue)>();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0)) throw new BrokenStoreException("a row without key");
            var key = reader.GetString(0);
            var type = reader.GetInt64(1);
            var raw = reader.GetValue(2);
            PreferenceValue value = (type, raw) switch
            {
                ((long)PreferenceKind.Int, long i) when i is >= int.MinValue and <= int.MaxValue => PreferenceValue.Of((int)i),
                ((long)PreferenceKind.Float, double d) => PreferenceValue.Of((float)d),
                ((long)PreferenceKind.Float, DBNull) => PreferenceValue.Of(float.NaN),
                ((long)PreferenceKind.Text, string s) => PreferenceValue.Of(s),
                _ => throw new BrokenStoreException($"key '{key}' has type {type} with a {raw.GetType().Name} value"),
            };
            rows.Add((key, value));
        }
        return rows;
    }

    private void PrepareCommands()
    {
        _upsert = _connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertType = _upsert.Parameters.Add("$type", SqliteType.Integer);
        // Untyped, so each value is bound with its own storage class.
        _upsertValue = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _upsert.Prepare();

        _delete = _connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();

        _deleteAll = _connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";
        _deleteAll.Prepare();
    }

    public bool HasKey(string key)
    {
        lock (_gate) { ThrowIfDisposed(); return _map.Contains(key); }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) { ThrowIfDisposed(); return _map.GetInt(key, defaultValue); }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) { ThrowIfDisposed(); return _map.GetFloat(key, defaultValue); }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) { ThrowIfDisposed(); return _map.GetString(key, defaultValue); }
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    private void Set(string key, PreferenceValue value)
    {
        lock (_gate) { ThrowIfDisposed(); _map.Set(key, value); }
    }

    public void DeleteKey(string key)
    {
        lock (_gate) { ThrowIfDisposed(); _map.Delete(key); }
    }

    public void DeleteAll()
    {
        lock (_gate) { ThrowIfDisposed(); _map.Clear(); }
    }

    public IReadOnlyList<KeyValuePair<string, object>> Entries()
    {
        lock (_gate) { ThrowIfDisposed(); return _map.Entries(); }
    }

    /// <summary>
    /// Writes every change since the previous save in one transaction. A save that fails (disk full,
    /// say) is logged and rolled back, and its changes stay pending for the next save: losing a
    /// setting must not end the game.
    /// </summary>
    public void Save()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (!_map.HasChanges) return;
            try
            {
                using var transaction = _connection.BeginTransaction();
                _upsert!.Transaction = transaction;
                _delete!.Transaction = transaction;
                _deleteAll!.Transaction = transaction;
                if (_map.Cleared) _deleteAll.ExecuteNonQuery();
                foreach (var key in _map.ChangedKeys)
                {
                    if (_map.TryGet(key, out var value))
                    {
                        _upsertKey!.Value = key;
                        _upsertType!.Value = (long)value.Kind;
                        _upsertValue!.Value = value.Kind switch
                        {
                            PreferenceKind.Int => (object)(long)value.Int,
                            // SQLite has no NaN: it is kept as NULL and read back as NaN.
                            PreferenceKind.Float => float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float,
                            _ => value.Text,
                        };
                        _upsert.ExecuteNonQuery();
                    }
                    else if (!_map.Cleared)
                    {
                        _deleteKey!.Value = key;
                        _delete.ExecuteNonQuery();
                    }
                }
                transaction.Commit();
                _map.MarkSaved();
            }
            catch (SqliteException e)
            {
                Log.Error($"Saving preferences to '{FilePath}' failed ({e.Message}); the changes stay pending.");
            }
        }
    }

    /// <summary>Folds the WAL back into the file and closes it. Changes not saved are dropped.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            try
            {
                Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
            }
            catch (SqliteException e)
            {
                Log.Warning($"Checkpointing preference store '{FilePath}' failed: {e.Message}");
            }
            _upsert?.Dispose();
            _delete?.Dispose();
            _deleteAll?.Dispose();
            _connection.Dispose();
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    private static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.broken-{stamp}";
        for (var n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++) target = $"{path}.broken-{stamp}-{n}";

        // The side files go first: a WAL left beside a fresh empty file would be replayed into it.
        foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm"])
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        }
        File.Move(path, target);
        return target;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private sealed class BrokenStoreException(string message, Exception? inner = null) : Exception(message, inner);
}
