using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// Makes its object move under physics: the solid colliders on it and below it become the shapes
/// of one Jitter body, made at the first physics step after it is enabled, from the object's
/// placement at that moment. After each step the body's pose is written back to the transform;
/// after the frame's last step the transform shows a blend of the last two steps' poses, so
/// motion looks smooth when frames and steps do not line up. Code that steers the body reads
/// <see cref="Position"/> and <see cref="Rotation"/>, the pose of the step itself.
/// Jitter's per-step damping is off (it caps speed near 20 m/s): model drag yourself.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;

    /// <summary>Kilograms.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "a mass must be positive");
            _mass = value;
            if (Body != null) Body.SetMassInertia(value);
        }
    }

    /// <summary>Centre of mass in the object's local space; a low one keeps a car on its wheels.</summary>
    public Vector3 CenterOfMass { get; set; }

    /// <summary>When false the body never falls asleep, so forces sent to it always count.</summary>
    public bool CanSleep { get; set; } = true;

    internal RigidBody? Body;
    internal bool Registered;
    private Vector3 _lastPosition, _position;
    private Quaternion _lastRotation = Quaternion.Identity, _rotation = Quaternion.Identity;
    internal readonly List<Collider> Colliders = new();

    protected internal override void OnEnable() => PhysicsWorld.Current.Register(this);

    protected internal override void OnDisable() => PhysicsWorld.Current.Unregister(this);

    /// <summary>True once the body is in the world (from the first physics step after enabling).</summary>
    public bool IsSimulated => Body != null;

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Body != null ? Body.Position : Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>Where the object stands by the last physics step (its transform may show a blend).</summary>
    public Vector3 Position => Body != null ? _position : Transform.Position;

    public Quaternion Rotation => Body != null ? Body.Orientation : Transform.Rotation;

    /// <summary>Metres per second.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity ?? Vector3.Zero;
        set { if (Body != null) Body.Velocity = value; }
    }

    /// <summary>Radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity ?? Vector3.Zero;
        set { if (Body != null) Body.AngularVelocity = value; }
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 PointVelocity(Vector3 worldPoint)
    {
        if (Body == null) return Vector3.Zero;
        return (Vector3)Body.Velocity + Vector3.Cross(Body.AngularVelocity, worldPoint - (Vector3)Body.Position);
    }

    /// <summary>Changes the velocities at once (a force times the step, applied now rather than next step).</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (Body == null) return;
        JVector j = impulse, p = worldPoint;
        Body.ApplyImpulse(j, p);
    }

    public void ApplyImpulse(Vector3 impulse)
    {
        if (Body == null) return;
        JVector j = impulse;
        Body.ApplyImpulse(j);
    }

    /// <summary>
    /// The mass a push along <paramref name="direction"/> at <paramref name="worldPoint"/> meets: the
    /// impulse that changes the point's speed along that direction by 1 m/s.
    /// </summary>
    public float EffectiveMass(Vector3 worldPoint, Vector3 direction)
    {
        if (Body == null) return _mass;
        var r = worldPoint - (Vector3)Body.Position;
        JVector rn = Vector3.Cross(r, direction);
        var angular = Vector3.Dot(Vector3.Cross(JVector.Transform(rn, Body.Data.InverseInertiaWorld), r), direction);
        return 1f / (1f / _mass + angular);
    }

    /// <summary>Moves the body (and its object) at once, standing still.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        if (Body == null) return;
        Body.Position = position + Vector3.Transform(CenterOfMass, rotation);
        Body.Orientation = rotation;
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        _lastPosition = _position = position;
        _lastRotation = _rotation = rotation;
    }

    internal void Build(Jitter2.World world)
    {
        var body = world.CreateRigidBody();
        // a body rebuilt (a collider joined or left) starts from the step's pose, not the blend on show
        var rotation = Body != null ? _rotation : Transform.Rotation;
        var origin = Body != null ? _position : Transform.Position;
        var inverse = Quaternion.Inverse(rotation);
        foreach (var c in Colliders)
        {
            // each shape's placement relative to the centre of mass, in the body's frame
            var colliderCenter = Vector3.Transform(c.Center * c.Transform.LossyScale, c.Transform.Rotation) + c.Transform.Position;
            var offset = Vector3.Transform(colliderCenter - origin, inverse) - CenterOfMass;
            var relative = Quaternion.Normalize(inverse * c.Transform.Rotation);
            var basis = JMatrix.CreateFromQuaternion(relative);
            JVector translation = offset;
            var shape = new TransformedShape(c.CreateShape(c.AbsScale), translation, basis);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            PhysicsWorld.Current.ShapeOwners[shape] = c;
        }
        body.Friction = Colliders.Count > 0 ? Colliders[0].Friction : 0.8f;
        body.Restitution = Colliders.Count > 0 ? Colliders[0].Restitution : 0f;
        body.SetMassInertia(_mass);
        body.Damping = (0f, 0f);
        if (!CanSleep) body.DeactivationTime = TimeSpan.MaxValue;
        body.Position = origin + Vector3.Transform(CenterOfMass, rotation);
        body.Orientation = rotation;
        body.Tag = this;
        Body = body;
        _lastPosition = _position = origin;
        _lastRotation = _rotation = rotation;
    }

    /// <summary>Writes the body's pose after a step back to the object.</summary>
    internal void SyncTransform()
    {
        if (Body == null) return;
        _lastPosition = _position;
        _lastRotation = _rotation;
        _rotation = Body.Orientation;
        _position = (Vector3)Body.Position - Vector3.Transform(CenterOfMass, _rotation);
        Transform.Rotation = _rotation;
        Transform.Position = _position;
    }

    /// <summary>Shows the object <paramref name="alpha"/> (0 to 1) of the way from the last step's pose to this one's.</summary>
    internal void Blend(float alpha)
    {
        if (Body == null) return;
        Transform.Position = Vector3.Lerp(_lastPosition, _position, alpha);
        Transform.Rotation = Quaternion.Slerp(_lastRotation, _rotation, alpha);
    }
}
