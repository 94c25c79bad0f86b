using Ridgeline.Cli;
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Resources;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.State;
using Ridgeline.Host;
using Ridgeline.Host.Overlays;

namespace Ridgeline.App;

/// <summary>
/// One run of the game: the data folder, log and store, the host, the engine and the first scene.
/// The window and the headless driver both call <see cref="Frame"/> once a frame.
/// </summary>
public sealed class GameApp : IDisposable
{
    private readonly LogFile _log;
    private readonly IPreferenceStore _store;
    private readonly IDisposable? _console;
    private readonly PoseTrace? _poseTrace;
    private readonly SaveRetry? _saveRetry;
    private bool _disposed;

    private readonly bool _legacy;

    public GameApp(Options options, bool headless)
    {
        _legacy = options.Legacy;
        DataFolderPath = DataFolder.Resolve(options.DataDir);
        _log = new LogFile(DataFolderPath);
        if (options.Verbose) _console = Log.AddSink((level, line) => Console.Error.WriteLine($"[{level}] {line}"));

        Runtime = Runtime.Reset();
        Runtime.Headless = headless;
        if (options.Seed is { } seed) GameRandom.Seed(seed);
        if (options.Language != null) DeviceLanguage.Current = options.Language;
        Game.GameSettings.DevMode = options.Dev;
        Game.GameSettings.DataFolder = DataFolderPath;
        Game.GameSettings.Version = typeof(GameApp).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        ComponentTypes.Register(typeof(ClientIdeMessage).Assembly);

        Log.Info($"Ridgeline starting; data folder {DataFolderPath}; log {_log.Path}");
        var saved = SavedGame.Open(Path.Combine(DataFolderPath, DataFolder.StoreFileName), StoredFloats.NonFinite);
        _store = saved.Store;
        Unsaved = saved.Unsaved;
        Preferences.Current = _store;
        if (_store is SqlitePreferenceStore durable) _saveRetry = new SaveRetry(durable);
        if (options.Language == null) Game.UI.StartLanguage.Apply();

        var channel = options.ChannelFile is { } file ? DesktopHost.ReadChannelFile(file) : null;
        Host = new DesktopHost(new HostOptions
        {
            ReceiverName = ClientIdeMessage.ObjectName,
            Ads = options.Ads ?? (headless ? AdsMode.Succeed : AdsMode.Watch),
            Pictures = options.Pictures,
            ChannelJson = channel ?? HostOptions.DefaultChannelJson(options.SupportMail),
            NativeAds = options.AdInventoryFile is { } ads ? AdInventory.Read(ads) : AdInventory.Empty,
            Surprises = options.SurprisesOn
                ? new OperateMoments(static () => Game.Activities.SurpriseEvents.Enabled)
                : new OperateMoments(static () => false),
        });
        Engine.Hosting.Host.Bridge = Host;
        if (options.PoseTraceFile is { } trace) _poseTrace = new PoseTrace(trace, Runtime.Physics);
        Host.QuitRequested += () => QuitRequested = true;
    }

    public Runtime Runtime { get; }
    public DesktopHost Host { get; }
    public HostOverlay? Overlay { get; private set; }
    public string DataFolderPath { get; }

    /// <summary>
    /// Why this run will not be saved (another copy holds the store, the folder is read-only, it
    /// cannot be reached), or null. A damaged store is no reason: it was moved aside and replaced.
    /// </summary>
    public UnsavedReason? Unsaved { get; }

    /// <summary>Set when the host asked the game to close (the window then exits cleanly).</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Loads the first scene; listeners (the transcript) attach before this.</summary>
    public void Start()
    {
        if (_legacy)
        {
            // The older fifteen-level kit is a game of its own: none of the main game's scenes lead there.
            // It has no language manager of its own, so it takes the device's language here.
            Game.UI.LanguageManager.mLanguage = Game.UI.LanguageManager.FromCulture(DeviceLanguage.Current);
            Game.Legacy.KitScenes.Register();
            Runtime.LoadFirstScene(Game.Legacy.KitScenes.PlayScreen);
        }
        else
        {
            GameScenes.Register();
            Game.Level.LevelScenes.Register();
            Dev.DemoScene.Register();
            Dev.ProvingGround.Register();
            Dev.LevelPreview.Register();
            Runtime.LoadFirstScene(GameScenes.First);
        }
        Overlay = HostOverlay.Attach(Host);
        SceneManager.SceneLoaded += static _ => NativeHeap.GiveBackFreed();
        if (Unsaved is { } reason) UnsavedRunNotice.Show(reason);
    }

    public void Frame(float realDelta)
    {
        Host.Tick(realDelta);
        Runtime.Step(realDelta);
        _saveRetry?.Tick(realDelta);
    }

    /// <summary>A clean exit: the store saved and its journal folded in.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _poseTrace?.Dispose();
        _store.Save();
        (_store as IDisposable)?.Dispose();
        Preferences.Current = new MemoryPreferenceStore();
        Log.Info("Ridgeline stopped; store saved");
        _console?.Dispose();
        _log.Dispose();
    }
}
