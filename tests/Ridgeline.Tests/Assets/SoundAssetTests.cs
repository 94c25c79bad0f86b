/*
 * PcmWav.Parse turns a RIFF file into header fields and interleaved 16-bit samples, and the tests
 * judge the game's sound files on those values. Load finds each file by name in the sounds folder,
 * and the name tables drive the format, level and edge checks. Further tests measure the jump from
 * the last sample back to the first for sounds that loop. The reader itself is tested on small
 * files that BuildWav assembles in memory, some of them then damaged on purpose.
 */
using System.Buffers.Binary;
using System.Text;
using Xunit;

namespace Ridgeline.Tests.Assets;

/// <summary>A 16-bit PCM WAV file as read from disk: header fields and interleaved samples.</summary>
internal sealed record PcmWav(int FormatTag, int Channels, int SampleRate, int BitsPerSample, short[] Samples)
{
    /// <summary>
    /// A frame holds one sample per channel, so 4 stereo samples make 2 frames. Channels must not
    /// be zero.
    /// </summary>
    public int Frames => Samples.Length / Channels;

    public double DurationSeconds => (double)Frames / SampleRate;

    public static PcmWav Read(string path) => Parse(File.ReadAllBytes(path));

    /// <summary>Walks the RIFF chunks (skipping any it does not need) and returns fmt + data.</summary>
    public static PcmWav Parse(byte[] bytes)
    {
        if (bytes.Length < 12 || Ascii(bytes, 0) != "RIFF" || Ascii(bytes, 8) != "WAVE")
        {
            throw new InvalidDataException("not a RIFF/WAVE file");
        }

        int? format = null, channels = null, rate = null, bits = null;
        short[]? samples = null;
        var pos = 12;
        // A chunk header is 8 bytes, so a shorter remainder at the end of the file is ignored.
        while (pos + 8 <= bytes.Length)
        {
            var id = Ascii(bytes, pos);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 4));
            var body = pos + 8;
            if (size < 0 || body + size > bytes.Length)
            {
                throw new InvalidDataException($"chunk '{id}' runs past the end of the file");
            }

            // Chunk ids are four characters long, so the trailing space is part of the name.
            if (id == "fmt ")
            {
                var span = bytes.AsSpan(body, size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(span);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(span[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(span[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(span[14..]);
            }
            else if (id == "data")
            {
                // Parse reads data as 16-bit whatever the fmt chunk says, so an odd byte count
                // cannot be split into samples. Callers check BitsPerSample themselves.
                if (size % 2 != 0)
                {
                    throw new InvalidDataException("data chunk is not a whole number of 16-bit samples");
                }

                samples = new short[size / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 2 * i));
                }
            }

            // The stored size leaves out the pad byte. A body at 20 with size 3 ends at 23, and
            // the next chunk starts at 24.
            pos = body + size + (size & 1); // chunks are padded to an even length
        }

        // Channels, rate and bits are set in the same branch as format, so testing format alone
        // justifies the null-forgiving reads below.
        if (format is null || samples is null)
        {
            throw new InvalidDataException("missing fmt or data chunk");
        }

        return new PcmWav(format.Value, channels!.Value, rate!.Value, bits!.Value, samples);
    }

    private static string Ascii(byte[] bytes, int at) => Encoding.ASCII.GetString(bytes, at, 4);
}

public class SoundAssetTests
{
    /// <summary>
    /// On the 16-bit scale the ceiling is a peak of about 30935 and the floor about 23198. The RMS
    /// floor is about 1036.
    /// </summary>
    public const double PeakCeilingDbfs = -0.5;
    public const double PeakFloorDbfs = -3.0;
    public const double RmsFloorDbfs = -30.0;

    /// <summary>Name, shortest and longest allowed duration in seconds, and whether it is the music loop.</summary>
    public static TheoryData<string, double, double, bool> Sounds => new()
    {
        { "BGM", 30.0, 60.0, true },
        { "Button", 0.06, 0.25, false },
        { "Win", 1.0, 2.2, false },
        { "Lost", 1.0, 2.2, false },
        { "Explosion", 0.8, 1.8, false },
        { "FDBtn", 0.15, 0.5, false },
        { "CarStart", 0.6, 1.6, false },
        { "Engine0", 1.5, 3.0, false },
        { "Engine1", 1.5, 3.0, false },
        { "Engine2", 1.5, 3.0, false },
        { "Engine3", 1.5, 3.0, false },
        { "TyreSqueal", 0.5, 2.0, false },
        { "Thump", 0.2, 0.8, false },
        { "Crunch", 0.3, 1.0, false },
    };

    /// <summary>
    /// This list feeds SoundNames and is compared with the folder, so a new WAV file must be added
    /// here. Sounds is a separate table and needs its own row for the format and duration check.
    /// </summary>
    private static readonly string[] AllSounds = ["BGM", "Button", "Win", "Lost", "Explosion", "FDBtn", "CarStart", "Engine0", "Engine1", "Engine2", "Engine3", "TyreSqueal", "Thump", "Crunch"];

