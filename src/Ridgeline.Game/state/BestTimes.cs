using System.Globalization;

namespace Ridgeline.Game.State;

/// <summary>
/// The best finish time of each level, kept in its slot of <see cref="SavedKeys.BestTimes"/>.
/// Only won runs are offered; a time that is not a positive number never counts.
/// </summary>
public static class BestTimes
{
    /// <summary>The level's best time in seconds, or none before its first win.</summary>
    public static float? Get(int level)
    {
        var t = SavedKeys.BestTimes[level].Value;
        return IsTime(t) ? t : null;
    }

    /// <summary>Keeps <paramref name="seconds"/> when it beats the stored best (saved at once); true when it did.</summary>
    public static bool Offer(int level, float seconds)
    {
        if (!IsTime(seconds)) return false;
        if (Get(level) is { } best && best <= seconds) return false;
        SavedKeys.BestTimes[level].Write(seconds);
        return true;
    }

    /// <summary>"1:05.32": minutes, then the seconds to two decimals.</summary>
    public static string Format(float seconds)
    {
        var hundredths = (long)Math.Round(seconds * 100.0);
        return string.Create(CultureInfo.InvariantCulture, $"{hundredths / 6000}:{hundredths / 100 % 60:00}.{hundredths % 100:00}");
    }

    private static bool IsTime(float t) => float.IsFinite(t) && t > 0;
}
