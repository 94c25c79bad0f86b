using System.Diagnostics;
using Raylib_cs;
using Ridgeline.App;
using Ridgeline.Cli;
using Ridgeline.Engine;
using Ridgeline.Game.Level;
using Ridgeline.Game.Level.Build;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;
using Ridgeline.Rendering;

namespace Ridgeline.Bench;

/// <summary>
/// The level run as a player sees it: the whole game frame (the game step with the autopilot
/// driving, the 3D pass, the HUD) in a 1280x720 window, uncapped, against an empty raylib window
/// in the same window, and against the same frames drawn without handing the 3D pass's draws to
/// the rasteriser as they go (<see cref="GpuKick"/>), the three taking short turns. Also: the time from asking for a level
/// scene to its first drawn frame, the bytes a driving frame allocates after warm-up, and, without
/// a window, simulated seconds per wall second. Run under a display:
///   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Ridgeline.Bench -- level-run [frames] [levels]
/// </summary>
public static class LevelRunBench
{
    private const int Width = 1280, Height = 720;

    public static int Run(string[] args)
    {
        var frames = args.Length > 1 ? int.Parse(args[1]) : 600;
        var levels = args.Length > 2 ? int.Parse(args[2]) : LevelFile.LevelCount;
        Headless(levels);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Ridgeline level bench");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window (run under xvfb-run)"); return 1; }
        Raylib.SetTargetFPS(0);
        var data = Directory.CreateTempSubdirectory("ridgeline-bench-");
        try
        {
            using var app = new GameApp(Options.Parse(["--data-dir", data.FullName, "--lang", "en", "--ads", "succeed", "--surprises", "off"]), headless: false);
            app.Start();
            Screen.SetSize(Width, Height);
            using var gpu = new GpuCache();
            using var ui = new UiRenderer(gpu.Textures);
            using var scene = new ScenePass(gpu);
            IRenderPass[] passes = [new ClearPass(), scene, new UiPass(ui)];
            // bytes each part of the frame allocated, the game step first, then each pass
            var split = new long[passes.Length + 1];
            void Frame(float dt)
            {
                var at = GC.GetAllocatedBytesForCurrentThread();
                app.Frame(dt);
                split[0] += GC.GetAllocatedBytesForCurrentThread() - at;
                Raylib.BeginDrawing();
                for (var k = 0; k < passes.Length; k++)
                {
                    at = GC.GetAllocatedBytesForCurrentThread();
                    passes[k].Draw(Width, Height);
                    split[k + 1] += GC.GetAllocatedBytesForCurrentThread() - at;
                }
                gpu.EndFrame();
                Raylib.EndDrawing();
            }

            var allEmpty = new List<double>();
            FrameStats.Measure(120, FrameStats.EmptyFrame, null);
            Console.WriteLine("level  ready ms  game median  p99     empty median  p99    ratio median  p99    bytes/frame  drawn/culled  bytes step/clear/scene/ui  unkicked median  p99");
            for (var level = 1; level <= levels; level++)
            {
                var ready = Load(app, level, Frame);
                LevelAutopilot.Switch(true);
                // sized ahead: a list that grows while frames are measured would count its own bytes as theirs
                var drawn = new List<double>(frames);
                var empty = new List<double>(frames);
                var unkicked = new List<double>(frames);
                FrameStats.Measure(180, () => Frame(1 / 60f), null); // warm-up: uploads, the JIT, the start
                long bytes = 0;
                Array.Clear(split);
                // Short turns, so that the other loads of a shared machine fall on every kind of frame alike.
                const int turn = 10;
                for (var done = 0; done < frames; done += turn)
                {
                    FrameStats.Measure(turn, FrameStats.EmptyFrame, empty);
                    bytes += FrameStats.Measure(turn, () => Frame(1 / 60f), drawn);
                    // the same frames without handing each stretch to the rasteriser early: what the kicks win, in the same load
                    GpuKick.Enabled = false;
                    FrameStats.Measure(turn, () => Frame(1 / 60f), unkicked);
                    GpuKick.Enabled = true;
                }
                allEmpty.AddRange(empty);
                var (gm, gp, em, ep) = (FrameStats.Percentile(drawn, 0.5), FrameStats.Percentile(drawn, 0.99), FrameStats.Percentile(empty, 0.5), FrameStats.Percentile(empty, 0.99));
                Console.WriteLine($"{level,5}  {ready,8:F0}  {gm,11:F2}  {gp,6:F2}  {em,12:F2}  {ep,5:F2}  {gm / em,12:F1}  {gp / ep,5:F1}  {(double)bytes / drawn.Count,11:F1}  {scene.Drawn,5}/{scene.Culled,-6}  {string.Join('/', split.Select(b => ((double)b / (drawn.Count + unkicked.Count)).ToString("F1"))),-25}  {FrameStats.Percentile(unkicked, 0.5),15:F2}  {FrameStats.Percentile(unkicked, 0.99),5:F2}");
            }
            Console.WriteLine($"empty window over the run: median {FrameStats.Percentile(allEmpty, 0.5):F2} ms, p99 {FrameStats.Percentile(allEmpty, 0.99):F2} ms");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
            data.Delete(recursive: true);
        }
    }

    /// <summary>Asks for the level and runs frames until its first one is drawn; milliseconds from the ask.</summary>
    private static double Load(GameApp app, int level, Action<float> frame)
    {
        BrawnManager.Instance.tempLevelId = level;
        var clock = Stopwatch.StartNew();
        SceneManager.LoadScene(LevelFile.SceneName(level));
        frame(1 / 60f); // the scene is built at the end of this frame's step
        frame(1 / 60f); // and drawn in this one
        var ms = clock.Elapsed.TotalMilliseconds;
        UIManager.Instance.HidePanel<MsgPanel>();
        return ms;
    }

    /// <summary>Simulated seconds per wall second of a level run without a window, the autopilot driving, and the bytes a step allocates.</summary>
    private static void Headless(int levels)
    {
        var data = Directory.CreateTempSubdirectory("ridgeline-bench-");
        try
        {
            using var app = new GameApp(Options.Parse(["--data-dir", data.FullName, "--lang", "en", "--ads", "succeed", "--surprises", "off"]), headless: true);
            app.Start();
            // The first pass carries the JIT's tiering in with it; the second shows the steady speed.
            Console.WriteLine("headless: pass   level  simulated s per wall s  bytes/frame");
            foreach (var pass in new[] { "first", "warm" })
                for (var level = 1; level <= levels; level++)
                {
                    Load(app, level, app.Frame);
                    LevelAutopilot.Switch(true);
                    for (var i = 0; i < 300; i++) app.Frame(1 / 60f);
                    const int frames = 60 * 40;
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    var clock = Stopwatch.StartNew();
                    for (var i = 0; i < frames; i++) app.Frame(1 / 60f);
                    var wall = clock.Elapsed.TotalSeconds;
                    var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    Console.WriteLine($"headless: {pass,-5}  {level,5}  {frames / 60.0 / wall,22:F0}  {(double)bytes / frames,11:F1}");
                }
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
