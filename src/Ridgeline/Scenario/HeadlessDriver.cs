using Ridgeline.App;

namespace Ridgeline.Scenario;

/// <summary>
/// Frames of 1/60 s of real time, as fast as the machine allows; no drawing, no screenshots. An
/// interruption (Ctrl+C, SIGTERM) closes the game as the host's quit does.
/// </summary>
public sealed class HeadlessDriver(GameApp app, Interruption? interruption = null) : IFrameDriver
{
    public bool RunFrame()
    {
        app.Runtime.BeginInput();
        ScenarioInput.Apply(app.Runtime);
        app.Frame(ScenarioRunner.FrameSeconds);
        return !app.QuitRequested && interruption?.Requested != true;
    }

    public bool Screenshot(string name) => false;
}
