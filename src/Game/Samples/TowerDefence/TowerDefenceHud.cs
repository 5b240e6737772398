/*
 * Assembles a level's interface in code and wires it to game components that already exist. Build
 * is the entry point: it makes the canvases, then calls one helper per region. Data reaches the
 * screen because each helper hands its labels or panels to the component that uses them, such as
 * MoneyUI, WaveSpawner or GameManager. Input goes the other way, through button callbacks bound to
 * methods of Shop, NodeUI, PauseMenu, GameOver and CompleteLevel. Each of those components must
 * therefore exist before its buttons are made, and one SceneFader is shared by the three that
 * change scenes.
 */
using System.Globalization;
using System.Numerics;
using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Scenes.Level;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Scenes.Level.HudWidgets;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>
/// A level's interface, in the city level's look: bank and lives top left, the wave countdown top centre,
/// pause top right, the shop along the bottom with the controls above it, the node panel over the chosen plot,
/// and the pause, game-over and level-complete cards. Enemy health bars sit on a canvas below it, the fader on one above.
/// </summary>
public static class TowerDefenceHud
{
    private const float ShopCardWidth = 330f;
    /// <summary>
    /// Also sets how high the help line sits, so a taller card pushes that line up with it.
    /// </summary>
    private const float ShopCardHeight = 132f;

    /// <summary>
    /// Expects the master object to carry its spawner, manager, builder and shop already, and the
    /// kit's blueprints to have their costs, since the shop cards read them here. Every call
    /// creates new canvases and adds MoneyUI and LivesUI to the master, so call it once per level.
    /// </summary>
    public static void Build(TowerDefenceLevel level, GameObject master, WaveSpawner spawner, GameManager manager,
        BuildManager builder, Shop shop, TowerDefenceLevelScene.Kit kit)
    {
        var bars = new GameObject("HealthBarCanvas");
        var barCanvas = bars.AddComponent<Canvas>();
        barCanvas.sortingOrder = -10;
        bars.AddComponent<EnemyHealthBars>();

        var fader = Fader();

        var canvasObject = new GameObject("TowerDefenceCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.matchWidthOrHeight = 0.5f;
        canvasObject.AddComponent<FocusRing>();
        var root = canvas.transform;

        Status(root, master, spawner, level);
        Shop(root, shop, kit);
        // The plate starts at Margin + 132 + 12 = Margin + 144 from the bottom edge. The gold
        // frame round a chosen card reaches 8 above the card, to Margin + 140, which leaves a gap
        // of 4.
        var helpPlate = Plate("HelpPlate", root, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, HudStyle.Margin + ShopCardHeight + 12f), new Vector2(1600f, 46f));
        Label("HelpLine", helpPlate.transform, Texts.TdHelp.Text, HudStyle.SmallLabelSize - 4, HudStyle.Ink).rectTransform.Fill();

        builder.nodeUI = NodePanel(root, canvas);

        // The menu component is added before its button and panel because both bind to its
        // methods. It sits on the canvas object and not on the panel, so it does not depend on the
        // panel being active.
        var pauseMenu = canvasObject.AddComponent<PauseMenu>();
        pauseMenu.menuSceneName = TowerDefenceScenes.Menu;
        pauseMenu.screenFader = fader;
        var pauseButton = RoundButton("PauseButton", root, HudIcon.Pause, HudStyle.PauseFace, 110f, pauseMenu.Toggle);
        pauseButton.GetComponent<RectTransform>()!.At(TopRight, TopRight, new Vector2(-HudStyle.Margin, -HudStyle.Margin - 40f), new Vector2(110f));
        pauseMenu.ui = PausePanel(root, pauseMenu);

        var gameOver = canvasObject.AddComponent<GameOver>();
        gameOver.menuSceneName = TowerDefenceScenes.Menu;
        gameOver.screenFader = fader;
        manager.gameOverUI = GameOverPanel(root, gameOver);

        var complete = canvasObject.AddComponent<CompleteLevel>();
        complete.menuSceneName = TowerDefenceScenes.Menu;
        // Both values come from the level record. On the last level NextLevel is the menu scene,
        // which also changes the text that CompletePanel shows.
        complete.nextLevel = level.NextLevel;
        complete.levelToUnlock = level.LevelToUnlock;
        complete.screenFader = fader;
        manager.completeLevelUI = CompletePanel(root, complete, level);
    }

