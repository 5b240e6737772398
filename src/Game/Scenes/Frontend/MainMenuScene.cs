/*
 * Builds the main menu scene in code: the diorama, one handler object carrying the menu's
 * components, and five panels on a single canvas. Each panel method creates its buttons, binds
 * them to handler methods and stores the labels and images that change later in the handler's
 * fields. Title, settings and store are given to both MainMenuHandler and UIManager, and their
 * buttons switch panels through the handler's Call methods. Extras and graphics are reached from
 * settings and switched by Swap. The handler object is activated last, once its references are
 * set.
 */
using System.Numerics;
using SkylineSmash.Game.Ads;
using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Samples.Damage;
using SkylineSmash.Game.Samples.Shooter;
using SkylineSmash.Game.Samples.TowerDefence;
using SkylineSmash.Game.Scenes.Level;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Scenes.Level.HudWidgets;

namespace SkylineSmash.Game.Scenes.Frontend;

/// <summary>
/// The main menu: the gorilla on its street corner at dusk behind a title panel (title, coins, play,
/// settings and store), a settings panel (sound, language, privacy policy, graphics, the sample modes), a graphics
/// panel (shadows, anti-aliasing) and a store panel (a coin video).
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";
    public const int BuildIndex = 1;

    /// <summary>
    /// A 600 wide button in a 780 wide panel leaves 180 for the side margins, so change the two
    /// widths together.
    /// </summary>
    private const float PanelWidth = 780f;
    private const float PanelButton = 600f;

    public static SceneDefinition Definition => new(BuildIndex, Name, Build);

    private static void Build()
    {
        new GameObject("VestaAdsManager").AddComponent<VestaAdsManager>();
        MenuDiorama.Build(null);

        var menuObject = new GameObject("MainMenuHandler");
        // Keeps the components added below from waking before their panels, labels and icons are
        // assigned; the last line of Build switches the object on.
        menuObject.SetActive(false);
        var menu = menuObject.AddComponent<MainMenuHandler>();
        var switcher = menuObject.AddComponent<UIManager>();
        var compatibility = menuObject.AddComponent<UICompatibility>();
        menuObject.AddComponent<MenuMusic>();
        menu.SoundOn = HudArt.Icon(HudIcon.SoundOn);
        menu.SoundOff = HudArt.Icon(HudIcon.SoundOff);
        menu.ChosenFace = HudStyle.Go;
        // The two language buttons are built with this same colour, so neither looks chosen until
        // a face is recoloured.
        menu.OtherFace = HudStyle.Leave;

        var canvas = MenuScreen.Canvas("MenuCanvas").transform;
        menu.TitlePanel = TitlePanel(canvas, menu, compatibility);
        var examples = menuObject.AddComponent<LoadExamples>();
        // The panels refer to one another, so the variables must exist before any panel does. The
        // lambdas capture the variables, not their values: the extras panel is built while
        // settings is still null, yet its close button finds the finished panel when it is
        // pressed. Passing the panels as plain arguments here would hand over null.
        GameObject? settings = null, extras = null, graphics = null;
        extras = ExtrasPanel(canvas, examples, back: () => Swap(extras, settings));
        graphics = GraphicsPanel(canvas, menuObject.AddComponent<GraphicsMenu>(), back: () => Swap(graphics, settings));
        settings = SettingPanel(canvas, menu, openExtras: () => Swap(settings, extras), openGraphics: () => Swap(settings, graphics));
        menu.SettingPanel = settings;
        menu.StorePanel = StorePanel(canvas, menu);
        // The switcher gets the same three objects as the handler, so a panel replaced in one must
        // be replaced in the other.
        switcher.MainMenu = menu.TitlePanel;
        switcher.Settings = menu.SettingPanel;
        switcher.Store = menu.StorePanel;
        menuObject.SetActive(true);
    }

    /// <summary>
    /// Fills the whole canvas, unlike the other panels, which are cards of a fixed width. It stores
    /// the coin label in the handler and returns the panel's object for switching.
    /// </summary>
    private static GameObject TitlePanel(Transform canvas, MainMenuHandler menu, UICompatibility compatibility)
    {
        var panel = Element("TitlePanel", canvas).Fill();
        var p = panel.transform;

        // Narrower than the splash's, so the coins in the corner stay clear of it on a 5:4 screen.
        MenuScreen.TitlePlate(p, new Vector2(0f, -HudStyle.Margin), width: 900f);

        menu.TotalCoins = MenuScreen.CoinPlate(p, TopRight, TopRight, new Vector2(-HudStyle.Margin, -HudStyle.Margin));

        var start = MenuScreen.Pill("StartButton", p, Texts.Play, HudIcon.Play, HudStyle.Go, new Vector2(620f, 150f), () =>
        {
            // Runs before StartGame on every press, so the setting is already made when the game
            // starts.
            compatibility.SetCompatibility(false);
            menu.StartGame();
        });
        // Repeats the size given to Pill above; the two must stay equal, or the button's rectangle
        // no longer fits the face drawn for it.
        start.GetComponent<RectTransform>()!.At(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(620f, 150f));
        LabelOfSize(start, 56);

        MenuScreen.Round("SettingsButton", p, Texts.Settings, HudIcon.Settings, HudStyle.Again, 140f, menu.CallSettingPanel)
            .GetComponent<RectTransform>()!.At(BottomLeft, BottomLeft, new Vector2(120f, 180f), new Vector2(140f));
        MenuScreen.Round("StoreButton", p, Texts.Store, HudIcon.Store, HudStyle.Reward, 140f, menu.CallStorePanel)
            .GetComponent<RectTransform>()!.At(BottomRight, BottomRight, new Vector2(-120f, 180f), new Vector2(140f));

        var hint = Plate("HintPlate", p, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(900f, 62f));
        MenuScreen.Label("Hint", hint.transform, Texts.MenuHint, HudStyle.SmallLabelSize, HudStyle.SoftInk, bold: false).rectTransform.Fill(6f);
        // Play is the first choice. No back button is named, since this is the panel that the
        // settings and store cards close to.
        MenuScreen.Scope(panel.gameObject, first: start);
        return panel.gameObject;
    }

    /// <summary>
    /// The two openers come in as actions because the extras and graphics panels are locals of
    /// Build, which this method cannot see.
    /// </summary>
    private static GameObject SettingPanel(Transform canvas, MainMenuHandler menu, Action openExtras, Action openGraphics)
    {
        var card = new MenuPanel("SettingPanel", canvas, PanelWidth, Texts.Settings);
        var sound = card.Pill("SoundButton", Texts.SoundOn, HudIcon.SoundOn, HudStyle.Again, menu.SoundOnOff, PanelButton, gapBefore: 32f);
        // Depends on the pill having a child called "Icon". If that name changes, the lookup fails
        // while the menu is being built, not when the button is pressed.
        menu.SoundBtn = sound.transform.Find("Icon")!.GetComponent<Image>();
        menu.SoundLabel = MenuScreen.LabelOf(sound).GetComponent<LocalizedText>();
        card.Body(Texts.LanguageLabel, gapBefore: 28f);
        // Each language's name goes in the third slot with null in the second, the reverse of the
        // Graphics and Extras row below. The buttons come back in the order of the entries, so
        // swapping the entries would also swap the two faces stored next.
        var (chinese, english) = card.Row(
            ("ChineseButton", null, Texts.ChineseName, HudIcon.Language, HudStyle.Leave, menu.ChooseChinese),
            ("EnglishButton", null, Texts.EnglishName, HudIcon.Language, HudStyle.Leave, menu.ChooseEnglish),
            PanelButton, gapBefore: 12f);
        menu.ChineseFace = chinese.GetComponent<Image>();
        menu.EnglishFace = english.GetComponent<Image>();
        card.Pill("PrivacyButton", Texts.PrivacyPolicy, HudIcon.Star, HudStyle.Rate, menu.OpenPrivacyPolicy, PanelButton, height: 96f, gapBefore: 28f);
        card.Row(
            ("GraphicsButton", Texts.Graphics, "", HudIcon.Settings, HudStyle.Leave, openGraphics),
            ("ExtrasButton", Texts.Extras, "", HudIcon.Play, HudStyle.Leave, openExtras),
            PanelButton, height: 96f, gapBefore: 16f);
        card.CloseButton("SettingCloseButton", menu.CallTitlePanel);
        return card.Finish();
    }

    /// <summary>The sample modes, a button each; closing it goes back to the settings it was opened from.</summary>
    private static GameObject ExtrasPanel(Transform canvas, LoadExamples examples, Action back)
    {
        var card = new MenuPanel("ExtrasPanel", canvas, PanelWidth, Texts.Extras);
        // LoadExample is given names taken from the scene classes, so the names are not spelled
        // out again here.
        card.Pill("TowerDefenceButton", Texts.TowerDefence, HudIcon.Play, HudStyle.Go,
            () => examples.LoadExample(TowerDefenceScenes.Menu), PanelButton, gapBefore: 32f);
        card.Pill("ShooterRangeButton", Texts.ShooterRange, HudIcon.Play, HudStyle.Smash,
            () => examples.LoadExample(ShooterDemoScene.Name), PanelButton);
        card.Pill("RagdollsButton", Texts.Ragdolls, HudIcon.Play, HudStyle.Special,
            () => examples.LoadExample(RagdollDemoScene.Name), PanelButton);
        card.CloseButton("ExtrasCloseButton", back);
        return card.Finish();
    }

    /// <summary>Shadows and anti-aliasing, a button each; closing it goes back to the settings it was opened from.</summary>
    private static GameObject GraphicsPanel(Transform canvas, GraphicsMenu graphics, Action back)
    {
        var card = new MenuPanel("GraphicsPanel", canvas, PanelWidth, Texts.Graphics);
        var shadows = card.Pill("ShadowsButton", Texts.ShadowsOn, HudIcon.Settings, HudStyle.Again, graphics.ToggleShadows, PanelButton, gapBefore: 32f);
        // The label is built with the "on" text; handing over its LocalizedText lets GraphicsMenu
        // replace that with the actual state.
        graphics.ShadowsLabel = MenuScreen.LabelOf(shadows).GetComponent<LocalizedText>();
        var antiAliasing = card.Pill("AntiAliasingButton", Texts.AntiAliasingOff, HudIcon.Settings, HudStyle.Again, graphics.ToggleAntiAliasing, PanelButton);
        graphics.AntiAliasingLabel = MenuScreen.LabelOf(antiAliasing).GetComponent<LocalizedText>();
        var note = card.Body(Texts.GraphicsCost, gapBefore: 20f);
        // Body is called without a name, so the object is named afterwards.
        note.gameObject.name = "GraphicsNote";
        graphics.Note = note.GetComponent<LocalizedText>();
        card.CloseButton("GraphicsCloseButton", back);
        return card.Finish();
    }

    /// <summary>
    /// Plays the click, hides one panel and then shows the other. A null panel is skipped, and
    /// without a sound service the swap still happens, silently. Opening extras is Swap(settings,
    /// extras), and closing it is the same call reversed.
    /// </summary>
    private static void Swap(GameObject? from, GameObject? to)
    {
        SoundService.Instance?.PlaySound(SoundNames.ButtonClick);
        from?.SetActive(false);
        to?.SetActive(true);
    }

    /// <summary>
    /// Adds a coin row above the text and the video button, and stores its label in the handler
    /// apart from the title panel's TotalCoins, so both need updating when the total changes.
    /// </summary>
    private static GameObject StorePanel(Transform canvas, MainMenuHandler menu)
    {
        var card = new MenuPanel("StorePanel", canvas, PanelWidth, Texts.Store);
        var coins = card.Card.Stack(Element("Coins", card.Card.Card), 300f, 80f, gapBefore: 8f);
        Glyph("CoinIcon", coins.transform, HudIcon.Coin, HudStyle.Gold, Left, new Vector2(36f, 0f), 64f);
        menu.StoreCoins = HudWidgets.Label("StoreCoins", coins.transform, "0", HudStyle.CounterSize, HudStyle.Gold, TextAnchor.MiddleLeft);
        // Starts at 84, past the icon, and ends at 84 + 216 = 300, the width of the row.
        menu.StoreCoins.rectTransform.At(Left, Left, new Vector2(84f, 0f), new Vector2(216f, 72f));
        card.Body(Texts.StoreBody, gapBefore: 12f);
        card.Pill("WatchCoinsButton", Texts.WatchForCoins, HudIcon.Video, HudStyle.Reward, menu.WatchForCoins, PanelButton, gapBefore: 32f);
        card.CloseButton("StoreCloseButton", menu.CallTitlePanel);
        return card.Finish();
    }

    /// <summary>
    /// Changes the label in place, so it must run after the button has been built.
    /// </summary>
    private static void LabelOfSize(Button button, int size) => MenuScreen.LabelOf(button).fontSize = size;
}
