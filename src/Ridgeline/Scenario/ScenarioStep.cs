using System.Globalization;

namespace Ridgeline.Scenario;

/// <summary>One line of a scenario: a verb and its arguments (the last one is the rest of the line).</summary>
public sealed record ScenarioStep(int Line, string Verb, IReadOnlyList<string> Args)
{
    public string Arg(int i) => Args[i];
    public string? OptionalArg(int i) => i < Args.Count ? Args[i] : null;
}

public sealed class ScenarioFormatException(int line, string reason) : Exception($"line {line}: {reason}")
{
    public int Line { get; } = line;
    public string Reason { get; } = reason;
}

/// <summary>Reads a scenario file; every step's arguments are checked (by its <see cref="ScenarioVerb"/>) before anything runs.</summary>
public static class ScenarioParser
{
    /// <summary>Largest scenario file read: a generated soak of a million steps fits.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>Longest <c>wait</c>: one day of frames.</summary>
    public const double MaxWaitSeconds = 24 * 60 * 60;

    /// <summary>Most <c>frames</c> in one step: one day at 60 frames a second.</summary>
    public const int MaxFrames = 24 * 60 * 60 * 60;

    /// <summary>Largest move of one <c>clock</c> step: a hundred years of 365.25 days.</summary>
    public const double MaxClockSeconds = 100 * 365.25 * 24 * 60 * 60;

    public static List<ScenarioStep> Parse(string text)
    {
        var steps = new List<ScenarioStep>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            var line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            var verb = NextToken(ref line, lineNo, quoted: false);
            var shape = ScenarioVerbs.Find(verb) ?? throw new ScenarioFormatException(lineNo, $"unknown step '{verb}'");
            var args = new List<string>();
            for (var k = 0; k < shape.Fixed; k++)
            {
                if (line.Length == 0) throw new ScenarioFormatException(lineNo, $"'{verb}' needs more arguments");
                args.Add(NextToken(ref line, lineNo, quoted: true));
            }
            switch (shape.Rest)
            {
                case StepRest.None when line.Length > 0: throw new ScenarioFormatException(lineNo, $"'{verb}' takes no arguments");
                case StepRest.Required when line.Length == 0: throw new ScenarioFormatException(lineNo, $"'{verb}' needs an argument");
            }
            if (line.Length > 0) args.Add(line);
            var step = new ScenarioStep(lineNo, verb, args);
            if (shape.Check(step) is { } reason) throw new ScenarioFormatException(lineNo, reason);
            steps.Add(step);
        }
        return steps;
    }

    /// <summary>'#' starts a comment, except inside double quotes.</summary>
    private static string StripComment(string line)
    {
        var quoted = false;
        for (var i = 0; i < line.Length; i++)
        {
            if (line[i] == '"') quoted = !quoted;
            else if (line[i] == '#' && !quoted) return line[..i];
        }
        return line;
    }

    private static string NextToken(ref string line, int lineNo, bool quoted)
    {
        string token;
        if (quoted && line.StartsWith('"'))
        {
            var end = line.IndexOf('"', 1);
            if (end < 0) throw new ScenarioFormatException(lineNo, "a quote is not closed");
            token = line[1..end];
            line = line[(end + 1)..].TrimStart();
            return token;
        }
        var space = line.IndexOfAny([' ', '\t']);
        token = space < 0 ? line : line[..space];
        line = space < 0 ? "" : line[(space + 1)..].TrimStart();
        return token;
    }

    public const string ClockPattern = "yyyy-MM-dd HH:mm:ss";

    /// <summary>A local date and time to the second, for <c>clock at</c>.</summary>
    public static bool TryClockTime(string s, out DateTime time) =>
        DateTime.TryParseExact(s.Trim(), ClockPattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    /// <summary>
    /// Null when moving the clock from <paramref name="now"/> by <paramref name="delta"/> keeps it
    /// within the calendar (years 1 to 9998, room left for the frames that follow); else why not.
    /// </summary>
    public static string? WhyClockCannotMove(DateTime now, TimeSpan delta)
    {
        var ticks = (decimal)now.Ticks + delta.Ticks;
        var last = new DateTime(9999, 1, 1).Ticks;
        return ticks >= 0 && ticks < last ? null : $"the clock would leave the calendar (now {now:yyyy-MM-dd})";
    }

    public static bool TryNumber(string s, out double value) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
