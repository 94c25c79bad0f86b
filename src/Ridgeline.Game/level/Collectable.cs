using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Level.Hud;

namespace Ridgeline.Game.Level;

/// <summary>A coin: it spins every physics step and is counted on the HUD by whatever drives through it.</summary>
public sealed class Collectable : Component, ITriggerListener
{
    /// <summary>Not read.</summary>
    public int value;

    /// <summary>Degrees per physics step about the coin's own z axis.</summary>
    public float rotateSpeed = 4f;

    protected override void FixedUpdate() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotateSpeed * MathF.PI / 180f);

    public void OnTriggerEnter(Collider other) => GamePanel.Current?.CollectCoins(GameObject);
}
