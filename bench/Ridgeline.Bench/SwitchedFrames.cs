using Raylib_cs;
using Ridgeline.Engine;
using Ridgeline.Rendering;

namespace Ridgeline.Bench;

/// <summary>
/// A level drawn in the window with one thing switched on in every other frame and off in the rest,
/// so both halves see the same stretch of the course, and an empty raylib window taking turns with
/// them; then the bytes of steady frames each way (switching every frame costs activations of its own).
/// </summary>
internal sealed class SwitchedFrames
{
    public const int Width = 1280, Height = 720;

    public readonly List<double> Empty = new(), On = new(), Off = new();
    public long EmptyBytes, OnBytes, OffBytes;
    public double SteadyOnBytes, SteadyOffBytes;

    /// <summary>Measures <paramref name="runtime"/>'s frames, <paramref name="frames"/> a turn over <paramref name="turns"/> turns;
    /// <paramref name="switchOn"/> sets the thing measured, <paramref name="started"/> runs once the warm-up is over.</summary>
    public static SwitchedFrames Measure(Runtime runtime, int frames, int turns, int steadyFrames, Action<bool> switchOn, Action? started = null)
    {
        using var gpu = new GpuCache();
        using var scene = new ScenePass(gpu);
        var clear = new ClearPass();
        void Frame() { runtime.Step(1 / 60f); Raylib.BeginDrawing(); clear.Draw(Width, Height); scene.Draw(Width, Height); gpu.EndFrame(); Raylib.EndDrawing(); }

        FrameStats.Measure(120, Frame, null);
        FrameStats.Measure(120, FrameStats.EmptyFrame, null);
        var run = new SwitchedFrames();
        started?.Invoke();
        for (var t = 0; t < turns; t++)
        {
            run.EmptyBytes += FrameStats.Measure(frames, FrameStats.EmptyFrame, run.Empty);
            for (var i = 0; i < frames; i++)
            {
                switchOn(true);
                run.OnBytes += FrameStats.Measure(1, Frame, run.On);
                switchOn(false);
                run.OffBytes += FrameStats.Measure(1, Frame, run.Off);
            }
        }
        switchOn(true);
        FrameStats.Measure(10, Frame, null);
        run.SteadyOnBytes = FrameStats.Measure(steadyFrames, Frame, null) / (double)steadyFrames;
        switchOn(false);
        FrameStats.Measure(10, Frame, null);
        run.SteadyOffBytes = FrameStats.Measure(steadyFrames, Frame, null) / (double)steadyFrames;
        return run;
    }
}