    public static TheoryData<string> Loops => new("Engine0", "Engine1", "Engine2", "Engine3", "TyreSqueal");

    public static TheoryData<string> SoundNames => new(AllSounds);

    private static PcmWav Load(string name) => PcmWav.Read(Path.Combine(AssetPaths.Sounds, name + ".wav"));

    /// <summary>
    /// Full scale is 32768, so 16384 gives about -6.02 dBFS. Zero gives negative infinity, which
    /// fails the level checks.
    /// </summary>
    private static double Dbfs(double linear) => 20.0 * Math.Log10(linear / 32768.0);

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Format_is_16_bit_pcm_at_an_expected_rate_and_channel_count(string name, double minS, double maxS, bool music)
    {
        var wav = Load(name);

        // Format tag 1 means uncompressed PCM.
        Assert.Equal(1, wav.FormatTag);
        Assert.Equal(16, wav.BitsPerSample);
        if (music)
        {
            Assert.Contains(wav.SampleRate, new[] { 22050, 44100 });
            Assert.InRange(wav.Channels, 1, 2);
        }
        else
        {
            Assert.Equal(44100, wav.SampleRate);
            Assert.Equal(1, wav.Channels);
        }

        // A remainder would mean that the last frame lacks a channel, which the integer division
        // in Frames would hide.
        Assert.Equal(0, wav.Samples.Length % wav.Channels);
        Assert.InRange(wav.DurationSeconds, minS, maxS);
    }

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Level_peaks_near_minus_one_dbfs_without_clipping_and_is_not_silent(string name)
    {
        var wav = Load(name);

        var peak = 0;
        var clipped = 0;
        double sumSquares = 0;
        foreach (var s in wav.Samples)
        {
            // Widening to int first matters because Math.Abs on a short of -32768 throws.
            var a = Math.Abs((int)s);
            peak = Math.Max(peak, a);
            // Both ends of the range count as clipped: 32767, -32767 and -32768.
            if (a >= 32767)
            {
                clipped++;
            }

            sumSquares += (double)s * s;
        }

        // The squares are summed as double, since a single one can exceed a billion and would soon
        // overflow an int.
        var rms = Math.Sqrt(sumSquares / wav.Samples.Length);
        Assert.Equal(0, clipped);
        Assert.InRange(Dbfs(peak), PeakFloorDbfs, PeakCeilingDbfs);
        Assert.True(Dbfs(rms) > RmsFloorDbfs, $"{name}: RMS {Dbfs(rms):F1} dBFS is below {RmsFloorDbfs} dBFS");
    }

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Starts_and_ends_near_zero_so_playback_does_not_click(string name)
    {
        var wav = Load(name);
        const int edge = 330; // about 1 % of full scale

        for (var c = 0; c < wav.Channels; c++)
        {
            var first = wav.Samples[c];
            // The last frame starts Channels samples before the end. With 8 stereo samples,
            // channel 1 ends at index 8 - 2 + 1 = 7.
            var last = wav.Samples[wav.Samples.Length - wav.Channels + c];
            Assert.InRange((int)first, -edge, edge);
            Assert.InRange((int)last, -edge, edge);
        }
    }

    [Fact]
    public void Every_sound_in_the_folder_is_covered_by_these_tests()
    {
        // GetFiles promises no order, so both lists are sorted before they are compared. A file
        // missing from either side fails the test.
        var onDisk = Directory.GetFiles(AssetPaths.Sounds, "*.wav").Select(Path.GetFileNameWithoutExtension).Order();
        var covered = AllSounds.Order();
        Assert.Equal(covered, onDisk);
    }

    [Fact]
    public void Music_loop_seam_is_continuous()
    {
        var wav = Load("BGM");
        var ch = wav.Channels;
        var frames = wav.Frames;

        // The step across the seam (last frame -> first frame) must be no larger than a small
        // fraction of full scale, and the few frames either side must stay quiet too, so
        // that the jump is not merely hidden by one lucky pair of samples.
        for (var c = 0; c < ch; c++)
        {
            var last = wav.Samples[(frames - 1) * ch + c];
            var first = wav.Samples[c];
            Assert.True(Math.Abs(last - first) <= 330, $"seam step {last - first} on channel {c}");
            // This covers frames 1 to 4 and their mirror images before the last frame, so the loop
            // needs at least five frames.
            for (var k = 1; k <= 4; k++)
            {
                Assert.InRange((int)wav.Samples[(frames - 1 - k) * ch + c], -1000, 1000);
                Assert.InRange((int)wav.Samples[k * ch + c], -1000, 1000);
            }
        }
    }

