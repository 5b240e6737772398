using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SkylineSmash.Platform;

internal sealed partial class PhysicsWorld : IBroadPhaseFilter
{
    // Sized for a level in full swing (a blast's wreckage landing on the city), so the sets do not grow in play.
    private const int TouchingCapacity = 2048;
    private HashSet<ulong> _touching = new(TouchingCapacity, PairKeyComparer.Instance);
    private HashSet<ulong> _touchingNow = new(TouchingCapacity, PairKeyComparer.Instance);
    private readonly List<ContactEvent> _events = new(256);

    // Every solid report goes out in this one object, which receivers may not keep (they keep a copy).
    private readonly Collision _report = new();

    /// <summary>
    /// Pairs are keyed by shape ids, which stay the same while a collider keeps its shape (size and pose
    /// changes reshape it in place), so the check for "already touching" touches no managed object.
    /// </summary>
    private static ulong PairKey(ulong shapeA, ulong shapeB) =>
        shapeA < shapeB ? (shapeA << 32) | (uint)shapeB : (shapeB << 32) | (uint)shapeA;

    private void FindSolidContacts()
    {
        foreach (ref var contact in NativeWorld.RawData.Contacts)
        {
            var used = contact.UsageMask & ContactData.MaskContactAll;
            if (used == 0)
                continue;
            var key = PairKey(contact.Key.Key1, contact.Key.Key2);
            if (!_touchingNow.Add(key) || _touching.Contains(key))
                continue;
            if (!_byShapeId.TryGetValue(contact.Key.Key1, out var a) || !_byShapeId.TryGetValue(contact.Key.Key2, out var b))
                continue;
            ref var point = ref contact.Contact0;
            if ((used & ContactData.MaskContact0) == 0)
                point = ref (used & ContactData.MaskContact1) != 0 ? ref contact.Contact1
                    : ref (used & ContactData.MaskContact2) != 0 ? ref contact.Contact2 : ref contact.Contact3;
            // The point is kept relative to the first body; the solver's normal points from it toward the second.
            Vector3 bodyPos = contact.Body1.Data.Position;
            Vector3 relative = point.RelativePosition1;
            Vector3 normal = point.Normal;
            var aIsFirst = contact.Body1 == a.shape!.RigidBody.Handle;
            var first = aIsFirst ? a : b;
            var second = aIsFirst ? b : a;
            _events.Add(new ContactEvent(first, second, false, bodyPos + relative, -normal));
        }
    }

    private void FindTriggerOverlaps()
    {
        if (_triggers.Count == 0)
            return;
        var tree = NativeWorld.DynamicTree;
        for (var i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var shape = trigger.shape!;
            var box = shape.WorldBoundingBox;
            _candidates.Clear();
            tree.Query(_candidates, box);
            var triggerBody = shape.RigidBody;
            foreach (var proxy in _candidates)
            {
                if (proxy is not ColliderShape other || other == shape)
                    continue;
                var o = other.Owner;
                var otherBody = other.RigidBody;
                if (otherBody == triggerBody || !Layers.Collides(trigger.gameObject.layer, o.gameObject.layer))
                    continue;
                var key = PairKey(shape.ShapeId, other.ShapeId);
                if (_touchingNow.Contains(key))
                    continue; // two triggers meet from both sides
                JQuaternion oriA = triggerBody.Orientation, oriB = otherBody.Orientation;
                JVector posA = triggerBody.Position, posB = otherBody.Position;
                if (!NarrowPhase.Overlap(shape, other, oriA, oriB, posA, posB))
                    continue;
                _touchingNow.Add(key);
                if (!_touching.Contains(key))
                    _events.Add(new ContactEvent(trigger, o, true, default, default));
            }
        }
        _candidates.Clear();
    }

    private void DeliverContacts()
    {
        if (_events.Count == 0)
            return;
        try
        {
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                if (!EngineObject.IsAlive(e.A) || !EngineObject.IsAlive(e.B))
                    continue;
                DeliverSide(e.A, e.B, e, e.Normal);
                if (!EngineObject.IsAlive(e.A) || !EngineObject.IsAlive(e.B))
                    continue;
                DeliverSide(e.B, e.A, e, -e.Normal);
            }
        }
        finally
        {
            _events.Clear();
        }
    }

    /// <summary>The collider's own object hears of the contact, and so does its rigid body's object when that is another one.</summary>
    private void DeliverSide(Collider self, Collider other, in ContactEvent e, Vector3 normal)
    {
        var collision = DeliverTo(self.gameObject, self, other, e, normal, null);
        var rb = self.attached;
        if (rb is not null && rb.gameObject != self.gameObject && EngineObject.IsAlive(rb) && EngineObject.IsAlive(self) && EngineObject.IsAlive(other))
            DeliverTo(rb.gameObject, self, other, e, normal, collision);
    }

    private Collision? DeliverTo(GameObject target, Collider self, Collider other, in ContactEvent e, Vector3 normal, Collision? collision)
    {
        var components = target.components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour { isActiveAndEnabled: true } b)
                continue;
            var receives = b.ContactReceivers;
            try
            {
                if (e.Trigger)
                {
                    if ((receives & ContactReceivers.Trigger) != 0)
                        b.OnTriggerEnter(other);
                }
                else if ((receives & ContactReceivers.Collision) != 0)
                {
                    if (collision is null)
                    {
                        collision = _report;
                        collision.Set(self, other, e.Point, normal);
                    }
                    b.OnCollisionEnter(collision);
                }
            }
            catch (Exception ex)
            {
                _engine.ReportScriptError(b, ex);
            }
            if (!EngineObject.IsAlive(self) || !EngineObject.IsAlive(other))
                break;
        }
        return collision;
    }

    // Broad phase -----------------------------------------------------------------------------------

    /// <summary>Triggers never push; layers that do not collide never touch.</summary>
    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
            return true;
        var ca = a.Owner;
        var cb = b.Owner;
        if (ca.isTriggerBuilt || cb.isTriggerBuilt)
            return false;
        return Layers.Collides(ca.gameObject.layer, cb.gameObject.layer) && !JointedApart(ca, cb);
    }
}
