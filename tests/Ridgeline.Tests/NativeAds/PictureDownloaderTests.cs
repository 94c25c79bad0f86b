/*
 * Runs the picture downloader against a local server that plays good, broken, oversized, slow and
 * redirecting hosts. Fetch only registers a callback; the answer, a picture or a failure text, is
 * handed over when Pump is called, so the helpers pump in a loop until it comes. Each test gets
 * its own server and downloader, and the constructor sets up the server's routes before any fetch.
 */
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Tests.Bridge;
using Xunit;

namespace Ridgeline.Tests.NativeAds;

public sealed class PictureDownloaderTests : IDisposable
{
    /// <summary>
    /// The limits are tight so that refusals come quickly: 2 MiB is the 2097152 bytes named in the
    /// expected messages, and the 1.5 s total is what the trickled picture runs into.
    /// </summary>
    private static readonly PictureDownloadLimits Quick = new()
    {
        ConnectTimeout = TimeSpan.FromSeconds(2),
        TotalTimeout = TimeSpan.FromSeconds(1.5),
        MaxBytes = 2 * 1024 * 1024,
        MaxRedirects = 3,
        MaxConcurrent = 3,
    };

    private readonly LocalPictureServer _server = new();
    /// <summary>
    /// Not readonly, because the cache test swaps in a downloader with a smaller cache.
    /// </summary>
    private PictureDownloader _downloader = new(Quick);

    public PictureDownloaderTests()
    {
        // At 3 MiB this is over the 2 MiB limit, but it begins with a real PNG, so the size and
        // not the format is what gets it refused. Sent without a length, it can only be caught
        // while it is being read.
        var big = new byte[3 * 1024 * 1024];
        Pictures.Png(4, 4).CopyTo(big, 0);
        _server
            .Serve("/good.png", Pictures.Png(8, 6))
            .Serve("/photo.jpg", Pictures.JpegClaiming(640, 480), "image/jpeg")
            .Status("/missing.png", 404)
            .Serve("/huge.png", big)
            .Serve("/nolength.png", big, sendLength: false)
            .Trickle("/trickle.png", Pictures.Png(8, 8), TimeSpan.FromMilliseconds(100))
            .Redirect("/loop.png", "/loop.png")
            .Redirect("/tofile.png", "file:///etc/passwd")
            .Redirect("/hop.png", "/good.png")
            .Serve("/giant.png", Pictures.PngHeaderClaiming(16000, 16000))
            .Serve("/text.png", "hello"u8.ToArray(), "text/plain");
    }

    /// <summary>
    /// A null refusal marks a download that must succeed with the given size; otherwise the text
    /// must occur in the failure.
    /// </summary>
    public static TheoryData<string, int, int, string?> Cases => new()
    {
        { "/good.png", 8, 6, null },
        { "/photo.jpg", 640, 480, null },
        { "/hop.png", 8, 6, null },
        { "/missing.png", 0, 0, "HTTP 404" },
        { "/huge.png", 0, 0, "over the 2097152 byte limit" },
        { "/nolength.png", 0, 0, "runs past the 2097152 byte limit" },
        { "/trickle.png", 0, 0, "not complete within 1.5 s" },
        { "/loop.png", 0, 0, "more than 3 redirects" },
        { "/tofile.png", 0, 0, "redirected to a file address" },
        { "/giant.png", 0, 0, "16000x16000 is over 4096x4096" },
        { "/text.png", 0, 0, "not a PNG or JPEG" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_download_lands_or_is_refused_with_its_reason(string path, int width, int height, string? refusal)
    {
        var (picture, failure) = FetchAndWait(_server.Url(path));

        if (refusal == null)
        {
            Assert.NotNull(picture);
            Assert.Equal((width, height), (picture!.Width, picture.Height));
            Assert.Null(failure);
        }
        else
        {
            Assert.Null(picture);
            Assert.Contains(refusal, failure);
            // The failure also has to name the address that was asked for, even when a redirect
            // led elsewhere.
            Assert.Contains(path, failure);
        }
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/a.png")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not a url")]
    [InlineData("")]
    public void Only_web_addresses_are_fetched(string url)
    {
        var (picture, failure) = FetchAndWait(url);
        Assert.Null(picture);
        Assert.Contains("only http and https", failure);
    }

    [Fact]
    public void A_picture_fetched_once_is_not_fetched_again_and_callers_of_one_address_share_a_download()
    {
        var url = _server.Url("/good.png");
        var answers = new List<Texture?>();
        _downloader.Fetch(url, (p, _) => answers.Add(p));
        // Asked for before any Pump, so the second caller has to join the first download; the
        // single hit checked below proves it.
        _downloader.Fetch(url, (p, _) => answers.Add(p));
        PumpUntil(() => answers.Count == 2);

        var (again, _) = FetchAndWait(url);

        Assert.Equal(1, _server.Hits["/good.png"]);
        Assert.All(answers, a => Assert.Same(again, a));
    }

    [Fact]
    public void A_picture_pushed_out_of_the_kept_ones_by_newer_ones_is_fetched_again()
    {
        _downloader.Dispose();
        // The cache has room for just one picture of this size. The first fetch downloads it, the
        // second finds it kept, the one through the redirect pushes it out, and the last has to
        // download it again.
        _downloader = new PictureDownloader(Quick with { CacheBytes = Pictures.Png(8, 6).Length });

        FetchAndWait(_server.Url("/good.png"));
        FetchAndWait(_server.Url("/good.png"));
        FetchAndWait(_server.Url("/hop.png"));
        FetchAndWait(_server.Url("/good.png"));

        Assert.Equal(2 + 1, _server.Hits["/good.png"]); // twice by its own address, once through the redirect
    }

    [Fact]
    public void Answers_come_only_from_Pump_on_the_callers_thread()
    {
        var thread = -1;
        _downloader.Fetch(_server.Url("/good.png"), (_, _) => thread = Environment.CurrentManagedThreadId);
        // Long enough for a local download to finish, so a callback made without Pump would show
        // up in the next check.
        Thread.Sleep(300);
        Assert.Equal(-1, thread);

        PumpUntil(() => thread != -1);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void No_more_than_the_limit_download_at_once()
    {
        var done = 0;
        for (var i = 0; i < 7; i++)
        {
            // Only the first 40 bytes of the PNG are sent. Whether a picture or a failure comes
            // back does not matter here, since the callback counts either one.
            _server.Trickle($"/slow{i}.png", Pictures.Png(2, 2)[..40], TimeSpan.FromMilliseconds(5));
            _downloader.Fetch(_server.Url($"/slow{i}.png"), (_, _) => done++);
        }
        PumpUntil(() => done == 7);

        Assert.InRange(_server.MostOpenAtOnce, 1, Quick.MaxConcurrent);
        Assert.Equal(7, _server.Hits.Count(h => h.Key.StartsWith("/slow", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The nullable tuple keeps "no answer yet" apart from an answer whose picture is null.
    /// </summary>
    private (Texture? Picture, string? Failure) FetchAndWait(string url)
    {
        (Texture?, string?)? answer = null;
        _downloader.Fetch(url, (p, f) => answer = (p, f));
        PumpUntil(() => answer != null);
        return answer!.Value;
    }

    // An upper bound so a broken downloader fails the test instead of hanging it.
    private void PumpUntil(Func<bool> done)
    {
        var giveUp = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < giveUp, "the downloader never answered");
            _downloader.Pump();
            Thread.Sleep(5);
        }
    }

    public void Dispose()
    {
        // Downloads are stopped before the server they read from.
        _downloader.Dispose();
        _server.Dispose();
    }
}
