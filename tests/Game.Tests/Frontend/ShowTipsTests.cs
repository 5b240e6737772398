/*
 * Checks ShowTips in a scene of its own, at 20 frames a second.
 */
using SkylineSmash.Game.Frontend;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Frontend;

public class ShowTipsTests
{
    [Fact]
    public void A_tip_shows_for_two_seconds_from_the_first_call_and_a_second_call_does_not_extend_it()
    {
        using var host = new EngineHost(new EngineHostOptions { FrameTime = 0.05f });
        GameObject? tip = null;
        ShowTips? tips = null;
        host.RegisterScene(0, "Tip", () =>
        {
            // Both objects are made in the scene's build, so the first frame starts ShowTips,
            // which hides the tip.
            tip = new GameObject("Tip");
            tips = new GameObject("Tips").AddComponent<ShowTips>();
            tips.m_tipsTxtGo = tip;
        });
        host.LoadScene("Tip");
        host.Step();
        Assert.False(tip!.activeSelf);

        tips!.Show();
        Assert.True(tip.activeSelf);
        host.StepSeconds(1f);
        tips.Show();
        // 1.95 s after the first call. An extended tip would outlast the 2.05 s reached below.
        host.StepSeconds(0.95f);
        Assert.True(tip.activeSelf);
        host.StepSeconds(0.1f);

        Assert.False(tip.activeSelf);
    }
}
