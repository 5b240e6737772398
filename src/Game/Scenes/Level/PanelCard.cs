using System.Numerics;
using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Scenes.Level.HudWidgets;

namespace SkylineSmash.Game.Scenes.Level;

/// <summary>
/// Builds one panel: a dimmed full-screen backdrop that takes every tap, and a centred card whose rows are
/// stacked from the top, so nothing on a card can overlap and the card is exactly as tall as its rows.
/// </summary>
internal sealed class PanelCard
{
    private const float Padding = 40f;
    private const float CornerRadius = 36f;

    private readonly RectTransform _card;
    private float _y = Padding;

    public PanelCard(string name, Transform canvas, float width)
    {
        var screen = Element(name, canvas).Fill();
        screen.Picture(null, HudStyle.Backdrop, takesHits: true);
        Screen = screen.gameObject;
        Width = width;
        _card = Element("Card", screen.transform).At(Centre, Centre, Vector2.Zero, new Vector2(width, 2f * Padding));
    }

    public GameObject Screen { get; }

    public float Width { get; }

    /// <summary>Room for text and rows inside the card's side padding.</summary>
    public float InnerWidth => Width - 2f * Padding;

    public Transform Card => _card.transform;

    public Text Title(string text, int size = HudStyle.TitleSize, float gapBefore = 0f) =>
        Stack(Label("Title", Card, text, size, HudStyle.Ink), InnerWidth, size + 20f, gapBefore);

    public Text Body(string text, float gapBefore = 8f) =>
        Stack(Label("Body", Card, text, HudStyle.BodySize, HudStyle.SoftInk, bold: false), InnerWidth, HudStyle.BodySize + 12f, gapBefore);

    public Button Pill(string name, string text, HudIcon icon, Color face, Action onClick, float width, float height = 110f, float gapBefore = 24f) =>
        Stack(PillButton(name, Card, text, icon, face, new Vector2(width, height), onClick), width, height, gapBefore);

    /// <summary>Two wide buttons side by side, together as wide as <paramref name="width"/>.</summary>
    public (Button Left, Button Right) Row(
        (string Name, string Text, HudIcon Icon, Color Face, Action OnClick) left,
        (string Name, string Text, HudIcon Icon, Color Face, Action OnClick) right,
        float width, float height = 100f, float gapBefore = 24f)
    {
        const float Gap = 16f;
        var row = Stack(Element("Row", Card), width, height, gapBefore);
        var size = new Vector2((width - Gap) / 2f, height);
        var a = PillButton(left.Name, row.transform, left.Text, left.Icon, left.Face, size, left.OnClick);
        a.GetComponent<RectTransform>()!.At(Left, Left, Vector2.Zero, size);
        var b = PillButton(right.Name, row.transform, right.Text, right.Icon, right.Face, size, right.OnClick);
        b.GetComponent<RectTransform>()!.At(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, size);
        return (a, b);
    }

    /// <summary>Any element as the next row, centred.</summary>
    public T Stack<T>(T item, float width, float height, float gapBefore) where T : Component
    {
        _y += gapBefore;
        var rt = item.GetComponent<RectTransform>() ?? item.gameObject.AddComponent<RectTransform>();
        rt.At(Top, Top, new Vector2(0f, -_y), new Vector2(width, height));
        _y += height;
        return item;
    }

    /// <summary>A round close button in the card's top-right corner, clear of the centred rows below it.</summary>
    public Button CloseButton(string name, Action onClick)
    {
        const float Size = 84f;
        var button = RoundButton(name, Card, HudIcon.Close, HudStyle.Close, Size, onClick);
        button.GetComponent<RectTransform>()!.At(TopRight, TopRight, new Vector2(-18f, -18f), new Vector2(Size));
        return button;
    }

    /// <summary>Sizes and paints the card and hides the panel until the game shows it.</summary>
    public GameObject Finish()
    {
        var size = new Vector2(Width, _y + Padding);
        _card.sizeDelta = size;
        _card.Picture(HudArt.Panel(size, CornerRadius), HudStyle.Card);
        Screen.SetActive(false);
        return Screen;
    }
}
