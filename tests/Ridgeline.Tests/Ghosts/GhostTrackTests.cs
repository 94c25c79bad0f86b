/*
 * Checks that recorded runs survive encoding, that GhostFiles refuses damaged or foreign entries
 * without disturbing them, and that BestTimes gives way to a better time alone. xUnit builds a new
 * instance for each test case, so each starts with an empty temporary data folder, an in-memory
 * preference store and no warnings. Drive makes the runs that the tests encode, save or damage.
 * The data folder and the log sink are process-wide, so Dispose undoes both.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Storage;
using Ridgeline.Game;
using Ridgeline.Game.Level.Ghosts;
using Ridgeline.Game.State;
using Xunit;

namespace Ridgeline.Tests.Ghosts;

/// <summary>Best times and the recorded best runs: what is kept, what replaces it, what is refused.</summary>
public sealed class GhostTrackTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ridgeline-ghosts-").FullName;
    private readonly string? _previousFolder = GameSettings.DataFolder;
    private readonly List<string> _warnings = new();
    private readonly IDisposable _sink;

    public GhostTrackTests()
    {
        Runtime.Reset();
        Preferences.Current = new MemoryPreferenceStore();
        GameSettings.DataFolder = _folder;
        _sink = Ridgeline.Engine.Diagnostics.Log.AddSink((_, line) => { if (line.Contains("Ghost", StringComparison.Ordinal)) _warnings.Add(line); });
    }

    /// <summary>Two minutes of a car winding up a hill and rolling a little, one pose a physics step.</summary>
    private static GhostTrack Drive(int level = 3, float seconds = 120f, float speed = 14f)
    {
        var track = new GhostTrack(level, vehicleId: 2, stepSeconds: 0.02f);
        for (var i = 0; i * 0.02f <= seconds; i++)
        {
            var t = i * 0.02f;
            var p = new Vector3(speed * t, 8 * MathF.Sin(t * 0.3f) + 0.1f * MathF.Sin(t * 9), 40 * MathF.Sin(t * 0.05f));
            var q = Quaternion.CreateFromYawPitchRoll(t * 0.1f, 0.05f * MathF.Sin(t), 0.03f * MathF.Cos(t * 2));
            track.Add(p, q);
        }
        track.FinishTime = seconds;
        return track;
    }

    [Fact]
    public void A_two_minute_run_is_a_few_tens_of_KB_and_replays_within_a_centimetre()
    {
        var run = Drive();
        var bytes = run.Encode();
        var back = GhostTrack.Decode(bytes, out var fault);

        Assert.Null(fault);
        // 120 s at 0.02 s a step is about 6001 poses. Seven raw floats a pose would take about 168
        // KB, while this limit leaves fewer than 11 bytes a pose, so the encoding has to pack
        // them.
        Assert.InRange(bytes.Length, 1, 64 * 1024);
        Assert.Equal((run.Level, run.VehicleId, run.Count, run.FinishTime), (back!.Level, back.VehicleId, back.Count, back.FinishTime));
        // 0.37 s is 18.5 steps, so the samples fall by turns on a recorded step and halfway
        // between two, which tests the blending too.
        for (var t = 0f; t < run.Duration; t += 0.37f)
        {
            var (p0, q0) = run.PoseAt(t);
            var (p1, q1) = back.PoseAt(t);
            Assert.InRange(Vector3.Distance(p0, p1), 0, 0.01f);
            // A quaternion and its negative are the same rotation, hence the absolute value; a dot
            // product of 0.9999 allows about 1.6 degrees of difference.
            Assert.InRange(MathF.Abs(Quaternion.Dot(q0, q1)), 0.9999f, 1.0001f);
        }
    }

    [Fact]
    public void Between_two_steps_the_pose_is_blended_and_after_the_end_it_stays_at_the_finish()
    {
        var track = new GhostTrack(1, 0, 0.02f);
        track.Add(Vector3.Zero, Quaternion.Identity);
        track.Add(new Vector3(1, 0, 0), Quaternion.Identity);
        Assert.Equal(0.5f, track.PoseAt(0.01f).Position.X, 4);
        Assert.Equal(1f, track.PoseAt(5f).Position.X);
        Assert.Equal(0f, track.PoseAt(-1f).Position.X);
    }

    /// <summary>
    /// Each entry turns the bytes of a good recording into a bad file. The two that alter a byte
    /// work on a clone: one flips a single bit seven bytes from the end, the other the lowest bit
    /// of byte 24.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "empty", _ => [] },
        { "only the start", b => b[..5] },
        { "cut after the header", b => b[..32] },
        { "cut in the middle", b => b[..(b.Length / 2)] },
        { "one byte flipped", b => { var c = (byte[])b.Clone(); c[^7] ^= 0x40; return c; } },
        { "a count that lies", b => { var c = (byte[])b.Clone(); c[24] ^= 0x01; return c; } },
        { "a PNG", _ => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13] },
        { "text", _ => "RLGHOST1 but nothing else of a ghost file, just words"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_broken_or_foreign_ghost_file_is_ignored_with_one_line(string what, Func<byte[], byte[]> damage)
    {
        // Level 3 is what Drive records by default, so a refusal comes from the damage and not
        // from a level mismatch.
        var path = GhostFiles.PathOf(3)!;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, damage(Drive(seconds: 20).Encode()));

        Assert.Null(GhostFiles.Load(3));
        Assert.Single(_warnings);
        Assert.True(File.Exists(path), what);
    }

    public static TheoryData<string, string> OddEntries() => Ridgeline.Tests.Storage.OddEntry.At("ghost", "temporary");

    [Theory]
    [MemberData(nameof(OddEntries))]
    public void Something_odd_at_a_ghosts_name_is_left_alone_without_blocking_the_level(string at, string kind)
    {
        var path = GhostFiles.PathOf(3)!;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The odd entry sits at the ghost's own name or at that name with .tmp. In the second case
        // there is no ghost to load, and Save must still refuse.
        var entry = at == "ghost" ? path : path + ".tmp";
        var victim = Path.Combine(_folder, "victim.bin");
        File.WriteAllBytes(victim, [1, 2, 3]);
        Ridgeline.Tests.Storage.OddEntry.Make(entry, kind, victim);

        // Both start with the opposite of what is expected, so the asserts below hold just when
        // the thread has set them.
        GhostTrack? loaded = Drive();
        var saved = true;
        var thread = new Thread(() =>
        {
            loaded = GhostFiles.Load(3);
            saved = GhostFiles.Save(Drive(seconds: 10));
        });
        // Opening something like a pipe can wait without end. Join turns that into a failure after
        // 20 s, and a background thread left waiting does not keep the process alive.
        thread.IsBackground = true;
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(20)), $"blocked on the {kind}");

        Assert.Null(loaded);
        Assert.False(saved);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(victim));
        Assert.True(new FileInfo(entry).LinkTarget != null || Directory.Exists(entry) || File.Exists(entry), "the odd entry was removed");
        Assert.Contains(_warnings, w => w.Contains(kind == "pipe" ? "a pipe" : "a " + kind));
    }

    [Fact]
    public void A_ghost_of_another_level_in_the_levels_file_is_ignored()
    {
        Assert.True(GhostFiles.Save(Drive(level: 4, seconds: 10)));
        // The moved file is intact; what disagrees with its new name is the level recorded inside,
        // so Load has to compare that with the level asked for.
        File.Move(GhostFiles.PathOf(4)!, GhostFiles.PathOf(3)!);
        Assert.Null(GhostFiles.Load(3));
        Assert.Contains("level 4", Assert.Single(_warnings));
    }

    [Fact]
    public void Saving_replaces_the_old_ghost_whole_and_leaves_no_temporary_file()
    {
        Assert.True(GhostFiles.Save(Drive(seconds: 30)));
        Assert.True(GhostFiles.Save(Drive(seconds: 25)));

        Assert.Equal(25f, GhostFiles.Load(3)!.FinishTime);
        Assert.Equal(["level-3.ghost"], Directory.GetFiles(Path.GetDirectoryName(GhostFiles.PathOf(3))!).Select(Path.GetFileName));
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_written_or_read()
    {
        GameSettings.DataFolder = null;
        Assert.False(GhostFiles.Save(Drive(seconds: 5)));
        Assert.Null(GhostFiles.Load(3));
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData(new float[] { 50 }, 50f, new[] { true })]
    [InlineData(new float[] { 50, 40 }, 40f, new[] { true, true })]
    [InlineData(new float[] { 40, 50 }, 40f, new[] { true, false })]
    [InlineData(new float[] { 40, 40 }, 40f, new[] { true, false })]
    [InlineData(new float[] { float.NaN, -3, 0, 45 }, 45f, new[] { false, false, false, true })]
    public void A_time_is_the_best_only_when_it_beats_the_stored_one(float[] offers, float best, bool[] accepted)
    {
        Assert.Null(BestTimes.Get(7));
        // Select is lazy, so the offers are made in order while Assert.Equal walks the sequence,
        // before the best is read below. An equal time is refused, as are NaN, negative and zero
        // times.
        Assert.Equal(accepted, offers.Select(t => BestTimes.Offer(7, t)));
        Assert.Equal(best, BestTimes.Get(7));
        Assert.Equal(best, Preferences.GetFloat("BestTime7"));
        Assert.Null(BestTimes.Get(8));
    }

    /// <summary>
    /// 59.999 rounds up to 60.00 and must carry into the minutes, giving 1:00.00 and not 0:60.00;
    /// 754.01 is 12 * 60 + 34.01.
    /// </summary>
    [Theory]
    [InlineData(65.324f, "1:05.32")]
    [InlineData(59.999f, "1:00.00")]
    [InlineData(3.5f, "0:03.50")]
    [InlineData(754.01f, "12:34.01")]
    public void Best_times_read_as_minutes_and_seconds(float seconds, string text) => Assert.Equal(text, BestTimes.Format(seconds));

    public void Dispose()
    {
        _sink.Dispose();
        GameSettings.DataFolder = _previousFolder;
        Directory.Delete(_folder, recursive: true);
    }
}
