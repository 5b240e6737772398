using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>Logs what touches its object; a debugging aid for level designers.</summary>
public sealed class CheckCollisionEffect : Behaviour
{
    public GameObject? DestructionEffect;

    public void checkEffect()
    {
    }

    protected override void OnCollisionEnter(Collision collision) => Log.Info("Collided collider" + collision.gameObject.name);
}
