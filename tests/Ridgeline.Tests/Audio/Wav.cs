/*
 * Builds WAV files in memory: Seconds makes a zero-filled data block of the wanted length and
 * Build wraps it in RIFF, fmt and data chunks, with extra chunks placed before the data.
 */
using System.Buffers.Binary;

namespace Ridgeline.Tests.Audio;

/// <summary>Small PCM WAV files: 8-bit mono at 100 samples a second, so one second is 100 bytes.</summary>
internal static class Wav
{
    public const int ByteRate = 100;

    public static byte[] Seconds(float seconds, params (string Id, byte[] Body)[] before)
    {
        var data = new byte[(int)MathF.Round(seconds * ByteRate)];
        return Build(data.Length, data, before);
    }

    /// <summary>
    /// The declared size is written as given and need not match data.Length, so a file can claim
    /// more or less audio than it holds.
    /// </summary>
    public static byte[] Build(int declaredDataSize, byte[] data, (string Id, byte[] Body)[]? before = null, int byteRate = ByteRate)
    {
        using var ms = new MemoryStream();
        void Chunk(string id, int size, byte[] body)
        {
            ms.Write(System.Text.Encoding.ASCII.GetBytes(id));
            Span<byte> n = stackalloc byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(n, size);
            ms.Write(n);
            ms.Write(body);
            // RIFF chunks start on even offsets, so an odd body gets a pad byte that its size does
            // not count; data is left unpadded.
            if ((body.Length & 1) == 1 && id != "data") ms.WriteByte(0);
        }
        ms.Write("RIFF"u8);
        ms.Write(new byte[4]);
        ms.Write("WAVE"u8);
        var fmt = new byte[16];
        BinaryPrimitives.WriteInt16LittleEndian(fmt, 1);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(2), 1);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), byteRate);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), byteRate);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(12), 1);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(14), 8);
        Chunk("fmt ", 16, fmt);
        foreach (var (id, body) in before ?? []) Chunk(id, body.Length, body);
        Chunk("data", declaredDataSize, data);
        var bytes = ms.ToArray();
        // Filled in last because the total is only known now; 100 data bytes give 144 in all and
        // 136 here.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}
