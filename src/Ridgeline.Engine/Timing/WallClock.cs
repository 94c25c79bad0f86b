namespace Ridgeline.Engine;

/// <summary>
/// The local date and time the game sees. It starts at the machine's time and advances with the
/// frames' real time, so a headless run that steps frames faster than real time still sees time
/// pass at the frames' pace; tests and scenarios can move it.
/// </summary>
public static class WallClock
{
    private static ClockState S => Runtime.Current.Clock;

    public static DateTime Now => S.Start.AddTicks(S.AdvancedTicks + S.Offset.Ticks);

    /// <summary>Moves the clock by a signed amount (a player changing the device clock).</summary>
    public static void Move(TimeSpan delta) => S.Offset += delta;

    /// <summary>Restarts the clock at <paramref name="now"/>.</summary>
    public static void Set(DateTime now)
    {
        S.Start = now;
        S.AdvancedTicks = 0;
        S.Offset = TimeSpan.Zero;
    }
}

internal sealed class ClockState
{
    public DateTime Start = DateTime.Now;
    public long AdvancedTicks;
    public TimeSpan Offset;

    public void Advance(float realSeconds) => AdvancedTicks += (long)(realSeconds * TimeSpan.TicksPerSecond);
}
