using System.Globalization;
using System.Numerics;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>
/// The upgrade-and-sell panel of the node the build manager selected, held beside that node on screen.
/// U upgrades and X sells from the keyboard while it is open; the arrows, the pad or the stick move between its
/// two buttons, Enter or A presses one, and B closes it.
/// </summary>
public sealed class NodeUI : Behaviour
{
    public GameObject? ui;
    public Text? upgradeCost;
    public Button? upgradeButton;
    public Text? sellAmount;
    public Canvas? canvas;
    public Vector2 screenOffset = new(0f, 150f);

    private Node? target;

    public Node? Target => target;

    public void SetTarget(Node node)
    {
        target = node;
        var blueprint = node.turretBlueprint;
        var canUpgrade = !node.isUpgraded && blueprint?.upgradedPrefab is not null;
        if (upgradeCost is not null)
            upgradeCost.text = canUpgrade ? "$" + blueprint!.upgradeCost.ToString(CultureInfo.InvariantCulture) : Texts.TdFullyUpgraded.Text;
        if (upgradeButton is not null)
            upgradeButton.interactable = canUpgrade;
        if (sellAmount is not null)
            sellAmount.text = "$" + (blueprint?.GetSellAmount() ?? 0).ToString(CultureInfo.InvariantCulture);
        ui?.SetActive(true);
        Follow();
    }

    public void Hide()
    {
        target = null;
        ui?.SetActive(false);
    }

    public void Upgrade()
    {
        if (target is null)
            return;
        target.UpgradeTurret();
        BuildManager.instance?.DeselectNode();
    }

    public void Sell()
    {
        if (target is null)
            return;
        target.SellTurret();
        BuildManager.instance?.DeselectNode();
    }

    protected override void Update()
    {
        if (target is null || ui is null || !ui.activeSelf || Time.timeScale == 0f)
            return;
        if (Input.GetKeyDown(KeyCode.U) && upgradeButton is { interactable: true })
            Upgrade();
        else if (Input.GetKeyDown(KeyCode.X))
            Sell();
        else if (Input.GetKeyDown(KeyCode.JoystickButton1))
            BuildManager.instance?.DeselectNode();
    }

    protected override void LateUpdate() => Follow();

    // Over the node, as the camera sees it now, so the panel stays with its node while the view pans.
    private void Follow()
    {
        if (target is null || ui is null || canvas is null || Camera.main is not { } camera)
            return;
        var screen = camera.WorldToScreenPoint(target.GetBuildPosition());
        var scale = canvas.scaleFactor;
        var rt = ui.GetComponent<RectTransform>();
        if (rt is null)
            return;
        var size = canvas.size;
        rt.anchoredPosition = new Vector2(screen.X / scale - size.X / 2f, screen.Y / scale - size.Y / 2f) + screenOffset;
    }
}
