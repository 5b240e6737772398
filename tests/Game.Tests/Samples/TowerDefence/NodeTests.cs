/*
 * Covers building, upgrading and selling on a plot, with the money each one moves. The first tests
 * call the node directly, with blueprints priced for the case, so that the bank can be set to the
 * exact edge between enough and too little. The later ones go through pointer, shop buttons and
 * keys, and use the level's own prices. Every level opens with 400 in the bank, which is where the
 * expected sums start unless a test sets its own.
 */
using SkylineSmash.Game.Samples.TowerDefence;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Samples.TowerDefence;

public class NodeTests
{
    /// <summary>
    /// Borrows the prefabs of the shop's first turret, so what is built is real, and changes only
    /// the prices. A new object is returned, so the shop's own blueprint keeps its price.
    /// </summary>
    private static TurretBlueprint Blueprint(TowerDefenceFixture level, int cost, int upgradeCost)
    {
        var standard = level.Shop.blueprints[0];
        return new TurretBlueprint { prefab = standard.prefab, cost = cost, upgradedPrefab = standard.upgradedPrefab, upgradeCost = upgradeCost };
    }

    /// <summary>
    /// The edge is inclusive: 100 for a price of 100 builds and leaves 0, while 99 is refused and
    /// stays 99.
    /// </summary>
    [Theory]
    [InlineData(400, 100, true, 300)]
    [InlineData(100, 100, true, 0)]
    [InlineData(99, 100, false, 99)]
    [InlineData(0, 150, false, 0)]
    public void Building_takes_the_price_or_is_refused_without_enough_money(int bank, int cost, bool built, int left)
    {
        using var level = new TowerDefenceFixture();
        // Set after the fixture's first frame, once the level has put its starting 400 in the
        // bank; set earlier, it would not last.
        PlayerStats.Money = bank;
        var node = level.Nodes[0];

        node.BuildTurret(Blueprint(level, cost, 50));
        level.Host.Step();

        Assert.Equal(left, PlayerStats.Money);
        Assert.Equal(built, node.Turret is not null);
        // Exactly one of the two log lines is expected in each case, so a build that also logs a
        // refusal fails.
        Assert.Equal(built, level.Host.Log.Contains("Turret build!"));
        Assert.Equal(!built, level.Host.Log.Contains("Not enough money to build that!"));
    }

    [Theory]
    [InlineData(60, 60, true, 0)]
    [InlineData(59, 60, false, 59)]
    public void Upgrading_swaps_the_turret_or_is_refused_without_enough_money(int bank, int upgradeCost, bool upgraded, int left)
    {
        using var level = new TowerDefenceFixture();
        var node = level.Nodes[0];
        var blueprint = Blueprint(level, 100, upgradeCost);
        node.BuildTurret(blueprint);
        level.Host.Step();
        var before = node.Turret;
        // Set after the turret is paid for, so the upgrade alone decides the result: 60 against 60
        // leaves 0, and 59 is refused untouched.
        PlayerStats.Money = bank;

        node.UpgradeTurret();
        level.Host.Step();

        Assert.Equal(left, PlayerStats.Money);
        Assert.Equal(upgraded, node.isUpgraded);
        // An upgrade puts a different object on the plot, while a refusal must leave the very same
        // turret standing.
        Assert.Equal(upgraded, node.Turret != before);
        Assert.NotNull(node.Turret);
        Assert.Equal(!upgraded, level.Host.Log.Contains("Not enough money to upgrade that!"));
    }

    /// <summary>
    /// Half of 75 is 37.5 and pays 37; a price of 1 pays nothing.
    /// </summary>
    [Theory]
    [InlineData(75, 37)]
    [InlineData(100, 50)]
    [InlineData(150, 75)]
    [InlineData(1, 0)]
    public void Selling_pays_half_the_building_price_rounded_down(int cost, int paid)
    {
        using var level = new TowerDefenceFixture();
        // The bank holds just the price, so building empties it and whatever is there at the end
        // is the payout alone.
        PlayerStats.Money = cost;
        var node = level.Nodes[0];
        node.BuildTurret(Blueprint(level, cost, 10));
        level.Host.Step();

        node.SellTurret();
        level.Host.Step();

        Assert.Equal(paid, PlayerStats.Money);
        Assert.Null(node.Turret);
        // The blueprint goes with the turret, so the plot no longer remembers what stood on it.
        Assert.Null(node.turretBlueprint);
    }

    [Fact]
    public void Selling_an_upgraded_turret_pays_the_same_and_leaves_the_node_marked_upgraded()
    {
        using var level = new TowerDefenceFixture();
        // 160 covers 100 for the turret and 60 for the upgrade, down to 0. The sale then pays 50,
        // half of the building price, with nothing back for the upgrade.
        PlayerStats.Money = 160;
        var node = level.Nodes[0];
        node.BuildTurret(Blueprint(level, 100, 60));
        node.UpgradeTurret();

        node.SellTurret();
        level.Host.Step();

        Assert.Equal(50, PlayerStats.Money);
        Assert.True(node.isUpgraded);
        Assert.Null(node.Turret);
    }

