using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>Puts turrets on the first plots once the level has started, for the frame-cost run.</summary>
public sealed class StressSetup : Behaviour
{
    public Node[] nodes = [];
    public int turrets = 12;

    protected override void Update()
    {
        var shop = GetComponent<Shop>();
        if (shop is null || shop.blueprints.Length == 0)
            return;
        for (var i = 0; i < turrets && i < nodes.Length; i++)
            nodes[i].BuildTurret(shop.blueprints[i % 3 == 2 ? 1 : 0]);
        enabled = false;
    }
}
