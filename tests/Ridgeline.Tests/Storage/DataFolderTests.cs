/*
 * Checks which folder DataFolder.Resolve picks for the stored data. The table passes the system,
 * the environment lookup and the base folders as arguments, so the rows for each platform run on
 * any machine. The second test calls the short overload, which reads the real environment.
 */
using Ridgeline.Engine.Storage;
using Xunit;
using Os = Ridgeline.Engine.Storage.DataFolder.HostOs;

namespace Ridgeline.Tests.Storage;

public sealed class DataFolderTests
{
    private const string Home = "/home/ann";
    private const string AppData = "/appdata/Roaming";

    /// <summary>
    /// A non-empty override wins on each system. XDG_DATA_HOME counts on Linux alone, and there an
    /// empty or relative value falls back to the home folder.
    /// </summary>
    [Theory]
    [InlineData(nameof(Os.Linux), null, null, "/home/ann/.local/share/ridgeline")]
    [InlineData(nameof(Os.Linux), "/data/xdg", null, "/data/xdg/ridgeline")]
    [InlineData(nameof(Os.Linux), "", null, "/home/ann/.local/share/ridgeline")]
    [InlineData(nameof(Os.Linux), "relative/xdg", null, "/home/ann/.local/share/ridgeline")]
    [InlineData(nameof(Os.Windows), "/data/xdg", null, "/appdata/Roaming/Ridgeline")]
    [InlineData(nameof(Os.MacOS), "/data/xdg", null, "/home/ann/Library/Application Support/Ridgeline")]
    [InlineData(nameof(Os.Linux), "/data/xdg", "/games/rl", "/games/rl")]
    [InlineData(nameof(Os.Windows), null, "/games/rl", "/games/rl")]
    [InlineData(nameof(Os.MacOS), null, "/games/rl", "/games/rl")]
    [InlineData(nameof(Os.Linux), "/data/xdg", "", "/data/xdg/ridgeline")]
    public void The_folder_follows_the_platform_convention_unless_overridden(string os, string? xdgDataHome, string? overrideDir, string expected)
    {
        var env = (string name) => name == "XDG_DATA_HOME" ? xdgDataHome : null;
        var resolved = DataFolder.Resolve(overrideDir, Enum.Parse<Os>(os), env, Home, AppData);
        // Both sides get the running machine's separator, since joined paths may mix the two kinds
        // on Windows.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), resolved.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void On_linux_the_real_environment_is_read()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The variable belongs to the whole process, so it is put back even when the assertion
        // fails; restoring null removes it.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/ridgeline-xdg-test");
            Assert.Equal("/tmp/ridgeline-xdg-test/ridgeline", DataFolder.Resolve(null));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
