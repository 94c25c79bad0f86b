/*
 * Drives a texture cache through its life: a draw asks for a picture with Get, a worker decodes
 * it, EndFrame sends rows to a fake GPU, and Dispose or long disuse gives the texture back. The
 * cache is built over three test doubles: a byte decoder that waits on a gate, a file decoder that
 * does not, and the recorder. A test that needs encoded bytes decoded opens the gate first, then
 * runs frames and reads the recorded lists. xUnit builds a new instance per test, so each starts
 * with a closed gate and empty records.
 */
using System.Collections.Concurrent;
using Raylib_cs;
using Ridgeline.Rendering;
using Ridgeline.Tests.Bridge;
using Xunit;
using EngineTexture = Ridgeline.Engine.UI.Texture;

namespace Ridgeline.Tests.Rendering;

/// <summary>
/// Pictures from outside decode on a worker with raylib's own decoder and reach the GPU between frames,
/// a band of rows a frame. The GPU side is faked (no GL context here); it records where and when it ran.
/// </summary>
public sealed class TextureCacheTests : IDisposable
{
    /// <summary>
    /// Starts closed so that a test can look at the cache while a decode is surely unfinished. Once
    /// set it stays open, letting later decodes straight through.
    /// </summary>
    private readonly ManualResetEventSlim _gate = new(initialState: false);
    /// <summary>
    /// One entry per decode, added before the wait at the gate, so the count tells how many decodes
    /// have begun, not how many have ended. It is a concurrent collection because workers write it
    /// while the test reads.
    /// </summary>
    private readonly ConcurrentBag<int> _decodingThreads = new();
    private readonly FakeGpu _gpu = new();
    private readonly TextureCache _cache;

    public TextureCacheTests()
    {
        // Built here and not in a field initialiser, because the two decoders are instance methods
        // and an initialiser may not refer to them.
        _cache = new TextureCache(Decode, _gpu, DecodeFile);
    }

    private sealed class FakeGpu : IPictureUpload
    {
        /// <summary>
        /// Plain lists do here, since the cache is expected to call the GPU on the drawing thread;
        /// the recorded thread id lets a test check that for Create.
        /// </summary>
        public readonly List<(int Thread, int Width, int Height)> Created = new();
        public readonly List<(uint Id, int FirstRow, int Rows)> Filled = new();
        public readonly List<uint> Unloaded = new();

        public Texture2D Create(Image image)
        {
            Created.Add((Environment.CurrentManagedThreadId, image.Width, image.Height));
            // The entry is added first, so ids count up from 1: the first texture made is 1u in
            // the assertions.
            return new Texture2D { Id = (uint)Created.Count, Width = image.Width, Height = image.Height };
        }

        public void Fill(Texture2D gpu, Image image, int firstRow, int rows) => Filled.Add((gpu.Id, firstRow, rows));

        public void Unload(Texture2D gpu) => Unloaded.Add(gpu.Id);
    }

    /// <summary>
    /// A queue and not a bag, because the test of files decoded ahead also checks their order.
    /// </summary>
    private readonly ConcurrentQueue<(int Thread, string File)> _fileDecodes = new();

    /// <summary>
    /// Does not wait at the gate, so a test of picture files need not open it.
    /// </summary>
    private Image DecodeFile(string file)
    {
        _fileDecodes.Enqueue((Environment.CurrentManagedThreadId, file));
        return TextureCache.DecodeWithRaylib(File.ReadAllBytes(file));
    }

    private Image Decode(byte[] bytes)
    {
        _decodingThreads.Add(Environment.CurrentManagedThreadId);
        // Decoding on the caller's thread would hold the frame here until the timeout.
        _gate.Wait(TimeSpan.FromSeconds(10));
        return TextureCache.DecodeWithRaylib(bytes);
    }

    /// <summary>
    /// The gate opens before the cache goes, so a worker still waiting there is released at once
    /// and does not sit out its ten seconds. Some tests have disposed the cache already, so its
    /// Dispose must bear a second call.
    /// </summary>
    public void Dispose()
    {
        _gate.Set();
        _cache.Dispose();
    }

    /// <summary>Frames (a draw asking for every picture, then the frame's end) until <paramref name="done"/> holds; how many it took, or -1.</summary>
    private int FramesUntil(Func<bool> done, IReadOnlyList<EngineTexture> drawn, int most = 400)
    {
        for (var frame = 1; frame <= most; frame++)
        {
            foreach (var t in drawn) _cache.Get(t);
            _cache.EndFrame();
            // Asked after the frame's end, so the count includes the frame whose upload made the
            // condition true. The short sleep below gives the workers time: 400 frames last at
            // least two seconds.
            if (done()) return frame;
            Thread.Sleep(5);
        }
        return -1;
    }

