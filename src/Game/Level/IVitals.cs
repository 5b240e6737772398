namespace SkylineSmash.Game.Level;

/// <summary>Something a turret can wear down and hold back: the tower-defence enemies have it, the gorilla does not.</summary>
public interface IVitals
{
    void TakeDamage(float amount);

    void Slow(float fraction);
}
