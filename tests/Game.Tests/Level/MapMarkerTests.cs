/*
 * Checks what a target carrying a MapMarker does to the level when it is destroyed: it adds time,
 * restores health, counts towards the goal and takes its map icon with it. LevelWithTarget
 * prepares a level with a map and one target, and the tests destroy the target and step once.
 */
using SkylineSmash.Game.Level;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Level;

public class MapMarkerTests
{
    /// <summary>
    /// The step lets the map and marker start before time and power are set, so start-up cannot
    /// overwrite those values. The goal is 2, so losing the one target does not win the level. The
    /// caller disposes the returned level.
    /// </summary>
    private static (LevelFixture Level, MapMarker Marker) LevelWithTarget(float time, float power)
    {
        var level = new LevelFixture(targets: 2);
        var map = new GameObject("Map");
        map.AddComponent<RectTransform>().sizeDelta = new System.Numerics.Vector2(200, 200);
        map.AddComponent<MarkerMap>().centre = level.Player.transform;
        var target = new GameObject("Target") { tag = "Building" };
        var marker = target.AddComponent<MapMarker>();
        marker.markerSprite = new Sprite("pin", new Texture("pin", 4, 4));
        level.Step();
        level.Ui.TimeValue = time;
        level.Player.gorillaPower = power;
        return (level, marker);
    }

    /// <summary>
    /// 95 is below one hundred and becomes 115, past the limit without being cut; exactly 100 gets
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(95f, 115f)]
    [InlineData(100f, 100f)]
    public void A_destroyed_target_adds_twenty_seconds_below_one_hundred(float before, float after)
    {
        var (level, marker) = LevelWithTarget(before, 100f);
        using var _ = level;
        Time.timeScale = 0f; // keep the countdown still while the target goes
        EngineObject.Destroy(marker.gameObject);
        level.Step();
        Assert.Equal(after, level.Ui.TimeValue, 3);
        Assert.Equal(1, level.Ui.TargetAchived);
    }

    /// <summary>
    /// The lower the health, the larger the gift: 70 gains 25, 76 gains 20 and 85 gains none.
    /// </summary>
    [Theory]
    [InlineData(70f, 95f)]
    [InlineData(76f, 96f)]
    [InlineData(85f, 85f)]
    public void A_destroyed_target_restores_health(float before, float after)
    {
        var (level, marker) = LevelWithTarget(50f, before);
        using var _ = level;
        Time.timeScale = 0f; // keep the countdown still while the target goes
        EngineObject.Destroy(marker.gameObject);
        level.Step();
        Assert.Equal(after, level.Player.gorillaPower, 3);
    }

    [Fact]
    public void The_icon_sits_on_the_map_and_goes_with_its_target()
    {
        var (level, marker) = LevelWithTarget(50f, 100f);
        using var _ = level;
        level.Step();
        var icon = GameObject.Find("Marker");
        Assert.NotNull(icon);
        Assert.Same(MarkerMap.Instance!.transform, icon!.transform.parent);

        EngineObject.Destroy(marker.gameObject);
        level.Step();
        Assert.False(EngineObject.IsAlive(icon));
    }

    /// <summary>
    /// A marker that finds no map removes its own target, and that removal must not count as a hit.
    /// The error text is compared whole, including its leading space.
    /// </summary>
    [Fact]
    public void Without_a_map_the_target_is_removed_and_a_missing_sprite_is_logged()
    {
        using var level = new LevelFixture(targets: 2);
        var target = new GameObject("Target");
        target.AddComponent<MapMarker>();
        level.Step(2);
        Assert.False(EngineObject.IsAlive(target));
        Assert.Equal(0, level.Ui.TargetAchived);
        Assert.Contains(level.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message == " Please, specify the marker sprite.");
    }
}
