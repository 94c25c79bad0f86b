using Ridgeline.Scenario;

namespace Ridgeline.Window;

/// <summary>
/// Scenario frames in the window: each one drawn and each 1/60 s of game time, as in headless runs,
/// however long the machine takes to draw it, so a slow frame (a font atlas growing, a loaded CI
/// machine) cannot carry a scenario past its marks. Screenshots only when a folder was given.
/// </summary>
internal sealed class WindowDriver(WindowApp window, string? screenshotDir) : IFrameDriver
{
    public bool RunFrame() => window.RunFrame(ScenarioRunner.FrameSeconds);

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
