using System.Numerics;
using SkylineSmash.Game.Art.Hud;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Scenes.City;
using SkylineSmash.Game.Scenes.Level;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Scenes.Level.HudWidgets;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>
/// The mode's menu: a turret and a few enemies on a patch of lawn behind a card with play, the level list,
/// the way back to the game's own menu, and quit.
/// </summary>
public static class TowerDefenceMenuScene
{
    public static void Build()
    {
        CityLighting.Apply(null);
        var canvas = Backdrop(Texts.TdTitle.Text, out var fader);

        var menu = canvas.gameObject.AddComponent<MainMenu>();
        menu.levelToLoad = TowerDefenceScenes.Level1;
        menu.screenFader = fader;
        var examples = canvas.gameObject.AddComponent<LoadExamples>();

        var card = new PanelCard("MenuCard", canvas.transform, 640f);
        card.Title(Texts.TdTitle.Text);
        card.Body(Texts.TdTagline.Text);
        card.Pill("PlayButton", Texts.TdPlay.Text, HudIcon.Play, HudStyle.Go, menu.Play, 500f, gapBefore: 32f);
        card.Pill("LevelsButton", Texts.TdLevels.Text, HudIcon.Star, HudStyle.Again, () => fader.FadeTo(TowerDefenceScenes.LevelSelect), 500f);
        var home = card.Pill("HomeButton", Texts.TdGameMenu.Text, HudIcon.Home, HudStyle.Leave, () => examples.LoadExample(GameMenuOrFirstScene()), 500f);
        card.Pill("QuitButton", Texts.TdQuit.Text, HudIcon.Close, HudStyle.Close, menu.Quit, 500f);
        ShowOverScenery(card, home);
    }

    /// <summary>Shows a menu card with only a light dimming, so the scenery behind it stays in view.</summary>
    internal static void ShowOverScenery(PanelCard card, Button back)
    {
        var screen = card.Finish();
        screen.AddComponent<FocusScope>().cancelButton = back;
        var dim = screen.GetComponent<Image>()!;
        dim.color = dim.color.WithAlpha(0.2f);
        screen.SetActive(true);
    }

    /// <summary>The game's main menu, or the scene the game opens in while the build has no menu.</summary>
    public static string GameMenuOrFirstScene() =>
        SceneLoader.IsRegistered(TowerDefenceScenes.GameMenu) ? TowerDefenceScenes.GameMenu : Scenes.BuildList.FirstScene;

    /// <summary>The scenery behind the mode's menus, their canvas and their fader.</summary>
    internal static Canvas Backdrop(string name, out SceneFader fader)
    {
        var templates = new GameObject("Templates");
        templates.SetActive(false);
        var impact = TowerDefenceArt.ImpactPuff(templates.transform);
        var round = TowerDefenceArt.Round(templates.transform, "Bullet", new Color(1f, 0.85f, 0.25f), 0.45f, 70f, 50, impact);
        var turret = TowerDefenceArt.BulletTurret(templates.transform, "Turret", Color.FromHex("#1E88E5"), 2, 15f, 1f, round);
        var scene = new GameObject("Scenery");
        TowerDefenceArt.Part(scene.transform, "Lawn", PrimitiveMeshes.cube, TowerDefenceArt.Grass, new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        TowerDefenceArt.Part(scene.transform, "Path", PrimitiveMeshes.cube, TowerDefenceArt.PathSand, new Vector3(0f, 0.02f, 6f), new Vector3(200f, 0.1f, 5f));
        Spawning.Copy(turret, new Vector3(-9f, 0f, 0f), Rotation.Euler(0f, 30f, 0f)).GetComponent<SkylineSmash.Game.Level.Turret>()!.enabled = false;
        Spawning.Copy(turret, new Vector3(9f, 0f, 0f), Rotation.Euler(0f, -30f, 0f)).GetComponent<SkylineSmash.Game.Level.Turret>()!.enabled = false;

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        cameraObject.transform.SetPositionAndRotation(new Vector3(0f, 14f, -20f), Rotation.Euler(30f, 0f, 0f));

        fader = TowerDefenceHud.Fader();

        var canvasObject = new GameObject(name.Replace(' ', '_') + "Canvas");
        canvasObject.AddComponent<FocusRing>();
        return canvasObject.AddComponent<Canvas>();
    }
}
