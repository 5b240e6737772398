using System.Numerics;
using P = SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Rendering;

/// <summary>The light and fog of one frame, in 0..1 colour: the engine's render settings and its sun, as the shaders take them.</summary>
internal readonly record struct SceneLighting(
    Vector3 SunDirection,
    Vector3 SunColor,
    Vector3 AmbientColor,
    int FogMode,
    Vector3 FogColor,
    float FogStart,
    float FogEnd,
    float FogDensity)
{
    public const int NoFog = 0;

    /// <summary>Straight down and dark: what a scene without a directional light gets.</summary>
    private static readonly Vector3 NoSunDirection = -Vector3.UnitY;

    public static SceneLighting From(P.RenderWorld world)
    {
        var settings = world.settings;
        var sun = world.sun;
        var direction = sun is null ? NoSunDirection : sun.direction;
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : NoSunDirection;
        var sunColor = sun is null ? Vector3.Zero : RaylibConvert.Rgb(sun.color) * Math.Max(0f, sun.intensity);
        return new SceneLighting(
            direction,
            sunColor,
            RaylibConvert.Rgb(settings.ambientLight),
            settings.fog ? (int)settings.fogMode + 1 : NoFog,
            RaylibConvert.Rgb(settings.fogColor),
            settings.fogStartDistance,
            settings.fogEndDistance,
            settings.fogDensity);
    }

    /// <summary>How much fog covers a point at <paramref name="distance"/> (the shader's formula, for what is drawn without it).</summary>
    public float FogFactor(float distance) => FogMode switch
    {
        1 => Math.Clamp((distance - FogStart) / Math.Max(FogEnd - FogStart, 0.0001f), 0f, 1f),
        2 => 1f - MathF.Exp(-FogDensity * distance),
        3 => 1f - MathF.Exp(-(FogDensity * distance) * (FogDensity * distance)),
        _ => 0f,
    };
}