    /// <summary>The veil on a canvas above everything else, and its fader.</summary>
    internal static SceneFader Fader()
    {
        var go = new GameObject("FaderCanvas");
        var canvas = go.AddComponent<Canvas>();
        // The health bars use -10 and the main canvas sets no order of its own, so 100 keeps the
        // veil over both. A new canvas that should fade with the rest needs a lower number.
        canvas.sortingOrder = 100;
        // The veil fills the canvas and takes hits, so it can stop clicks from reaching the
        // buttons beneath it.
        var veil = Element("Veil", go.transform).Fill().Picture(null, Color.black, takesHits: true);
        var fader = go.AddComponent<SceneFader>();
        fader.img = veil;
        return fader;
    }

    private static void Status(Transform root, GameObject master, WaveSpawner spawner, TowerDefenceLevel level)
    {
        // Offsets run from the anchored corner with y pointing up, so negative y moves down into
        // the screen. Inside the 150 high plate the money row covers 12 to 72 from the top and the
        // lives row 78 to 134.
        var bank = Plate("BankPlate", root, TopLeft, TopLeft, new Vector2(HudStyle.Margin, -HudStyle.Margin), new Vector2(420f, 150f));
        Glyph("CoinIcon", bank.transform, HudIcon.Coin, HudStyle.Gold, TopLeft, new Vector2(52f, -42f), 52f);
        var money = Label("MoneyText", bank.transform, "$0", HudStyle.CounterSize, HudStyle.Gold, TextAnchor.MiddleLeft);
        money.rectTransform.At(TopLeft, TopLeft, new Vector2(96f, -12f), new Vector2(300f, 60f));
        master.AddComponent<MoneyUI>().moneyText = money;
        Glyph("HeartIcon", bank.transform, HudIcon.Heart, HudStyle.HeartRed, TopLeft, new Vector2(52f, -106f), 48f);
        var lives = Label("LivesText", bank.transform, Texts.TdLives.With(0), HudStyle.CounterSize, HudStyle.Ink, TextAnchor.MiddleLeft);
        lives.rectTransform.At(TopLeft, TopLeft, new Vector2(96f, -78f), new Vector2(300f, 56f));
        master.AddComponent<LivesUI>().livesText = lives;

        var wave = Plate("WavePlate", root, Top, Top, new Vector2(0f, -HudStyle.Margin), new Vector2(460f, 150f));
        Label("LevelLabel", wave.transform, Texts.TdLevelAndWave.With(level.Number), HudStyle.SmallLabelSize, HudStyle.SoftInk)
            .rectTransform.At(Top, Top, new Vector2(0f, -10f), new Vector2(440f, 40f));
        var countdown = Label("WaveCountdown", wave.transform, "02.00", HudStyle.TimerSize, HudStyle.Ink);
        countdown.rectTransform.At(Top, Top, new Vector2(0f, -46f), new Vector2(440f, 96f));
        // The spawner holds this label itself, while money and lives go through small components
        // added to the master.
        spawner.waveCountdownText = countdown;
    }

