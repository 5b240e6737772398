using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>A button handler that opens any sample scene by name, at once.</summary>
public sealed class LoadExamples : Behaviour
{
    public void LoadExample(string level)
    {
        if (string.IsNullOrEmpty(level) || !SceneLoader.IsRegistered(level))
        {
            Log.Warning($"No example scene called \"{level}\" is registered.");
            return;
        }
        SceneLoader.LoadScene(level);
    }
}
