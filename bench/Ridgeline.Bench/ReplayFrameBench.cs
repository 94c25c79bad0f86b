using System.Diagnostics;
using Raylib_cs;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Resources;
using Ridgeline.Engine.Storage;
using Ridgeline.Game;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Level;
using Ridgeline.Game.Level.Replay;
using Ridgeline.Game.Level.Results;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;
using EngineHost = Ridgeline.Engine.Hosting.Host;

namespace Ridgeline.Bench;

/// <summary>
/// What recording a run's replay costs: level 1 driven by the autopilot in a window, uncapped, with
/// the recorder on in every other frame and off in the rest, so both halves see the same stretch of
/// the course; an empty raylib window takes turns with them. The recorder's own time is also clocked
/// at every step it runs (a timestamp just before it and just after it among the step's listeners),
/// against the level frame. Then a whole run is driven at headless speed and its replay's size given.
/// Run under a display (xvfb-run -a -s "-screen 0 1280x720x24").
///   dotnet run -c Release --project bench/Ridgeline.Bench -- replay [frames per turn] [turns]
/// </summary>
public static class ReplayFrameBench
{
    private const int Width = SwitchedFrames.Width, Height = SwitchedFrames.Height;

    public static int Run(string[] args)
    {
        var frames = args.Length > 1 ? int.Parse(args[1]) : 200;
        var turns = args.Length > 2 ? int.Parse(args[2]) : 4;
        var folder = Directory.CreateTempSubdirectory("ridgeline-replay-bench-").FullName;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Ridgeline replay bench");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window (run under xvfb-run)"); return 1; }
        Raylib.SetTargetFPS(0);
        try
        {
            var runtime = AutopilotLevel.Start(folder, new MemoryPreferenceStore());
            var recorder = ReplayRecorder.Static!;
            // the recorder between two clock readings among the step's listeners
            long recording = 0, began = 0, recordBytes = 0, bytesBefore = 0;
            var steps = 0;
            Action<PhysicsWorld> before = _ => { bytesBefore = GC.GetAllocatedBytesForCurrentThread(); began = Stopwatch.GetTimestamp(); };
            Action<PhysicsWorld> after = _ =>
            {
                var end = Stopwatch.GetTimestamp();
                if (!recorder.Enabled) return;
                recordBytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                recording += end - began;
                steps++;
            };
            recorder.Enabled = false;
            PhysicsWorld.Current.Stepping += before;
            recorder.Enabled = true;
            PhysicsWorld.Current.Stepping += after;

            var run = SwitchedFrames.Measure(runtime, frames, turns, 240, on => recorder.Enabled = on, started: () => { recording = recordBytes = 0; steps = 0; });
            recorder.Enabled = true;
            var (empty, with, without) = (run.Empty, run.On, run.Off);
            FrameStats.Report("empty window", empty, run.EmptyBytes);
            FrameStats.Report("level 1, recording", with, run.OnBytes);
            FrameStats.Report("level 1, not recording", without, run.OffBytes);
            var level = FrameStats.Percentile(without, 0.5);
            var perStep = recording * 1000.0 / Stopwatch.Frequency / Math.Max(1, steps);
            // a 1/60 s frame runs 5/6 of a 50 Hz step on average
            Console.WriteLine($"steady frames: {run.SteadyOnBytes:F1} bytes/frame recording, {run.SteadyOffBytes:F1} not; the recorder itself: {recordBytes} bytes over {steps} steps");
            Console.WriteLine($"recorder: {perStep * 1000:F2} us a step over {steps} steps, {perStep * 5 / 6 / level:P3} of the median level frame; " +
                $"median frames differ by {(FrameStats.Percentile(with, 0.5) - level) / level:P1}; level frame {level / FrameStats.Percentile(empty, 0.5):F1}x the empty window's median");

            // a whole run, recorded throughout, for the replay's size
            runtime = AutopilotLevel.Start(folder, new MemoryPreferenceStore());
            for (var i = 0; i < 60 * 120 && !UIManager.Instance.panelDic.ContainsKey(nameof(WinPanel)); i++) runtime.Step(1 / 60f);
            if (ReplayFiles.PathOf(1) is { } kept && File.Exists(kept))
            {
                if (ReplayFiles.Load(kept, out var fault) is not { } track) { Console.WriteLine($"replay refused: {fault}"); return 1; }
                var minutes = track.Count / (50.0 * 60);
                var bytes = new FileInfo(kept).Length;
                Console.WriteLine($"replay of the run: {track.Count} steps ({track.FinishSeconds:F2} s to the finish), {bytes} bytes, {bytes / minutes / 1024:F1} KB a minute");
            }
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
            Directory.Delete(folder, recursive: true);
        }
    }
}
