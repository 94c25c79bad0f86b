/*
 * Checks how log lines are cleaned, passed to sinks and written to files. Log.Clean turns line
 * breaks, control characters, direction marks and lone surrogates into visible escapes and cuts
 * long lines; sinks receive the result. A LogFile collects what is logged while it is open, rolls
 * over at a size limit and takes another name if the folder is already in use. The file tests
 * dispose each LogFile before reading its contents back.
 */
using Ridgeline.App;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Tests.Storage;
using Xunit;

namespace Ridgeline.Tests.Engine;

/// <summary>Outside text in log lines: one line stays one line, nothing reaches a terminal raw, nothing grows without end.</summary>
public sealed class LogTests
{
    /// <summary>
    /// Ordinary text, emoji and tabs pass unchanged; a line break becomes the two characters of its
    /// escape, so one call cannot produce two lines.
    /// </summary>
    [Theory]
    [InlineData("plain text 接收成功 🏁", "plain text 接收成功 🏁")]
    [InlineData("tab\tstays", "tab\tstays")]
    [InlineData("two\nlines\r\n", "two\\nlines\\r\\n")]
    [InlineData("\u001b[2J\u001b[31mred", "\\u001B[2J\\u001B[31mred")]
    [InlineData("bell\u0007 nul\0 del\u007f c1\u0085", "bell\\u0007 nul\\u0000 del\\u007F c1\\u0085")]
    [InlineData("para\u2029graph \u202eevil.exe \u2066isolate", "para\\u2029graph \\u202Eevil.exe \\u2066isolate")]
    public void Control_characters_and_unpaired_surrogates_are_written_as_escapes(string line, string logged) =>
        Assert.Equal(logged, Log.Clean(line));

    [Fact]
    public void Unpaired_surrogates_are_written_as_escapes_and_pairs_stay()
    {
        // Built here: a theory's data would lose the lone halves on its way to the test.
        var line = "lone " + (char)0xD800 + " and " + (char)0xDC00 + " halves, pair 🚗, end " + (char)0xD83D;
        Assert.Equal("lone \\uD800 and \\uDC00 halves, pair 🚗, end \\uD83D", Log.Clean(line));
    }

    [Fact]
    public void A_long_line_is_cut_and_says_how_long_it_was()
    {
        var line = new string('x', 1_000_000);

        var logged = Log.Clean(line);

        Assert.StartsWith(new string('x', Log.MaxLineLength), logged);
        Assert.EndsWith(" … [cut: 1000000 characters in all]", logged);
        // The allowance of 50 characters covers the notice, which is 35 characters long for this
        // input.
        Assert.True(logged.Length < Log.MaxLineLength + 50);
        // Escapes count towards the cap too.
        Assert.True(Log.Clean(new string('\u001b', 100_000)).Length < Log.MaxLineLength + 60);
    }

    [Fact]
    public void Every_sink_gets_the_cleaned_line()
    {
        var got = new List<string>();
        // The using statement removes the sink after this one call, so lines from other tests do
        // not end up in the list.
        using (Log.AddSink((_, l) => got.Add(l)))
            Log.Error("err：\u001b]0;title\u0007\nforged line");

        Assert.Equal(["err：\\u001B]0;title\\u0007\\nforged line"], got);
    }

    [Fact]
    public void The_log_file_rolls_over_at_its_size_and_keeps_the_earlier_lines_beside_it()
    {
        using var dir = new TempDir();
        const long max = 20_000;
        // Each message has 90 characters, so 1000 of them far exceed the limit of 20,000 bytes and
        // force several rollovers. Disposing the file at the end of the loop comes before the
        // reads below.
        using (new LogFile(dir.Path, max))
            for (var i = 0; i < 1000; i++) Log.Info($"line {i:D4} " + new string('p', 80));

        var current = Path.Combine(dir.Path, LogFile.FileName);
        var rolled = Path.Combine(dir.Path, LogFile.RolledName);
        Assert.InRange(new FileInfo(current).Length, 1, max);
        Assert.InRange(new FileInfo(rolled).Length, 1, max);
        // After a rollover the new file opens with a line that names the rolled one.
        Assert.Contains(LogFile.RolledName, File.ReadLines(current).First());
        Assert.EndsWith("line 0999 " + new string('p', 80), File.ReadLines(current).Last());
        // The rolled file ends where the current one begins.
        var lastRolled = int.Parse(File.ReadLines(rolled).Last().Split("line ")[1][..4]);
        // Skips that opening line, then takes the four digits after "line " as the message number.
        var firstCurrent = int.Parse(File.ReadLines(current).Skip(1).First().Split("line ")[1][..4]);
        // Consecutive numbers show that no message was lost or written twice at the rollover.
        Assert.Equal(lastRolled + 1, firstCurrent);
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_writes_its_own_log_and_leaves_the_first_one_whole()
    {
        using var dir = new TempDir();
        // Stands for the log of an earlier run, which the first copy must move aside instead of
        // overwriting.
        File.WriteAllText(Path.Combine(dir.Path, LogFile.FileName), "the run before\n");
        using (var first = new LogFile(dir.Path))
        {
            Log.Info("first copy started");
            using (var second = new LogFile(dir.Path))
            {
                Log.Info("second copy started");
                Assert.Equal(Path.Combine(dir.Path, "ridgeline-2.log"), second.Path);
            }
            Log.Info("first copy goes on");
        }

        Assert.Equal("the run before\n", File.ReadAllText(Path.Combine(dir.Path, "ridgeline.prev.log")));
        var firstLines = File.ReadAllLines(Path.Combine(dir.Path, LogFile.FileName));
        // Three lines, because both files listen to the same Log: the first also receives the
        // message logged while the second was open.
        Assert.Equal(3, firstLines.Length);
        Assert.EndsWith("first copy started", firstLines[0]);
        Assert.EndsWith("first copy goes on", firstLines[2]);
        // Single also proves that the second file holds nothing logged before it was opened or
        // after it was disposed.
        Assert.EndsWith("second copy started", File.ReadAllLines(Path.Combine(dir.Path, "ridgeline-2.log")).Single());
    }
}
