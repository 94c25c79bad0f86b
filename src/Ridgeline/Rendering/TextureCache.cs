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
/// and reach the GPU at the ends of later frames, a band of rows a frame; until then <see cref="Get"/> has none
/// and <see cref="IsDecoding"/> says so. The game's own picture files load at once: from the pixels
/// <see cref="DecodeAhead"/> made on a worker and keeps for the run when they are there, so a panel
/// opening with a dozen pictures costs their uploads, not their decoding.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const int UnusedFramesBeforeUnload = 1800;
    // A band a frame: a 4096x4096 picture goes in 16 frames, one of 1024x1024 or less in one.
    private const int BandBytes = 4 * 1024 * 1024;

    private readonly Dictionary<int, Entry> _entries = new();
    private readonly Func<byte[], Image> _decode;
    private readonly Func<string, Image> _decodeFile;
    private readonly IPictureUpload _gpu;
    private readonly Dictionary<string, Task<Image>> _ahead = new();
    private Entry? _filling;
    private long _frame;

    public TextureCache() : this(DecodeWithRaylib, new RaylibPictureUpload(), Raylib.LoadImage) { }

    /// <summary>With the decoding of bytes and of files (run on workers) and the GPU side (run on the calling thread) given.</summary>
    internal TextureCache(Func<byte[], Image> decode, IPictureUpload gpu, Func<string, Image> decodeFile)
    {
        _decode = decode;
        _gpu = gpu;
        _decodeFile = decodeFile;
    }

    /// <summary>
    /// Starts decoding the picture <paramref name="files"/> one after another on a worker. Their
    /// pixels stay in memory for the run (the game's pictures come to a few tens of megabytes), so a
    /// texture let go and drawn again later is only uploaded again. The task ends when all are decoded.
    /// </summary>
    public Task DecodeAhead(IEnumerable<string> files)
    {
        var queue = new List<(string, TaskCompletionSource<Image>)>();
        foreach (var file in files)
        {
            var key = Path.GetFullPath(file);
            if (_ahead.ContainsKey(key)) continue;
            var done = new TaskCompletionSource<Image>(TaskCreationOptions.RunContinuationsAsynchronously);
            _ahead[key] = done.Task;
            queue.Add((key, done));
        }
        var decodeFile = _decodeFile;
        return Task.Run(() =>
        {
            foreach (var (file, done) in queue)
            {
                try { done.SetResult(decodeFile(file)); }
                catch (Exception e) { done.SetException(e); }
            }
        });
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

    /// <summary>
    /// Takes a texture the window drew itself (a snapshot) as the picture's, letting go of the one
    /// it had; like any other it is unloaded once nothing has drawn it for a while.
    /// </summary>
    public void Adopt(EngineTexture texture, Texture2D gpu)
    {
        if (_entries.Remove(texture.Id, out var old)) Release(old);
        _entries[texture.Id] = new Entry { Gpu = gpu, Loaded = true, LastUsed = _frame };
    }

    /// <summary>Whether the picture has its texture on the GPU now.</summary>
    public bool Holds(EngineTexture texture) => _entries.TryGetValue(texture.Id, out var e) && e.Loaded;

    /// <summary>True while the picture is still being decoded or uploaded: it has no texture yet, but will.</summary>
    public bool IsDecoding(EngineTexture texture) =>
        _entries.TryGetValue(texture.Id, out var e) && (e.Decoding != null || e.Filled >= 0);

    private Entry Load(EngineTexture texture)
    {
        if (!PictureLimits.Accepts(texture.Width, texture.Height))
        {
            Console.Error.WriteLine($"ridgeline: picture {Describe(texture)} is {texture.Width}x{texture.Height}, over {PictureLimits.MaxSide}x{PictureLimits.MaxSide}; not drawn");
            return new Entry();
        }
        if (texture.FilePath is { } path)
        {
            if (_ahead.TryGetValue(Path.GetFullPath(path), out var ahead) && ahead.IsCompletedSuccessfully && ahead.Result.Width > 0)
            {
                var gpu = _gpu.Create(ahead.Result);
                if (gpu.Id != 0) _gpu.Fill(gpu, ahead.Result, 0, ahead.Result.Height);
                return Loaded(gpu);
            }
            return File.Exists(path) ? Loaded(RaylibPictureUpload.Configured(Raylib.LoadTexture(path))) : new Entry();
        }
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

    private static Entry Loaded(Texture2D gpu) => gpu.Id == 0 ? new Entry() : new Entry { Gpu = gpu, Loaded = true };

    private static string Describe(EngineTexture t) => t.FilePath ?? $"#{t.Id}";

    /// <summary>Ends a frame: sends one band of a decoded picture to the GPU, and unloads textures nothing has drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        FillOneBand();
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

    private void FillOneBand()
    {
        if (_filling == null && !StartFilling()) return;
        var e = _filling!;
        var image = e.Pixels;
        var rows = Math.Min(image.Height - e.Filled, Math.Max(1, BandBytes / Raylib.GetPixelDataSize(image.Width, 1, image.Format)));
        _gpu.Fill(e.Gpu, image, e.Filled, rows);
        e.Filled += rows;
        if (e.Filled < image.Height) return;
        Raylib.UnloadImage(image);
        e.Pixels = default;
        e.Filled = -1;
        e.Loaded = true;
        _filling = null;
    }

    /// <summary>Takes the first picture whose decoding finished; false when none has.</summary>
    private bool StartFilling()
    {
        foreach (var e in _entries.Values)
        {
            if (e.Decoding is not { IsCompleted: true } done) continue;
            e.Decoding = null;
            if (!done.IsCompletedSuccessfully || done.Result.Width == 0) continue;
            var image = done.Result;
            var gpu = _gpu.Create(image);
            if (gpu.Id == 0)
            {
                Raylib.UnloadImage(image);
                continue;
            }
            e.Gpu = gpu;
            e.Pixels = image;
            e.Filled = 0;
            _filling = e;
            return true;
        }
        return false;
    }

    // A picture still decoding frees its pixels once the worker is done with them.
    private void Release(Entry e)
    {
        if (e.Loaded || e.Filled >= 0) _gpu.Unload(e.Gpu);
        if (e.Filled >= 0) Raylib.UnloadImage(e.Pixels);
        if (ReferenceEquals(e, _filling)) _filling = null;
        e.Decoding?.ContinueWith(static t =>
        {
            if (t.IsCompletedSuccessfully && t.Result.Width != 0) Raylib.UnloadImage(t.Result);
        }, TaskScheduler.Default);
        e.Decoding = null;
        e.Filled = -1;
        e.Loaded = false;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Release(e);
        _entries.Clear();
        foreach (var ahead in _ahead.Values)
            ahead.ContinueWith(static t =>
            {
                if (t.IsCompletedSuccessfully && t.Result.Width != 0) Raylib.UnloadImage(t.Result);
            }, TaskScheduler.Default);
        _ahead.Clear();
    }

    private sealed class Entry
    {
        public Texture2D Gpu;
        public bool Loaded;
        public long LastUsed;
        public Task<Image>? Decoding;
        /// <summary>The decoded pixels while they go to the GPU, and how many rows went so far (-1: none going).</summary>
        public Image Pixels;
        public int Filled = -1;
    }
}
