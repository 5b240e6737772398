/*
 * Checks that the on-screen tally and the level's own count agree on which marked targets belong
 * to the current level. It scatters markers over two level sets and the open city, lets two frames
 * pass, then compares both numbers and the label text.
 */
using System.Globalization;
using SkylineSmash.Game.Frontend;
using SkylineSmash.Game.Level;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Level;

public class TargetTallyTests
{
    [Theory]
    [InlineData(10, 3)]
    [InlineData(2, 2)]
    public void The_tally_and_the_referee_count_the_same_targets(int saved, int asked)
    {
        using var level = new LevelFixture(level: 2, targets: saved);
        var map = new GameObject("Map");
        map.AddComponent<RectTransform>();
        map.AddComponent<MarkerMap>().centre = level.Player.transform;
        // Two in the level's own set, one loose in the city, one in another level's set.
        var holders = new[] { level.Ui.levelManager[1].transform, level.Ui.levelManager[1].transform, null, level.Ui.levelManager[0].transform };
        foreach (var holder in holders)
        {
            var target = new GameObject("Target") { tag = "Building" };
            // A null holder leaves the target at the root of the scene, which makes it the loose
            // one.
            target.transform.SetParent(holder, false);
            target.AddComponent<MapMarker>().markerSprite = new Sprite("pin", new Texture("pin", 4, 4));
        }
        var label = new GameObject("Tally").AddComponent<Text>();
        var tally = label.gameObject.AddComponent<TargetTally>();
        tally.label = label;
        tally.ui = level.Ui;
        level.Step(2);

        // Level 2 owns the set at index 1, so its two targets and the loose one count, and the one
        // under index 0 does not.
        Assert.Equal(3, level.Ui.MarkedTargets);
        // The number asked for is the smaller of the saved setting and the targets present: 10
        // becomes 3, while 2 stays 2.
        Assert.Equal(asked, level.Ui.TargetsValue);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Texts.TargetTally.Text, asked, 3), label.text);
    }
}
