using System.Numerics;
using SkylineSmash.Game.Ads;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Scenes.Level;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Scenes.Level.HudWidgets;

namespace SkylineSmash.Game.Scenes.Frontend;

/// <summary>
/// The scene the game opens on: the title over the gorilla's street corner for two seconds while the first
/// run's values are written, then the intro (on that first run) or the main menu. It carries the ad facade,
/// which lives on across every later scene.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";
    public const int BuildIndex = 0;

    public static SceneDefinition Definition => new(BuildIndex, Name, Build);

    private static void Build()
    {
        new GameObject("VestaAdsManager").AddComponent<VestaAdsManager>();
        new GameObject("VideoHandler").AddComponent<VideoHandler>().introScene = IntroScene.Name;
        MenuDiorama.Build(null, swayDegrees: 6f, swayPeriod: 16f);

        var canvas = MenuScreen.Canvas("SplashCanvas").transform;
        MenuScreen.TitlePlate(canvas, new Vector2(0f, -120f));
    }
}
