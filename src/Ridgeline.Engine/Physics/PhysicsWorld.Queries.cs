using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // one delegate for every ray: a lambda capturing the ignored body would allocate per cast
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private Jitter2.Dynamics.RigidBody? _rayIgnore;

    private bool RayPre(IDynamicTreeProxy proxy) =>
        !IsDormant(proxy) && (proxy is not RigidBodyShape shape || shape.RigidBody != _rayIgnore || _rayIgnore == null);

    /// <summary>
    /// The nearest solid collider along a ray within <paramref name="maxDistance"/> metres, seen from
    /// the front (terrain triangles face up). Triggers are never hit. <paramref name="ignore"/>
    /// leaves one body out, such as the car whose wheels are asking.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null)
    {
        PrepareStep();
        return CastBuilt(origin, direction, maxDistance, out hit, ignore);
    }

    /// <summary>
    /// As <see cref="Raycast"/>, against the colliders already in the world only: colliders made
    /// since the last step are left waiting for it, so a camera or an effect asking between steps
    /// changes nothing of what the next step does.
    /// </summary>
    public bool RaycastBuilt(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null) =>
        CastBuilt(origin, direction, maxDistance, out hit, ignore);

    private bool CastBuilt(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 0) || !(maxDistance > 0)) return false;
        JVector o = origin, d = direction / length;
        _rayIgnore = ignore?.Body;
        var found = _world.DynamicTree.RayCast(o, d, maxDistance, _rayPre, null, out var proxy, out var normal, out var lambda);
        if (!found)
        {
            // a ray exactly through a triangle edge or corner slips between the triangles: try a hair to the side
            var across = MathF.Abs(d.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
            JVector nudged = origin + Vector3.Normalize(Vector3.Cross((Vector3)d, across)) * 1e-3f;
            found = _world.DynamicTree.RayCast(nudged, d, maxDistance, _rayPre, null, out proxy, out normal, out lambda);
            if (found) o = nudged;
        }
        _rayIgnore = null;
        if (!found) return false;
        var shape = (RigidBodyShape)proxy!;
        var collider = ShapeOwners.TryGetValue(shape, out var owner) ? owner : shape.RigidBody.Tag as TerrainCollider;
        hit = new RaycastHit((Vector3)o + (Vector3)d * lambda, normal, lambda, collider, collider?.AttachedRigidbody);
        return true;
    }
}
