/*
 * Works as both parent and child through Run: given a kind as first argument it measures that
 * window in this process, otherwise it launches the children one at a time and summarises them. A
 * child hands back its figures as a line of JSON on standard output, which Launch picks out of
 * whatever else is printed. Inside a child the order matters: FirstFrame has to draw before any
 * other frame, and the warm-up and steady frames of Measure follow. Summarise then compares
 * medians over the rounds, the game's against the empty window's.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Ridgeline.Cli;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Scenario;
using Ridgeline.Game.UI;
using Ridgeline.Window;

namespace Ridgeline.Bench;

/// <summary>
/// The window's frame against an empty raylib window, in one run on the same display: each round
/// launches this program three times more: an empty window, the game on its home menu ("home")
/// and the home menu with a reward pop-up over it ("game"), each at an uncapped frame rate; the
/// game gets there as a player does (agreeing to the policy, then the splash). Each child reports its time from launch to its first
/// drawn frame, its frame times (median, 99th percentile) and the bytes it allocated per steady frame;
/// the home menu's child then times frames that bring new Chinese characters (<see cref="GlyphStallBench"/>).
///
///   dotnet run -c Release --project bench/Ridgeline.Bench -- window [ROUNDS]   (under xvfb-run on a server)
/// </summary>
public static class WindowFrameBench
{
    private const int WarmUpFrames = 240;
    /// <summary>
    /// Even, so the middle index 600 is the upper of the two middle frames; the 99th percentile is
    /// index 1188 of the sorted times, which leaves 11 frames above it.
    /// </summary>
    private const int MeasuredFrames = 1200;
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>
    /// Crosses from child to parent as JSON, so both sides depend on this shape. Parts stays null
    /// for the empty window, and Stalls is filled for the "home" kind alone.
    /// </summary>
    private sealed record Result(string Kind, double FirstFrameMs, double MedianMs, double P99Ms, double MaxMs,
        double BytesPerFrame, long MostBytesInAFrame, double SetupMs, Split? Parts = null, List<GlyphStallBench.Stall>? Stalls = null);

    /// <summary>Medians of a frame's parts: the game's step, the UI's draw calls, and handing the frame to the display (rasterising included).</summary>
    private sealed record Split(double UpdateMs, double UiDrawMs, double PresentMs, double InputBytes, double UpdateBytes, double UiDrawBytes);

    /// <summary>
    /// The arguments begin after the word "window" that Launch passes first: a kind and a launch
    /// timestamp in a child, an optional round count in the parent.
    /// </summary>
    public static int Run(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "empty": return Report(Empty(long.Parse(args[1], CultureInfo.InvariantCulture)));
            case "game": return Report(Game(long.Parse(args[1], CultureInfo.InvariantCulture)));
            case "home": return Report(Game(long.Parse(args[1], CultureInfo.InvariantCulture), popUp: false));
        }
        // A missing or non-numeric count falls back to 3 rounds.
        var rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 3;
        var results = new List<Result>();
        // The kinds take turns within a round, so a slow drift of the machine touches all three
        // instead of one.
        for (var i = 0; i < rounds; i++)
            foreach (var kind in new[] { "empty", "home", "game" })
                results.Add(Launch(kind));
        Summarise(results);
        return 0;
    }

    private static int Report(Result result)
    {
        // The default serialiser writes no line breaks, which Launch relies on because it reads
        // line by line. The prefix is 7 characters long, matching the cut at line[7..].
        Console.WriteLine("RESULT " + JsonSerializer.Serialize(result));
        return 0;
    }

    /// <summary>Starts this program as a child of the given kind and reads its result line.</summary>
    private static Result Launch(string kind)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // When the program runs through the dotnet host, the process path is the host itself,
        // which needs the assembly as its first argument; a native executable does not.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(WindowFrameBench).Assembly.Location);
        start.ArgumentList.Add("window");
        start.ArgumentList.Add(kind);
        // Taken just before the start and passed as raw ticks. The child subtracts it from its own
        // reading of the same machine-wide clock, so process start and runtime loading count
        // towards the first frame.
        start.ArgumentList.Add(Stopwatch.GetTimestamp().ToString(CultureInfo.InvariantCulture));
        using var child = Process.Start(start)!;
        Result? result = null;
        // Reads to the end of the output before waiting for the exit: the other way round, a child
        // blocked on a full pipe would never finish. If several result lines came, the last would
        // win.
        for (var line = child.StandardOutput.ReadLine(); line != null; line = child.StandardOutput.ReadLine())
            if (line.StartsWith("RESULT ", StringComparison.Ordinal)) result = JsonSerializer.Deserialize<Result>(line[7..]);
        child.WaitForExit();
        return result ?? throw new InvalidOperationException($"the {kind} window reported nothing (exit code {child.ExitCode})");
    }

    private static Result Empty(long launched)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, "empty");
        // Zero turns off raylib's own frame limiter, whose wait would otherwise fall inside
        // EndDrawing and be timed as part of the frame.
        Raylib.SetTargetFPS(0);
        try
        {
            var frame = () =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(94, 200, 242, 255));
                Raylib.EndDrawing();
                return true;
            };
            // Arguments are evaluated left to right, so the first frame is drawn and timed before
            // the warm-up in Measure begins.
            return Measure("empty", FirstFrame(launched, frame), 0, frame);
        }
        finally { Raylib.CloseWindow(); }
    }

    private static Result Game(long launched, bool popUp = true)
    {
        // A new data folder for each launch keeps one child's saved state from reaching the next.
        var data = Directory.CreateTempSubdirectory("ridgeline-bench-").FullName;
        var options = Options.Parse(["--windowed", "--size", $"{Width}x{Height}", "--data-dir", data, "--lang", "zh", "--surprises", "off"]);
        Result? result = null;
        var opened = Stopwatch.GetTimestamp();
        WindowApp.Open(options, window =>
        {
            var setup = Stopwatch.GetElapsedTime(opened).TotalMilliseconds;
            Raylib.SetTargetFPS(0);
            window.App.Start();
            var first = FirstFrame(launched, () => window.RunFrame());
            GoHome(window);
            if (popUp) UIManager.Instance.ShowPanel<TipsPanel>()?.UpdateContext(TipsPanel.CoinsType, 2000, null);
            // Measure finishes before Parts starts, so the split comes from a later set of frames
            // and its medians need not add up to MedianMs.
            result = Measure(popUp ? "game" : "home", first, setup, () => window.RunFrame()) with { Parts = Parts(window) };
            // Runs last, so the frames with new characters stay out of the steady figures above.
            if (!popUp) result = result with { Stalls = GlyphStallBench.Measure(() => window.RunFrame()) };
            return 0;
        });
        // Deletion is best effort: an IOException leaves the folder behind but does not cost the
        // result.
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        return result!;
    }

    /// <summary>Milliseconds from the launch to the end of the first drawn frame.</summary>
    private static double FirstFrame(long launched, Func<bool> frame)
    {
        frame();
        return Stopwatch.GetElapsedTime(launched).TotalMilliseconds;
    }

    /// <summary>Agrees to the policy and waits out the health advice and the splash, as a player would.</summary>
    internal static void GoHome(WindowApp window)
    {
        // Stopwatch.Frequency is ticks per second, so this is 30 seconds from now in the clock's
        // own units.
        var deadline = Stopwatch.GetTimestamp() + Stopwatch.Frequency * 30;
        while (SceneManager.ActiveScene?.Name != "MainScene" || ElementPath.Find("MainPanel") is not { ActiveInHierarchy: true })
        {
            if (Stopwatch.GetTimestamp() > deadline) throw new TimeoutException("the home menu did not come within 30 s");
            // Looked up again before each frame, since the button may appear only after some
            // frames have run; it is clicked on every pass that finds it active.
            if (ElementPath.Find("onEnter") is { ActiveInHierarchy: true } agree) UIInput.Click(agree);
            window.RunFrame();
        }
        // Keeps drawing for one more second by the clock, not by a frame count, before the caller
        // measures anything.
        for (var end = Stopwatch.GetTimestamp() + Stopwatch.Frequency; Stopwatch.GetTimestamp() < end;) window.RunFrame();
    }

    private static Result Measure(string kind, double first, double setupMs, Func<bool> frame)
    {
        for (var i = 0; i < WarmUpFrames; i++) frame();

        var times = new double[MeasuredFrames];
        var bytes = new long[MeasuredFrames];
        for (var i = 0; i < MeasuredFrames; i++)
        {
            // The counter covers this thread only, so allocations on other threads do not show.
            // Both arrays exist before the loop, which keeps their own memory out of the figures.
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - allocated;
        }
        // Sorting in place turns positions into ranks, which the indexes below need; the last
        // element is the slowest frame.
        Array.Sort(times);
        return new Result(kind, first, times[MeasuredFrames / 2], times[(int)(MeasuredFrames * 0.99)], times[^1],
            bytes.Average(), bytes.Max(), setupMs);
    }

    /// <summary>
    /// Drives input, step and drawing itself instead of calling RunFrame, so that readings fit
    /// between them. The step is told 1/60 s however long the frame really took.
    /// </summary>
    private static Split Parts(WindowApp window)
    {
        var update = new double[MeasuredFrames];
        var draw = new double[MeasuredFrames];
        var present = new double[MeasuredFrames];
        long inputBytes = 0, updateBytes = 0, drawBytes = 0;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            window.FeedInput();
            var b1 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            window.App.Frame(1f / 60f);
            var t1 = Stopwatch.GetTimestamp();
            var b2 = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(94, 200, 242, 255));
            window.Ui.Draw();
            var t2 = Stopwatch.GetTimestamp();
            var b3 = GC.GetAllocatedBytesForCurrentThread();
            inputBytes += b1 - b0;
            updateBytes += b2 - b1;
            drawBytes += b3 - b2;
            // Called after the last byte reading, so what it allocates is in none of the three
            // byte figures, while its time is the present part.
            Raylib.EndDrawing();
            var t3 = Stopwatch.GetTimestamp();
            update[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            draw[i] = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
            present[i] = Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
        }
        static double Mid(double[] a) { Array.Sort(a); return a[a.Length / 2]; }
        return new Split(Mid(update), Mid(draw), Mid(present), (double)inputBytes / MeasuredFrames, (double)updateBytes / MeasuredFrames, (double)drawBytes / MeasuredFrames);
    }

    private static void Summarise(List<Result> results)
    {
        static double Median(IEnumerable<double> v)
        {
            var a = v.OrderBy(x => x).ToArray();
            // An even number of runs averages the middle two: 1, 2, 3, 4 gives 2.5.
            return a.Length % 2 == 1 ? a[a.Length / 2] : (a[a.Length / 2 - 1] + a[a.Length / 2]) / 2;
        }
        var empty = results.Where(r => r.Kind == "empty").ToList();
        Console.WriteLine($"{"",-8} {"first frame",12} {"median",9} {"p99",9} {"max",9} {"bytes/frame",12} {"most bytes",11}");
        foreach (var r in results)
            Console.WriteLine($"{r.Kind,-8} {r.FirstFrameMs,10:F1}ms {r.MedianMs,7:F3}ms {r.P99Ms,7:F3}ms {r.MaxMs,7:F2}ms {r.BytesPerFrame,12:F1} {r.MostBytesInAFrame,11}");
        Console.WriteLine();
        foreach (var kind in new[] { "home", "game" })
        {
            var runs = results.Where(r => r.Kind == kind).ToList();
            // Ratios of medians over the rounds: 2.0 ms against 0.5 ms for the empty window prints
            // 4.00 x.
            Console.WriteLine($"{kind}: frame median {Median(runs.Select(r => r.MedianMs)) / Median(empty.Select(r => r.MedianMs)):F2} x, " +
                              $"p99 {Median(runs.Select(r => r.P99Ms)) / Median(empty.Select(r => r.P99Ms)):F2} x the empty window's; " +
                              $"{Median(runs.Select(r => r.BytesPerFrame)):F1} bytes per steady frame (most in one frame: {runs.Max(r => r.MostBytesInAFrame)})");
        }
        // Both game kinds are pooled here because the pop-up opens only after the first frame, so
        // up to that point they do the same work.
        var games = results.Where(r => r.Kind != "empty").ToList();
        Console.WriteLine($"first frame: {Median(games.Select(r => r.FirstFrameMs)) / Median(empty.Select(r => r.FirstFrameMs)):F2} x the empty window's " +
                          $"({Median(games.Select(r => r.FirstFrameMs)):F0} ms against {Median(empty.Select(r => r.FirstFrameMs)):F0} ms); " +
                          $"opening the game's window until its first frame call: {Median(games.Select(r => r.SetupMs)):F0} ms");
        var homes = results.Where(r => r.Kind == "home" && r.Stalls != null).ToList();
        foreach (var n in homes.SelectMany(r => r.Stalls!).Select(s => s.NewCharacters).Distinct())
        {
            // Expects each home run to hold an entry for every character count seen in any of
            // them; First throws if one is absent.
            var stalls = homes.Select(r => r.Stalls!.First(s => s.NewCharacters == n)).ToList();
            var median = Median(stalls.Select(s => s.MedianMs));
            Console.WriteLine($"a frame bringing {n} new Chinese characters: median {median:F1} ms ({median / Median(homes.Select(r => r.MedianMs)):F1} x the home frame's median), " +
                              $"worst {stalls.Max(s => s.MaxMs):F1} ms over {stalls.Count} runs");
        }
        // Printed for each run on its own, not combined over the rounds.
        foreach (var r in results.Where(r => r.Parts != null))
            Console.WriteLine($"{r.Kind} frame parts (medians): game step {r.Parts!.UpdateMs:F3} ms, UI draw calls {r.Parts.UiDrawMs:F3} ms, present {r.Parts.PresentMs:F3} ms; bytes per frame: input {r.Parts.InputBytes:F0}, game step {r.Parts.UpdateBytes:F0}, UI draw calls {r.Parts.UiDrawBytes:F0}");
    }
}
