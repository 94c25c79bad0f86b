using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Tools.StoreSweep;

/// <summary>
/// Starts the game on a saved game damaged in every way the sweep knows (truncations, byte flips,
/// wrong files, directories, links and pipes in place of the store, its side files and the log's files, a read-only
/// folder, a store held by another copy or another program) and checks each start: it must reach
/// its first frame without crashing, play the saved game, its readable rows or defaults with the
/// damaged file kept beside it, tell the player when the run will not be saved, and lose no row
/// that SQLite itself can still read from the damaged file.
/// usage: StoreSweep GAME_DLL [--seed N] [--flips N] [--list FILE] [--only TEXT [--keep DIR]]
/// (--only: the variants whose name holds TEXT; --keep: a copy of each one's damaged files in DIR)
/// </summary>
public static class Program
{
    private const string Scenario = "frames 1\ndump\n";

    public static int Main(string[] args)
    {
        if (args.Length < 1 || !File.Exists(args[0]))
        {
            Console.Error.WriteLine("usage: StoreSweep GAME_DLL [--seed N] [--flips N] [--list FILE] [--only TEXT [--keep DIR]]");
            return 64;
        }
        var game = args[0];
        var seed = IntOption(args, "--seed", 1);
        var flips = IntOption(args, "--flips", 150);
        var list = StringOption(args, "--list");
        var only = StringOption(args, "--only");
        var keep = StringOption(args, "--keep");

        var work = Directory.CreateTempSubdirectory("ridgeline-sweep-").FullName;
        var scenario = Path.Combine(work, "first-frame.txt");
        File.WriteAllText(scenario, Scenario);
        var golden = Golden.Make(work);
        var variants = Variants.All(golden, new Random(seed), flips).Where(v => only == null || v.Name.Contains(only, StringComparison.Ordinal)).ToList();
        Console.Error.WriteLine($"{variants.Count} variants; a clean start first for comparison");

        var results = new List<Result>();
        using var listing = list == null ? null : new StreamWriter(list);
        listing?.WriteLine("group\tvariant\texit\tms\toutcome\ttold\tkept\tintact\treadable\tlost");
        var baseline = Run(game, scenario, work, new Variant("baseline", "clean", golden.Clean, _ => { }));
        Console.Error.WriteLine($"clean start: {baseline.Milliseconds} ms to the first frame, {baseline.Outcome}");
        for (var i = 0; i < variants.Count; i++)
        {
            var r = Run(game, scenario, work, variants[i], keep);
            results.Add(r);
            listing?.WriteLine(string.Join('\t', r.Variant.Group, r.Variant.Name, r.ExitCode, r.Milliseconds, r.Outcome, r.Told, r.Kept,
                r.Intact, r.Readable, r.LostBeyondDamage));
            if (r.Problem != null) Console.Error.WriteLine($"  {r.Variant.Group} / {r.Variant.Name}: {r.Problem}");
            if ((i + 1) % 50 == 0) Console.Error.WriteLine($"... {i + 1} variants");
        }
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }

