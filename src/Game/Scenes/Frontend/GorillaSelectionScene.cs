using System.Numerics;
using SkylineSmash.Game.Ads;
using SkylineSmash.Game.Art;
using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Scenes.Level;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Scenes.Level.HudWidgets;

namespace SkylineSmash.Game.Scenes.Frontend;

/// <summary>
/// The gorilla selection scene: the showroom with its gliding camera, and over it the selection panel (back,
/// coins, store, the two arrows, the gorilla's name, play or buy-or-watch), the not-enough-coins tip, the
/// rate-us pop-up and the store.
/// </summary>
public static class GorillaSelectionScene
{
    public const string Name = "GorillaSelection";
    public const int BuildIndex = 2;

    /// <summary>
    /// Coin prices. A won level pays 1000 and a fresh player starts with 1000, so the second gorilla is free,
    /// the third costs what three wins bring, and each later one two wins more: about a new gorilla every
    /// three levels, the last one bought near the end of the fifteen levels if the player buys them all.
    /// The videos stay the quicker way for the player who wants one early.
    /// </summary>
    public static readonly int[] Prices = [0, 0, 3000, 5000, 7000];

    private const float ArrowSize = 150f;
    private const float WideButton = 520f;

    public static SceneDefinition Definition => new(BuildIndex, Name, Build);

    private static void Build()
    {
        new GameObject("VestaAdsManager").AddComponent<VestaAdsManager>();
        var stands = Showroom.Build(null);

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

        var canvas = new GameObject("SelectionCanvas").AddComponent<Canvas>();
        canvas.referenceResolution = LevelHud.ReferenceResolution;
        canvas.matchWidthOrHeight = 0.5f;
        var root = canvas.transform;

        SelectionPanel(root, screen);
        screen.c_showTips = Tip(root, screenObject);
        screen.RateUsPanel = RateUsPanel(root, screen);
        screen.StorePanel = StorePanel(root, screen);
        screenObject.SetActive(true);
    }

    private static void SelectionPanel(Transform root, BoatSelectionPageHandler screen)
    {
        var panel = Element("GorillaSelectionPanel", root).Fill();
        screen.GorillaSelectionPanel = panel.gameObject;
        var p = panel.transform;

        NavRound("BTN_BACK", p, HudIcon.Home, HudStyle.Leave, 120f, screen)
            .GetComponent<RectTransform>()!.At(TopLeft, TopLeft, new Vector2(HudStyle.Margin, -HudStyle.Margin), new Vector2(120f));

        var title = Plate("TitlePlate", p, Top, Top, new Vector2(0f, -HudStyle.Margin), new Vector2(760f, 120f));
        Label("Title", title.transform, SelectionTexts.ChooseGorilla, HudStyle.TitleSize - 8, HudStyle.Ink).rectTransform.Fill(8f);

        NavRound("BTN_STORE", p, HudIcon.Store, HudStyle.Reward, 120f, screen)
            .GetComponent<RectTransform>()!.At(TopRight, TopRight, new Vector2(-HudStyle.Margin, -HudStyle.Margin), new Vector2(120f));
        var coins = Plate("CoinPlate", p, TopRight, TopRight, new Vector2(-(HudStyle.Margin + 120f + 24f), -HudStyle.Margin - 10f), new Vector2(300f, 100f));
        Glyph("CoinIcon", coins.transform, HudIcon.Coin, HudStyle.Gold, Left, new Vector2(52f, 0f), 64f);
        screen.TotalCoins = Label("TotalCoins", coins.transform, "0", HudStyle.CounterSize, HudStyle.Gold, TextAnchor.MiddleRight);
        screen.TotalCoins.rectTransform.At(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(190f, 80f));

        screen.BTN_LEFT = NavRound("BTN_LARROW", p, HudIcon.Back, HudStyle.Again, ArrowSize, screen);
        screen.BTN_LEFT.GetComponent<RectTransform>()!.At(Left, Left, new Vector2(HudStyle.Margin + 20f, 40f), new Vector2(ArrowSize));
        screen.BTN_RIGHT = NavRound("BTN_RARROW", p, HudIcon.Next, HudStyle.Again, ArrowSize, screen);
        screen.BTN_RIGHT.GetComponent<RectTransform>()!.At(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-(HudStyle.Margin + 20f), 40f), new Vector2(ArrowSize));

        Nameplate(p);

