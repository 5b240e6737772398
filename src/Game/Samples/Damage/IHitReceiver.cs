namespace SkylineSmash.Game.Samples.Damage;

/// <summary>A component that wants to know, beside its character's hit points, that the character was hit.</summary>
public interface IHitReceiver
{
    void OnHit();
}
