using System.Text;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Tools.StoreWriter;

/// <summary>
/// Crash-test partner of the preference store. <c>StoreWriter DIR</c> saves an ever-growing counter
/// into DIR/prefs.db and prints each number once its save has committed, until killed.
/// <c>StoreWriter --check DIR</c> opens the store after such a kill, prints the counter and exits 0
/// only when the store opened cleanly and its three keys agree with each other.
/// </summary>
public static class Program
{
    public const int ExitInconsistent = 2;
    public const int ExitMovedAside = 3;
    public const int ExitUsage = 64;

    public static int Main(string[] args)
    {
        return args switch
        {
            ["--check", var dir] => Check(dir),
            [var dir] when !dir.StartsWith("--", StringComparison.Ordinal) => Write(dir),
            _ => Usage(),
        };
    }

    /// <summary>The string saved beside counter <paramref name="i"/>: a few hundred chars that differ for every i.</summary>
    public static string Blob(int i)
    {
        var sb = new StringBuilder(400);
        sb.Append("blob#").Append(i).Append(':');
        var x = (uint)i * 2654435761u;
        while (sb.Length < 300 + i % 100)
        {
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            sb.Append((char)('a' + x % 26));
        }
        return sb.ToString();
    }

    /// <summary>Null when the three keys belong to one save; otherwise what is wrong.</summary>
    public static string? Inconsistency(IPreferenceStore store)
    {
        if (!store.HasKey("counter")) return "no counter";
        var counter = store.GetInt("counter", -1);
        if (counter < 1) return $"counter is {counter}";
        var f = store.GetFloat("f", float.NaN);
        if (f != counter * 0.5f) return $"f is {f} for counter {counter}";
        if (store.GetString("blob", "<missing>") != Blob(counter)) return $"blob does not match counter {counter}";
        return null;
    }

    private static int Write(string dir)
    {
        // Save reports a failed write only to the log; a number must never be printed for it.
        var failed = false;
        using var sink = Log.AddSink((level, line) =>
        {
            if (level != LogLevel.Error) return;
            failed = true;
            Console.Error.WriteLine(line);
        });
        using var store = SqlitePreferenceStore.Open(Path.Combine(dir, DataFolder.StoreFileName));
        var stdout = Console.Out;
        for (var i = 1; !failed; i++)
        {
            store.SetInt("counter", i);
            store.SetFloat("f", i * 0.5f);
            store.SetString("blob", Blob(i));
            store.Save();
            if (failed) break;
            stdout.WriteLine(i);
            stdout.Flush();
        }
        return 1;
    }

    private static int Check(string dir)
    {
        var errors = new List<string>();
        using var sink = Log.AddSink((level, line) => { if (level == LogLevel.Error) errors.Add(line); });
        using var store = SqlitePreferenceStore.Open(Path.Combine(dir, DataFolder.StoreFileName));
        if (errors.Count > 0)
        {
            Console.Error.WriteLine(string.Join(Environment.NewLine, errors));
            return ExitMovedAside;
        }
        var problem = Inconsistency(store);
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return ExitInconsistent;
        }
        Console.WriteLine(store.GetInt("counter"));
        return 0;
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: StoreWriter DIR | StoreWriter --check DIR");
        return ExitUsage;
    }
}
