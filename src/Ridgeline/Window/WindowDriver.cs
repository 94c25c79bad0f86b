using Ridgeline.Scenario;

namespace Ridgeline.Window;

/// <summary>Scenario frames in the window, at its real pace; screenshots only when a folder was given.</summary>
internal sealed class WindowDriver(WindowApp window, string? screenshotDir) : IFrameDriver
{
    public bool RunFrame() => window.RunFrame();

    public bool Screenshot(string name)
    {
        if (screenshotDir == null) return false;
        var dir = Path.GetFullPath(screenshotDir);
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, name + ".png");
        if (Path.GetDirectoryName(file) is { } parent) Directory.CreateDirectory(parent);
        if (window.SaveScreenshot(file)) return true;
        Console.Error.WriteLine($"ridgeline: could not save the screenshot {file}");
        return false;
    }
}
