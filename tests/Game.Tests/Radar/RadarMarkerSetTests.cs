/*
 * Checks how the radar builds, keeps and drops its set of markers and how its setters store their
 * values. Each test makes its own RadarFixture, sets the radar up, places tagged targets and then
 * steps the host, because the first step is what scans for the tag and makes the markers. Later
 * steps do not look for new targets: these come in through UpdateMarkers, or through DeleteTarget
 * when a_ResetMarkers is true. The using declaration disposes the host with the test.
 */
using System.Numerics;
using SkylineSmash.Game.Radar;
using SkylineSmash.Platform;
using static SkylineSmash.Game.Radar.UIRadarV3;

namespace SkylineSmash.Game.Tests.Radar;

public class RadarMarkerSetTests
{
    [Fact]
    public void A_new_radar_has_the_documented_defaults()
    {
        using var f = new RadarFixture();
        var r = f.Radar;
        // The camera comes from Reset, which the fixture calls; the bare radar at the end of this
        // test never had that call and so has none.
        Assert.Same(f.Camera, r.m_Camera);
        Assert.Equal((new Vector2(100f, 100f), 2f, 40f, RotationSpeedMode.Constant, 20f, 0f, 1f, 0f),
            (r.m_BaseSize, r.m_CloseDistance, r.m_FarDistance, r.m_RotationSpeedMode, r.m_CloseRotateAmount, r.m_FarRotateAmount, r.m_CloseScale, r.m_FarScale));
        Assert.Equal((false, Color.white, false, false, 5f, false, 5f, false, 5f, false, 5f, false, 5f),
            (r.m_UseGradient, r.m_Color, r.m_UseLerps, r.m_LerpMoves, r.m_MovingSpeed, r.m_LerpRotations, r.m_RotatingSpeed,
             r.m_LerpScales, r.m_ScalingSpeed, r.m_LerpColor, r.m_ColoringSpeed, r.m_LerpAlpha, r.m_AlphaSpeed));
        // The layer mask of -1 has all its bits set, so the direct-view ray is not narrowed to
        // certain layers.
        Assert.Equal((false, 0.2f, false, 0f, 0.75f, false, -1),
            (r.m_UseAlphaBlending, r.m_AlphaStartPercentage, r.m_UseCustomAlphaLimits, r.m_MinAlpha, r.m_MaxAlpha, r.m_DirectViewOnly, (int)r.m_RaycastLayers));
        Assert.Null(r.m_Sprite);
        Assert.NotNull(r.m_Gradient);
        Assert.Empty(r.Markers);
        // Smoothed channels ease away from these starting values, so changing one shifts the
        // numbers expected after a first eased frame.
        var marker = new RadarMarker();
        Assert.Equal((Vector2.Zero, 1f, 0f, Color.white, Color.white, 1f, 1f),
            (marker.m_CurrentAnchor, marker.m_CurrentLocalScale, marker.m_TargetLocalScale, marker.m_CurrentColor, marker.m_TargetColor, marker.m_CurrentAlpha, marker.m_TargetAlpha));
        Assert.Null(new UIRadarV3 { }.m_Camera);
    }

    /// <summary>
    /// The expected corner is the centre less half the size, divided by the screen. In the first
    /// row that is (400 - 100) / 800 = 0.375 across and (300 - 50) / 600 = 0.41667 up, with a size
    /// of 200 / 800 by 100 / 600.
    /// </summary>
    [Theory]
    [InlineData(200f, 100f, 400f, 300f, 0.375f, 0.41667f, 0.25f, 0.16667f)]
    [InlineData(800f, 600f, 400f, 300f, 0f, 0f, 1f, 1f)]
    [InlineData(100f, 60f, 50f, 30f, 0f, 0f, 0.125f, 0.1f)]
    public void The_radar_rectangle_is_its_element_in_fractions_of_the_screen(float w, float h, float cx, float cy, float x, float y, float rw, float rh)
    {
        using var f = new RadarFixture(radarSize: new Vector2(w, h), radarCentre: new Vector2(cx, cy));
        f.Host.Step();
        var rect = f.Radar.RadarRect;
        Assert.Equal(x, rect.x, 4);
        Assert.Equal(y, rect.y, 4);
        Assert.Equal(rw, rect.width, 4);
        Assert.Equal(rh, rect.height, 4);
    }