    [Fact]
    public void A_large_picture_decodes_off_the_drawing_thread_and_its_texture_comes_a_few_frames_after()
    {
        var picture = EngineTexture.FromEncoded(Pictures.Png(2048, 1024))!;
        var drawing = Environment.CurrentManagedThreadId;

        Assert.Null(_cache.Get(picture));
        // With the gate shut these frames have nothing to upload; they show that a frame's end
        // neither waits for the decoder nor gives up on the picture.
        for (var frame = 0; frame < 3; frame++) _cache.EndFrame();
        Assert.True(_cache.IsDecoding(picture));
        Assert.Null(_cache.Get(picture));
        Assert.Empty(_gpu.Created);

        _gate.Set();
        var frames = FramesUntil(() => _cache.Get(picture) != null, [picture]);

        // Two bands need two frame ends, hence the lower bound of 2, which also fails the -1 of a
        // run that gave up.
        Assert.InRange(frames, 2, 400);
        Assert.DoesNotContain(drawing, _decodingThreads);
        Assert.Equal([(drawing, 2048, 1024)], _gpu.Created);
        // 8 MB of pixels: two bands of 4 MB, in two frames, the texture drawn only once both are in.
        Assert.Equal([(1u, 0, 512), (1u, 512, 512)], _gpu.Filled);
        Assert.False(_cache.IsDecoding(picture));
        Assert.Equal(2048, _cache.Get(picture)!.Value.Width);
    }

    [Fact]
    public void A_picture_half_sent_has_no_texture_and_is_still_coming()
    {
        // 4096 x 4096 at 4 bytes a pixel is 64 MB, so 16 bands of 4 MB, each 256 rows high (256 x
        // 4096 x 4 bytes).
        var picture = EngineTexture.FromEncoded(Pictures.Png(4096, 4096))!;
        _gate.Set();

        FramesUntil(() => _gpu.Filled.Count == 1, [picture]);
        Assert.Null(_cache.Get(picture));
        Assert.True(_cache.IsDecoding(picture));

        // Starts at 2 because the first band went in above. The texture must still be missing
        // before each of the 15 remaining frame ends, the last included.
        for (var frame = 2; frame <= 16; frame++)
        {
            Assert.Null(_cache.Get(picture));
            _cache.EndFrame();
        }
        Assert.NotNull(_cache.Get(picture));
        Assert.Equal(16, _gpu.Filled.Count);
        Assert.Equal(4096, _gpu.Filled.Sum(f => f.Rows));
        Assert.Equal(Enumerable.Range(0, 16).Select(i => i * 256), _gpu.Filled.Select(f => f.FirstRow));
    }

    [Fact]
    public void Pictures_decoded_together_reach_the_gpu_one_a_frame_and_only_at_a_frame_end()
    {
        // Widths of 16, 32 and 48 tell the pictures apart in the upload records.
        EngineTexture[] pictures = [.. Enumerable.Range(1, 3).Select(i => EngineTexture.FromEncoded(Pictures.Png(16 * i, 8))!)];
        foreach (var p in pictures) _cache.Get(p);
        _gate.Set();
        SpinWait.SpinUntil(() => _decodingThreads.Count == 3, TimeSpan.FromSeconds(10));
        // Let every worker finish before the first frame ends.
        Thread.Sleep(200);

        // The pixels are ready by now, yet asking for a picture must not upload it; that waits for
        // EndFrame.
        foreach (var p in pictures) Assert.Null(_cache.Get(p));
        Assert.Empty(_gpu.Created);

        for (var frame = 1; frame <= 3; frame++)
        {
            _cache.EndFrame();
            Assert.Equal(frame, _gpu.Filled.Count);
            Assert.Equal(frame, pictures.Count(p => _cache.Get(p) != null));
        }
        // Sorted before comparing, because the workers may finish in any order.
        Assert.Equal([16, 32, 48], _gpu.Created.Select(u => u.Width).Order());
    }

    [Fact]
    public void A_picture_raylib_cannot_decode_stops_decoding_and_never_reaches_the_gpu()
    {
        var damaged = Pictures.Png(64, 64);
        // The signature takes 8 bytes and the header chunk 25, then the data chunk's length and
        // type 8 more: 8 + 25 + 8 = 41. The header stays whole, so the size can still be read and
        // the failure comes in decoding.
        damaged[41] = damaged[42] = 0xFF; // the image data's zlib header, after the signature and the header chunk
        var broken = EngineTexture.FromEncoded(damaged)!;
        var whole = EngineTexture.FromEncoded(Pictures.Png(64, 64))!;
        _gate.Set();

        // Waiting for the whole picture as well shows that one failed decode does not hold up the
        // others.
        var frames = FramesUntil(() => !_cache.IsDecoding(broken) && _cache.Get(whole) != null, [broken, whole]);

        Assert.InRange(frames, 1, 400);
        Assert.Null(_cache.Get(broken));
        Assert.Equal([64], _gpu.Created.Select(u => u.Width));
    }

    [Fact]
    public void A_picture_over_the_size_limit_is_never_decoded()
    {
        // 5000 x 16 is far fewer pixels than the 4096 x 4096 accepted above, so it is the length
        // of a side that rules it out, not the area.
        var huge = EngineTexture.FromEncoded(Pictures.PngHeaderClaiming(5000, 16))!;
        _gate.Set();

        Assert.Null(_cache.Get(huge));
        Assert.False(_cache.IsDecoding(huge));
        Assert.Empty(_decodingThreads);
    }

