using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>
/// What a pointer handler is told about the pointer. The event system keeps one instance per pointer and
/// updates it in place, so a handler that wants to keep a value copies it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>-1 for the primary pointer (left mouse button or the first finger).</summary>
    public int pointerId { get; internal set; } = -1;

    /// <summary>The pointer button this event is about: 0 primary.</summary>
    public int button { get; internal set; }

    /// <summary>Screen pixels from the bottom left.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the last frame, in screen pixels.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The topmost widget under the pointer (the hit graphic's object), or null.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took the last pointer-enter.</summary>
    public GameObject? pointerEnter { get; internal set; }

    /// <summary>The object that handled the current press (it will get the pointer-up).</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The widget object that was hit when the press began, before looking for a handler.</summary>
    public GameObject? rawPointerPress { get; internal set; }

    /// <summary>The object that receives drag events for the current press.</summary>
    public GameObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>A release over the pressed object will click it; cleared when a drag moves to another object.</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>
    /// A pointer-down handler may clear this so that dragging starts with the first movement instead of
    /// waiting for the pointer to travel the drag threshold (an on-screen stick wants that).
    /// </summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>When the last click came (unscaled seconds since start), and how many came in quick succession.</summary>
    public float clickTime { get; internal set; }

    public int clickCount { get; internal set; }

    public override string ToString() => $"pointer {pointerId} at {position} (delta {delta}, press {pointerPress?.name ?? "none"}, drag {pointerDrag?.name ?? "none"})";
}
