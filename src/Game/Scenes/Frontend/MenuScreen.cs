using System.Numerics;
using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Scenes.Level;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Scenes.Level.HudWidgets;

namespace SkylineSmash.Game.Scenes.Frontend;

/// <summary>
/// The pieces every front-end screen is made of, in the level HUD's look: a canvas with the focus ring,
/// labels and buttons whose texts come from the phrase table and follow the language setting, and focus
/// scopes that let the keyboard and gamepad walk a screen's buttons.
/// </summary>
internal static class MenuScreen
{
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>A screen-space canvas scaled like the HUD's, with the ring that marks the focused button.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.referenceResolution = ReferenceResolution;
        canvas.matchWidthOrHeight = 0.5f;
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<FocusRing>();
        return canvas;
    }

    /// <summary>Lets the keys walk the buttons under <paramref name="screen"/>; <paramref name="back"/> is what Escape presses.</summary>
    public static FocusScope Scope(GameObject screen, Button? back = null, Selectable? first = null)
    {
        var scope = screen.AddComponent<FocusScope>();
        scope.cancelButton = back;
        scope.firstSelected = first;
        return scope;
    }

    /// <summary>Keeps a label in the chosen language.</summary>
    public static Text Localize(this Text label, Phrase phrase)
    {
        var localized = label.gameObject.AddComponent<LocalizedText>();
        localized.phrase = phrase;
        localized.target = label;
        localized.Refresh();
        return label;
    }

    public static Text Label(string name, Transform parent, Phrase phrase, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true) =>
        HudWidgets.Label(name, parent, phrase.Text, fontSize, color, alignment, bold).Localize(phrase);

    /// <summary>A wide button with a glyph and a label from the phrase table.</summary>
    public static Button Pill(string name, Transform parent, Phrase label, HudIcon icon, Color face, Vector2 size, Action onClick)
    {
        var button = PillButton(name, parent, label.Text, icon, face, size, onClick);
        LabelOf(button).Localize(label);
        return button;
    }

    /// <summary>The label of a button made by <see cref="Pill"/> or by a panel card.</summary>
    public static Text LabelOf(Button button) =>
        button.transform.Find("Label")?.GetComponent<Text>()
        ?? throw new InvalidOperationException($"Button '{button.name}' has no label.");

    /// <summary>A round glyph button with a caption under it (settings, store).</summary>
    public static Button Round(string name, Transform parent, Phrase caption, HudIcon icon, Color face, float size, Action onClick)
    {
        var button = RoundButton(name, parent, icon, face, size, onClick);
        Label("Caption", button.transform, caption, HudStyle.SmallLabelSize, HudStyle.Ink)
            .rectTransform.At(new Vector2(0.5f, 0f), Top, new Vector2(0f, -8f), new Vector2(size + 120f, 40f));
        return button;
    }

    /// <summary>A plate showing the coin balance; the returned label is what the screen writes the number into.</summary>
    public static Text CoinPlate(Transform parent, Vector2 anchor, Vector2 pivot, Vector2 offset)
    {
        var plate = Plate("CoinPlate", parent, anchor, pivot, offset, new Vector2(300f, 96f));
        Glyph("CoinIcon", plate.transform, HudIcon.Coin, HudStyle.Gold, Left, new Vector2(52f, 0f), 64f);
        var label = HudWidgets.Label("TotalCoins", plate.transform, "0", HudStyle.CounterSize, HudStyle.Gold, TextAnchor.MiddleLeft);
        label.rectTransform.At(Left, Left, new Vector2(100f, 0f), new Vector2(184f, 80f));
        return label;
    }

    /// <summary>The game's title and tagline on a dark plate, pinned to the top centre at an offset.</summary>
    public static RectTransform TitlePlate(Transform parent, Vector2 offset, float width = 1040f)
    {
        var plate = Plate("TitlePlate", parent, Top, Top, offset, new Vector2(width, 230f));
        Label("GameTitle", plate.transform, Texts.GameTitle, 108, HudStyle.Gold)
            .rectTransform.At(Top, Top, new Vector2(0f, -16f), new Vector2(width - 40f, 136f));
        Label("Tagline", plate.transform, Texts.Tagline, HudStyle.CounterSize, HudStyle.Ink)
            .rectTransform.At(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(width - 40f, 60f));
        return plate;
    }

    /// <summary>A skip button in the bottom-right corner, as the intro and the tutorial have.</summary>
    public static Button SkipButton(Transform parent, Action onClick)
    {
        var button = Pill("SkipButton", parent, Texts.Skip, HudIcon.Skip, HudStyle.Leave, new Vector2(280f, 100f), onClick);
        button.GetComponent<RectTransform>()!.At(BottomRight, BottomRight, new Vector2(-HudStyle.Margin, HudStyle.Margin), new Vector2(280f, 100f));
        return button;
    }
}