    [Fact]
    public void A_picture_still_decoding_when_the_cache_goes_is_never_uploaded()
    {
        var picture = EngineTexture.FromEncoded(Pictures.Png(256, 256))!;
        _cache.Get(picture);
        // Waits until the worker is inside the decoder, so the cache is disposed with a decode
        // truly under way. The gate opens only afterwards, and the late result must be dropped.
        SpinWait.SpinUntil(() => !_decodingThreads.IsEmpty, TimeSpan.FromSeconds(10));

        _cache.Dispose();
        _gate.Set();
        Thread.Sleep(200);
        _cache.EndFrame();

        Assert.Empty(_gpu.Created);
    }

    [Fact]
    public void A_picture_half_sent_when_the_cache_goes_leaves_no_texture_behind()
    {
        var picture = EngineTexture.FromEncoded(Pictures.Png(2048, 2048))!;
        _gate.Set();
        // At 2048 x 2048 the picture is 16 MB, four bands, so stopping after the first leaves a
        // texture made but not complete.
        FramesUntil(() => _gpu.Filled.Count == 1, [picture]);

        _cache.Dispose();
        _cache.EndFrame();

        // The unfinished texture was never handed out by Get, so the cache alone can free it. The
        // single fill shows that the frame end after Dispose sent no further band.
        Assert.Equal([1u], _gpu.Unloaded);
        Assert.Single(_gpu.Filled);
    }

    [Fact]
    public void A_picture_the_window_draws_itself_is_adopted_replaced_and_let_go_like_any_other()
    {
        var snapshot = EngineTexture.Drawn(320, 200);
        // Never taken yet: nothing to draw, and nothing coming either.
        Assert.Null(_cache.Get(snapshot));
        Assert.False(_cache.IsDecoding(snapshot));
        Assert.False(_cache.Holds(snapshot));

        // Adopting hands the texture over: from here the cache unloads it, on replacement or after
        // disuse. Ids 41 and 42 are set by hand, as the fake's Create is not called.
        _cache.Adopt(snapshot, new Texture2D { Id = 41, Width = 320, Height = 200 });
        Assert.True(_cache.Holds(snapshot));
        Assert.Equal(41u, _cache.Get(snapshot)!.Value.Id);

        // Taken again: the new picture replaces the old, which goes from the GPU.
        _cache.Adopt(snapshot, new Texture2D { Id = 42, Width = 320, Height = 200 });
        Assert.Equal(42u, _cache.Get(snapshot)!.Value.Id);
        Assert.Equal([41u], _gpu.Unloaded);

        // Not drawn for a while: let go, so its owner knows to take it again.
        for (var frame = 0; frame < 2400; frame++) _cache.EndFrame();
        Assert.False(_cache.Holds(snapshot));
        Assert.Equal([41u, 42u], _gpu.Unloaded);
    }

    [Fact]
    public void A_picture_file_decoded_ahead_is_uploaded_whole_at_its_first_draw_and_again_after_it_was_let_go_without_a_second_decoding()
    {
        var folder = Directory.CreateTempSubdirectory("ridgeline-pictures-").FullName;
        try
        {
            var files = new[] { "a.png", "b.png" }.Select(n => Path.Combine(folder, n)).ToArray();
            File.WriteAllBytes(files[0], Pictures.Png(8, 4));
            File.WriteAllBytes(files[1], Pictures.Png(2, 2));
            var drawing = Environment.CurrentManagedThreadId;
            // The first file is listed twice to show that a repeated path is decoded once.
            var decoding = _cache.DecodeAhead([.. files, files[0]]);
            Assert.True(SpinWait.SpinUntil(() => decoding.IsCompleted, TimeSpan.FromSeconds(10)));
            Assert.Equal(files, _fileDecodes.Select(d => d.File));      // each once, in order
            Assert.DoesNotContain(drawing, _fileDecodes.Select(d => d.Thread));

            var picture = EngineTexture.FromFile(files[0])!;
            // No EndFrame has run yet: with the pixels already decoded, Get itself creates the
            // texture and fills all 4 rows in one go, unlike a picture decoded on demand.
            Assert.Equal(8, _cache.Get(picture)!.Value.Width);              // no frame without it
            Assert.Equal([(drawing, 8, 4)], _gpu.Created);
            Assert.Equal([(1u, 0, 4)], _gpu.Filled);

            // nothing draws it for long enough to be let go, then it is drawn again
            for (var frame = 0; frame < 2400; frame++) _cache.EndFrame();
            Assert.Equal([1u], _gpu.Unloaded);
            Assert.NotNull(_cache.Get(picture));
            Assert.Equal(2, _gpu.Created.Count);
            // Still two, one per file: the decoded pixels outlive the GPU texture, so the second
            // upload needs no new decode.
            Assert.Equal(2, _fileDecodes.Count);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
