/*
 * Checks the map icon of a threat: where it appears, when it is hidden, how it follows and what
 * happens when the threat is destroyed. LevelWithThreat builds the map before the soldier and runs
 * two frames, so the icon already exists when a test begins. The tests then move or destroy the
 * threat and step again.
 */
using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Level;

public class ThreatMarkerTests
{
    // A 200-pixel map reaching 100 world units round the gorilla, which stands at the origin.
    private static (LevelFixture Level, ThreatMarker Threat) LevelWithThreat(Vector3 at)
    {
        var level = new LevelFixture(targets: 2);
        var map = new GameObject("Map");
        // 100 pixels from centre to edge stand for 100 world units, so one unit is one pixel and
        // world x and z can be compared directly with the icon's x and y.
        map.AddComponent<RectTransform>().sizeDelta = new Vector2(200, 200);
        var mini = map.AddComponent<MarkerMap>();
        mini.centre = level.Player.transform;
        mini.worldRadius = 100f;
        var soldier = new GameObject("Soldier");
        soldier.transform.position = at;
        var threat = soldier.AddComponent<ThreatMarker>();
        threat.markerSprite = new Sprite("threat", new Texture("threat", 4, 4));
        threat.markerSize = 20f;
        level.Step(2);
        return (level, threat);
    }

    [Theory]
    [InlineData(30f, 40f, true)]
    [InlineData(-60f, 0f, true)]
    [InlineData(90f, 90f, false)]
    public void A_threat_shows_on_the_map_where_it_stands_and_only_within_its_reach(float x, float z, bool shown)
    {
        var (level, threat) = LevelWithThreat(new Vector3(x, 0f, z));
        using var _ = level;

        var icon = threat.Icon!;
        Assert.Same(MarkerMap.Instance!.transform, icon.transform.parent);
        Assert.Equal(new Vector2(20f), icon.GetComponent<RectTransform>()!.sizeDelta);
        // The reach is a circle: (30, 40) is 50 away and shows, while (90, 90) is about 127 away
        // and is hidden, although neither coordinate exceeds 100.
        Assert.Equal(shown, icon.gameObject.activeSelf);
        if (shown)
            AssertNear(new Vector3(x, z, 0f), icon.transform.localPosition);
    }

    [Fact]
    public void A_threat_that_moves_is_followed_on_the_map()
    {
        var (level, threat) = LevelWithThreat(new Vector3(10f, 0f, 10f));
        using var _ = level;

        threat.transform.position = new Vector3(-20f, 0f, 50f);
        // A single frame must be enough for the icon to catch up.
        level.Step();

        AssertNear(new Vector3(-20f, 50f, 0f), threat.Icon!.transform.localPosition);
    }

    /// <summary>
    /// Compares by distance, because scaling to map pixels can leave small rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_destroyed_threat_takes_its_icon_and_counts_for_nothing()
    {
        var (level, threat) = LevelWithThreat(new Vector3(10f, 0f, 10f));
        using var _ = level;
        Time.timeScale = 0f; // keep the countdown still while the threat goes
        level.Ui.TimeValue = 50f;
        level.Player.gorillaPower = 40f;
        // Fetched before the destruction, so the test can still ask about the icon once its threat
        // is gone.
        var icon = threat.Icon!.gameObject;

        EngineObject.Destroy(threat.gameObject);
        level.Step();

        Assert.False(EngineObject.IsAlive(icon));
        // Unlike a target, a lost threat must add nothing to the score, the clock or the gorilla's
        // power, so all three keep their values from before.
        Assert.Equal(0, level.Ui.TargetAchived);
        Assert.Equal(50f, level.Ui.TimeValue);
        Assert.Equal(40f, level.Player.gorillaPower);
    }
}
