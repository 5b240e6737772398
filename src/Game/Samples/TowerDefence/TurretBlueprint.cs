using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>A turret the shop sells: what is placed, what it costs, and what its upgrade is and costs.</summary>
public sealed class TurretBlueprint
{
    public GameObject? prefab;
    public int cost;
    public GameObject? upgradedPrefab;
    public int upgradeCost;

    /// <summary>Half the building price, rounded down; an upgrade adds nothing to it.</summary>
    public int GetSellAmount() => cost / 2;
}
