using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>Makes a building take several hits: it counts the gorilla's body contacts, and attacks bring it down only from the fifth on.</summary>
public sealed class BuildingDetection : Behaviour
{
    public const int HitsToFall = 5;

    public int counter;

    protected override void OnCollisionEnter(Collision collision) => Count(collision.gameObject);

    protected override void OnTriggerEnter(Collider other) => Count(other.gameObject);

    private void Count(GameObject other)
    {
        if (other.CompareTag(GameTags.PlayerCol))
            counter += 1;
    }
}
