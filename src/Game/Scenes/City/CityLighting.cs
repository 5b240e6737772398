using SkylineSmash.Platform;

namespace SkylineSmash.Game.Scenes.City;

/// <summary>
/// A bright midday over the city: a warm sun from the south-west high enough to keep streets lit, a cool
/// blue ambient for the shade, and a pale haze that melts the far edge of the city into the sky.
/// </summary>
public static class CityLighting
{
    /// <summary>Sets the engine's sky, ambient light and fog and puts the sun under <paramref name="parent"/>.</summary>
    public static Light Apply(Transform? parent)
    {
        var settings = RenderSettings.current;
        settings.skyTopColor = Color.FromHex("#3E8EEA");
        settings.skyHorizonColor = Color.FromHex("#CDEBFF");
        settings.skyBottomColor = Color.FromHex("#9FB8C9");
        settings.ambientLight = new Color(0.44f, 0.47f, 0.55f);
        settings.fog = true;
        settings.fogMode = FogMode.Linear;
        settings.fogColor = settings.skyHorizonColor;
        settings.fogStartDistance = 140f;
        settings.fogEndDistance = 460f;

        var go = parent.Child("Sun");
        go.transform.rotation = Rotation.Euler(52f, 35f, 0f);
        var sun = go.Add<Light>(l =>
        {
            l.type = LightType.Directional;
            l.color = Color.FromHex("#FFF4E0");
            l.intensity = 0.95f;
            l.shadows = true;
        });
        settings.sun = sun;
        return sun;
    }
}
