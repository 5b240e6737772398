/*
 * Arms a complete city and then walks every level set to check its turrets, its soldiers and the
 * blood overlay. No frame is stepped, so all that is checked must be in place when the arming call
 * returns. The templates' root is switched off beforehand.
 */
using CityDefences = SkylineSmash.Game.Scenes.City.Defences;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes.City;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Defences;

public class DefencesTests
{
    [Fact]
    public void Arming_puts_a_bullet_turret_on_every_launcher_and_posts_soldiers_from_level_two()
    {
        using var host = new EngineHost();
        var city = CityBuilder.Build(null);
        var templates = new GameObject("Templates");
        templates.SetActive(false);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();

        var bleed = CityDefences.Arm(city, templates.transform, canvas);

        var launchers = 0;
        for (var level = 1; level <= city.LevelSets.Length; level++)
        {
            // Levels count from 1 and the array from 0.
            var set = city.LevelSets[level - 1];
            foreach (var t in set.GetComponentsInChildren<Transform>(includeInactive: true))
            {
                if (!t.CompareTag(GameTags.MissileLauncher))
                    continue;
                launchers++;
                var turret = t.GetComponent<Turret>();
                Assert.NotNull(turret);
                Assert.Equal("Player", turret.enemyTag);
                Assert.Equal(30f, turret.range);
                Assert.Equal(0.5f, turret.fireRate);
                Assert.False(turret.useLaser);
                Assert.Same(t.Find("Turret"), turret.partToRotate);
                Assert.Same(t.Find("Turret/Gun/GunMuzzle"), turret.firePoint);
                Assert.NotNull(turret.bulletPrefab!.GetComponent<Bullet>());
            }
            var soldiers = set.GetComponentsInChildren<EnemyAdvanced>(includeInactive: true);
            // Integer division sets the steps: level 1 has no soldiers, level 2 has 2, level 3 has
            // 3 and level 15 has 7.
            Assert.Equal(level < 2 ? 0 : 2 + level / 3, soldiers.Length);
            Assert.All(soldiers, s => Assert.Equal("Human", s.tag));
        }
        // The total catches a launcher that lost its tag, which the loop above would simply pass
        // over.
        Assert.Equal(Enumerable.Range(1, 15).Sum(LevelSets.LaunchersIn), launchers);
        Assert.Same(canvas.transform, bleed.transform.parent);
        // The overlay must not catch pointer hits meant for the controls.
        Assert.False(bleed.overlay!.raycastTarget);
    }
}
