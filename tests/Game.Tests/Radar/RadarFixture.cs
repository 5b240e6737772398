using System.Numerics;
using SkylineSmash.Game.Radar;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Radar;

/// <summary>
/// An 800 x 600 screen, a main camera at the origin looking along +z, and a radar element covering the whole
/// screen at scale 1, so that the radar rectangle is the unit square and the markers measure their base size.
/// </summary>
internal sealed class RadarFixture : IDisposable
{
    public const string Tag = "Tank";

    public readonly EngineHost Host;
    public readonly Camera Camera;
    public readonly UIRadarV3 Radar;

    public RadarFixture(float frameTime = 0.1f, Vector2? radarSize = null, Vector2? radarCentre = null)
    {
        Host = new EngineHost(new EngineHostOptions { FrameTime = frameTime });
        Host.SetScreenSize(800, 600);
        var eye = new GameObject("Main Camera").Tagged(Camera.MainCameraTag);
        Camera = eye.AddComponent<Camera>();
        var element = new GameObject("Radar");
        element.AddComponent<RectTransform>().sizeDelta = radarSize ?? new Vector2(800f, 600f);
        var centre = radarCentre ?? new Vector2(400f, 300f);
        element.transform.position = new Vector3(centre, 0f);
        Radar = element.AddComponent<UIRadarV3>();
        Radar.Reset();
        Radar.m_Tag = Tag;
    }

    public GameObject Target(Vector3 at, string name = "Tank")
    {
        var go = new GameObject(name).Tagged(Tag);
        go.transform.position = at;
        return go;
    }

    /// <summary>The world point the camera shows at viewport (x, y), <paramref name="depth"/> units ahead.</summary>
    public Vector3 AtViewport(float x, float y, float depth) => Camera.ViewportToWorldPoint(new Vector3(x, y, depth));

    public UIRadarV3.RadarMarker Marker(int index = 0) => Radar.Markers[index];

    public void Dispose() => Host.Dispose();
}
