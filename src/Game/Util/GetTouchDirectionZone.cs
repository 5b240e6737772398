using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Util;

/// <summary>
/// A swipe detector bound to its own screen element: a press on the element arms it, the direction follows
/// the finger while it is down, and the reader checks it once the finger has lifted. It also offers the
/// vertical movement of each frame for drags.
/// </summary>
public sealed class GetTouchDirectionZone : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private Vector3 mouseStartPos;
    public bool b_activeInput;
    public InputDirection m_inputDirection;
    public bool b_SlideFinish;
    private Vector3 m_variatation;
    private bool b_updateStartPos;
    private float preY;
    private float currentY;
    private float perFrameChangeY;

    public Vector3 Variatation => m_variatation;

    public float PerFrameChangeY => perFrameChangeY;

    /// <summary>True when the lifted swipe went in <paramref name="dir"/>.</summary>
    public bool CheckTouchDir(InputDirection dir) => dir == m_inputDirection && b_SlideFinish;

    public void ResetDir()
    {
        m_inputDirection = InputDirection.NONE;
        b_SlideFinish = false;
    }

    public void ResetAgain() => perFrameChangeY = 0f;

    /// <summary>From now on each frame measures only its own movement.</summary>
    public void EnablePerFrameUpdateStart() => b_updateStartPos = true;

    public void DisablePerFrameUpdateStartPos() => b_updateStartPos = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        b_activeInput = true;
        b_SlideFinish = false;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        b_activeInput = false;
        b_SlideFinish = true;
        perFrameChangeY = 0f;
        m_variatation = Vector3.Zero;
    }

    // Without these a zone would flash like a button and let presses through to what lies below it.
    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
            button.transition = SelectableTransition.None;
        if (GetComponent<Image>() is { } image)
            image.raycastTarget = true;
    }

    protected override void Update() => GetInputDirection();

    /// <summary>The per-frame routine: a start point is taken only by a zone already armed when the press comes.</summary>
    public void GetInputDirection()
    {
        if (!b_activeInput)
            return;
        if (Input.GetMouseButtonDown(0))
            mouseStartPos = Input.mousePosition;
        Follow();
    }

    /// <summary>The routine's other form, not run by the zone: it takes the start point of every press, armed or not.</summary>
    public void GetInputDirection_Back()
    {
        if (Input.GetMouseButtonDown(0))
            mouseStartPos = Input.mousePosition;
        if (!b_activeInput)
            return;
        Follow();
    }

    private void Follow()
    {
        perFrameChangeY = 0f;
        if (!Input.GetMouseButton(0))
            return;
        m_variatation = Input.mousePosition - mouseStartPos;
        currentY = m_variatation.Y;
        perFrameChangeY = currentY - preY;
        preY = currentY;
        if (m_variatation.Length() > SwipeAngles.MinLength)
            SwipeAngles.Classify(m_variatation, ref m_inputDirection);
        if (b_updateStartPos)
            mouseStartPos = Input.mousePosition;
    }
}
