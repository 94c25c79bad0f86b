using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// A solid or trigger shape on a scene object. Without a <see cref="Rigidbody"/> on the object or
/// above it, a solid collider is a static body placed where its object stands at the first physics
/// step after it is enabled. A trigger never pushes anything: each step it is tested for overlap
/// against the solid colliders that move with a rigid body (and a trigger on a rigid body against
/// every solid collider), and the components of both objects that implement
/// <see cref="ITriggerListener"/> hear of every contact that begins or ends.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    /// <summary>Shape centre in the object's local space, metres.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Only while disabled: a collider changes kind by leaving and re-entering the world.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            var registered = Registered;
            if (registered) PhysicsWorld.Current.Unregister(this);
            _isTrigger = value;
            if (registered) PhysicsWorld.Current.Register(this);
        }
    }

    /// <summary>Coefficient of friction for solid contacts.</summary>
    public float Friction { get; set; } = 0.8f;

    /// <summary>Share of the speed into a solid contact that comes back out of it (0: none).</summary>
    public float Restitution { get; set; }

    /// <summary>The rigid body this collider moves with, or none (static).</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    internal bool Registered;
    internal int Id;
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal JVector WorldPosition;
    internal JQuaternion WorldOrientation = JQuaternion.Identity;
    internal JBoundingBox WorldBounds;

    /// <summary>Takes no part in trigger tests (terrain: it would touch every wheel all the time).</summary>
    internal virtual bool TakesPartInTriggers => true;

    protected internal override void OnEnable() => PhysicsWorld.Current.Register(this);

    protected internal override void OnDisable() => PhysicsWorld.Current.Unregister(this);

    /// <summary>The Jitter shape in the object's own frame, scaled, before <see cref="Center"/> is applied.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Half the size of a box that holds the shape, in its own frame, scaled.</summary>
    internal abstract Vector3 LocalHalfExtents(Vector3 scale);

    /// <summary>Re-reads the object's world placement into <see cref="WorldPosition"/> and the bounds.</summary>
    internal void UpdateWorldPose()
    {
        var rotation = Transform.Rotation;
        var center = Vector3.Transform(Center * Transform.LossyScale, rotation) + Transform.Position;
        WorldPosition = center;
        WorldOrientation = rotation;
        var half = LocalHalfExtents(AbsScale);
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        WorldBounds = new JBoundingBox(center - extent, center + extent);
    }

    internal Vector3 AbsScale
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
        }
    }

    /// <summary>Exact overlap of the two shapes at their last world poses.</summary>
    internal abstract bool Overlaps(Collider other);

    internal abstract bool Overlaps<T>(in T shape, in JQuaternion orientation, in JVector position) where T : ISupportMappable;

    protected bool OverlapsShape<TMine, TOther>(in TMine mine, in TOther other, in JQuaternion orientation, in JVector position)
        where TMine : ISupportMappable where TOther : ISupportMappable =>
        NarrowPhase.Overlap(mine, other, WorldOrientation, orientation, WorldPosition, position);
}

/// <summary>A box, <see cref="Size"/> metres along the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override RigidBodyShape CreateShape(Vector3 scale) => new BoxShape(Size * scale);

    internal override Vector3 LocalHalfExtents(Vector3 scale) => Size * scale * 0.5f;

    private SupportPrimitives.Box Support => new(Size * AbsScale * 0.5f);

    internal override bool Overlaps(Collider other) => other.Overlaps(Support, WorldOrientation, WorldPosition);

    internal override bool Overlaps<T>(in T shape, in JQuaternion orientation, in JVector position) =>
        OverlapsShape(Support, shape, orientation, position);
}

/// <summary>A ball of <see cref="Radius"/> metres (scaled by the largest axis of the object's scale).</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    private float ScaledRadius(Vector3 scale) => Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    internal override Vector3 LocalHalfExtents(Vector3 scale) => new(ScaledRadius(scale));

    private SupportPrimitives.Sphere Support => new(ScaledRadius(AbsScale));

    internal override bool Overlaps(Collider other) => other.Overlaps(Support, WorldOrientation, WorldPosition);

    internal override bool Overlaps<T>(in T shape, in JQuaternion orientation, in JVector position) =>
        OverlapsShape(Support, shape, orientation, position);
}

/// <summary>A capsule along the object's local Y axis: <see cref="Height"/> end to end, <see cref="Radius"/> round.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;

    private float ScaledRadius(Vector3 scale) => Radius * MathF.Max(scale.X, scale.Z);

    /// <summary>Half the straight part between the two round ends.</summary>
    private float HalfStraight(Vector3 scale) => MathF.Max(0, Height * scale.Y * 0.5f - ScaledRadius(scale));

    internal override RigidBodyShape CreateShape(Vector3 scale) => new CapsuleShape(ScaledRadius(scale), 2 * HalfStraight(scale));

    internal override Vector3 LocalHalfExtents(Vector3 scale)
    {
        var r = ScaledRadius(scale);
        return new Vector3(r, HalfStraight(scale) + r, r);
    }

    private SupportPrimitives.Capsule Support => new(ScaledRadius(AbsScale), HalfStraight(AbsScale));

    internal override bool Overlaps(Collider other) => other.Overlaps(Support, WorldOrientation, WorldPosition);

    internal override bool Overlaps<T>(in T shape, in JQuaternion orientation, in JVector position) =>
        OverlapsShape(Support, shape, orientation, position);
}
