using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>
/// The turret shop: its buttons, the number keys 1, 2, ..., or a gamepad's shoulder buttons (LB the one before,
/// RB the one after) choose what a pressed node builds.
/// </summary>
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
        ShowChosen();
    }

    // Opening a built plot's panel clears the choice in the build manager; the frame follows it.
    private void ShowChosen()
    {
        var current = BuildManager.instance?.GetTurretToBuild();
        if (current is null)
            chosen = -1;
        for (var i = 0; i < highlights.Length; i++)
            if (highlights[i] is { } frame && frame.activeSelf != (i == chosen))
                frame.SetActive(i == chosen);
    }

    protected override void Update()
    {
        ShowChosen();
        if (Time.timeScale == 0f || GameManager.GameIsOver)
            return;
        for (var i = 0; i < blueprints.Length && i < 9; i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i))
                Select(i);
        if (blueprints.Length == 0)
            return;
        if (Input.GetKeyDown(KeyCode.JoystickButton5))
            Select(chosen < 0 ? 0 : (chosen + 1) % blueprints.Length);
        else if (Input.GetKeyDown(KeyCode.JoystickButton4))
            Select(chosen < 0 ? blueprints.Length - 1 : (chosen + blueprints.Length - 1) % blueprints.Length);
    }
}
