using System.Numerics;
using Ridgeline.Engine;

namespace Ridgeline.Game.Scenes;

/// <summary>A spinner: turns its rectangle about the screen axis by <see cref="rotateSpeed"/> degrees a second.</summary>
public sealed class Loading : Component
{
    public float rotateSpeed = 200f;

    protected override void Update()
    {
        var turn = rotateSpeed * Time.DeltaTime * MathF.PI / 180f;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
    }
}
