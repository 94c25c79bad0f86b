using System.Diagnostics;
using Ridgeline.Audio;
using Raylib_cs;
using Ridgeline.App;
using Ridgeline.Cli;
using Ridgeline.Rendering;
using DeviceLanguage = Ridgeline.Engine.DeviceLanguage;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.UI;
using Ridgeline.Scenario;
using Screen = Ridgeline.Engine.Screen;
using Key = Ridgeline.Engine.Input.Key;
using Keyboard = Ridgeline.Engine.Input.Keyboard;
using TouchPoint = Ridgeline.Engine.Input.TouchPoint;

namespace Ridgeline.Window;

/// <summary>
/// The game in a native window: one frame is input → game step → drawing. Runs the game until the
/// window closes, or plays a scenario at the window's pace and saves its screenshots.
/// </summary>
public sealed class WindowApp : IDisposable
{
    /// <summary>The window's title in the game's language.</summary>
    public static string TitleIn(bool chinese) => chinese ? "山脊越野" : "Ridgeline";
    public const int TargetFps = 60;

    /// <summary>Longest real time one frame may step the game (a stall or a dragged window).</summary>
    public const float MaxFrameSeconds = 0.1f;


    private readonly GameApp _app;
    private readonly KeyboardFeed _keyboard = new();
    private readonly GpuCache _gpu = new();
    private readonly UiRenderer _ui;
    private readonly ScenePass _scene;
    private readonly SnapshotPass _snapshots;
    private readonly IRenderPass[] _passes;
    private readonly ScaledScene _scaled = new();
    private (int W, int H) _windowedSize;
    private readonly Interruption? _interruption;
    private bool _disposed;

    private (int W, int H) _announcedSize;
    private bool _scenarioPointer;
    private bool? _titleChinese;
    private readonly RaylibAudio? _audio;

    private WindowApp(GameApp app, (int W, int H) size, RaylibAudio? audio, FontLibrary fonts, Interruption? interruption)
    {
        _app = app;
        _interruption = interruption;
        _windowedSize = size;
        _audio = audio;
        _ui = new UiRenderer(fonts, _gpu.Textures);
        _ = _gpu.Textures.DecodeAhead(GamePictures(Engine.Resources.Assets.Root));
        _scene = new ScenePass(_gpu);
        _snapshots = new SnapshotPass(_scene, _gpu.Textures);
        _snapshots.Warm();
        // In order: clear, the 3D scene, the UI (whose top canvas is the host's overlay).
        _passes = [new ClearPass(), _scene, new UiPass(_ui)];
    }

    /// <summary>Ctrl+C or SIGTERM (<paramref name="interruption"/>) closes the game like the window's close button: the store is saved.</summary>
    public static int Run(Options options, List<ScenarioStep>? steps, Interruption? interruption = null) =>
        Open(options, window => steps == null ? window.PlayGame(options.ReplayFile) : window.PlayScenario(steps, options.ScreenshotDir), interruption);

    /// <summary>Opens the window around the game, lets <paramref name="play"/> run it, then closes it (a measurement drives its own frames).</summary>
    internal static int Open(Options options, Func<WindowApp, int> play, Interruption? interruption = null)
    {
        // raylib 5.5 crashes inside InitWindow when it finds no display, so look before it tries.
        if (MissingDisplay(Environment.GetEnvironmentVariable) is { } why)
        {
            Console.Error.WriteLine($"ridgeline: cannot open a window: {why} (--headless runs a scenario without one)");
            return 1;
        }

        // Neither the glyphs nor the game's start need the window: both are made on worker threads
        // while it opens, which is most of what a window costs before its first frame.
        var fonts = UiRenderer.OpenFonts(UiRenderer.DefaultFontFolder);
        CodeWarmup.Start(typeof(GameApp).Assembly, typeof(Game.GameSettings).Assembly, typeof(Engine.Runtime).Assembly,
            typeof(Host.DesktopHost).Assembly, Engine.Physics.PhysicsWorld.SolverAssembly);
        var starting = Task.Run(() => new GameApp(options, headless: false));
        var size = WindowSizeFile.Choose(options.Size, DataFolder.Resolve(options.DataDir));

        // raylib writes its log to standard output, where a scenario's transcript goes.
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(size.W, size.H, TitleIn(DeviceLanguage.IsChinese(options.Language ?? DeviceLanguage.Current)));
        try
        {
            var glyphs = fonts.GetAwaiter().GetResult();
            // The game is most likely still starting on its worker: the glyphs made ahead go up meanwhile.
            if (Raylib.IsWindowReady()) glyphs.TakeAllAhead();
            using var app = starting.GetAwaiter().GetResult();
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("ridgeline: cannot open a window (--headless runs a scenario without one)");
                return 1;
            }
            Raylib.SetWindowMinSize(WindowSizeFile.MinWidth, WindowSizeFile.MinHeight);
            Raylib.SetTargetFPS(TargetFps);
            Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game

            using var audio = RaylibAudio.TryStart(options.Verbose);
            using var window = new WindowApp(app, size, audio, glyphs, interruption);
            if (options.Fullscreen == true) window.ToggleFullscreen();
            Screen.RenderScale = options.RenderScale ?? Game.State.RenderScaleChoice.Saved;

            var code = play(window);
            WindowSizeFile.Write(app.DataFolderPath, window._windowedSize.W, window._windowedSize.H);
            return code;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The game's picture files, in a fixed order.</summary>
    private static IEnumerable<string> GamePictures(string root) =>
        Directory.Exists(root)
            ? Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
                .Where(f => Path.GetExtension(f).ToLowerInvariant() is ".png" or ".jpg" or ".jpeg").Order(StringComparer.Ordinal)
            : [];

    /// <summary>Why no window can open on this desktop, or null when one can (or it cannot be told).</summary>
    internal static string? MissingDisplay(Func<string, string?> env)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        // The raylib build in use speaks X11 only (a Wayland desktop offers it through XWayland).
        return string.IsNullOrEmpty(env("DISPLAY")) ? "DISPLAY is not set" : null;
    }

