using Raylib_cs;
using Ridgeline.Engine.UI;
using EngineTexture = Ridgeline.Engine.UI.Texture;

namespace Ridgeline.Rendering;

/// <summary>
/// GPU copies of the engine's textures, keyed by <see cref="EngineTexture.Id"/>. A picture larger
/// than <see cref="PictureLimits.MaxSide"/> on a side (by its header) is refused before decoding; one that fails
/// to load is remembered as failed and not retried. Textures unused for a while are unloaded.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const int UnusedFramesBeforeUnload = 1800;

    private readonly Dictionary<int, Entry> _entries = new();
    private long _frame;

    public int Count => _entries.Count(e => e.Value.Loaded);

    public Texture2D? Get(EngineTexture texture)
    {
        if (!_entries.TryGetValue(texture.Id, out var entry))
        {
            entry = Load(texture);
            _entries[texture.Id] = entry;
        }
        entry.LastUsed = _frame;
        return entry.Loaded ? entry.Gpu : null;
    }

    private static Entry Load(EngineTexture texture)
    {
        if (!PictureLimits.Accepts(texture.Width, texture.Height))
        {
            Console.Error.WriteLine($"ridgeline: picture {Describe(texture)} is {texture.Width}x{texture.Height}, over {PictureLimits.MaxSide}x{PictureLimits.MaxSide}; not drawn");
            return new Entry();
        }
        Texture2D gpu;
        if (texture.FilePath is { } path)
        {
            if (!File.Exists(path)) return new Entry();
            gpu = Raylib.LoadTexture(path);
        }
        else if (texture.Encoded is { } bytes && ImageHeader.TryRead(bytes, out var format, out _, out _))
        {
            var image = Raylib.LoadImageFromMemory(format == ImageFormat.Png ? ".png" : ".jpg", bytes);
            if (image.Width == 0) return new Entry();
            gpu = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        else return new Entry();

        if (gpu.Id == 0) return new Entry();
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return new Entry { Gpu = gpu, Loaded = true };
    }

    private static string Describe(EngineTexture t) => t.FilePath ?? $"#{t.Id}";

    /// <summary>Ends a frame: unloads textures nothing has drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 300 != 0) return;
        List<int>? stale = null;
        foreach (var (id, e) in _entries)
            if (_frame - e.LastUsed > UnusedFramesBeforeUnload) (stale ??= new()).Add(id);
        if (stale == null) return;
        foreach (var id in stale)
        {
            if (_entries[id].Loaded) Raylib.UnloadTexture(_entries[id].Gpu);
            _entries.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.Loaded) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
    }

    private sealed class Entry
    {
        public Texture2D Gpu;
        public bool Loaded;
        public long LastUsed;
    }
}
