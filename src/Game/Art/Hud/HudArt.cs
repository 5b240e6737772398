using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Art.Hud.Shapes;

namespace SkylineSmash.Game.Art.Hud;

/// <summary>
/// The HUD's pictures, painted in code. Faces, panels and glyphs are painted in white and greys so that an
/// image's colour gives them their hue; the mini-map pieces carry their own colours. Pictures never change
/// once painted, so each is made once per process and shared (a retried level reuses them, and the host
/// keeps one upload of each).
/// </summary>
public static partial class HudArt
{
    /// <summary>Pixels of an icon's side.</summary>
    public const int IconSize = 128;

    private static readonly ConcurrentDictionary<string, Sprite> s_cache = new();

    private static readonly Color FaceTop = Color.white;
    private static readonly Color FaceBottom = new(0.74f, 0.74f, 0.76f);
    private static readonly Color Rim = new(0.55f, 0.55f, 0.58f);
    private static readonly Color Shadow = new(0f, 0f, 0f, 0.4f);

    /// <summary>A white glyph on clear.</summary>
    public static Sprite Icon(HudIcon icon)
    {
        if (!Enum.IsDefined(icon))
            throw new ArgumentOutOfRangeException(nameof(icon), icon, "Not a HUD icon.");
        return Cached("Icon" + icon, () =>
        {
            var p = new HudPainter(IconSize, IconSize, IconSize / 100f);
            HudIconPainter.Paint(icon, p);
            return p;
        });
    }

    /// <summary>A round button face: shaded disc, darker rim, soft shadow below.</summary>
    public static Sprite ButtonFace => Cached("ButtonFace", () =>
    {
        var p = new HudPainter(256, 256, 2.56f);
        var c = new Vector2(50f, 48f);
        p.Fill(Circle(c + new Vector2(0f, 3f), 45f), Shadow, softness: 4f);
        p.Fill(Circle(c, 46f), Rim);
        p.Fill(Circle(c, 42.5f), Vertical(c.Y - 42f, c.Y + 42f, FaceTop, FaceBottom));
        p.Fill(Arc(c, 36f, 4f, 200f, 340f), new Color(1f, 1f, 1f, 0.55f), softness: 1.5f);
        return p;
    });

