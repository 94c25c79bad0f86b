/*
 * Turns scenario text into a list of steps and stops with an exception at the first malformed
 * line, so a caller gets either a complete list or none. Each line loses its comment, gives up its
 * verb, and is cut into arguments by the shape that verb has in the Verbs table; Check then tests
 * the argument values. Values stay text in the step, and ScenarioRunner converts them again with
 * the same TryNumber and TryClockTime, ignoring their success flags, so the checks made here must
 * cover what it relies on. The parser keeps no state between calls.
 */
using System.Globalization;

namespace Ridgeline.Scenario;

/// <summary>One line of a scenario: a verb and its arguments (the last one is the rest of the line).</summary>
public sealed record ScenarioStep(int Line, string Verb, IReadOnlyList<string> Args)
{
    /// <summary>
    /// Throws when the argument is absent, so use it only for positions the verb's shape
    /// guarantees; an optional tail goes through OptionalArg.
    /// </summary>
    public string Arg(int i) => Args[i];
    /// <summary>
    /// For "host Foo" there is one argument, so OptionalArg(1) is null: the runner posts that as an
    /// empty parameter, while expect-host takes null as any parameter.
    /// </summary>
    public string? OptionalArg(int i) => i < Args.Count ? Args[i] : null;
}

/// <summary>
/// The message already carries the line number; Line and Reason hold the two parts separately for
/// callers that format their own report.
/// </summary>
public sealed class ScenarioFormatException(int line, string reason) : Exception($"line {line}: {reason}")
{
    public int Line { get; } = line;
    public string Reason { get; } = reason;
}

