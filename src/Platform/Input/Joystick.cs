using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>
/// The on-screen stick. A press inside its area and the drag that follows move <see cref="knob"/> within
/// <see cref="radius"/>; with no finger on it, the "Horizontal" and "Vertical" axes (WASD, arrows, the left
/// stick) steer it instead. Each frame it walks <see cref="target"/> at <see cref="speed"/> units per second
/// (scaled time) in the direction given, turned to the camera's heading. It reports
/// <see cref="onMoveStart"/> when the direction leaves the centre, <see cref="onMove"/> every frame while it
/// is off centre, <see cref="onMoveEnd"/> when it returns, and <see cref="onTouchUp"/> when the finger lets go.
/// While <see cref="ignoreDrags"/> is set (or <see cref="ShouldIgnoreDrags"/> says so) it takes no steering
/// at all, keys included, and a move under way ends; the finger's release is still reported.
/// Subclasses add to the release with <see cref="OnTouchUp"/>, read the axes their own way with <see cref="AxisSteer"/>
/// and choose how the target moves with <see cref="Drive"/> and <see cref="MoveTarget"/>.
/// The area needs a graphic that takes hits, on its own object or a child such as the knob.
/// </summary>
public class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 _direction;
    private Vector2 _pointerDirection;
    private bool _touched;
    private bool _moving;
    private bool _hasKnobRest;
    private Vector2 _knobRest;
    private Transform? _mainCamera;

    /// <summary>The part that follows the finger; its position at start is its rest.</summary>
    public RectTransform? knob;

    /// <summary>How far the knob travels, in the area's units; 0 means half the smaller side of the area.</summary>
    public float radius;

    /// <summary>Directions shorter than this fraction of full travel count as centred.</summary>
    public float deadZone;

    /// <summary>What the stick walks; none to only report.</summary>
    public Transform? target;

    /// <summary>World units per second at full travel.</summary>
    public float speed = 5f;

    /// <summary>Whose heading "up" on the stick follows; the object tagged "MainCamera" when not set.</summary>
    public Transform? cameraTransform;

    /// <summary>Face the target the way it walks.</summary>
    public bool turnTarget = true;

    /// <summary>Steer from the "Horizontal" and "Vertical" axes when no finger is on the stick.</summary>
    public bool useKeys = true;

    /// <summary>Set by the game while the player may not walk.</summary>
    public bool ignoreDrags;

    public UiEvent onMoveStart = new();

    public UiEvent<Vector2> onMove = new();

    public UiEvent onMoveEnd = new();

    public UiEvent onTouchUp = new();

    /// <summary>This frame's direction: x right, y up the screen, length at most 1.</summary>
    public Vector2 direction => _direction;

    public bool isMoving => _moving;

    /// <summary>A finger (or the mouse) is holding the stick.</summary>
    public bool isTouched => _touched;

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Whether to take no steering this frame; the flag by default.</summary>
    protected virtual bool ShouldIgnoreDrags() => ignoreDrags;

    /// <summary>The finger let go: reports the release, then centres the stick (which ends a move).</summary>
    protected virtual void OnTouchUp()
    {
        onTouchUp.Invoke();
        SetDirection(Vector2.Zero);
    }

    /// <summary>Moves the target by a world-space step; turns it to face the step when <see cref="turnTarget"/>.</summary>
    protected virtual void MoveTarget(Vector3 worldStep)
    {
        if (target is null)
            return;
        target.position += worldStep;
        var flat = new Vector3(worldStep.X, 0f, worldStep.Z);
        if (turnTarget && flat.LengthSquared() > 1e-12f)
            target.rotation = Rotation.LookRotation(flat);
    }

    protected internal override void Start() => RememberKnobRest();

    protected internal override void Update()
    {
        Vector2 steer;
        if (ShouldIgnoreDrags())
            steer = Vector2.Zero;
        else if (_touched)
            steer = _pointerDirection;
        else
            steer = useKeys ? AxisSteer() : Vector2.Zero;
        SetDirection(steer);
        if (!_moving)
            return;
        onMove.Invoke(_direction);
        if (target is not null && IsAlive(target))
            Drive(_direction);
    }

    /// <summary>The steering of the axes when no finger is on the stick: "Horizontal" and "Vertical", at most 1 long.</summary>
    protected virtual Vector2 AxisSteer() => ClampLength(new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical")));

    /// <summary>Walks the live target one frame in <paramref name="direction"/>, up the screen being the camera's heading.</summary>
    protected virtual void Drive(Vector2 direction)
    {
        var (forward, right) = Heading();
        var step = (right * direction.X + forward * direction.Y) * speed * Time.deltaTime;
        if (step != Vector3.Zero)
            MoveTarget(step);
    }

    protected internal override void OnDisable()
    {
        // Leaving quietly: listeners may belong to objects that are going away with this one.
        _touched = false;
        _pointerDirection = Vector2.Zero;
        _direction = Vector2.Zero;
        _moving = false;
        PlaceKnob();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != 0)
            return;
        _touched = true;
        eventData.useDragThreshold = false; // the knob follows the finger from the first pixel
        Follow(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_touched)
            Follow(eventData.position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != 0 || !_touched)
            return;
        _touched = false;
        _pointerDirection = Vector2.Zero;
        OnTouchUp();
    }

    private void Follow(Vector2 screenPoint)
    {
        // The finger is followed even while drags are ignored, so the stick is right when they are taken again.
        _pointerDirection = PointerDirection(screenPoint);
        if (!ShouldIgnoreDrags())
            SetDirection(_pointerDirection);
    }

    private Vector2 PointerDirection(Vector2 screenPoint)
    {
        var area = rectTransform;
        if (!area.ScreenPointToLocal(screenPoint, out var local))
            return Vector2.Zero;
        var travel = Travel();
        return travel > 0f ? ClampLength((local - area.rect.center) / travel) : Vector2.Zero;
    }

    private void SetDirection(Vector2 value)
    {
        if (value.Length() < deadZone)
            value = Vector2.Zero;
        _direction = value;
        PlaceKnob();
        var moving = value != Vector2.Zero;
        if (moving == _moving)
            return;
        _moving = moving;
        if (moving)
            onMoveStart.Invoke();
        else
            onMoveEnd.Invoke();
    }

    private void RememberKnobRest()
    {
        if (_hasKnobRest || knob is null || !IsAlive(knob))
            return;
        _knobRest = knob.anchoredPosition;
        _hasKnobRest = true;
    }

    private void PlaceKnob()
    {
        RememberKnobRest();
        if (knob is not null && IsAlive(knob))
            knob.anchoredPosition = _knobRest + _direction * Travel();
    }

    private float Travel()
    {
        if (radius > 0f)
            return radius;
        var r = rectTransform.rect;
        return MathF.Min(r.width, r.height) * 0.5f;
    }

    /// <summary>The camera's forward and right, flattened onto the ground; world axes without a camera.</summary>
    private (Vector3 Forward, Vector3 Right) Heading()
    {
        var cam = cameraTransform is not null && IsAlive(cameraTransform) ? cameraTransform : MainCamera();
        var forward = Vector3.UnitZ;
        if (cam is not null)
        {
            var f = cam.forward;
            forward = new Vector3(f.X, 0f, f.Z);
            if (forward.LengthSquared() < 1e-8f)
            {
                // Looking straight down: the top of the view is ahead.
                var u = cam.up;
                forward = new Vector3(u.X, 0f, u.Z);
            }
            forward = forward.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(forward);
        }
        return (forward, new Vector3(forward.Z, 0f, -forward.X));
    }

    private Transform? MainCamera()
    {
        if (_mainCamera is null || !IsAlive(_mainCamera) || !_mainCamera.gameObject.activeInHierarchy)
            _mainCamera = GameObject.FindWithTag("MainCamera")?.transform;
        return _mainCamera;
    }

    protected static Vector2 ClampLength(Vector2 v) => v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
}
