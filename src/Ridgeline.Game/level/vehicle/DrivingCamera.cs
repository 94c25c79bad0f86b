using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Level.Vehicle;

/// <summary>
/// The chase camera, tagged "MainCamera": it sits behind and above the vehicle in use, swings
/// round after it smoothly (faster the faster it drives), pulls back a little at speed, and looks
/// at a point just above the car. Without a <see cref="target"/> it follows the active object
/// tagged "Player". It moves each frame after physics, so it never lags a step behind the car.
/// </summary>
public sealed class DrivingCamera : Component
{
    public const string Tag = Camera.MainTag;

    public Transform? target;
    public float distance = 7.5f;
    public float height = 3.2f;
    public float lookHeight = 1.2f;

    private Vector3 _heading = Vector3.UnitZ;
    private bool _placed;
    private Transform? _followed;
    private VehicleController? _vehicle;

    /// <summary>A camera object ready to follow; the level puts one in each scene.</summary>
    public static DrivingCamera Create(string name = "DrivingCamera")
    {
        var go = new GameObject(name) { Tag = Tag };
        go.AddComponent<Camera>().FieldOfView = 62;
        return go.AddComponent<DrivingCamera>();
    }

    protected override void Update()
    {
        if (target == null || !target.GameObject.ActiveInHierarchy)
        {
            target = GameObject.FindWithTag(VehicleFactory.PlayerTag)?.Transform;
            _placed = false;
            if (target == null) return;
        }
        if (_followed != target)
        {
            _followed = target;
            _vehicle = target.GameObject.GetComponent<VehicleController>();
            _placed = false;
        }
        var dt = Time.DeltaTime;
        var forward = target.Forward;
        var flat = new Vector3(forward.X, 0, forward.Z);
        if (flat.LengthSquared() > 0.01f) flat = Vector3.Normalize(flat);
        else flat = _heading;

        var speed = _vehicle?.Speed ?? 0;
        var turnRate = 2.5f + speed * 0.12f;
        _heading = _placed ? Vector3.Normalize(Vector3.Lerp(_heading, flat, 1 - MathF.Exp(-turnRate * dt))) : flat;

        var back = distance + Math.Min(speed, 30) * 0.06f;
        var wanted = target.Position - _heading * back + Vector3.UnitY * height;
        var position = _placed ? Vector3.Lerp(Transform.Position, wanted, 1 - MathF.Exp(-8f * dt)) : wanted;
        _placed = true;

        var look = target.Position + Vector3.UnitY * lookHeight - position;
        Transform.Position = position;
        if (look.LengthSquared() > 1e-4f) Transform.Rotation = LookAt.Facing(look);
    }
}
