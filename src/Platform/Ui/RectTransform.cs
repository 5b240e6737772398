using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>
/// The rectangle of an interface element, laid out in its parent's rectangle: anchors (fractions of the
/// parent), a pivot (fraction of this rectangle), an anchored position (pivot relative to the anchor
/// point) and a size delta (size beyond the anchors' span). The object's <see cref="Transform"/> carries
/// the result: its local position is the pivot in the parent's space (parent pivot at the origin), so on a
/// screen-space canvas world positions are screen pixels. A position written straight to the transform is
/// taken over as the new anchored position, so both views stay usable.
/// </summary>
public sealed class RectTransform : Component
{
    [Copied] private Vector2 _anchorMin = new(0.5f);
    [Copied] private Vector2 _anchorMax = new(0.5f);
    [Copied] private Vector2 _pivot = new(0.5f);
    [Copied] private Vector2 _sizeDelta = new(100f);
    [Copied] private Vector2 _anchoredPosition;

    // What this component last wrote into the transform and the anchor point it used: a local position
    // that differs was set by someone else and is adopted. A copy carries the record over, so a pose given to
    // the copy counts as such a move (see OnCopied).
    [Copied] private Vector3 _lastWritten;
    [Copied] private Vector2 _lastAnchorPoint;
    [Copied] private Transform? _lastParent;

    internal Canvas? drivingCanvas;

    public Vector2 anchorMin { get => _anchorMin; set => SetLayout(ref _anchorMin, value, nameof(anchorMin)); }

    public Vector2 anchorMax { get => _anchorMax; set => SetLayout(ref _anchorMax, value, nameof(anchorMax)); }

    public Vector2 pivot { get => _pivot; set => SetLayout(ref _pivot, value, nameof(pivot)); }

    /// <summary>Size beyond the span of the anchors; with both anchors at one point, the size itself.</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set => SetLayout(ref _sizeDelta, value, nameof(sizeDelta)); }

