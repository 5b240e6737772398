using System.Numerics;
using SkylineSmash.Game.Ads;
using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes.City;
using SkylineSmash.Game.Scenes.Level;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Scenes.Level.HudWidgets;

namespace SkylineSmash.Game.Scenes.Frontend;

/// <summary>
/// The tutorial before level 1: the gorilla at its start in the city, with the level's controls and
/// mini-map, and a coach that prompts each control in turn. Nothing shoots, the clock does not run and no
/// win is scored; after 18.5 seconds, or at the skip button, the city level itself begins. Built in steps
/// so the loading screen shows real progress.
/// </summary>
public static class TutorialScene
{
    public const string Name = "Tutorial";
    public const int BuildIndex = 7;

    public static SceneDefinition Definition => new(BuildIndex, Name, Build);

    private static IEnumerable<float> Build()
    {
        DirectStart.SeedFreshPlayer();
        new GameObject("VestaAdsManager").AddComponent<VestaAdsManager>();
        new GameObject("GameScene").AddComponent<GameScene>();

        var templatesRoot = new GameObject("Templates");
        templatesRoot.SetActive(false);
        var templates = LevelTemplates.Build(templatesRoot.transform);
        var glass = Level3Scene.GlassTemplate(templates, templatesRoot.transform);
        Level3Scene.BuildImpactKit(templatesRoot.transform);
        var stock = EffectStockKit.Build(templates, glass);
        yield return 0.15f;

        var city = CityBuilder.Build(null);
        yield return 0.7f;

        var gorilla = Level3Scene.BuildGorilla(city, templates, glass, out var player);
        var mainCamera = Level3Scene.BuildMainCamera(gorilla);
        player.CameraMain = mainCamera.gameObject;
        player.CameraTR = Art.BlastCameraRig.Build(null, gorilla.transform);
        stock.Fill();

        // The level's referee carries the HUD's panels and answers pause, retry and home, but stays switched
        // off: no countdown, no offers, no win in the tutorial.
        var referee = new GameObject("GameManager");
        var ui = referee.AddComponent<InGameUIManager>();
        ui.enabled = false;
        ui.levelManager = city.LevelSets;
        // Level 1's count, as its referee would read it; the tutorial shows no counter and scores nothing.
        ui.TargetsValue = Math.Max(1, Prefs.GetInt(SaveKeys.TargetValue));
        var hud = LevelHud.Build(ui, player, gorilla.transform, mainCamera);
        foreach (var marker in city.LevelSets[0].GetComponentsInChildren<MapMarker>(includeInactive: true))
        {
            marker.markerSize = LevelHud.MarkerIconSize;
            marker.markerSprite = HudArt.MapTarget;
        }
        city.LevelSets[0].SetActive(true);
        Coach(hud, gorilla.transform);
        yield return 1f;
    }

    private static void Coach(LevelHudParts hud, Transform gorilla)
    {
        // The coach takes the place of the countdown, the target counter and the line under it at the top.
        hud.Timer.transform.parent?.gameObject.SetActive(false);
        hud.TargetCounter.transform.parent?.gameObject.SetActive(false);
        hud.TargetTally.transform.parent?.gameObject.SetActive(false);
        var root = hud.PlayArea.transform;

        var plate = Plate("CoachPlate", root, Top, Top, new Vector2(0f, -HudStyle.Margin), new Vector2(780f, 130f));
        var plateImage = plate.GetComponent<Image>()!;
        var icon = Element("CoachIcon", plate.transform).At(Left, HudWidgets.Centre, new Vector2(70f, 0f), new Vector2(84f))
            .Picture(HudArt.Icon(HudIcon.Play), HudStyle.Gold);
        var text = HudWidgets.Label("CoachText", plate.transform, "", HudStyle.CounterSize - 2, HudStyle.Ink, TextAnchor.MiddleLeft);
        text.rectTransform.At(Left, Left, new Vector2(130f, 0f), new Vector2(620f, 110f));

        var timer = new GameObject("TutorialHandler");
        timer.SetActive(false);
        var handler = timer.AddComponent<TutorialHandler>();
        var coach = timer.AddComponent<TutorialCoach>();
        coach.instruction = text;
        coach.icon = icon;
        coach.plate = plateImage;
        coach.gorilla = gorilla;
        coach.plateColor = HudStyle.Plate;
        coach.doneColor = new Color(HudStyle.Go.r, HudStyle.Go.g, HudStyle.Go.b, 0.92f);
        coach.icons = [Icon(HudIcon.Next), Icon(HudIcon.Fist), Icon(HudIcon.Swipe), Icon(HudIcon.Blast), Icon(HudIcon.Target), Icon(HudIcon.Play)];

        var skip = MenuScreen.Pill("SkipButton", root, Texts.Skip, HudIcon.Skip, HudStyle.Leave, new Vector2(260f, 90f), handler.SkipTutorial);
        skip.GetComponent<RectTransform>()!.At(Top, Top, new Vector2(0f, -HudStyle.Margin - 190f), new Vector2(260f, 90f));
        // Enter or the gamepad's A skips too; the arrows stay the gorilla's, as the skip button is alone in its scope.
        // The level's panels take the keys while they are up, so Enter cannot skip behind the pause panel.
        MenuScreen.Scope(skip.gameObject, first: skip);
        timer.SetActive(true);
    }

    private static Sprite Icon(HudIcon icon) => HudArt.Icon(icon);
}
