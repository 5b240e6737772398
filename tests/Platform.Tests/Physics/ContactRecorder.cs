namespace SkylineSmash.Platform.Tests.Physics;

/// <summary>Records the contact callbacks its object receives.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly List<Collision> collisions = new();
    public readonly List<Collider> triggers = new();
    public Action<Collision>? onCollision;

    protected internal override void OnCollisionEnter(Collision collision)
    {
        collisions.Add(collision);
        onCollision?.Invoke(collision);
    }

    protected internal override void OnTriggerEnter(Collider other) => triggers.Add(other);
}
