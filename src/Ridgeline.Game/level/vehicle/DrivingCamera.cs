using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Level.Vehicle;

/// <summary>
/// The chase camera, tagged "MainCamera": it sits behind and above the vehicle in use, swings
/// round after it smoothly (faster the faster it drives), pulls back a little at speed, and looks
/// at a point just above the car. Its view widens with speed (<see cref="ViewAngle"/>), it pulls
/// in ahead of scenery that would hide the car and eases back out once clear
/// (<see cref="CameraClearance"/>), and a <see cref="Shake"/> jolts its view. Without a
/// <see cref="target"/> it follows the active object tagged "Player". It moves each frame after
/// physics, so it never lags a step behind the car.
/// </summary>
public sealed class DrivingCamera : Component
{
    public const string Tag = Camera.MainTag;

    public Transform? target;
    public float distance = 7.5f;
    public float height = 3.2f;
    public float lookHeight = 1.2f;

    private Vector3 _heading = Vector3.UnitZ;
    private Vector3 _unblocked;
    private bool _placed;
    private Transform? _followed;
    private VehicleController? _vehicle;
    private Camera? _lens;
    private float _reach = float.MaxValue;
    private readonly CameraShake _shake = new();

    /// <summary>Seconds for the camera to ease most of the way back out once the scenery is clear.</summary>
    public const float EaseOut = 0.6f;

    /// <summary>Jolts the view by <paramref name="strength"/> (0 to 1).</summary>
    public void Shake(float strength) => _shake.Kick(strength);

    /// <summary>A camera object ready to follow; the level puts one in each scene.</summary>
    public static DrivingCamera Create(string name = "DrivingCamera")
    {
        var go = new GameObject(name) { Tag = Tag };
        go.AddComponent<Camera>().FieldOfView = ViewAngle.Rest;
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
        var justPlaced = !_placed;
        var position = _placed ? Vector3.Lerp(_unblocked, wanted, 1 - MathF.Exp(-8f * dt)) : wanted;
        if (justPlaced) _reach = float.MaxValue;
        _unblocked = position;
        _placed = true;
        var topSpeed = _vehicle?.Spec?.TopSpeed ?? 0;

        var pivot = target.Position + Vector3.UnitY * lookHeight;
        position = Clear(pivot, position, dt);
        _lens ??= GetComponent<Camera>();
        if (_lens != null)
            _lens.FieldOfView = justPlaced ? ViewAngle.Wanted(speed, topSpeed) : ViewAngle.Eased(_lens.FieldOfView, ViewAngle.Wanted(speed, topSpeed), dt);

        var look = pivot - position;
        Transform.Position = position;
        if (look.LengthSquared() > 1e-4f) Transform.Rotation = LookAt.Facing(look) * _shake.Step(dt);
    }

    /// <summary>
    /// The camera at <paramref name="position"/>, or nearer the pivot where scenery stands between:
    /// it jumps in at once (the car never hides) and drifts back out.
    /// </summary>
    private Vector3 Clear(Vector3 pivot, Vector3 position, float dt)
    {
        // nobody sees a headless run: its camera follows without asking the scenery
        if (Runtime.Current.Headless || PhysicsWorld.Current is not { } world) return position;
        var path = position - pivot;
        var full = path.Length();
        if (!(full > 1e-3f)) return position;
        var free = CameraClearance.Reach(world, pivot, position, _vehicle?.Body);
        _reach = free < _reach ? free : free + (MathF.Min(_reach, full) - free) * MathF.Exp(-dt * 3f / EaseOut);
        return pivot + path * (MathF.Min(_reach, full) / full);
    }
}