    /// <summary>
    /// A marker is a child of the radar and is scaled with it, so its own size is divided by the
    /// radar's scale to cancel that out. At scale 2 the 100-pixel base becomes 50, which is drawn
    /// as 100 again.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f, 100f)]
    [InlineData(2f, 50f, 50f)]
    [InlineData(0.5f, 200f, 200f)]
    public void Markers_measure_their_base_size_on_the_screen_whatever_the_radar_scale(float radarScale, float width, float height)
    {
        using var f = new RadarFixture();
        f.Radar.transform.localScale = new Vector3(radarScale, radarScale, 1f);
        f.Target(new Vector3(0f, 0f, 10f));
        f.Host.Step();
        Assert.Equal(100f / radarScale / 800f, f.Radar.MarkersSizeRatio.X, 5);
        Assert.Equal(100f / radarScale / 600f, f.Radar.MarkersSizeRatio.Y, 5);
        var rect = f.Marker().m_RectTransform!;
        Assert.Equal(new Vector2(width, height), rect.sizeDelta);
        Assert.Same(f.Radar.transform, rect.transform.parent);
    }

    /// <summary>
    /// Markers are matched to targets by tag, not by name: the untagged bystander gets none, while
    /// two targets that share a name get one each.
    /// </summary>
    [Fact]
    public void Each_tagged_object_gets_one_named_marker_and_a_rescan_adds_only_new_ones()
    {
        using var f = new RadarFixture();
        var sprite = new Sprite("dot", new Texture("dot", 4, 4));
        f.Radar.m_Sprite = sprite;
        f.Radar.m_Color = Color.red;
        var first = f.Target(new Vector3(0f, 0f, 10f));
        f.Target(new Vector3(1f, 0f, 10f));
        new GameObject("Bystander").transform.position = new Vector3(0f, 0f, 5f);
        f.Host.Step();
        // The step has already scanned once, so this second scan would show up as four names if
        // known targets were added again.
        f.Radar.UpdateMarkers();
        Assert.Equal(["Tank_Marker", "Tank_Marker"], f.Radar.GetRadarMarkersArray<GameObject>()!.Select(g => g.name));
        Assert.Same(first, f.Marker().m_Target);

        var images = f.Radar.GetRadarMarkersList<Image>()!;
        Assert.All(images, i => Assert.Same(sprite, i.sprite));
        // Markers let pointer input through, so they do not block the controls under them.
        Assert.All(images, i => Assert.False(i.raycastTarget));

        f.Target(new Vector3(2f, 0f, 10f), "Launcher");
        f.Radar.UpdateMarkers();
        Assert.Equal(3, f.Radar.Markers.Count);
        Assert.Equal("Launcher_Marker", f.Radar.GetRadarMarkersList<GameObject>()![2].name);
        // The getters hand out markers as GameObject or Image; the two other types tried here give
        // null, not an empty collection.
        Assert.Null(f.Radar.GetRadarMarkersArray<Transform>());
        Assert.Null(f.Radar.GetRadarMarkersList<string>());
    }

    [Fact]
    public void A_new_sprite_shows_on_every_existing_marker()
    {
        using var f = new RadarFixture();
        f.Target(Vector3.UnitZ);
        f.Target(Vector3.UnitZ * 2f);
        f.Host.Step();
        var sprite = new Sprite("ring", new Texture("ring", 4, 4));
        f.Radar.SetMarkerSprite(sprite);
        Assert.Same(sprite, f.Radar.m_Sprite);
        Assert.All(f.Radar.GetRadarMarkersArray<Image>()!, i => Assert.Same(sprite, i.sprite));
    }

    /// <summary>
    /// Constant mode looks at the close amount alone, so a far amount of 15 does not switch it on.
    /// In the two other named modes a far amount is enough even when the close one is 0. A value
    /// outside the enum counts as enabled, even with both amounts at 0.
    /// </summary>
    [Theory]
    [InlineData(RotationSpeedMode.Constant, 0f, 15f, false)]
    [InlineData(RotationSpeedMode.Constant, 20f, 0f, true)]
    [InlineData(RotationSpeedMode.OverDistance, 0f, 15f, true)]
    [InlineData(RotationSpeedMode.OverDistance, 0f, 0f, false)]
    [InlineData(RotationSpeedMode.Random, 0f, 15f, true)]
    [InlineData(RotationSpeedMode.Random, 0f, 0f, false)]
    [InlineData((RotationSpeedMode)7, 0f, 0f, true)]
    public void The_spin_switch_follows_the_mode_and_amounts(RotationSpeedMode mode, float close, float far, bool enabled)
    {
        using var f = new RadarFixture();
        f.Radar.SetRotation(close, far, mode);
        Assert.Equal(enabled, f.Radar.RotationEnabled);
        Assert.Equal((close, far, mode), (f.Radar.m_CloseRotateAmount, f.Radar.m_FarRotateAmount, f.Radar.m_RotationSpeedMode));
    }

