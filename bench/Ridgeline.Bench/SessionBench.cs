using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Raylib_cs;
using Ridgeline.Cli;
using Ridgeline.Scenario;
using Ridgeline.Window;

namespace Ridgeline.Bench;

/// <summary>
/// A whole session in a fresh process, as a player plays it (session.txt: the first start, every
/// level entered and left, every panel and activity, the language changed), in a 1280x720 window,
/// uncapped: its longest frame, the frames over 16.7 and 33 ms, and those over 33 ms with the step
/// they fell in and where their time went (game step, draw calls, present). Each round launches
/// this program once more, so every round starts cold as a player's first level does.
///   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Ridgeline.Bench -- session [ROUNDS]
/// </summary>
public static class SessionBench
{
    private const int Width = 1280, Height = 720;
    private const int Longest = 40;

    private sealed record Frame(double Ms, double StepMs, double DrawMs, double PresentMs, int Line, string Step);

    private sealed record Result(int Frames, double MedianMs, double MaxMs, int Over16, int Over33, int Failures, List<Frame> Longest);

    public static int Run(string[] args)
    {
        if (args.FirstOrDefault() == "child") return Child();
        var rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 3;
        var results = new List<Result>();
        for (var i = 0; i < rounds; i++)
        {
            var result = Launch();
            results.Add(result);
            Console.WriteLine($"round {i + 1}: {result.Frames} frames, median {result.MedianMs:F2} ms, longest {result.MaxMs:F1} ms, " +
                              $"{result.Over16} over 16.7 ms, {result.Over33} over 33 ms, {result.Failures} failed steps");
            foreach (var f in result.Longest)
                Console.WriteLine($"  {f.Ms,7:F1} ms (step {f.StepMs,6:F1}, draw {f.DrawMs,6:F1}, present {f.PresentMs,6:F1})  line {f.Line,3}: {f.Step}");
        }
        var maxima = results.Select(x => x.MaxMs).OrderBy(x => x).ToList();
        Console.WriteLine($"session over {rounds} rounds: longest frame median {maxima[maxima.Count / 2]:F1} ms (worst {maxima[^1]:F1}), " +
                          $"frames over 33 ms median {results.Select(x => x.Over33).OrderBy(x => x).ElementAt(rounds / 2)}, " +
                          $"over 16.7 ms median {results.Select(x => x.Over16).OrderBy(x => x).ElementAt(rounds / 2)}");
        return 0;
    }

    private static Result Launch()
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(SessionBench).Assembly.Location);
        start.ArgumentList.Add("session");
        start.ArgumentList.Add("child");
        using var child = Process.Start(start)!;
        Result? result = null;
        for (var line = child.StandardOutput.ReadLine(); line != null; line = child.StandardOutput.ReadLine())
            if (line.StartsWith("RESULT ", StringComparison.Ordinal)) result = JsonSerializer.Deserialize<Result>(line[7..]);
        child.WaitForExit();
        return result ?? throw new InvalidOperationException($"the session reported nothing (exit code {child.ExitCode})");
    }

    private static int Child()
    {
        var script = Path.Combine(AppContext.BaseDirectory, "session.txt");
        var steps = ScenarioParser.Parse(File.ReadAllText(script));
        var data = Directory.CreateTempSubdirectory("ridgeline-session-").FullName;
        var options = Options.Parse(["--windowed", "--size", $"{Width}x{Height}", "--data-dir", data, "--lang", "zh",
            "--ads", "succeed", "--surprises", "off"]);
        Result? result = null;
        WindowApp.Open(options, window =>
        {
            Raylib.SetTargetFPS(0);
            window.TakePointer();
            var failures = new StringWriter();
            using var transcript = new Transcript(new FailuresOnly(failures));
            window.App.Start();
            var driver = new TimedDriver(window);
            var runner = new ScenarioRunner(driver, transcript);
            foreach (var step in steps)
            {
                driver.Step = step;
                runner.Run([step]);
            }
            Console.Error.Write(failures.ToString());
            var sorted = driver.Frames.Select(f => f.Ms).OrderBy(x => x).ToList();
            result = new Result(driver.Frames.Count, sorted[sorted.Count / 2], sorted[^1],
                sorted.Count(x => x > 1000 / 60.0), sorted.Count(x => x > 1000 / 30.0), runner.Failures,
                driver.Frames.Where(f => f.Ms > 1000 / 30.0).OrderByDescending(f => f.Ms).Take(Longest).ToList());
            return 0;
        });
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        Console.WriteLine("RESULT " + JsonSerializer.Serialize(result));
        return 0;
    }

    /// <summary>Scenario frames in the window, each one timed and kept with the step it ran for.</summary>
    private sealed class TimedDriver(WindowApp window) : IFrameDriver
    {
        public readonly List<Frame> Frames = new(1 << 16);
        public ScenarioStep? Step;

        public bool RunFrame()
        {
            var running = window.RunFrame(ScenarioRunner.FrameSeconds);
            var m = window.LastFrameMarks;
            Frames.Add(new Frame(Ms(m.Began, m.Presented), Ms(m.Began, m.Stepped), Ms(m.Stepped, m.Drawn), Ms(m.Drawn, m.Presented),
                Step?.Line ?? 0, Step == null ? "" : string.Join(' ', [Step.Verb, .. Step.Args])));
            return running;
        }

        public bool Screenshot(string name) => false;

        private static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;
    }

    /// <summary>Keeps the transcript's failed steps and drops the rest of it.</summary>
    private sealed class FailuresOnly(TextWriter into) : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void WriteLine(string? value)
        {
            if (value != null && value.StartsWith("FAIL>", StringComparison.Ordinal)) into.WriteLine(value);
        }
    }
}
