using System.Diagnostics;
using System.Globalization;
using Ridgeline.App;
using Ridgeline.Cli;
using Ridgeline.Scenario;

namespace Ridgeline.Bench;

/// <summary>
/// A whole headless scenario process, as an outside check runs one: the wall-clock from launch to
/// exit, start-up included, against the simulated seconds the scenario plays (its frames at 1/60 s,
/// counted by playing it once in this process). Each build named is launched in turn, round after
/// round, on a fresh data folder; a build is an executable or a .dll run with dotnet.
///   dotnet run -c Release --project bench/Ridgeline.Bench -- headless-process SCENARIO [ROUNDS] [NAME=BUILD...]
/// Without builds it runs the ridgeline.dll beside this bench (the solution's build).
/// </summary>
public static class HeadlessProcessBench
{
    public static int Run(string[] args)
    {
        if (args.Length == 0) { Console.Error.WriteLine("headless-process SCENARIO [ROUNDS] [NAME=BUILD...]"); return 2; }
        var scenario = Path.GetFullPath(args[0]);
        var rounds = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 5;
        var builds = args.Skip(2).Select(a => a.Split('=', 2)).Select(p => (Name: p[0], Path: Path.GetFullPath(p[1]))).ToList();
        if (builds.Count == 0) builds.Add(("bench", Path.Combine(AppContext.BaseDirectory, "ridgeline.dll")));

        var simulated = SimulatedSeconds(scenario);
        Console.WriteLine($"{Path.GetFileName(scenario)}: {simulated:F1} simulated s");
        var walls = builds.ToDictionary(b => b.Name, _ => new List<double>());
        for (var round = 0; round < rounds; round++)
            foreach (var (name, path) in builds)
                walls[name].Add(Launch(path, scenario));
        Console.WriteLine("build         wall s median  fastest  slowest  x real time (median)");
        foreach (var (name, _) in builds)
        {
            var w = walls[name].Order().ToList();
            Console.WriteLine($"{name,-12}  {w[w.Count / 2],13:F3}  {w[0],7:F3}  {w[^1],7:F3}  {simulated / w[w.Count / 2],20:F0}");
        }
        return 0;
    }

    /// <summary>Plays the scenario headless in this process, counting its frames.</summary>
    private static double SimulatedSeconds(string scenario)
    {
        var data = Directory.CreateTempSubdirectory("ridgeline-bench-");
        try
        {
            using var app = new GameApp(Options.Parse(["--data-dir", data.FullName]), headless: true);
            using var transcript = new Transcript(TextWriter.Null);
            app.Start();
            var driver = new CountingDriver(new HeadlessDriver(app));
            new ScenarioRunner(driver, transcript).Run(ScenarioParser.Parse(File.ReadAllText(scenario)));
            return driver.Frames * (double)ScenarioRunner.FrameSeconds;
        }
        finally
        {
            try { data.Delete(recursive: true); } catch (IOException) { }
        }
    }

    private static double Launch(string build, string scenario)
    {
        var data = Directory.CreateTempSubdirectory("ridgeline-bench-");
        try
        {
            var dll = build.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
            var start = new ProcessStartInfo(dll ? "dotnet" : build) { RedirectStandardOutput = true, UseShellExecute = false };
            if (dll) start.ArgumentList.Add(build);
            foreach (var a in (string[])["--headless", "--scenario", scenario, "--data-dir", data.FullName]) start.ArgumentList.Add(a);
            var clock = Stopwatch.StartNew();
            using var child = Process.Start(start)!;
            child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            var wall = clock.Elapsed.TotalSeconds;
            if (child.ExitCode != 0) Console.Error.WriteLine($"{build}: exit code {child.ExitCode.ToString(CultureInfo.InvariantCulture)}");
            return wall;
        }
        finally
        {
            try { data.Delete(recursive: true); } catch (IOException) { }
        }
    }

    private sealed class CountingDriver(IFrameDriver inner) : IFrameDriver
    {
        public int Frames;

        public bool RunFrame()
        {
            Frames++;
            return inner.RunFrame();
        }

        public bool Screenshot(string name) => inner.Screenshot(name);
    }
}
