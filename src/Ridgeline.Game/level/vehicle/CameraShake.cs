using System.Numerics;

namespace Ridgeline.Game.Level.Vehicle;

/// <summary>
/// A jolt of the chase camera: each kick adds to a trauma of 0 to 1 that dies away in about half
/// a second, and the view turns by up to a few degrees along smooth wobbles as its square (a
/// bump barely stirs it, a crash rattles it). Only the view's direction shakes, never its
/// position, so a shake cannot take the camera into a wall. Its wobbles come from a source of
/// its own, apart from the game's seeded one.
/// </summary>
public sealed class CameraShake
{
    public const float MostDegrees = 3.5f;
    public const float Decay = 1.8f;

    private readonly float[] _phases = new float[3];
    private float _time;

    public CameraShake(int seed = 20)
    {
        var random = new Random(seed);
        for (var i = 0; i < _phases.Length; i++) _phases[i] = (float)random.NextDouble() * 100;
    }

    public float Trauma { get; private set; }

    /// <summary>Adds a jolt of <paramref name="strength"/> (0 to 1: a hard landing or crash is 1).</summary>
    public void Kick(float strength)
    {
        if (float.IsFinite(strength)) Trauma = Math.Clamp(Trauma + Math.Clamp(strength, 0, 1), 0, 1);
    }

    /// <summary>Moves the shake on by <paramref name="dt"/> seconds and returns the turn to add to the view.</summary>
    public Quaternion Step(float dt)
    {
        _time += dt;
        Trauma = MathF.Max(0, Trauma - Decay * dt);
        if (Trauma <= 0) return Quaternion.Identity;
        var amount = Trauma * Trauma * MostDegrees * MathF.PI / 180;
        float Wobble(int i) => MathF.Sin(_time * (23 + 7 * i) + _phases[i]) * 0.6f + MathF.Sin(_time * (37 + 5 * i) + _phases[i] * 1.7f) * 0.4f;
        return Quaternion.CreateFromYawPitchRoll(Wobble(0) * amount, Wobble(1) * amount, Wobble(2) * amount * 0.6f);
    }
}
