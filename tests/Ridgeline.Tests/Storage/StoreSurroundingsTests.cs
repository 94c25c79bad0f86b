/*
 * Opens the saved game in bad surroundings and checks both what the player gets and that nobody's
 * data is harmed. An odd entry at a store name is moved aside and saving goes on; a store held
 * elsewhere or in a read-only folder leads SavedGame.Open to give a store for this run that is not
 * saved, with the reason. Tests write a known game with Fill, create the obstacle, open, and
 * compare the entries with Saved. ReadOnlyFolder blocks writes for as long as it lives and must be
 * disposed of before the temp folder is deleted.
 */
using System.Diagnostics;
using Ridgeline.Engine.Storage;
using Xunit;

namespace Ridgeline.Tests.Storage;

/// <summary>What stands where the store should be, who else holds it, and a folder that cannot be written.</summary>
public sealed class StoreSurroundingsTests : IDisposable
{
    /// <summary>
    /// What Fill writes, in the key order Entries returns. The two must be changed together.
    /// </summary>
    private static readonly KeyValuePair<string, object>[] Saved = [new("TestBrawnsTime", "2026-01-02 03:04:05"), new("TestCoins", 4200)];

    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private static void WriteSavedGame(string path)
    {
        using var store = SqlitePreferenceStore.Open(path);
        Fill(store);
    }

    /// <summary>
    /// Saves but does not close, so a caller can copy the files while the rows are still in the
    /// log.
    /// </summary>
    private static void Fill(SqlitePreferenceStore store)
    {
        store.SetInt("TestCoins", 4200);
        store.SetString("TestBrawnsTime", "2026-01-02 03:04:05");
        store.Save();
    }

    public static TheoryData<string, string> OddEntries()
    {
        var rows = new TheoryData<string, string>();
        foreach (var suffix in new[] { "", "-wal", "-shm" })
            foreach (var kind in new[] { "directory", "link", "pipe" })
                rows.Add(suffix, kind);
        return rows;
    }

    [Theory]
    [MemberData(nameof(OddEntries))]
    public void Something_odd_in_place_of_the_store_or_a_side_file_is_moved_aside_and_what_it_held_is_kept(string suffix, string kind)
    {
        var path = _dir.StorePath;
        var elsewhere = Path.Combine(_dir.Path, "elsewhere.db");
        var victim = Path.Combine(_dir.Path, "victim.bin");
        File.WriteAllBytes(victim, [1, 2, 3]);
        // When the odd entry takes the store's own name, the game is written elsewhere to leave
        // that name free. For a side file the real store stands at its place.
        WriteSavedGame(suffix == "" ? elsewhere : path);
        // Kept to show later that the linked store was read but not written.
        var elsewhereBytes = File.Exists(elsewhere) ? File.ReadAllBytes(elsewhere) : null;
        var entry = path + suffix;
        switch (kind)
        {
            case "directory":
                Directory.CreateDirectory(entry);
                // Something inside shows that a directory that is not empty is handled too.
                File.WriteAllText(Path.Combine(entry, "inside.txt"), "x");
                break;
            case "link":
                // The store linked elsewhere; a side file linked to a file of someone else's.
                File.CreateSymbolicLink(entry, suffix == "" ? elsewhere : victim);
                break;
            case "pipe":
                Run("mkfifo", entry);
                break;
        }
        // A linked store can be read through its link; a directory or a pipe holds no saved game.
        var expected = suffix == "" && kind != "link" ? [] : Saved;

        using var log = new LogCapture();
        using (var store = SqlitePreferenceStore.Open(path))
        {
            Assert.Equal(expected, store.Entries());
            // This write must land in a real store at the path, not go through the link; the byte
            // comparisons below would show the difference.
            store.SetInt("after", 1);
            store.Save();
        }

        Assert.Contains($"is a {kind}", Assert.Single(log.Errors));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(victim));
        if (elsewhereBytes != null) Assert.Equal(elsewhereBytes, File.ReadAllBytes(elsewhere));
        // With an empty suffix the pattern also matches side files moved aside, so those are
        // filtered out. && binds tighter than ||, so the filter applies only then.
        var keptAside = Directory.GetFileSystemEntries(_dir.Path, DataFolder.StoreFileName + ".broken-*" + suffix)
            .Where(e => suffix != "" || !e.EndsWith("-wal") && !e.EndsWith("-shm"));
        Assert.Single(keptAside);

