using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Storage;
using EngineHost = Ridgeline.Engine.Hosting.Host;

namespace Ridgeline.Scenario;

/// <summary>
/// The scenario's record on standard output, one event a line: HOST>, LOG>, SCENE>, FAIL>, MONKEY>, DUMP>, VEHICLE>
/// and, last, PREFS>. Line breaks inside an event are written as "\n" so one event stays one line.
/// </summary>
public sealed class Transcript : IDisposable
{
    // A float that is not finite is written as the text "NaN", "Infinity" or "-Infinity", so the
    // record is written whatever the store holds.
    private static readonly JsonSerializerOptions Json = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private readonly TextWriter _out;
    private readonly List<IDisposable> _subscriptions = new();
    private readonly List<(string Command, string Parameter)> _hostCommands = new();
    private readonly List<string> _logLines = new();

    public Transcript(TextWriter output)
    {
        _out = output;
        _subscriptions.Add(Log.AddSink((_, line) =>
        {
            _logLines.Add(line);
            Write("LOG> " + line);
        }));
        EngineHost.CommandSent += OnHostCommand;
        SceneManager.SceneLoaded += OnScene;
    }

    public IReadOnlyList<(string Command, string Parameter)> HostCommands => _hostCommands;

    public IReadOnlyList<string> LogLines => _logLines;

    private void OnHostCommand(string command, string parameter)
    {
        _hostCommands.Add((command, parameter));
        Write($"HOST> {command}\t{parameter}");
    }

    private void OnScene(Scene scene) => Write("SCENE> " + scene.Name);

    public void Fail(int line, string reason) => Write($"FAIL> {line}: {reason}");

    /// <summary>A scenario line the random player played (its misses as comments).</summary>
    public void Monkey(string line) => Write("MONKEY> " + line);

    public void Dump() => Write("DUMP> " + PrefsJson());

    public void Vehicle(string json) => Write("VEHICLE> " + json);

    public void Prefs() => Write("PREFS> " + PrefsJson());

    public static string PrefsJson()
    {
        var map = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, value) in Preferences.Entries()) map[key] = value;
        return JsonSerializer.Serialize(map, Json);
    }

    /// <summary>A stored value as a scenario writes it: ints and floats in invariant digits, text as is.</summary>
    public static string? FormatPref(string key)
    {
        foreach (var (k, v) in Preferences.Entries())
            if (k == key)
                return v switch
                {
                    float f => f.ToString("R", CultureInfo.InvariantCulture),
                    IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
                    _ => v.ToString(),
                };
        return null;
    }

    private void Write(string line)
    {
        _out.WriteLine(line.Replace("\r", "").Replace("\n", "\\n"));
        _out.Flush();
    }

    public void Dispose()
    {
        foreach (var s in _subscriptions) s.Dispose();
        EngineHost.CommandSent -= OnHostCommand;
        SceneManager.SceneLoaded -= OnScene;
    }
}
