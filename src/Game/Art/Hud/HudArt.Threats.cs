using System.Numerics;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Art.Hud.Shapes;

namespace SkylineSmash.Game.Art.Hud;

public static partial class HudArt
{
    /// <summary>The colour that marks whatever shoots at the gorilla, on the mini-map and the radar alike.</summary>
    public static readonly Color ThreatOrange = new(1f, 0.42f, 0.1f);

    public static readonly Color ThreatRed = new(0.93f, 0.12f, 0.1f);

    private static readonly Color ThreatRim = new(0.08f, 0.06f, 0.06f, 0.92f);

    /// <summary>
    /// A turret: a warning triangle, point up, in the threat orange with a dark rim and a white bar and dot,
    /// unlike the targets' round marks. It carries its own colours, so its image's colour is left white.
    /// </summary>
    public static Sprite ThreatTurret => Cached("ThreatTurret", () =>
    {
        var p = new HudPainter(96, 96, 0.96f);
        var triangle = Polygon(new Vector2(50f, 10f), new Vector2(92f, 86f), new Vector2(8f, 86f));
        p.Fill(Grow(triangle, 6f), ThreatRim);
        p.Fill(triangle, ThreatOrange);
        p.Fill(Segment(new Vector2(50f, 38f), new Vector2(50f, 60f), 5f), Color.white);
        p.Fill(Circle(new Vector2(50f, 73f), 5.5f), Color.white);
        return p;
    });

    /// <summary>A soldier: a red triangle pointing down, as if hanging over his head, dark-rimmed and smaller in use than a turret's.</summary>
    public static Sprite ThreatSoldier => Cached("ThreatSoldier", () =>
    {
        var p = new HudPainter(64, 64, 0.64f);
        var triangle = Polygon(new Vector2(12f, 18f), new Vector2(88f, 18f), new Vector2(50f, 84f));
        p.Fill(Grow(triangle, 7f), ThreatRim);
        p.Fill(triangle, ThreatRed);
        p.Fill(Polygon(new Vector2(30f, 26f), new Vector2(70f, 26f), new Vector2(50f, 60f)), new Color(1f, 0.45f, 0.4f));
        return p;
    });
}
