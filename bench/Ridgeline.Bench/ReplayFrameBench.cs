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
using Ridgeline.Rendering;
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
    private const int Width = 1280, Height = 720;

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

            using var gpu = new GpuCache();
            using var scene = new ScenePass(gpu);
            var clear = new ClearPass();
            void Frame() { runtime.Step(1 / 60f); Raylib.BeginDrawing(); clear.Draw(Width, Height); scene.Draw(Width, Height); gpu.EndFrame(); Raylib.EndDrawing(); }

            FrameStats.Measure(120, Frame, null);
            FrameStats.Measure(120, FrameStats.EmptyFrame, null);
            List<double> empty = new(), with = new(), without = new();
            long emptyBytes = 0, withBytes = 0, withoutBytes = 0;
            recording = recordBytes = 0;
            steps = 0;
            for (var t = 0; t < turns; t++)
            {
                emptyBytes += FrameStats.Measure(frames, FrameStats.EmptyFrame, empty);
                for (var i = 0; i < frames; i++)
                {
                    recorder.Enabled = true;
                    withBytes += FrameStats.Measure(1, Frame, with);
                    recorder.Enabled = false;
                    withoutBytes += FrameStats.Measure(1, Frame, without);
                }
            }
            recorder.Enabled = true;
            FrameStats.Measure(10, Frame, null);
            var steadyWith = FrameStats.Measure(240, Frame, null) / 240.0;
            recorder.Enabled = false;
            FrameStats.Measure(10, Frame, null);
            var steadyWithout = FrameStats.Measure(240, Frame, null) / 240.0;
            recorder.Enabled = true;
            FrameStats.Report("empty window", empty, emptyBytes);
            FrameStats.Report("level 1, recording", with, withBytes);
            FrameStats.Report("level 1, not recording", without, withoutBytes);
            var level = FrameStats.Percentile(without, 0.5);
            var perStep = recording * 1000.0 / Stopwatch.Frequency / Math.Max(1, steps);
            // a 1/60 s frame runs 5/6 of a 50 Hz step on average
            Console.WriteLine($"steady frames: {steadyWith:F1} bytes/frame recording, {steadyWithout:F1} not; the recorder itself: {recordBytes} bytes over {steps} steps");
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
