/*
 * Finds a wave file by resource path and works out its length without decoding the sound. Load
 * passes the start of the file and its full size to WavLength, which walks the chunks up to
 * "data". A missing file gives null, an unreadable header a ResourceException.
 */
using System.Buffers.Binary;
using Ridgeline.Engine.Resources;

namespace Ridgeline.Engine.Audio;

/// <summary>A sound file by resource path; its length comes from the file's header.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string filePath, float length)
    {
        Name = name;
        FilePath = filePath;
        Length = length;
    }

    public string Name { get; }
    public string FilePath { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public override string ToString() => Name;

    internal static AudioClip? Load(string path)
    {
        var file = Assets.FindFile(path, ".wav");
        if (file == null) return null;
        Span<byte> head = stackalloc byte[4096];
        int n;
        using (var f = File.OpenRead(file)) n = f.Read(head);
        var length = WavLength(head[..n], new FileInfo(file).Length) ?? throw new ResourceException(path, "not a PCM WAV file");
        return new AudioClip(System.IO.Path.GetFileName(path), file, length);
    }

    /// <summary>Seconds of a PCM WAV from its header, or none when the header is not one.</summary>
    public static float? WavLength(ReadOnlySpan<byte> head, long fileSize)
    {
        if (head.Length < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head.Slice(8, 4).SequenceEqual("WAVE"u8)) return null;
        int byteRate = 0;
        var i = 12;
        while (i + 8 <= head.Length)
        {
            var id = head.Slice(i, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(head.Slice(i + 4, 4));
            // The byte rate sits 8 bytes into the chunk's body, and the body starts at i + 8.
            if (id.SequenceEqual("fmt "u8) && i + 20 <= head.Length) byteRate = BinaryPrimitives.ReadInt32LittleEndian(head.Slice(i + 16, 4));
            if (id.SequenceEqual("data"u8))
            {
                if (byteRate <= 0) return null;
                // A size beyond the int range reads as negative and means the rest of the file. At
                // 176400 bytes a second, 352800 bytes give 2 s.
                var dataSize = Math.Min(size < 0 ? long.MaxValue : size, fileSize - (i + 8));
                return (float)dataSize / byteRate;
            }
            if (size < 0) return null;
            // Chunks are padded to even length: size 5 advances 8 + 5 + 1 = 14.
            i += 8 + size + (size & 1);
        }
        return null;
    }
}
