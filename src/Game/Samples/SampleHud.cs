using System.Numerics;
using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Game.Scenes.Level;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Scenes.Level.HudWidgets;

namespace SkylineSmash.Game.Samples;

/// <summary>The samples' interface in the level's look: a help line at the bottom, counters at the top left, a menu button at the top right.</summary>
internal sealed class SampleHud
{
    private const float LineHeight = 56f;
    private readonly Transform _root;
    private int _lines;

    public SampleHud(string title, string help)
    {
        var canvasObject = new GameObject("SampleCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1920f, 1080f);
        canvas.matchWidthOrHeight = 0.5f;
        canvasObject.AddComponent<SampleMenuKey>();
        _root = canvas.transform;

        var helpPlate = Plate("HelpPlate", _root, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, HudStyle.Margin * 0.5f), new Vector2(1800f, 64f));
        Label("Help", helpPlate.transform, help, HudStyle.SmallLabelSize, HudStyle.SoftInk, bold: false).rectTransform.Fill(8f);
        var titlePlate = Plate("TitlePlate", _root, Top, Top, new Vector2(0f, -HudStyle.Margin * 0.5f), new Vector2(620f, 72f));
        Label("Title", titlePlate.transform, title, HudStyle.BadgeSize, HudStyle.Gold).rectTransform.Fill(6f);
        var menu = RoundButton("MenuButton", _root, HudIcon.Home, HudStyle.Leave, 110f, SampleMenuKey.BackToMenu);
        menu.GetComponent<RectTransform>()!.At(TopRight, TopRight, new Vector2(-HudStyle.Margin, -HudStyle.Margin - 70f), new Vector2(110f)); // under the host's F1 badge
    }

    public Transform Root => _root;

    /// <summary>A counter line on a plate at the top left, one under the other.</summary>
    public Text Counter(string name, string text)
    {
        var y = -HudStyle.Margin - _lines * (LineHeight + 10f);
        _lines++;
        var plate = Plate(name + "Plate", _root, TopLeft, TopLeft, new Vector2(HudStyle.Margin, y), new Vector2(560f, LineHeight));
        var label = Label(name, plate.transform, text, HudStyle.SmallLabelSize, HudStyle.Ink, TextAnchor.MiddleLeft);
        label.rectTransform.Fill(14f);
        return label;
    }
}
