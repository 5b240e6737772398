using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.Shooter;

/// <summary>An effect that removes itself <see cref="lifeTime"/> seconds of game time after it starts.</summary>
public sealed class SelfDestruct : Behaviour
{
    public float lifeTime;
    private float dieTime;

    protected override void Start() => dieTime = Time.time + lifeTime;

    protected override void Update()
    {
        if (Time.time >= dieTime)
            Destroy(gameObject);
    }
}
