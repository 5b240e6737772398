/*
 * Checks which objects receive OnCollisionEnter and OnTriggerEnter, how often, and with what data.
 * The scenes are built from the fixture's boxes, and ContactRecorder components on either side of
 * a contact log what arrives while the host steps. Counts grow over a whole test, so a repeated
 * report in a lasting contact shows up as a number that is too high. The later tests cover
 * destruction inside a callback, the reuse of the report object and ignored layer pairs.
 */
using System.Numerics;
using SkylineSmash.Platform.Hosting;
using static SkylineSmash.Platform.Tests.Physics.PhysicsFixture;

namespace SkylineSmash.Platform.Tests.Physics;

// The folder's namespace would hide the engine's Physics class.
using Physics = SkylineSmash.Platform.Physics;

public class ContactTests
{
    [Fact]
    public void A_trigger_switched_on_over_a_static_box_reports_one_contact_per_activation_to_both_sides()
    {
        using var host = new EngineHost();
        var building = StaticBox("Building", new Vector3(0f, 2f, 2f), new Vector3(2f, 4f, 2f));
        var buildingLog = building.AddComponent<ContactRecorder>();
        var gorilla = new GameObject("Gorilla");
        gorilla.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);
        gorilla.transform.position = new Vector3(0f, 1f, 0f);
        var body = gorilla.AddComponent<Rigidbody>();
        // Without gravity and with every axis frozen the body stays put, so switching the volume
        // is the only thing that starts or ends an overlap.
        body.useGravity = false;
        body.constraints = RigidbodyConstraints.FreezeAll;
        var volume = new GameObject("AttackCollider");
        volume.transform.SetParent(gorilla.transform, false);
        // The unit volume reaches from z = 0.5 to 1.5 and the building starts at z = 1, so they
        // overlap by half a unit. The gorilla's own box ends at z = 0.5 and stays clear of the
        // building.
        volume.transform.localPosition = new Vector3(0f, 0f, 1f);
        volume.AddComponent<BoxCollider>().isTrigger = true;
        var volumeLog = volume.AddComponent<ContactRecorder>();
        // Switched off before the first step, so the setup itself adds no report to the counts.
        volume.SetActive(false);
        host.Step(10);

