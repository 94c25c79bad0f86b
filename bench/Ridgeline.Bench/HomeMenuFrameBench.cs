using BenchmarkDotNet.Attributes;
using Ridgeline.Engine;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Resources;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Menus;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;
using EngineHost = Ridgeline.Engine.Hosting.Host;

namespace Ridgeline.Bench;

/// <summary>
/// A steady headless frame on the home menu (its refill check ticking with the label on show)
/// against an empty frame: the game step's share of a home-menu frame, and what it allocates.
/// </summary>
[MemoryDiagnoser]
public class HomeMenuFrameBench
{
    private const float Frame = 1f / 60f;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        Runtime.Current.Headless = true;
        Assets.Root = Path.Combine(AppContext.BaseDirectory, "Resources");
        ComponentTypes.Register(typeof(UIManager).Assembly);
        Preferences.Current = new MemoryPreferenceStore();
        BrawnManager.ForgetCachedState();
        EngineHost.Bridge = new SilentHost();
        ClientIdeMessage.Create();
        // Energy below the cap, so the refill label is shown and counts up.
        Preferences.SetInt(BrawnManager.FirstRunKey, 1);
        Preferences.SetInt("TestBrawns", 7);
        Preferences.SetString("TestBrawnsTime", RefillStamp.Format(WallClock.Now));
        UIManager.Instance.ShowPanel<MainPanel>();
        // Past the button pop-in; the play button pulses from here on.
        for (var i = 0; i < 120; i++) Runtime.Current.Step(Frame);
    }

    [Benchmark]
    public void HomeMenuFrame() => Runtime.Current.Step(Frame);
}
