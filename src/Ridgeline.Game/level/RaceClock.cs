using System.Globalization;

namespace Ridgeline.Game.Level;

/// <summary>The race clock's label: whole minutes, ":", then the seconds within the minute to two decimals.</summary>
public static class RaceClock
{
    /// <summary>The race time of <paramref name="steps"/> whole physics steps: what a finish reads, whatever the frames were.</summary>
    public static float OfSteps(long steps) => (float)(steps * (double)Ridgeline.Engine.Time.FixedDeltaTime);

    /// <summary>65.321 reads "1:5.32"; 59.999 reads "0:60.00" (the seconds are rounded after the modulo).</summary>
    public static string Format(float seconds)
    {
        Span<char> buffer = stackalloc char[Longest];
        return new string(Format(seconds, buffer));
    }

    /// <summary>The most characters a label takes.</summary>
    public const int Longest = 48;

    /// <summary>The label written into <paramref name="buffer"/> (at least <see cref="Longest"/> long): the clock changes every frame, so it allocates nothing.</summary>
    public static ReadOnlySpan<char> Format(float seconds, Span<char> buffer)
    {
        var minutes = (int)seconds / 60;
        var rest = seconds % 60f;
        minutes.TryFormat(buffer, out var head, default, CultureInfo.InvariantCulture);
        buffer[head++] = ':';
        rest.TryFormat(buffer[head..], out var tail, "F2", CultureInfo.InvariantCulture);
        return buffer[..(head + tail)];
    }
}
