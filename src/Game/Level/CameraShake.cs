using System.Numerics;
using SkylineSmash.Platform;

namespace SkylineSmash.Game.Level;

/// <summary>
/// Shakes the camera it is on for a moment after an impact. The offset is taken off again before anything
/// else moves the camera in the next frame, so the follow camera's smoothing never sees it, and it is added
/// last, after the follow camera or the blast camera's animation has placed the camera. Put it after the
/// camera's other scripts. Shakes run in real time, so a hit pause does not stretch them.
/// </summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>Largest offset, in world units, of a shake of strength 1.</summary>
    public float amplitude = 0.45f;

    /// <summary>Seconds a shake of strength 1 takes to die away.</summary>
    public float decay = 0.35f;

    /// <summary>Wobbles a second.</summary>
    public float frequency = 22f;

    private static readonly EngineStatic<List<CameraShake>> s_live = new(() => new List<CameraShake>());

    private float _strength;
    private float _length = 1f;
    private float _left;
    private float _phase;
    private Vector3 _applied;

    /// <summary>Strength of the shake running now, from 0.</summary>
    public float Strength => _length > 0f ? _strength * _left / _length : 0f;

    /// <summary>Starts a shake of <paramref name="strength"/> on every camera that can shake; a stronger one overrides a weaker.</summary>
    public static void Kick(float strength)
    {
        foreach (var shake in s_live.Value)
            shake.Shake(strength);
    }

    public void Shake(float strength)
    {
        if (strength <= Strength)
            return;
        _strength = strength;
        _length = decay * MathF.Sqrt(MathF.Max(strength, 0.25f));
        _left = _length;
    }

    protected override void OnEnable()
    {
        if (!s_live.Value.Contains(this))
            s_live.Value.Add(this);
    }

    protected override void OnDisable()
    {
        s_live.Value.Remove(this);
        Remove();
        _left = 0f;
    }

    protected override void Update() => Remove();

    protected override void LateUpdate()
    {
        if (_left <= 0f)
            return;
        var s = Strength * amplitude;
        _left -= Time.unscaledDeltaTime;
        _phase += Time.unscaledDeltaTime * frequency;
        // Three unrelated wobbles, so the shake does not trace a visible figure.
        _applied = new Vector3(MathF.Sin(_phase * 1.00f), MathF.Sin(_phase * 1.31f + 1.7f), MathF.Sin(_phase * 0.87f + 4.1f)) * s;
        transform.position += _applied;
    }

    private void Remove()
    {
        if (_applied == Vector3.Zero)
            return;
        transform.position -= _applied;
        _applied = Vector3.Zero;
    }
}
