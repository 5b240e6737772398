using System.Numerics;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>
/// Delivers the primary pointer's events to the topmost widget that takes hits. Each frame (step 2, right
/// after input) it lays out the canvases, finds the topmost hit graphic, and sends, in this order: exit and
/// enter as the pointer changes widgets; down; begin drag and drag while a press moves; up, click (when the
/// release is over the object that took the press) and end drag. Each event goes to the first object, from
/// the hit graphic's object upwards, with an enabled component that takes it. Button listeners therefore
/// run during the input step, before physics and Update.
/// </summary>
internal sealed class EventSystem(Engine engine)
{
    private const float DoubleClickTime = 0.3f;

    private static readonly Action<IPointerEnterHandler, PointerEventData> s_enter = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> s_exit = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IPointerDownHandler, PointerEventData> s_down = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> s_up = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> s_click = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> s_beginDrag = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> s_drag = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> s_endDrag = static (h, d) => h.OnEndDrag(d);

    private readonly Engine _engine = engine;

    /// <summary>The keyboard and gamepad focus of menus, run right after the pointer's events.</summary>
    public FocusNavigator Focus { get; } = new(engine);
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<Graphic> _scratch = new();
    private List<GameObject> _hovered = new();
    private List<GameObject> _nextHovered = new();
    private readonly PointerEventData _data = new();
    private GameObject? _hit;
    private bool _pressing;
    private int _canvasRegistrations;
    private float _lastClickTime = float.NegativeInfinity;

    /// <summary>Screen pixels a press must travel before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The topmost widget under the pointer as of this frame's input step.</summary>
    public GameObject? HitObject => _hit is { destroyed: false, activeInHierarchy: true } ? _hit : null;

    public bool IsPointerOverWidget => HitObject is not null;

