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
    private const int Width = SwitchedFrames.Width, Height = SwitchedFrames.Height;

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
            var run = SwitchedFrames.Measure(runtime, frames, turns, 120, on => GhostRace.ShowGhost = on);
            var (empty, with, without) = (run.Empty, run.On, run.Off);
            FrameStats.Report("empty window", empty, run.EmptyBytes);
            FrameStats.Report("level 1, ghost shown", with, run.OnBytes);
            FrameStats.Report("level 1, ghost off", without, run.OffBytes);
            var share = (FrameStats.Percentile(with, 0.5) - FrameStats.Percentile(without, 0.5)) / FrameStats.Percentile(without, 0.5);
            Console.WriteLine($"steady frames: {run.SteadyOnBytes:F1} bytes with the ghost, {run.SteadyOffBytes:F1} without");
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