    [Fact]
    public void Music_loop_is_not_silent_near_the_seam_so_the_loop_does_not_drop_out()
    {
        var wav = Load("BGM");
        // Dividing before multiplying keeps the window on whole frames: 44100 Hz stereo gives
        // 22050 * 2 = 44100 samples. The slices below throw if the file is shorter than that.
        var window = wav.SampleRate / 2 * wav.Channels; // half a second each side
        var tail = wav.Samples.AsSpan(wav.Samples.Length - window);
        var head = wav.Samples.AsSpan(0, window);

        static int Peak(ReadOnlySpan<short> s)
        {
            var p = 0;
            foreach (var v in s)
            {
                p = Math.Max(p, Math.Abs((int)v));
            }

            return p;
        }

        Assert.True(Peak(tail) > 1000, "the last half second of the loop is silent");
        Assert.True(Peak(head) > 3000, "the first half second of the loop is silent");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Driving_loop_runs_from_its_last_sample_into_its_first_like_any_other_pair(string name)
    {
        // a hum is never quiet, so the seam is judged against the loop's own sample-to-sample steps
        var wav = Load(name);
        // Neighbouring samples are compared without regard to channels, which suits these sounds
        // because the format test requires them to be mono.
        var steps = new int[wav.Samples.Length - 1];
        for (var i = 1; i < wav.Samples.Length; i++) steps[i - 1] = Math.Abs(wav.Samples[i] - wav.Samples[i - 1]);
        Array.Sort(steps);
        // After sorting, this index marks the 99th percentile. A two-second loop at 44100 Hz has
        // 88199 steps, so entry 87317 is taken and a few sharp jumps cannot loosen the limit.
        var typical = steps[(int)(steps.Length * 0.99)];
        var seam = Math.Abs(wav.Samples[0] - wav.Samples[^1]);
        Assert.True(seam <= typical, $"seam step {seam} is larger than 99 % of the loop's steps ({typical})");
    }

    [Fact]
    public void Music_file_stays_under_three_megabytes()
    {
        var size = new FileInfo(Path.Combine(AssetPaths.Sounds, "BGM.wav")).Length;
        // The lower bound of 1 makes an empty file fail as well.
        Assert.InRange(size, 1, 3_000_000);
    }

    [Fact]
    public void Reader_skips_unknown_chunks_and_reads_little_endian_samples()
    {
        // Negative values show that samples are read as signed. If the pad byte were not skipped,
        // the fmt id would be read one byte early.
        var bytes = BuildWav(sampleRate: 44100, channels: 2, samples: [1, -2, 32000, -32000],
            extraChunk: ("LIST", [1, 2, 3])); // odd length: exercises the pad byte
        var wav = PcmWav.Parse(bytes);

        Assert.Equal(1, wav.FormatTag);
        Assert.Equal(2, wav.Channels);
        Assert.Equal(44100, wav.SampleRate);
        Assert.Equal(16, wav.BitsPerSample);
        Assert.Equal(new short[] { 1, -2, 32000, -32000 }, wav.Samples);
        Assert.Equal(2, wav.Frames);
    }

    [Theory]
    [InlineData("RIFX")]
    [InlineData("RIFF-noWAVE")]
    [InlineData("truncated")]
    public void Reader_rejects_malformed_files(string fault)
    {
        // Three samples make a 6-byte data chunk at the end of the file. Cutting 3 bytes leaves
        // the declared size larger than what remains, while the other two cases each spoil one
        // letter of the header.
        var bytes = BuildWav(22050, 1, [5, 6, 7], extraChunk: null);
        switch (fault)
        {
            case "RIFX":
                bytes[3] = (byte)'X';
                break;
            case "RIFF-noWAVE":
                bytes[8] = (byte)'A';
                break;
            case "truncated":
                Array.Resize(ref bytes, bytes.Length - 3);
                break;
        }

        Assert.Throws<InvalidDataException>(() => PcmWav.Parse(bytes));
    }

    /// <summary>
    /// Writes RIFF header, optional extra chunk, fmt, then data. The extra chunk goes first so that
    /// the reader has to step over it to find anything it needs.
    /// </summary>
    private static byte[] BuildWav(int sampleRate, int channels, short[] samples, (string Id, byte[] Body)? extraChunk)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The total size is not known yet, so a zero holds its place until the bytes are complete.
        w.Write(0);
        w.Write("WAVE"u8);
        if (extraChunk is { } x)
        {
            w.Write(Encoding.ASCII.GetBytes(x.Id));
            w.Write(x.Body.Length);
            w.Write(x.Body);
            if (x.Body.Length % 2 == 1)
            {
                w.Write((byte)0);
            }
        }

        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        // Bytes per second, followed by bytes per frame. The factor 2 is the size of a 16-bit
        // sample.
        w.Write(sampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (var s in samples)
        {
            w.Write(s);
        }

        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out the id and the size field itself, 8 bytes in all. A 64-byte
        // file stores 56.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}
