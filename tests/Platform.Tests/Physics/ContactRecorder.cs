namespace SkylineSmash.Platform.Tests.Physics;

/// <summary>Records the contact callbacks its object receives.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly List<Collision> collisions = new();
    public readonly List<Collider> triggers = new();
    public Action<Collision>? onCollision;

    protected internal override void OnCollisionEnter(Collision collision)
    {
        // The world hands out one object for every report; what is kept is a copy.
        collisions.Add(collision.Copy());
        onCollision?.Invoke(collision);
    }

    protected internal override void OnTriggerEnter(Collider other) => triggers.Add(other);
}
