/*
 * Builds the sweep's variants one by one, each pairing an action that lays down a golden store
 * with one that damages it at a path given later. Nothing touches a store while the list is made:
 * Program runs a variant's start, then its damage, then holds any surroundings open around the
 * first game start only. The random picks, however, are drawn during enumeration, so seed, flip
 * count and the order of the yields together fix the damage; filtering by name afterwards does not
 * change it. The small file helpers do the damage, and the two disposable classes hold a condition
 * until disposed.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Tools.StoreSweep;

/// <summary>Every damage the sweep tries, built from the saved game laid down cleanly or by a killed game.</summary>
internal static class Variants
{
    /// <summary>
    /// Must equal the page size of the golden store, since byte offsets of its pages are computed
    /// from it.
    /// </summary>
    private const int Page = 4096;

    public static IEnumerable<Variant> All(Golden golden, Random random, int flips)
    {
        var cleanLength = (int)new FileInfo(golden.CleanFile).Length;
        // SQLite gives this name to the index it makes itself for a key constraint on prefs. The
        // name must exist in the file: Rootpage turns a missing one into 0, which would make the
        // offset below negative.
        var indexPage = Golden.Rootpage(golden.CleanFile, "sqlite_autoindex_prefs_1");
        var tablePage = Golden.Rootpage(golden.CleanFile, "prefs");

        // Cuts fall both on page boundaries and inside pages, eight to a page. The uncut length is
        // left out, and length 0 leaves an empty file that nobody expects to be kept.
        for (var length = 0; length < cleanLength; length += 512)
        {
            // A for variable is shared by its lambdas, and Main lists the variants before running
            // any, so without this copy each cut would use the loop's final value.
            var keep = length;
            yield return new Variant("truncation", $"main file cut to {keep} bytes", golden.Clean, s => Truncate(s, keep)) { HadContent = keep > 0 };
        }
        for (var sixteenth = 0; sixteenth < 16; sixteenth++)
        {
            var part = sixteenth;
            // The log is measured when the damage runs, and multiplied before dividing: part 3 of
            // a 100000-byte log keeps 18750 bytes. Part 0 leaves an empty log.
            yield return new Variant("truncation", $"log of a killed game cut to {part}/16", golden.Killed,
                s => Truncate(s + "-wal", (int)(new FileInfo(s + "-wal").Length * part / 16)));
        }
        // The log stays whole beside the cut main file.
        yield return new Variant("truncation", "main file of a killed game cut to its first page", golden.Killed, s => Truncate(s, Page));

        // The divisions below round down: 150 flips give 150, 50, 30, 30 and 50 variants.
        for (var i = 0; i < flips; i++)
            yield return Flips("byte flip", $"main file, 1 byte ({i})", golden.Clean, "", 1, random, 0, cleanLength);
        for (var i = 0; i < flips / 3; i++)
            yield return Flips("byte flip", $"main file, 5 bytes ({i})", golden.Clean, "", 5, random, 0, cleanLength);
        // SQLite numbers pages from 1, so root page 3 would cover bytes 8192 to 12287.
        for (var i = 0; i < flips / 5; i++)
            yield return Flips("byte flip", $"key index page, 5 bytes ({i})", golden.Clean, "", 5, random, (indexPage - 1) * Page, Page);
        for (var i = 0; i < flips / 5; i++)
            yield return Flips("byte flip", $"table page, 1 byte ({i})", golden.Clean, "", 1, random, (tablePage - 1) * Page, Page);
        // Length -1 means up to the end of the file, whatever the log's size is then.
        for (var i = 0; i < flips / 3; i++)
            yield return Flips("byte flip", $"log of a killed game, 1 byte ({i})", golden.Killed, "-wal", 1, random, 0, -1);

        var garbage = new byte[8192];
        random.NextBytes(garbage);
        yield return new Variant("wrong file", "random bytes", golden.Clean, s => File.WriteAllBytes(s, garbage));
        yield return new Variant("wrong file", "a short text", golden.Clean, s => File.WriteAllText(s, "saved game: coins=4200\n"));
        yield return new Variant("wrong file", "zeros", golden.Clean, s => File.WriteAllBytes(s, new byte[3 * Page]));
        yield return new Variant("wrong file", "empty", golden.Clean, s => File.WriteAllBytes(s, [])) { HadContent = false };
        // The PNG signature and 2000 random bytes. 0x89 stands apart because a u8 literal would
        // encode that character as two bytes.
        yield return new Variant("wrong file", "a picture", golden.Clean, s => File.WriteAllBytes(s, [0x89, .. "PNG\r\n\x1a\n"u8, .. garbage[..2000]]));
        yield return new Variant("wrong file", "another application's database", golden.Clean, s =>
        {
            // Without the delete, the SQL would add its table to the saved game instead of
            // creating a new database.
            File.Delete(s);
            Sql(s, "CREATE TABLE save_games (slot INTEGER, data BLOB); INSERT INTO save_games VALUES (1, x'00ff')");
        });
        // Bytes 44 to 47 of an SQLite header hold the schema format, big-endian; SQLite knows 1 to
        // 4.
        yield return new Variant("wrong file", "unsupported file format", golden.Clean, s => Poke(s, 44, [0, 0, 0, 9]));
        // The value is 2 to the 40th. Inspect finds it unequal to the saved 6, so this row is not
        // counted as readable or lost.
        yield return new Variant("wrong file", "one int beyond 32 bits", golden.Clean, s => Sql(s, "UPDATE prefs SET value = 1099511627776 WHERE key = 'TestLevels'"));
        yield return new Variant("wrong file", "one row of an unknown type", golden.Clean, s => Sql(s, "UPDATE prefs SET type = 9 WHERE key = 'TestBrawns'"));
        // 1e300 fits a double but becomes infinity as a float. Neither volume key is in
        // Golden.Progress, so the row counts ignore them.
        yield return new Variant("wrong file", "floats that are not finite", golden.Clean, s => Sql(s,
            "UPDATE prefs SET value = 1e300 WHERE key = 'GameMusicValue'; UPDATE prefs SET value = NULL WHERE key = 'GameSoundValue'"));
        yield return new Variant("wrong file", "random bytes as the log", golden.Clean, s => File.WriteAllBytes(s + "-wal", garbage));
        yield return new Variant("wrong file", "random bytes as the index file", golden.Clean, s => File.WriteAllBytes(s + "-shm", garbage));

        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            var what = suffix == "" ? "the store" : "its " + suffix[1..];
            // Only the killed game has saves in its log, so replacing the log costs something
            // there.
            var start = suffix == "-wal" ? (Action<string>)golden.Killed : golden.Clean;
            // Inspect skips this suffix rather than copying from it. With the main file skipped,
            // it reports no readable rows and an unsound store.
            string[] odd = [suffix];
            yield return new Variant("in place", $"a directory as {what}", start, s => { Replace(s, suffix); Directory.CreateDirectory(s + suffix); }) { Odd = odd };
            yield return new Variant("in place", $"a dangling link as {what}", start, s => { Replace(s, suffix); File.CreateSymbolicLink(s + suffix, s + ".nowhere"); }) { Odd = odd };
            yield return new Variant("in place", $"a link to another file as {what}", start, s =>
            {
                // Lies outside the data folder and carries its name, so each variant has its own
                // and deleting the data folder leaves it alone.
                var victim = Path.Combine(Path.GetDirectoryName(s)!, "..", Path.GetFileName(Path.GetDirectoryName(s)!) + "-victim.bin");
                File.WriteAllBytes(victim, garbage[..100]);
                Replace(s, suffix);
                File.CreateSymbolicLink(s + suffix, victim);
            }) { Odd = odd };
            yield return new Variant("in place", $"a pipe as {what}", start, s => { Replace(s, suffix); Run("mkfifo", s + suffix); }) { Odd = odd };
        }

        // The log's files beside a sound store: the start must neither block nor write through them.
        foreach (var name in new[] { "ridgeline.log", "ridgeline.prev.log", "ridgeline.1.log" })
        {
            Action<string> withLog = s =>
            {
                golden.Clean(s);
                var log = Path.Combine(Path.GetDirectoryName(s)!, "ridgeline.log");
                // For ridgeline.log itself nothing is written, because the damage must find that
                // name free.
                if (name != "ridgeline.log") File.WriteAllText(log, "the run before\n");
            };
            string Entry(string s) => Path.Combine(Path.GetDirectoryName(s)!, name);
            yield return new Variant("beside", $"a directory as {name}", withLog, s => Directory.CreateDirectory(Entry(s)));
            yield return new Variant("beside", $"a dangling link as {name}", withLog, s => File.CreateSymbolicLink(Entry(s), s + ".nowhere"));
            yield return new Variant("beside", $"a pipe as {name}", withLog, s => Run("mkfifo", Entry(s)));
        }

        // Surroundings mark the run as unsaved, so Program demands that the player is told; the
        // second start runs after their disposal.
        yield return new Variant("surroundings", "read-only folder", golden.Clean, _ => { }) { Surroundings = s => new ReadOnlyFolder(Path.GetDirectoryName(s)!) };
        yield return new Variant("surroundings", "read-only folder, killed game", golden.Killed, _ => { }) { Surroundings = s => new ReadOnlyFolder(Path.GetDirectoryName(s)!) };
        yield return new Variant("surroundings", "held by another copy of the game", golden.Clean, _ => { }) { Surroundings = s => SqlitePreferenceStore.Open(s) };
        yield return new Variant("surroundings", "held by another program's write", golden.Clean, _ => { }) { Surroundings = s => new Writer(s) };
        yield return new Variant("surroundings", "held by another program's write, killed game", golden.Killed, _ => { }) { Surroundings = s => new Writer(s) };
    }

    private static Variant Flips(string group, string name, Action<string> start, string suffix, int count, Random random, int from, int length)
    {
        // Offsets are kept as fractions because the file's length may be unknown until the damage
        // runs. Masks run from 1 to 255, since XOR with 0 would change nothing.
        var picks = Enumerable.Range(0, count).Select(_ => (Offset: random.NextDouble(), Mask: (byte)random.Next(1, 256))).ToArray();
        return new Variant(group, name, start, s =>
        {
            var file = s + suffix;
            var bytes = File.ReadAllBytes(file);
            var span = length < 0 ? bytes.Length - from : Math.Min(length, bytes.Length - from);
            // A fraction is below 1, so the index stays inside the span: from 8192, span 4096 and
            // offset 0.5 give byte 10240. The span must not be empty.
            foreach (var (offset, mask) in picks) bytes[from + (int)(offset * span)] ^= mask;
            File.WriteAllBytes(file, bytes);
        });
    }

    /// <summary>The entry at the suffix goes away; for the main file its content moves beside, out of the game's way.</summary>
    private static void Replace(string store, string suffix)
    {
        // This name does not match the .broken-* pattern that Program takes as proof that the game
        // kept the damaged file.
        if (suffix == "") File.Move(store, store + ".elsewhere");
        else if (File.Exists(store + suffix)) File.Delete(store + suffix);
    }

    /// <summary>
    /// The file must exist, and a length beyond its end would pad it instead of cutting.
    /// </summary>
    private static void Truncate(string file, int length)
    {
        using var f = new FileStream(file, FileMode.Open);
        f.SetLength(length);
    }

    private static void Poke(string file, int offset, byte[] bytes)
    {
        using var f = new FileStream(file, FileMode.Open);
        f.Position = offset;
        f.Write(bytes);
    }

    private static void Sql(string file, string sql)
    {
        // Without pooling, disposal really closes the file, so no handle of the sweep lingers into
        // the game's start.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Waits for the program to end. A non-zero exit throws, and as no caller catches it, the whole
    /// sweep stops.
    /// </summary>
    internal static void Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed");
    }

    /// <summary>Another program in the middle of a write to the store.</summary>
    private sealed class Writer : IDisposable
    {
        private readonly SqliteConnection _connection;

        public Writer(string store)
        {
            _connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = store, Pooling = false }.ToString());
            _connection.Open();
            using var command = _connection.CreateCommand();
            // IMMEDIATE takes the write lock at once, where a plain BEGIN would wait for the first
            // write. The open transaction then holds it until Dispose.
            command.CommandText = "BEGIN IMMEDIATE";
            command.ExecuteNonQuery();
        }

        public void Dispose()
        {
            using (var command = _connection.CreateCommand())
            {
                command.CommandText = "ROLLBACK";
                command.ExecuteNonQuery();
            }
            _connection.Dispose();
        }
    }

    /// <summary>A folder this process cannot write: by permissions, or for root by the immutable attribute.</summary>
    private sealed class ReadOnlyFolder : IDisposable
    {
        private readonly string _path;
        private readonly UnixFileMode _mode;

        public ReadOnlyFolder(string path)
        {
            if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException();
            _path = path;
            _mode = File.GetUnixFileMode(path);
            // Permission bits do not stop root, hence the attribute. Either way entries cannot be
            // created, renamed or deleted in the folder, while the files inside keep their own
            // modes.
            if (Environment.IsPrivilegedProcess) Run("chattr", "+i", path);
            else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        /// <summary>
        /// Must run before the next start, which is expected to save, and before Program deletes
        /// the data folder.
        /// </summary>
        public void Dispose()
        {
            if (OperatingSystem.IsWindows()) return;
            if (Environment.IsPrivilegedProcess) Run("chattr", "-i", _path);
            else File.SetUnixFileMode(_path, _mode);
        }
    }
}
