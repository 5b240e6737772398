using System.Numerics;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>The light and fog of one frame, in linear 0..1 colour.</summary>
internal readonly record struct SceneLighting(
    Vector3 SunDirection,
    Vector3 SunColor,
    Vector3 AmbientColor,
    Vector3 FogColor,
    float FogStart,
    float FogEnd)
{
    public static SceneLighting Daylight { get; } = new(
        SunDirection: Vector3.Normalize(new Vector3(-0.45f, -1f, -0.3f)),
        SunColor: new Vector3(1f, 0.94f, 0.82f) * 0.85f,
        AmbientColor: new Vector3(0.42f, 0.47f, 0.56f),
        FogColor: new Vector3(0.76f, 0.85f, 0.93f),
        FogStart: 25f,
        FogEnd: 140f);
}
