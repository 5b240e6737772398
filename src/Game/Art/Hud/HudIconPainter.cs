/*
 * Turns a HudIcon value into a white drawing on a canvas the caller supplies. Paint chooses one
 * private method per glyph, and that method lays simple shapes on the HudPainter one after
 * another. Order matters throughout: Erase cuts only what is already painted, and a later Fill
 * covers an earlier cut. Nothing is kept between calls; HudArt.Icon makes a new canvas for each
 * glyph it paints and caches the finished sprite.
 */
using System.Numerics;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Art.Hud.Shapes;

namespace SkylineSmash.Game.Art.Hud;

/// <summary>Draws each glyph in a 100 x 100 design square (y down) with a margin, so glyphs share one optical size.</summary>
internal static class HudIconPainter
{
    private static readonly Color Ink = Color.white;

    /// <summary>
    /// Coordinates are fixed, so the painter must map 100 design units to each side, as HudArt.Icon
    /// does with 128 / 100 = 1.28 pixels per unit; another scale would crop the glyph or leave it
    /// in a corner. The canvas is not cleared first.
    /// </summary>
    public static void Paint(HudIcon icon, HudPainter p)
    {
        switch (icon)
        {
            case HudIcon.Fist: Fist(p); break;
            case HudIcon.Swipe: Swipe(p); break;
            case HudIcon.Blast: Blast(p); break;
            case HudIcon.Pause: Pause(p); break;
            case HudIcon.Play: Play(p); break;
            case HudIcon.Retry: Retry(p); break;
            case HudIcon.Home: Home(p); break;
            case HudIcon.Next: Next(p); break;
            case HudIcon.Video: Video(p); break;
            case HudIcon.Clock: Clock(p); break;
            case HudIcon.Heart: Heart(p); break;
            case HudIcon.Target: Target(p); break;
            case HudIcon.Coin: Coin(p); break;
            case HudIcon.Close: Close(p); break;
            case HudIcon.Star: Star(p); break;
            case HudIcon.Settings: Settings(p); break;
            case HudIcon.Store: Store(p); break;
            case HudIcon.SoundOn: Speaker(p, on: true); break;
            case HudIcon.SoundOff: Speaker(p, on: false); break;
            case HudIcon.Language: Globe(p); break;
            case HudIcon.Back: Back(p); break;
            case HudIcon.Skip: Skip(p); break;
            case HudIcon.Lock: Lock(p); break;
            // A new HudIcon member needs a case above: it passes the Enum.IsDefined check in
            // HudArt.Icon and would then throw here, while being painted.
            default: throw new ArgumentOutOfRangeException(nameof(icon), icon, "Not a HUD icon.");
        }
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static void Fist(HudPainter p)
    {
        // Four knuckles over a palm, a thumb folded across, and a short wrist.
        p.Fill(Box(V(52f, 86f), V(18f, 9f), 4f), Ink);
        p.Fill(Box(V(50f, 58f), V(30f, 23f), 12f), Ink);
        // Knuckle centres fall at x = 27.5, 42.5, 57.5 and 72.5. With radius 9 and a spacing of 15
        // they overlap into one row.
        for (var i = 0; i < 4; i++)
            p.Fill(Circle(V(27.5f + i * 15f, 36f), 9f), Ink);
        // The cuts at x = 35, 50 and 65 lie midway between knuckles and run to y = 45, past the
        // palm's top edge at 35, so the fingers look separate.
        for (var i = 0; i < 3; i++)
            p.Erase(Segment(V(35f + i * 15f, 29f), V(35f + i * 15f, 45f), 1.5f));
        var thumb = Segment(V(24f, 62f), V(55f, 62f), 7.5f);
        // Clearing a slightly larger thumb first leaves a gap round it; otherwise white on white
        // would merge with the palm.
        p.Erase(Grow(thumb, 3f));
        p.Fill(thumb, Ink);
    }

    private static void Swipe(HudPainter p)
    {
        for (var i = 0; i < 3; i++)
        {
            var dx = i * 20f;
            p.Fill(Slash(V(22f + dx, 12f), V(18f + dx, 52f), V(44f + dx, 90f), 13f), Ink);
        }
    }

    private static void Blast(HudPainter p)
    {
        // The Shapes prefix is required, because this class's own Star method hides the statically
        // imported one.
        p.Fill(Grow(Shapes.Star(V(50f, 50f), 12, 44f, 27f), 1.5f), Ink);
        // The hole of radius 18 stays inside the star's inner radius of 27, and the 12.5 disc put
        // back leaves a clear ring 5.5 wide.
        p.Erase(Circle(V(50f, 50f), 18f));
        p.Fill(Circle(V(50f, 50f), 12.5f), Ink);
    }

    private static void Pause(HudPainter p)
    {
        p.Fill(Box(V(35f, 50f), V(10f, 32f), 5f), Ink);
        p.Fill(Box(V(65f, 50f), V(10f, 32f), 5f), Ink);
    }

    private static void Play(HudPainter p) =>
        p.Fill(Grow(Polygon(V(33f, 22f), V(80f, 50f), V(33f, 78f)), 4f), Ink);

    private static void Retry(HudPainter p)
    {
        // A circular arrow open at the top right, its head at the open end pointing on round the turn.
        var c = V(50f, 52f);
        const float R = 30f;
        const float End = 295f;
        // Angles are in degrees and, with y down, grow clockwise on screen. The arc runs from 5
        // through the bottom, left and top to 295, leaving a 70 degree gap at the upper right.
        p.Fill(Arc(c, R, 11f, 5f, End), Ink);
        var a = End * MathF.PI / 180f;
        var radial = V(MathF.Cos(a), MathF.Sin(a));
        // The radial direction turned a quarter, which points the way the angle grows, so the head
        // follows the arc if End changes.
        var along = V(-radial.Y, radial.X);
        var at = c + radial * R;
        p.Fill(Grow(Polygon(at + along * 17f, at + radial * 15f - along * 3f, at - radial * 15f - along * 3f), 1.5f), Ink);
    }

    private static void Home(HudPainter p)
    {
        p.Fill(Grow(Polygon(V(50f, 12f), V(88f, 47f), V(12f, 47f)), 2f), Ink);
        p.Fill(Box(V(50f, 65f), V(25f, 22f), 3f), Ink);
        // The door reaches y = 89 while the wall ends at 87, so it is open at the bottom with no
        // sill left.
        p.Erase(Box(V(50f, 75f), V(8f, 14f), 3f));
    }

    private static void Next(HudPainter p)
    {
        p.Fill(Segment(V(16f, 50f), V(58f, 50f), 8.5f), Ink);
        p.Fill(Grow(Polygon(V(50f, 20f), V(86f, 50f), V(50f, 80f)), 2.5f), Ink);
    }

    private static void Video(HudPainter p)
    {
        p.Fill(Box(V(38f, 50f), V(28f, 23f), 8f), Ink);
        p.Fill(Grow(Polygon(V(66f, 50f), V(90f, 33f), V(90f, 67f)), 2f), Ink);
        p.Erase(Grow(Polygon(V(30f, 38f), V(50f, 50f), V(30f, 62f)), 1.5f));
    }

    private static void Clock(HudPainter p)
    {
        var c = V(50f, 55f);
        p.Fill(Box(V(50f, 10f), V(9f, 5f), 2.5f), Ink);
        p.Fill(Segment(V(50f, 13f), V(50f, 20f), 3.5f), Ink);
        p.Fill(Ring(c, 34f, 9f), Ink);
        p.Fill(Segment(c, V(50f, 33f), 4f), Ink);
        p.Fill(Segment(c, V(66f, 63f), 4f), Ink);
        p.Fill(Circle(c, 6f), Ink);
    }

    private static void Heart(HudPainter p)
    {
        // The classic parametric heart, sampled as a polygon and scaled into the square.
        const int N = 72;
        var v = new Vector2[N];
        for (var i = 0; i < N; i++)
        {
            var t = i * 2f * MathF.PI / N;
            var s = MathF.Sin(t);
            var x = 16f * s * s * s;
            var y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            // The curve has y up and the canvas y down, hence the minus. At t = 0, y is 5 and
            // gives the notch at 34; at t = pi, y is -17 and gives the tip at 91.2.
            v[i] = V(50f + x * 2.6f, 47f - y * 2.6f);
        }
        p.Fill(Polygon(v), Ink);
    }

    private static void Target(HudPainter p)
    {
        var c = V(50f, 50f);
        p.Fill(Ring(c, 38f, 9f), Ink);
        p.Fill(Ring(c, 21f, 9f), Ink);
        p.Fill(Circle(c, 7f), Ink);
    }

    private static void Coin(HudPainter p)
    {
        var c = V(50f, 50f);
        p.Fill(Circle(c, 42f), Ink);
        p.Erase(Ring(c, 32f, 4f));
        p.Erase(Grow(Shapes.Star(c, 5, 18f, 8f), 1f));
    }

    private static void Close(HudPainter p)
    {
        p.Fill(Segment(V(24f, 24f), V(76f, 76f), 8f), Ink);
        p.Fill(Segment(V(76f, 24f), V(24f, 76f), 8f), Ink);
    }

    private static void Star(HudPainter p) =>
        p.Fill(Grow(Shapes.Star(V(50f, 53f), 5, 42f, 18f), 2.5f), Ink);

    private static void Settings(HudPainter p)
    {
        // A cog: eight teeth round a ring with a hole.
        var c = V(50f, 50f);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            var dir = V(MathF.Cos(a), MathF.Sin(a));
            // Each tooth starts 26 from the centre, inside the disc of radius 30, so no seam shows
            // between them.
            p.Fill(Segment(c + dir * 26f, c + dir * 40f, 8f), Ink);
        }
        p.Fill(Circle(c, 30f), Ink);
        p.Erase(Circle(c, 13f));
    }

