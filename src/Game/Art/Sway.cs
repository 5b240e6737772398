using SkylineSmash.Platform;

namespace SkylineSmash.Game.Art;

/// <summary>Turns its object to and fro about the vertical axis around the pose it started in, like a showroom turntable that keeps its piece facing the visitor.</summary>
public sealed class Sway : Behaviour
{
    /// <summary>Degrees either side of the starting pose.</summary>
    public float amplitude = 30f;

    /// <summary>Seconds for one full swing there and back.</summary>
    public float period = 8f;

    private System.Numerics.Quaternion _rest;
    private float _t;

    protected override void Start() => _rest = transform.localRotation;

    protected override void Update()
    {
        _t += Time.deltaTime;
        var yaw = amplitude * MathF.Sin(2f * MathF.PI * _t / MathF.Max(0.01f, period));
        transform.localRotation = _rest * Rotation.Euler(0f, yaw, 0f);
    }
}
