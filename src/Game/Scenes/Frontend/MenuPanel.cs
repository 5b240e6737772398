using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Scenes.Level;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.Frontend;

/// <summary>
/// A menu panel: the level's panel card (dimmed backdrop, centred card, rows stacked from the top) with texts
/// from the phrase table and a focus scope, so the keys walk its buttons and Escape presses its back button
/// (the close button unless another is named).
/// </summary>
internal sealed class MenuPanel
{
    private readonly PanelCard _card;
    private Button? _back;
    private Selectable? _first;

    public MenuPanel(string name, Transform canvas, float width, Phrase title)
        : this(name, canvas, width) => Title(title);

    /// <summary>A panel whose title comes later, under a picture.</summary>
    public MenuPanel(string name, Transform canvas, float width) => _card = new PanelCard(name, canvas, width);

    public PanelCard Card => _card;

    public float InnerWidth => _card.InnerWidth;

    public Text Title(Phrase title, int size = HudStyle.TitleSize, float gapBefore = 0f) =>
        _card.Title(title.Text, size, gapBefore).Localize(title);

    public Text Body(Phrase text, float gapBefore = 8f) => _card.Body(text.Text, gapBefore).Localize(text);

    public Button Pill(string name, Phrase label, HudIcon icon, Color face, Action onClick, float width, float height = 110f, float gapBefore = 24f)
    {
        var button = _card.Pill(name, label.Text, icon, face, onClick, width, height, gapBefore);
        MenuScreen.LabelOf(button).Localize(label);
        _first ??= button;
        return button;
    }

    /// <summary>Two buttons side by side; a null phrase keeps the given text as it is (a language's own name).</summary>
    public (Button Left, Button Right) Row(
        (string Name, Phrase? Phrase, string Text, HudIcon Icon, Color Face, Action OnClick) left,
        (string Name, Phrase? Phrase, string Text, HudIcon Icon, Color Face, Action OnClick) right,
        float width, float height = 100f, float gapBefore = 24f)
    {
        var (a, b) = _card.Row(
            (left.Name, left.Phrase?.Text ?? left.Text, left.Icon, left.Face, left.OnClick),
            (right.Name, right.Phrase?.Text ?? right.Text, right.Icon, right.Face, right.OnClick),
            width, height, gapBefore);
        if (left.Phrase is { } lp)
            MenuScreen.LabelOf(a).Localize(lp);
        if (right.Phrase is { } rp)
            MenuScreen.LabelOf(b).Localize(rp);
        _first ??= a;
        return (a, b);
    }

    /// <summary>The round close button in the card's corner; Escape and the gamepad's B press it too.</summary>
    public Button CloseButton(string name, Action onClick) => _back = _card.CloseButton(name, onClick);

    /// <summary>Names the button Escape and the gamepad's B press, for a panel without a close button.</summary>
    public void Back(Button button) => _back = button;

    /// <summary>Sizes the card, adds the focus scope and hides the panel until the screen shows it.</summary>
    public GameObject Finish()
    {
        var screen = _card.Finish();
        MenuScreen.Scope(screen, _back, _first);
        return screen;
    }
}
