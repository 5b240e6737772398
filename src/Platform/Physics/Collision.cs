using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>
/// A solid contact as one side sees it: everything here describes the other side.
/// <para>
/// The physics world hands the same object to every report it makes, so a contact costs no allocation: it is
/// valid only inside the callback it was passed to. A receiver that keeps it for later keeps a <see cref="Copy"/>.
/// </para>
/// </summary>
public sealed class Collision
{
    private ContactPoint _contact;
    private ContactPoint[]? _contacts;
    private Collider? _collider;

    internal Collision()
    {
    }

    internal Collision(Collider self, Collider other, Vector3 point, Vector3 normal) => Set(self, other, point, normal);

    /// <summary>Points the object at a new report.</summary>
    internal void Set(Collider self, Collider other, Vector3 point, Vector3 normal)
    {
        _collider = other;
        _contact = new ContactPoint(point, normal, self, other);
        if (_contacts is not null)
            _contacts[0] = _contact;
    }

    /// <summary>A copy that keeps this report after the callback, when the world has moved on to the next.</summary>
    public Collision Copy() => new(_contact.thisCollider, collider, _contact.point, _contact.normal);

    /// <summary>The other collider.</summary>
    public Collider collider => _collider ?? throw new InvalidOperationException("This collision describes no contact yet.");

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