    [Fact]
    public void Random_spins_lie_between_the_amounts_and_equal_amounts_give_exactly_that()
    {
        using var f = new RadarFixture();
        f.Radar.SetRotation(7f, 7f, RotationSpeedMode.Random);
        for (var i = 0; i < 5; i++)
            f.Target(new Vector3(i, 0f, 10f));
        f.Host.Step();
        Assert.All(f.Radar.Markers, m => Assert.Equal(7f, m.m_TargetRotateAmount.Z));

        // No step follows this call, so SetRotation itself must draw new spins for markers that
        // already exist.
        f.Radar.SetRotation(-10f, 30f, RotationSpeedMode.Random);
        var spins = f.Radar.Markers.Select(m => m.m_TargetRotateAmount.Z).ToArray();
        Assert.All(spins, s => Assert.InRange(s, -10f, 30f));
        // Asks only that the five draws are not all equal, since an exact value would tie the test
        // to the random sequence.
        Assert.True(spins.Distinct().Count() > 1);
    }

    [Fact]
    public void The_setters_switch_what_they_say_and_nothing_else()
    {
        using var f = new RadarFixture();
        var r = f.Radar;
        r.SetGradient(Gradient.Between(Color.red, Color.blue));
        Assert.True(r.m_UseGradient);
        r.SetColor(Color.green);
        Assert.False(r.m_UseGradient);
        Assert.Equal(Color.green, r.m_Color);

        // The one-argument overload sets the master switch and the five-argument one sets the
        // channels; neither may disturb the other, which is why each is checked after the other
        // has run.
        r.SetLerpsUsage(true);
        r.SetLerpsUsage(true, false, true, false, true);
        Assert.True(r.m_UseLerps);
        r.SetLerpsUsage(false);
        r.SetLerpsUsage(false, true, false, true, false);
        Assert.False(r.m_UseLerps);
        Assert.Equal((false, true, false, true, false), (r.m_LerpAlpha, r.m_LerpColor, r.m_LerpMoves, r.m_LerpRotations, r.m_LerpScales));

        // The speeds go in as move, rotate, scale, colour, alpha, while the channel switches go in
        // as alpha, colour, moves, rotations, scales. Mixing up the two orders still compiles.
        r.SetLerpsSpeeds(1f, 2f, 3f, 4f, 6f);
        Assert.Equal((1f, 2f, 3f, 4f, 6f), (r.m_MovingSpeed, r.m_RotatingSpeed, r.m_ScalingSpeed, r.m_ColoringSpeed, r.m_AlphaSpeed));
        r.SetDistances(3f, 30f);
        r.SetScales(2f, 0.5f);
        Assert.Equal((3f, 30f, 2f, 0.5f), (r.m_CloseDistance, r.m_FarDistance, r.m_CloseScale, r.m_FarScale));
        Assert.Throws<ArgumentNullException>(() => r.SetGradient(null!));
    }

    /// <summary>
    /// Untagging comes with the removal because the rescan finds objects by tag: an object that
    /// kept its tag would get a new marker at once.
    /// </summary>
    [Fact]
    public void Deleting_a_target_drops_its_marker_and_untags_it_so_a_rescan_skips_it()
    {
        using var f = new RadarFixture();
        var a = f.Target(new Vector3(0f, 0f, 10f), "A");
        var b = f.Target(new Vector3(1f, 0f, 10f), "B");
        f.Host.Step();
        var aMarker = f.Marker(0).m_RectTransform!.gameObject;

        f.Radar.DeleteTarget(a, a_ResetMarkers: true);
        Assert.Equal(GameObject.Untagged, a.tag);
        Assert.Equal([b], f.Radar.Markers.Select(m => m.m_Target));
        // The entry has left the list, but the marker's object is still alive straight after the
        // call, before another frame has run.
        Assert.True(EngineObject.IsAlive(aMarker));

        // An object the radar does not track keeps its tag. The a_ResetMarkers flag still decides
        // about the rescan: C stays unseen after the call with false and gets its marker after the
        // call with true.
        var stranger = new GameObject("Stranger").Tagged("Other");
        f.Target(Vector3.UnitZ, "C");
        f.Radar.DeleteTarget(stranger, a_ResetMarkers: false);
        Assert.Equal("Other", stranger.tag);
        Assert.Single(f.Radar.Markers);
        f.Radar.DeleteTarget(stranger, a_ResetMarkers: true);
        Assert.Equal(["B", "C"], f.Radar.Markers.Select(m => m.m_Target!.name));
    }

