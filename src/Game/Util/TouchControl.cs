/*
 * Turns mouse-button-0 drags into a direction that other code collects by polling. Update notes
 * where a press began, then measures the movement from there each frame until CalcTouchDirection
 * settles on a side or the button is released. The result waits in one field, which
 * getTouchDirection empties and the next press clears, so it must be read before then.
 */
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Util;

/// <summary>
/// A whole-screen swipe detector that decides by slope once a press has moved further than a share of the
/// screen width, and hands each decided direction out once. Exact diagonals decide nothing.
/// </summary>
public sealed class TouchControl : Behaviour
{
    public enum eTouchDirectionType
    {
        Null = 0,
        Down = 1,
        Up = 2,
        Right = 3,
        Left = 4,
    }

    /// <summary>
    /// A divisor of the screen width, so a larger value accepts shorter swipes: at 15, a 1080-pixel
    /// width needs more than 72 pixels.
    /// </summary>
    private float fSensitivity = 15f;
    private eTouchDirectionType eTouchDirection = eTouchDirectionType.Null;
    private float fInitialX;
    private float fInitialY;
    private float fFinalX;
    private float fFinalY;
    /// <summary>
    /// 0 waits for a press, 1 follows it, and 2 means decided, which lasts only to the end of the
    /// same Update.
    /// </summary>
    private int iTouchStateFlag;
    private float inputX;
    private float inputY;
    private float slope;
    private float fDistance;

    /// <summary>The decided direction, once: the next call gives <see cref="eTouchDirectionType.Null"/> until another swipe.</summary>
    public eTouchDirectionType getTouchDirection()
    {
        var direction = eTouchDirection;
        if (direction != eTouchDirectionType.Null)
            eTouchDirection = eTouchDirectionType.Null;
        return direction;
    }

    protected override void Start()
    {
        eTouchDirection = eTouchDirectionType.Null;
        fInitialX = fInitialY = fFinalX = fFinalY = 0f;
        iTouchStateFlag = 0;
        inputX = inputY = 0f;
    }

    protected override void Update()
    {
        if (iTouchStateFlag == 0 && Input.GetMouseButtonDown(0))
        {
            var start = Input.mousePosition;
            fInitialX = start.X;
            fInitialY = start.Y;
            eTouchDirection = eTouchDirectionType.Null;
            iTouchStateFlag = 1;
        }
        if (iTouchStateFlag == 1)
        {
            var now = Input.mousePosition;
            fFinalX = now.X;
            fFinalY = now.Y;
            eTouchDirection = CalcTouchDirection();
            if (eTouchDirection != eTouchDirectionType.Null)
                iTouchStateFlag = 2;
        }
        // Runs after the measurement, so movement seen in the release frame still counts. A
        // decided press cannot decide again while held, because state 0 needs a new button-down.
        if (iTouchStateFlag == 2 || Input.GetMouseButtonUp(0))
            iTouchStateFlag = 0;
    }

    private eTouchDirectionType CalcTouchDirection()
    {
        inputX = fFinalX - fInitialX;
        inputY = fFinalY - fInitialY;
        // A vertical swipe divides by zero and gives an infinite slope, which still passes the Up
        // or Down test; no movement gives NaN, but the distance check returns first.
        slope = inputY / inputX;
        fDistance = MathF.Sqrt(inputX * inputX + inputY * inputY);
        if (fDistance <= Screen.width / fSensitivity)
            return eTouchDirectionType.Null;
        // Steeper than 45 degrees either way: (30, 90) has slope 3 and (-30, 90) slope -3, both
        // Up.
        if ((inputX >= 0f && inputY > 0f && slope > 1f) || (inputX <= 0f && inputY > 0f && slope < -1f))
            return eTouchDirectionType.Up;
        if ((inputX > 0f && inputY >= 0f && slope >= 0f && slope < 1f) || (inputX > 0f && inputY <= 0f && slope > -1f && slope <= 0f))
            return eTouchDirectionType.Right;
        if ((inputX < 0f && inputY >= 0f && slope > -1f && slope <= 0f) || (inputX < 0f && inputY <= 0f && slope >= 0f && slope < 1f))
            return eTouchDirectionType.Left;
        if ((inputX >= 0f && inputY < 0f && slope < -1f) || (inputX <= 0f && inputY < 0f && slope > 1f))
            return eTouchDirectionType.Down;
        // Reached at slope 1 or -1; the press stays followed, so later movement can still decide.
        return eTouchDirectionType.Null;
    }
}
