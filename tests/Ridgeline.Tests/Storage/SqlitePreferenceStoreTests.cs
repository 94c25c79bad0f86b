/*
 * Covers what only the SQLite store has to answer for: what reaches the disk and when, exact
 * values, commits per save, a save that fails, and files released on close. The tests follow one
 * path: setters and deletes are held as pending changes, Save writes them in one transaction, and
 * Dispose closes without saving. Most results are therefore checked by opening the file, or a copy
 * of it, with a second store. Some tests reach below the store, through its connection or its -wal
 * file, to count commits or to make a save fail.
 */
using Ridgeline.Engine.Storage;
using SQLitePCL;
using Xunit;

namespace Ridgeline.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Only_saved_changes_outlive_a_store_that_is_never_closed()
    {
        // A copy of the files taken while the first store is left as is, as if its process had died,
        // shows what reached the disk.
        var first = SqlitePreferenceStore.Open(_dir.StorePath);
        first.SetInt("saved", 1);
        first.SetString("name", "Ann");
        first.Save();
        // These three changes are never saved, so both reopened stores must still show saved=1 and
        // the name.
        first.SetInt("saved", 2);
        first.SetInt("unsaved", 3);
        first.DeleteKey("name");

        using (var copies = new TempDir())
        {
            // While the store is open, committed rows may be in the -wal file and not yet in the
            // main one, so both are copied.
            foreach (var suffix in new[] { "", "-wal" })
                File.Copy(_dir.StorePath + suffix, copies.StorePath + suffix);
            using var afterDeath = SqlitePreferenceStore.Open(copies.StorePath);
            Assert.Equal(new KeyValuePair<string, object>[] { new("name", "Ann"), new("saved", 1) }, afterDeath.Entries());
        }

        // Closing does not save either.
        first.Dispose();
        using var afterClose = SqlitePreferenceStore.Open(_dir.StorePath);
        Assert.Equal(new KeyValuePair<string, object>[] { new("name", "Ann"), new("saved", 1) }, afterClose.Entries());
    }

    /// <summary>
    /// Values that a detour through text, a double or a C string could change: the ends of the
    /// ranges, signed zero, NaN, a NUL inside text, characters beyond ASCII and a long string.
    /// </summary>
    public static TheoryData<object> ExtremeValues() => new()
    {
        int.MinValue, int.MaxValue,
        float.NaN, -0f, float.PositiveInfinity, float.NegativeInfinity,
        float.Epsilon, float.MaxValue, float.MinValue, 0.1f, 16777215f,
        "\0 NUL inside", "🏁 Ridgeline ñ 日本", new string('x', 200_000),
    };

    [Theory]
    [MemberData(nameof(ExtremeValues))]
    public void Extreme_values_survive_the_disk_bit_for_bit(object value)
    {
        using (var store = SqlitePreferenceStore.Open(_dir.StorePath))
        {
            // The setter is picked by the value's runtime type, since the rows carry plain
            // objects.
            switch (value)
            {
                case int i: store.SetInt("k", i); break;
                case float f: store.SetFloat("k", f); break;
                case string s: store.SetString("k", s); break;
            }
            store.Save();
        }

        using var reopened = SqlitePreferenceStore.Open(_dir.StorePath);
        var read = Assert.Single(reopened.Entries()).Value;
        Assert.Equal(value.GetType(), read.GetType());
        // The constant pattern matches NaN, which == would not. For NaN only being NaN is checked;
        // other floats are compared by their bits, because -0f and 0f are equal as numbers.
        if (value is float.NaN)
            Assert.True(float.IsNaN((float)read));
        else if (value is float expected)
            Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits((float)read));
        else
            Assert.Equal(value, read);
        Assert.Empty(_dir.BrokenFiles());
    }

    [Fact]
    public void A_save_is_one_commit_however_many_changes_it_holds_and_none_without_changes()
    {
        using var store = SqlitePreferenceStore.Open(_dir.StorePath);
        var commits = 0;
        // Set after Open, so commits made while opening are not counted. The hook sees this
        // connection only, and must return 0, as any other result turns the commit into a
        // rollback.
        raw.sqlite3_commit_hook(store.Connection.Handle, _ => { commits++; return 0; }, null);

        for (var i = 0; i < 50; i++) store.SetInt("n" + i, i);
        store.Save();
        Assert.Equal(1, commits);

        // A delete of everything, two writes and the delete of one key must still go out together,
        // raising the count from 1 to 2.
        store.DeleteAll();
        store.SetString("a", "x");
        store.DeleteKey("n3");
        store.SetFloat("b", 1f);
        store.Save();
        Assert.Equal(2, commits);

        // Nothing is pending now, so this save must not commit.
        store.Save();
        Assert.Equal(2, commits);
    }

    [Fact]
    public void A_failed_save_is_logged_and_its_changes_go_out_with_the_next_save()
    {
        using var log = new LogCapture();
        using var store = SqlitePreferenceStore.Open(_dir.StorePath);
        store.SetInt("before", 1);
        store.Save();

        // The table goes away under the store, so the next save cannot write.
        Sqlite.Execute(store.Connection, "DROP TABLE prefs");
        store.SetInt("pending", 2);
        store.SetString("text", "t");
        store.Save();
        Assert.Single(log.Errors);
        // The failed save must not lose the value for the running game.
        Assert.Equal(2, store.GetInt("pending"));

        // The new table is empty. "before" was saved earlier and is no longer pending, so it does
        // not come back; only the two changes of the failed save are found at the end.
        Sqlite.Execute(store.Connection, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)");
        store.Save();
        // Still the one error of the first attempt, so the second save went through.
        Assert.Single(log.Errors);
        store.Dispose();

        using var reopened = SqlitePreferenceStore.Open(_dir.StorePath);
        Assert.Equal(new KeyValuePair<string, object>[] { new("pending", 2), new("text", "t") }, reopened.Entries());
    }

    [Fact]
    public void Closing_folds_the_wal_into_the_file_and_releases_it()
    {
        var store = SqlitePreferenceStore.Open(_dir.StorePath);
        var chunk = new string('w', 2000);
        // Each round saves about 2,000 characters on its own, so the WAL grows commit by commit.
        for (var i = 0; i < 200; i++)
        {
            store.SetString("k" + i, chunk + i);
            store.Save();
        }
        var wal = _dir.StorePath + "-wal";
        // Guards the test itself: with a small WAL, the folding checked below would prove little.
        Assert.True(new FileInfo(wal).Length > 100_000, "the fixture should have grown the WAL");

        store.Dispose();
        Assert.True(!File.Exists(wal) || new FileInfo(wal).Length == 0, "the WAL should be folded in");

        // The main file alone, without any side file, holds every save.
        var copy = Path.Combine(_dir.Path, "copy.db");
        File.Copy(_dir.StorePath, copy);
        using (var fromCopy = SqlitePreferenceStore.Open(copy))
        {
            Assert.Equal(200, fromCopy.Entries().Count);
            Assert.Equal(chunk + 199, fromCopy.GetString("k199"));
        }

        // Linux lists the process's open files as links in this folder. Matching by prefix catches
        // the store and its side files, while copy.db does not match.
        if (OperatingSystem.IsLinux())
        {
            var stillOpen = Directory.GetFiles("/proc/self/fd")
                .Select(fd => new FileInfo(fd).LinkTarget)
                .Where(target => target != null && target.StartsWith(_dir.StorePath, StringComparison.Ordinal));
            Assert.Empty(stillOpen);
        }
    }

    [Fact]
    public void Open_creates_the_missing_folders()
    {
        // Neither "a" nor "b" exists yet; Open has to make both before it can create the file.
        var path = Path.Combine(_dir.Path, "a", "b", DataFolder.StoreFileName);
        using (var store = SqlitePreferenceStore.Open(path))
        {
            store.SetInt("k", 1);
            store.Save();
        }
        using var reopened = SqlitePreferenceStore.Open(path);
        Assert.Equal(1, reopened.GetInt("k"));
    }
}
