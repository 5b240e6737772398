using System.Numerics;
using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes.Frontend;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Scenes.Level.HudWidgets;

namespace SkylineSmash.Game.Scenes.Level;

/// <summary>
/// The level's panels. Each starts hidden; the referee shows them, and their buttons call its handlers. They
/// read in the chosen language and take the keys while they are up: the arrows and Tab walk their buttons,
/// Enter presses, and Escape is the panel's way back (resume, close, OK); the end panels have none.
/// </summary>
internal static class LevelPanels
{
    private const float WideButton = 560f;

    public static (GameObject Screen, Button Resume, Button Retry, Button Home) Pause(Transform canvas, InGameUIManager ui)
    {
        var panel = new MenuPanel("PauseScreen", canvas, 660f, Texts.Paused);
        var resume = panel.Pill("ResumeButton", Texts.Resume, HudIcon.Play, HudStyle.Go, ui.ResumePress, 520f, gapBefore: 32f);
        var retry = panel.Pill("PauseRetryButton", Texts.Retry, HudIcon.Retry, HudStyle.Again, ui.RetryPress, 520f);
        var home = panel.Pill("PauseHomeButton", Texts.Home, HudIcon.Home, HudStyle.Leave, ui.HomePress, 520f);
        // Shadows change at once, so the player sees the difference behind the panel; anti-aliasing, which waits
        // for a restart, stays in the main menu's graphics panel.
        GraphicsMenu? graphics = null;
        var shadows = panel.Pill("PauseShadowsButton", Texts.ShadowsOn, HudIcon.Settings, HudStyle.Again, () => graphics?.ToggleShadows(), 520f, height: 90f);
        panel.Back(resume);
        var screen = panel.Finish();
        graphics = screen.AddComponent<GraphicsMenu>();
        graphics.ShadowsLabel = MenuScreen.LabelOf(shadows).GetComponent<LocalizedText>();
        return (screen, resume, retry, home);
    }

    public static (GameObject Screen, Button Next, Button Retry, Button Home, Button Rate) Win(Transform canvas, InGameUIManager ui, Action showThanks)
    {
        var panel = new MenuPanel("WinScreen", canvas, 720f, Texts.LevelComplete);
        var card = panel.Card;
        var coins = card.Stack(Element("Coins", card.Card), 360f, 60f, gapBefore: 12f);
        Glyph("CoinIcon", coins.transform, HudIcon.Coin, HudStyle.Gold, Left, new Vector2(28f, 0f), 56f);
        MenuScreen.Label("CoinsLabel", coins.transform, Texts.WinCoins, HudStyle.CounterSize, HudStyle.Gold, TextAnchor.MiddleLeft)
            .rectTransform.At(Left, Left, new Vector2(72f, 0f), new Vector2(288f, 56f));
        var next = panel.Pill("NextButton", Texts.Next, HudIcon.Next, HudStyle.Go, ui.NextLevel, WideButton, gapBefore: 32f);
        var (retry, home) = panel.Row(
            ("WinRetryButton", Texts.Retry, "", HudIcon.Retry, HudStyle.Again, ui.RetryPress),
            ("WinHomeButton", Texts.Home, "", HudIcon.Home, HudStyle.Leave, ui.HomePress),
            WideButton);
        var rate = panel.Pill("RateButton", Texts.RateUs, HudIcon.Star, HudStyle.Rate, () =>
        {
            ui.RateUsPress();
            showThanks();
        }, WideButton, height: 96f);
        return (panel.Finish(), next, retry, home, rate);
    }

    public static (GameObject Screen, Button Retry, Button Home) Lose(Transform canvas, InGameUIManager ui)
    {
        var panel = new MenuPanel("LooseScreen", canvas, 680f, Texts.LevelFailed);
        panel.Body(Texts.CityStands);
        var retry = panel.Pill("LoseRetryButton", Texts.Retry, HudIcon.Retry, HudStyle.Go, ui.RetryPress, 520f, gapBefore: 32f);
        var home = panel.Pill("LoseHomeButton", Texts.Home, HudIcon.Home, HudStyle.Leave, ui.HomePress, 520f);
        return (panel.Finish(), retry, home);
    }

    /// <summary>A power-up offer: a picture, what is offered, the video button and a close button.</summary>
    public static (GameObject Screen, Button Watch, Button Close) Offer(Transform canvas, string name, HudIcon icon, Color iconColor,
        Phrase title, Phrase body, string watchName, Action watch, string closeName, Action close)
    {
        var panel = new MenuPanel(name, canvas, 720f);
        var card = panel.Card;
        card.Stack(Element("Icon", card.Card), 128f, 128f, gapBefore: -4f).Picture(HudArt.Icon(icon), iconColor);
        panel.Title(title, HudStyle.OfferTitleSize, gapBefore: 12f);
        panel.Body(body);
        var watchButton = panel.Pill(watchName, Texts.WatchVideo, HudIcon.Video, HudStyle.Reward, watch, WideButton, gapBefore: 32f);
        var closeButton = panel.CloseButton(closeName, close);
        return (panel.Finish(), watchButton, closeButton);
    }

    /// <summary>The thanks shown after the rate button; its one button closes it.</summary>
    public static (GameObject Screen, Button Ok) Rate(Transform canvas)
    {
        var panel = new MenuPanel("RateScreen", canvas, 680f);
        var card = panel.Card;
        var stars = card.Stack(Element("Stars", card.Card), 5 * 64f + 4 * 12f, 64f, gapBefore: 0f);
        for (var i = 0; i < 5; i++)
            Glyph("Star" + (i + 1), stars.transform, HudIcon.Star, HudStyle.Gold, Left, new Vector2(32f + i * 76f, 0f), 64f);
        panel.Title(Texts.RateThanks, HudStyle.OfferTitleSize, gapBefore: 16f);
        panel.Body(Texts.RateSupport);
        GameObject? screen = null;
        var ok = panel.Pill("RateOkButton", Texts.Ok, HudIcon.Play, HudStyle.Go, () =>
        {
            InGameUIManager.ClickSound();
            screen!.SetActive(false);
        }, 400f, height: 100f, gapBefore: 32f);
        panel.Back(ok);
        screen = panel.Finish();
        return (screen, ok);
    }
}
