/*
 * Checks where interface elements end up on screen and in what order they are drawn, with a few
 * checks of Image fill settings at the end. Tests build panels through UiFixture, change anchors,
 * pivot, size, parent or window, and compare screenRect or a related property with values worked
 * out by hand. Screen rectangles are in pixels with y going up, and their x and y are the
 * lower-left corner. Some tests read the result without calling Step, so they also need layout
 * values to be current as soon as they are read.
 */
using System.Numerics;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;
using static SkylineSmash.Platform.Tests.Ui.UiFixture;

namespace SkylineSmash.Platform.Tests.Ui;

// The folder's namespace would hide the engine's Ui class.
using Ui = SkylineSmash.Platform.Ui;

public class LayoutTests
{
    /// <summary>A 200 x 100 box pinned 20 units inside the top-right corner.</summary>
    private static RectTransform CornerBox(Canvas canvas)
    {
        var box = Panel("Box", canvas, Vector2.Zero, new Vector2(200f, 100f)).rectTransform;
        // With anchors and pivot all at (1, 1), the anchored position runs from the parent's
        // top-right corner to the box's own, so (-20, -20) leaves a 20-unit margin on both sides.
        box.anchorMin = box.anchorMax = box.pivot = Vector2.One;
        box.anchoredPosition = new Vector2(-20f, -20f);
        return box;
    }

    /// <summary>
    /// The scale is (width / 1920)^(1 - match) * (height / 1080)^match. For 3840 x 1080 that gives
    /// 2 at match 0, 1 at match 1 and the square root of 2 at 0.5.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(960, 540, 0.5f, 0.5f)]
    [InlineData(3840, 1080, 0.5f, 1.41421356f)] // twice as wide, as tall: halfway in log space
    [InlineData(3840, 1080, 0f, 2f)]
    [InlineData(3840, 1080, 1f, 1f)]
    public void The_canvas_scales_reference_units_to_the_window(int width, int height, float match, float scale)
    {
        using var host = new EngineHost();
        host.SetScreenSize(width, height);
        var canvas = Canvas();
        canvas.matchWidthOrHeight = match;
        var box = CornerBox(canvas);
        host.Step();

        Assert.Equal(scale, canvas.scaleFactor, 4);
        // 220 is the box width plus the margin, and 120 the height plus the margin. At 960 x 540
        // and scale 0.5 the left edge is 960 - 110 = 850.
        AssertRect(new Rect(width - 220f * scale, height - 120f * scale, 200f * scale, 100f * scale), box.screenRect);
    }

    [Fact]
    public void A_resized_window_moves_and_scales_a_pinned_box_with_its_corner()
    {
        using var host = new EngineHost();
        var box = CornerBox(Canvas());
        host.Step();
        AssertRect(new Rect(1700f, 960f, 200f, 100f), box.screenRect);

        host.SetScreenSize(960, 540);
        host.Step();

        AssertRect(new Rect(850f, 480f, 100f, 50f), box.screenRect);
        Assert.Equal(new Vector3(950f, 530f, 0f), box.transform.position); // its pivot, the top-right corner, in screen pixels
    }

    /// <summary>
    /// The anchors mark a region of the parent, sizeDelta is added to that region's size, and the
    /// position places the pivot. In the fifth case the region is the whole 400 x 200 parent, so a
    /// size of (-20, -40) gives 380 x 160, inset by 10 and 20 to start at (770, 460).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 50f, 30f, 770f, 460f, 50f, 30f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 50f, 30f, 1100f, 600f, 50f, 30f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 50f, 30f, 935f, 525f, 50f, 30f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f, 0f, 0f, 50f, 30f, 960f, 510f, 50f, 30f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 770f, 460f, 380f, 160f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 5f, 0f, 20f, 760f, 445f, 400f, 20f)]
    public void Anchors_pivot_position_and_size_place_a_child_in_its_parent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        using var host = new EngineHost();
        var parent = Panel("Parent", Canvas(), Vector2.Zero, new Vector2(400f, 200f)); // spans 760..1160 x 440..640
        var child = Panel("Child", parent, Vector2.Zero, Vector2.Zero).rectTransform;
        child.anchorMin = new Vector2(minX, minY);
        child.anchorMax = new Vector2(maxX, maxY);
        child.pivot = new Vector2(pivotX, pivotY);
        child.anchoredPosition = new Vector2(posX, posY);
        child.sizeDelta = new Vector2(sizeX, sizeY);

