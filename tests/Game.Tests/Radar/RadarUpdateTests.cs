/*
 * Checks what one frame makes of a marker: its anchor, scale, spin, colour and opacity, from the
 * target's distance and its place in the camera's view. Most tests start from Configured, which
 * gives near and far values that are easy to tell apart, then place a target, step the host and
 * compare the marker's current values with numbers worked out by hand. Without smoothing a single
 * step reaches the target values; with it, the share covered is the channel's speed times the
 * frame time, so the expected numbers depend on the fixture's 0.1 s frame.
 */
using System.Numerics;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Radar.UIRadarV3;

namespace SkylineSmash.Game.Tests.Radar;

public class RadarUpdateTests
{
    // Close 2, far 40; scale 1 near to 0.2 far; spin 20 near to 5 far; red at the close distance to blue at
    // the far one; markers of 80 x 60 pixels, a tenth of the screen each way; fading bands of 0.2.
    private static RadarFixture Configured(float frameTime = 0.1f)
    {
        var f = new RadarFixture(frameTime);
        var r = f.Radar;
        r.m_BaseSize = new Vector2(80f, 60f);
        r.SetScales(1f, 0.2f);
        r.SetRotation(20f, 5f, RotationSpeedMode.OverDistance);
        r.SetGradient(Gradient.Between(Color.red, Color.blue));
        r.m_UseAlphaBlending = true;
        return f;
    }

