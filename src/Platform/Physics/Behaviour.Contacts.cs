namespace SkylineSmash.Platform;

public abstract partial class Behaviour
{
    /// <summary>
    /// A solid collider of this object (or of its rigid body) began touching another collider. Called once per
    /// touching episode, after the fixed step, while this behaviour is enabled. <paramref name="collision"/> is
    /// valid during this call only (the world reuses it for its next report); keep its <see cref="Collision.Copy"/> instead.
    /// </summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>A trigger collider began overlapping a collider of this object, or a trigger of this object began overlapping <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    internal ContactReceivers ContactReceivers => kind.Contacts;
}
