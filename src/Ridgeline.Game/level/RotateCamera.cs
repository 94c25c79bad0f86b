using System.Numerics;
using Ridgeline.Engine;

namespace Ridgeline.Game.Level;

/// <summary>The orbit after the finish: circles the vehicle about the world's up axis, 15 degrees a second.</summary>
public sealed class RotateCamera : Component
{
    public const float DegreesPerSecond = 15f;

    public GameObject? target;
    public bool OrbitY = true;

    protected override void OnEnable() => target = GameController.Static?.playerObject;

    protected override void Update()
    {
        if (target == null || !OrbitY) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Engine.Time.DeltaTime * MathF.PI / 180f);
        var pivot = target.Transform.Position;
        Transform.Position = pivot + Vector3.Transform(Transform.Position - pivot, turn);
        Transform.Rotation = Quaternion.Normalize(turn * Transform.Rotation);
    }
}
