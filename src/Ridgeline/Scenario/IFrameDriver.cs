namespace Ridgeline.Scenario;

/// <summary>Runs frames for a scenario: headless as fast as it can, or in the window at its pace.</summary>
public interface IFrameDriver
{
    /// <summary>Runs one frame of 1/60 s (headless) or of the window's real time; false once the game closed.</summary>
    bool RunFrame();

    /// <summary>Saves a screenshot named <paramref name="name"/>; false when this driver takes none.</summary>
    bool Screenshot(string name);
}
