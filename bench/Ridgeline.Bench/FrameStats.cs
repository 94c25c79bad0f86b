using System.Diagnostics;
using Raylib_cs;

namespace Ridgeline.Bench;

/// <summary>Frame timing for the window benchmarks: frames measured one by one, their bytes, percentiles.</summary>
internal static class FrameStats
{
    /// <summary>The baseline every window frame is compared with.</summary>
    public static void EmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.EndDrawing();
    }

    /// <summary>Runs the frames, adding each one's milliseconds to <paramref name="into"/>; returns the bytes they allocated.</summary>
    public static long Measure(int frames, Action frame, List<double>? into)
    {
        var watch = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            frame();
            into?.Add(watch.Elapsed.TotalMilliseconds);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public static void Report(string name, List<double> ms, long bytes) =>
        Console.WriteLine($"{name}: median {Percentile(ms, 0.5):F2} ms, p99 {Percentile(ms, 0.99):F2} ms, max {ms.Max():F2} ms, {(double)bytes / ms.Count:F1} bytes/frame over {ms.Count} frames");

    public static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
    }
}
