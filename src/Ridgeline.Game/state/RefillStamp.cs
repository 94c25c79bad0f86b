using System.Globalization;

namespace Ridgeline.Game.State;

/// <summary>
/// Text form of the refill stamp. One fixed pattern under the invariant culture (Gregorian
/// calendar, ASCII digits), so a stamp written under one device locale still reads back under
/// another.
/// </summary>
public static class RefillStamp
{
    public const string Pattern = "yyyy-MM-dd HH:mm:ss";

    public static string Format(DateTime localTime) =>
        localTime.ToString(Pattern, CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime localTime) =>
        DateTime.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out localTime);

    /// <summary>The instant the text of <paramref name="localTime"/> stands for (whole seconds).</summary>
    public static DateTime Truncate(DateTime localTime) =>
        new(localTime.Ticks - localTime.Ticks % TimeSpan.TicksPerSecond, localTime.Kind);
}
