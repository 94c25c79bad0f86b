using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// The physics of one running game, on Jitter2: colliders and rigid bodies join it when enabled
/// and leave when disabled. The runtime steps it at the fixed rate right after the components'
/// fixed updates (so impulses they apply count in the same step), then writes the bodies' poses
/// back to their objects and delivers trigger contacts. Single-threaded, so two worlds fed the
/// same way step the same way.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly Jitter2.World _world = new();
    private readonly List<Collider> _pendingStatic = new();
    private readonly List<Rigidbody> _pendingBodies = new();
    private readonly ComponentRegistry<Rigidbody> _bodies;
    /// <summary>
    /// The collider of each shape but the terrain's triangles, whose owner is their body's tag: a
    /// level's tens of thousands of them would cost the frame that builds it, and the one that leaves it, milliseconds.
    /// </summary>
    internal readonly Dictionary<RigidBodyShape, Collider> ShapeOwners = new();

    public static PhysicsWorld Current => Runtime.Current.Physics;

    /// <summary>The physics engine's own code, for compiling it ahead of its first step.</summary>
    public static System.Reflection.Assembly SolverAssembly => typeof(Jitter2.World).Assembly;

    internal PhysicsWorld(Runtime owner)
    {
        _bodies = owner.Registry<Rigidbody>();
        _colliders = owner.Registry<Collider>();
        _world.Gravity = new JVector(0, -9.81f, 0);
        // Jitter's regular solver orders contacts in ways that differ between processes; this one
        // solves them in a fixed order, so one seed and one input list give one race anywhere.
        _world.SolveMode = Jitter2.SolveMode.Deterministic;
        _rayPre = RayPre;
    }

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>
    /// Before every step's fixed updates (<see cref="StepCount"/> counts the steps before it): what
    /// the components will read in this step is in place, so a recorder reads the step's input here
    /// and a player sets it here, whatever the frames around the step were.
    /// </summary>
    public event Action<PhysicsWorld>? Stepping;

    /// <summary>After every step, once the poses are written back and before trigger notices.</summary>
    public event Action<PhysicsWorld>? Stepped;

    /// <summary>Bodies in the world now.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>
    /// A hash of every simulated body's pose (the bits of its position and rotation), in the order
    /// the bodies were enabled: two runs that step alike give the same hash at every step.
    /// </summary>
    public ulong PoseHash()
    {
        var hash = 14695981039346656037UL;
        foreach (var rb in _bodies)
        {
            if (rb.Body == null) continue;
            var p = rb.Position;
            var r = rb.Rotation;
            foreach (var f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W])
                hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
        }
        return hash;
    }

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        // Only a body in the world takes colliders: one leaving (disabled, or its object being
        // destroyed) still looks enabled while its colliders are handed back, and taking them again
        // would queue it for a rebuild after it left, a body nothing removes any more.
        c.AttachedRigidbody = c.GameObject.GetComponentInParent<Rigidbody>() is { Registered: true } rb ? rb : null;
        c.Id = ++_lastColliderId;
        if (c.AttachedRigidbody is { } owner)
        {
            _moving.Add(c);
            if (!c.IsTrigger)
            {
                owner.Colliders.Add(c);
                Rebuild(owner);
            }
        }
        else if (c is TerrainCollider terrain) BuildTerrain(terrain);
        else if (!c.IsTrigger) _pendingStatic.Add(c);

    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        ForgetContacts(c);
        _moving.Remove(c);
        _pendingStatic.Remove(c);
        if (c.StaticBody != null)
        {
            if (c is TerrainCollider) Retire(c.StaticBody);
            else
            {
                ForgetShapes(c.StaticBody);
                _world.Remove(c.StaticBody);
            }
            c.StaticBody = null;
        }
        if (c.AttachedRigidbody is { } owner && owner.Colliders.Remove(c)) Rebuild(owner);
        c.AttachedRigidbody = null;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.Registered) return;
        rb.Registered = true;
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
            if (c.Registered && c.AttachedRigidbody == null)
            {
                // a static collider until now: it moves with the body from here on
                Unregister(c);
                Register(c);
            }
        Rebuild(rb);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.Registered) return;
        rb.Registered = false;
        foreach (var c in _moving.ToArray())
        {
            if (c.AttachedRigidbody != rb) continue;
            Unregister(c);
            if (c.IsActiveAndEnabled) Register(c); // stays behind as a static collider
        }
        _pendingBodies.Remove(rb);
        RemoveBody(rb);
    }

    private void Rebuild(Rigidbody rb)
    {
        if (!_pendingBodies.Contains(rb)) _pendingBodies.Add(rb);
    }

    private void RemoveBody(Rigidbody rb)
    {
        if (rb.Body == null) return;
        ForgetShapes(rb.Body);
        _world.Remove(rb.Body);
        rb.Body = null;
    }

    private void ForgetShapes(RigidBody body)
    {
        foreach (var s in body.Shapes) ShapeOwners.Remove(s);
    }

    private void BuildTerrain(TerrainCollider terrain)
    {
        if (terrain.Grid == null) return;
        var body = TakePrepared(terrain);
        if (body == null)
        {
            body = _world.CreateRigidBody();
            foreach (var shape in TriangleShape.CreateAllShapes(TerrainCollider.BuildMesh(terrain.Grid)))
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }
        body.MotionType = MotionType.Static;
        body.Friction = terrain.Friction;
        body.Tag = terrain;
        terrain.StaticBody = body;
    }

    private void BuildStatic(Collider c)
    {
        c.UpdateWorldPose();
        var body = _world.CreateRigidBody();
        var shape = c.CreateShape(c.AbsScale);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        ShapeOwners[shape] = c;
        body.Position = c.WorldPosition;
        body.Orientation = c.WorldOrientation;
        body.MotionType = MotionType.Static;
        body.Friction = c.Friction;
        body.Restitution = c.Restitution;
        body.Tag = c;
        c.StaticBody = body;
    }

    /// <summary>Puts what was enabled since the last step into the world. The runtime calls it before fixed updates.</summary>
    internal void PrepareStep()
    {
        if (_pendingStatic.Count > 0)
        {
            foreach (var c in _pendingStatic) BuildStatic(c);
            _pendingStatic.Clear();
        }
        if (_pendingBodies.Count > 0)
        {
            foreach (var rb in _pendingBodies)
            {
                var keep = rb.Body is { } old ? (old.Velocity, old.AngularVelocity) : (JVector.Zero, JVector.Zero);
                var previous = rb.Body;
                rb.Build(_world);
                if (previous != null)
                {
                    ForgetShapes(previous);
                    _world.Remove(previous);
                }
                rb.Body!.Velocity = keep.Item1;
                rb.Body.AngularVelocity = keep.Item2;
            }
            _pendingBodies.Clear();
        }
    }

    internal void BeginStep() => Stepping?.Invoke(this);

    /// <summary>One fixed step: simulate, write poses back, then trigger contacts.</summary>
    internal void Step(float dt)
    {
        PrepareStep();
        AdvanceTerrains();
        _world.Step(dt, multiThread: false);
        StepCount++;
        foreach (var rb in _bodies) rb.SyncTransform();
        Stepped?.Invoke(this);
        DetectTriggers();
    }

    /// <summary>
    /// After the frame's steps: moving objects show the pose <paramref name="alpha"/> of the way
    /// from the last step to the one before the next (the fixed-step remainder over the step).
    /// </summary>
    internal void BlendPoses(float alpha)
    {
        alpha = Math.Clamp(alpha, 0, 1);
        foreach (var rb in _bodies) rb.Blend(alpha);
    }

    /// <summary>What each body in the world was made for: a collider, a terrain or a rigid body.</summary>
    internal IEnumerable<object?> BodyOwners()
    {
        foreach (var body in _world.RigidBodies) yield return body.Tag;
    }

    public void Dispose() => _world.Dispose();
}