        for (var attack = 1; attack <= 3; attack++)
        {
            volume.SetActive(true);
            host.Step(60);
            volume.SetActive(false);
            host.Step(10);

            // Sixty steps of unbroken overlap add one entry, and the pause with the volume off
            // lets the next activation count as a new contact.
            Assert.Equal(attack, buildingLog.triggers.Count);
            Assert.Equal(attack, volumeLog.triggers.Count);
        }
        Assert.All(buildingLog.triggers, c => Assert.Same(volume, c.gameObject));
        Assert.All(volumeLog.triggers, c => Assert.Same(building, c.gameObject));
        Assert.Empty(buildingLog.collisions);
    }

    [Fact]
    public void A_solid_contact_is_reported_once_per_touching_episode_to_both_sides()
    {
        using var host = new EngineHost();
        var floor = Floor();
        var floorLog = floor.AddComponent<ContactRecorder>();
        var box = DynamicBox("Box", new Vector3(0f, 2f, 0f));
        var boxLog = box.gameObject.AddComponent<ContactRecorder>();
        var disabledLog = box.gameObject.AddComponent<ContactRecorder>();
        // A second recorder on the same object shows that a disabled behaviour gets no callback
        // while its enabled neighbour does.
        disabledLog.enabled = false;

        host.StepSeconds(3f);
        Assert.Empty(disabledLog.collisions);
        Assert.Single(boxLog.collisions);
        Assert.Single(floorLog.collisions);
        var seenByBox = boxLog.collisions[0];
        Assert.Same(floor, seenByBox.gameObject);
        // Each side gets the normal that points towards itself: up for the box resting on the
        // floor, down for the floor under it.
        Assert.True(seenByBox.GetContact(0).normal.Y > 0.9f, $"normal {seenByBox.GetContact(0).normal}");
        Assert.InRange(seenByBox.GetContact(0).point.Y, -0.1f, 0.1f);
        Assert.Same(box.gameObject, floorLog.collisions[0].gameObject);
        Assert.Same(box, floorLog.collisions[0].rigidbody);
        Assert.True(floorLog.collisions[0].GetContact(0).normal.Y < -0.9f);

        // Lifting the box back to y = 2 ends the first contact, so the second landing is a new
        // episode and both counts go to 2.
        box.transform.position = new Vector3(0f, 2f, 0f);
        host.StepSeconds(3f);
        Assert.Equal(2, boxLog.collisions.Count);
        Assert.Equal(2, floorLog.collisions.Count);
    }

    [Fact]
    public void Contacts_of_a_child_collider_reach_the_object_of_its_rigid_body()
    {
        using var host = new EngineHost();
        Floor();
        var root = new GameObject("Gorilla");
        root.transform.position = new Vector3(0f, 2f, 0f);
        root.AddComponent<Rigidbody>();
        // The recorder sits on the root, which has the rigid body but no collider. The child has
        // the only collider, so a report here must have travelled from the collider to its body's
        // object.
        var rootLog = root.AddComponent<ContactRecorder>();
        var part = new GameObject("Body");
        part.transform.SetParent(root.transform, false);
        part.AddComponent<SphereCollider>();

        host.StepSeconds(2f);

        Assert.Single(rootLog.collisions);
        Assert.Equal("Floor", rootLog.collisions[0].gameObject.name);
        Assert.Same(root.GetComponent<Rigidbody>(), part.GetComponent<Collider>()!.attachedRigidbody);
    }

    [Fact]
    public void Destroying_the_other_object_inside_the_callback_is_safe()
    {
        using var host = new EngineHost();
        var floor = Floor();
        var floorLog = floor.AddComponent<ContactRecorder>();
        // The floor's callback destroys the box at once, while the report for the box's own side
        // is still to come.
        floorLog.onCollision = c => EngineObject.DestroyImmediate(c.gameObject);
        var box = DynamicBox("Box", new Vector3(0f, 1f, 0f));
        var boxLog = box.gameObject.AddComponent<ContactRecorder>();
        var second = DynamicBox("Second", new Vector3(3f, 1f, 0f));

        host.StepSeconds(2f);

        Assert.Equal(2, floorLog.collisions.Count);
        Assert.False(EngineObject.IsAlive(box));
        Assert.False(EngineObject.IsAlive(second));
        Assert.Empty(boxLog.collisions); // its side was skipped: it died in the floor's callback
        // With both boxes gone, a ray down through the first one's place must reach the floor, so
        // no dead collider is left in the world.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(floor, hit.collider.gameObject);
    }

    [Fact]
    public void A_copy_keeps_its_report_after_the_world_moves_on_to_the_next()
    {
        using var host = new EngineHost();
        var floor = Floor();
        var floorLog = floor.AddComponent<ContactRecorder>();
        DynamicBox("Left", new Vector3(-3f, 1f, 0f));
        DynamicBox("Right", new Vector3(3f, 1f, 0f));

        host.StepSeconds(2f);

        // Both land in the same step, so the second report reused the first one's object.
        Assert.Equal(["Left", "Right"], floorLog.collisions.Select(c => c.gameObject.name).Order());
        // The boxes are 6 units apart and a contact point lies within half a box width of its
        // centre, plus some slack. If both entries shared one report, one of them would miss its
        // box by far more than 0.6.
        Assert.All(floorLog.collisions, c => Assert.Equal(c.gameObject.transform.position.X, c.GetContact(0).point.X, 0.6f));
    }

    [Fact]
    public void Ignored_layer_pairs_neither_collide_nor_trigger()
    {
        using var host = new EngineHost();
        // The pair is given as (8, 9) and read back below as (9, 8): the order of the layers does
        // not matter. Both objects get their layer after their collider was added, and the rule
        // must still hold.
        Physics.IgnoreLayerCollision(8, 9);
        var floor = Floor();
        floor.layer = 9;
        var floorLog = floor.AddComponent<ContactRecorder>();
        var box = DynamicBox("Ghost", new Vector3(0f, 2f, 0f));
        box.gameObject.layer = 8;

        host.StepSeconds(1f);

        // A floor that held the box would keep its centre near y = 0.5, so a height below -1 can
        // only mean it passed through.
        Assert.True(box.transform.position.Y < -1f, "the box should have fallen through");
        Assert.Empty(floorLog.collisions);
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
    }
}
