using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>Scene changes requested by game code. Loads happen at the end of the current frame.</summary>
public static class SceneLoader
{
    private static SceneSystem S => Engine.Current.Scenes;

    public static void LoadScene(string name) => S.RequestLoad(S.Definition(name));

    public static void LoadScene(int buildIndex) => S.RequestLoad(S.Definition(buildIndex));

    public static AsyncOperation LoadSceneAsync(string name) => S.LoadAsync(S.Definition(name));

    public static AsyncOperation LoadSceneAsync(int buildIndex) => S.LoadAsync(S.Definition(buildIndex));

    /// <summary>Loads the running scene again from its definition.</summary>
    public static void ReloadCurrentScene()
    {
        var def = S.Active.Definition
            ?? throw new InvalidOperationException($"The scene '{S.Active.name}' was made in code and is not in the build list, so it cannot be reloaded.");
        S.RequestLoad(def);
    }

    public static Scene GetActiveScene() => S.Active;

    public static int sceneCountInBuildSettings => S.DefinitionCount;

    public static bool IsRegistered(string name) => S.TryDefinition(name, out _);

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit() => Engine.Current.RequestQuit();
}