    private static void Store(HudPainter p)
    {
        // A shopping bag with two handles.
        p.Fill(Grow(Polygon(V(22f, 38f), V(78f, 38f), V(84f, 88f), V(16f, 88f)), 3f), Ink);
        // Going from 180 to 360 passes through 270, which is up here, so the handles arch above
        // the bag.
        p.Fill(Arc(V(38f, 36f), 12f, 6f, 180f, 360f), Ink);
        p.Fill(Arc(V(62f, 36f), 12f, 6f, 180f, 360f), Ink);
        p.Erase(Circle(V(38f, 50f), 4f));
        p.Erase(Circle(V(62f, 50f), 4f));
    }

    private static void Speaker(HudPainter p, bool on)
    {
        p.Fill(Box(V(24f, 50f), V(10f, 13f), 2f), Ink);
        p.Fill(Grow(Polygon(V(28f, 37f), V(52f, 18f), V(52f, 82f), V(28f, 63f)), 2f), Ink);
        if (on)
        {
            // A negative start lets the wave span 0 degrees, facing right, in one arc.
            p.Fill(Arc(V(52f, 50f), 16f, 6f, -50f, 50f), Ink);
            p.Fill(Arc(V(52f, 50f), 32f, 6f, -50f, 50f), Ink);
        }
        else
        {
            p.Fill(Segment(V(64f, 36f), V(88f, 64f), 5f), Ink);
            p.Fill(Segment(V(88f, 36f), V(64f, 64f), 5f), Ink);
        }
    }

