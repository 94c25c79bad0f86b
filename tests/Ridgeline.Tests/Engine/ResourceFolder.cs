using Ridgeline.Engine;
using Ridgeline.Engine.Resources;

using EngineAssets = Ridgeline.Engine.Resources.Assets;

namespace Ridgeline.Tests.Engine;

/// <summary>A throw-away resource folder that <see cref="EngineAssets.Root"/> points at for one test.</summary>
public sealed class ResourceFolder : IDisposable
{
    private readonly string _previousRoot = EngineAssets.Root;

    public ResourceFolder()
    {
        Path = Directory.CreateTempSubdirectory("ridgeline-res-").FullName;
        EngineAssets.Root = Path;
    }

    public string Path { get; }

    public string Write(string relative, byte[] bytes)
    {
        var file = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return file;
    }

    public string Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        EngineAssets.Root = _previousRoot;
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }

    /// <summary>A PNG's signature and header chunk: all the engine reads of a picture.</summary>
    public static byte[] PngHeader(uint width, uint height)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), height);
        b[24] = 8; b[25] = 6;
        return b;
    }

    /// <summary>
    /// Makes test component types known to templates one by one. Registering the whole test assembly
    /// would clash with same-named helper components of other test classes.
    /// </summary>
    public static void RegisterComponents(params Type[] types)
    {
        foreach (var t in types) ComponentTypes.Register(t);
    }
}

/// <summary>A fresh runtime with its own throw-away resource folder.</summary>
public abstract class ResourceWorld : EngineWorld
{
    protected readonly ResourceFolder Folder = new();

    public override void Dispose()
    {
        Folder.Dispose();
        base.Dispose();
    }
}
