using Ridgeline.App;

namespace Ridgeline.Scenario;

/// <summary>Frames of 1/60 s of real time, as fast as the machine allows; no drawing, no screenshots.</summary>
public sealed class HeadlessDriver(GameApp app) : IFrameDriver
{
    public bool RunFrame()
    {
        app.Runtime.BeginInput();
        ScenarioInput.Apply(app.Runtime);
        app.Frame(ScenarioRunner.FrameSeconds);
        return !app.QuitRequested;
    }

    public bool Screenshot(string name) => false;
}
