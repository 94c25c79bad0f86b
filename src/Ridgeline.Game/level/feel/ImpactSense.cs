using System.Numerics;

namespace Ridgeline.Game.Level.Feel;

public enum ImpactKind { None, Landing, Hit }

/// <summary>What the car just met: a touchdown after a jump, or a knock against something solid, with a strength of 0 to 1.</summary>
public readonly record struct Impact(ImpactKind Kind, float Strength)
{
    public static readonly Impact None = new(ImpactKind.None, 0);
}

/// <summary>
/// Tells landings and knocks from how the car moves frame to frame: a touchdown after a while in
/// the air is a landing as hard as the car was falling; a sudden change of speed along the ground
/// (more than braking or a bend could give) is a hit as hard as the change. A car put back by hand
/// (it moved further in a frame than its speed allows) starts afresh and meets nothing.
/// </summary>
public sealed class ImpactSense
{
    /// <summary>Seconds off the ground before a touchdown counts as a landing.</summary>
    public const float AirTime = 0.25f;

    /// <summary>Falling faster than this, m/s, is a landing at all; at <see cref="HardFall"/> it is as hard as they come.</summary>
    public const float SoftFall = 1.5f;
    public const float HardFall = 9f;

    /// <summary>A change of speed along the ground within a frame, m/s, that is a knock; at <see cref="HardKnock"/> a crash.</summary>
    public const float Knock = 2.5f;
    public const float HardKnock = 12f;

    private bool _known;
    private Vector3 _position;
    private Vector3 _velocity;
    private float _air;
    private float _fall;

    /// <summary>Forgets the last frame (a car switched or put back).</summary>
    public void Reset() => _known = false;

    public Impact Observe(Vector3 position, Vector3 velocity, int groundedWheels, float dt)
    {
        if (!(dt > 0)) return Impact.None;
        if (!_known || Vector3.Distance(position, _position) > 2f + MathF.Max(velocity.Length(), _velocity.Length()) * dt * 3)
        {
            _known = true;
            _position = position;
            _velocity = velocity;
            _air = 0;
            _fall = 0;
            return Impact.None;
        }
        var before = _velocity;
        _position = position;
        _velocity = velocity;
        if (groundedWheels == 0)
        {
            _air += dt;
            _fall = MathF.Max(_fall, -velocity.Y);
            return Knocked(before, velocity);
        }
        var wasFlying = _air >= AirTime;
        var fall = MathF.Max(_fall, -before.Y);
        _air = 0;
        _fall = 0;
        if (wasFlying && fall > SoftFall)
            return new Impact(ImpactKind.Landing, Math.Clamp((fall - SoftFall) / (HardFall - SoftFall), 0.05f, 1));
        return Knocked(before, velocity);
    }

    private static Impact Knocked(Vector3 before, Vector3 now)
    {
        var change = now - before;
        change.Y = 0;
        var knock = change.Length();
        return knock > Knock ? new Impact(ImpactKind.Hit, Math.Clamp((knock - Knock) / (HardKnock - Knock), 0.05f, 1)) : Impact.None;
    }
}