    private static void Globe(HudPainter p)
    {
        var c = V(50f, 50f);
        p.Fill(Ring(c, 36f, 7f), Ink);
        p.Fill(Segment(V(14f, 50f), V(86f, 50f), 3f), Ink);
        p.Fill(Segment(V(50f, 14f), V(50f, 86f), 3f), Ink);
        // A corner radius equal to the half-width of 16 rounds the box into a capsule, which
        // stands in for the curved meridians.
        p.Fill(Outline(Shapes.Box(c, V(16f, 35f), 16f), 5f), Ink);
        p.Fill(Segment(V(22f, 31f), V(78f, 31f), 3f), Ink);
        p.Fill(Segment(V(22f, 69f), V(78f, 69f), 3f), Ink);
    }

    private static void Back(HudPainter p)
    {
        // Next mirrored about x = 50 (16 becomes 84, 86 becomes 14); change both together to keep
        // the pair matched.
        p.Fill(Segment(V(42f, 50f), V(84f, 50f), 8.5f), Ink);
        p.Fill(Grow(Polygon(V(50f, 20f), V(14f, 50f), V(50f, 80f)), 2.5f), Ink);
    }

    private static void Skip(HudPainter p)
    {
        p.Fill(Grow(Polygon(V(16f, 24f), V(46f, 50f), V(16f, 76f)), 3f), Ink);
        p.Fill(Grow(Polygon(V(46f, 24f), V(76f, 50f), V(46f, 76f)), 3f), Ink);
        p.Fill(Box(V(82f, 50f), V(5f, 27f), 2f), Ink);
    }

    private static void Lock(HudPainter p)
    {
        // A shackle over a body with a keyhole.
        p.Fill(Arc(V(50f, 40f), 19f, 9f, 180f, 360f), Ink);
        // The shackle's arc ends at y = 40 but the body starts at 42, so these legs carry it down
        // into the body.
        p.Fill(Segment(V(31f, 40f), V(31f, 50f), 4.5f), Ink);
        p.Fill(Segment(V(69f, 40f), V(69f, 50f), 4.5f), Ink);
        p.Fill(Box(V(50f, 66f), V(32f, 24f), 6f), Ink);
        // The keyhole is cut last, since filling the body afterwards would cover it.
        p.Erase(Circle(V(50f, 61f), 7f));
        p.Erase(Box(V(50f, 72f), V(3.5f, 9f), 2f));
    }
}
