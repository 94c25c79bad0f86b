using Ridgeline.Engine;
using Ridgeline.Engine.Resources;
using Ridgeline.Engine.Storage;
using Ridgeline.Game;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;
using EngineHost = Ridgeline.Engine.Hosting.Host;

namespace Ridgeline.Bench;

/// <summary>Level 1 in a fresh runtime, its start message put away and the autopilot driving: the window benches' course.</summary>
internal static class AutopilotLevel
{
    public static Runtime Start(string folder, IPreferenceStore store)
    {
        var runtime = Runtime.Reset();
        runtime.Headless = true; // the pointer is not read; drawing is done by the bench
        Assets.Root = Path.Combine(AppContext.BaseDirectory, "Resources");
        ComponentTypes.Register(typeof(UIManager).Assembly);
        Preferences.Current = store;
        GameSettings.DataFolder = folder;
        BrawnManager.ForgetCachedState();
        EngineHost.Bridge = new SilentHost();
        ClientIdeMessage.Create();
        Preferences.SetInt(BrawnManager.FirstRunKey, 1);
        BrawnManager.Instance.tempLevelId = 1;
        LevelScenes.Register();
        runtime.LoadFirstScene("Scene 1");
        for (var i = 0; i < 3; i++) runtime.Step(1 / 60f);
        UIManager.Instance.HidePanel<MsgPanel>();
        LevelAutopilot.Switch(true);
        return runtime;
    }
}
