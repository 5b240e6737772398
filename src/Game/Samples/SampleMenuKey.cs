using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples;

/// <summary>Escape (or the menu button, through <see cref="BackToMenu"/>) leaves a sample for the game's main menu.</summary>
public sealed class SampleMenuKey : Behaviour
{
    public const string MenuScene = Scenes.Frontend.MainMenuScene.Name;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
            BackToMenu();
    }

    public static void BackToMenu()
    {
        if (SceneLoader.IsRegistered(MenuScene))
            SceneLoader.LoadScene(MenuScene);
        else
            Log.Warning($"No scene named '{MenuScene}' in this build; the sample stays open.");
    }
}
