using Raylib_cs;
using Ridgeline.Engine;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Resources;
using Ridgeline.Engine.Storage;
using Ridgeline.Game;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Level;
using Ridgeline.Game.Level.Ghost;
using Ridgeline.Game.Level.Results;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;
using Ridgeline.Rendering;
using EngineHost = Ridgeline.Engine.Hosting.Host;

namespace Ridgeline.Bench;

/// <summary>
/// What racing against a ghost costs: level 1 driven by the autopilot in a window, uncapped, the
/// best run's ghost shown in every other frame and switched off in the rest (recording goes on in
/// both), so both halves see the same stretch of the course; an empty raylib window takes turns
/// with them. A first headless-speed run of the level makes the ghost. Run under a display
/// (xvfb-run -a -s "-screen 0 1280x720x24"); keep frames x turns under the 30-odd seconds of the run.
///   dotnet run -c Release --project bench/Ridgeline.Bench -- ghost [frames per turn] [turns]
/// </summary>
public static class GhostFrameBench
{
    private const int Width = 1280, Height = 720;

    public static int Run(string[] args)
    {
        var frames = args.Length > 1 ? int.Parse(args[1]) : 200;
        var turns = args.Length > 2 ? int.Parse(args[2]) : 4;
        var folder = Directory.CreateTempSubdirectory("ridgeline-ghost-bench-").FullName;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Ridgeline ghost bench");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window (run under xvfb-run)"); return 1; }
        Raylib.SetTargetFPS(0);
        try
        {
            var runtime = AutopilotLevel.Start(folder, Keep);
            // the first run, at headless speed, leaves its ghost
            for (var i = 0; i < 60 * 120 && UIManager.Instance.panelDic.ContainsKey(nameof(WinPanel)) == false; i++) runtime.Step(1 / 60f);
            Console.WriteLine($"first run: {BestTimes.Get(1):F2} s, ghost {new FileInfo(GhostFiles.PathOf(1)!).Length} bytes");

            runtime = AutopilotLevel.Start(folder, Keep);
            using var gpu = new GpuCache();
            using var scene = new ScenePass(gpu);
            var clear = new ClearPass();
            void Frame() { runtime.Step(1 / 60f); Raylib.BeginDrawing(); clear.Draw(Width, Height); scene.Draw(Width, Height); gpu.EndFrame(); Raylib.EndDrawing(); }

            FrameStats.Measure(120, Frame, null);
            FrameStats.Measure(120, FrameStats.EmptyFrame, null);
            List<double> empty = new(), with = new(), without = new();
            long emptyBytes = 0, withBytes = 0, withoutBytes = 0;
            for (var t = 0; t < turns; t++)
            {
                emptyBytes += FrameStats.Measure(frames, FrameStats.EmptyFrame, empty);
                for (var i = 0; i < frames; i++)
                {
                    GhostRace.ShowGhost = true;
                    withBytes += FrameStats.Measure(1, Frame, with);
                    GhostRace.ShowGhost = false;
                    withoutBytes += FrameStats.Measure(1, Frame, without);
                }
            }
            // Bytes of steady frames: switching the ghost every frame above costs activations of its own.
            GhostRace.ShowGhost = true;
            FrameStats.Measure(10, Frame, null);
            var steadyWith = FrameStats.Measure(120, Frame, null) / 120.0;
            GhostRace.ShowGhost = false;
            FrameStats.Measure(10, Frame, null);
            var steadyWithout = FrameStats.Measure(120, Frame, null) / 120.0;
            FrameStats.Report("empty window", empty, emptyBytes);
            FrameStats.Report("level 1, ghost shown", with, withBytes);
            FrameStats.Report("level 1, ghost off", without, withoutBytes);
            var share = (FrameStats.Percentile(with, 0.5) - FrameStats.Percentile(without, 0.5)) / FrameStats.Percentile(without, 0.5);
            Console.WriteLine($"steady frames: {steadyWith:F1} bytes with the ghost, {steadyWithout:F1} without");
            Console.WriteLine($"ghost: {share:P1} of the median level frame; level frame {FrameStats.Percentile(without, 0.5) / FrameStats.Percentile(empty, 0.5):F1}x the empty window's median");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
            Directory.Delete(folder, recursive: true);
        }
    }

    // One store across both runs, so the second finds the first's best.
    private static readonly MemoryPreferenceStore Keep = new();
}
