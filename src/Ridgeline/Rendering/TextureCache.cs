using Raylib_cs;
using Ridgeline.Engine.UI;
using EngineTexture = Ridgeline.Engine.UI.Texture;
using Image = Raylib_cs.Image;

namespace Ridgeline.Rendering;

/// <summary>
/// GPU copies of the engine's textures, keyed by <see cref="EngineTexture.Id"/>. A picture larger
/// than <see cref="PictureLimits.MaxSide"/> on a side (by its header) is refused before decoding; one that fails
/// to load is remembered as failed and not retried. Textures unused for a while are unloaded.
/// Pictures from outside (encoded bytes) decode on a worker, since a large one costs a frame or more,
/// and reach the GPU at the end of a later frame, one a frame; until then <see cref="Get"/> has none
/// and <see cref="IsDecoding"/> says so. The game's own picture files load at once.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const int UnusedFramesBeforeUnload = 1800;

    private readonly Dictionary<int, Entry> _entries = new();
    private readonly Func<byte[], Image> _decode;
    private readonly Func<Image, Texture2D> _upload;
    private readonly Action<Texture2D> _unload;
    private long _frame;

    public TextureCache() : this(DecodeWithRaylib, image => Configured(Raylib.LoadTextureFromImage(image)), Raylib.UnloadTexture) { }

    /// <summary>With the decoding (run on a worker), the upload and the unloading (run on the calling thread) given.</summary>
    internal TextureCache(Func<byte[], Image> decode, Func<Image, Texture2D> upload, Action<Texture2D> unload)
    {
        _decode = decode;
        _upload = upload;
        _unload = unload;
    }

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

    /// <summary>True while the picture is still being decoded: it has no texture yet, but will.</summary>
    public bool IsDecoding(EngineTexture texture) => _entries.TryGetValue(texture.Id, out var e) && e.Decoding != null;

    private Entry Load(EngineTexture texture)
    {
        if (!PictureLimits.Accepts(texture.Width, texture.Height))
        {
            Console.Error.WriteLine($"ridgeline: picture {Describe(texture)} is {texture.Width}x{texture.Height}, over {PictureLimits.MaxSide}x{PictureLimits.MaxSide}; not drawn");
            return new Entry();
        }
        if (texture.FilePath is { } path)
            return File.Exists(path) ? Loaded(Configured(Raylib.LoadTexture(path))) : new Entry();
        if (texture.Encoded is { } bytes)
        {
            var decode = _decode;
            return new Entry { Decoding = Task.Run(() => decode(bytes)) };
        }
        return new Entry();
    }

    internal static Image DecodeWithRaylib(byte[] bytes) =>
        ImageHeader.TryRead(bytes, out var format, out _, out _)
            ? Raylib.LoadImageFromMemory(format == ImageFormat.Png ? ".png" : ".jpg", bytes)
            : default;

    private static Texture2D Configured(Texture2D gpu)
    {
        if (gpu.Id == 0) return gpu;
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    private static Entry Loaded(Texture2D gpu) => gpu.Id == 0 ? new Entry() : new Entry { Gpu = gpu, Loaded = true };

    private static string Describe(EngineTexture t) => t.FilePath ?? $"#{t.Id}";

    /// <summary>Ends a frame: uploads one picture whose decoding finished, and unloads textures nothing has drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        UploadOneDecoded();
        if (_frame % 300 != 0) return;
        List<int>? stale = null;
        foreach (var (id, e) in _entries)
            if (_frame - e.LastUsed > UnusedFramesBeforeUnload) (stale ??= new()).Add(id);
        if (stale == null) return;
        foreach (var id in stale)
        {
            Release(_entries[id]);
            _entries.Remove(id);
        }
    }

    private void UploadOneDecoded()
    {
        foreach (var e in _entries.Values)
        {
            if (e.Decoding is not { IsCompleted: true } done) continue;
            e.Decoding = null;
            if (!done.IsCompletedSuccessfully) return;
            var image = done.Result;
            if (image.Width == 0) return;
            try
            {
                var gpu = Loaded(_upload(image));
                e.Gpu = gpu.Gpu;
                e.Loaded = gpu.Loaded;
            }
            finally { Raylib.UnloadImage(image); }
            return;
        }
    }

    // A picture still decoding frees its pixels once the worker is done with them.
    private void Release(Entry e)
    {
        if (e.Loaded) _unload(e.Gpu);
        e.Decoding?.ContinueWith(static t =>
        {
            if (t.IsCompletedSuccessfully && t.Result.Width != 0) Raylib.UnloadImage(t.Result);
        }, TaskScheduler.Default);
        e.Decoding = null;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Release(e);
        _entries.Clear();
    }

    private sealed class Entry
    {
        public Texture2D Gpu;
        public bool Loaded;
        public long LastUsed;
        public Task<Image>? Decoding;
    }
}