    [Fact]
    public void Selling_or_upgrading_an_empty_node_is_logged_and_changes_nothing()
    {
        using var level = new TowerDefenceFixture();
        var node = level.Nodes[0];

        // Both calls must end in a log line, not an exception, and the empty list of script errors
        // at the end confirms it.
        node.SellTurret();
        node.UpgradeTurret();
        level.Host.Step();

        Assert.Equal(400, PlayerStats.Money);
        Assert.Contains($"Node '{node.name}' has no turret to sell.", level.Host.Log.Lines);
        Assert.Contains($"Node '{node.name}' has no turret to upgrade.", level.Host.Log.Lines);
        Assert.Empty(level.Host.Engine.TakeScriptErrors());
    }

    [Fact]
    public void A_click_on_a_plot_builds_the_turret_chosen_in_the_shop()
    {
        using var level = new TowerDefenceFixture();
        // A tap sent during the fade would land on the veil and never reach the plot.
        level.WaitForTheFader();
        var node = level.NodeNearStart();
        level.Host.ClickButton("StandardTurretItem");
        level.Host.Step();
        Assert.True(level.Builder.CanBuild);

        // The plot's build position is projected through the main camera, so the tap takes the
        // same way as a player's.
        level.Host.Tap(level.ScreenPointOf(node));
        level.Host.Step(2);

        Assert.NotNull(node.Turret);
        Assert.Equal(400 - TowerDefenceLevelScene.StandardCost, PlayerStats.Money);
    }

    [Fact]
    public void A_click_on_a_plot_with_nothing_chosen_builds_nothing()
    {
        using var level = new TowerDefenceFixture();
        level.WaitForTheFader();
        var node = level.NodeNearStart();
        // The same tap as in the test above, only without a choice in the shop, so the choice is
        // what makes the difference.
        level.Host.Tap(level.ScreenPointOf(node));
        level.Host.Step(2);
        Assert.Null(node.Turret);
        Assert.Equal(400, PlayerStats.Money);
    }

    [Fact]
    public void A_click_on_a_built_plot_opens_its_panel_whose_sell_button_sells()
    {
        using var level = new TowerDefenceFixture();
        level.WaitForTheFader();
        var node = level.NodeNearStart();
        // Built directly at the shop's price of 100, which leaves 300. The sale adds the 50 shown
        // on the panel, hence 350 below.
        node.BuildTurret(level.Shop.blueprints[0]);
        level.Host.Step();

        level.Host.Tap(level.ScreenPointOf(node));
        level.Host.Step(2);
        Assert.Equal(node, level.Builder.SelectedNode);
        Assert.Equal("$50", GameObject.Find("SellAmount")!.GetComponent<Text>()!.text);

        level.Host.ClickButton("SellButton");
        level.Host.Step(2);
        Assert.Null(node.Turret);
        Assert.Equal(350, PlayerStats.Money);
        Assert.Null(GameObject.Find("NodeUI"));
    }

    [Fact]
    public void The_keyboard_chooses_builds_and_upgrades()
    {
        using var level = new TowerDefenceFixture();
        level.WaitForTheFader();
        // Alpha1 picks the first turret and Return builds it where the plot cursor stands, with no
        // pointer involved.
        level.Host.PressKey(KeyCode.Alpha1);
        level.Host.Step();
        level.Host.PressKey(KeyCode.Return);
        level.Host.Step(2);
        var built = level.Nodes.Single(n => n.Turret is not null);
        Assert.Equal(300, PlayerStats.Money);

        // Return on a plot that already has a turret selects it instead of building, and U then
        // acts on that selection.
        level.Host.PressKey(KeyCode.Return);
        level.Host.Step();
        level.Host.PressKey(KeyCode.U);
        level.Host.Step(2);
        Assert.True(built.isUpgraded);
        Assert.Equal(300 - TowerDefenceLevelScene.StandardUpgradeCost, PlayerStats.Money);
    }

    [Fact]
    public void Hovering_tints_the_plot_by_whether_the_bank_covers_the_chosen_turret()
    {
        using var level = new TowerDefenceFixture();
        level.WaitForTheFader();
        var node = level.NodeNearStart();
        var rend = node.GetComponent<MeshRenderer>()!;
        // The untouched colour is kept to check that leaving the plot brings it back.
        var start = rend.material.color;
        level.Shop.Select(1);
        level.Host.PointerMove(level.ScreenPointOf(node));
        level.Host.Step(2);
        Assert.Equal(node.hoverColor, rend.material.color);

        // The pointer moves off the plot before the bank drops to 10, so that coming back is a
        // fresh hover, judged by the new sum.
        level.Host.PointerMove(new System.Numerics.Vector2(640f, 700f));
        level.Host.Step(2);
        PlayerStats.Money = 10;
        level.Host.PointerMove(level.ScreenPointOf(node));
        level.Host.Step(2);
        Assert.Equal(node.notEnoughMoneyColor, rend.material.color);

        level.Host.PointerMove(new System.Numerics.Vector2(640f, 700f));
        level.Host.Step(2);
        Assert.Equal(start, rend.material.color);
    }

    [Fact]
    public void Enter_builds_on_the_cursor_plot_while_the_pointer_rests_on_the_shop()
    {
        using var level = new TowerDefenceFixture();
        level.WaitForTheFader();
        level.Host.ClickButton("LaserBeamerItem");
        level.Host.Step();
        // With the pointer on no plot, Return must fall back on the cursor's plot. The test asks
        // only for one turret somewhere, not for a certain plot.
        level.Host.PressKey(KeyCode.Return);
        level.Host.Step(2);
        Assert.Single(level.Nodes, n => n.Turret is not null);
        Assert.Equal(400 - TowerDefenceLevelScene.LaserCost, PlayerStats.Money);
    }
}
