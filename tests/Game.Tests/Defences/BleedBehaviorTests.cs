/*
 * Checks that the overlay shows the shared static blood amount as its image's alpha and drains it
 * even while the time scale is zero.
 */
using SkylineSmash.Game.Level;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Defences;

public class BleedBehaviorTests
{
    [Fact]
    public void The_overlay_shows_the_blood_and_drains_it_in_real_time_even_when_paused()
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 0.05f });
        var go = new GameObject("Overlay");
        var image = go.AddComponent<Image>();
        go.AddComponent<BleedBehavior>().overlay = image;
        Time.timeScale = 0f;
        BleedBehavior.BloodAmount = 0.7f;

        host.Step();
        Assert.InRange(image.color.a, 0.6f, 0.7f);
        Assert.InRange(BleedBehavior.BloodAmount, 0.6f, 0.66f);

        // Twenty more frames of 0.05 s make one second, enough to empty 0.7, and both values must
        // stop at exactly zero.
        host.Step(20);
        Assert.Equal(0f, BleedBehavior.BloodAmount);
        Assert.Equal(0f, image.color.a);
    }
}
