using System.Globalization;
using Microsoft.Data.Sqlite;
using Ridgeline.Engine.Diagnostics;
using SQLitePCL;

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

    private readonly Lock _gate = new();
    private readonly PreferenceMap _map;
    private readonly SqliteConnection _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _upsertKey;
    private SqliteParameter? _upsertType;
    private SqliteParameter? _upsertValue;
    private SqliteCommand? _delete;
    private SqliteParameter? _deleteKey;
    private SqliteCommand? _deleteAll;
    private bool _disposed;

    private SqlitePreferenceStore(SqliteConnection connection, string filePath, NonFiniteFloatRule? floatRule)
    {
        _connection = connection;
        FilePath = filePath;
        _map = new PreferenceMap(floatRule);
    }

    public string FilePath { get; }

    /// <summary>Why the last save did not reach the disk (its changes still pending), or null once one has.</summary>
    public UnsavedReason? SaveFailure { get; private set; }

    /// <summary>For tests that watch the connection itself (commit counts).</summary>
    internal SqliteConnection Connection => _connection;

    /// <summary>
    /// Opens the store at <paramref name="filePath"/>, creating the file and its folder when missing,
    /// and holds it for the life of the store, so that a second copy of the game cannot write beside
    /// this one. A file that is not a sound store of ours (garbage, truncated, a broken index, another
    /// schema, unreadable rows, a directory, link or pipe in place of it or its side files) is renamed
    /// to <c>NAME.broken-yyyyMMdd-HHmmss</c> with one error logged, and the store starts with every
    /// row that could still be read. Floats that are not finite go through
    /// <paramref name="floatRule"/> (kept as they are without one).
    /// </summary>
    /// <exception cref="StoreUnavailableException">
    /// The store is held by another program, its folder is read-only or it cannot be reached: renaming
    /// would not help. The exception carries what could be read.
    /// </exception>
    public static SqlitePreferenceStore Open(string filePath, NonFiniteFloatRule? floatRule = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        var path = Path.GetFullPath(filePath);
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);

        var odd = StoreFiles.OddEntry(path);
        if (!StoreFiles.CanWriteIn(folder))
        {
            var readable = ReadCopy(path);
            if (readable.Damage != null)
                Log.Error($"Preference store '{path}' is unreadable ({readable.Damage}); it stays as it is in its read-only folder.");
            throw new StoreUnavailableException(UnsavedReason.ReadOnlyFolder, $"the folder {folder} is read-only", readable.Rows);
        }

        // Something odd in place of a side file leaves the main file readable, through a copy.
        StoreContents contents;
        if (odd == null) contents = StoreReader.Read(path);
        else
        {
            var copy = ReadCopy(path);
            contents = copy with { Damage = Join(odd, copy.Damage) };
        }
        for (var attempt = 1; ; attempt++)
        {
            if (contents.Damage != null)
            {
                var movedTo = StoreFiles.MoveAside(path);
                var kept = contents.Rows.Count == 0 ? "started empty" : $"kept the {contents.Rows.Count} values that could be read";
                Log.Error($"Preference store '{path}' is unreadable ({contents.Damage}); moved it to '{movedTo}' and {kept}.");
            }
            try
            {
                var store = OpenFile(path, contents.Rows, floatRule);
                // What was rescued from a damaged file lives in the fresh one from now on.
                if (contents.Damage != null) store.SaveEverything();
                return store;
            }
            catch (SqliteException e) when (attempt == 1 && contents.Damage == null)
            {
                // Sound to the reader but not to the writer (changed in between): damage all the same.
                StoreReader.ThrowIfUnavailable(e.SqliteErrorCode, e.Message, contents.Rows, e);
                contents = contents with { Damage = e.Message };
            }
        }
    }

    /// <summary>
    /// What the store holds, read from a copy of its plain files: SQLite cannot read a store in a
    /// folder it cannot write, and must not open what stands oddly beside it.
    /// </summary>
    private static StoreContents ReadCopy(string path)
    {
        var temp = Directory.CreateTempSubdirectory("ridgeline-store-");
        try
        {
            return StoreReader.Read(StoreFiles.CopyTo(path, temp.FullName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new StoreContents([], "it cannot be copied to be read: " + e.Message);
        }
        finally
        {
            try { temp.Delete(recursive: true); } catch (IOException) { }
        }
    }

    private static string Join(string first, string? second) => second == null ? first : first + "; " + second;

    private static SqlitePreferenceStore OpenFile(string path, List<(string Key, PreferenceValue Value)> rows, NonFiniteFloatRule? floatRule)
    {
        var connection = StoreReader.Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            TakeHold(connection, rows);
            var mode = Scalar(connection, "PRAGMA journal_mode") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"Preference store '{path}' runs in journal mode '{mode}', not WAL.");
            Execute(connection, "PRAGMA synchronous=FULL");
            Execute(connection, CreateTableSql);
            // Held exclusively, the log's index lives in memory; an index file left by an earlier
            // kind of opening is stale, and nobody else can be using it now.
            if (File.Exists(path + "-shm")) File.Delete(path + "-shm");
            var store = new SqlitePreferenceStore(connection, path, floatRule);
            store._map.Load(rows);
            store.PrepareCommands();
            return store;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Takes the store for this connection alone, waiting at most the reader's busy time: in exclusive
    /// locking mode the lock taken by the first write is never given back until the connection closes.
    /// </summary>
    private static void TakeHold(SqliteConnection connection, List<(string Key, PreferenceValue Value)> rows)
    {
        var handle = connection.Handle;
        var rc = raw.sqlite3_busy_timeout(handle, StoreReader.BusyMilliseconds);
        if (rc == raw.SQLITE_OK)
            rc = raw.sqlite3_exec(handle, "PRAGMA locking_mode=EXCLUSIVE; PRAGMA journal_mode=WAL; BEGIN IMMEDIATE; COMMIT");
        if (rc == raw.SQLITE_OK) return;
        var message = raw.sqlite3_errmsg(handle).utf8_to_string();
        StoreReader.ThrowIfUnavailable(rc, message, rows);
        throw new SqliteException(message, rc);
    }

    /// <summary>Marks every value as changed and saves, so the file holds them all.</summary>
    private void SaveEverything()
    {
        lock (_gate)
        {
            _map.MarkAllChanged();
        }
        Save();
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
                if (SaveFailure != null) Log.Info($"Preferences saved to '{FilePath}' again");
                SaveFailure = null;
            }
            catch (SqliteException e)
            {
                SaveFailure = (e.SqliteErrorCode & 0xFF) == raw.SQLITE_FULL ? UnsavedReason.DiskFull : UnsavedReason.CannotOpen;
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
}
