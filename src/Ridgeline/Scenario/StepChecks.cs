/*
 * Tests step arguments by parsing them, so a malformed step yields a message instead of being
 * played. The checks keep no state and don't depend on one another. Numbers go through
 * ScenarioParser.TryNumber or a digits-only int.TryParse, and the upper limits on times and counts
 * come from ScenarioParser's constants. Waits for a condition give their limit in seconds, which
 * is turned into frames at 60 a second and held against MaxFrames.
 */
using System.Globalization;

namespace Ridgeline.Scenario;

/// <summary>The argument checks of the verbs that need one, run when the file is read: a reason the step cannot be played, or null.</summary>
internal static class StepChecks
{
    public static string? Wait(ScenarioStep s)
    {
        if (!ScenarioParser.TryNumber(s.Arg(0), out var w) || w < 0) return $"'{s.Arg(0)}' is not a number of seconds";
        return w > ScenarioParser.MaxWaitSeconds ? $"wait takes at most {ScenarioParser.MaxWaitSeconds} seconds, not {s.Arg(0)}" : null;
    }

    public static string? Frames(ScenarioStep s)
    {
        if (!s.Arg(0).All(char.IsAsciiDigit)) return $"'{s.Arg(0)}' is not a number of frames";
        // Only digits or empty text get this far, so a failed parse means a number too big for int
        // or no digits, and both get the limit message.
        return !int.TryParse(s.Arg(0), NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > ScenarioParser.MaxFrames
            ? $"frames takes at most {ScenarioParser.MaxFrames}, not {s.Arg(0)}"
            : null;
    }

    public static string? Clock(ScenarioStep s)
    {
        var a = s.Arg(0);
        if (a.StartsWith("at ", StringComparison.Ordinal))
            return ScenarioParser.TryClockTime(a[3..], out _) ? null : $"clock at takes {ScenarioParser.ClockPattern}, not '{a[3..]}'";
        // The length test comes first: it keeps a[0] from being read on empty text and refuses a
        // lone sign.
        if (a.Length < 2 || (a[0] != '+' && a[0] != '-') || !ScenarioParser.TryNumber(a[1..], out var by))
            return $"clock takes +S, -S or at {ScenarioParser.ClockPattern}, not '{a}'";
        // The leading sign was cut off before parsing, so "+90" and "-90" both give 90 and one
        // limit serves both directions.
        return by > ScenarioParser.MaxClockSeconds ? $"clock moves at most {ScenarioParser.MaxClockSeconds} seconds, not {a}" : null;
    }

    public static string? Key(ScenarioStep s) =>
        Engine.Input.KeyNames.TryParse(s.Arg(0), out _) ? null : $"unknown key '{s.Arg(0)}'";

    /// <summary>
    /// The match is exact, so "On" is refused.
    /// </summary>
    public static string? Autopilot(ScenarioStep s) =>
        s.Arg(0) is "on" or "off" or "crash" ? null : "autopilot takes on, off or crash";

    public static string? Probe(ScenarioStep s) => s.Arg(0) == "vehicle" ? null : "probe takes vehicle";

    /// <summary>
    /// The message names s.Verb because the check isn't tied to one verb. A limit of 2.5 seconds
    /// counts as 150 frames; zero passes. The path in the first argument isn't looked at.
    /// </summary>
    public static string? WaitLimit(ScenarioStep s) =>
        !ScenarioParser.TryNumber(s.Arg(1), out var most) || most < 0 || most * 60 > ScenarioParser.MaxFrames
            ? $"{s.Verb} takes a path and at most {ScenarioParser.MaxFrames / 60} seconds, not '{s.Arg(1)}'"
            : null;

    /// <summary>
    /// Both moves need only parse; no range is applied.
    /// </summary>
    public static string? Drag(ScenarioStep s) =>
        !ScenarioParser.TryNumber(s.Arg(1), out _) || !ScenarioParser.TryNumber(s.Arg(2), out _)
            ? $"drag takes a path and a move in pixels, DX DY, not '{s.Arg(1)} {s.Arg(2)}'"
            : null;

    public static string? WindowSize(ScenarioStep s) =>
        TryWindowSize(s.Arg(0), out _, out _) ? null : $"window takes WIDTHxHEIGHT from 320x240 to 8192x8192, not '{s.Arg(0)}'";

    /// <summary>
    /// True only for two digit-only numbers around one lowercase x, both in range. On false the
    /// outputs may still hold what was parsed: "800x100" fails on height yet leaves 800 and 100.
    /// </summary>
    internal static bool TryWindowSize(string text, out int width, out int height)
    {
        // Set up front because the && chain below can stop before either TryParse has assigned its
        // output.
        width = height = 0;
        var parts = text.Split('x');
        return parts.Length == 2
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width is >= 320 and <= 8192 && height is >= 240 and <= 8192;
    }

    public static string? Focus(ScenarioStep s) => s.Arg(0) is "lost" or "back" ? null : "focus takes lost or back";

    /// <summary>
    /// The seed may be any unsigned int; only the turns have a further limit, and zero turns pass.
    /// </summary>
    public static string? Monkey(ScenarioStep s) =>
        !int.TryParse(s.Arg(0), NumberStyles.None, CultureInfo.InvariantCulture, out _)
        || !int.TryParse(s.Arg(1), NumberStyles.None, CultureInfo.InvariantCulture, out var turns) || turns > ScenarioParser.MaxFrames
            ? $"monkey takes a seed and a number of turns, not '{s.Arg(0)} {s.Arg(1)}'"
            : null;

    public static string? WaitAirborne(ScenarioStep s) =>
        !ScenarioParser.TryNumber(s.Arg(0), out var up) || up < 0 || up * 60 > ScenarioParser.MaxFrames
            ? $"wait-airborne takes at most {ScenarioParser.MaxFrames / 60} seconds, not '{s.Arg(0)}'"
            : null;

    /// <summary>
    /// The distance has no upper limit here; the time allowed for it does.
    /// </summary>
    public static string? WaitAlong(ScenarioStep s) =>
        !ScenarioParser.TryNumber(s.Arg(0), out var metres) || metres < 0 || !ScenarioParser.TryNumber(s.Arg(1), out var longest) || longest < 0 || longest * 60 > ScenarioParser.MaxFrames
            ? $"wait-along takes metres and at most {ScenarioParser.MaxFrames / 60} seconds, not '{s.Arg(0)} {s.Arg(1)}'"
            : null;

    /// <summary>
    /// The moment is checked before the time, so a step wrong in both is reported for its moment.
    /// The names listed come from VehicleMoment itself.
    /// </summary>
    public static string? WaitVehicle(ScenarioStep s) =>
        Game.Level.VehicleMoment.Parse(s.Arg(0)) == null
            ? $"wait-vehicle waits for {string.Join(", ", Game.Level.VehicleMoment.Names)}, not '{s.Arg(0)}'"
            : !ScenarioParser.TryNumber(s.Arg(1), out var most) || most < 0 || most * 60 > ScenarioParser.MaxFrames
                ? $"{s.Verb} takes a moment and at most {ScenarioParser.MaxFrames / 60} seconds, not '{s.Arg(1)}'"
                : null;

    /// <summary>
    /// A space means a second word; an empty argument passes.
    /// </summary>
    public static string? OneCommand(ScenarioStep s) =>
        s.Arg(0).Contains(' ') ? "expect-no-host takes one command name" : null;
}
