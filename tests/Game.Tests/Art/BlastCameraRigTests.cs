/*
 * Checks the camera that shows the special blast: built switched off beside the gorilla, it starts
 * its swing once it is activated and its trigger is set. The second test follows the camera frame
 * by frame in slow motion, recording its bearing and distance, and then judges the whole path.
 */
using System.Numerics;
using SkylineSmash.Game.Art;
using SkylineSmash.Game.Contracts;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Art;

public class BlastCameraRigTests
{
    [Fact]
    public void The_blast_camera_waits_switched_off_and_is_not_the_main_camera()
    {
        using var host = new EngineHost();
        var gorilla = new GameObject("Gorilla");
        var camera = BlastCameraRig.Build(null, gorilla.transform);
        host.Step();

        Assert.False(camera.activeSelf);
        Assert.NotEqual(Camera.MainCameraTag, camera.tag);
        Assert.NotNull(camera.GetComponent<Camera>());
        Assert.True(camera.GetComponent<Animator>()!.HasParameter(AnimTriggers.IsSpecialOn));
    }

    [Fact]
    public void IsSpecialOn_sweeps_round_the_gorilla_and_closes_in_while_watching_it()
    {
        using var host = new EngineHost();
        var gorilla = new GameObject("Gorilla");
        // Away from the origin and turned, so that a swing fixed to the world instead of to the
        // gorilla would fail the aim check.
        gorilla.transform.position = new Vector3(30f, 0f, -12f);
        gorilla.transform.rotation = Rotation.Euler(0f, 70f, 0f);
        var camera = BlastCameraRig.Build(null, gorilla.transform);
        host.Step();

        // The swing is timed by scaled time, so it takes 2.5 times as long in real time; the last
        // assertion checks that ratio.
        Time.timeScale = 0.4f;
        camera.SetActive(true);
        camera.GetComponent<Animator>()!.SetTrigger(AnimTriggers.IsSpecialOn);
        var aim = gorilla.transform.position + BlastCameraRig.LookAt;
        var bearings = new List<float>();
        var firstDistance = -1f;
        var lastDistance = 0f;
        host.StepUntil("the blast camera to finish its swing", () =>
        {
            var t = camera.transform;
            var flat = t.position - gorilla.transform.position;
            // Dropping the height leaves the horizontal bearing: 0 degrees along +Z and 90 along
            // +X.
            flat.Y = 0f;
            bearings.Add(MathF.Atan2(flat.X, flat.Z) * Mathf.Rad2Deg);
            lastDistance = Vector3.Distance(t.position, aim);
            // A negative distance cannot occur, so -1 marks that no frame has been measured yet.
            if (firstDistance < 0f)
                firstDistance = lastDistance;
            // A dot product of 0.99 allows about 8 degrees between the view direction and the aim
            // point.
            Assert.True(Vector3.Dot(t.forward, Vector3.Normalize(aim - t.position)) > 0.99f, "the camera looks away from the gorilla");
            return Time.time > BlastCameraRig.SweepLength + 0.1f;
        }, 2000);

        // Adds signed shortest turns, so passing from 179 to -179 degrees counts as 2 and not
        // -358, and swinging back and forth cancels out.
        var swept = 0f;
        for (var i = 1; i < bearings.Count; i++)
            swept += Mathf.DeltaAngle(bearings[i - 1], bearings[i]);
        Assert.True(MathF.Abs(swept) > 150f, $"the camera only swept {swept} degrees");
        Assert.True(lastDistance < firstDistance * 0.8f, $"the camera went from {firstDistance} to {lastDistance}");
        Assert.InRange(Time.time / Time.realtimeSinceStartup, 0.35f, 0.45f);
    }
}
