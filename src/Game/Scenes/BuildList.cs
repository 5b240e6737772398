using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Scenes;

/// <summary>
/// The scenes of the build, with their fixed build indices. Hosts register them once at start; the first
/// entry is where the game opens.
/// </summary>
public static class BuildList
{
    /// <summary>A scene with nothing in it, for tools and smoke runs.</summary>
    public const string Blank = "Blank";

    public static string FirstScene => Frontend.SplashScene.Name;

    public static void Register(Engine engine)
    {
        engine.RegisterScene(Frontend.SplashScene.Definition);
        engine.RegisterScene(Frontend.MainMenuScene.Definition);
        engine.RegisterScene(Frontend.LoadingScene.Definition);
        engine.RegisterScene(Frontend.IntroScene.Definition);
        engine.RegisterScene(Level3Scene.Definition);
        engine.RegisterScene(Frontend.TutorialScene.Definition);
        engine.RegisterScene(Frontend.GorillaSelectionScene.Definition);
        engine.RegisterScene(Frontend.LevelSelectionScene.Definition);
        engine.RegisterScene(100, Blank, static () => { });
        engine.RegisterScene(ShowcaseScene.BuildIndex, ShowcaseScene.Name, ShowcaseScene.Build);
        engine.RegisterScene(Samples.Shooter.ShooterDemoScene.BuildIndex, Samples.Shooter.ShooterDemoScene.Name, Samples.Shooter.ShooterDemoScene.Build);
        engine.RegisterScene(Samples.Damage.RagdollDemoScene.BuildIndex, Samples.Damage.RagdollDemoScene.Name, Samples.Damage.RagdollDemoScene.Build);
        Samples.TowerDefence.TowerDefenceScenes.Register(engine);
    }
}
