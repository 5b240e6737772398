using System.Numerics;
using SkylineSmash.Game.Ads;
using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Scenes.Level;
using SkylineSmash.Game.State;
using SkylineSmash.Game.Util;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Scenes.Level.HudWidgets;

namespace SkylineSmash.Game.Scenes.Frontend;

/// <summary>
/// The gorilla selection scene: the showroom with its gliding camera, and over it the selection panel (back,
/// coins, store, the two arrows and the swipe behind them, the gorilla's name, play or buy-or-watch), the
/// not-enough-coins tip, the rate-us pop-up and the store. The keys walk each panel's buttons; Escape goes back or closes the panel.
/// </summary>
public static class GorillaSelectionScene
{
    public const string Name = "GorillaSelection";
    public const int BuildIndex = 2;

    /// <summary>
    /// Coin prices; the first two gorillas are free from the start. A player starts with 1000 coins and a won
    /// level pays 1000, so buying each gorilla as soon as it is affordable gives the third after two wins, the
    /// fourth five wins later and the last seven wins after that, at level 14 of 15: a new gorilla every few
    /// levels, each one a longer goal, and the whole set only for a player who nearly finishes the game. The
    /// rewarded videos stay the quicker way for one wanted early.
    /// </summary>
    public static readonly int[] Prices = [0, 0, 3000, 5000, 7000];

    private const float ArrowSize = 150f;
    private const float WideButton = 520f;
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static SceneDefinition Definition => new(BuildIndex, Name, Build);

    private static void Build()
    {
        // Opened straight from the command line, the splash that writes the first-run keys was skipped, and
        // with no counters every gorilla would read as unlocked.
        if (!Prefs.HasKey(SaveKeys.SetIntroCounter))
        {
            VideoHandler.WriteFirstRunValues();
            Log.Info("Gorilla selection opened directly: first-run keys written.");
        }
        new GameObject("VestaAdsManager").AddComponent<VestaAdsManager>();
        var (stands, gorillas) = Showroom.Build(null);

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 500f;
        cameraObject.transform.SetPositionAndRotation(stands[0].transform.position, stands[0].transform.rotation);
        cameraObject.With<CameraLerp>(c => c.Boat_CamPos = stands);

        var screenObject = new GameObject("BoatSelectionPage");
        screenObject.SetActive(false);
        var screen = screenObject.AddComponent<BoatSelectionPageHandler>();
        screen.CarPrice = (int[])Prices.Clone();

        var root = MenuScreen.Canvas("SelectionCanvas").transform;
        SelectionPanel(root, screen, gorillas);
        screen.c_showTips = Tip(root, screenObject);
        screen.RateUsPanel = RateUsPanel(root, screen);
        screen.StorePanel = StorePanel(root, screen);
        screenObject.SetActive(true);
    }

