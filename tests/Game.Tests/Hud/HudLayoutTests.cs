/*
 * Measures the HUD's layout on screen: whether things fit, keep apart, can be tapped and can be
 * read. Show puts the HUD into one named view, and the tests then collect the active graphics or
 * clickable widgets and compare their screen rectangles. For legibility, Backing finds the picture
 * behind a label by walking down the draw order, Texel reads its colour from the texture, and
 * Contrast weighs it against the colour of the text.
 */
using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Tests.Hud;

public class HudLayoutTests
{
    /// <summary>Everything the player can see at once: the HUD alone, with the controls locked or the blasts spent, or one panel.</summary>
    public static readonly string[] Views = ["hud", "locked", "spent", "PauseScreen", "WinScreen", "LooseScreen", "TimePower", "HealthPower", "RateScreen"];

    /// <summary>
    /// Covers 16:9 at two sizes, the narrower 4:3 and a very wide screen, so that anchoring is
    /// tested as well as scaling.
    /// </summary>
    public static TheoryData<int, int> Screens => new() { { 1280, 720 }, { 1920, 1080 }, { 1024, 768 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_view_fits_the_screen_and_its_buttons_are_apart_and_reachable(int width, int height)
    {
        using var f = new HudFixture();
        f.Host.SetScreenSize(width, height);
        var screen = new Rect(0f, 0f, width, height);
        // The margin is 2 percent of the height on all four sides: 14.4 pixels at 720.
        var inset = 0.02f * height;
        var safe = Rect.MinMax(inset, inset, width - inset, height - inset);

        foreach (var view in Views)
        {
            var root = Show(f, view);
            // Takes the graphics of the whole canvas, so the HUD behind an open panel is measured
            // too. Clickables come only from the view's own root.
            foreach (var g in ActiveGraphics(f))
                Assert.True(Inside(g.rectTransform.screenRect, screen), $"{view}: '{Path(g.gameObject)}' at {g.rectTransform.screenRect} leaves the {width}x{height} screen.");

            var clickables = Clickables(root);
            Assert.NotEmpty(clickables);
            foreach (var c in clickables)
            {
                var rect = c.GetComponent<RectTransform>()!.screenRect;
                Assert.True(Inside(rect, safe), $"{view}: '{c.name}' at {rect} is outside the safe area.");
                // The topmost widget at the centre may be a label or icon inside the button, so
                // the hit is traced up to its nearest clickable before comparing. A widget covered
                // by something else fails here.
                var hit = Ui.WidgetAt(rect.center);
                Assert.True(hit is not null && NearestClickable(hit) == c, $"{view}: a tap on '{c.name}' lands on '{hit?.name}'.");
            }
            // Starting j after i compares each pair once and no widget with itself.
            for (var i = 0; i < clickables.Count; i++)
                for (var j = i + 1; j < clickables.Count; j++)
                    Assert.False(ScreenRect(clickables[i]).Overlaps(ScreenRect(clickables[j])), $"{view}: '{clickables[i].name}' overlaps '{clickables[j].name}'.");
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_hud_groups_keep_apart_and_cards_sit_in_the_middle(int width, int height)
    {
        using var f = new HudFixture();
        f.Host.SetScreenSize(width, height);
        string[] groups = ["HealthBar", "TimerPlate", "TargetPlate", "MiniMap", "PauseButton", "Joystick", "Attack1Button", "Attack2Button", "SpecialButton"];
        var rects = groups.Select(n => ScreenRect(Find(f.Hud.PlayArea, n))).ToArray();
        for (var i = 0; i < rects.Length; i++)
            for (var j = i + 1; j < rects.Length; j++)
                Assert.False(rects[i].Overlaps(rects[j]), $"'{groups[i]}' overlaps '{groups[j]}' at {width}x{height}.");

        foreach (var panel in new[] { f.Hud.PauseScreen, f.Hud.WinScreen, f.Hud.LooseScreen, f.Hud.TimePower, f.Hud.HealthPower, f.Hud.RateScreen })
        {
            // Opened one at a time. The card may be off the middle by less than a pixel, but the
            // panel behind it must match the screen exactly.
            panel.SetActive(true);
            var card = ScreenRect(Find(panel, "Card"));
            Assert.True(Vector2.Distance(card.center, new Vector2(width, height) / 2f) < 1f, $"{panel.name}'s card is off centre.");
            Assert.Equal(new Rect(0f, 0f, width, height), ScreenRect(panel));
            panel.SetActive(false);
        }
    }

    [Fact]
    public void Labels_are_large_enough_fit_their_boxes_and_stand_out_from_what_is_behind_them()
    {
        using var f = new HudFixture();
        Assert.True(f.Hud.Timer.fontSize >= 64);
        var drawn = new List<Graphic>();
        foreach (var view in Views)
        {
            Show(f, view);
            Ui.CollectGraphics(drawn);
            // The position in this list is the drawing order, which Backing relies on: what lies
            // behind text i has a lower index.
            for (var i = 0; i < drawn.Count; i++)
            {
                if (drawn[i] is not Text text)
                    continue;
                var box = text.rectTransform.rect;
                // Width is estimated, not measured. Ten bold characters at size 28 need 10 * 0.6 *
                // 28 = 168 units, and a height of 28 * 1.15 = 32.2.
                var em = text.bold ? 0.6f : 0.55f; // generous average advance of a Latin letter
                Assert.True(text.fontSize >= 28, $"'{text.name}' is set at {text.fontSize}.");
                Assert.True(text.text.Length * em * text.fontSize <= box.width && text.fontSize * 1.15f <= box.height,
                    $"'{text.text}' at {text.fontSize} does not fit {box.size}.");
                var behind = Backing(drawn, i);
                Assert.True(behind is not null, $"'{text.text}' has nothing solid behind it.");
                var ratio = Contrast(text.drawColor, behind!.Value);
                // 4.5 to 1 is the WCAG minimum for text of normal size, applied here to large
                // labels as well.
                Assert.True(ratio >= 4.5f, $"'{text.text}' has a contrast of {ratio:0.0} in the {view} view.");
            }
        }
    }

    // Views ----------------------------------------------------------------------------------------

    private static GameObject Show(HudFixture f, string view)
    {
        // Sets every switch that the views differ in, on or off, so that nothing lingers from the
        // view shown before. The panels' object names must equal their names in Views, otherwise
        // none opens and the Find at the end throws.
        var hud = f.Hud;
        foreach (var panel in new[] { hud.PauseScreen, hud.WinScreen, hud.LooseScreen, hud.TimePower, hud.HealthPower, hud.RateScreen })
            panel.SetActive(panel.name == view);
        if (view == "locked")
            f.Player.LockControls();
        else
            f.Player.UnlockControls();
        // Comes after the lock or unlock, so that the special button's state is decided by the
        // view whatever those calls did to it.
        hud.SpecialAttack.gameObject.SetActive(view != "spent");
        hud.WatchBlastVideo.gameObject.SetActive(view == "spent");
        return view is "hud" or "locked" or "spent" ? hud.PlayArea : Find(hud.Canvas.gameObject, view);
    }

    /// <summary>
    /// The search skips inactive objects, and the filter then drops graphics whose component is
    /// disabled.
    /// </summary>
    private static List<Graphic> ActiveGraphics(HudFixture f) =>
        f.Hud.Canvas.GetComponentsInChildren<Graphic>().Where(g => g.isActiveAndEnabled).ToList();

    private static List<GameObject> Clickables(GameObject root) =>
        root.GetComponentsInChildren<Transform>().Select(t => t.gameObject).Where(IsClickable).ToList();

    private static bool IsClickable(GameObject go) =>
        go.GetComponent<Button>() is not null || go.GetComponent<VirtualButton>() is not null || go.GetComponent<Joystick>() is not null;

    /// <summary>
    /// Starts with the hit object itself and climbs its parents. Null means that nothing on the way
    /// up takes presses.
    /// </summary>
    private static GameObject? NearestClickable(GameObject hit)
    {
        for (var t = hit.transform; t is not null; t = t.parent)
            if (IsClickable(t.gameObject))
                return t.gameObject;
        return null;
    }

    /// <summary>
    /// Looks through inactive children too. Single throws when a name is missing or occurs twice,
    /// so the names looked up here must be unique under the root.
    /// </summary>
    private static GameObject Find(GameObject root, string name) =>
        root.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.gameObject).Single(g => g.name == name);

    private static Rect ScreenRect(GameObject go) => go.GetComponent<RectTransform>()!.screenRect;

    /// <summary>
    /// Allows half a pixel on each side for rounding in the scaled layout.
    /// </summary>
    private static bool Inside(Rect r, Rect outer) =>
        r.xMin >= outer.xMin - 0.5f && r.yMin >= outer.yMin - 0.5f && r.xMax <= outer.xMax + 0.5f && r.yMax <= outer.yMax + 0.5f;

    private static string Path(GameObject go) => go.transform.parent is { } p ? Path(p.gameObject) + "/" + go.name : go.name;

    // Contrast -------------------------------------------------------------------------------------

    /// <summary>The colour of the topmost mostly opaque picture drawn under the middle of graphic <paramref name="index"/>.</summary>
    private static Color? Backing(List<Graphic> drawn, int index)
    {
        var point = drawn[index].rectTransform.screenCenter;
        // Goes from just below the text towards the back. Pictures with an alpha under 0.5 at that
        // point are skipped and not blended in, so a faint shade does not count as backing.
        for (var j = index - 1; j >= 0; j--)
        {
            if (drawn[j] is not Image image || !image.rectTransform.ContainsScreenPoint(point))
                continue;
            var c = image.drawColor * Texel(image, point);
            if (c.a >= 0.5f)
                return c;
        }
        return null;
    }

    private static Color Texel(Image image, Vector2 screenPoint)
    {
        // With no sprite or no readable pixels the image counts as plain white, which leaves its
        // draw colour unchanged in the multiplication.
        if (image.sprite is not { texture.Pixels: { } px } sprite)
            return Color.white;
        var r = image.rectTransform.screenRect;
        var u = (screenPoint.X - r.xMin) / r.width;
        var v = (screenPoint.Y - r.yMin) / r.height;
        var t = sprite.texture;
        var x = Math.Clamp((int)(sprite.rect.x + u * sprite.rect.width), 0, t.width - 1);
        // Screen y grows upwards while pixel rows run downwards, hence 1 - v: the top edge, v = 1,
        // reads the sprite's first row. The clamp matters at the other end, where v = 0 could
        // point one row past the texture.
        var y = Math.Clamp((int)(sprite.rect.y + (1f - v) * sprite.rect.height), 0, t.height - 1);
        var i = (y * t.width + x) * 4;
        return Color.FromBytes(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    private static float Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        // The lighter colour goes on top, so the order of the arguments does not matter. Black on
        // white gives 1.05 / 0.05 = 21, and equal colours give 1.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c)
    {
        // Undoes the sRGB curve before weighting, because the weights apply to linear light. They
        // add up to 1, so white comes out as 1 and black as 0. Alpha is ignored.
        static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);
    }
}