    /// <summary>The pivot relative to the anchor point (the anchors' rectangle, blended by the pivot).</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            AdoptExternalMove();
            return _anchoredPosition;
        }
        set
        {
            AdoptExternalMove();
            _anchoredPosition = Guard.Finite(value, nameof(anchoredPosition), name);
            Sync();
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = offsetMax;
            Guard.Finite(value, nameof(offsetMin), name);
            SetEdges(value, max);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = offsetMin;
            Guard.Finite(value, nameof(offsetMax), name);
            SetEdges(min, value);
        }
    }

    /// <summary>The rectangle in local space: the pivot is at the origin.</summary>
    public Rect rect
    {
        get
        {
            var size = Size();
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Stretches to fill the parent, less the given margins (left/bottom, right/top).</summary>
    public void Stretch(Vector2 marginMin = default, Vector2 marginMax = default)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        SetEdges(marginMin, -marginMax);
    }

    /// <summary>Sets the anchors to one point and places the pivot there at an offset, with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        _anchorMin = _anchorMax = Guard.Finite(anchor, nameof(anchor), name);
        _sizeDelta = Guard.Finite(size, nameof(size), name);
        AdoptExternalMove();
        _anchoredPosition = Guard.Finite(offset, nameof(offset), name);
        Relayout();
    }

    /// <summary>Corners in world space (screen pixels on a screen-space canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        SyncChain();
        GetWorldCornersSynced(corners);
    }

    public void GetWorldCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4)
            throw new ArgumentException("GetWorldCorners needs an array of four corners.", nameof(corners));
        GetWorldCorners(corners.AsSpan());
    }

    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("GetLocalCorners needs room for four corners.", nameof(corners));
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>The axis-aligned screen rectangle that holds the element (its exact area when it is not rotated).</summary>
    public Rect screenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = c[0].X, x1 = c[0].X, y0 = c[0].Y, y1 = c[0].Y;
            for (var i = 1; i < 4; i++)
            {
                x0 = MathF.Min(x0, c[i].X);
                x1 = MathF.Max(x1, c[i].X);
                y0 = MathF.Min(y0, c[i].Y);
                y1 = MathF.Max(y1, c[i].Y);
            }
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>The centre of the rectangle in screen pixels.</summary>
    public Vector2 screenCenter
    {
        get
        {
            SyncChain();
            var p = transform.TransformPoint(new Vector3(rect.center, 0f));
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Whether a screen point falls inside the rectangle, however the element is turned or scaled.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        SyncChain();
        return ContainsScreenPointSynced(screenPoint);
    }

    /// <summary>A screen point in this element's local space (pivot at the origin); false when the element is scaled to nothing.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        SyncChain();
        return ScreenPointToLocalSynced(screenPoint, out localPoint);
    }

    // Layout -----------------------------------------------------------------------------------------

    internal RectTransform? ParentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    internal Vector2 Size()
    {
        if (drivingCanvas is { } c && c.DrivesLayout)
            return c.size;
        var parentSize = ParentRect?.Size() ?? Vector2.Zero;
        return _sizeDelta + (_anchorMax - _anchorMin) * parentSize;
    }

    /// <summary>Where the anchor point lies in the parent's local space (the parent's pivot is the origin).</summary>
    private Vector2 AnchorPoint()
    {
        var parent = ParentRect;
        if (parent is null)
            return Vector2.Zero;
        var pr = parent.rect;
        var blend = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return new Vector2(pr.x, pr.y) + blend * new Vector2(pr.width, pr.height);
    }

    private void AdoptExternalMove()
    {
        var t = transform;
        var lp = t.localPosition;
        if (t.parent != _lastParent)
        {
            _lastParent = t.parent;
            if (lp == _lastWritten)
                return; // moved without keeping its world position: the layout carries over to the new parent
            _lastAnchorPoint = AnchorPoint(); // kept its world position: measure it from the new parent's anchor
        }
        if (lp == _lastWritten)
            return;
        _anchoredPosition = new Vector2(lp.X, lp.Y) - _lastAnchorPoint;
        _lastWritten = lp;
    }

    /// <summary>Brings the transform's local position in line with the layout (its parent's rectangle assumed current).</summary>
    internal void Sync()
    {
        if (drivingCanvas is { } c && c.DrivesLayout)
        {
            c.Drive();
            return;
        }
        AdoptExternalMove();
        var anchor = AnchorPoint();
        var t = transform;
        var lp = t.localPosition;
        var target = new Vector3(anchor + _anchoredPosition, lp.Z);
        if (target != lp)
            t.localPosition = target;
        _lastWritten = target;
        _lastAnchorPoint = anchor;
    }

    /// <summary>Syncs every element from the top of the hierarchy down to this one, so world positions are current.</summary>
    internal void SyncChain() => SyncDown(transform);

    private static void SyncDown(Transform t)
    {
        if (t.parent is { } p)
            SyncDown(p);
        t.gameObject.GetComponent<RectTransform>()?.Sync();
    }

    /// <summary>After a change of size, pivot or anchors: this element and everything laid out inside it.</summary>
    private void Relayout()
    {
        Sync();
        SyncChildren(transform);
    }

    private static void SyncChildren(Transform t)
    {
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            child.gameObject.GetComponent<RectTransform>()?.Sync();
            SyncChildren(child);
        }
    }

    /// <summary>
    /// A copy made without a position keeps its layout in its new parent (the copier only kept its world
    /// position, which means nothing in a different rectangle); a copy placed at a position of its own keeps that.
    /// </summary>
    internal override void OnCopied(Component original)
    {
        var source = (RectTransform)original;
        if (Vector3.DistanceSquared(transform.position, source.transform.position) < 1e-6f)
        {
            _lastWritten = transform.localPosition;
            _lastParent = transform.parent;
        }
        Sync();
    }

    internal void SetDriven(Vector2 size)
    {
        _anchorMin = _anchorMax = _pivot = new Vector2(0.5f);
        _sizeDelta = size;
    }

    internal void GetWorldCornersSynced(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = transform.localToWorldMatrix;
        for (var i = 0; i < 4; i++)
            corners[i] = Vector3.Transform(corners[i], m);
    }

    internal bool ContainsScreenPointSynced(Vector2 screenPoint) =>
        ScreenPointToLocalSynced(screenPoint, out var local) && rect.Contains(local);

    internal bool ScreenPointToLocalSynced(Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!Matrix4x4.Invert(transform.localToWorldMatrix, out var inverse))
        {
            localPoint = default;
            return false;
        }
        var p = Vector3.Transform(new Vector3(screenPoint, 0f), inverse);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    private void SetLayout(ref Vector2 field, Vector2 value, string what)
    {
        AdoptExternalMove();
        field = Guard.Finite(value, what, name);
        Relayout();
    }

    private void SetEdges(Vector2 min, Vector2 max)
    {
        AdoptExternalMove();
        _sizeDelta = max - min;
        _anchoredPosition = min + _sizeDelta * _pivot;
        Relayout();
    }
}
