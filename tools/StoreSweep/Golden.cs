using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Tools.StoreSweep;

/// <summary>
/// The saved game every variant starts from: the game's own keys with progress in them, laid down
/// either as a store closed cleanly (all in the main file) or as one whose game was killed (the
/// saves still in the write-ahead log).
/// </summary>
internal sealed class Golden
{
    public static readonly IReadOnlyDictionary<string, object> Rows = MakeRows();

    /// <summary>The saved keys that count as progress: every start writes both volumes anew.</summary>
    public static readonly IReadOnlyDictionary<string, object> Progress =
        Rows.Where(r => r.Key is not ("GameMusicValue" or "GameSoundValue")).ToDictionary(r => r.Key, r => r.Value, StringComparer.Ordinal);

    private readonly string _clean;
    private readonly string _killed;

    private Golden(string clean, string killed)
    {
        _clean = clean;
        _killed = killed;
    }

    private static Dictionary<string, object> MakeRows()
    {
        var rows = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["TestCoins"] = 4200, ["TestBrawns"] = 7, ["TestBrawnsTime"] = "2026-12-24 09:00:00", ["TestLevels"] = 6,
            ["TestPackGetState"] = 1, ["CurrentBikeNum"] = 2, ["FirstTestValue"] = 1,
            ["GameMusicValue"] = 1f, ["GameSoundValue"] = 1f, ["Agree to the privacy policy"] = 1,
            ["SignInDay"] = 3, ["SignInDate"] = "2026-12-23", ["WheelFreeCount"] = 2, ["NineGridCount"] = 1, ["LotteryCount"] = 4,
        };
        for (var i = 0; i < 12; i++) rows["RunItemBike" + i] = i == 2 ? 2 : i % 3 == 0 ? 1 : 0;
        for (var i = 0; i < 9; i++) rows["SkinState" + i] = i % 2;
        rows["PlayerNote"] = string.Concat(Enumerable.Repeat("进度 progress ", 40));
        return rows;
    }

    public static Golden Make(string work)
    {
        var clean = Path.Combine(work, "golden-clean");
        using (var store = SqlitePreferenceStore.Open(Path.Combine(clean, DataFolder.StoreFileName)))
            Fill(store);

        // Saved one key at a time, as the game does, and copied while the store is still open.
        var killed = Path.Combine(work, "golden-killed");
        Directory.CreateDirectory(killed);
        var running = Path.Combine(work, "golden-running", DataFolder.StoreFileName);
        using (var store = SqlitePreferenceStore.Open(running))
        {
            Fill(store);
            foreach (var suffix in new[] { "", "-wal" })
                File.Copy(running + suffix, Path.Combine(killed, DataFolder.StoreFileName + suffix));
        }
        return new Golden(clean, killed);
    }

    private static void Fill(SqlitePreferenceStore store)
    {
        foreach (var (key, value) in Rows)
        {
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                case string s: store.SetString(key, s); break;
            }
            store.Save();
        }
    }

    public void Clean(string store) => CopyInto(_clean, store);

    public void Killed(string store) => CopyInto(_killed, store);

    /// <summary>The folder's main file, for damage aimed at its pages.</summary>
    public string CleanFile => Path.Combine(_clean, DataFolder.StoreFileName);

    private static void CopyInto(string template, string store)
    {
        foreach (var suffix in new[] { "", "-wal" })
        {
            var file = Path.Combine(template, DataFolder.StoreFileName + suffix);
            if (File.Exists(file)) File.Copy(file, store + suffix, overwrite: true);
        }
    }

    /// <summary>
    /// The saved keys that SQLite can still read, with their saved value, from a copy of the damaged
    /// files: each row looked up on its own by its row number, so one broken page costs only its rows.
    /// Sound: the copy passes SQLite's full integrity check (a cut log, say, is an earlier save, not damage).
    /// </summary>
    public static (HashSet<string> Readable, bool Sound) Inspect(string store, string[] odd)
    {
        var readable = new HashSet<string>(StringComparer.Ordinal);
        var sound = false;
        var temp = Directory.CreateTempSubdirectory("ridgeline-sweep-read-").FullName;
        try
        {
            var copy = Path.Combine(temp, DataFolder.StoreFileName);
            foreach (var suffix in new[] { "", "-wal" })
            {
                if (odd.Contains(suffix)) continue;
                var source = store + suffix;
                var target = new FileInfo(source).LinkTarget != null ? File.ResolveLinkTarget(source, true)?.FullName : source;
                if (target != null && File.Exists(target) && !Directory.Exists(target)) File.Copy(target, copy + suffix);
            }
            if (!File.Exists(copy)) return (readable, false);
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false, DefaultTimeout = 1 }.ToString());
            connection.Open();
            try
            {
                using var check = connection.CreateCommand();
                check.CommandText = "PRAGMA integrity_check";
                sound = check.ExecuteScalar() as string == "ok";
            }
            catch (SqliteException) { }
            for (long rowId = 1; rowId <= Rows.Count + 8; rowId++)
            {
                try
                {
                    using var command = connection.CreateCommand();
                    command.CommandText = "SELECT key, type, value FROM prefs WHERE rowid = $r";
                    command.Parameters.AddWithValue("$r", rowId);
                    using var reader = command.ExecuteReader();
                    if (!reader.Read() || reader.IsDBNull(0)) continue;
                    var key = reader.GetString(0);
                    if (Progress.TryGetValue(key, out var saved) && SameAsSaved(saved, reader.GetValue(1), reader.GetValue(2))) readable.Add(key);
                }
                catch (SqliteException) { }
                catch (InvalidCastException) { }
            }
        }
        catch (SqliteException) { }
        catch (IOException) { }
        finally
        {
            Program.TryDelete(temp);
        }
        return (readable, sound);
    }

    private static bool SameAsSaved(object saved, object type, object value) => (saved, type, value) switch
    {
        (int i, 1L, long v) => v == i,
        (float f, 2L, double v) => (float)v == f,
        (string s, 3L, string v) => v == s,
        _ => false,
    };

    /// <summary>The saved keys that a start's record holds with their saved value.</summary>
    public static HashSet<string> Intact(JsonElement dump)
    {
        var intact = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, saved) in Progress)
            if (dump.TryGetProperty(key, out var got) && Same(saved, got)) intact.Add(key);
        return intact;
    }

    /// <summary>Saved keys that a start's record holds with another value.</summary>
    public static int Altered(JsonElement dump) =>
        Progress.Count(r => dump.TryGetProperty(r.Key, out var got) && !Same(r.Value, got));

    private static bool Same(object saved, JsonElement got) => saved switch
    {
        int i => got.ValueKind == JsonValueKind.Number && got.TryGetInt32(out var v) && v == i,
        float f => got.ValueKind == JsonValueKind.Number && (float)got.GetDouble() == f,
        string s => got.ValueKind == JsonValueKind.String && got.GetString() == s,
        _ => false,
    };

    public static int Rootpage(string file, string name)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT rootpage FROM sqlite_schema WHERE name = $n";
        command.Parameters.AddWithValue("$n", name);
        return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }
}