        AssertRect(new Rect(x, y, w, h), child.screenRect);
        // At scale 1 the local size equals the screen size, so the same w and h serve for both
        // checks.
        Assert.Equal(w, child.rect.width, 3);
        Assert.Equal(h, child.rect.height, 3);
    }

    [Fact]
    public void A_parent_that_grows_carries_its_stretched_children_along()
    {
        using var host = new EngineHost();
        var parent = Panel("Parent", Canvas(), Vector2.Zero, new Vector2(400f, 200f));
        var fill = Panel("Fill", parent, Vector2.Zero, Vector2.Zero).rectTransform;
        fill.Stretch(new Vector2(10f, 10f), new Vector2(10f, 10f));

        // The parent grows about its centre to span 660 to 1260; with 10 units off each side, the
        // child must start at 670 and be 580 wide.
        parent.rectTransform.sizeDelta = new Vector2(600f, 200f);

        AssertRect(new Rect(670f, 450f, 580f, 180f), fill.screenRect);
    }

    [Fact]
    public void A_position_written_to_the_transform_is_kept_as_the_anchored_position()
    {
        using var host = new EngineHost();
        host.SetScreenSize(800, 600);
        var canvas = Canvas();
        // Matching the reference size to the window keeps the scale at 1, so pixels and canvas
        // units can be compared directly.
        canvas.referenceResolution = new Vector2(800f, 600f);
        var element = Panel("Radar", canvas, Vector2.Zero, new Vector2(200f, 100f)).rectTransform;
        // With the anchors in the lower-left corner, the anchored position and the screen position
        // of the pivot are the same number.
        element.anchorMin = element.anchorMax = Vector2.Zero;
        host.Step();

        element.transform.position = new Vector3(400f, 300f, 0f);
        // Steps after the write so that a layout pass still holding the old anchored position
        // would move the element back and fail the test.
        host.Step(2);

        Assert.Equal(new Vector3(400f, 300f, 0f), element.transform.position);
        Assert.Equal(new Vector2(400f, 300f), element.anchoredPosition);
        // This rectangle is relative to the pivot, which is in the middle, so it starts at minus
        // half the size wherever the element is.
        Assert.Equal(new Rect(-100f, -50f, 200f, 100f), element.rect);
        AssertRect(new Rect(300f, 250f, 200f, 100f), element.screenRect);
    }

    [Fact]
    public void A_copy_of_a_template_keeps_its_layout_in_its_new_parent_unless_given_a_position()
    {
        using var host = new EngineHost();
        var templates = new GameObject("Templates");
        // The template lies outside any canvas and sets no size, so the copies show the default
        // 100 x 100.
        var template = new GameObject("Card");
        template.transform.SetParent(templates.transform, false);
        var card = template.AddComponent<Image>().rectTransform;
        card.anchorMin = card.anchorMax = card.pivot = Vector2.Zero;
        card.anchoredPosition = new Vector2(10f, 20f);
        var panel = Panel("Panel", Canvas(), Vector2.Zero, new Vector2(400f, 200f)); // lower-left corner at (760, 440)

        var laidOut = EngineObject.Instantiate(template, panel.transform).GetComponent<RectTransform>()!;
        var placed = EngineObject.Instantiate(template, new Vector3(100f, 100f, 0f), Quaternion.Identity, panel.transform).GetComponent<RectTransform>()!;

        Assert.Equal(new Vector2(10f, 20f), laidOut.anchoredPosition);
        AssertRect(new Rect(770f, 460f, 100f, 100f), laidOut.screenRect);
        // The given position is in screen space and places the pivot, here the lower-left corner,
        // so the panel's own corner at (760, 440) is not added.
        AssertRect(new Rect(100f, 100f, 100f, 100f), placed.screenRect);
    }

    [Fact]
    public void Moving_to_a_new_parent_keeps_the_layout_or_the_world_position_as_asked()
    {
        using var host = new EngineHost();
        var canvas = Canvas();
        var left = Panel("Left", canvas, new Vector2(-400f, 0f), new Vector2(200f, 200f));
        var right = Panel("Right", canvas, new Vector2(400f, 0f), new Vector2(200f, 200f));
        var relaid = Panel("Relaid", left, new Vector2(10f, 0f), new Vector2(20f, 20f)).rectTransform;
        var kept = Panel("Kept", left, new Vector2(10f, 0f), new Vector2(20f, 20f)).rectTransform;

        // False keeps the offset of 10 from the new parent, whose centre is at 1360, giving 1370.
        // True keeps the screen position of 570, so the offset becomes 570 - 1360 = -790.
        relaid.transform.SetParent(right.transform, false);
        kept.transform.SetParent(right.transform, true);
        host.Step();

        Assert.Equal(new Vector2(1370f, 540f), relaid.screenCenter);
        Assert.Equal(new Vector2(570f, 540f), kept.screenCenter);
        Assert.Equal(new Vector2(-790f, 0f), kept.anchoredPosition);
    }

    [Fact]
    public void Hits_follow_a_turned_widget()
    {
        using var host = new EngineHost();
        var bar = Panel("Bar", Canvas(), Vector2.Zero, new Vector2(200f, 20f)).rectTransform;
        bar.transform.localEulerAngles = new Vector3(0f, 0f, 90f); // now tall and thin

        // Turned, the bar reaches 100 pixels up and down but only 10 to each side; an unturned hit
        // test would give the opposite answer for both points.
        Assert.True(bar.ContainsScreenPoint(ScreenCentre + new Vector2(0f, 90f)));
        Assert.False(bar.ContainsScreenPoint(ScreenCentre + new Vector2(90f, 0f)));
    }

    [Fact]
    public void The_draw_list_runs_back_to_front_by_canvas_order_then_hierarchy()
    {
        using var host = new EngineHost();
        // The canvas with the higher order is created first, so Hud can lead the list only if
        // sorting order comes before creation order.
        var top = Canvas("Top", sortingOrder: 1);
        var back = Panel("Back", top, Vector2.Zero, new Vector2(10f, 10f));
        Panel("BackChild", back, Vector2.Zero, new Vector2(10f, 10f));
        Panel("Front", top, Vector2.Zero, new Vector2(10f, 10f));
        // Hidden is inactive and Off has only its component disabled; either one keeps a graphic
        // out of the list.
        Panel("Hidden", top, Vector2.Zero, new Vector2(10f, 10f)).gameObject.SetActive(false);
        Panel("Off", top, Vector2.Zero, new Vector2(10f, 10f)).enabled = false;
        Panel("Hud", Canvas("Bottom", sortingOrder: 0), Vector2.Zero, new Vector2(10f, 10f));
        new GameObject("Loose").AddComponent<Image>(); // outside any canvas

        var list = new List<Graphic>();
        Ui.CollectGraphics(list);

        Assert.Equal(["Hud", "Back", "BackChild", "Front"], list.Select(g => g.name));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(7f, 1f)]
    public void The_fill_amount_of_an_image_is_held_between_0_and_1(float set, float expected)
    {
        using var host = new EngineHost();
        var image = new GameObject("Health").AddComponent<Image>();

        image.fillAmount = set;

        Assert.Equal(expected, image.fillAmount);
    }

    [Fact]
    public void Image_fill_settings_reject_values_that_mean_nothing()
    {
        using var host = new EngineHost();
        var image = new GameObject("Ring").AddComponent<Image>();

        Assert.Throws<ArgumentException>(() => image.fillAmount = float.NaN);
        image.fillOrigin = 3; // radial fills have four origins
        // The order matters: origin 3 is accepted under the starting fill method, and the switch
        // to Horizontal, which has no such origin, resets it to 0. Setting 2 directly afterwards
        // throws instead of being reset.
        image.fillMethod = FillMethod.Horizontal;
        Assert.Equal(0, image.fillOrigin);
        Assert.Throws<ArgumentOutOfRangeException>(() => image.fillOrigin = 2);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        // Compares to two decimals, since scales such as the square root of 2 leave rounding
        // errors in the products.
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }
}
