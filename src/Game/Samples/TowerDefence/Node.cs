using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>
/// A plot beside the path that takes one turret: pressed with a turret type chosen it builds one, pressed while
/// it carries a turret it opens the upgrade-and-sell panel. Hovering tints it by whether the bank covers the price.
/// </summary>
public sealed class Node : Behaviour
{
    public const float EffectSeconds = 5f;

    public Color hoverColor = new(0.55f, 0.85f, 0.55f);
    public Color notEnoughMoneyColor = new(0.9f, 0.35f, 0.3f);
    public Vector3 positionOffset;

    public GameObject? turret;
    public TurretBlueprint? turretBlueprint;
    public bool isUpgraded;

    private MeshRenderer? rend;
    private Color startColor;
    private BuildManager? buildControl;

    /// <summary>The turret standing here, or null once it has gone.</summary>
    public GameObject? Turret => IsAlive(turret) ? turret : null;

    protected override void Start()
    {
        rend = GetComponent<MeshRenderer>();
        if (rend is not null)
            startColor = rend.material.color;
        buildControl = BuildManager.instance;
    }

    public Vector3 GetBuildPosition() => transform.position + positionOffset;

    /// <summary>The pointer pressed this node; a press through the shop or a panel does not count.</summary>
    public void OnMouseDown()
    {
        if (!Ui.IsPointerOverWidget())
            Press();
    }

    /// <summary>A press from the pointer or the keyboard cursor: build the chosen turret, or open the panel of the one here.</summary>
    public void Press()
    {
        if (buildControl is null)
            return;
        if (Turret is not null)
        {
            buildControl.SelectNode(this);
            return;
        }
        if (!buildControl.CanBuild)
            return;
        BuildTurret(buildControl.GetTurretToBuild()!);
    }

    public void BuildTurret(TurretBlueprint blueprint)
    {
        if (PlayerStats.Money < blueprint.cost)
        {
            Log.Info("Not enough money to build that!");
            return;
        }
        if (blueprint.prefab is null)
        {
            Log.Warning($"Node '{name}': the chosen turret has no model to place.");
            return;
        }
        PlayerStats.Money -= blueprint.cost;
        turret = Spawning.Copy(blueprint.prefab, GetBuildPosition(), Quaternion.Identity);
        turretBlueprint = blueprint;
        Spawning.Effect(buildControl?.buildEffect, GetBuildPosition(), EffectSeconds);
        Log.Info("Turret build!");
    }

    public void UpgradeTurret()
    {
        if (turretBlueprint is null || Turret is null)
        {
            Log.Warning($"Node '{name}' has no turret to upgrade.");
            return;
        }
        if (PlayerStats.Money < turretBlueprint.upgradeCost)
        {
            Log.Info("Not enough money to upgrade that!");
            return;
        }
        if (turretBlueprint.upgradedPrefab is null)
        {
            Log.Warning($"Node '{name}': this turret has no upgrade.");
            return;
        }
        PlayerStats.Money -= turretBlueprint.upgradeCost;
        Destroy(turret);
        turret = Spawning.Copy(turretBlueprint.upgradedPrefab, GetBuildPosition(), Quaternion.Identity);
        Spawning.Effect(buildControl?.buildEffect, GetBuildPosition(), EffectSeconds);
        isUpgraded = true;
        Log.Info("Turret upgraded!");
    }

    public void SellTurret()
    {
        if (turretBlueprint is null)
        {
            Log.Warning($"Node '{name}' has no turret to sell.");
            return;
        }
        PlayerStats.Money += turretBlueprint.GetSellAmount();
        Spawning.Effect(buildControl?.sellEffect, GetBuildPosition(), EffectSeconds);
        Destroy(turret);
        turret = null;
        turretBlueprint = null;
    }

    /// <summary>The pointer came onto this node.</summary>
    public void OnMouseEnter()
    {
        if (!Ui.IsPointerOverWidget())
            Highlight();
    }

    /// <summary>Tints the node by whether the bank covers the chosen turret; nothing when none is chosen.</summary>
    public void Highlight()
    {
        if (buildControl is null || !buildControl.CanBuild || rend is null)
            return;
        rend.material.color = buildControl.HasMoney ? hoverColor : notEnoughMoneyColor;
    }

    /// <summary>The pointer (or the keyboard cursor) left this node.</summary>
    public void OnMouseExit()
    {
        if (rend is not null)
            rend.material.color = startColor;
    }
}
