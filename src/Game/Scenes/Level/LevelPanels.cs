using System.Numerics;
using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Game.Level;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Scenes.Level.HudWidgets;

namespace SkylineSmash.Game.Scenes.Level;

/// <summary>The level's panels. Each starts hidden; the referee shows them, and their buttons call its handlers.</summary>
internal static class LevelPanels
{
    private const float WideButton = 560f;

    public static (GameObject Screen, Button Resume, Button Retry, Button Home) Pause(Transform canvas, InGameUIManager ui)
    {
        var card = new PanelCard("PauseScreen", canvas, 660f);
        card.Title("Paused");
        var resume = card.Pill("ResumeButton", "Resume", HudIcon.Play, HudStyle.Go, ui.ResumePress, 520f, gapBefore: 32f);
        var retry = card.Pill("PauseRetryButton", "Retry", HudIcon.Retry, HudStyle.Again, ui.RetryPress, 520f);
        var home = card.Pill("PauseHomeButton", "Home", HudIcon.Home, HudStyle.Leave, ui.HomePress, 520f);
        return (card.Finish(), resume, retry, home);
    }

    public static (GameObject Screen, Button Next, Button Retry, Button Home, Button Rate) Win(Transform canvas, InGameUIManager ui, Action showThanks)
    {
        var card = new PanelCard("WinScreen", canvas, 720f);
        card.Title("Level complete");
        var coins = card.Stack(Element("Coins", card.Card), 360f, 60f, gapBefore: 12f);
        Glyph("CoinIcon", coins.transform, HudIcon.Coin, HudStyle.Gold, Left, new Vector2(28f, 0f), 56f);
        Label("CoinsLabel", coins.transform, "+1000 coins", HudStyle.CounterSize, HudStyle.Gold, TextAnchor.MiddleLeft)
            .rectTransform.At(Left, Left, new Vector2(72f, 0f), new Vector2(288f, 56f));
        var next = card.Pill("NextButton", "Next", HudIcon.Next, HudStyle.Go, ui.NextLevel, WideButton, gapBefore: 32f);
        var (retry, home) = card.Row(
            ("WinRetryButton", "Retry", HudIcon.Retry, HudStyle.Again, ui.RetryPress),
            ("WinHomeButton", "Home", HudIcon.Home, HudStyle.Leave, ui.HomePress),
            WideButton);
        var rate = card.Pill("RateButton", "Rate us", HudIcon.Star, HudStyle.Rate, () =>
        {
            ui.RateUsPress();
            showThanks();
        }, WideButton, height: 96f);
        return (card.Finish(), next, retry, home, rate);
    }

    public static (GameObject Screen, Button Retry, Button Home) Lose(Transform canvas, InGameUIManager ui)
    {
        var card = new PanelCard("LooseScreen", canvas, 680f);
        card.Title("Level failed");
        card.Body("The city is still standing.");
        var retry = card.Pill("LoseRetryButton", "Retry", HudIcon.Retry, HudStyle.Go, ui.RetryPress, 520f, gapBefore: 32f);
        var home = card.Pill("LoseHomeButton", "Home", HudIcon.Home, HudStyle.Leave, ui.HomePress, 520f);
        return (card.Finish(), retry, home);
    }

    /// <summary>A power-up offer: a picture, what is offered, the video button and a close button.</summary>
    public static (GameObject Screen, Button Watch, Button Close) Offer(Transform canvas, string name, HudIcon icon, Color iconColor,
        string title, string body, string watchName, Action watch, string closeName, Action close)
    {
        var card = new PanelCard(name, canvas, 720f);
        card.Stack(Element("Icon", card.Card), 128f, 128f, gapBefore: -4f).Picture(HudArt.Icon(icon), iconColor);
        card.Title(title, HudStyle.OfferTitleSize, gapBefore: 12f);
        card.Body(body);
        var watchButton = card.Pill(watchName, "Watch video", HudIcon.Video, HudStyle.Reward, watch, WideButton, gapBefore: 32f);
        var closeButton = card.CloseButton(closeName, close);
        return (card.Finish(), watchButton, closeButton);
    }

    /// <summary>The thanks shown after the rate button; its one button closes it.</summary>
    public static (GameObject Screen, Button Ok) Rate(Transform canvas)
    {
        var card = new PanelCard("RateScreen", canvas, 680f);
        var stars = card.Stack(Element("Stars", card.Card), 5 * 64f + 4 * 12f, 64f, gapBefore: 0f);
        for (var i = 0; i < 5; i++)
            Glyph("Star" + (i + 1), stars.transform, HudIcon.Star, HudStyle.Gold, Left, new Vector2(32f + i * 76f, 0f), 64f);
        card.Title("Thanks for rating!", HudStyle.OfferTitleSize, gapBefore: 16f);
        card.Body("We appreciate your support.");
        GameObject? screen = null;
        var ok = card.Pill("RateOkButton", "OK", HudIcon.Play, HudStyle.Go, () =>
        {
            InGameUIManager.ClickSound();
            screen!.SetActive(false);
        }, 400f, height: 100f, gapBefore: 32f);
        screen = card.Finish();
        return (screen, ok);
    }
}
