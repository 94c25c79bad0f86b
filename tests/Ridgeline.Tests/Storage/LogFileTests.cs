/*
 * Checks a LogFile in a folder that works against it: a disk that refuses writes, a long log left
 * by the run before, or a directory, link or pipe at one of its names. Each test prepares a temp
 * folder, opens a LogFile there, logs through the static Log, closes the file and then reads what
 * is on disk. The LogFile has to be open before the Log calls, because those lines reach it only
 * while it lives. The full disk is played by a stream wrapped around the log's own file and
 * switched by a static flag.
 */
using Ridgeline.App;
using Ridgeline.Engine.Diagnostics;
using Xunit;

namespace Ridgeline.Tests.Storage;

/// <summary>The log's file in a data folder that is full, odd or holding a huge log of the run before.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private string In(string name) => Path.Combine(_dir.Path, name);

    /// <summary>A file on a disk that refuses every write while <see cref="Full"/>.</summary>
    private sealed class FillingDisk(FileStream file) : Stream
    {
        /// <summary>
        /// Static because the stream is made inside the callback given to LogFile, so the test
        /// holds no instance to switch. It outlives the test and has to be set back to false.
        /// </summary>
        public static bool Full;

        public override void Write(byte[] buffer, int offset, int count)
        {
            // Throws before touching the file, so a refused line leaves no bytes behind.
            if (Full) throw new IOException("No space left on device");
            file.Write(buffer, offset, count);
        }

        /// <summary>
        /// This overload writes straight to the file without passing through the array overload, so
        /// it needs its own refusal.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Full) throw new IOException("No space left on device");
            file.Write(buffer);
        }

        public override bool CanRead => true;
        public override bool CanSeek => true;
        public override bool CanWrite => true;
        public override long Length => file.Length;
        public override long Position { get => file.Position; set => file.Position = value; }
        public override void Flush() => file.Flush();
        public override int Read(byte[] buffer, int offset, int count) => file.Read(buffer, offset, count);
        public override long Seek(long offset, SeekOrigin origin) => file.Seek(offset, origin);
        public override void SetLength(long value) => file.SetLength(value);

        protected override void Dispose(bool disposing)
        {
            if (disposing) file.Dispose();
            base.Dispose(disposing);
        }
    }

    [Fact]
    public void A_full_disk_drops_lines_without_failing_and_the_log_says_how_many_once_it_has_room()
    {
        FillingDisk.Full = true;
        try
        {
            using (new LogFile(_dir.Path, LogFile.DefaultMaxBytes, file => new FillingDisk(file)))
            {
                // The disk is already full here, so this line is refused too: with the two errors
                // below, that makes the 3 lost lines the notice reports.
                Log.Info("before the disk filled");
                Log.Error("refused one");
                Log.Error("refused two");
                FillingDisk.Full = false;
                Log.Info("room again");
            }
        }
        finally
        {
            FillingDisk.Full = false;
        }

        var lines = File.ReadAllLines(In(LogFile.FileName));
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("3 log lines were lost: the disk refused them", lines[0]);
        Assert.EndsWith("room again", lines[1]);
    }

    [Theory]
    [InlineData(100, 100)]
    [InlineData(5_000, 1_000)]
    public void The_previous_log_keeps_at_most_the_caps_worth_of_its_last_whole_lines(int previousLines, int capLines)
    {
        // Lines of 20 bytes: "line 0000001 ......\n"
        string LineOf(int i) => $"line {i:D7} ......";
        File.WriteAllLines(In(LogFile.FileName), Enumerable.Range(1, previousLines).Select(LineOf));
        var cap = capLines * 20L + 7; // not on a line's end: the cut line is not kept

        using (new LogFile(_dir.Path, cap)) Log.Info("this run");

        var kept = File.ReadAllLines(In("ridgeline.prev.log"));
        Assert.Equal(LineOf(previousLines), kept[^1]);
        Assert.Equal(Math.Min(previousLines, capLines), kept.Length);
        Assert.True(new FileInfo(In("ridgeline.prev.log")).Length <= cap);
        Assert.EndsWith("this run", File.ReadAllLines(In(LogFile.FileName))[^1]);
    }

    public static TheoryData<string, string> OddEntries() => OddEntry.At(LogFile.FileName, "ridgeline.prev.log", LogFile.RolledName);

    [Theory]
    [MemberData(nameof(OddEntries))]
    public void Something_odd_at_a_log_name_is_left_alone_and_the_run_still_logs(string name, string kind)
    {
        var victim = In("victim.txt");
        File.WriteAllText(victim, "not the game's\n");
        // The earlier run's log stands at whichever name is not taken by the odd entry; with the
        // main name taken, the log is expected to go on in ridgeline-2.log.
        File.WriteAllText(In(LogFile.FileName == name ? "ridgeline-2.log" : LogFile.FileName), "the run before\n");
        var entry = In(name);
        OddEntry.Make(entry, kind, victim);

        string written;
        var thread = new Thread(() =>
        {
            using var log = new LogFile(_dir.Path, 400);
            for (var i = 0; i < 20; i++) Log.Info($"line {i} of this run");
        });
        // A thread stuck on a pipe must not keep the test process alive after the assertion has
        // failed.
        thread.IsBackground = true;
        thread.Start();
        // a pipe opened for writing would wait for a reader for good
        Assert.True(thread.Join(TimeSpan.FromSeconds(20)), "the log blocked on the " + kind);

        Assert.Equal("not the game's\n", File.ReadAllText(victim));
        Assert.Equal(kind, Kind(entry));
        written = name == LogFile.FileName ? In("ridgeline-2.log") : In(LogFile.FileName);
        Assert.Contains("line 19 of this run", File.ReadAllText(written));
    }

    /// <summary>
    /// The link test comes first because Directory.Exists follows links. Whatever is not recognised
    /// comes out as "file", which equals none of the kinds, so an odd entry replaced by a plain log
    /// fails the comparison.
    /// </summary>
    private static string Kind(string entry) =>
        new FileInfo(entry).LinkTarget != null ? "link"
        : Directory.Exists(entry) ? "directory"
        : Ridgeline.Engine.Storage.PlainFile.OddKind(entry) == "a pipe" ? "pipe" : "file";
}
