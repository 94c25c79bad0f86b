namespace Ridgeline.Engine;

/// <summary>
/// The frame clock. Game time is real time times <see cref="TimeScale"/>; a scale of 0 stops game
/// time, physics steps and game-time waits and tweens, while real-time ones go on.
/// </summary>
public static class Time
{
    /// <summary>Physics steps run at 50 Hz of game time.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>A slow frame advances game time by at most this much, so physics cannot spiral.</summary>
    public const float MaximumDeltaTime = 0.25f;

    private static TimeState S => Runtime.Current.Time;

    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Game time of the current frame, in seconds.</summary>
    public static float DeltaTime => S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static double GameTime => S.GameTime;
    public static double RealTime => S.RealTime;
    public static long FrameCount => S.FrameCount;
    public static bool InFixedStep => S.InFixedStep;
}

internal sealed class TimeState
{
    public float TimeScale = 1f;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public double GameTime;
    public double RealTime;
    public long FrameCount;
    public bool InFixedStep;
    public float FixedAccumulator;

    public void BeginFrame(float realDelta)
    {
        UnscaledDeltaTime = realDelta;
        DeltaTime = Math.Min(realDelta, Time.MaximumDeltaTime) * TimeScale;
        RealTime += realDelta;
        GameTime += DeltaTime;
        FrameCount++;
        FixedAccumulator += DeltaTime;
    }
}