/// <summary>Reads a scenario file; every verb's arguments are checked before anything runs.</summary>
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

    // verb → (fixed arguments before the rest of the line, whether a rest is required, optional)
    private static readonly Dictionary<string, (int Fixed, Rest Tail)> Verbs = new()
    {
        ["wait"] = (0, Rest.Required), ["frames"] = (0, Rest.Required), ["wait-scene"] = (0, Rest.Required),
        ["host"] = (1, Rest.Optional), ["clock"] = (0, Rest.Required),
        ["click"] = (0, Rest.Required), ["hold"] = (0, Rest.Required), ["let-go"] = (0, Rest.Required), ["hover"] = (0, Rest.Required), ["drag"] = (2, Rest.Required),
        ["press"] = (0, Rest.Required), ["release"] = (0, Rest.Required), ["tap"] = (0, Rest.Required),
        ["autopilot"] = (0, Rest.Required), ["load-scene"] = (0, Rest.Required), ["show-panel"] = (0, Rest.Required), ["wait-for"] = (1, Rest.Required), ["wait-gone"] = (1, Rest.Required),
        ["expect-host"] = (1, Rest.Optional), ["expect-no-host"] = (0, Rest.Required), ["expect-log"] = (0, Rest.Required),
        ["expect-pref"] = (1, Rest.Required), ["set-pref"] = (1, Rest.Required), ["expect-text"] = (1, Rest.Required),
        ["expect-active"] = (0, Rest.Required), ["expect-inactive"] = (0, Rest.Required),
        ["expect-scene"] = (0, Rest.Required), ["shot"] = (0, Rest.Required), ["dump"] = (0, Rest.None),
        ["probe"] = (0, Rest.Required), ["wait-airborne"] = (0, Rest.Required), ["wait-along"] = (1, Rest.Required), ["replay"] = (0, Rest.Required),
        ["focus"] = (0, Rest.Required), ["monkey"] = (1, Rest.Required), ["expect-sound"] = (0, Rest.None),
    };

    private enum Rest { None, Optional, Required }

    public static List<ScenarioStep> Parse(string text)
    {
        var steps = new List<ScenarioStep>();
        // Only "\r\n" and "\n" separate lines, and blank lines stay in the array so that the index
        // still gives the line number.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            // The comment goes before the trim, so a line holding only a comment becomes empty and
            // is skipped.
            var line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            var verb = NextToken(ref line, lineNo, quoted: false);
            // The lookup is case-sensitive: "Wait" is an unknown step.
            if (!Verbs.TryGetValue(verb, out var shape)) throw new ScenarioFormatException(lineNo, $"unknown step '{verb}'");
            var args = new List<string>();
            for (var k = 0; k < shape.Fixed; k++)
            {
                // Must come before NextToken, which would return an empty token from an empty line
                // instead of failing. An explicit "" still counts as an argument.
                if (line.Length == 0) throw new ScenarioFormatException(lineNo, $"'{verb}' needs more arguments");
                args.Add(NextToken(ref line, lineNo, quoted: true));
            }
            // Optional needs no case, since it accepts the tail whether or not there is one.
            switch (shape.Tail)
            {
                case Rest.None when line.Length > 0: throw new ScenarioFormatException(lineNo, $"'{verb}' takes no arguments");
                case Rest.Required when line.Length == 0: throw new ScenarioFormatException(lineNo, $"'{verb}' needs an argument");
            }
            // The tail is one argument with its inner spaces and any quotes kept as written.
            // "expect-text Title Hello world" gives "Title" and "Hello world"; "drag Knob 40 -10"
            // gives "Knob", "40" and the tail "-10".
            if (line.Length > 0) args.Add(line);
            var step = new ScenarioStep(lineNo, verb, args);
            Check(step);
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
            // Quotes only toggle a flag, so after an unclosed quote a '#' no longer starts a
            // comment and stays in the line.
            if (line[i] == '"') quoted = !quoted;
            else if (line[i] == '#' && !quoted) return line[..i];
        }
        return line;
    }

    /// <summary>
    /// Cuts the first token off the line and leaves the rest, with leading white space removed, in
    /// the ref parameter. With quoted false, as for the verb, a quote is an ordinary character.
    /// </summary>
    private static string NextToken(ref string line, int lineNo, bool quoted)
    {
        string token;
        if (quoted && line.StartsWith('"'))
        {
            // The search starts after the opening quote and knows no escapes, so a quoted token
            // cannot contain a double quote.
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

    /// <summary>
    /// Tests values, where Parse has only counted arguments. A verb without a case here accepts any
    /// text.
    /// </summary>
    private static void Check(ScenarioStep s)
    {
        switch (s.Verb)
        {
            case "wait":
                if (!TryNumber(s.Arg(0), out var w) || w < 0) throw new ScenarioFormatException(s.Line, $"'{s.Arg(0)}' is not a number of seconds");
                if (w > MaxWaitSeconds) throw new ScenarioFormatException(s.Line, $"wait takes at most {MaxWaitSeconds} seconds, not {s.Arg(0)}");
                break;
            case "wait-airborne":
                // The limit is compared in frames at 60 a second: 5,184,000 frames make 86,400
                // seconds, which also keeps the frame count within an int.
                if (!TryNumber(s.Arg(0), out var up) || up < 0 || up * 60 > MaxFrames)
                    throw new ScenarioFormatException(s.Line, $"wait-airborne takes at most {MaxFrames / 60} seconds, not '{s.Arg(0)}'");
                break;
            case "wait-along":
                if (!TryNumber(s.Arg(0), out var metres) || metres < 0 || !TryNumber(s.Arg(1), out var longest) || longest < 0 || longest * 60 > MaxFrames)
                    throw new ScenarioFormatException(s.Line, $"wait-along takes metres and at most {MaxFrames / 60} seconds, not '{s.Arg(0)} {s.Arg(1)}'");
                break;
            case "frames":
                // With everything but digits rejected first, a failed parse below can only be an
                // overflow, so 99999999999 gets the "at most" message too.
                if (!s.Arg(0).All(char.IsAsciiDigit)) throw new ScenarioFormatException(s.Line, $"'{s.Arg(0)}' is not a number of frames");
                if (!int.TryParse(s.Arg(0), NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > MaxFrames)
                    throw new ScenarioFormatException(s.Line, $"frames takes at most {MaxFrames}, not {s.Arg(0)}");
                break;
            case "clock":
                var a = s.Arg(0);
                if (a.StartsWith("at ", StringComparison.Ordinal))
                {
                    if (!TryClockTime(a[3..], out _))
                        throw new ScenarioFormatException(s.Line, $"clock at takes {ClockPattern}, not '{a[3..]}'");
                }
                else
                {
                    // The sign is mandatory and is split off before parsing: "+90" is read as '+'
                    // and 90, while a bare "90" is refused. Whether the move stays within the
                    // calendar depends on the clock at that moment, so the runner asks
                    // WhyClockCannotMove when the step plays.
                    if (a.Length < 2 || (a[0] != '+' && a[0] != '-') || !TryNumber(a[1..], out var by))
                        throw new ScenarioFormatException(s.Line, $"clock takes +S, -S or at {ClockPattern}, not '{a}'");
                    if (by > MaxClockSeconds) throw new ScenarioFormatException(s.Line, $"clock moves at most {MaxClockSeconds} seconds, not {a}");
                }
                break;
            case "press": case "release": case "tap":
                if (!Engine.Input.KeyNames.TryParse(s.Arg(0), out _)) throw new ScenarioFormatException(s.Line, $"unknown key '{s.Arg(0)}'");
                break;
            case "autopilot":
                // The runner takes any word but "crash" and "on" as off, so a misspelling has to
                // be stopped here.
                if (s.Arg(0) is not ("on" or "off" or "crash")) throw new ScenarioFormatException(s.Line, "autopilot takes on, off or crash");
                break;
            case "probe":
                if (s.Arg(0) != "vehicle") throw new ScenarioFormatException(s.Line, "probe takes vehicle");
                break;
            case "wait-for": case "wait-gone":
                if (!TryNumber(s.Arg(1), out var most) || most < 0 || most * 60 > MaxFrames)
                    throw new ScenarioFormatException(s.Line, $"{s.Verb} takes a path and at most {MaxFrames / 60} seconds, not '{s.Arg(1)}'");
                break;
            case "drag":
                if (!TryNumber(s.Arg(1), out _) || !TryNumber(s.Arg(2), out _))
                    throw new ScenarioFormatException(s.Line, $"drag takes a path and a move in pixels, DX DY, not '{s.Arg(1)} {s.Arg(2)}'");
                break;
            case "focus":
                // The runner reads every word but "back" as lost focus, so other words are refused
                // here.
                if (s.Arg(0) is not ("lost" or "back")) throw new ScenarioFormatException(s.Line, "focus takes lost or back");
                break;
            case "monkey":
                if (!int.TryParse(s.Arg(0), NumberStyles.None, CultureInfo.InvariantCulture, out _) || !int.TryParse(s.Arg(1), NumberStyles.None, CultureInfo.InvariantCulture, out var turns) || turns > MaxFrames)
                    throw new ScenarioFormatException(s.Line, $"monkey takes a seed and a number of turns, not '{s.Arg(0)} {s.Arg(1)}'");
                break;
            case "expect-no-host":
                // The runner compares the whole tail with command names, so a stray second word
                // could match nothing and let the expectation pass unnoticed.
                if (s.Arg(0).Contains(' ')) throw new ScenarioFormatException(s.Line, "expect-no-host takes one command name");
                break;
        }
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
        // Decimal holds the sum of any two long tick counts, so the addition cannot overflow
        // before the range is tested.
        var ticks = (decimal)now.Ticks + delta.Ticks;
        // The bound is exclusive: one day added to 9998-12-31 00:00:00 lands exactly on it and is
        // refused.
        var last = new DateTime(9999, 1, 1).Ticks;
        return ticks >= 0 && ticks < last ? null : $"the clock would leave the calendar (now {now:yyyy-MM-dd})";
    }

    /// <summary>
    /// The invariant culture makes "0.5" mean the same on every machine, and exponents such as
    /// "1e3" are accepted. The finite test rejects "NaN" and infinities, which range checks such as
    /// w &lt; 0 would not reliably catch because comparisons with NaN are false.
    /// </summary>
    public static bool TryNumber(string s, out double value) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
