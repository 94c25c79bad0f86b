namespace Ridgeline.Game.Level.Vehicle;

/// <summary>
/// The engine's revs as a driver hears them: each gear carries the revs from where the last
/// change left them up to the redline as the car gathers speed; at a change the revs drop and
/// the drive cuts for a moment; the gas alone lifts the revs off idle (more at a standstill, where
/// the clutch slips), and they settle back to a low idle when the gas is let go. Revs run from 0
/// (idle) to 1 (redline).
/// </summary>
public sealed class EngineRevs
{
    /// <summary>How long a change takes, seconds: the revs fall and the drive dips meanwhile.</summary>
    public const float ShiftTime = 0.2f;

    /// <summary>Revs a gear starts from once the car is rolling in it.</summary>
    public const float AfterShift = 0.45f;

    private readonly int _gears;
    private float _shiftLeft;

    public EngineRevs(int gears) => _gears = Math.Max(gears, 1);

    /// <summary>0 for first gear.</summary>
    public int Gear { get; private set; }
    public float Revs { get; private set; }

    /// <summary>0 to 1: how far into a gear change (1 just changed, 0 none under way).</summary>
    public float Dip => _shiftLeft / ShiftTime;

    /// <summary>Top of gear <paramref name="gear"/> as a share of top speed: the low gears short, the top ones long.</summary>
    public float GearTop(int gear) => MathF.Pow((gear + 1f) / _gears, 0.85f);

    /// <summary>Moves the engine on by <paramref name="dt"/> at <paramref name="speedShare"/> of top speed (0 to 1) with the gas at <paramref name="throttle"/>.</summary>
    public void Step(float speedShare, float throttle, float dt)
    {
        if (!(dt > 0)) return;
        speedShare = Math.Clamp(float.IsFinite(speedShare) ? speedShare : 0, 0, 1);
        throttle = Math.Clamp(float.IsFinite(throttle) ? throttle : 0, 0, 1);
        _shiftLeft = MathF.Max(0, _shiftLeft - dt);
        if (Gear < _gears - 1 && speedShare > GearTop(Gear)) Shift(+1);
        else if (Gear > 0 && speedShare < GearTop(Gear - 1) * 0.85f) Shift(-1);

        var low = Gear == 0 ? 0 : GearTop(Gear - 1);
        var inGear = Math.Clamp((speedShare - low) / (GearTop(Gear) - low), 0, 1);
        var rolling = Gear == 0 ? inGear : AfterShift + (1 - AfterShift) * inGear;
        // load: the gas lifts the revs within the gear, and off the line the clutch lets them run up
        var wanted = MathF.Max(rolling * (0.8f + 0.2f * throttle), throttle * (Gear == 0 ? 0.5f : 0.2f));
        if (_shiftLeft > 0) wanted *= 0.85f;
        var rate = wanted > Revs ? 6f : 4f; // the revs rise quicker than they fall
        Revs += (wanted - Revs) * Math.Min(1, rate * dt);
    }

    private void Shift(int by)
    {
        Gear += by;
        _shiftLeft = ShiftTime;
    }
}
