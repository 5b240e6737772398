using SkylineSmash.Platform;

namespace SkylineSmash.Game.Art;

/// <summary>Removes its object <see cref="lifetime"/> seconds of game time after it starts: one-shot effects clean up after themselves.</summary>
public sealed class AutoDestroy : Behaviour
{
    public float lifetime = 3f;

    protected override void Start() => Destroy(gameObject, lifetime);
}
