using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>
/// The level's one build desk: which turret the shop has chosen, whether the bank covers it, the effects of
/// building and selling, and which built node the upgrade-and-sell panel is showing.
/// </summary>
public sealed class BuildManager : Behaviour
{
    public static BuildManager? instance => Singleton<BuildManager>.Instance;

    public GameObject? buildEffect;
    public GameObject? sellEffect;
    public NodeUI? nodeUI;

    private TurretBlueprint? turretToBuild;
    private Node? selectedNode;

    public bool CanBuild => turretToBuild is not null;

    public bool HasMoney => turretToBuild is not null && PlayerStats.Money >= turretToBuild.cost;

    public Node? SelectedNode => selectedNode;

    public TurretBlueprint? GetTurretToBuild() => turretToBuild;

    /// <summary>Shows the panel for a built node; the same node again closes it.</summary>
    public void SelectNode(Node node)
    {
        if (selectedNode == node)
        {
            DeselectNode();
            return;
        }
        selectedNode = node;
        turretToBuild = null;
        nodeUI?.SetTarget(node);
    }

    public void DeselectNode()
    {
        selectedNode = null;
        nodeUI?.Hide();
    }

    public void SelectTurretToBuild(TurretBlueprint turret)
    {
        turretToBuild = turret;
        DeselectNode();
    }
}
