using System.Numerics;
using SkylineSmash.Game.Level;
using SkylineSmash.Game.Scenes.Level;
using SkylineSmash.Platform;

namespace SkylineSmash.Desktop.Hosting;

/// <summary>
/// Where the controls hint sits (x, y, width, height in window pixels from the top left): the first of a few
/// spots that covers none of the scene's buttons. Scenes put their buttons in different corners, and how far a
/// centred grid of buttons reaches depends on the window's shape, so no single spot is clear everywhere.
/// In a level the hint also keeps off the mini-map and the marks held along the screen's edges, which point
/// the player to the targets: covering them hides where to go, so the hint gives way rather than sit on one.
/// </summary>
internal static class HintPlacement
{
    /// <summary>The spots in the order they are tried.</summary>
    public const int Spots = 3;

    /// <summary>The hint's text size for a window.</summary>
    public static float TextSize(Vector2 screen) => Math.Clamp(screen.Y / 40f, 12f, 22f);

    /// <summary>
    /// A spot for a text <paramref name="textWidth"/> wide: at the right edge below the top corner's buttons
    /// and the level's radar; in the top right corner; in the bottom left corner.
    /// </summary>
    public static Vector4 Spot(int index, Vector2 screen, float textWidth)
    {
        var size = TextSize(screen);
        var w = textWidth + size * 1.2f;
        var h = size * 1.7f;
        return index switch
        {
            0 => new Vector4(screen.X - w - size, screen.Y * 0.32f, w, h),
            1 => new Vector4(screen.X - w - size, size * 0.8f, w, h),
            _ => new Vector4(size, screen.Y - h - size * 0.8f, w, h),
        };
    }

    /// <summary>The first spot that covers none of <paramref name="buttons"/>; the first spot when every one does.</summary>
    public static Vector4 Choose(Vector2 screen, float textWidth, IReadOnlyList<Vector4> buttons)
    {
        for (var i = 0; i < Spots; i++)
        {
            var spot = Spot(i, screen, textWidth);
            if (!buttons.Any(b => Overlap(spot, b)))
                return spot;
        }
        return Spot(0, screen, textWidth);
    }

    /// <summary>
    /// The spot clear of <paramref name="buttons"/>, or none when it covers one of <paramref name="marks"/>: the
    /// hint gives way to a mark rather than hop to another spot, since the marks keep moving as the view turns.
    /// </summary>
    public static Vector4? Place(Vector2 screen, float textWidth, IReadOnlyList<Vector4> buttons, IReadOnlyList<Vector4> marks)
    {
        var spot = Choose(screen, textWidth, buttons);
        return marks.Any(m => Overlap(spot, m)) ? null : spot;
    }

    /// <summary>
    /// What the running scene shows the player to find the way, in window pixels from the top left: the
    /// mini-map, and every mark (with its arrow) the radars hold on the screen's edges.
    /// </summary>
    public static List<Vector4> Marks(float screenHeight)
    {
        var marks = new List<Vector4>();
        foreach (var map in EngineObject.FindObjectsOfType<MarkerMap>())
            if (map.isActiveAndEnabled && map.GetComponent<RectTransform>() is { } rect)
                Add(marks, rect, screenHeight);
        foreach (var edge in EngineObject.FindObjectsOfType<RadarEdge>())
            if (edge.isActiveAndEnabled)
                AddChildren(marks, edge.transform, screenHeight);
        return marks;
    }

    private static void AddChildren(List<Vector4> marks, Transform parent, float screenHeight)
    {
        for (var i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.gameObject.activeInHierarchy)
                continue;
            if (child.GetComponent<RectTransform>() is { } rect)
                Add(marks, rect, screenHeight);
            AddChildren(marks, child, screenHeight);
        }
    }

    private static void Add(List<Vector4> rects, RectTransform rect, float screenHeight)
    {
        var r = rect.screenRect;
        // A mark scaled away to nothing shows nothing to cover, and a button of no size takes no press.
        if (r.width > 0f && r.height > 0f)
            rects.Add(new Vector4(r.xMin, screenHeight - r.yMax, r.width, r.height));
    }

    /// <summary>What a player can press in the running scene, in window pixels from the top left.</summary>
    public static List<Vector4> Buttons(float screenHeight)
    {
        var buttons = new List<Vector4>();
        foreach (var c in EngineObject.FindObjectsOfType<Behaviour>())
        {
            if (c is not (Selectable or VirtualButton or Joystick) || !c.isActiveAndEnabled || c.GetComponent<RectTransform>() is not { } rect)
                continue;
            Add(buttons, rect, screenHeight);
        }
        return buttons;
    }

    public static bool Overlap(Vector4 a, Vector4 b) => a.X < b.X + b.Z && b.X < a.X + a.Z && a.Y < b.Y + b.W && b.Y < a.Y + a.W;
}