        var bottom = Element("Actions", p).At(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, HudStyle.Margin + 10f), new Vector2(1240f, 130f));
        var b = bottom.transform;
        var play = PillButton("PlayBtn", b, SelectionTexts.Play, HudIcon.Play, HudStyle.Go, new Vector2(WideButton, 130f), screen.SetCarIndex);
        play.GetComponent<RectTransform>()!.At(HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero, new Vector2(WideButton, 130f));
        screen.PlayBtn = play.gameObject;

        var buy = PillButton("BuyCar", b, "0", HudIcon.Coin, HudStyle.Again, new Vector2(WideButton, 120f), screen.BuyCarByCoins);
        buy.GetComponent<RectTransform>()!.At(Left, Left, Vector2.Zero, new Vector2(WideButton, 120f));
        screen.BuyCar = buy.gameObject;
        screen.BuyCarTex = buy.transform.Find("Label")!.GetComponent<Text>();

        var or = Label("OrLabel", b, SelectionTexts.Or, HudStyle.ButtonLabelSize, HudStyle.Ink);
        or.rectTransform.At(HudWidgets.Centre, HudWidgets.Centre, Vector2.Zero, new Vector2(160f, 80f));
        screen.OrLabel = or.gameObject;

        var ads = b.gameObject.AddComponent<CallAds>();
        var watch = PillButton("BTN_WATCHVIDEO", b, "", HudIcon.Video, HudStyle.Reward, new Vector2(WideButton, 120f), ads.CallUnlockGorilla);
        watch.GetComponent<RectTransform>()!.At(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(WideButton, 120f));
        Nav(watch, screen);
        screen.WatchVideoBtn = watch.gameObject;
        screen.TEXT_WATCHUNLOCK = watch.transform.Find("Label")!.GetComponent<Text>();
        screen.WatchUnlockText = SelectionTexts.WatchVideos;

        // Kept for the free second gorilla offer; the screen always hides it.
        var youTube = PillButton("YouTube", p, SelectionTexts.FreeGorilla, HudIcon.Video, HudStyle.Rate, new Vector2(WideButton, 110f), screen.UnlockSecondShip);
        youTube.GetComponent<RectTransform>()!.At(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(WideButton, 110f));
        screen.YouTube = youTube.gameObject;
        youTube.gameObject.SetActive(false);
    }

    private static void Nameplate(Transform p)
    {
        var plate = Plate("Nameplate", p, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, HudStyle.Margin + 170f), new Vector2(520f, 120f));
        var nameplate = plate.gameObject.AddComponent<GorillaNameplate>();
        nameplate.names = SelectionTexts.GorillaNames;
        nameplate.lockedText = SelectionTexts.Locked;
        nameplate.readyText = SelectionTexts.Ready;
        nameplate.nameText = Label("GorillaName", plate.transform, "", HudStyle.CounterSize + 4, HudStyle.Ink);
        nameplate.nameText.rectTransform.At(Top, Top, new Vector2(0f, -10f), new Vector2(480f, 56f));
        nameplate.stateText = Label("GorillaState", plate.transform, "", HudStyle.SmallLabelSize, HudStyle.SoftInk);
        nameplate.stateText.rectTransform.At(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(480f, 40f));
        nameplate.lockIcon = Glyph("LockIcon", plate.transform, HudIcon.Lock, HudStyle.Gold, Left, new Vector2(52f, 0f), 60f).gameObject;
    }

    private static ShowTips Tip(Transform root, GameObject owner)
    {
        var plate = Plate("NotEnoughCoins", root, HudWidgets.Centre, HudWidgets.Centre, new Vector2(0f, -40f), new Vector2(900f, 150f));
        Label("Tip", plate.transform, SelectionTexts.NotEnoughCoins, HudStyle.BodySize, HudStyle.Gold).rectTransform.Fill(16f);
        var tips = owner.AddComponent<ShowTips>();
        tips.m_tipsTxtGo = plate.gameObject;
        return tips;
    }

    private static GameObject RateUsPanel(Transform root, BoatSelectionPageHandler screen)
    {
        var card = new PanelCard("RateUsPanel", root, 720f);
        var stars = card.Stack(Element("Stars", card.Card), 5 * 64f + 4 * 12f, 64f, gapBefore: 0f);
        for (var i = 0; i < 5; i++)
            Glyph("Star" + (i + 1), stars.transform, HudIcon.Star, HudStyle.Gold, Left, new Vector2(32f + i * 76f, 0f), 64f);
        card.Title(SelectionTexts.RateTitle, HudStyle.OfferTitleSize, gapBefore: 16f);
        card.Body(SelectionTexts.RateBody);
        card.Row(
            ("RateUsButton", SelectionTexts.RateNow, HudIcon.Star, HudStyle.Rate, screen.RateUs),
            ("RateUsLaterButton", SelectionTexts.Later, HudIcon.Clock, HudStyle.Leave, screen.RateUsLater),
            600f, gapBefore: 32f);
        return card.Finish();
    }

    private static GameObject StorePanel(Transform root, BoatSelectionPageHandler screen)
    {
        var card = new PanelCard("StorePanel", root, 760f);
        card.Title(SelectionTexts.Store);
        var coins = card.Stack(Element("StoreCoins", card.Card), 360f, 64f, gapBefore: 8f);
        Glyph("CoinIcon", coins.transform, HudIcon.Coin, HudStyle.Gold, Left, new Vector2(32f, 0f), 56f);
        var balance = Label("StoreCoinsText", coins.transform, "0", HudStyle.CounterSize, HudStyle.Gold, TextAnchor.MiddleLeft);
        balance.rectTransform.At(Left, Left, new Vector2(76f, 0f), new Vector2(284f, 60f));

        var video = card.Screen.AddComponent<StoreCoinVideo>();
        video.coinsText = balance;
        card.Pill("BTN_COINVIDEO", SelectionTexts.CoinVideo, HudIcon.Video, HudStyle.Reward, video.WatchForCoins, 600f, gapBefore: 28f);
        var pages = card.Screen.AddComponent<ADButtonx3>();
        var more = card.Pill("BTN_MOREGAMES", SelectionTexts.MoreGames, HudIcon.Next, HudStyle.Again, pages.Onclick_More, 600f);
        Nav(more, screen);
        card.Pill("BTN_PRIVACY", SelectionTexts.Privacy, HudIcon.Home, HudStyle.Leave, pages.Onclick_Privacy, 600f, height: 96f);
        card.CloseButton("BTN_CLOSE_STORE", () => screen.OnClick("BTN_CLOSE_STORE"));
        return card.Finish();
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
