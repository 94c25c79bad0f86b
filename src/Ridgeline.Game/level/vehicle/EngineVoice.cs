namespace Ridgeline.Game.Level.Vehicle;

/// <summary>
/// How one vehicle's engine sounds: its own recorded loop (at idle), the pitch it plays at idle
/// and at the redline, and how many gears it runs through.
/// </summary>
public sealed record EngineVoice(string ClipPath, int Gears, float IdlePitch, float RedlinePitch)
{
    // the buggy's little twin buzzes high, the pickup's V8 burbles, the monster truck rumbles low
    // in a few long gears, the rally car screams through six short ones
    private static readonly EngineVoice[] Voices =
    [
        new("Sounds/Engine0", 4, 0.8f, 2.1f),
        new("Sounds/Engine1", 5, 0.75f, 1.9f),
        new("Sounds/Engine2", 3, 0.7f, 1.7f),
        new("Sounds/Engine3", 6, 0.8f, 2.3f),
    ];

    public static EngineVoice For(int vehicleId) => Voices[Math.Clamp(vehicleId, 0, Voices.Length - 1)];

    /// <summary>Playback pitch of the loop at <paramref name="revs"/> (0 idle to 1 the redline).</summary>
    public float PitchAt(float revs) => IdlePitch + (RedlinePitch - IdlePitch) * Math.Clamp(revs, 0, 1);

    /// <summary>
    /// Loudness (0 to 1, before the sound volume) with the gas at <paramref name="throttle"/>: a
    /// quiet idle, louder on the gas and with the revs, a little quieter while a change cuts the drive.
    /// </summary>
    public static float Loudness(float throttle, float revs, float dip) =>
        0.3f + 0.45f * Math.Clamp(throttle, 0, 1) * (1 - 0.2f * Math.Clamp(dip, 0, 1)) + 0.25f * Math.Clamp(revs, 0, 1);
}