    /// <summary>
    /// Leaves out the colour's alpha, because opacity is a channel of its own and is checked
    /// through m_CurrentAlpha.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 3);
        Assert.Equal(expected.g, actual.g, 3);
        Assert.Equal(expected.b, actual.b, 3);
    }

    // The camera backs away from a target at the origin, then steps aside: each row is one stop of the path.
    // Columns: camera position; expected anchor, scale, spin, gradient time (colour), opacity.
    public static TheoryData<Vector3, Vector2, float, float, float, float> CameraPath => new()
    {
        { new Vector3(0f, 0f, -40f), new Vector2(0.5f, 0.5f), 0.2f, 5f, 1f, 0.75f },
        { new Vector3(0f, 0f, -21f), new Vector2(0.5f, 0.5f), 0.6f, 12.5f, 0.5f, 0.75f },
        { new Vector3(0f, 0f, -2f), new Vector2(0.5f, 0.5f), 1f, 20f, 0f, 0.75f },
        // Nearer than close: the far scale, and the spin line runs on past the close amount.
        { new Vector3(0f, 0f, -1f), new Vector2(0.5f, 0.5f), 0.2f, 5f + 39f / 38f * 15f, 0f, 0.75f },
        // Beyond far: parked in the corner on the target's side of the centre, at the faintest.
        { new Vector3(0f, 0f, -50f), new Vector2(1f, 1f), 0.2f, 5f - 10f / 38f * 15f, 1f, 0f },
        // Behind the camera: parked, faint, far scale, gradient end.
        { new Vector3(0f, 0f, 10f), new Vector2(1f, 1f), 0.2f, 5f + 30f / 38f * 15f, 1f, 0f },
    };

    /// <summary>
    /// In view, the values run linearly between far and close. At distance 21 the share is (40 -
    /// 21) / 38 = 0.5, which gives scale 0.2 + 0.5 * 0.8 = 0.6 and spin 5 + 0.5 * 15 = 12.5. The
    /// spin is not clamped, so it goes past 20 nearer than 2 and below 5 beyond 40.
    /// </summary>
    [Theory]
    [MemberData(nameof(CameraPath))]
    public void Along_a_camera_path_the_marker_follows_distance_and_view(Vector3 camera, Vector2 anchor, float scale, float spin, float gradientTime, float alpha)
    {
        using var f = Configured();
        f.Camera.transform.position = camera;
        f.Target(Vector3.Zero);
        f.Host.Step();

        var m = f.Marker();
        Assert.Equal(anchor, m.m_CurrentAnchor);
        Assert.Equal(scale, m.m_CurrentLocalScale, 4);
        Assert.Equal(spin, m.m_TargetRotateAmount.Z, 3);
        AssertColor(Color.Lerp(Color.red, Color.blue, gradientTime), m.m_CurrentColor);
        Assert.Equal(alpha, m.m_CurrentAlpha, 4);

        var t = m.m_RectTransform!.transform;
        // The radar covers the whole screen here, so the anchor times 800 x 600 is the marker's
        // position in pixels.
        Assert.Equal(new Vector3(anchor.X * 800f, anchor.Y * 600f, 0f), t.position);
        Assert.Equal(new Vector3(scale, scale, scale), t.localScale);
        Assert.Equal(alpha, m.image!.color.a, 4);
        // The spin is added once a frame, so the rotation equals it only because exactly one step
        // has run.
        Assert.Equal(Rotation.Euler(0f, 0f, spin).Z, t.localRotation.Z, 3);
    }

    /// <summary>
    /// The fade starts where the marker's own edge meets the border, half its 0.1 size in, and ends
    /// 0.2 further on. At 0.1 across that is (0.1 - 0.05) / 0.2 = 0.25 of the top opacity 0.75, or
    /// 0.1875. When both axes fade the smaller share counts: in the last row 0.25 and 0.1 give 0.1
    /// * 0.75 = 0.075.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.5f, 0.1875f)]
    [InlineData(0.5f, 0.5f, 0.75f)]
    [InlineData(0.9f, 0.5f, 0.1875f)]
    [InlineData(0.5f, 0.08f, 0.1125f)]
    [InlineData(0.05f, 0.5f, 0f)]
    [InlineData(0.1f, 0.07f, 0.075f)]
    public void Markers_fade_across_a_band_inside_each_edge(float vx, float vy, float alpha)
    {
        using var f = Configured();
        f.Target(f.AtViewport(vx, vy, 10f));
        f.Host.Step();
        Assert.Equal(alpha, f.Marker().m_CurrentAlpha, 1e-4f);
    }

    /// <summary>
    /// A target ahead of the camera but out of view is clamped on each axis by itself, so 1.3
    /// across and 0.5 up becomes (1, 0.5). That differs from a target behind the camera or too far
    /// away, which is parked in a corner.
    /// </summary>
    [Theory]
    [InlineData(1.3f, 0.5f, 1f, 0.5f)]
    [InlineData(-0.4f, 1.6f, 0f, 1f)]
    public void An_off_screen_target_is_held_at_the_edge_at_the_faintest(float vx, float vy, float anchorX, float anchorY)
    {
        using var f = Configured();
        f.Radar.m_MinAlpha = 0.1f;
        f.Target(f.AtViewport(vx, vy, 10f));
        f.Host.Step();
        var m = f.Marker();
        Assert.Equal(anchorX, m.m_CurrentAnchor.X, 4);
        Assert.Equal(anchorY, m.m_CurrentAnchor.Y, 4);
        Assert.Equal(0.1f, m.m_CurrentAlpha);
    }

    /// <summary>
    /// The centred 400 x 300 radar spans 0.25 to 0.75 of the screen, so a target at 0.2 lies
    /// outside it. Its opacity drops to the minimum even with blending off, but the anchor stays at
    /// 0.2 and is not pulled to the radar's edge.
    /// </summary>
    [Fact]
    public void Outside_a_smaller_radar_rectangle_a_marker_is_faint_though_on_screen()
    {
        using var f = new RadarFixture(radarSize: new Vector2(400f, 300f));
        f.Target(f.AtViewport(0.2f, 0.5f, 10f));
        f.Target(f.AtViewport(0.5f, 0.5f, 10f));
        f.Host.Step();
        Assert.Equal(0f, f.Marker(0).m_CurrentAlpha);
        Assert.Equal(0.75f, f.Marker(1).m_CurrentAlpha);
        Assert.Equal(0.2f, f.Marker(0).m_CurrentAnchor.X, 4);
    }

    /// <summary>
    /// The first target sits closer to the edge than half a marker, where blending would have faded
    /// it out completely.
    /// </summary>
    [Fact]
    public void Without_blending_every_placed_marker_is_at_the_top_opacity_not_one()
    {
        using var f = new RadarFixture();
        f.Target(f.AtViewport(0.02f, 0.5f, 10f));
        f.Target(f.AtViewport(0.5f, 0.5f, 10f));
        f.Host.Step();
        Assert.All(f.Radar.Markers, m => Assert.Equal(0.75f, m.m_CurrentAlpha));
        Assert.All(f.Radar.Markers, m => AssertColor(Color.white, m.m_CurrentColor));
    }

    /// <summary>
    /// The wall has no radar tag, so it gets no marker, and it is wide enough to cut the straight
    /// line from the camera to a target behind it.
    /// </summary>
    private static GameObject Wall(Vector3 at)
    {
        var wall = new GameObject("Wall");
        wall.transform.position = at;
        wall.AddComponent<BoxCollider>().size = new Vector3(10f, 10f, 1f);
        return wall;
    }

    /// <summary>
    /// A hit on a child's collider does not count as seeing the target, so the collider has to sit
    /// on the tagged object itself.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void In_direct_view_mode_only_a_ray_that_reaches_the_targets_own_collider_sees_it(bool blocked, bool colliderOnChild, bool visible)
    {
        using var f = Configured();
        f.Radar.m_DirectViewOnly = true;
        var target = f.Target(new Vector3(0f, 0f, 21f));
        var holder = colliderOnChild ? target.Child("Body") : target;
        holder.AddComponent<BoxCollider>().size = Vector3.One;
        if (blocked)
            Wall(new Vector3(0f, 0f, 10f));
        f.Host.Step(2);

        var m = f.Marker();
        Assert.Equal(visible, f.Radar.TargetInDirectView);
        Assert.Equal(visible ? 0.75f : 0f, m.m_CurrentAlpha);
        Assert.Equal(visible ? new Vector2(0.5f, 0.5f) : new Vector2(1f, 1f), m.m_CurrentAnchor);
        // An unseen target is parked and faint but keeps the scale of its distance, here 21; one
        // behind the camera takes the far scale instead.
        Assert.Equal(0.6f, m.m_CurrentLocalScale, 4);
    }

    /// <summary>
    /// A single step must land on the final values, though at the default speed of 5 a smoothed
    /// channel would cover half the way.
    /// </summary>
    [Fact]
    public void Without_the_master_switch_channels_jump_whatever_their_own_switches_say()
    {
        using var f = Configured();
        f.Radar.SetLerpsUsage(true, true, true, true, true);
        f.Target(new Vector3(0f, 0f, 21f));
        f.Host.Step();
        var m = f.Marker();
        Assert.Equal(new Vector2(0.5f, 0.5f), m.m_CurrentAnchor);
        Assert.Equal(0.6f, m.m_CurrentLocalScale, 4);
        Assert.Equal(12.5f, m.m_CurrentRotateAmount.Z, 3);
    }

    /// <summary>
    /// Four channels are smoothed and scale is not. A speed of 5 over 0.1 s covers half the way,
    /// while opacity at speed 10 covers all of it and must land on 0.75 exactly.
    /// </summary>
    [Fact]
    public void Smoothed_channels_ease_by_rate_times_frame_and_a_full_step_lands()
    {
        using var f = Configured();
        f.Radar.SetLerpsUsage(true);
        f.Radar.SetLerpsUsage(true, true, true, true, false);
        f.Radar.SetLerpsSpeeds(5f, 5f, 5f, 5f, 10f);
        f.Target(new Vector3(0f, 0f, 21f));
        f.Host.Step();

        // A new marker starts at the bottom-left corner, scale 1, opacity 1, white, no spin.
        var m = f.Marker();
        // Half the way from 0 to 0.5. The colour goes likewise from white halfway to (0.5, 0,
        // 0.5), the middle of the gradient, and the spin halfway to 12.5.
        Assert.Equal(0.25f, m.m_CurrentAnchor.X, 4);
        Assert.Equal(0.25f, m.m_CurrentAnchor.Y, 4);
        Assert.Equal(0.75f, m.m_CurrentAlpha, 4);
        AssertColor(new Color(0.75f, 0.5f, 0.75f), m.m_CurrentColor);
        Assert.Equal(6.25f, m.m_CurrentRotateAmount.Z, 3);
        Assert.Equal(0.6f, m.m_CurrentLocalScale, 4);

        f.Host.Step();
        // Each step covers half of what is left, not a fixed distance: 0.25 + 0.5 * (0.5 - 0.25).
        Assert.Equal(0.375f, m.m_CurrentAnchor.X, 4);
    }

    /// <summary>
    /// Colour smoothing works only together with the gradient; an eased first frame from white
    /// would show (0.5, 1, 0.5) here.
    /// </summary>
    [Fact]
    public void A_colour_switch_without_the_gradient_jumps_to_the_fixed_colour()
    {
        using var f = new RadarFixture();
        f.Radar.SetColor(Color.green);
        f.Radar.SetLerpsUsage(true);
        f.Radar.SetLerpsUsage(false, true, false, false, false);
        f.Target(new Vector3(0f, 0f, 10f));
        f.Host.Step();
        AssertColor(Color.green, f.Marker().m_CurrentColor);
    }

    /// <summary>
    /// One running step and three paused ones give 4 * 20 = 80 degrees. The second target is beyond
    /// the far distance and turns just as much, because constant mode does not look at distance.
    /// </summary>
    [Fact]
    public void By_default_every_marker_turns_twenty_degrees_a_frame_also_while_paused()
    {
        using var f = new RadarFixture();
        f.Target(new Vector3(0f, 0f, 10f));
        f.Target(new Vector3(0f, 0f, 100f));
        f.Host.Step();
        Time.timeScale = 0f;
        f.Host.Step(3);
        foreach (var image in f.Radar.GetRadarMarkersArray<GameObject>()!)
            Assert.Equal(80f, image.transform.localEulerAngles.Z, 2);
    }

    [Fact]
    public void While_paused_smoothed_channels_stand_still_and_the_others_follow()
    {
        using var f = Configured();
        f.Radar.SetLerpsUsage(true);
        f.Radar.SetLerpsUsage(false, false, true, false, false);
        var target = f.Target(new Vector3(0f, 0f, 21f));
        f.Host.Step();
        var m = f.Marker();
        // The anchor is only halfway to the centre at this point, so any movement during the pause
        // would show.
        var anchor = m.m_CurrentAnchor;
        Time.timeScale = 0f;
        target.transform.position = new Vector3(0f, 0f, 2f);
        f.Host.Step(2);
        // With the time scale at 0 the eased share is 0 as well, while channels that jump use no
        // frame time and follow the target to the close distance.
        Assert.Equal(anchor, m.m_CurrentAnchor);
        Assert.Equal(1f, m.m_CurrentLocalScale, 4);
        AssertColor(Color.red, m.m_CurrentColor);
    }

    /// <summary>
    /// Disabled rotation means the spin is no longer recalculated, not that it becomes 0. At
    /// distance 2 the old amounts would have given 20, so 12.5 shows that the value was left alone.
    /// </summary>
    [Fact]
    public void Spin_switched_off_later_keeps_the_last_target_spin()
    {
        using var f = Configured();
        var target = f.Target(new Vector3(0f, 0f, 21f));
        f.Host.Step();
        f.Radar.SetRotation(0f, 0f, RotationSpeedMode.OverDistance);
        target.transform.position = new Vector3(0f, 0f, 2f);
        f.Host.Step();
        Assert.Equal(12.5f, f.Marker().m_CurrentRotateAmount.Z, 3);
    }
}
