using System.Numerics;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>
/// The root of a screen-space interface. It lays itself over the window: its rectangle measures the window
/// in reference units (1920 x 1080 by default) and its transform sits at the window's centre with a scale
/// that turns those units into pixels, so the world positions of everything under it are screen pixels.
/// The scale blends the width and height ratios by <see cref="matchWidthOrHeight"/> (0 follows the width,
/// 1 the height), evenly in log space so that a window twice as wide and half as tall keeps scale 1 at 0.5.
/// Canvases draw and take pointer hits in order of <see cref="sortingOrder"/> (higher on top); a canvas
/// inside another one is part of its parent's drawing.
/// </summary>
public sealed class Canvas : Behaviour
{
    [Copied] private Vector2 _referenceResolution = new(1920f, 1080f);
    [Copied] private float _matchWidthOrHeight = 0.5f;

    /// <summary>Higher orders draw later, on top, and are hit first.</summary>
    public int sortingOrder;

    internal int registration;

    public Vector2 referenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = Guard.Finite(value, nameof(referenceResolution), name) is { X: > 0f, Y: > 0f }
            ? value
            : throw new ArgumentException($"The reference resolution of canvas '{name}' must be positive, not {value}.", nameof(value));
    }

    public float matchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = value is >= 0f and <= 1f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"matchWidthOrHeight of canvas '{name}' runs from 0 (width) to 1 (height).");
    }

    /// <summary>Screen pixels per canvas unit for the current window.</summary>
    public float scaleFactor
    {
        get
        {
            var (w, h) = ScreenSize();
            var logW = MathF.Log2(w / _referenceResolution.X);
            var logH = MathF.Log2(h / _referenceResolution.Y);
            return MathF.Pow(2f, logW + (logH - logW) * _matchWidthOrHeight);
        }
    }

    /// <summary>The window measured in canvas units.</summary>
    public Vector2 size
    {
        get
        {
            var (w, h) = ScreenSize();
            var s = scaleFactor;
            return new Vector2(w / s, h / s);
        }
    }

    /// <summary>False for a canvas nested inside another canvas.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is not null)
                    return false;
            return true;
        }
    }

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    internal bool DrivesLayout => isActiveAndEnabled && isRootCanvas;

    protected internal override void Awake()
    {
        rectTransform.drivingCanvas = this;
    }

    protected internal override void OnEnable()
    {
        rectTransform.drivingCanvas = this;
        gameObject.Engine.Events.AddCanvas(this);
        if (DrivesLayout)
            Drive();
    }

    protected internal override void OnDisable()
    {
        gameObject.Engine.Events.RemoveCanvas(this);
    }

    /// <summary>Lays the canvas over the window; writes the transform only when something changed.</summary>
    internal void Drive()
    {
        var (w, h) = ScreenSize();
        var s = scaleFactor;
        rectTransform.SetDriven(new Vector2(w / s, h / s));
        var t = transform;
        if (t.rotation != Quaternion.Identity)
            t.rotation = Quaternion.Identity;
        var parentScale = t.parent?.lossyScale ?? Vector3.One;
        var scale = new Vector3(s / parentScale.X, s / parentScale.Y, s / parentScale.Z);
        if (t.localScale != scale)
            t.localScale = scale;
        var centre = new Vector3(w * 0.5f, h * 0.5f, 0f);
        if (t.position != centre)
            t.position = centre;
    }

    private (float Width, float Height) ScreenSize()
    {
        var e = gameObject.Engine;
        return (Math.Max(1, e.ScreenWidth), Math.Max(1, e.ScreenHeight));
    }
}
