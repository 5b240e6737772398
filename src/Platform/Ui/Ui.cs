using System.Numerics;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>Questions about the interface of the running engine, for game code and for the host that draws it.</summary>
public static class Ui
{
    private static EventSystem S => Engine.Current.Events;

    /// <summary>Whether the pointer is over a widget that takes hits, as of this frame's input step.</summary>
    public static bool IsPointerOverWidget() => S.IsPointerOverWidget;

    /// <summary>The topmost widget under the pointer as of this frame's input step, or null.</summary>
    public static GameObject? widgetUnderPointer => S.HitObject;

    /// <summary>The topmost widget that takes hits at a screen point, as laid out now; null over empty screen.</summary>
    public static GameObject? WidgetAt(Vector2 screenPoint) => S.WidgetAt(screenPoint);

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with what to draw, back to front: canvases by sorting
    /// order, then graphics in hierarchy order with later siblings on top. Reuse the list: nothing is allocated.
    /// </summary>
    public static void CollectGraphics(List<Graphic> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        S.CollectGraphics(into);
    }

    /// <summary>Screen pixels a press must travel before it counts as a drag.</summary>
    public static float dragThreshold
    {
        get => S.DragThreshold;
        set => S.DragThreshold = Guard.NonNegative(value, nameof(dragThreshold));
    }
}
