namespace SkylineSmash.Platform;

/// <summary>
/// One named virtual button. Several sources may hold it at once (on-screen widgets, the host's key or
/// gamepad mapping, bound keys); it is held while any of them holds it, and its edges are stamped with the
/// frame in which the combined state changed.
/// </summary>
internal sealed class VirtualButtonState(string name)
{
    public readonly string name = name;
    public int widgetHolds;
    public bool hostHeld;
    public bool keyHeld;
    public int downFrame = -1;
    public int upFrame = -1;

    // Written by the host between frames, taken at the next input step.
    public bool pendingHostHeld;
    public bool pendingTap;
    public bool pendingKeyHeld;

    public bool Held => widgetHolds > 0 || hostHeld || keyHeld;
}
