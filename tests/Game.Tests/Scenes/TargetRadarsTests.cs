using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Radar;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Game.Scenes.Level;
using SkylineSmash.Game.State;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Scenes;

public class TargetRadarsTests
{
    private static EngineHost OpenLevel(int level)
    {
        var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        host.SetScreenSize(1280, 720);
        BuildList.Register(host.Engine);
        Prefs.SetInt(SaveKeys.LevelSelection, 1);
        Prefs.SetInt(SaveKeys.CurrentLevel, level);
        Prefs.SetInt(SaveKeys.TotalUnlockLevels, level);
        Prefs.SetInt(SaveKeys.TargetValue, 2);
        host.LoadScene(Level3Scene.Name);
        host.Step(3);
        return host;
    }

    private static UIRadarV3 Radar(string name) => GameObject.Find(name)!.GetComponent<UIRadarV3>()!;

    [Theory]
    [InlineData(1, 4, 0)]
    [InlineData(5, 6, 2)]
    public void The_hud_marks_every_target_and_every_launcher_of_the_level(int level, int targets, int launchers)
    {
        using var host = OpenLevel(level);
        var targetRadar = Radar("TargetRadar");
        var launcherRadar = Radar("LauncherRadar");
        Assert.Equal(targets, EngineObject.FindObjectsOfType<MapMarker>().Count);
        Assert.Equal(targets, targetRadar.Markers.Count);
        Assert.All(targetRadar.Markers, m => Assert.NotNull(m.m_Target!.transform.parent!.GetComponent<MapMarker>()));
        Assert.Equal(launchers, launcherRadar.Markers.Count);
        Assert.All(launcherRadar.Markers, m => Assert.Equal(GameTags.MissileLauncher, m.m_Target!.tag));
        Assert.Empty(host.Engine.TakeScriptErrors());
    }

    [Fact]
    public void A_destroyed_target_takes_its_mark_with_it()
    {
        using var host = OpenLevel(1);
        var radar = Radar("TargetRadar");
        var target = radar.Markers[0].m_Target!.transform.parent!.gameObject;
        var mark = radar.Markers[0].m_RectTransform!.gameObject;
        EngineObject.Destroy(target);
        host.Step(2);
        Assert.Equal(3, radar.Markers.Count);
        Assert.False(EngineObject.IsAlive(mark));
        Assert.All(radar.Markers, m => Assert.True(EngineObject.IsAlive(m.m_Target)));
    }
}
