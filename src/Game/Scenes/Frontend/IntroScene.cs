using System.Numerics;
using SkylineSmash.Game.Ads;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Scenes.Level;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Scenes.Level.HudWidgets;

namespace SkylineSmash.Game.Scenes.Frontend;

/// <summary>
/// The intro shown once, after the first launch's splash: a 14.5-second film of the gorilla taking its
/// street corner apart under the title, to its music, with a skip button.
/// </summary>
public static class IntroScene
{
    public const string Name = "Intro";
    public const int BuildIndex = 5;

    public static SceneDefinition Definition => new(BuildIndex, Name, Build);

    private static void Build()
    {
        new GameObject("VestaAdsManager").AddComponent<VestaAdsManager>();
        var stage = MenuDiorama.Build(null, swayDegrees: 0f);

        var intro = new GameObject("IntroHandler");
        intro.SetActive(false);
        var handler = intro.AddComponent<IntroHandler>();
        var director = intro.AddComponent<IntroDirector>();
        director.cameraRig = stage.Camera.transform;
        director.gorilla = stage.Gorilla.Animator;
        director.firstBlock = stage.Blocks[1].transform;
        director.secondBlock = stage.Blocks[2].transform;
        var templates = new GameObject("Templates");
        templates.SetActive(false);
        var dust = City.LevelTemplates.Build(templates.transform).DestructionEffect;
        // Copied now, not when the blocks fall, so the film allocates nothing while it plays.
        director.firstDust = EngineObject.Instantiate(dust, director.firstBlock.position, Quaternion.Identity);
        director.secondDust = EngineObject.Instantiate(dust, director.secondBlock.position, Quaternion.Identity);

        var canvas = MenuScreen.Canvas("IntroCanvas").transform;
        var title = Plate("Title", canvas, Top, HudWidgets.Centre, new Vector2(0f, -150f), new Vector2(1100f, 170f));
        MenuScreen.Label("GameTitle", title.transform, Texts.GameTitle, 120, HudStyle.Gold).rectTransform.Fill();
        director.title = title.transform;
        var tagline = Plate("TaglinePlate", canvas, Top, Top, new Vector2(0f, -262f), new Vector2(820f, 90f));
        MenuScreen.Label("Tagline", tagline.transform, Texts.Tagline, HudStyle.CounterSize, HudStyle.Ink).rectTransform.Fill(8f);
        director.tagline = tagline.gameObject;

        var skip = MenuScreen.SkipButton(canvas, handler.SkipIntro);
        MenuScreen.Scope(canvas.gameObject, back: skip, first: skip);
        intro.SetActive(true);
    }
}
