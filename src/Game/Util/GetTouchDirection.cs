using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Util;

/// <summary>
/// A whole-screen swipe detector: the first stretch of more than 20 pixels of each press decides
/// <see cref="inputDirection"/>; the rest of the press is ignored. The mouse's left button is the finger on the desktop.
/// </summary>
public sealed class GetTouchDirection : Behaviour
{
    private Vector3 mousePos;
    private bool activeInput;

    /// <summary>The last decided direction; 0 until the first one, never cleared.</summary>
    public InputDirection inputDirection;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            activeInput = true;
            mousePos = Input.mousePosition;
        }
        if (!Input.GetMouseButton(0) || !activeInput)
            return;
        var swipe = Input.mousePosition - mousePos;
        if (swipe.Length() <= SwipeAngles.MinLength)
            return;
        SwipeAngles.Classify(swipe, ref inputDirection);
        activeInput = false;
    }
}
