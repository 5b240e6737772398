/*
 * Loads the shooter and ragdoll sample scenes by name into an engine host, steps them and checks
 * the outcome from outside. Load registers the build list before it asks for a scene, so the names
 * and indices come from the same registration. The shorter tests cover scene contents, the ways
 * back to the menu and a burst of fire. The ragdoll test runs about seven seconds of game time,
 * then uses PathOf and Humanoid.Parts to compare the fallen bodies with the figure's own layout.
 */
using System.Numerics;
using SkylineSmash.Game.Samples.Damage;
using SkylineSmash.Game.Samples.Shooter;
using SkylineSmash.Game.Scenes;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Samples;

public class SampleScenesTests
{
    /// <summary>
    /// Climbs from a part to the root through Parent and joins the names with slashes, giving the
    /// path that Transform.Find takes. An empty Parent ends the climb: a part C under B, where B
    /// has no parent, yields "B/C". First throws for a name that is not in Humanoid.Parts.
    /// </summary>
    private static string PathOf(string part)
    {
        var bone = Humanoid.Parts.First(p => p.Name == part);
        return bone.Parent.Length == 0 ? part : PathOf(bone.Parent) + "/" + part;
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static EngineHost Load(string scene, bool withMenu = false)
    {
        var host = new EngineHost();
        BuildList.Register(host.Engine);
        // A bare menu scene is added only if the build list has not registered one, so the name is
        // not registered twice.
        if (withMenu && !SceneLoader.IsRegistered("MainMenu"))
            host.RegisterScene(99, "MainMenu", static () => new GameObject("Menu"));
        host.LoadScene(scene);
        return host;
    }

    [Theory]
    [InlineData(ShooterDemoScene.Name, ShooterDemoScene.BuildIndex)]
    [InlineData(RagdollDemoScene.Name, RagdollDemoScene.BuildIndex)]
    public void Each_sample_is_in_the_build_with_its_help_line_and_ten_figures(string name, int index)
    {
        using var host = Load(name);
        host.Step();

        Assert.Equal(index, host.ActiveScene.buildIndex);
        Assert.NotNull(GameObject.Find("Help"));
        Assert.Equal(10, EngineObject.FindObjectsOfType<DamageManager>().Count);
    }

    [Theory]
    [InlineData(ShooterDemoScene.Name)]
    [InlineData(RagdollDemoScene.Name)]
    public void Escape_and_the_menu_button_lead_to_the_main_menu(string name)
    {
        // Leaving for the menu ends the sample scene, so the button gets a freshly loaded host of
        // its own.
        using (var host = Load(name, withMenu: true))
        {
            host.Step();
            host.PressKey(KeyCode.Escape);
            host.Step(2);
            Assert.Equal("MainMenu", host.ActiveScene.name);
        }
        using (var host = Load(name, withMenu: true))
        {
            host.Step();
            host.ClickButton("MenuButton");
            host.Step(2);
            Assert.Equal("MainMenu", host.ActiveScene.name);
        }
    }

    [Fact]
    public void Firing_down_the_range_blows_up_the_barrel_in_the_line_of_fire()
    {
        using var host = Load(ShooterDemoScene.Name);
        host.Step();
        var tally = EngineObject.FindObjectOfType<BarrelGameController>()!;

        host.HoldKey(KeyCode.LeftControl);
        // A second of held fire may take down more than one barrel, hence the lower bound below.
        // The "Metal" line is the material name that Globals.GetMaterialID logs when it looks up a
        // surface.
        host.StepSeconds(1f);

        Assert.True(tally.destroyed >= 1, "the barrel straight ahead still stands");
        Assert.Contains(host.Log.Lines, l => l == "Metal");
    }

    [Fact]
    public void The_ragdoll_sample_drops_all_ten_and_their_bodies_hold_together_on_the_ground()
    {
        using var host = Load(RagdollDemoScene.Name);
        host.StepSeconds(2.2f);
        var keeper = EngineObject.FindObjectOfType<ScoreKeeper>()!;
        Assert.Equal(10, keeper.kills);

        // The bodies need time to fall and settle; checked at once, they would fail the height and
        // speed limits below.
        host.StepSeconds(5f);

        var bodies = host.ActiveScene.GetRootGameObjects().Where(g => g.name.EndsWith("(Clone)", StringComparison.Ordinal) && g.name.StartsWith("Ragdoll", StringComparison.Ordinal)).ToArray();
        Assert.Equal(10, bodies.Length);
        Assert.Empty(EngineObject.FindObjectsOfType<DamageManager>());
        foreach (var body in bodies)
        {
            foreach (var joint in body.GetComponentsInChildren<Joint>())
                Assert.True(joint.isConnected, $"{joint.name} of {body.name} let go");
            // Each socket and hinge holds its part's pivot where the figure has it on its parent.
            foreach (var bone in Humanoid.Parts.Where(p => p.Link != Humanoid.Link.Root))
            {
                // localPosition is measured from the parent part, so it can be compared with Pivot
                // whatever way the body has fallen.
                var part = body.transform.Find(PathOf(bone.Name))!;
                Assert.True(Vector3.Distance(bone.Pivot, part.localPosition) < 0.05f, $"{bone.Name} of {body.name} came {Vector3.Distance(bone.Pivot, part.localPosition)} off its socket");
            }
            foreach (var part in body.GetComponentsInChildren<Rigidbody>())
            {
                Assert.InRange(part.transform.position.Y, -0.05f, 0.8f);
                Assert.True(part.velocity.Length() < 0.5f, $"{part.name} of {body.name} still moves at {part.velocity}");
            }
        }
    }
}
