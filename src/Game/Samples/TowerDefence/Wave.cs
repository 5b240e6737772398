using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>One wave: how many copies of which enemy, and how many of them come out per second.</summary>
public sealed class Wave
{
    public GameObject? enemy;
    public int count;
    public float rate;
}
