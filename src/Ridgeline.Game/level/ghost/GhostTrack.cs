using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace Ridgeline.Game.Level.Ghost;

/// <summary>
/// A vehicle's path through a level: its pose at every physics step from the start trigger on.
/// Recording writes into arrays made once, so a frame allocates nothing; the file form stores
/// positions to the millimetre and rotations to 1/32767 as deltas, deflated: a two-minute run takes
/// a few tens of KB.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>Ten minutes at 50 steps a second; a longer run stops recording.</summary>
    public const int MaxSamples = 30_000;

    private static ReadOnlySpan<byte> Magic => "RLGHOST1"u8;
    private const int HeaderBytes = 8 + 4 * 6;

    private readonly Vector3[] _positions;
    private readonly Quaternion[] _rotations;

    public GhostTrack(int level, int vehicleId, float stepSeconds, int capacity = MaxSamples)
    {
        Level = level;
        VehicleId = vehicleId;
        StepSeconds = stepSeconds;
        _positions = new Vector3[capacity];
        _rotations = new Quaternion[capacity];
    }

    public int Level { get; }
    public int VehicleId { get; }
    public float StepSeconds { get; }
    public int Count { get; private set; }

    /// <summary>Race time at the finish; set when the run is kept.</summary>
    public float FinishTime { get; set; }

    public bool IsFull => Count == _positions.Length;

    public float Duration => Count == 0 ? 0 : (Count - 1) * StepSeconds;

    /// <summary>Adds the pose of the next step; ignored once full.</summary>
    public void Add(Vector3 position, Quaternion rotation)
    {
        if (IsFull) return;
        _positions[Count] = position;
        _rotations[Count] = rotation;
        Count++;
    }

    public void Clear() => Count = 0;

    /// <summary>The pose <paramref name="seconds"/> after the start, between the two nearest steps; the last pose after the end.</summary>
    public (Vector3 Position, Quaternion Rotation) PoseAt(float seconds)
    {
        if (Count == 0) return (Vector3.Zero, Quaternion.Identity);
        var f = Math.Max(0, seconds / StepSeconds);
        var i = (int)f;
        if (i >= Count - 1) return (_positions[Count - 1], _rotations[Count - 1]);
        var t = f - i;
        return (Vector3.Lerp(_positions[i], _positions[i + 1], t), Quaternion.Slerp(_rotations[i], _rotations[i + 1], t));
    }

    public byte[] Encode()
    {
        using var payload = new MemoryStream();
        using (var z = new DeflateStream(payload, CompressionLevel.Optimal, leaveOpen: true))
        {
            Span<long> last = stackalloc long[7];
            Span<byte> buffer = stackalloc byte[10];
            for (var i = 0; i < Count; i++)
            {
                var p = _positions[i];
                var q = Quaternion.Normalize(_rotations[i]);
                if (q.W < 0) q = Quaternion.Negate(q); // one sign for the same rotation keeps deltas small
                Span<long> now = [Millimetres(p.X), Millimetres(p.Y), Millimetres(p.Z), Unit(q.X), Unit(q.Y), Unit(q.Z), Unit(q.W)];
                for (var k = 0; k < 7; k++)
                {
                    z.Write(buffer[..Varint.Write(buffer, ZigZag(now[k] - last[k]))]);
                    last[k] = now[k];
                }
            }
        }
        var body = payload.ToArray();
        var file = new byte[HeaderBytes + body.Length];
        Magic.CopyTo(file);
        var h = file.AsSpan(8);
        BinaryPrimitives.WriteInt32LittleEndian(h, Level);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], VehicleId);
        BinaryPrimitives.WriteSingleLittleEndian(h[8..], StepSeconds);
        BinaryPrimitives.WriteSingleLittleEndian(h[12..], FinishTime);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], Count);
        BinaryPrimitives.WriteUInt32LittleEndian(h[20..], Crc32.Of(body));
        body.CopyTo(file, HeaderBytes);
        return file;
    }

    /// <summary>The track in the bytes, or none with the reason: not a ghost, damaged, or implausible.</summary>
    public static GhostTrack? Decode(ReadOnlySpan<byte> file, out string? fault)
    {
        fault = null;
        if (file.Length < HeaderBytes || !file[..8].SequenceEqual(Magic)) return Fail(out fault, "not a ghost file");
        var h = file[8..];
        var level = BinaryPrimitives.ReadInt32LittleEndian(h);
        var vehicle = BinaryPrimitives.ReadInt32LittleEndian(h[4..]);
        var step = BinaryPrimitives.ReadSingleLittleEndian(h[8..]);
        var finish = BinaryPrimitives.ReadSingleLittleEndian(h[12..]);
        var count = BinaryPrimitives.ReadInt32LittleEndian(h[16..]);
        var crc = BinaryPrimitives.ReadUInt32LittleEndian(h[20..]);
        if (count is < 2 or > MaxSamples || !(step is > 0.001f and < 1f) || !float.IsFinite(finish) || finish <= 0)
            return Fail(out fault, "its header is implausible");
        var body = file[HeaderBytes..];
        if (Crc32.Of(body) != crc) return Fail(out fault, "it is damaged (checksum)");

        var track = new GhostTrack(level, vehicle, step, count) { FinishTime = finish };
        try
        {
            using var z = new DeflateStream(new MemoryStream(body.ToArray()), CompressionMode.Decompress);
            Span<long> value = stackalloc long[7];
            for (var i = 0; i < count; i++)
            {
                for (var k = 0; k < 7; k++) value[k] += UnZigZag(Varint.Read(z));
                var q = new Quaternion(value[3] / 32767f, value[4] / 32767f, value[5] / 32767f, value[6] / 32767f);
                if (q.LengthSquared() < 0.5f) return Fail(out fault, "it holds a rotation that is none");
                track.Add(new Vector3(value[0] / 1000f, value[1] / 1000f, value[2] / 1000f), Quaternion.Normalize(q));
            }
            if (z.ReadByte() != -1) return Fail(out fault, "it runs on past its samples");
        }
        catch (InvalidDataException) { return Fail(out fault, "it is damaged (deflate)"); }
        catch (EndOfStreamException) { return Fail(out fault, "it is cut short"); }
        return track;
    }

    private static GhostTrack? Fail(out string? fault, string why)
    {
        fault = why;
        return null;
    }

    private static long Millimetres(float v) => (long)Math.Round(Math.Clamp(v, -1e6f, 1e6f) * 1000.0);
    private static long Unit(float v) => (long)Math.Round(Math.Clamp(v, -1f, 1f) * 32767.0);
    private static ulong ZigZag(long v) => (ulong)((v << 1) ^ (v >> 63));
    private static long UnZigZag(ulong v) => (long)(v >> 1) ^ -(long)(v & 1);
}
