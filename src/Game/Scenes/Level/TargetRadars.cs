using System.Numerics;
using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.Radar;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Scenes.Level.HudWidgets;

namespace SkylineSmash.Game.Scenes.Level;

/// <summary>
/// Three radars over the play area: the level's targets as slowly turning red-to-amber reticles (red when near),
/// and what shoots back, each in a look of its own: the launchers' turrets as orange warning triangles, the
/// soldiers near the gorilla as red triangles over their helmets that grow as they come closer. Marks fade
/// toward the screen's edges; those of objects out of view wait just inside the edge, dimmer, with an arrow
/// pointing the way. A destroyed object's mark goes with it.
/// </summary>
public static class TargetRadars
{
    public static readonly Color NearTarget = new(1f, 0.22f, 0.18f);
    public static readonly Color FarTarget = new(1f, 0.72f, 0.2f);

    /// <summary>World units from the camera beyond which a soldier's mark has shrunk away: a few blocks.</summary>
    public const float SoldierReach = 110f;

    /// <summary>Builds both radars as the first children of <paramref name="playArea"/>, so every control draws over them.</summary>
    public static void Build(Transform playArea, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(playArea);
        ArgumentNullException.ThrowIfNull(camera);
        var targets = Radar("TargetRadar", playArea, camera, GameTags.RadarTarget, new Vector2(72f));
        targets.SetGradient(Gradient.Between(NearTarget, FarTarget));
        targets.SetRotation(1.5f, 1.5f, UIRadarV3.RotationSpeedMode.Constant);
        // The threat marks carry their own colours; a white tint leaves them as painted.
        var launchers = Radar("LauncherRadar", playArea, camera, GameTags.RadarTurret, new Vector2(52f), HudArt.ThreatTurret);
        launchers.SetColor(Color.white);
        launchers.SetRotation(0f, 0f, UIRadarV3.RotationSpeedMode.Constant);
        var soldiers = Radar("SoldierRadar", playArea, camera, GameTags.RadarSoldier, new Vector2(44f), HudArt.ThreatSoldier);
        soldiers.SetColor(Color.white);
        soldiers.SetRotation(0f, 0f, UIRadarV3.RotationSpeedMode.Constant);
        // Only soldiers within a few blocks are worth a mark: beyond the reach it shrinks to nothing.
        soldiers.SetDistances(6f, SoldierReach);
        soldiers.SetScales(1.2f, 0f);
        targets.gameObject.Add<TargetFinder>(finder =>
        {
            finder.targets = targets;
            finder.launchers = launchers;
            finder.soldiers = soldiers;
        });
    }

    private static UIRadarV3 Radar(string name, Transform parent, Camera camera, string tag, Vector2 size, Sprite? sprite = null)
    {
        var element = Element(name, parent);
        element.transform.SetAsFirstSibling();
        var edge = element.gameObject.Add<RadarEdge>();
        var made = element.gameObject.Add<UIRadarV3>(radar =>
        {
            radar.m_Camera = camera;
            radar.m_Tag = tag;
            radar.m_Sprite = sprite ?? HudArt.Icon(HudIcon.Target);
            radar.m_BaseSize = size;
            radar.SetDistances(6f, 900f);
            radar.SetScales(1f, 0.55f);
            radar.m_UseAlphaBlending = true;
            radar.m_AlphaStartPercentage = 0.12f;
            radar.m_MinAlpha = 0.5f;
            radar.m_MaxAlpha = 0.95f;
            radar.SetLerpsUsage(true);
            radar.SetLerpsUsage(true, true, true, false, true);
            radar.SetLerpsSpeeds(12f, 5f, 8f, 5f, 8f);
        });
        edge.radar = made;
        return made;
    }
}
