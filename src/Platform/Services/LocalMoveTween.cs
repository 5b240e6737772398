/*
 * Interpolates a transform's local position between the start that Begin stores and a fixed end,
 * on the axes chosen at construction. Apply works from that stored start, so a step depends on
 * progress alone and errors do not add up.
 */
using System.Numerics;

namespace SkylineSmash.Platform;

/// <summary>Moves a transform's local position (all of it, or one axis) to an end value.</summary>
internal sealed class LocalMoveTween : Tween
{
    public enum Axes
    {
        All,
        X,
        Y,
    }

    private readonly Transform _transform;
    private readonly Axes _axes;
    private readonly Vector3 _end;
    private readonly bool _snapping;
    private Vector3 _start;

    public LocalMoveTween(TweenService service, Transform transform, Vector3 end, float duration, Axes axes, bool snapping)
        : base(service, duration)
    {
        _transform = transform;
        _end = end;
        _axes = axes;
        _snapping = snapping;
        SetTarget(transform);
    }

    private protected override bool WritesToLiveObject => EngineObject.IsAlive(_transform);

    /// <summary>
    /// Read here and not in the constructor, so moves made before the tween begins count.
    /// </summary>
    private protected override void Begin() => _start = _transform.localPosition;

    private protected override void Apply(float progress)
    {
        // One-axis moves leave the other axes to whoever else moves the object.
        var p = _transform.localPosition;
        if (_axes is Axes.All or Axes.X)
            p.X = Snap(Lerp(_start.X, _end.X, progress));
        if (_axes is Axes.All or Axes.Y)
            p.Y = Snap(Lerp(_start.Y, _end.Y, progress));
        if (_axes is Axes.All)
            p.Z = Snap(Lerp(_start.Z, _end.Z, progress));
        _transform.localPosition = p;
    }

    /// <summary>
    /// Rounds halves away from zero: 2.5 gives 3 and -2.5 gives -3, where the default rounding
    /// gives 2 and -2.
    /// </summary>
    private float Snap(float value) => _snapping ? MathF.Round(value, MidpointRounding.AwayFromZero) : value;
}
