using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Ridgeline.Game.Level.Ghost;

namespace Ridgeline.Game.Level.Replay;

/// <summary>
/// What the driver did at one physics step: the controls the step acts on, whether the car was
/// the driver's, and how many resets the driver asked for just before it.
/// </summary>
public readonly record struct StepInput(float Steer, float Gas, float Brake, float Reverse, float Handbrake, bool CanControl, byte Resets);

/// <summary>
/// A level run's inputs, one <see cref="StepInput"/> a physics step counted from the level scene's
/// first step, with what it was driven on (the level and its file's fingerprint, the vehicle and its
/// tuning's, the game's version) and the steps at which the race clock started and stopped.
/// Recording writes into an array made once. The file form keeps each control's exact bits (the
/// race must come out the same to the bit), only where it changed, and runs of unchanged steps as
/// one count, deflated: a key-driven minute takes a few hundred bytes.
/// </summary>
public sealed class ReplayTrack
{
    /// <summary>Ten minutes at 50 steps a second, as a ghost; a longer run stops recording.</summary>
    public const int MaxSteps = 30_000;

    /// <summary>A control beyond this is no driver's (the resting brake is 150).</summary>
    public const float MostInput = 1000f;

    private const int VersionBytes = 32;
    private const int HeaderBytes = 8 + VersionBytes + 4 * 9;
    private static ReadOnlySpan<byte> Magic => "RLREPLY1"u8;

    private readonly StepInput[] _steps;

    public ReplayTrack(int level, uint levelPrint, int vehicleId, uint vehiclePrint, string version, int capacity = MaxSteps)
    {
        Level = level;
        LevelPrint = levelPrint;
        VehicleId = vehicleId;
        VehiclePrint = vehiclePrint;
        Version = version.Length > VersionBytes ? version[..VersionBytes] : version;
        _steps = new StepInput[capacity];
    }

    public int Level { get; }
    public uint LevelPrint { get; }
    public int VehicleId { get; }
    public uint VehiclePrint { get; }
    public string Version { get; }
    public int Count { get; private set; }
    public bool IsFull => Count == _steps.Length;

    /// <summary>The step (from the level's first) after which the race clock started, or -1.</summary>
    public int StartStep { get; set; } = -1;

    /// <summary>The step after which the finish was crossed, or -1 for a run that did not finish.</summary>
    public int FinishStep { get; set; } = -1;

    public bool Finished => StartStep >= 0 && FinishStep > StartStep;

    /// <summary>The race time at the finish: whole steps between the start and the finish.</summary>
    public float FinishSeconds => Finished ? RaceClock.OfSteps(FinishStep - StartStep) : 0;

    public StepInput this[int step] => _steps[step];

    /// <summary>Adds the next step; ignored once full.</summary>
    public void Add(in StepInput input)
    {
        if (IsFull) return;
        _steps[Count++] = input;
    }

