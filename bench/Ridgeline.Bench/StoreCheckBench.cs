using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Bench;

/// <summary>
/// What checking the store at open costs: SQLite's quick check against its full integrity check
/// (which also compares every index with its table), and the whole open, on a store of the game's
/// size and on one far larger.
/// </summary>
[MemoryDiagnoser]
public class StoreCheckBench
{
    private string _dir = "";
    private string _path = "";
    private string _openPath = "";
    private SqliteConnection _connection = null!;

    /// <summary>About what the game keeps (state, vehicles, skins, activities), and fifty times that.</summary>
    [Params(60, 3000)]
    public int Keys;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "ridgeline-bench-" + Guid.NewGuid().ToString("N"));
        _path = Path.Combine(_dir, DataFolder.StoreFileName);
        using (var store = SqlitePreferenceStore.Open(_path))
        {
            for (var k = 0; k < Keys; k++)
            {
                switch (k % 3)
                {
                    case 0: store.SetInt("RunItemBike" + k, k % 3); break;
                    case 1: store.SetFloat("Volume" + k, 1f); break;
                    default: store.SetString("Stamp" + k, "2026-12-24 09:11:33"); break;
                }
            }
            store.Save();
        }
        // The store holds its file alone, so the whole open runs on a copy of its own.
        _openPath = Path.Combine(_dir, "open", DataFolder.StoreFileName);
        Directory.CreateDirectory(Path.GetDirectoryName(_openPath)!);
        File.Copy(_path, _openPath);
        _connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        _connection.Open();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _connection.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public object? QuickCheck() => Pragma("PRAGMA quick_check");

    [Benchmark]
    public object? IntegrityCheck() => Pragma("PRAGMA integrity_check");

    [Benchmark]
    public void OpenAndClose() => SqlitePreferenceStore.Open(_openPath).Dispose();

    private object? Pragma(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
