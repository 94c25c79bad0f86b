/*
 * Checks that BoundedFile.ReadText returns a file whole up to its limit and throws beyond it, and
 * that DesktopHost.ReadChannelFile turns an oversized file into null and one logged error.
 */
using Ridgeline.Engine.Storage;
using Ridgeline.Host;
using Xunit;

namespace Ridgeline.Tests.Storage;

/// <summary>Files the user names are read up to a limit and no further.</summary>
public sealed class BoundedFileTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(0, true)]
    [InlineData(999, true)]
    [InlineData(1000, true)]
    [InlineData(1001, false)]
    [InlineData(5_000_000, false)]
    public void A_file_up_to_the_limit_is_read_whole_and_a_longer_one_is_refused(int size, bool read)
    {
        var file = Path.Combine(_dir.Path, "f.txt");
        File.WriteAllText(file, new string('x', size));

        // The limit is inclusive: each 'x' takes one byte, so 1000 passes and 1001 throws.
        if (read) Assert.Equal(size, BoundedFile.ReadText(file, 1000).Length);
        else Assert.Throws<FileTooLargeException>(() => BoundedFile.ReadText(file, 1000));
    }

    [Fact]
    public void A_byte_order_mark_chooses_the_encoding_as_a_plain_read_would()
    {
        var file = Path.Combine(_dir.Path, "f.txt");
        // Written as little-endian UTF-16 with its mark; decoded as UTF-8, the text would not
        // compare equal.
        File.WriteAllText(file, "{\"mail\":\"客服\"}", new System.Text.UnicodeEncoding(bigEndian: false, byteOrderMark: true));
        Assert.Equal("{\"mail\":\"客服\"}", BoundedFile.ReadText(file, 1000));
    }

    [Fact]
    public void An_endless_channel_file_is_refused_after_its_limit_and_the_desktop_channel_stays()
    {
        using var log = new LogCapture();

        // This device never reaches an end, so only counting what has been read can stop it.
        Assert.Null(DesktopHost.ReadChannelFile("/dev/zero"));

        Assert.Contains("larger than 64 KB", Assert.Single(log.Errors));
    }
}
