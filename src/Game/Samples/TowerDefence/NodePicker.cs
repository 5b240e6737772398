using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Samples.TowerDefence;

/// <summary>
/// Finds the node under the pointer with one ray a frame and tells it when the pointer comes onto it, leaves
/// it or presses it. The arrow keys move the same hover between nodes and Enter or Space presses the hovered
/// one, so the level plays without a mouse.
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
            return;
        }

        // The ray is cast again only when the pointer or the view moved, so a plot the keys chose stays chosen.
        var pointer = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        var view = Camera.main?.transform.position ?? Vector3.Zero;
        var pointerMoved = pointer != _lastPointer || view != _lastView;
        _lastPointer = pointer;
        _lastView = view;
        var clicked = Input.GetMouseButtonDown(0);

        var moved = KeyboardMove();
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

        if ((Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space)) && _keyboardNode is not null)
        {
            HoverOver(_keyboardNode, byKeyboard: true);
            _keyboardNode.Press();
        }
    }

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

    // The arrows step to the nearest node that lies that way on the ground, favouring nodes straight ahead.
    private bool KeyboardMove()
    {
        var step = Vector2.Zero;
        if (Input.GetKeyDown(KeyCode.UpArrow))
            step = new Vector2(0f, 1f);
        else if (Input.GetKeyDown(KeyCode.DownArrow))
            step = new Vector2(0f, -1f);
        else if (Input.GetKeyDown(KeyCode.RightArrow))
            step = new Vector2(1f, 0f);
        else if (Input.GetKeyDown(KeyCode.LeftArrow))
            step = new Vector2(-1f, 0f);
        if (step == Vector2.Zero || nodes.Length == 0)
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

    private void PlaceCursor()
    {
        if (cursor is null || _keyboardNode is null)
            return;
        cursor.position = _keyboardNode.GetBuildPosition() + new Vector3(0f, 0.05f, 0f);
    }
}
