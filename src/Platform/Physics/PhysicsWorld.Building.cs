/*
 * Turns queued changes to rigid bodies and colliders into native bodies and shapes. Flush drains
 * three lists in a fixed order: bodies first, because colliders look for a finished body to attach
 * to, then colliders, and masses last, because they are summed from the attached shapes. Each
 * stage may queue work for a later one. A collider ends up either on the native body of a
 * Rigidbody at or above it, or on a body of its own, so at most one of its attached and ownBody
 * fields is set.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace SkylineSmash.Platform;

internal sealed partial class PhysicsWorld
{
    /// <summary>Creates and removes native bodies and shapes for everything registered or unregistered since the last call.</summary>
    public void Flush()
    {
        if (_dirtyBodies.Count == 0 && _dirtyColliders.Count == 0 && _massDirty.Count == 0)
            return;
        for (var i = 0; i < _dirtyBodies.Count; i++)
        {
            var rb = _dirtyBodies[i];
            rb.dirty = false;
            ApplyBody(rb);
        }
        _dirtyBodies.Clear();
        for (var i = 0; i < _dirtyColliders.Count; i++)
        {
            var c = _dirtyColliders[i];
            c.dirty = false;
            Rebuild(c);
        }
        _dirtyColliders.Clear();
        for (var i = 0; i < _massDirty.Count; i++)
        {
            var rb = _massDirty[i];
            rb.massDirty = false;
            UpdateMass(rb);
        }
        _massDirty.Clear();
    }

    /// <summary>
    /// Acts only where registration and native body disagree, so a rigid body registered and
    /// unregistered between two flushes costs nothing here.
    /// </summary>
    private void ApplyBody(Rigidbody rb)
    {
        if (rb.registered && rb.body is null)
        {
            var body = NativeWorld.CreateRigidBody();
            body.Tag = rb;
            var t = rb.transform;
            body.Position = t.position;
            body.Orientation = t.rotation;
            rb.body = body;
            rb.syncedVersion = t.version;
            rb.ApplySettings();
            InsertByDepth(rb);
            AdoptColliders(rb);
            MarkMassDirty(rb);
            JointBodyChanged(rb);
        }
        else if (!rb.registered && rb.body is not null)
        {
            foreach (var c in rb.attachedColliders)
            {
                // Must run while c.shape is still set, since the shape's id is the key to remove.
                // The shape itself goes with the native body below, and the later Rebuild finds no
                // shape left to tear down.
                ForgetShape(c);
                c.shape = null;
                c.attached = null;
                MarkDirty(c); // still registered ones move to a static body or an ancestor's body
            }
            rb.attachedColliders.Clear();
            NativeWorld.Remove(rb.body);
            rb.body = null;
            rb.hasMoveTarget = false;
            _bodies.Remove(rb);
            JointBodyChanged(rb);
        }
    }

    /// <summary>
    /// Keeps _bodies sorted by depth in the hierarchy, so ancestors come before descendants; equals
    /// go after those already there. With depths 0, 1, 2 in the list, a new body of depth 1 lands
    /// at index 2.
    /// </summary>
    private void InsertByDepth(Rigidbody rb)
    {
        var depth = 0;
        for (var p = rb.transform.parent; p is not null; p = p.parent)
            depth++;
        rb.depth = depth;
        var i = _bodies.Count;
        while (i > 0 && _bodies[i - 1].depth > depth)
            i--;
        _bodies.Insert(i, rb);
    }

    /// <summary>Colliders below a new rigid body leave their static bodies (or an ancestor's body) for it.</summary>
    private void AdoptColliders(Rigidbody rb)
    {
        _scratchColliders.Clear();
        GameObject.CollectInChildren(rb.gameObject, false, _scratchColliders);
        foreach (var c in _scratchColliders)
            if (c.registered)
                MarkDirty(c);
        _scratchColliders.Clear();
    }

    /// <summary>
    /// Tries the cheap change in place first, and otherwise tears the old shape down and builds
    /// anew. For an unregistered collider the teardown is all that happens.
    /// </summary>
    private void Rebuild(Collider c)
    {
        if (c.registered && c.shape is not null && TryReshape(c))
            return;
        Teardown(c);
        if (!c.registered)
            return;
        // A character controller gets its own kinematic body even when a Rigidbody sits above it.
        var rb = c is CharacterController ? null : FindBody(c);
        var scale = c.transform.lossyScale;
        // Sizes are taken from the absolute scale, so a mirrored object still has positive ones;
        // builtScale keeps the signs.
        var primitive = c.Describe(Vector3.Abs(scale));
        c.builtPrimitive = primitive;
        c.builtScale = scale;
        c.LocalPoseIn(rb?.transform, out var localPos, out var localRot);
        var shape = ColliderShape.Create(c, primitive, localPos, localRot);
        c.shape = shape;
        if (rb is not null)
        {
            // Preserve leaves the body's mass alone while shapes are added; UpdateMass sets it
            // once at the end of the flush.
            rb.body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.attachedColliders.Add(c);
            c.attached = rb;
            MarkMassDirty(rb);
        }
        else
        {
            var body = NativeWorld.CreateRigidBody();
            body.Tag = c;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            if (c is CharacterController)
            {
                body.MotionType = MotionType.Kinematic;
                body.AffectedByGravity = false;
            }
            else
            {
                body.MotionType = MotionType.Static;
            }
            c.OwnBodyPose(out var pos, out var rot);
            body.Position = pos;
            body.Orientation = rot;
            ApplyMaterial(body, c.sharedMaterial);
            c.ownBody = body;
        }
        c.syncedVersion = c.transform.version;
        _byShapeId[shape.ShapeId] = c;
        // Remembers the flag as built, so that ForgetShape takes the collider out of _triggers
        // even if isTrigger has changed since.
        c.isTriggerBuilt = c.isTrigger;
        if (c.isTriggerBuilt)
            _triggers.Add(c);
    }

    /// <summary>
    /// Applies new sizes, centre and surface to a built shape without replacing it, so that touching pairs
    /// stay the same pairs. False when the change needs a new shape (another kind, body or trigger flag).
    /// </summary>
    private bool TryReshape(Collider c)
    {
        var shape = c.shape!;
        var rb = c is CharacterController ? null : FindBody(c);
        if (rb != c.attached || c.isTrigger != c.isTriggerBuilt)
            return false;
        var t = c.transform;
        var scale = t.lossyScale;
        var primitive = c.Describe(Vector3.Abs(scale));
        if (!shape.Reshape(primitive))
            return false;
        c.builtPrimitive = primitive;
        c.builtScale = scale;
        c.LocalPoseIn(rb?.transform, out var localPos, out var localRot);
        shape.SetLocalPose(localPos, localRot);
        if (rb is not null)
        {
            MarkMassDirty(rb);
        }
        else if (c.ownBody is { } own)
        {
            c.OwnBodyPose(out var pos, out var rot);
            own.Position = pos;
            own.Orientation = rot;
            ApplyMaterial(own, c.sharedMaterial);
        }
        // The tree finds shapes by their bounding boxes, so this comes after both the new size and
        // the new pose are in place.
        NativeWorld.DynamicTree.Update(shape);
        c.syncedVersion = t.version;
        return true;
    }

    private void Teardown(Collider c)
    {
        var shape = c.shape;
        if (shape is null)
            return;
        ForgetShape(c);
        if (c.attached is { } rb)
        {
            rb.body!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            rb.attachedColliders.Remove(c);
            MarkMassDirty(rb);
            c.attached = null;
        }
        else if (c.ownBody is not null)
        {
            // This body carries only the one shape, so removing the body removes the shape too.
            NativeWorld.Remove(c.ownBody);
            c.ownBody = null;
        }
        c.shape = null;
    }

    private void ForgetShape(Collider c)
    {
        if (c.shape is null)
            return;
        _byShapeId.Remove(c.shape.ShapeId);
        if (c.isTriggerBuilt)
            _triggers.Remove(c);
    }

    /// <summary>The nearest rigid body at or above the collider that is in the world.</summary>
    private static Rigidbody? FindBody(Collider c)
    {
        // Climbs from the collider's own object to the root. A Rigidbody whose native body is not
        // yet created is passed over, which is why Flush applies bodies before colliders.
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { registered: true, body: not null } rb)
                    return rb;
        }
        return null;
    }

    /// <summary>
    /// Adds up mass and inertia of the solid shapes, then scales the inertia so the total matches
    /// rb.mass: shapes weighing 2 and 3 on a body of mass 10 give a factor of 2. Triggers add
    /// nothing.
    /// </summary>
    private static void UpdateMass(Rigidbody rb)
    {
        var body = rb.body;
        if (body is null)
            return;
        var inertia = new JSymmetricMatrix(0f, 0f, 0f, 0f, 0f, 0f);
        var total = 0f;
        Collider? first = null;
        foreach (var c in rb.attachedColliders)
        {
            if (c.isTriggerBuilt || c.shape is null)
                continue;
            first ??= c;
            c.shape.CalculateMassInertia(out var shapeInertia, out _, out var shapeMass);
            inertia += shapeInertia;
            total += shapeMass;
        }
        // With no solid shape the total is zero and cannot be divided by, so the body gets a plain
        // diagonal inertia that grows with its mass; mass 5 gives 2 on each axis.
        if (total > 1e-9f)
            body.SetMassInertia(inertia * (rb.mass / total), rb.mass, false);
        else
            body.SetMassInertia(new JSymmetricMatrix(0.4f * rb.mass, 0f, 0f, 0.4f * rb.mass, 0f, 0.4f * rb.mass), rb.mass, false);
        // A native body has one surface, so the first solid collider attached decides it for all
        // of them.
        ApplyMaterial(body, first?.sharedMaterial);
    }

    /// <summary>
    /// Without a material the body gets friction 0.6 and no bounce, the same values a new
    /// PhysicsMaterial starts with.
    /// </summary>
    private static void ApplyMaterial(JRigidBody body, PhysicsMaterial? material)
    {
        body.Friction = material?.Friction ?? 0.6f;
        body.Restitution = material?.bounciness ?? 0f;
    }
}