    public byte[] Encode()
    {
        using var payload = new MemoryStream();
        using (var z = new DeflateStream(payload, CompressionLevel.Optimal, leaveOpen: true))
        {
            Span<byte> buffer = stackalloc byte[10];
            var i = 0;
            var last = new StepInput(0, 0, 0, 0, 0, true, 0);
            while (i < Count)
            {
                var now = _steps[i];
                var run = 1;
                while (i + run < Count && Same(_steps[i + run], now)) run++;
                z.Write(buffer[..Varint.Write(buffer, (ulong)run)]);
                var mask = Changed(last.Steer, now.Steer, 1) | Changed(last.Gas, now.Gas, 2) | Changed(last.Brake, now.Brake, 4)
                    | Changed(last.Reverse, now.Reverse, 8) | Changed(last.Handbrake, now.Handbrake, 16)
                    | (now.CanControl ? 32 : 0) | (now.Resets > 0 ? 64 : 0);
                z.WriteByte((byte)mask);
                foreach (var (bit, value) in (ReadOnlySpan<(int, float)>)[(1, now.Steer), (2, now.Gas), (4, now.Brake), (8, now.Reverse), (16, now.Handbrake)])
                {
                    if ((mask & bit) == 0) continue;
                    BinaryPrimitives.WriteSingleLittleEndian(buffer, value);
                    z.Write(buffer[..4]);
                }
                if (now.Resets > 0) z.WriteByte(now.Resets);
                last = now;
                i += run;
            }
        }
        var body = payload.ToArray();
        var file = new byte[HeaderBytes + body.Length];
        Magic.CopyTo(file);
        Encoding.UTF8.GetBytes(Version, file.AsSpan(8, VersionBytes));
        var h = file.AsSpan(8 + VersionBytes);
        BinaryPrimitives.WriteInt32LittleEndian(h, Level);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], LevelPrint);
        BinaryPrimitives.WriteInt32LittleEndian(h[8..], VehicleId);
        BinaryPrimitives.WriteUInt32LittleEndian(h[12..], VehiclePrint);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], Count);
        BinaryPrimitives.WriteInt32LittleEndian(h[20..], StartStep);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], FinishStep);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], body.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(h[32..], Crc32.Of(body));
        body.CopyTo(file, HeaderBytes);
        return file;
    }

    /// <summary>The replay in the bytes, or none with the reason: not a replay, damaged, cut short or implausible.</summary>
    public static ReplayTrack? Decode(ReadOnlySpan<byte> file, out string? fault)
    {
        fault = null;
        if (file.Length < 8 || !file[..8].SequenceEqual(Magic)) return Fail(out fault, "not a replay file");
        if (file.Length < HeaderBytes) return Fail(out fault, "it is cut short");
        var versionBytes = file.Slice(8, VersionBytes);
        var end = versionBytes.IndexOf((byte)0);
        var version = Encoding.UTF8.GetString(end < 0 ? versionBytes : versionBytes[..end]);
        var h = file[(8 + VersionBytes)..];
        var level = BinaryPrimitives.ReadInt32LittleEndian(h);
        var levelPrint = BinaryPrimitives.ReadUInt32LittleEndian(h[4..]);
        var vehicle = BinaryPrimitives.ReadInt32LittleEndian(h[8..]);
        var vehiclePrint = BinaryPrimitives.ReadUInt32LittleEndian(h[12..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(h[16..]);
        var start = BinaryPrimitives.ReadInt32LittleEndian(h[20..]);
        var finish = BinaryPrimitives.ReadInt32LittleEndian(h[24..]);
        var length = BinaryPrimitives.ReadInt32LittleEndian(h[28..]);
        var crc = BinaryPrimitives.ReadUInt32LittleEndian(h[32..]);
        if (count is < 1 or > MaxSteps || start < -1 || start > count || finish < -1 || finish > count || (finish >= 0 && finish <= start))
            return Fail(out fault, "its header is implausible");
        var body = file[HeaderBytes..];
        if (body.Length < length) return Fail(out fault, "it is cut short");
        if (body.Length > length) return Fail(out fault, "it runs on past its end");
        if (Crc32.Of(body) != crc) return Fail(out fault, "it is damaged (checksum)");

        var track = new ReplayTrack(level, levelPrint, vehicle, vehiclePrint, version, count) { StartStep = start, FinishStep = finish };
        try
        {
            using var z = new DeflateStream(new MemoryStream(body.ToArray()), CompressionMode.Decompress);
            Span<float> value = [0, 0, 0, 0, 0];
            Span<byte> four = stackalloc byte[4];
            while (track.Count < count)
            {
                var run = Varint.Read(z);
                var mask = z.ReadByte();
                if (mask < 0) throw new EndOfStreamException();
                if (run == 0 || run > (ulong)(count - track.Count) || (mask & 0x80) != 0) return Fail(out fault, "it holds a step run that is none");
                for (var k = 0; k < 5; k++)
                {
                    if ((mask & (1 << k)) == 0) continue;
                    z.ReadExactly(four);
                    value[k] = BinaryPrimitives.ReadSingleLittleEndian(four);
                    if (!float.IsFinite(value[k]) || MathF.Abs(value[k]) > MostInput) return Fail(out fault, "it holds a control no driver gives");
                }
                var resets = (mask & 64) != 0 ? z.ReadByte() : 0;
                if (resets < 0) throw new EndOfStreamException();
                var input = new StepInput(value[0], value[1], value[2], value[3], value[4], (mask & 32) != 0, (byte)resets);
                track.Add(input);
                for (var n = 1ul; n < run; n++) track.Add(input with { Resets = 0 });
            }
            if (z.ReadByte() != -1) return Fail(out fault, "it runs on past its steps");
        }
        catch (InvalidDataException) { return Fail(out fault, "it is damaged (deflate)"); }
        catch (EndOfStreamException) { return Fail(out fault, "it is cut short"); }
        return track;
    }

    /// <summary>The same controls to the bit (0 and -0 differ) and no reset: the step carries on the run before it.</summary>
    private static bool Same(in StepInput next, in StepInput run) =>
        next.Resets == 0 && next.CanControl == run.CanControl && Bits(next.Steer) == Bits(run.Steer) && Bits(next.Gas) == Bits(run.Gas)
        && Bits(next.Brake) == Bits(run.Brake) && Bits(next.Reverse) == Bits(run.Reverse) && Bits(next.Handbrake) == Bits(run.Handbrake);

    private static int Bits(float v) => BitConverter.SingleToInt32Bits(v);

    private static int Changed(float before, float now, int bit) =>
        Bits(before) != Bits(now) ? bit : 0;

    private static ReplayTrack? Fail(out string? fault, string why)
    {
        fault = why;
        return null;
    }
}
