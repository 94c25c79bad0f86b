/*
 * Exercises the remembered window size on a real disk, going through WindowSizeFile's Read, Write
 * and Choose. xUnit builds a new instance for each test case, so every case has its own folder
 * path and Dispose clears it away. Malformed content is written by hand, past Write, to reach
 * states that Write would not leave.
 */
using Ridgeline.Window;
using Xunit;

namespace Ridgeline.Tests.Window;

public class WindowSizeFileTests : IDisposable
{
    /// <summary>
    /// Only a path: nothing is created here, so a test that starts with Read also covers a missing
    /// folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ridgeline-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and some tests never make one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void No_file_means_the_default_size()
    {
        Assert.Equal((1280, 720), WindowSizeFile.Read(_dir));
    }

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(320, 240)]
    [InlineData(2561, 1441)]
    public void A_written_size_reads_back(int w, int h)
    {
        Assert.True(WindowSizeFile.Write(_dir, w, h));
        Assert.Equal((w, h), WindowSizeFile.Read(_dir));
        // No temporary neighbour may stay behind after a successful write.
        Assert.False(File.Exists(WindowSizeFile.PathIn(_dir) + ".tmp"));
    }

    [Fact]
    public void A_second_write_replaces_the_first()
    {
        WindowSizeFile.Write(_dir, 1000, 700);
        WindowSizeFile.Write(_dir, 800, 600);
        Assert.Equal((800, 600), WindowSizeFile.Read(_dir));
    }

    /// <summary>
    /// One bad side discards both: a width of 1600 without a height gives 1280 by 720, not 1600 by
    /// 720. A number too big for an int counts as garbled, not as a size to clamp.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"width\":1600")]
    [InlineData("[1600, 900]")]
    [InlineData("{\"width\":1600}")]
    [InlineData("{\"height\":900}")]
    [InlineData("{\"width\":\"1600\",\"height\":\"900\"}")]
    [InlineData("{\"width\":1600.5,\"height\":900}")]
    [InlineData("{\"width\":99999999999,\"height\":900}")]
    [InlineData("{\"width\":null,\"height\":900}")]
    public void A_garbled_file_means_the_default_size(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(WindowSizeFile.PathIn(_dir), content);
        Assert.Equal((1280, 720), WindowSizeFile.Read(_dir));
    }

    /// <summary>
    /// Each side is clamped on its own, so 200 by 900 becomes 320 by 900.
    /// </summary>
    [Theory]
    [InlineData("{\"width\":100,\"height\":50}", 320, 240)]
    [InlineData("{\"width\":0,\"height\":-5}", 320, 240)]
    [InlineData("{\"width\":200,\"height\":900}", 320, 900)]
    [InlineData("{\"width\":1600,\"height\":10}", 1600, 240)]
    [InlineData("{\"width\":100000,\"height\":100000}", 16384, 16384)]
    [InlineData("{\"height\":700,\"width\":1000,\"extra\":true}", 1000, 700)]
    public void Sizes_out_of_range_are_clamped(string content, int w, int h)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(WindowSizeFile.PathIn(_dir), content);
        Assert.Equal((w, h), WindowSizeFile.Read(_dir));
    }

    [Fact]
    public void Writing_a_tiny_size_remembers_the_minimum()
    {
        WindowSizeFile.Write(_dir, 10, 10);
        Assert.Equal((WindowSizeFile.MinWidth, WindowSizeFile.MinHeight), WindowSizeFile.Read(_dir));
    }

    [Fact]
    public void The_command_line_size_wins_over_the_remembered_one()
    {
        WindowSizeFile.Write(_dir, 1000, 700);
        Assert.Equal((640, 480), WindowSizeFile.Choose((640, 480), _dir));
        Assert.Equal((1000, 700), WindowSizeFile.Choose(null, _dir));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_reads_as_default_and_fails_to_write()
    {
        // Puts a file where the folder should be. Dispose looks only for a directory, so the test
        // has to delete this file itself, even when an assert fails.
        File.WriteAllText(_dir, "in the way");
        try
        {
            Assert.Equal((1280, 720), WindowSizeFile.Read(_dir));
            Assert.False(WindowSizeFile.Write(_dir, 800, 600));
        }
        finally { File.Delete(_dir); }
    }
}
