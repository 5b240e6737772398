/*
 * Opens city levels and checks the marks that UIRadarV3 keeps for targets, launchers and soldiers,
 * together with the threat icons on the map. Most tests take a host from OpenLevel and then look
 * radars up by object name, so the level has to be loaded before Radar is called. Tests that
 * destroy something keep a reference to its mark first, step the host, and then check both the
 * radar's list and the mark's own object. The last test builds its host by hand, because it looks
 * at the state before any frame has run.
 */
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
    private static EngineHost OpenLevel(int level, int width = 1280, int height = 720) => CityLevel.Open(level, 2, width, height);

    /// <summary>
    /// A missing object fails here with a null reference, while a missing component comes back as
    /// null and fails where the caller first uses it.
    /// </summary>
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
        // m_Target is a child of the thing being marked, so the component is looked for on its
        // parent.
        Assert.All(targetRadar.Markers, m => Assert.NotNull(m.m_Target!.transform.parent!.GetComponent<MapMarker>()));
        Assert.Equal(launchers, launcherRadar.Markers.Count);
        Assert.All(launcherRadar.Markers, m => Assert.Equal(GameTags.MissileLauncher, m.m_Target!.transform.parent!.tag));
        Assert.Empty(host.Engine.TakeScriptErrors());
    }

    [Fact]
    public void The_soldiers_and_turrets_of_the_level_are_marked_as_threats_and_leave_when_destroyed()
    {
        using var host = OpenLevel(5);
        var soldierRadar = Radar("SoldierRadar");
        var soldiers = EngineObject.FindObjectsOfType<EnemyAdvanced>();
        var turrets = EngineObject.FindObjectsOfType<Turret>();
        Assert.NotEmpty(soldiers);
        Assert.NotEmpty(turrets);
        // Only the soldiers are counted here; turrets share the map's threat icons with them but
        // have no place on this radar.
        Assert.Equal(soldiers.Count, soldierRadar.Markers.Count);
        Assert.All(soldierRadar.Markers, m => Assert.NotNull(m.m_Target!.transform.parent!.GetComponent<EnemyAdvanced>()));
        // Each kind has a look of its own, unlike the targets' reticles.
        var sprites = new[] { Radar("TargetRadar").m_Sprite, Radar("LauncherRadar").m_Sprite, soldierRadar.m_Sprite };
        Assert.Equal(3, sprites.Distinct().Count());

        var threats = EngineObject.FindObjectsOfType<ThreatMarker>();
        Assert.Equal(soldiers.Count + turrets.Count, threats.Count);
        Assert.All(threats, t => Assert.Same(MarkerMap.Instance!.MarkerGroup, t.Icon!.transform.parent));

        var soldier = soldiers[0].gameObject;
        var launcher = turrets[0].gameObject;
        // The mark and the icons are fetched before the destruction, while the radar entry and the
        // components that lead to them still exist. Single also fails if a soldier has two marks.
        var mark = soldierRadar.Markers.Single(m => m.m_Target!.transform.parent == soldier.transform).m_RectTransform!.gameObject;
        var icons = new[] { soldier.GetComponent<ThreatMarker>()!.Icon!.gameObject, launcher.GetComponent<ThreatMarker>()!.Icon!.gameObject };
        var ui = InGameUIManager.Instance!;
        EngineObject.Destroy(soldier);
        EngineObject.Destroy(launcher);
        host.Step(2);

        Assert.Equal(soldiers.Count - 1, soldierRadar.Markers.Count);
        // The C# reference stays non-null after the engine object is gone, so the engine is asked
        // whether it lives.
        Assert.False(EngineObject.IsAlive(mark));
        Assert.All(icons, icon => Assert.False(EngineObject.IsAlive(icon)));
        // Losing a soldier and a turret must not count towards the level's targets.
        Assert.Equal(0, ui.TargetAchived);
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
        // Level 1 opens with four targets, so three marks remain.
        Assert.Equal(3, radar.Markers.Count);
        Assert.False(EngineObject.IsAlive(mark));
        Assert.All(radar.Markers, m => Assert.True(EngineObject.IsAlive(m.m_Target)));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void The_radar_spans_the_screen_and_holds_every_mark_inside_it(int width, int height)
    {
        using var host = OpenLevel(5, width, height);
        host.Step(90);
        foreach (var radar in new[] { Radar("TargetRadar"), Radar("LauncherRadar") })
        {
            // The rectangle is a share of the screen, so it runs from 0 to 1 at each of the three
            // sizes.
            Assert.Equal(0f, radar.RadarRect.xMin, 3);
            Assert.Equal(1f, radar.RadarRect.xMax, 3);
            Assert.Equal(0f, radar.RadarRect.yMin, 3);
            Assert.Equal(1f, radar.RadarRect.yMax, 3);
            foreach (var marker in radar.Markers)
            {
                var at = marker.m_RectTransform!.transform.position;
                // Half the mark's drawn size in pixels. A mark 40 wide at scale 1 on a 1280 screen
                // must have its centre between 20 and 1260 to lie wholly inside.
                var half = radar.m_BaseSize.X * marker.m_CurrentLocalScale * 0.5f;
                Assert.InRange(at.X, half, width - half);
                Assert.InRange(at.Y, half, height - half);
            }
        }
    }

    [Fact]
    public void A_mark_out_of_view_shows_an_arrow_pointing_toward_its_target()
    {
        using var host = OpenLevel(5);
        host.Step(90);
        var camera = Camera.main!;
        var shown = 0;
        foreach (var marker in Radar("TargetRadar").Markers)
        {
            var v = camera.WorldToViewportPoint(marker.m_Target!.transform.position);
            // A negative Z is behind the camera, and X and Y run from 0 to 1 across the picture. A
            // target at (1.2, 0.5, 30) is therefore out of view through X alone.
            var outOfView = v.Z < 0f || v.X is < 0f or > 1f || v.Y is < 0f or > 1f;
            var arrow = marker.m_RectTransform!.transform.Find(RadarEdge.ArrowName)!;
            Assert.Equal(outOfView, arrow.gameObject.activeSelf);
            if (!outOfView)
                continue;
            shown++;
            var toTarget = marker.m_Target.transform.position - camera.transform.position;
            // Positive when the target lies to the camera's right. This also holds for a target
            // behind the camera, where the viewport X would be mirrored, so the arrow is compared
            // with this sign.
            var side = System.Numerics.Vector3.Dot(toTarget, camera.transform.right);
            var offset = arrow.position - marker.m_RectTransform.transform.position;
            Assert.Equal(MathF.Sign(side), MathF.Sign(offset.X));
        }
        // Without this the loop could pass with no arrow checked.
        Assert.True(shown > 0, "the level's opening view leaves some target out of sight");
    }

    [Fact]
    public void A_load_leaves_every_mark_with_its_ping_and_a_hidden_arrow_before_the_first_frame()
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 1f / 60f });
        host.SetScreenSize(1280, 720);
        BuildList.Register(host.Engine);
        // The level choice is saved before the scene loads, so that loading it picks level 5.
        Prefs.SetInt(SaveKeys.LevelSelection, 1);
        Prefs.SetInt(SaveKeys.CurrentLevel, 5);
        Prefs.SetInt(SaveKeys.TotalUnlockLevels, 5);
        host.LoadScene(Level3Scene.Name);
        // Runs the waiting Start calls without advancing a frame, which the frame count of zero
        // confirms.
        host.Engine.RunPendingStarts();
        Assert.Equal(0, Time.frameCount);
        var targets = EngineObject.FindObjectsOfType<MapMarker>();
        Assert.NotEmpty(targets);
        Assert.All(targets, t => Assert.NotNull(t.transform.Find(TargetFinder.PingName)));
        var markers = Radar("TargetRadar").Markers;
        Assert.Equal(targets.Count, markers.Count);
        Assert.All(markers, m => Assert.False(m.m_RectTransform!.transform.Find(RadarEdge.ArrowName)!.gameObject.activeSelf));
    }
}