    private static void SelectionPanel(Transform root, BoatSelectionPageHandler screen, Animator[] gorillas)
    {
        var panel = Element("GorillaSelectionPanel", root).Fill();
        screen.GorillaSelectionPanel = panel.gameObject;
        var p = panel.transform;
        SwipeZone(p, screen);

        var back = NavRound("BTN_BACK", p, HudIcon.Home, HudStyle.Leave, 120f, screen);
        back.GetComponent<RectTransform>()!.At(TopLeft, TopLeft, new Vector2(HudStyle.Margin, -HudStyle.Margin), new Vector2(120f));

        // Narrow enough to stay clear of the coins and the store on a 5:4 screen.
        var title = Plate("TitlePlate", p, Top, Top, new Vector2(0f, -HudStyle.Margin), new Vector2(600f, 120f));
        MenuScreen.Label("Title", title.transform, Texts.ChooseGorilla, HudStyle.TitleSize - 8, HudStyle.Ink).rectTransform.Fill(8f);

        NavRound("BTN_STORE", p, HudIcon.Store, HudStyle.Reward, 120f, screen)
            .GetComponent<RectTransform>()!.At(TopRight, TopRight, new Vector2(-HudStyle.Margin, -HudStyle.Margin), new Vector2(120f));
        screen.TotalCoins = MenuScreen.CoinPlate(p, TopRight, TopRight, new Vector2(-(HudStyle.Margin + 120f + 24f), -HudStyle.Margin - 12f));

        screen.BTN_LEFT = NavRound("BTN_LARROW", p, HudIcon.Back, HudStyle.Again, ArrowSize, screen);
        screen.BTN_LEFT.GetComponent<RectTransform>()!.At(Left, Left, new Vector2(HudStyle.Margin + 20f, 40f), new Vector2(ArrowSize));
        screen.BTN_RIGHT = NavRound("BTN_RARROW", p, HudIcon.Next, HudStyle.Again, ArrowSize, screen);
        screen.BTN_RIGHT.GetComponent<RectTransform>()!.At(Right, Right, new Vector2(-(HudStyle.Margin + 20f), 40f), new Vector2(ArrowSize));

        Nameplate(p, gorillas);

        var actions = Element("Actions", p).At(Bottom, Bottom, new Vector2(0f, HudStyle.Margin + 10f), new Vector2(1240f, 130f)).transform;
        var play = MenuScreen.Pill("PlayBtn", actions, Texts.Play, HudIcon.Play, HudStyle.Go, new Vector2(WideButton, 130f), screen.SetCarIndex);
        play.GetComponent<RectTransform>()!.At(HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero, new Vector2(WideButton, 130f));
        screen.PlayBtn = play.gameObject;

        var buy = PillButton("BuyCar", actions, "0", HudIcon.Coin, HudStyle.Again, new Vector2(WideButton, 120f), screen.BuyCarByCoins);
        buy.GetComponent<RectTransform>()!.At(Left, Left, Vector2.Zero, new Vector2(WideButton, 120f));
        screen.BuyCar = buy.gameObject;
        screen.BuyCarTex = MenuScreen.LabelOf(buy);

        var or = MenuScreen.Label("OrLabel", actions, Texts.Or, HudStyle.ButtonLabelSize, HudStyle.Ink);
        or.rectTransform.At(HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero, new Vector2(160f, 80f));
        screen.OrLabel = or.gameObject;

        var ads = actions.gameObject.AddComponent<CallAds>();
        var watch = PillButton("BTN_WATCHVIDEO", actions, "", HudIcon.Video, HudStyle.Reward, new Vector2(WideButton, 120f), ads.CallUnlockGorilla);
        watch.GetComponent<RectTransform>()!.At(Right, Right, Vector2.Zero, new Vector2(WideButton, 120f));
        Nav(watch, screen);
        screen.WatchVideoBtn = watch.gameObject;
        screen.TEXT_WATCHUNLOCK = MenuScreen.LabelOf(watch);

        // The free-second-gorilla offer: the screen keeps it hidden.
        var youTube = MenuScreen.Pill("YouTube", p, Texts.FreeGorilla, HudIcon.Video, HudStyle.Rate, new Vector2(WideButton, 110f), screen.UnlockSecondShip);
        youTube.GetComponent<RectTransform>()!.At(Bottom, Bottom, new Vector2(0f, 200f), new Vector2(WideButton, 110f));
        screen.YouTube = youTube.gameObject;
        youTube.gameObject.SetActive(false);

        MenuScreen.Scope(panel.gameObject, back, play);
    }

    /// <summary>Behind every button, the whole screen takes the swipes that flip gorillas.</summary>
    private static void SwipeZone(Transform p, BoatSelectionPageHandler screen)
    {
        var zone = Element("SwipeZone", p).Fill();
        zone.Picture(null, Color.clear, takesHits: true);
        var detector = zone.gameObject.Add<GetTouchDirectionZone>();
        zone.gameObject.Add<GorillaSwipe>(swipe =>
        {
            swipe.zone = detector;
            swipe.screen = screen;
        });
    }

    private static void Nameplate(Transform p, Animator[] gorillas)
    {
        var plate = Plate("Nameplate", p, Bottom, Bottom, new Vector2(0f, HudStyle.Margin + 170f), new Vector2(520f, 120f));
        var nameplate = plate.gameObject.AddComponent<GorillaNameplate>();
        nameplate.names = Texts.GorillaNames;
        nameplate.gorillas = gorillas;
        nameplate.lockedText = Texts.GorillaLocked;
        nameplate.readyText = Texts.GorillaReady;
        nameplate.nameText = Label("GorillaName", plate.transform, "", HudStyle.CounterSize + 4, HudStyle.Ink);
        nameplate.nameText.rectTransform.At(Top, Top, new Vector2(0f, -10f), new Vector2(480f, 56f));
        // A size up from the HUD's small labels, in full ink: Chinese strokes blur at the small size over the plate.
        nameplate.stateText = Label("GorillaState", plate.transform, "", HudStyle.BodySize, HudStyle.Ink);
        nameplate.stateText.rectTransform.At(Bottom, Bottom, new Vector2(0f, 8f), new Vector2(480f, 46f));
        nameplate.lockIcon = Glyph("LockIcon", plate.transform, HudIcon.Lock, HudStyle.Gold, Left, new Vector2(52f, 0f), 60f).gameObject;
    }

