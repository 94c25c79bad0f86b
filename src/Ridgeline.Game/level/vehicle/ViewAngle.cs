namespace Ridgeline.Game.Level.Vehicle;

/// <summary>
/// The chase camera's field of view: 62° at rest opening to 72° at the vehicle's top speed along
/// a smooth S (little change in town traffic speeds, the rush at the top), and followed with a lag
/// so a sudden stop or a burst of speed never snaps the picture.
/// </summary>
public static class ViewAngle
{
    public const float Rest = 62f;
    public const float Top = 72f;

    /// <summary>How quickly the view follows, per second (about 0.4 s to go most of the way).</summary>
    public const float Follow = 2.5f;

    /// <summary>The angle wanted at <paramref name="speed"/> for a vehicle whose top speed is <paramref name="topSpeed"/>.</summary>
    public static float Wanted(float speed, float topSpeed)
    {
        if (!(topSpeed > 0) || !float.IsFinite(speed)) return Rest;
        var t = Math.Clamp(MathF.Abs(speed) / topSpeed, 0, 1);
        return Rest + (Top - Rest) * t * t * (3 - 2 * t);
    }

    /// <summary>The angle <paramref name="dt"/> seconds on from <paramref name="current"/> towards <paramref name="wanted"/>.</summary>
    public static float Eased(float current, float wanted, float dt) =>
        wanted + (current - wanted) * MathF.Exp(-Follow * Math.Max(dt, 0));
}