    private int PlayGame(string? replay)
    {
        _app.Start();
        // a replay refused or no longer matching has said why; the game then starts as ever
        if (replay != null) Game.Level.Replay.ReplayPlayback.Start(replay);
        while (RunFrame()) { }
        return 0;
    }

    private int PlayScenario(List<ScenarioStep> steps, string? screenshotDir)
    {
        TakePointer();
        // Its frames are fixed steps of game time, so nothing is gained by waiting for the display.
        Raylib.SetTargetFPS(0);
        using var transcript = new Transcript(Console.Out);
        _app.Start();
        var runner = new ScenarioRunner(new WindowDriver(this, screenshotDir), transcript);
        runner.Run(steps);
        transcript.Prefs();
        return runner.Failures == 0 ? 0 : 1;
    }

    internal GameApp App => _app;

    /// <summary>Where the last frame's time went (Stopwatch ticks), for the benches' frame splits.</summary>
    internal FrameMarks LastFrameMarks { get; private set; }

    internal readonly record struct FrameMarks(long Began, long Stepped, long Drawn, long Presented);

    /// <summary>A scenario is the pointer from here on: wherever the desktop's mouse rests must not change the pictures.</summary>
    internal void TakePointer() => _scenarioPointer = true;

    internal UiRenderer Ui => _ui;

    internal GpuCache Gpu => _gpu;

    private bool Closing => _interruption?.Requested == true || Raylib.WindowShouldClose() || _app.QuitRequested;

    /// <summary>
    /// One frame, drawn; the game steps by the frame's real time, or by <paramref name="step"/> when
    /// given (scenarios). False once the window is closing or the game asked to quit.
    /// </summary>
    internal bool RunFrame(float? step = null)
    {
        if (Closing) return false;
        FeedInput();
        if (KeyboardFeed.IsFullscreenToggle(Keyboard.WentDown, Keyboard.IsHeld)) ToggleFullscreen();
        if (Screen.TakeFullscreenRequest() is { } wanted && wanted != IsFullscreen) ToggleFullscreen();
        if (Screen.TakeSizeRequest() is { } size && !IsFullscreen) Raylib.SetWindowSize(size.Width, size.Height);
        // A scenario plays as if the window had the focus, whatever the desktop does meanwhile.
        Screen.ReportWindow(IsFullscreen, _scenarioPointer || Raylib.IsWindowFocused());

        RememberWindowedSize();
        SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var began = Stopwatch.GetTimestamp();
        _app.Frame(step ?? Math.Min(Raylib.GetFrameTime(), MaxFrameSeconds));
        _audio?.Update();
        FollowLanguageInTitle();
        var stepped = Stopwatch.GetTimestamp();

        Raylib.BeginDrawing();
        Draw();
        var drawn = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastFrameMarks = new FrameMarks(began, stepped, drawn, Stopwatch.GetTimestamp());
        return !Closing;
    }

