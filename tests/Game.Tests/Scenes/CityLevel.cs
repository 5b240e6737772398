using SkylineSmash.Game.Scenes;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Scenes;

/// <summary>The real city scene on one level set, as the level selection would open it, stepped past its start.</summary>
internal static class CityLevel
{
    public static EngineHost Open(int level, int targets, int width = 1280, int height = 720)
    {
        var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        host.SetScreenSize(width, height);
        BuildList.Register(host.Engine);
        Prefs.SetInt(SaveKeys.LevelSelection, 1);
        Prefs.SetInt(SaveKeys.CurrentLevel, level);
        Prefs.SetInt(SaveKeys.TotalUnlockLevels, level);
        Prefs.SetInt(SaveKeys.TargetValue, targets);
        host.LoadScene(Level3Scene.Name);
        host.Step(3);
        return host;
    }
}