    /// <summary>The stick's pad: a translucent disc with a rim, an inner ring and four direction marks.</summary>
    public static Sprite JoystickPad => Cached("JoystickPad", () =>
    {
        var p = new HudPainter(256, 256, 2.56f);
        var c = new Vector2(50f, 50f);
        p.Fill(Circle(c, 47f), new Color(1f, 1f, 1f, 0.28f));
        p.Fill(Ring(c, 46f, 3f), new Color(1f, 1f, 1f, 0.9f));
        p.Fill(Ring(c, 27f, 1.5f), new Color(1f, 1f, 1f, 0.45f));
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            var tip = c + dir * 42f;
            p.Fill(Grow(Polygon(tip, tip - dir * 7f + side * 7f, tip - dir * 7f - side * 7f), 0.8f), new Color(1f, 1f, 1f, 0.85f));
        }
        return p;
    });

    /// <summary>The stick's knob: a shaded disc with a grip ring.</summary>
    public static Sprite JoystickKnob => Cached("JoystickKnob", () =>
    {
        var p = new HudPainter(128, 128, 1.28f);
        var c = new Vector2(50f, 48f);
        p.Fill(Circle(c + new Vector2(0f, 3f), 44f), Shadow, softness: 4f);
        p.Fill(Circle(c, 45f), Rim);
        p.Fill(Circle(c, 41f), Vertical(c.Y - 41f, c.Y + 41f, FaceTop, FaceBottom));
        p.Fill(Ring(c, 24f, 3f), new Color(0.62f, 0.62f, 0.66f));
        return p;
    });

    /// <summary>The mini-map's face: a dark translucent disc with range rings, cross lines and a bright rim.</summary>
    public static Sprite MapFace => Cached("MapFace", () =>
    {
        var p = new HudPainter(256, 256, 2.56f);
        var c = new Vector2(50f, 50f);
        p.Fill(Circle(c, 48f), new Color(0.05f, 0.09f, 0.14f, 0.72f));
        p.Fill(Ring(c, 32f, 0.8f), new Color(0.55f, 0.8f, 1f, 0.35f));
        p.Fill(Ring(c, 16f, 0.8f), new Color(0.55f, 0.8f, 1f, 0.35f));
        p.Fill(Segment(new Vector2(6f, 50f), new Vector2(94f, 50f), 0.4f), new Color(0.55f, 0.8f, 1f, 0.3f));
        p.Fill(Segment(new Vector2(50f, 6f), new Vector2(50f, 94f), 0.4f), new Color(0.55f, 0.8f, 1f, 0.3f));
        p.Fill(Ring(c, 47f, 3f), new Color(0.92f, 0.96f, 1f));
        return p;
    });

    /// <summary>The gorilla on the mini-map: a yellow arrow pointing up (the way the camera looks).</summary>
    public static Sprite MapPlayer => Cached("MapPlayer", () =>
    {
        var p = new HudPainter(64, 64, 0.64f);
        var arrow = Polygon(new Vector2(50f, 8f), new Vector2(86f, 88f), new Vector2(50f, 68f), new Vector2(14f, 88f));
        p.Fill(Grow(arrow, 6f), new Color(0.1f, 0.1f, 0.1f, 0.9f));
        p.Fill(arrow, new Color(1f, 0.85f, 0.2f));
        return p;
    });

    /// <summary>The pointer beside a radar mark held at the screen's edge: a white chevron pointing right, dark-rimmed to read over the sky.</summary>
    public static Sprite EdgeArrow => Cached("EdgeArrow", () =>
    {
        var p = new HudPainter(48, 48, 0.48f);
        var arrow = Polygon(new Vector2(88f, 50f), new Vector2(24f, 14f), new Vector2(40f, 50f), new Vector2(24f, 86f));
        p.Fill(Grow(arrow, 7f), new Color(0.08f, 0.08f, 0.1f, 0.85f));
        p.Fill(arrow, Color.white);
        return p;
    });

    /// <summary>A target on the mini-map: a red dot with a white rim, for <c>MapMarker.markerSprite</c>.</summary>
    public static Sprite MapTarget => Cached("MapTarget", () =>
    {
        var p = new HudPainter(64, 64, 0.64f);
        var c = new Vector2(50f, 50f);
        p.Fill(Circle(c, 46f), Color.white);
        p.Fill(Circle(c, 34f), new Color(0.9f, 0.16f, 0.16f));
        return p;
    });

    /// <summary>
    /// A flat rounded card whose border is its tint and whose body is a darker shade of it, for panels and HUD plates.
    /// </summary>
    public static Sprite Panel(Vector2 size, float cornerRadius)
    {
        CheckSize(size, cornerRadius, nameof(Panel));
        return Cached(Key("Panel", size, cornerRadius), () =>
        {
            var p = Painter(size);
            var box = Box(size / 2f, size / 2f - new Vector2(1f), cornerRadius);
            p.Fill(box, new Color(0.62f, 0.62f, 0.64f));
            p.Fill(Outline(Grow(box, -2.5f), 3f), Color.white);
            return p;
        });
    }

    /// <summary>A wide button's face: shaded, with rounded ends and a soft shadow below.</summary>
    public static Sprite Pill(Vector2 size)
    {
        CheckSize(size, 0f, nameof(Pill));
        return Cached(Key("Pill", size, 0f), () =>
        {
            var p = Painter(size);
            var half = size / 2f - new Vector2(3f, 5f);
            var centre = new Vector2(size.X / 2f, size.Y / 2f - 2f);
            var radius = MathF.Min(half.Y, 30f);
            p.Fill(Box(centre + new Vector2(0f, 4f), half, radius), Shadow, softness: 5f);
            p.Fill(Box(centre, half, radius), Rim);
            p.Fill(Box(centre, half - new Vector2(3f), radius - 3f), Vertical(centre.Y - half.Y, centre.Y + half.Y, FaceTop, FaceBottom));
            return p;
        });
    }

    /// <summary>The health bar's frame: a dark inside and a bright border.</summary>
    public static Sprite BarFrame(Vector2 size)
    {
        CheckSize(size, 0f, nameof(BarFrame));
        return Cached(Key("BarFrame", size, 0f), () =>
        {
            var p = Painter(size);
            var box = Box(size / 2f, size / 2f - new Vector2(1f), size.Y / 2f);
            p.Fill(box, new Color(0f, 0f, 0f, 0.55f));
            p.Fill(Outline(Grow(box, -2f), 4f), Color.white);
            return p;
        });
    }

    /// <summary>The health bar's fill: a rounded strip, lighter at the top.</summary>
    public static Sprite BarFill(Vector2 size)
    {
        CheckSize(size, 0f, nameof(BarFill));
        return Cached(Key("BarFill", size, 0f), () =>
        {
            var p = Painter(size);
            var box = Box(size / 2f, size / 2f - new Vector2(0.5f), size.Y / 2f);
            p.Fill(box, Vertical(0f, size.Y, Color.white, new Color(0.72f, 0.72f, 0.72f)));
            p.Fill(Box(new Vector2(size.X / 2f, size.Y * 0.3f), new Vector2(size.X / 2f - size.Y / 2f, size.Y * 0.08f), size.Y * 0.08f),
                new Color(1f, 1f, 1f, 0.5f), softness: 1f);
            return p;
        });
    }

    private static HudPainter Painter(Vector2 size)
    {
        // Large pictures are painted at reduced resolution: smooth filtering scales them up, and edges stay soft.
        var ppu = Math.Clamp(400f / MathF.Max(size.X, size.Y), 0.5f, 1f);
        return new HudPainter(Math.Max(8, (int)MathF.Ceiling(size.X * ppu)), Math.Max(8, (int)MathF.Ceiling(size.Y * ppu)), ppu);
    }

    private static Func<Vector2, Color> Vertical(float top, float bottom, Color a, Color b) =>
        p => Color.Lerp(a, b, Math.Clamp((p.Y - top) / MathF.Max(1e-3f, bottom - top), 0f, 1f));

    private static Sprite Cached(string key, Func<HudPainter> paint) =>
        s_cache.GetOrAdd(key, k => new Sprite(k, paint().ToTexture(k)));

    private static string Key(string kind, Vector2 size, float radius) =>
        string.Create(CultureInfo.InvariantCulture, $"{kind}{size.X:0.#}x{size.Y:0.#}r{radius:0.#}");

    private static void CheckSize(Vector2 size, float radius, string what)
    {
        if (!(size.X >= 8f && size.Y >= 8f && size.X <= 4096f && size.Y <= 4096f))
            throw new ArgumentOutOfRangeException(nameof(size), size, $"{what} sizes run from 8 to 4096 canvas units a side.");
        if (!(radius >= 0f) || radius > MathF.Min(size.X, size.Y) / 2f)
            throw new ArgumentOutOfRangeException(nameof(radius), radius, $"The corner radius of a {what} runs from 0 to half its shorter side.");
    }
}