    public void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
            return;
        canvas.registration = ++_canvasRegistrations;
        _canvases.Add(canvas);
    }

    public void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Step 2 of the frame, after input: pointer exit, enter, down, drag, up and click.</summary>
    public void Process()
    {
        DropDead();
        CollectGraphics(_graphics);
        var input = _engine.Input;
        var position = input.PointerPosition;
        _data.position = position;
        _data.delta = input.PointerDelta;
        _data.button = 0;
        _hit = input.PointerKnown && !input.ScreenCovered ? Raycast(_graphics, position) : null;
        _data.pointerCurrentRaycast = _hit;

        UpdateHover();

        var down = input.GetKeyDown(KeyCode.Mouse0);
        var up = input.GetKeyUp(KeyCode.Mouse0);
        var held = input.IsHeld(KeyCode.Mouse0);
        // Released and pressed again within one frame: the old press ends before the new one begins.
        if (up && held && _pressing)
            Release();
        if (down)
            Press();
        else if (_pressing)
            Drag();
        if (up && !held && _pressing)
            Release();
        Focus.Process();
    }

    /// <summary>Old scene objects are gone once a new scene is active: forget them.</summary>
    public void OnSceneChanged() => DropDead();

    /// <summary>
    /// Everything to draw, back to front: root canvases by sorting order (then in the order they were enabled),
    /// and within each the active, enabled graphics in hierarchy order, so later siblings come on top.
    /// Lays the canvases out on the way, so positions are current.
    /// </summary>
    public void CollectGraphics(List<Graphic> into)
    {
        into.Clear();
        SortCanvases();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.destroyed || !canvas.DrivesLayout)
                continue;
            canvas.Drive();
            Walk(canvas.transform, canvas, into);
        }
    }

    /// <summary>The topmost widget that takes hits at a screen point, laid out as of now.</summary>
    public GameObject? WidgetAt(Vector2 screenPoint)
    {
        CollectGraphics(_scratch);
        var hit = Raycast(_scratch, screenPoint);
        _scratch.Clear();
        return hit;
    }

    /// <summary>The object a press at a screen point would go to: the first one up from the topmost hit that takes presses.</summary>
    public GameObject? PressTargetAt(Vector2 screenPoint) => FindHandler<IPointerDownHandler>(WidgetAt(screenPoint));

    private static void Walk(Transform t, Canvas root, List<Graphic> into)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchyFlag)
            return;
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case { destroyed: true }:
                    continue;
                case RectTransform rt:
                    rt.Sync();
                    break;
                case Canvas nested when nested != root && !nested.enabled:
                    return; // a switched-off inner canvas hides its part of the tree
                case Graphic g when g.isActiveAndEnabled:
                    into.Add(g);
                    break;
            }
        }
        for (var i = 0; i < t.childCount; i++)
            Walk(t.GetChild(i), root, into);
    }

    private static GameObject? Raycast(List<Graphic> graphics, Vector2 screenPoint)
    {
        for (var i = graphics.Count - 1; i >= 0; i--)
        {
            var g = graphics[i];
            if (g.raycastTarget && !g.destroyed && g.rectTransform.ContainsScreenPointSynced(screenPoint))
                return g.gameObject;
        }
        return null;
    }

    /// <summary>Insertion sort: stable, in place and without allocation for the handful of canvases there are.</summary>
    private void SortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }

        static bool Before(Canvas a, Canvas b) => a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.registration < b.registration);
    }

    // Pointer phases -------------------------------------------------------------------------------------

    private void UpdateHover()
    {
        _nextHovered.Clear();
        for (var t = _hit?.transform; t is not null; t = t.parent)
            _nextHovered.Add(t.gameObject);
        _data.pointerEnter = _hit;
        for (var i = 0; i < _hovered.Count; i++)
            if (!_nextHovered.Contains(_hovered[i]))
                Execute(_hovered[i], s_exit);
        for (var i = 0; i < _nextHovered.Count; i++)
            if (!_hovered.Contains(_nextHovered[i]))
                Execute(_nextHovered[i], s_enter);
        (_hovered, _nextHovered) = (_nextHovered, _hovered);
        _nextHovered.Clear();
    }

    private void Press()
    {
        if (_pressing)
            Release();
        _pressing = true;
        _data.pressPosition = _data.position;
        _data.rawPointerPress = _hit;
        _data.eligibleForClick = true;
        _data.useDragThreshold = true;
        _data.dragging = false;
        var downTarget = FindHandler<IPointerDownHandler>(_hit);
        var clickTarget = FindHandler<IPointerClickHandler>(_hit);
        _data.pointerPress = downTarget ?? clickTarget;
        _data.pointerDrag = FindHandler<IDragHandler>(_hit);
        Execute(downTarget, s_down);
    }

    private void Drag()
    {
        var target = _data.pointerDrag;
        if (target is null || target.destroyed || _data.delta == Vector2.Zero)
            return;
        if (!_data.dragging)
        {
            var travelled = Vector2.DistanceSquared(_data.position, _data.pressPosition);
            if (_data.useDragThreshold && travelled < DragThreshold * DragThreshold)
                return;
            _data.dragging = true;
            Execute(target, s_beginDrag);
            if (_data.pointerPress != target)
            {
                // Dragging something else (a list behind a button) ends the press without a click.
                Execute(_data.pointerPress, s_up);
                _data.eligibleForClick = false;
                _data.pointerPress = null;
            }
        }
        Execute(target, s_drag);
    }

    private void Release()
    {
        var press = _data.pointerPress;
        Execute(press, s_up);
        var clickTarget = FindHandler<IPointerClickHandler>(HitObject);
        if (press is not null && press == clickTarget && _data.eligibleForClick)
        {
            var now = (float)_engine.Clock.UnscaledTime;
            _data.clickCount = now - _lastClickTime < DoubleClickTime ? _data.clickCount + 1 : 1;
            _data.clickTime = now;
            _lastClickTime = now;
            Execute(clickTarget, s_click);
        }
        if (_data.dragging)
            Execute(_data.pointerDrag, s_endDrag);
        _pressing = false;
        _data.pointerPress = null;
        _data.rawPointerPress = null;
        _data.pointerDrag = null;
        _data.dragging = false;
        _data.eligibleForClick = false;
    }

    private void DropDead()
    {
        _hovered.RemoveAll(static go => go.destroyed);
        _canvases.RemoveAll(static c => c.destroyed);
        _graphics.RemoveAll(static g => g.destroyed);
        if (_hit is { destroyed: true })
            _hit = null;
        if (_data.pointerEnter is { destroyed: true })
            _data.pointerEnter = null;
        if (_data.pointerCurrentRaycast is { destroyed: true })
            _data.pointerCurrentRaycast = null;
        if (_data.rawPointerPress is { destroyed: true })
            _data.rawPointerPress = null;
        if (_data.pointerPress is { destroyed: true })
            _data.pointerPress = null;
        if (_data.pointerDrag is { destroyed: true })
        {
            _data.pointerDrag = null;
            _data.dragging = false;
        }
    }

    // Dispatch -----------------------------------------------------------------------------------------

    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t is not null; t = t.parent)
            if (HasHandler<T>(t.gameObject))
                return t.gameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        if (go.destroyed || !go.activeInHierarchyFlag)
            return false;
        foreach (var c in go.components)
            if (c is T && Takes(c))
                return true;
        return false;
    }

    private static bool Takes(Component c) => !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    private void Execute<T>(GameObject? target, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || target.destroyed)
            return;
        var components = target.components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !Takes(components[i]))
                continue;
            try
            {
                call(handler, _data);
            }
            catch (Exception e)
            {
                _engine.ReportScriptError(components[i], e);
            }
        }
    }
}
