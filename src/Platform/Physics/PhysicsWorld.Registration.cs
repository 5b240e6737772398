/*
 * Keeps the lists of registered components and the queues of changed ones; native objects are not
 * touched here but when Flush works through the queues. Flags on each component make repeated
 * calls harmless.
 */
namespace SkylineSmash.Platform;

internal sealed partial class PhysicsWorld
{
    public void Register(Collider c)
    {
        if (c.registered)
            return;
        c.registered = true;
        c.listIndex = _colliders.Count;
        _colliders.Add(c);
        MarkDirty(c);
    }

    public void Unregister(Collider c)
    {
        if (!c.registered)
            return;
        c.registered = false;
        var last = _colliders[^1];
        // Removal in constant time: the last collider takes the freed slot, so list order is not
        // kept. Removing index 1 of 4 moves the collider at 3 to 1.
        _colliders[c.listIndex] = last;
        last.listIndex = c.listIndex;
        _colliders.RemoveAt(_colliders.Count - 1);
        // Set last, since the removed collider may itself be the last one.
        c.listIndex = -1;
        MarkDirty(c);
    }

    public void MarkDirty(Collider c)
    {
        if (c.dirty)
            return;
        c.dirty = true;
        _dirtyColliders.Add(c);
    }

    public void Register(Rigidbody rb)
    {
        if (rb.registered)
            return;
        rb.registered = true;
        MarkDirty(rb);
    }

    public void Unregister(Rigidbody rb)
    {
        if (!rb.registered)
            return;
        rb.registered = false;
        MarkDirty(rb);
    }

    private void MarkDirty(Rigidbody rb)
    {
        if (rb.dirty)
            return;
        rb.dirty = true;
        _dirtyBodies.Add(rb);
    }

    public void MarkMassChanged(Rigidbody rb)
    {
        // A body not built yet has no native mass to update.
        if (rb.body is not null)
            MarkMassDirty(rb);
    }

    private void MarkMassDirty(Rigidbody rb)
    {
        if (rb.massDirty)
            return;
        rb.massDirty = true;
        _massDirty.Add(rb);
    }
}