    /// <summary>Retitles the window when the game's language changes (it is read once the game has started).</summary>
    private void FollowLanguageInTitle()
    {
        var chinese = LanguageManager.mLanguage == Language.Chinese;
        if (chinese == _titleChinese) return;
        _titleChinese = chinese;
        Raylib.SetWindowTitle(TitleIn(chinese));
    }

    /// <summary>This frame's keyboard, pointer and scenario input.</summary>
    internal void FeedInput()
    {
        _app.Runtime.BeginInput();
        FeedKeyboard();
        FeedPointer();
        ScenarioInput.Apply(_app.Runtime);
    }

    /// <summary>Draws the current state once more and saves it as <paramref name="file"/> (PNG).</summary>
    internal bool SaveScreenshot(string file)
    {
        Raylib.BeginDrawing();
        _ui.DrawnLabels = new List<UiRenderer.DrawnLabel>();
        try { Draw(); }
        finally
        {
            ScreenshotLabels.Write(Path.ChangeExtension(file, ".labels.tsv"), _ui.DrawnLabels);
            _ui.DrawnLabels = null;
        }
        // Read the frame back before it is presented (after the buffer swap its pixels are gone),
        // once the batched draw calls reached the frame buffer.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try { return Raylib.ExportImage(image, file); }
        finally { Raylib.UnloadImage(image); }
    }

    private void Draw()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        _snapshots.Take();
        var scale = Screen.RenderScale;
        if (scale < 100 && ScenePass.HasScene)
        {
            // the clear and the scene at the render scale, the UI at the window's own
            _scaled.Draw(_passes.AsSpan(0, 2), width, height, scale);
            _passes[2].Draw(width, height);
        }
        else
            foreach (var pass in _passes) pass.Draw(width, height);
        _gpu.EndFrame();
    }

    private void FeedKeyboard()
    {
        var runtime = _app.Runtime;
        var changes = _keyboard.Sample(k => Raylib.IsKeyDown((KeyboardKey)(int)k));
        for (var i = 0; i < changes.Pressed.Count; i++) runtime.PressKey(changes.Pressed[i]);
        for (var i = 0; i < changes.Released.Count; i++) runtime.ReleaseKey(changes.Released[i]);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0 || c > 0x10FFFF || (c >= 0xD800 && c <= 0xDFFF)) continue;
            foreach (var ch in char.ConvertFromUtf32(c)) runtime.TypeChar(ch);
        }
    }

    // Held once, so feeding the touches allocates no delegate a frame.
    private static readonly Func<int, int> TouchId = Raylib.GetTouchPointId;
    private static readonly Func<int, System.Numerics.Vector2> TouchPosition = Raylib.GetTouchPosition;

    private void FeedPointer()
    {
        if (_scenarioPointer) return;
        var touches = Raylib.GetTouchPointCount();
        var (position, held) = PointerFeed.Choose(
            touches,
            touches > 0 ? Raylib.GetTouchPosition(0) : default,
            Raylib.IsCursorOnScreen(),
            Raylib.GetMousePosition(),
            Raylib.IsMouseButtonDown(MouseButton.Left));
        _app.Runtime.MovePointer(position);
        _app.Runtime.SetPointerHeld(held);
        _app.Runtime.ScrollWheel(Raylib.GetMouseWheelMove());
        // The first touch is the pointer; every other finger presses what it touches by itself.
        Span<TouchPoint> others = stackalloc TouchPoint[PointerFeed.MaxOtherTouches];
        var count = PointerFeed.OtherTouches(touches, TouchId, TouchPosition, others);
        _app.Runtime.SetTouches(others[..count]);
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Borderless at the desktop's size, and back to the window it was.</summary>
    private void ToggleFullscreen()
    {
        RememberWindowedSize();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>The size to remember for the next run is the window's, never the fullscreen one.</summary>
    /// <summary>
    /// A new window shape is told to the game the way a phone shell tells it about a rotation: the
    /// host sends the receiver "AdjustCanvasScalers" with the size, which refits every canvas.
    /// </summary>
    private void SetScreenSize(int width, int height)
    {
        Screen.SetSize(width, height);
        if ((width, height) == _announcedSize) return;
        _announcedSize = (width, height);
        _app.Host.Answer("AdjustCanvasScalers", $"{width}_{height}");
    }

    private void RememberWindowedSize()
    {
        if (IsFullscreen || Raylib.IsWindowMinimized()) return;
        var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (w > 0 && h > 0) _windowedSize = (w, h);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _ui.Dispose();
        _scaled.Dispose();
        _snapshots.Dispose();
        _scene.Dispose();
        _gpu.Dispose();
    }
}
