using System.Numerics;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Art.Hud.Shapes;

namespace SkylineSmash.Game.Art.Hud;

public static partial class HudArt
{
    /// <summary>Canvas units the focus ring stands out from the button it surrounds.</summary>
    public const float FocusRingMargin = 10f;

    /// <summary>
    /// The ring round the button the keyboard or gamepad acts on: a bright band with a soft glow outside it,
    /// rounded like a wide button, or a circle for a round one. <paramref name="size"/> is the ring's outer size.
    /// </summary>
    public static Sprite FocusRing(Vector2 size)
    {
        CheckSize(size, 0f, nameof(FocusRing));
        var round = MathF.Abs(size.X - size.Y) < 1f;
        return Cached(Key(round ? "FocusDisc" : "FocusRing", size, 0f), () =>
        {
            var p = Painter(size);
            var half = size / 2f - new Vector2(4f);
            var radius = round ? half.X : MathF.Min(half.Y, 34f);
            var box = Box(size / 2f, half, radius);
            p.Fill(Outline(box, 6f), new Color(1f, 1f, 1f, 0.45f), softness: 5f);
            p.Fill(Outline(Grow(box, -3f), 6f), Color.white);
            return p;
        });
    }

    /// <summary>A backdrop for full-screen menus: a vertical blend from a deep dusk blue to a warm horizon.</summary>
    public static Sprite MenuSky => Cached("MenuSky", () =>
    {
        var p = new HudPainter(16, 256, 1f);
        p.Fill(Box(new Vector2(8f, 128f), new Vector2(8f, 128f), 0f),
            Vertical(0f, 256f, new Color(0.09f, 0.12f, 0.27f), new Color(0.95f, 0.55f, 0.35f)));
        return p;
    });
}
