/*
 * Checks that the picture cache stays within its byte bound, drops the least recently requested
 * pictures first and counts a repeated address once.
 */
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Tests.Bridge;
using Xunit;

namespace Ridgeline.Tests.NativeAds;

public sealed class PictureCacheTests
{
    /// <summary>A picture whose encoded form is <paramref name="bytes"/> long (a small PNG padded out).</summary>
    private static Texture Picture(int bytes)
    {
        // The rest stays zero after the PNG, so the length must be at least that of the PNG or the
        // copy throws.
        var data = new byte[bytes];
        Pictures.Png(4, 4).CopyTo(data, 0);
        return Texture.FromEncoded(data)!;
    }

    [Fact]
    public void Past_its_bound_the_pictures_asked_for_least_recently_go_first()
    {
        var cache = new PictureCache(maxBytes: 450);
        foreach (var url in "abcd") cache.Add(url.ToString(), Picture(100));
        // This lookup refreshes "a", so adding "e" and "f" pushes out "b" and "c" instead.
        Assert.True(cache.TryGet("a", out _));

        cache.Add("e", Picture(100));
        cache.Add("f", Picture(100));

        Assert.Equal(4, cache.Count);
        Assert.Equal(400, cache.Bytes);
        Assert.Equal(["a", "d", "e", "f"], new[] { "a", "b", "c", "d", "e", "f" }.Where(u => cache.TryGet(u, out _)));
    }

    [Fact]
    public void A_thousand_pictures_keep_the_bound_and_the_same_address_added_again_counts_once()
    {
        var cache = new PictureCache(maxBytes: 10_000);
        for (var i = 0; i < 1000; i++) cache.Add("p" + i, Picture(900));
        cache.Add("p999", Picture(900));

        Assert.InRange(cache.Bytes, 9_000, 10_000);
        // Eleven pictures of 900 bytes make 9,900; a twelfth would make 10,800.
        Assert.Equal(11, cache.Count);
        Assert.True(cache.TryGet("p999", out var last));
        Assert.Equal(900, last.Encoded!.Length);
        Assert.False(cache.TryGet("p0", out _));
    }
}
