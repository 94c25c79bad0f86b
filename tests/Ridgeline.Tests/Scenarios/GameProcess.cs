using System.Diagnostics;

namespace Ridgeline.Tests.Scenarios;

/// <summary>
/// Runs the built game as a child process with its own data folder, as a tester would; with
/// RIDGELINE_GAME naming an executable (an unpacked package's launcher) it runs that one instead,
/// unless it is made <paramref name="inTree"/>.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly string? _game;

    public GameProcess(bool inTree = false)
    {
        _game = inTree ? null : Environment.GetEnvironmentVariable("RIDGELINE_GAME");
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(ScenarioDir);
    }

    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "ridgeline-e2e-" + Guid.NewGuid().ToString("N"));

    // Beside the data folder, not in it, so a test can take the data folder away.
    private string ScenarioDir => DataDir + "-scenarios";

    public record Result(int ExitCode, string[] Lines, string Stderr)
    {
        public IEnumerable<string> Starting(string prefix) => Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal));
    }

    public Result RunScenario(string scenario, params string[] extra)
    {
        var file = Path.Combine(ScenarioDir, $"scenario-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, scenario);
        return Run(["--headless", "--scenario", file, "--data-dir", DataDir, .. extra]);
    }

    public Result Run(string[] args)
    {
        var psi = new ProcessStartInfo(string.IsNullOrEmpty(_game) ? "dotnet" : _game)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (string.IsNullOrEmpty(_game)) psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ridgeline.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the game did not exit"); }
        return new Result(p.ExitCode, stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray(), stderr.Result);
    }

    public void Dispose()
    {
        foreach (var dir in new[] { DataDir, ScenarioDir })
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
