using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _moving = new();
    private readonly ComponentRegistry<Collider> _colliders;
    private HashSet<(Collider A, Collider B)> _touching = new();
    private HashSet<(Collider A, Collider B)> _touchingNow = new();
    private readonly List<(Collider A, Collider B, bool Enter)> _notices = new();
    private readonly List<ITriggerListener> _listeners = new();
    // This step's colliders that take part, in registry order, split by kind: a moving collider
    // is only ever tested against the other kind, so it walks that list alone.
    private readonly List<Collider> _triggerSide = new();
    private readonly List<Collider> _solidSide = new();
    private int _lastColliderId;

    /// <summary>
    /// Tests every collider that moves with a body against every other collider (bounds first,
    /// then the exact shapes) where exactly one side is a trigger, and tells both sides of each
    /// contact that began or ended. Two triggers never touch, so a car with a solid chassis and a
    /// hazard sensor takes a coin once; colliders on the same body never touch each other.
    /// </summary>
    private void DetectTriggers()
    {
        if (_moving.Count == 0 && _touching.Count == 0) return;
        _triggerSide.Clear();
        _solidSide.Clear();
        foreach (var c in _colliders)
        {
            if (!c.Registered || !c.TakesPartInTriggers) continue;
            if (c.IsTrigger || c.AttachedRigidbody != null) c.UpdateWorldPose();
            (c.IsTrigger ? _triggerSide : _solidSide).Add(c);
        }

        foreach (var m in _moving)
        {
            if (!m.TakesPartInTriggers) continue;
            var body = m.AttachedRigidbody;
            var bounds = m.WorldBounds;
            foreach (var c in m.IsTrigger ? _solidSide : _triggerSide)
            {
                if (c.AttachedRigidbody == body) continue;
                if (c.AttachedRigidbody != null && c.Id < m.Id) continue; // both move: the pair is tested from the other side
                if (JBoundingBox.Disjoint(bounds, c.WorldBounds) || !m.Overlaps(c)) continue;
                _touchingNow.Add(Key(m, c));
            }
        }
        _triggerSide.Clear();
        _solidSide.Clear();

        _notices.Clear();
        foreach (var pair in _touchingNow)
            if (!_touching.Contains(pair)) _notices.Add((pair.A, pair.B, true));
        foreach (var pair in _touching)
            if (!_touchingNow.Contains(pair)) _notices.Add((pair.A, pair.B, false));
        (_touching, _touchingNow) = (_touchingNow, _touching);

        // handlers may disable or destroy colliders: each notice checks that both sides are still in the world
        foreach (var (a, b, enter) in _notices)
        {
            if (enter && (!a.Registered || !b.Registered)) continue;
            Notify(a, b, enter);
            Notify(b, a, enter);
        }
        // Nothing of this step may outlive it: a scene left behind would stay reachable from here.
        _notices.Clear();
        _touchingNow.Clear();
        _listeners.Clear();
    }

    private static (Collider, Collider) Key(Collider x, Collider y) => x.Id < y.Id ? (x, y) : (y, x);

    private void Notify(Collider self, Collider other, bool enter)
    {
        _listeners.Clear();
        Collect(self.GameObject);
        if (self.AttachedRigidbody is { } rb && rb.GameObject != self.GameObject) Collect(rb.GameObject);
        foreach (var l in _listeners)
        {
            var component = (Component)l;
            if (!component.IsActiveAndEnabled) continue;
            Lifecycle.Guard(component, enter ? "OnTriggerEnter" : "OnTriggerExit",
                enter ? _ => l.OnTriggerEnter(other) : _ => l.OnTriggerExit(other));
        }
    }

    private void Collect(GameObject go)
    {
        foreach (var c in go.Components)
            if (c is ITriggerListener l && !c.IsDestroyed) _listeners.Add(l);
    }

    /// <summary>A collider leaving the world ends its contacts without notices.</summary>
    private void ForgetContacts(Collider c)
    {
        _touching.RemoveWhere(p => p.A == c || p.B == c);
    }
}
