using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Shooter;

/// <summary>A blast's push: when it starts, every rigid body within <see cref="Radius"/> is thrown outward and a little up.</summary>
public sealed class FX_Force : Behaviour
{
    private const float Lift = 3f;

    public float Force = 1000f;
    public float Radius = 50f;

    protected override void Start()
    {
        var centre = transform.position;
        var pushed = new HashSet<Rigidbody>();
        foreach (var c in Physics.OverlapSphere(centre, Radius))
            if (c.attachedRigidbody is { } body && pushed.Add(body)) // a body of several colliders is pushed once
                body.AddExplosionForce(Force, centre, Radius, Lift);
    }
}
