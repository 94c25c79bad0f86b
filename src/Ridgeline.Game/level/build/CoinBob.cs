using System.Numerics;
using Ridgeline.Engine;

namespace Ridgeline.Game.Level.Build;

/// <summary>
/// Lifts a coin gently up and down and makes its glint flash now and then, so coins catch the eye
/// from afar. The spin itself is the coin's <see cref="Collectable"/>. Game time: a pause holds it.
/// </summary>
public sealed class CoinBob : Component
{
    public const float Height = 0.18f;
    public const float CyclesPerSecond = 0.7f;

    /// <summary>Where the coin floats at rest; set when it is placed.</summary>
    public Vector3 rest;

    /// <summary>Shifts this coin's rhythm from its neighbours', 0 to 1.</summary>
    public float phase;

    public Transform? glint;

    protected override void Update()
    {
        var t = (float)Time.GameTime * CyclesPerSecond + phase;
        Transform.LocalPosition = rest + new Vector3(0, Height * MathF.Sin(MathF.Tau * t), 0);
        if (glint == null) return;
        // a short flash once every two bobs
        var flash = MathF.Max(0, MathF.Sin(MathF.PI * t));
        glint.LocalScale = new Vector3(MathF.Pow(flash, 12) * 1.4f + 0.05f);
    }
}
