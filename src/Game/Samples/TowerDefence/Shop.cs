using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>The turret shop: its buttons, or the number keys 1, 2, ..., choose what a pressed node builds.</summary>
public sealed class Shop : Behaviour
{
    public TurretBlueprint[] blueprints = [];

    /// <summary>One frame per blueprint, shown around the chosen one.</summary>
    public GameObject?[] highlights = [];

    private int chosen = -1;

    public int Chosen => chosen;

    public void Select(int index)
    {
        if (index < 0 || index >= blueprints.Length)
        {
            Log.Warning($"The shop has no turret number {index + 1}.");
            return;
        }
        var manager = BuildManager.instance;
        if (manager is null)
        {
            Log.Warning("The shop found no build manager to hand the chosen turret to.");
            return;
        }
        chosen = index;
        manager.SelectTurretToBuild(blueprints[index]);
        for (var i = 0; i < highlights.Length; i++)
            highlights[i]?.SetActive(i == index);
    }

    protected override void Update()
    {
        if (Time.timeScale == 0f || GameManager.GameIsOver)
            return;
        for (var i = 0; i < blueprints.Length && i < 9; i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i))
                Select(i);
    }
}