    /// <summary>
    /// A rescan adds markers and does not take them away for a lost tag; dropping a living target
    /// goes through DeleteTarget.
    /// </summary>
    [Fact]
    public void An_object_that_lost_its_tag_keeps_its_marker()
    {
        using var f = new RadarFixture();
        var a = f.Target(new Vector3(0f, 0f, 10f));
        f.Host.Step();
        a.tag = GameObject.Untagged;
        f.Radar.UpdateMarkers();
        Assert.Single(f.Radar.Markers);
    }

    /// <summary>
    /// An empty, unknown or null tag must get through several frames without an exception and
    /// without leaving child objects under the radar.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Nothing")]
    [InlineData(null)]
    public void Without_tagged_objects_the_radar_has_nothing_to_show(string? tag)
    {
        using var f = new RadarFixture();
        f.Target(Vector3.UnitZ);
        f.Radar.m_Tag = tag!;
        f.Host.Step(3);
        Assert.Empty(f.Radar.Markers);
        Assert.Equal(0, f.Radar.transform.childCount);
    }

    /// <summary>
    /// A missing sprite is reported as a warning and does not stop the marker from being made.
    /// </summary>
    [Fact]
    public void Without_a_sprite_the_markers_are_made_and_the_log_says_why_they_are_plain()
    {
        using var f = new RadarFixture();
        f.Target(Vector3.UnitZ);
        f.Host.Step();
        Assert.Single(f.Radar.Markers);
        Assert.Contains(f.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no marker sprite"));
    }

    /// <summary>
    /// The marker is still created without a camera, but placing and turning are skipped: it stays
    /// at its starting anchor and unrotated, although the default spin is 20 degrees a frame.
    /// </summary>
    [Fact]
    public void Without_a_camera_the_markers_stay_where_they_are()
    {
        using var f = new RadarFixture();
        f.Radar.m_Camera = null;
        f.Target(new Vector3(0f, 0f, 10f));
        f.Host.Step(3);
        var marker = f.Marker();
        Assert.Equal(Vector2.Zero, marker.m_CurrentAnchor);
        Assert.Equal(Quaternion.Identity, marker.m_RectTransform!.transform.localRotation);

        // Reset finds the main camera again and keeps the existing markers, so the same marker
        // object moves to the centre on the next step.
        f.Radar.Reset();
        f.Host.Step();
        Assert.Equal(new Vector2(0.5f, 0.5f), marker.m_CurrentAnchor);

        // A destroyed camera must be treated like a missing one: the marker holds its last anchor
        // and the update does not throw.
        EngineObject.Destroy(f.Camera.gameObject);
        f.Host.Step(2);
        Assert.Equal(new Vector2(0.5f, 0.5f), marker.m_CurrentAnchor);
    }

    [Fact]
    public void A_target_destroyed_mid_frame_takes_its_marker_with_it_in_the_next_frame()
    {
        using var f = new RadarFixture();
        var a = f.Target(new Vector3(0f, 0f, 10f), "A");
        f.Target(new Vector3(1f, 0f, 10f), "B");
        var c = f.Target(new Vector3(2f, 0f, 10f), "C");
        f.Host.Step();
        var aMarker = f.Marker(0).m_RectTransform!.gameObject;
        var cMarker = f.Marker(2).m_RectTransform!.gameObject;

        // Covers both ways a pair can break: A loses its target, while C loses its marker object
        // and keeps a living target.
        EngineObject.Destroy(a);
        EngineObject.Destroy(cMarker);
        f.Host.Step(2);

        Assert.False(EngineObject.IsAlive(aMarker));
        // C is alive and still tagged but gets no replacement, because clearing out a broken entry
        // does not start a rescan.
        Assert.Equal(["B"], f.Radar.Markers.Select(m => m.m_Target!.name));
        Assert.True(EngineObject.IsAlive(c));
    }
}
