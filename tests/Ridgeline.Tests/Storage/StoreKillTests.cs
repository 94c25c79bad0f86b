using System.Diagnostics;
using Ridgeline.Engine.Storage;
using Xunit;
using Writer = Ridgeline.Tools.StoreWriter.Program;

namespace Ridgeline.Tests.Storage;

/// <summary>
/// Kills a child process in the middle of its save loop, again and again, and checks that the store
/// it leaves always opens cleanly with the last save it reported (or the one after, committed but not
/// yet reported), and never a mix of two saves.
/// </summary>
public sealed class StoreKillTests : IDisposable
{
    private const int Kills = 30;
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_killed_writer_leaves_its_last_committed_save()
    {
        var writerDll = Path.Combine(AppContext.BaseDirectory, "StoreWriter.dll");
        Assert.True(File.Exists(writerDll), $"{writerDll} is missing");
        var random = new Random(1222);

        for (var run = 0; run < Kills; run++)
        {
            var lastPrinted = RunAndKill(writerDll, delayMs: random.Next(0, 60));

            using var log = new LogCapture();
            using var store = SqlitePreferenceStore.Open(_dir.StorePath);
            Assert.Empty(log.Errors);
            Assert.Empty(_dir.BrokenFiles());
            Assert.Null(Writer.Inconsistency(store));
            var counter = store.GetInt("counter");
            Assert.InRange(counter, lastPrinted, lastPrinted + 1);
        }
    }

    /// <summary>Starts the writer, kills it <paramref name="delayMs"/> after its first report, returns its last report.</summary>
    private int RunAndKill(string writerDll, int delayMs)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writerDll);
        start.ArgumentList.Add(_dir.Path);

        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var first = process.StandardOutput.ReadLine();
        if (first == null)
        {
            process.WaitForExit();
            Assert.Fail($"the writer exited with {process.ExitCode} before saving: {stderr.Result}");
        }
        Thread.Sleep(delayMs);
        process.Kill(entireProcessTree: true);
        var rest = process.StandardOutput.ReadToEnd();
        process.WaitForExit();

        // A line cut off by the kill was never reported whole, so only complete lines count.
        var output = first + "\n" + rest;
        var complete = output[..(output.LastIndexOf('\n') + 1)];
        return int.Parse(complete.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
    }
}
