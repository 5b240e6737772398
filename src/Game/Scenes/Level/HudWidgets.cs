using System.Numerics;
using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.Level;

/// <summary>
/// The few widget shapes the level's interface is made of. Only button faces, the stick's pad and the panels'
/// backdrops take pointer hits; labels, glyphs and plates let taps through to what they decorate.
/// </summary>
internal static class HudWidgets
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>An empty element under a parent.</summary>
    public static RectTransform Element(string name, Transform parent) => parent.Child(name).Add<RectTransform>();

    /// <summary>Pins an element's pivot to an anchor point of its parent, at an offset, with a fixed size.</summary>
    public static RectTransform At(this RectTransform rt, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        rt.pivot = pivot;
        rt.Place(anchor, offset, size);
        return rt;
    }

    /// <summary>An element filling its parent.</summary>
    public static RectTransform Fill(this RectTransform rt, float inset = 0f)
    {
        rt.pivot = Centre;
        rt.Stretch(new Vector2(inset), new Vector2(inset));
        return rt;
    }

    public static Image Picture(this RectTransform rt, Sprite? sprite, Color color, bool takesHits = false)
    {
        return rt.gameObject.Add<Image>(image =>
        {
            image.sprite = sprite;
            image.color = color;
            image.raycastTarget = takesHits;
        });
    }

    public static Image Glyph(string name, Transform parent, HudIcon icon, Color color, Vector2 anchor, Vector2 offset, float size) =>
        Element(name, parent).At(anchor, Centre, offset, new Vector2(size)).Picture(HudArt.Icon(icon), color);

    public static Text Label(string name, Transform parent, string text, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true) =>
        Element(name, parent).gameObject.Add<Text>(label =>
        {
            label.text = text;
            label.fontSize = fontSize;
            label.color = color;
            label.alignment = alignment;
            label.bold = bold;
            label.raycastTarget = false;
        });

    /// <summary>A dark rounded plate that keeps HUD text readable over the city.</summary>
    public static RectTransform Plate(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 offset, Vector2 size)
    {
        var rt = Element(name, parent).At(anchor, pivot, offset, size);
        rt.Picture(HudArt.Panel(size, MathF.Min(28f, size.Y / 2f)), HudStyle.Plate);
        return rt;
    }

    /// <summary>A round face with a glyph; the face takes hits, the glyph does not.</summary>
    public static Image RoundFace(string name, Transform parent, HudIcon icon, Color face, Color glyph, float size, bool takesHits)
    {
        var rt = Element(name, parent);
        rt.sizeDelta = new Vector2(size);
        var image = rt.Picture(HudArt.ButtonFace, face, takesHits);
        Glyph("Icon", rt.transform, icon, glyph, Centre, new Vector2(0f, size * 0.02f), size * 0.52f);
        return image;
    }

    public static Button RoundButton(string name, Transform parent, HudIcon icon, Color face, float size, Action onClick) =>
        RoundFace(name, parent, icon, face, HudStyle.Ink, size, takesHits: true).gameObject.Add<Button>(b => b.onClick.AddListener(onClick));

    /// <summary>A wide button: a glyph at its left and a label across the rest.</summary>
    public static Button PillButton(string name, Transform parent, string text, HudIcon icon, Color face, Vector2 size, Action onClick)
    {
        var rt = Element(name, parent);
        rt.sizeDelta = size;
        rt.Picture(HudArt.Pill(size), face, takesHits: true);
        var glyph = MathF.Min(64f, size.Y * 0.56f);
        Glyph("Icon", rt.transform, icon, HudStyle.Ink, Left, new Vector2(size.Y * 0.5f + 4f, 0f), glyph);
        var label = Label("Label", rt.transform, text, HudStyle.ButtonLabelSize, HudStyle.Ink);
        var lead = size.Y * 0.5f + glyph * 0.5f + 12f;
        label.rectTransform.At(Left, Left, new Vector2(lead, 0f), new Vector2(size.X - lead - size.Y * 0.5f, size.Y - 16f));
        return rt.gameObject.Add<Button>(button => button.onClick.AddListener(onClick));
    }
}