        using var reopened = SqlitePreferenceStore.Open(path);
        Assert.Equal(1, reopened.GetInt("after"));
        // Two saved entries and "after" make 3; where nothing could be read, "after" alone makes
        // 1.
        Assert.Equal(expected.Length + 1, reopened.Entries().Count);
        // Reopening adds no error, so nothing odd is left in the way.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_second_copy_of_the_game_finds_the_store_held_and_plays_unsaved()
    {
        using var first = SqlitePreferenceStore.Open(_dir.StorePath);
        first.SetInt("TestCoins", 5);
        first.Save();

        using var log = new LogCapture();
        var second = SavedGame.Open(_dir.StorePath);

        Assert.Equal(UnsavedReason.HeldByAnotherCopy, second.Unsaved);
        Assert.IsType<MemoryPreferenceStore>(second.Store);
        Assert.Contains("Another copy of the game holds the saved game", Assert.Single(log.Errors));
        // The first copy goes on saving, and nothing was moved.
        first.SetInt("TestCoins", 6);
        first.Save();
        Assert.Single(log.Errors);
        Assert.Empty(_dir.BrokenFiles());
    }

    [Fact]
    public void Another_program_writing_the_store_leaves_it_readable_and_this_run_unsaved()
    {
        WriteSavedGame(_dir.StorePath);
        using var other = Sqlite.Connect(_dir.StorePath);
        // Takes the write lock at once, without changing a row, and holds it until the ROLLBACK.
        Sqlite.Execute(other, "BEGIN IMMEDIATE");

        var game = SavedGame.Open(_dir.StorePath);

        Assert.Equal(UnsavedReason.HeldByAnotherCopy, game.Unsaved);
        // Unlike the copy above that plays from an empty start, this checks that the saved rows
        // are still there to play with.
        Assert.Equal(Saved, game.Store.Entries());
        Sqlite.Execute(other, "ROLLBACK");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_store_in_a_read_only_folder_is_read_and_played_unsaved_and_left_as_it_is(bool savesStillInTheLog)
    {
        var folder = Path.Combine(_dir.Path, "data");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, DataFolder.StoreFileName);
        if (savesStillInTheLog)
        {
            // The files of a game killed after its saves: the rows are in the log, not yet in the main file.
            using var running = new TempDir();
            // The game runs in a folder of its own and only its files are copied, so no open store
            // holds the copy.
            WriteSavedGameAndCopyWhileOpen(running.StorePath, path);
            Assert.True(new FileInfo(path + "-wal").Length > 0);
        }
        else WriteSavedGame(path);
        // Taken while the folder is as the game left it. It holds names and contents, so a new
        // side file would show up as well as a changed byte.
        var before = Snapshot(folder);

        using (new ReadOnlyFolder(folder))
        {
            using var log = new LogCapture();
            var game = SavedGame.Open(path);
            Assert.Equal(UnsavedReason.ReadOnlyFolder, game.Unsaved);
            Assert.Equal(Saved, game.Store.Entries());
            Assert.Contains("this run will not be saved", Assert.Single(log.Errors));
        }

        Assert.Equal(before, Snapshot(folder));
    }

    /// <summary>
    /// The copy has to be made before the store closes, because closing folds the -wal file into
    /// the main one.
    /// </summary>
    private static void WriteSavedGameAndCopyWhileOpen(string running, string copy)
    {
        using var store = SqlitePreferenceStore.Open(running);
        Fill(store);
        foreach (var suffix in new[] { "", "-wal" }) File.Copy(running + suffix, copy + suffix);
    }

    /// <summary>
    /// Sorted because GetFiles promises no order, and turned into hex because strings compare by
    /// content inside a tuple, where byte arrays would compare by reference.
    /// </summary>
    private static List<(string, string)> Snapshot(string folder) =>
        Directory.GetFiles(folder).Order().Select(f => (Path.GetFileName(f), Convert.ToHexString(File.ReadAllBytes(f)))).ToList();

    internal static void Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Read to the end before waiting: a program that filled the pipe with errors would
        // otherwise block and never exit.
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)}: {err}");
    }
}

/// <summary>
/// A folder this process cannot write while the object lives: by its permissions, or for root, whom
/// permissions do not stop, by the immutable attribute.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string _path;
    private readonly UnixFileMode _mode;

    public ReadOnlyFolder(string path)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("a read-only folder is made the Unix way");
        _path = path;
        // Read before the change, so that Dispose can restore the exact mode.
        _mode = File.GetUnixFileMode(path);
        if (Environment.IsPrivilegedProcess) StoreSurroundingsTests.Run("chattr", "+i", path);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // Tries the folder, since the change may have no effect on some file systems. The caller
        // gets no object when a constructor throws, so the change is undone here first.
        if (StoreFiles.CanWriteIn(path))
        {
            Dispose();
            throw new InvalidOperationException($"{path} cannot be made read-only on this machine");
        }
    }

    public void Dispose()
    {
        if (OperatingSystem.IsWindows()) return;
        // Takes the same branch as the constructor, so what was set is what gets undone.
        if (Environment.IsPrivilegedProcess) StoreSurroundingsTests.Run("chattr", "-i", _path);
        else File.SetUnixFileMode(_path, _mode);
    }
}
