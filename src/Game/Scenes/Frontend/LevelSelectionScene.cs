/*
 * Builds the level selection scene in code. Build lays down the skyline and camera, then an
 * inactive levelSelection object, then the canvas, where LevelCard makes one card per level. The
 * parts of each card come back as a tuple and go into four parallel arrays, in which index k
 * belongs to level k + 1. The component receives those arrays and the tip before its object is
 * switched on, and a tapped card calls its LoadScene with the level number.
 */
using System.Globalization;
using System.Numerics;
using SkylineSmash.Game.Ads;
using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Scenes.Level;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Scenes.Level.HudWidgets;

namespace SkylineSmash.Game.Scenes.Frontend;

/// <summary>
/// The level selection scene: fifteen level cards in a five by three grid over the skyline at dusk, each with
/// its number and its target count; a lock covers each level not reached yet and takes the taps meant for it.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = "LevelSelection";
    public const int BuildIndex = 3;

    private const int Columns = 5;
    private static readonly Vector2 CardSize = new(230f, 200f);
    private static readonly Vector2 Gap = new(36f, 32f);

    public static SceneDefinition Definition => new(BuildIndex, Name, Build);

    /// <summary>The name of level <paramref name="level"/>'s button (from 1).</summary>
    public static string LevelButtonName(int level) => "Level" + level.ToString(CultureInfo.InvariantCulture);

    private static void Build()
    {
        new GameObject("VestaAdsManager").AddComponent<VestaAdsManager>();
        Backdrop();

        var screenObject = new GameObject("LevelSelection");
        // Stays inactive while it is wired, so the components added to it do not wake until the
        // end of Build, when the arrays and the tip are in place. Switching it on earlier would
        // let them run with empty fields.
        screenObject.SetActive(false);
        var screen = screenObject.AddComponent<levelSelection>();
        screenObject.AddComponent<MenuMusic>();

        var root = MenuScreen.Canvas("LevelCanvas").transform;
        var back = RoundButton("BTN_BACK", root, HudIcon.Back, HudStyle.Leave, 120f, screen.MainMenu);
        back.GetComponent<RectTransform>()!.At(TopLeft, TopLeft, new Vector2(HudStyle.Margin, -HudStyle.Margin), new Vector2(120f));
        var title = Plate("TitlePlate", root, Top, Top, new Vector2(0f, -HudStyle.Margin), new Vector2(700f, 120f));
        MenuScreen.Label("Title", title.transform, Texts.ChooseLevel, HudStyle.TitleSize - 8, HudStyle.Ink).rectTransform.Fill(8f);

        // Rounds up so that a part-filled row still counts: 15 levels give (15 + 4) / 5 = 3 rows,
        // and 16 would give 4.
        var rows = (levelSelection.LevelCount + Columns - 1) / Columns;
        // There is one gap fewer than there are cards each way: 5 * 230 + 4 * 36 = 1294 wide and,
        // for 3 rows, 3 * 200 + 2 * 32 = 664 high.
        var gridSize = new Vector2(Columns * CardSize.X + (Columns - 1) * Gap.X, rows * CardSize.Y + (rows - 1) * Gap.Y);
        var grid = Element("Levels", root).At(HudWidgets.Centre, HudWidgets.Centre, new Vector2(0f, -70f), gridSize);
        var buttons = new Button[levelSelection.LevelCount];
        var stars = new GameObject[levelSelection.LevelCount];
        var locks = new Image[levelSelection.LevelCount];
        var targets = new Text[levelSelection.LevelCount];
        for (var k = 0; k < levelSelection.LevelCount; k++)
        {
            // The offset runs from the grid's top left corner, and lower rows have a more negative
            // y. For k = 7 the column is 2 and the row is 1, which gives (532, -232).
            var at = new Vector2(k % Columns * (CardSize.X + Gap.X), -(k / Columns) * (CardSize.Y + Gap.Y));
            (buttons[k], locks[k], targets[k], stars[k]) = LevelCard(grid.transform, screen, k + 1, at);
        }
        screen._Levels = locks;
        screen._LevelButtons = buttons;
        screen._TargetTexts = targets;
        screen._WonMarks = stars;
        MenuScreen.Scope(root.gameObject, back, buttons[0]);

        var tip = Plate("LevelLockedTip", root, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, HudStyle.Margin), new Vector2(900f, 100f));
        MenuScreen.Label("Tip", tip.transform, Texts.LevelLocked, HudStyle.BodySize, HudStyle.Gold).rectTransform.Fill(12f);
        var tips = screenObject.AddComponent<ShowTips>();
        tips.m_tipsTxtGo = tip.gameObject;
        screen.c_lockedTips = tips;
        screenObject.SetActive(true);
    }

    private static (Button Button, Image Lock, Text Target, GameObject Won) LevelCard(Transform grid, levelSelection screen, int level, Vector2 topLeft)
    {
        var card = Element(LevelButtonName(level), grid).At(TopLeft, TopLeft, topLeft, CardSize);
        card.Picture(HudArt.Panel(CardSize, 32f), HudStyle.Again, takesHits: true);
        var button = card.gameObject.AddComponent<Button>();
        // The handler captures the parameter, so each card keeps its own number. Capturing the
        // loop counter of Build instead would leave the handlers sharing its final value.
        button.onClick.AddListener(() => screen.LoadScene(level));
        Label("Number", card.transform, level.ToString(CultureInfo.InvariantCulture), HudStyle.TimerSize, HudStyle.Ink)
            .rectTransform.At(Top, Top, new Vector2(0f, -14f), new Vector2(CardSize.X - 20f, 100f));
        var targets = Element("Targets", card.transform).At(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(150f, 56f));
        Glyph("TargetIcon", targets.transform, HudIcon.Target, HudStyle.Gold, Left, new Vector2(24f, 0f), 44f);
        var count = Label("TargetCount", targets.transform, "", HudStyle.CounterSize, HudStyle.Gold, TextAnchor.MiddleLeft);
        // Starts at 60 to clear the icon and ends at 60 + 90 = 150, the full width of the Targets
        // element.
        count.rectTransform.At(Left, Left, new Vector2(60f, 0f), new Vector2(90f, 56f));

        var won = Glyph("Won", card.transform, HudIcon.Star, HudStyle.Gold, TopRight, new Vector2(-34f, -34f), 48f).gameObject;
        won.SetActive(false);

        // The lock lies over the whole card and takes its taps, so a locked level cannot be touched.
        var cover = Element("Lock", card.transform).Fill();
        // Uses the card's own panel shape so the edges match, and an alpha of 0.86 so the number
        // below still shows faintly.
        var lockImage = cover.Picture(HudArt.Panel(CardSize, 32f), new Color(0.1f, 0.12f, 0.18f, 0.86f), takesHits: true);
        Glyph("LockIcon", cover.transform, HudIcon.Lock, HudStyle.SoftInk, HudWidgets.Centre, new Vector2(0f, 8f), 96f);
        // The lock icon is a child of the cover, so deactivating the cover's object hides both and
        // lets taps reach the button.
        return (button, lockImage, count, won);
    }

    /// <summary>The skyline at dusk, seen from a rooftop, behind the cards.</summary>
    private static void Backdrop()
    {
        Skyline.DuskSky().ambientLight = new Color(0.5f, 0.48f, 0.56f);
        var root = new GameObject("Backdrop");
        Skyline.Build(root.transform, new Vector3(0f, 0f, 70f), seed: 9, towers: 30, span: 240f);
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        // The skyline is placed 82 units in front of the camera (z from -12 to 70), well inside
        // this distance.
        camera.farClipPlane = 400f;
        camera.transform.position = new Vector3(0f, 8f, -12f);
        camera.transform.LookAt(new Vector3(0f, 16f, 70f));
    }
}
