using System.Numerics;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Radar;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.Level;

/// <summary>
/// Points the HUD's radars at the level: once the level's set of targets is switched on, every target
/// gets a tagged point above it for the target radar, and every radar rescans. Targets are buildings that
/// keep their own tag for hits, so the radar follows a child of theirs, which goes when they go.
/// </summary>
public sealed class TargetFinder : Behaviour
{
    public const string PingName = "RadarPing";

    /// <summary>World units above a target's foot at which its mark sits.</summary>
    public const float PingHeight = 4f;

    public UIRadarV3? targets;
    public UIRadarV3? launchers;
    public UIRadarV3? soldiers;

    // The referee is built before the HUD, so its Start has switched the level's set on by this one; a load
    // runs every Start, so the pings, the marks and their arrows are made before the first frame.
    protected override void Start()
    {
        foreach (var marker in FindObjectsOfType<MapMarker>())
            AddPing(marker.transform);
        foreach (var radar in (ReadOnlySpan<UIRadarV3?>)[targets, launchers, soldiers])
            if (radar is not null && IsAlive(radar))
            {
                radar.UpdateMarkers();
                radar.GetComponent<RadarEdge>()?.MakeArrows();
            }
    }

    private static void AddPing(Transform target)
    {
        if (target.Find(PingName) is not null)
            return;
        // A little above the foot of the building: the follow camera looks down on the street, so a roof
        // far off lies above the top of the view while its foot is still on screen.
        var ping = target.Child(PingName).Tagged(GameTags.RadarTarget);
        ping.transform.position = target.position + new Vector3(0f, PingHeight, 0f);
    }
}