    private static ShowTips Tip(Transform root, GameObject owner)
    {
        var plate = Plate("NotEnoughCoins", root, HudWidgets.Centre, HudWidgets.Centre, new Vector2(0f, -40f), new Vector2(1000f, 150f));
        MenuScreen.Label("Tip", plate.transform, Texts.CoinsShort, HudStyle.BodySize, HudStyle.Gold).rectTransform.Fill(16f);
        var tips = owner.AddComponent<ShowTips>();
        tips.m_tipsTxtGo = plate.gameObject;
        return tips;
    }

    private static GameObject RateUsPanel(Transform root, BoatSelectionPageHandler screen)
    {
        var panel = new MenuPanel("RateUsPanel", root, 720f, Texts.RateTitle);
        var card = panel.Card;
        var stars = card.Stack(Element("Stars", card.Card), 5 * 64f + 4 * 12f, 64f, gapBefore: 8f);
        for (var i = 0; i < 5; i++)
            Glyph("Star" + (i + 1), stars.transform, HudIcon.Star, HudStyle.Gold, Left, new Vector2(32f + i * 76f, 0f), 64f);
        panel.Body(Texts.RateBody);
        var (_, later) = panel.Row(
            ("RateUsButton", Texts.RateNow, "", HudIcon.Star, HudStyle.Rate, screen.RateUs),
            ("RateUsLaterButton", Texts.RateLater, "", HudIcon.Clock, HudStyle.Leave, screen.RateUsLater),
            600f, gapBefore: 32f);
        var shown = panel.Finish();
        // Escape answers "later", the answer that asks again another time.
        shown.GetComponent<FocusScope>()!.cancelButton = later;
        return shown;
    }

    private static GameObject StorePanel(Transform root, BoatSelectionPageHandler screen)
    {
        var panel = new MenuPanel("StorePanel", root, 760f, Texts.Store);
        var card = panel.Card;
        var coins = card.Stack(Element("StoreCoins", card.Card), 360f, 64f, gapBefore: 8f);
        Glyph("CoinIcon", coins.transform, HudIcon.Coin, HudStyle.Gold, Left, new Vector2(32f, 0f), 56f);
        var balance = Label("StoreCoinsText", coins.transform, "0", HudStyle.CounterSize, HudStyle.Gold, TextAnchor.MiddleLeft);
        balance.rectTransform.At(Left, Left, new Vector2(76f, 0f), new Vector2(284f, 60f));
        panel.Body(Texts.StoreBody);

        var video = card.Screen.AddComponent<StoreCoinVideo>();
        video.coinsText = balance;
        panel.Pill("BTN_COINVIDEO", Texts.WatchForCoins, HudIcon.Video, HudStyle.Reward, video.WatchForCoins, 600f, gapBefore: 28f);
        var pages = card.Screen.AddComponent<ADButtonx3>();
        Nav(panel.Pill("BTN_MOREGAMES", Texts.MoreGames, HudIcon.Next, HudStyle.Again, pages.Onclick_More, 600f), screen);
        panel.Pill("BTN_PRIVACY", Texts.PrivacyPolicy, HudIcon.Lock, HudStyle.Leave, pages.Onclick_Privacy, 600f, height: 96f);
        panel.CloseButton("BTN_CLOSE_STORE", () => screen.OnClick("BTN_CLOSE_STORE"));
        return panel.Finish();
    }

    /// <summary>A navigation button hands its own name to the screen, which acts on it after the click delay.</summary>
    private static Button Nav(Button button, BoatSelectionPageHandler screen)
    {
        var name = button.gameObject.name;
        button.onClick.AddListener(() => screen.OnClick(name));
        return button;
    }

    private static Button NavRound(string name, Transform parent, HudIcon icon, Color face, float size, BoatSelectionPageHandler screen) =>
        RoundButton(name, parent, icon, face, size, () => screen.OnClick(name));
}
