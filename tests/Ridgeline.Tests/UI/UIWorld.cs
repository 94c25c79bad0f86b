using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Resources;
using Ridgeline.Engine.Storage;
using Ridgeline.Game;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.UI;
using Ridgeline.Tests.Assets;
using Ridgeline.Tests.Fixtures;
using EngineAssets = Ridgeline.Engine.Resources.Assets;
using HostBridge = Ridgeline.Engine.Hosting.Host;

namespace Ridgeline.Tests.UI;

/// <summary>
/// A fresh runtime over the game's real resources (the panel templates under test), with the host
/// receiver in the scene (unless a world makes its own), a recording host, an in-memory store, a
/// captured log and English as the device language. Frames are stepped by hand at 60 per second.
/// </summary>
public abstract class UIWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly IDisposable _sink;
    private readonly string _previousRoot;
    private readonly Language _previousLanguage = LanguageManager.mLanguage;

    protected UIWorld() : this(withReceiver: true)
    {
    }

    private protected UIWorld(bool withReceiver)
    {
        Runtime.Reset().Headless = true;
        _previousRoot = EngineAssets.Root;
        EngineAssets.Root = AssetPaths.Resources;
        ComponentTypes.Register(typeof(UIManager).Assembly);
        DeviceLanguage.Current = "en-US";
        Preferences.Current = Store;
        GameSettings.DevMode = false;
        HostBridge.Bridge = HostLog;
        _sink = Log.AddSink((level, line) => Lines.Add((level, line)));
        if (!withReceiver) return;
        new GameObject(ClientIdeMessage.ObjectName).AddComponent<ClientIdeMessage>();
        Step();
    }

    internal RecordingHost HostLog { get; } = new();
    internal MemoryPreferenceStore Store { get; } = new();
    internal static ClientIdeMessage Receiver => ClientIdeMessage.Instance!;
    internal List<(LogLevel Level, string Line)> Lines { get; } = new();

    internal static UIManager UI => UIManager.Instance;

    internal int Count(string line) => Lines.Count(l => l.Line == line);

    internal static void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Runtime.Current.Step(Frame);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    internal static void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>One frame in which the key goes down, then one in which it comes up.</summary>
    internal static void Tap(Key key)
    {
        var rt = Runtime.Current;
        rt.BeginInput();
        rt.PressKey(key);
        rt.Step(Frame);
        rt.BeginInput();
        rt.ReleaseKey(key);
        rt.Step(Frame);
    }

    /// <summary>Answers every pending channel request with this configuration.</summary>
    internal void AnswerChannel(string json)
    {
        var pending = Receiver.ActionCh.Count;
        for (var i = 0; i < pending; i++) HostMessages.Post(ClientIdeMessage.ObjectName, "callChannel", json);
        Step();
    }

    public virtual void Dispose()
    {
        _sink.Dispose();
        EngineAssets.Root = _previousRoot;
        GameSettings.DevMode = false;
        LanguageManager.mLanguage = _previousLanguage;
        Preferences.Current = new MemoryPreferenceStore();
        GC.SuppressFinalize(this);
    }
}
