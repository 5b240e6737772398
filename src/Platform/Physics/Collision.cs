using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>A solid contact as one side sees it: everything here describes the other side.</summary>
public sealed class Collision
{
    private readonly ContactPoint _contact;
    private ContactPoint[]? _contacts;

    internal Collision(Collider self, Collider other, Vector3 point, Vector3 normal)
    {
        collider = other;
        _contact = new ContactPoint(point, normal, self, other);
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }

    /// <summary>The other collider's object.</summary>
    public GameObject gameObject => collider.gameObject;

    /// <summary>The other body's transform: its rigid body's when it has one, else its collider's.</summary>
    public Transform transform => collider.attachedRigidbody?.transform ?? collider.transform;

    public Rigidbody? rigidbody => collider.attachedRigidbody;

    public int contactCount => 1;

    public ContactPoint GetContact(int index) => index == 0
        ? _contact
        : throw new ArgumentOutOfRangeException(nameof(index), index, "This contact has one point (index 0).");

    public ContactPoint[] contacts => _contacts ??= [_contact];

    public override string ToString() => $"Collision with {collider.name}";
}