    private static void Shop(Transform root, Shop shop, TowerDefenceLevelScene.Kit kit)
    {
        // Wide enough for two cards and one gap: 2 * 330 + 24 = 684. The 2 is not tied to the item
        // list, so adding a card means changing it too.
        var strip = Element("Shop", root).At(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, HudStyle.Margin), new Vector2(2 * ShopCardWidth + 24f, ShopCardHeight));
        // The order must match shop.blueprints, which the level scene fills as standard, then
        // laser: a card passes only its index to Shop.Select.
        var items = new (string Name, string Title, TurretBlueprint Blueprint, HudIcon Icon, Color Face)[]
        {
            ("StandardTurretItem", Texts.TdTurret.Text, kit.Standard, HudIcon.Target, HudStyle.Again),
            ("LaserBeamerItem", Texts.TdLaser.Text, kit.Laser, HudIcon.Blast, HudStyle.Special),
        };
        var highlights = new GameObject?[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy each button
            // would pass the final value of i, which is 2 for two items.
            var index = i;
            var item = items[i];
            // Spreads the cards evenly about the strip's centre. With two items the step is 354,
            // giving x = -177 and x = 177; a single item would land on 0.
            var x = (i - (items.Length - 1) / 2f) * (ShopCardWidth + 24f);
            // The frame is 16 larger than the card in both directions, so an 8 wide rim shows on
            // each side. It is created ahead of the button, as an earlier sibling, so that the
            // card covers its middle.
            var frame = Element(item.Name + "Chosen", strip.transform).At(Centre, Centre, new Vector2(x, 0f), new Vector2(ShopCardWidth + 16f, ShopCardHeight + 16f));
            frame.Picture(HudArt.Pill(new Vector2(ShopCardWidth + 16f, ShopCardHeight + 16f)), HudStyle.Gold);
            frame.gameObject.SetActive(false);
            highlights[i] = frame.gameObject;

            // The price is read once, here, so a cost changed later does not reach the card. A
            // standard turret costing 100 ends in "$100", and the invariant culture keeps the
            // number's format the same on every system.
            var label = item.Title + "  $" + item.Blueprint.cost.ToString(CultureInfo.InvariantCulture);
            var button = PillButton(item.Name, strip.transform, label, item.Icon, item.Face, new Vector2(ShopCardWidth, ShopCardHeight), () => shop.Select(index));
            button.GetComponent<RectTransform>()!.At(Centre, Centre, new Vector2(x, 0f), new Vector2(ShopCardWidth, ShopCardHeight));
            // Key numbers start at 1 while indices start at 0, so the card for index 0 shows 1.
            Label("Key", button.transform, (i + 1).ToString(CultureInfo.InvariantCulture), HudStyle.SmallLabelSize, HudStyle.Gold)
                .rectTransform.At(TopRight, TopRight, new Vector2(-22f, -8f), new Vector2(40f, 36f));
        }
        shop.highlights = highlights;
    }

    private static NodeUI NodePanel(Transform root, Canvas canvas)
    {
        // Two buttons of 290 with margins of 12 leave 16 between them: 12 + 290 + 16 + 290 + 12 =
        // 620. The buttons end 108 below the top and the price labels begin at 112, so changing
        // either size means checking both sums.
        var panelSize = new Vector2(620f, 160f);
        var panel = Element("NodeUI", root).At(Centre, Centre, Vector2.Zero, panelSize);
        panel.Picture(HudArt.Panel(panelSize, 28f), HudStyle.Plate);
        // Added to the panel before the buttons, since they bind to its Upgrade and Sell methods.
        var nodeUI = panel.gameObject.AddComponent<NodeUI>();
        var size = new Vector2(290f, 96f);
        var upgrade = PillButton("UpgradeButton", panel.transform, Texts.TdUpgrade.Text, HudIcon.Next, HudStyle.Go, size, nodeUI.Upgrade);
        upgrade.GetComponent<RectTransform>()!.At(TopLeft, TopLeft, new Vector2(12f, -12f), size);
        var sell = PillButton("SellButton", panel.transform, Texts.TdSell.Text, HudIcon.Coin, HudStyle.Reward, size, nodeUI.Sell);
        sell.GetComponent<RectTransform>()!.At(TopRight, TopRight, new Vector2(-12f, -12f), size);
        var upgradeCost = Label("UpgradeCost", panel.transform, "$0", HudStyle.SmallLabelSize, HudStyle.Gold);
        upgradeCost.rectTransform.At(BottomLeft, BottomLeft, new Vector2(12f, 8f), new Vector2(size.X, 40f));
        var sellAmount = Label("SellAmount", panel.transform, "$0", HudStyle.SmallLabelSize, HudStyle.Gold);
        sellAmount.rectTransform.At(BottomRight, BottomRight, new Vector2(-12f, 8f), new Vector2(size.X, 40f));

        var holder = panel.gameObject;
        // The keyboard and the gamepad walk its two buttons like a menu's; B closes it (NodeUI), Escape pauses.
        holder.AddComponent<FocusScope>().firstSelected = upgrade;
        nodeUI.ui = holder;
        nodeUI.upgradeButton = upgrade;
        nodeUI.upgradeCost = upgradeCost;
        nodeUI.sellAmount = sellAmount;
        nodeUI.canvas = canvas;
        // Hidden only once every field is set. The component lives on the object it shows and
        // hides, so whoever opens the panel must go through the reference kept in builder.nodeUI.
        holder.SetActive(false);
        return nodeUI;
    }

    private static GameObject PausePanel(Transform root, PauseMenu pause)
    {
        var card = new PanelCard("PauseUI", root, 640f);
        card.Title(Texts.TdPaused.Text);
        // Continue calls the same Toggle as the round pause button, so both follow one path in and
        // out of the pause.
        var resume = card.Pill("ContinueButton", Texts.TdContinue.Text, HudIcon.Play, HudStyle.Go, pause.Toggle, 500f, gapBefore: 32f);
        card.Pill("PauseRetryButton", Texts.TdRetry.Text, HudIcon.Retry, HudStyle.Again, pause.Retry, 500f);
        card.Pill("PauseMenuButton", Texts.TdMenu.Text, HudIcon.Home, HudStyle.Leave, pause.Menu, 500f);
        // No cancel button: Escape already closes the panel through the pause menu itself.
        card.Screen.AddComponent<FocusScope>().firstSelected = resume;
        return card.Finish();
    }

    private static GameObject GameOverPanel(Transform root, GameOver gameOver)
    {
        var card = new PanelCard("GameOverUI", root, 660f);
        card.Title(Texts.TdGameOver.Text);
        card.Body(Texts.TdRoundsSurvived.Text);
        var rounds = card.Stack(Label("RoundsText", card.Card, "0", HudStyle.TimerSize, HudStyle.Gold), 400f, 100f, gapBefore: 4f);
        // The counter sits on the card's screen object, next to the label it fills, and not on the
        // master as the money and lives counters do.
        card.Screen.AddComponent<RoundsSurvived>().roundsText = rounds;
        var retry = card.Pill("RetryButton", Texts.TdRetry.Text, HudIcon.Retry, HudStyle.Go, gameOver.Retry, 500f, gapBefore: 24f);
        card.Pill("MenuButton", Texts.TdMenu.Text, HudIcon.Home, HudStyle.Leave, gameOver.Menu, 500f);
        card.Screen.AddComponent<FocusScope>().firstSelected = retry;
        return card.Finish();
    }

    private static GameObject CompletePanel(Transform root, CompleteLevel complete, TowerDefenceLevel level)
    {
        var card = new PanelCard("CompleteLevelUI", root, 700f);
        card.Title(Texts.TdLevelComplete.Text);
        // The last level is recognised by its next scene being the menu, not by its number, so a
        // level added at the end needs the previous one's NextLevel changed.
        var last = level.NextLevel == TowerDefenceScenes.Menu;
        // Winning level 1 announces level 2. This number comes from Number + 1, while the unlock
        // itself uses LevelToUnlock, so the level data must keep the two in step.
        card.Body(last ? Texts.TdAllBeaten.Text : Texts.TdUnlocked.With(level.Number + 1));
        var next = card.Pill("ContinueLevelButton", Texts.TdContinue.Text, HudIcon.Next, HudStyle.Go, complete.Continue, 520f, gapBefore: 32f);
        card.Pill("CompleteMenuButton", Texts.TdMenu.Text, HudIcon.Home, HudStyle.Leave, complete.Menu, 520f);
        card.Screen.AddComponent<FocusScope>().firstSelected = next;
        return card.Finish();
    }
}