        Report(results, baseline);
        return results.Any(r => r.Problem != null) ? 1 : 0;
    }

    private static void Report(List<Result> results, Result baseline)
    {
        var times = results.Select(r => r.Milliseconds).Order().ToList();
        Console.WriteLine($"variants tried: {results.Count}");
        foreach (var group in results.GroupBy(r => r.Variant.Group))
            Console.WriteLine($"  {group.Key}: {group.Count()}");
        Console.WriteLine($"starts that crashed or hung: {results.Count(r => r.Crashed)}");
        Console.WriteLine($"starts over one second to the first frame: {results.Count(r => r.Milliseconds > 1000)}");
        Console.WriteLine($"time to the first frame, process start included: median {times[times.Count / 2]} ms, " +
            $"99th percentile {times[(int)Math.Min(times.Count - 1, Math.Ceiling(times.Count * 0.99) - 1)]} ms, most {times[^1]} ms " +
            $"(a clean start: {baseline.Milliseconds} ms)");
        foreach (var outcome in results.GroupBy(r => r.Outcome).OrderBy(g => g.Key))
            Console.WriteLine($"  first start played {outcome.Key}: {outcome.Count()}");
        Console.WriteLine($"unsaved runs: {results.Count(r => r.Unsaved)}, of them told: {results.Count(r => r.Unsaved && r.Told)}");
        Console.WriteLine($"damaged stores not kept beside the fresh one: {results.Count(r => r.Kept == "no")}");
        Console.WriteLine($"rows lost beyond the damaged rows: {results.Sum(r => r.LostBeyondDamage)} " +
            $"(in {results.Count(r => r.LostBeyondDamage > 0)} variants; rows SQLite could still read from the damaged file but the next start lacks)");
        Console.WriteLine($"rows with a changed value that every check takes as sound (flips inside a value): {results.Sum(r => r.Altered)}");
        Console.WriteLine($"variants with a problem: {results.Count(r => r.Problem != null)}");
    }

    private static Result Run(string game, string scenario, string work, Variant v, string? keep = null)
    {
        var data = Path.Combine(work, "data-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        var store = Path.Combine(data, DataFolder.StoreFileName);
        v.Start(store);
        v.Damage(store);
        var (readable, sound) = Golden.Inspect(store, v.Odd);
        if (keep != null) KeepCopy(data, Path.Combine(keep, string.Concat(v.Name.Select(c => char.IsLetterOrDigit(c) ? c : '-'))));

        Start first;
        using (v.Surroundings?.Invoke(store)) first = StartGame(game, scenario, data);
        // The next start, with the surroundings back to normal, shows what the player keeps.
        var next = first.Dump == null ? null : StartGame(game, scenario, data);

        var r = new Result(v, first.ExitCode, first.Milliseconds, first.Crashed, first.Told);
        if (first.Dump is { } dump)
        {
            var intact = Golden.Intact(dump);
            r.Intact = intact.Count;
            r.Outcome = intact.Count == Golden.Progress.Count ? "the saved game" : intact.Count > 0 ? "readable rows" : "defaults";
            r.Altered = Golden.Altered(dump);
        }
        r.Readable = readable.Count;
        r.Unsaved = v.Surroundings != null;
        var broken = Directory.GetFileSystemEntries(data, DataFolder.StoreFileName + ".broken-*").Length > 0;
        r.Kept = broken ? "yes" : r.Unsaved || sound || r.Outcome == "the saved game" || !v.HadContent ? "-" : "no";
        if (next?.Dump is { } later)
        {
            var kept = Golden.Intact(later);
            r.LostBeyondDamage = readable.Count(key => !kept.Contains(key));
        }

        r.Problem = first.Crashed ? $"exit {first.ExitCode}: {first.Stderr.Trim().Split('\n').LastOrDefault()}"
            : first.Milliseconds > 1000 ? $"{first.Milliseconds} ms to the first frame"
            : r.Unsaved && !r.Told ? "unsaved and not told"
            : !r.Unsaved && r.Told ? "told of an unsaved run that saves"
            : r.Kept == "no" ? "the damaged store is not kept beside the fresh one"
            : r.LostBeyondDamage > 0 ? $"{r.LostBeyondDamage} readable rows lost"
            : next is { Crashed: true } ? "the next start crashed"
            : null;
        TryDelete(data);
        return r;
    }

    private sealed record Start(int ExitCode, long Milliseconds, bool Crashed, bool Told, JsonElement? Dump, string Stderr);

    private static Start StartGame(string game, string scenario, string data)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { game, "--headless", "--scenario", scenario, "--data-dir", data, "--lang", "en" }) psi.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        long firstFrame = -1;
        var told = false;
        JsonElement? dump = null;
        var reading = Task.Run(() =>
        {
            while (p.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith("HOST> ADShowAlert", StringComparison.Ordinal)) told = true;
                if (!line.StartsWith("DUMP> ", StringComparison.Ordinal)) continue;
                firstFrame = clock.ElapsedMilliseconds;
                try
                {
                    using var doc = JsonDocument.Parse(line["DUMP> ".Length..]);
                    dump = doc.RootElement.Clone();
                }
                catch (JsonException) { }
            }
        });
        var exited = p.WaitForExit(30_000);
        if (!exited) p.Kill(entireProcessTree: true);
        reading.Wait(5_000);
        var crashed = !exited || p.ExitCode != 0 || dump == null;
        return new Start(exited ? p.ExitCode : -1, firstFrame < 0 ? clock.ElapsedMilliseconds : firstFrame, crashed, told, dump, exited ? stderr.Result : "hung");
    }

    private static void KeepCopy(string data, string target)
    {
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(data))
            if (new FileInfo(file).LinkTarget == null) File.Copy(file, Path.Combine(target, Path.GetFileName(file)), overwrite: true);
    }

    internal static void TryDelete(string path)
    {
        try
        {
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static int IntOption(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    private static string? StringOption(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}

/// <summary>One way of damaging the store: how the saved game is laid down, what is done to it, and what surrounds the first start.</summary>
internal sealed record Variant(string Group, string Name, Action<string> Start, Action<string> Damage)
{
    /// <summary>Suffixes of the store's files that the damage made into something other than a plain file.</summary>
    public string[] Odd { get; init; } = [];

    /// <summary>Set for the first start only (a holder of the store, a read-only folder); the run is then expected to be unsaved.</summary>
    public Func<string, IDisposable>? Surroundings { get; init; }

    /// <summary>False when the damage leaves no file worth keeping (an empty one, none at all).</summary>
    public bool HadContent { get; init; } = true;
}

internal sealed class Result(Variant variant, int exitCode, long milliseconds, bool crashed, bool told)
{
    public Variant Variant { get; } = variant;
    public int ExitCode { get; } = exitCode;
    public long Milliseconds { get; } = milliseconds;
    public bool Crashed { get; } = crashed;
    public bool Told { get; } = told;
    public bool Unsaved { get; set; }
    public string Outcome { get; set; } = "nothing";
    public string Kept { get; set; } = "-";
    public int Intact { get; set; }
    public int Readable { get; set; }
    public int LostBeyondDamage { get; set; }
    public int Altered { get; set; }
    public string? Problem { get; set; }
}
