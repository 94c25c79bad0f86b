using System.Globalization;
using System.Text;

namespace Ridgeline.Engine.Diagnostics;

/// <summary>Severity of a log line. Game lines and errors both reach every sink.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log. Lines go to every registered sink (the log file, the console with --verbose,
/// the scenario transcript). Single-threaded like the rest of the engine, but sinks are guarded so a
/// background writer (the store's checkpoint on exit, say) cannot tear a line.
/// </summary>
/// <remarks>
/// Lines often carry text from outside (host payloads, file names), so every line is made safe
/// before any sink sees it: one line stays one line, control characters and the like are written
/// as escapes, and a line longer than <see cref="MaxLineLength"/> is cut, saying how long it was.
/// </remarks>
public static class Log
{
    /// <summary>Characters of a line that reach the sinks; the rest is replaced by a note of the length.</summary>
    public const int MaxLineLength = 2000;

    private static readonly object Gate = new();
    private static readonly List<Action<LogLevel, string>> Sinks = new();

    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate) Sinks.Add(sink);
        return new Subscription(sink);
    }

    public static void Info(string line) => Write(LogLevel.Info, line);
    public static void Warning(string line) => Write(LogLevel.Warning, line);
    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Write(LogLevel level, string line)
    {
        Action<LogLevel, string>[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        if (sinks.Length == 0) return;
        var safe = Clean(line ?? "");
        foreach (var sink in sinks) sink(level, safe);
    }

    /// <summary>
    /// The line as the sinks get it: line breaks as \n and \r, other control characters, line and
    /// paragraph separators, direction overrides and unpaired surrogates as \uXXXX; cut after
    /// <see cref="MaxLineLength"/> characters with the full length noted.
    /// </summary>
    public static string Clean(string line)
    {
        var i = 0;
        while (i < line.Length && i < MaxLineLength && Escape(line, i) == null) i += char.IsHighSurrogate(line[i]) ? 2 : 1;
        if (i >= line.Length) return line;

        var sb = new StringBuilder(Math.Min(line.Length, MaxLineLength) + 48);
        sb.Append(line, 0, i);
        for (; i < line.Length && sb.Length < MaxLineLength; i++)
        {
            if (Escape(line, i) is { } escape) sb.Append(escape);
            else if (char.IsHighSurrogate(line[i])) sb.Append(line[i]).Append(line[++i]);
            else sb.Append(line[i]);
        }
        if (i < line.Length)
            sb.Append(" … [cut: ").Append(line.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters in all]");
        return sb.ToString();
    }

    /// <summary>How the character at <paramref name="i"/> is written, or null when it stays as it is.</summary>
    private static string? Escape(string s, int i)
    {
        var c = s[i];
        switch (c)
        {
            case '\t': return null;
            case '\n': return "\\n";
            case '\r': return "\\r";
        }
        if (char.IsHighSurrogate(c)) return i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]) ? null : Hex(c);
        if (char.IsLowSurrogate(c) || char.IsControl(c)) return Hex(c);
        return c is '\u2028' or '\u2029' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069')
            ? Hex(c)
            : null;
    }

    private static string Hex(char c) => "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture);

    private sealed class Subscription(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose() { lock (Gate) Sinks.Remove(sink); }
    }
}
