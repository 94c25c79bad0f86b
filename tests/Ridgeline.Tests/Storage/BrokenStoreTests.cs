/*
 * Damages preference files in many ways and checks what SqlitePreferenceStore.Open makes of them.
 * The common path is to build or damage a file, open it under a LogCapture, compare the rescued
 * rows, and reopen it to show that the replacement is sound and logs nothing more. The damaged
 * file must survive under a new name, with one error logged for each breakage. Tests that edit raw
 * bytes close the store first and find their target through SQLite's own schema and page layout.
 */
using System.Text.RegularExpressions;
using Ridgeline.Engine.Storage;
using Xunit;

namespace Ridgeline.Tests.Storage;

public sealed class BrokenStoreTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each action receives a path where no file exists yet, so those that need a real database
    /// create one before damaging it. The test's expected rows depend on the name: a key containing
    /// the separate word "row" promises that the entry "good" can be rescued, and any other key
    /// promises an empty replacement.
    /// </summary>
    private static readonly Dictionary<string, Action<string>> Breakers = new()
    {
        ["garbage bytes"] = path => File.WriteAllBytes(path, Garbage(8192, seed: 1)),
        ["garbage with side files"] = path =>
        {
            File.WriteAllBytes(path, Garbage(8192, seed: 2));
            File.WriteAllBytes(path + "-wal", Garbage(4096, seed: 3));
            File.WriteAllBytes(path + "-shm", Garbage(4096, seed: 4));
        },
        ["short garbage"] = path => File.WriteAllText(path, "not a database"),
        ["one byte"] = path => File.WriteAllBytes(path, [0x53]),
        ["the header cut short"] = path => File.WriteAllBytes(path, "SQLite for"u8.ToArray()),
        ["truncated mid-page"] = path => Truncate(path, keep: 0.5, extra: 100),
        ["truncated on a page boundary"] = path => Truncate(path, keep: 0.5, extra: 0),
        ["header only"] = path => Truncate(path, keep: 0, extra: 100),
        ["prefs table of another shape"] = path => Sqlite.Execute(path, "CREATE TABLE prefs (name TEXT, score REAL)"),
        ["another application's database"] = path => Sqlite.Execute(path, "CREATE TABLE save_games (slot INTEGER, data BLOB)"),
        ["row of an unknown type"] = path => WriteRow(path, "9, 'x'"),
        ["int row holding text"] = path => WriteRow(path, "1, 'seven'"),
        ["text row holding a blob"] = path => WriteRow(path, "3, x'00ff'"),
        ["int row beyond 32 bits"] = path => WriteRow(path, "1, 1099511627776"),
        ["unsupported file format"] = path =>
        {
            // This row is valid, which leaves the header edit below as the only damage.
            WriteRow(path, "1, 2");
            // The schema format number in the header: SQLite knows 1 to 4.
            using var file = new FileStream(path, FileMode.Open);
            // The field is a big-endian 32-bit number at offset 44, so the four bytes set it to 9
            // and SQLite refuses the schema. That is why the good row is not expected back here.
            file.Position = 44;
            file.Write([0, 0, 0, 9]);
        },
    };

    /// <summary>
    /// Only names travel through xUnit; the test looks the action up again, so a new dictionary
    /// entry becomes a new case by itself.
    /// </summary>
    public static TheoryData<string> BreakerNames() => new(Breakers.Keys);

    [Theory]
    [MemberData(nameof(BreakerNames))]
    public void A_broken_store_is_moved_aside_once_logged_and_replaced_by_its_readable_rows(string breaker)
    {
        var path = _dir.StorePath;
        Breakers[breaker](path);
        // Both copies are taken before Open, which moves the files away, so that the moved ones
        // can be compared byte for byte.
        var original = File.ReadAllBytes(path);
        var originalWal = File.Exists(path + "-wal") ? File.ReadAllBytes(path + "-wal") : null;
        // The row breakers add one bad row beside a good one: the good one is kept.
        var readable = breaker.Split(' ').Contains("row") ? new KeyValuePair<string, object>[] { new("good", 1) } : [];

        using var log = new LogCapture();
        using (var store = SqlitePreferenceStore.Open(path))
        {
            Assert.Equal(readable, store.Entries());
            store.SetInt("fresh", 1);
            store.Save();
        }

        // BrokenFiles can also list the moved side files, so they are filtered out to leave the
        // database itself.
        var movedTo = Assert.Single(_dir.BrokenFiles(), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Matches(new Regex(@"^prefs\.db\.broken-\d{8}-\d{6}$"), Path.GetFileName(movedTo));
        Assert.Equal(original, File.ReadAllBytes(movedTo));
        // A side file moves under the database's new name plus its own suffix, which keeps the
        // pair usable together.
        if (originalWal != null) Assert.Equal(originalWal, File.ReadAllBytes(movedTo + "-wal"));
        var line = Assert.Single(log.Errors);
        Assert.Contains(path, line);
        Assert.Contains(movedTo, line);

        // The replacement is a sound store: it reopens without complaint.
        using var reopened = SqlitePreferenceStore.Open(path);
        Assert.Equal(1, reopened.GetInt("fresh"));
        // The extra one is "fresh": a row breaker ends with 1 + 1 = 2 entries, the others with 0 +
        // 1 = 1.
        Assert.Equal(readable.Length + 1, reopened.Entries().Count);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_second_breakage_in_the_same_second_keeps_both_broken_files()
    {
        using var log = new LogCapture();
        File.WriteAllBytes(_dir.StorePath, Garbage(4096, seed: 5));
        // Disposing releases the file, so the next line can overwrite the replacement with new
        // garbage.
        SqlitePreferenceStore.Open(_dir.StorePath).Dispose();
        File.WriteAllBytes(_dir.StorePath, Garbage(4096, seed: 6));
        SqlitePreferenceStore.Open(_dir.StorePath).Dispose();

        // The moved names carry a time only to the second, so a second move within that second
        // needs a different name or it would collide with the first. If the clock ticks over in
        // between, the names differ anyway and the test still passes.
        Assert.Equal(2, _dir.BrokenFiles().Length);
        Assert.Equal(2, log.Errors.Count);
    }

    public static TheoryData<string> SoundStarts() => new() { "no file", "empty file", "stale side files beside no file" };

    [Theory]
    [MemberData(nameof(SoundStarts))]
    public void A_missing_or_empty_file_is_a_new_store_not_a_broken_one(string start)
    {
        var path = _dir.StorePath;
        if (start == "empty file") File.WriteAllBytes(path, []);
        // A shared-memory file holds no rows, so without a database beside it there is nothing to
        // rescue or to report.
        if (start == "stale side files beside no file") File.WriteAllBytes(path + "-shm", Garbage(32768, seed: 7));

        using var log = new LogCapture();
        using (var store = SqlitePreferenceStore.Open(path))
        {
            Assert.Empty(store.Entries());
            store.SetInt("k", 1);
            store.Save();
        }
        using (var reopened = SqlitePreferenceStore.Open(path))
            Assert.Equal(1, reopened.GetInt("k"));
        Assert.Empty(log.Errors);
        Assert.Empty(_dir.BrokenFiles());
    }

    [Fact]
    public void One_bad_row_costs_that_row_only_and_the_log_names_it()
    {
        var path = _dir.StorePath;
        using (var store = SqlitePreferenceStore.Open(path))
        {
            store.SetInt("TestCoins", 4200);
            store.SetInt("TestLevels", 7);
            store.SetString("TestBrawnsTime", "2026-01-02 03:04:05");
            store.SetFloat("GameMusicValue", 1f);
            store.Save();
        }
        // The number is 2 to the power 40: a legal SQLite integer, but too large for an int. The
        // file itself stays sound and just this row is unreadable.
        Sqlite.Execute(path, "UPDATE prefs SET value = 1099511627776 WHERE key = 'TestLevels'");

        using var log = new LogCapture();
        using (var store = SqlitePreferenceStore.Open(path))
            Assert.Equal(new KeyValuePair<string, object>[] { new("GameMusicValue", 1f), new("TestBrawnsTime", "2026-01-02 03:04:05"), new("TestCoins", 4200) },
                store.Entries());

        var line = Assert.Single(log.Errors);
        Assert.Contains("'TestLevels'", line);
        // Four values were saved and one was spoiled, which leaves three.
        Assert.Contains("kept the 3 values", line);
        // The rescued rows are in the fresh file, not only in memory.
        using var reopened = SqlitePreferenceStore.Open(path);
        Assert.Equal(4200, reopened.GetInt("TestCoins"));
        Assert.Single(log.Errors);
        Assert.Single(_dir.BrokenFiles(), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
    }

    [Fact]
    public void A_broken_key_index_that_the_quick_check_misses_is_damage_and_loses_no_row()
    {
        var path = _dir.StorePath;
        WriteTwentyKeys(path);
        BreakIndexEntry(path, "key19", "key1z");
        // These two checks prove the premise: quick_check does not compare index content with the
        // table, integrity_check does. Without them the test could pass on damage of another kind.
        Assert.Equal("ok", Sqlite.Scalar(path, "PRAGMA quick_check"));
        Assert.NotEqual("ok", Sqlite.Scalar(path, "PRAGMA integrity_check"));

        using var log = new LogCapture();
        using (var store = SqlitePreferenceStore.Open(path))
        {
            Assert.Equal(20, store.Entries().Count);
            Assert.Equal(19, store.GetInt("key19"));
            // Writing through the bad index could miss the existing row and add a second key19;
            // the count of 20 after reopening rules that out.
            store.SetInt("key19", 190);
            store.Save();
        }
        Assert.Contains("integrity check", Assert.Single(log.Errors));
        Assert.Single(_dir.BrokenFiles(), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));

        // Saved on a sound index: the key is found again and is there once.
        using var reopened = SqlitePreferenceStore.Open(path);
        Assert.Equal(190, reopened.GetInt("key19"));
        Assert.Equal(20, reopened.Entries().Count);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_flipped_letter_in_the_tables_definition_costs_no_row()
    {
        var path = _dir.StorePath;
        WriteTwentyKeys(path);
        var bytes = File.ReadAllBytes(path);
        var at = bytes.AsSpan().IndexOf("type INTEGER"u8);
        // The offset is 10, the first E of "INTEGER" after "INTEG". Flipping bit 0x10 turns E
        // (0x45) into U (0x55), so the definition reads "INTEGUR": still valid SQL, but no longer
        // the expected column.
        bytes[at + "type INTEG".Length] ^= 0x10;
        File.WriteAllBytes(path, bytes);

        using var log = new LogCapture();
        using (var store = SqlitePreferenceStore.Open(path))
            Assert.Equal(20, store.Entries().Count);
        Assert.Contains("altered prefs columns", Assert.Single(log.Errors));

        // The fresh file has the table as it should be.
        using var reopened = SqlitePreferenceStore.Open(path);
        Assert.Equal(19, reopened.GetInt("key19"));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_cell_whose_row_number_repeats_an_earlier_one_costs_no_row_after_it()
    {
        var path = _dir.StorePath;
        WriteTwentyKeys(path);
        // Row 11's number becomes 5 in its cell, as one flipped byte would have it.
        var root = Convert.ToInt32(Sqlite.Scalar(path, "SELECT rootpage FROM sqlite_schema WHERE name = 'prefs'"));
        var pageSize = Convert.ToInt32(Sqlite.Scalar(path, "PRAGMA page_size"));
        var bytes = File.ReadAllBytes(path);
        // SQLite numbers pages from 1, so page n starts at byte (n - 1) * pageSize.
        var page = bytes.AsSpan((root - 1) * pageSize, pageSize);
        // 0x0D marks a leaf page of a table, so all twenty rows sit directly on this page and no
        // child page has to be followed.
        Assert.Equal(0x0D, page[0]);
        // A leaf has an 8-byte header followed by 2-byte cell pointers in row order, so the
        // eleventh pointer is at 8 + 2 * 10 = 28.
        var cell = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(page[(8 + 2 * 10)..]);
        // A cell starts with its payload length, one byte for rows this short, and the row number
        // follows it.
        Assert.Equal(11, page[cell + 1]);
        page[cell + 1] = 5;
        File.WriteAllBytes(path, bytes);

        using var log = new LogCapture();
        using var store = SqlitePreferenceStore.Open(path);

        Assert.Contains("integrity check", Assert.Single(log.Errors));
        // The default of -1 matters for key00, whose value 0 would otherwise look the same as a
        // missing key.
        for (var i = 0; i < 20; i++) Assert.Equal(i, store.GetInt($"key{i:D2}", -1));
    }

    /// <summary>
    /// The store is closed on return, so callers can read and rewrite the file's bytes directly.
    /// </summary>
    private static void WriteTwentyKeys(string path)
    {
        using var store = SqlitePreferenceStore.Open(path);
        for (var i = 0; i < 20; i++) store.SetInt($"key{i:D2}", i);
        store.Save();
    }

    /// <summary>Rewrites one key inside the key index only, keeping its order, as a few flipped bits would.</summary>
    private static void BreakIndexEntry(string path, string key, string replacement)
    {
        // SQLite creates this index itself to keep the keys unique. Editing its page leaves the
        // table's own rows intact.
        var root = Convert.ToInt32(Sqlite.Scalar(path, "SELECT rootpage FROM sqlite_schema WHERE name = 'sqlite_autoindex_prefs_1'"));
        var pageSize = Convert.ToInt32(Sqlite.Scalar(path, "PRAGMA page_size"));
        var bytes = File.ReadAllBytes(path);
        var page = bytes.AsSpan((root - 1) * pageSize, pageSize);
        var at = page.IndexOf(System.Text.Encoding.UTF8.GetBytes(key));
        Assert.True(at >= 0, "the key should be in the index page");
        // The replacement must have the same length, or it would overwrite the bytes after the
        // key. "key1z" also still sorts after "key18", so the index order holds.
        System.Text.Encoding.UTF8.GetBytes(replacement).CopyTo(page[at..]);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// A fixed seed gives the same bytes on every run, so a failing case can be repeated.
    /// </summary>
    private static byte[] Garbage(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>A real store spanning many pages, cut short as a failing disk or a copy could leave it.</summary>
    private static void Truncate(string path, double keep, int extra)
    {
        using (var store = SqlitePreferenceStore.Open(path))
        {
            for (var i = 0; i < 300; i++) store.SetString($"key{i:D3}", new string((char)('a' + i % 26), 300));
            store.Save();
        }
        using var file = new FileStream(path, FileMode.Open);
        const int page = 4096;
        // Whole pages are kept, then extra bytes added: with 31 pages, keep 0.5 and extra 100,
        // 15.5 is cut to 15 and the file ends at 15 * 4096 + 100 = 61540. Keep 0 with extra 100
        // leaves exactly SQLite's 100-byte header.
        file.SetLength((long)(file.Length / page * keep) * page + extra);
    }

    private static void WriteRow(string path, string typeAndValue)
    {
        using (var store = SqlitePreferenceStore.Open(path))
        {
            store.SetInt("good", 1);
            store.Save();
        }
        // The argument fills two columns, so "1, 'seven'" stores type 1 with a text value.
        Sqlite.Execute(path, $"INSERT INTO prefs (key, type, value) VALUES ('bad', {typeAndValue})");
    }
}
