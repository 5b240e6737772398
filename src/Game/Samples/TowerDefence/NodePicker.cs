using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>
/// Finds the node under the pointer with one ray a frame and tells it when the pointer comes onto it, leaves
/// it or presses it. The arrow keys, a gamepad's pad or its left stick move the same hover between nodes
/// (a held direction repeats, as in the menus), and Enter, Space or A presses the hovered one, so the level
/// plays without a mouse. While a panel is up (pause, a turret's panel, the end) those keys are the panel's.
/// </summary>
public sealed class NodePicker : Behaviour
{
    public Node[] nodes = [];
    public int nodeLayerMask = Physics.DefaultRaycastLayers;
    public float maxDistance = 500f;

    /// <summary>Marks the node the keyboard points at (a ring laid on it); optional.</summary>
    public Transform? cursor;

    private Node? _hovered;
    private Node? _keyboardNode;
    private Vector2 _lastPointer = new(float.NaN);
    private Vector3 _lastView = new(float.NaN);
    private Vector2 _heldDirection;
    private float _repeatAt;

    // Whether a panel was up when the last frame ended: the key that closed it this frame (A on Continue,
    // Upgrade or Sell) must not press the plot under the cursor as well.
    private bool _panelWasUp = true;

    public Node? Hovered => _hovered;

    protected override void Start()
    {
        if (nodes.Length > 0)
            _keyboardNode = nodes[0];
        PlaceCursor();
    }

    protected override void Update()
    {
        if (Time.timeScale == 0f || GameManager.GameIsOver)
        {
            HoverOver(null);
            _heldDirection = Vector2.Zero;
            return;
        }
        // A turret's panel leaves the pointer free to pick another plot, but its keys are its own.
        var keysFree = !_panelWasUp && !PanelUp();

        // The ray is cast again only when the pointer or the view moved, so a plot the keys chose stays chosen.
        var pointer = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        var view = Camera.main?.transform.position ?? Vector3.Zero;
        var pointerMoved = pointer != _lastPointer || view != _lastView;
        _lastPointer = pointer;
        _lastView = view;
        var clicked = Input.GetMouseButtonDown(0);

        var moved = keysFree && KeyboardMove();
        if (moved)
        {
            HoverOver(_keyboardNode, byKeyboard: true);
        }
        else if (pointerMoved || clicked)
        {
            var under = NodeUnderPointer(pointer);
            HoverOver(under);
            if (under is not null)
            {
                _keyboardNode = under;
                PlaceCursor();
            }
        }

        if (clicked && _hovered is not null)
            _hovered.OnMouseDown();
        else if (clicked && !Ui.IsPointerOverWidget())
            BuildManager.instance?.DeselectNode();

        if (keysFree && (Input.GetButtonDown(UiNavigation.Submit) || Input.GetKeyDown(KeyCode.Space)) && _keyboardNode is not null)
        {
            HoverOver(_keyboardNode, byKeyboard: true);
            _keyboardNode.Press();
        }
    }

    protected override void LateUpdate() => _panelWasUp = PanelUp();

    private static bool PanelUp() =>
        Time.timeScale == 0f || GameManager.GameIsOver || BuildManager.instance?.SelectedNode is not null;

    private Node? NodeUnderPointer(Vector2 pointer)
    {
        if (Camera.main is not { } camera || Ui.IsPointerOverWidget())
            return null;
        var ray = camera.ScreenPointToRay(pointer);
        if (!Physics.Raycast(ray, out var hit, maxDistance, nodeLayerMask))
            return null;
        return hit.collider?.GetComponent<Node>();
    }

    private void HoverOver(Node? node, bool byKeyboard = false)
    {
        if (node == _hovered)
            return;
        _hovered?.OnMouseExit();
        _hovered = node;
        if (byKeyboard)
            _hovered?.Highlight();
        else
            _hovered?.OnMouseEnter();
    }

    // The arrows, the pad or the stick step to the nearest node that lies that way on the ground, favouring
    // nodes straight ahead; a held direction steps again after a while, then at a steady pace.
    private bool KeyboardMove()
    {
        var step = HeldDirection();
        var now = (float)Time.unscaledTime;
        if (step == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            return false;
        }
        if (step == _heldDirection && now < _repeatAt)
            return false;
        _repeatAt = now + (step == _heldDirection ? UiNavigation.RepeatPeriod : UiNavigation.RepeatDelay);
        _heldDirection = step;
        if (nodes.Length == 0)
            return false;

        var from = _keyboardNode ?? nodes[0];
        var origin = new Vector2(from.transform.position.X, from.transform.position.Z);
        Node? best = null;
        var bestScore = float.PositiveInfinity;
        foreach (var node in nodes)
        {
            var d = new Vector2(node.transform.position.X, node.transform.position.Z) - origin;
            var ahead = Vector2.Dot(d, step);
            if (ahead < 0.5f)
                continue;
            var aside = MathF.Abs(d.X * step.Y - d.Y * step.X);
            var score = ahead + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = node;
            }
        }
        if (best is null)
            return false;
        _keyboardNode = best;
        PlaceCursor();
        return true;
    }

    /// <summary>One of the four directions on the ground (y away from the camera), from the arrows or the pad, else the stick.</summary>
    private static Vector2 HeldDirection()
    {
        var x = (Input.GetButton(UiNavigation.Right) ? 1f : 0f) - (Input.GetButton(UiNavigation.Left) ? 1f : 0f);
        var y = (Input.GetButton(UiNavigation.Up) ? 1f : 0f) - (Input.GetButton(UiNavigation.Down) ? 1f : 0f);
        if (x != 0f || y != 0f)
            return y != 0f ? new Vector2(0f, y) : new Vector2(x, 0f);
        // WASD pans the view and feeds the same axes as the stick: while they are held the axes are the keys'.
        if (Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.D))
            return Vector2.Zero;
        var sx = Input.GetAxisRaw("Horizontal");
        var sy = Input.GetAxisRaw("Vertical");
        if (MathF.Max(MathF.Abs(sx), MathF.Abs(sy)) < UiNavigation.StickThreshold)
            return Vector2.Zero;
        return MathF.Abs(sx) >= MathF.Abs(sy) ? new Vector2(MathF.Sign(sx), 0f) : new Vector2(0f, MathF.Sign(sy));
    }

    private void PlaceCursor()
    {
        if (cursor is null || _keyboardNode is null)
            return;
        cursor.position = _keyboardNode.GetBuildPosition() + new Vector3(0f, 0.05f, 0f);
    }
}
