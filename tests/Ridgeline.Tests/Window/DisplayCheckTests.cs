/*
 * Feeds WindowApp.MissingDisplay a made-up environment: null means a window can open, and any
 * other answer has to mention DISPLAY.
 */
using Ridgeline.Window;
using Xunit;

namespace Ridgeline.Tests.Window;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData(":0", true)]
    [InlineData(":99.0", true)]
    public void A_linux_window_needs_DISPLAY(string? display, bool opens)
    {
        if (!OperatingSystem.IsLinux()) return; // elsewhere the window's own start-up decides
        // WAYLAND_DISPLAY is set in each case, which shows that it does not make up for a missing
        // DISPLAY.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = "wayland-0" };
        var why = WindowApp.MissingDisplay(name => env.GetValueOrDefault(name));
        Assert.Equal(opens, why == null);
        if (!opens) Assert.Contains("DISPLAY", why);
    }
}
