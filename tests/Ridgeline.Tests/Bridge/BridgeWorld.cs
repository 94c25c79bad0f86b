using System.Buffers.Binary;
using System.IO.Compression;
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Resources;
using Ridgeline.Game.Bridge;
using EngineHost = Ridgeline.Engine.Hosting.Host;
using ResourceFolder = Ridgeline.Engine.Resources.Assets;

namespace Ridgeline.Tests.Bridge;

/// <summary>
/// A fresh runtime with a recording host, a captured log and an empty resource folder of its own
/// (so no template the game may gain later changes what a test sees). Dispose restores the folder.
/// </summary>
internal sealed class BridgeWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly IDisposable _sink;
    private readonly string _previousRoot;

    public BridgeWorld()
    {
        Runtime.Reset();
        _previousRoot = ResourceFolder.Root;
        ResourceDir = Directory.CreateTempSubdirectory("ridgeline-bridge-").FullName;
        ResourceFolder.Root = ResourceDir;
        EngineHost.Bridge = HostLog;
        _sink = Log.AddSink((level, line) => Lines.Add((level, line)));
    }

    public RecordingHost HostLog { get; } = new();
    public List<(LogLevel Level, string Line)> Lines { get; } = new();
    public string ResourceDir { get; }

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line);

    public bool Logged(string line) => Lines.Any(l => l.Line == line);

    /// <summary>Creates the receiver and runs a frame so it has started.</summary>
    public ClientIdeMessage CreateReceiver()
    {
        var receiver = ClientIdeMessage.Create();
        Step();
        return receiver;
    }

    /// <summary>
    /// Posts a host message the way the host does and runs the frame that delivers it. A handler that
    /// throws is caught and logged by the engine; here it fails the test instead.
    /// </summary>
    public void Post(string handler, string payload = "")
    {
        var before = Lines.Count;
        HostMessages.Post(ClientIdeMessage.ObjectName, handler, payload);
        Step();
        var escaped = Lines.Skip(before).FirstOrDefault(l => l.Level == LogLevel.Error && l.Line.StartsWith("Host message", StringComparison.Ordinal));
        if (escaped.Line != null) throw new InvalidOperationException($"{handler}: {escaped.Line}");
    }

    public void Step() => Runtime.Current.Step(Frame);

    /// <summary>Writes a file under the resource folder (a template, a picture).</summary>
    public void WriteResource(string relativePath, byte[] content)
    {
        var path = Path.Combine(ResourceDir, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, content);
    }

    public void WriteResource(string relativePath, string content) =>
        WriteResource(relativePath, System.Text.Encoding.UTF8.GetBytes(content));

    public void Dispose()
    {
        _sink.Dispose();
        ResourceFolder.Root = _previousRoot;
        try { Directory.Delete(ResourceDir, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Small picture files built in memory.</summary>
internal static class Pictures
{
    /// <summary>A complete, decodable RGBA PNG of the given size, all pixels one colour.</summary>
    public static byte[] Png(int width, int height)
    {
        var raw = new byte[height * (1 + width * 4)];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                raw[y * (1 + width * 4) + 1 + x * 4 + 3] = 255;
        return PngHolding(width, height, raw);
    }

    /// <summary>An RGBA PNG whose header says <paramref name="width"/> by <paramref name="height"/> and whose data inflates to <paramref name="raw"/>, however long.</summary>
    public static byte[] PngHolding(int width, int height, byte[] raw)
    {
        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", Ihdr(width, height));
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>Only a PNG signature and header that claim a size; a decoder would try to allocate it.</summary>
    public static byte[] PngHeaderClaiming(int width, int height)
    {
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", Ihdr(width, height));
        return png.ToArray();
    }

    /// <summary>A JPEG start with a baseline frame header that claims a size.</summary>
    public static byte[] JpegHeaderClaiming(int width, int height) =>
    [
        0xFF, 0xD8,
        0xFF, 0xC0, 0x00, 0x0B, 0x08,
        (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width,
        0x01, 0x01, 0x11, 0x00,
    ];

    /// <summary>That JPEG start followed by the end-of-image marker: a whole file as far as the checks go.</summary>
    public static byte[] JpegClaiming(int width, int height) => [.. JpegHeaderClaiming(width, height), 0xFF, 0xD9];

    private static byte[] Ihdr(int width, int height)
    {
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        return ihdr;
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        s.Write(word);
    }

    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
