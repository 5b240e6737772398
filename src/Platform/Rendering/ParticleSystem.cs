using System.Numerics;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>
/// A particle effect simulated by the engine in scaled time (a paused game freezes it); the host only draws
/// the live particles from <see cref="positions"/>, <see cref="sizes"/> and <see cref="colors"/>. Storage for
/// <see cref="maxParticles"/> particles is made once, so a running effect allocates nothing.
/// A system simulates while its object is active; deactivating the object clears it, and with
/// <see cref="playOnAwake"/> it starts again whenever the object becomes active (a fresh copy included).
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Gravity pull at a gravity modifier of 1, world units per second squared.</summary>
    public const float Gravity = 9.81f;

    // Main settings
    /// <summary>Length of one pass of emission in seconds.</summary>
    public float duration = 5f;
    public bool loop = true;
    public bool playOnAwake = true;
    public ParticleRange startLifetime = 5f;
    public ParticleRange startSpeed = 5f;
    public ParticleRange startSize = 1f;
    public ParticleColor startColor = Color.white;
    /// <summary>Share of gravity that pulls the particles down.</summary>
    public float gravityModifier;
    /// <summary>Share of its speed a particle loses per second.</summary>
    public float drag;
    public int maxParticles = 1000;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    public bool useUnscaledTime;
    public ParticleStopAction stopAction = ParticleStopAction.None;

    // Emission
    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;
    public ParticleBurst[] bursts = [];

    // Shape
    public ParticleShape shape = ParticleShape.Cone;
    public float shapeRadius = 1f;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float shapeAngle = 25f;

    // Over lifetime
    /// <summary>Multiplies the start colour from birth (0) to death (1); null keeps the start colour.</summary>
    public Gradient? colorOverLifetime;
    public float sizeOverLifetimeStart = 1f;
    public float sizeOverLifetimeEnd = 1f;

    // Drawing
    /// <summary>Colour and picture of the particles; null means soft white dots.</summary>
    public Material? material;
    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;
    /// <summary>How long a stretched particle is, in seconds of its flight.</summary>
    public float lengthScale = 0.1f;

    private Vector3[] _pos = [];
    private Vector3[] _vel = [];
    private float[] _age = [];
    private float[] _life = [];
    private float[] _size0 = [];
    private Color[] _color0 = [];
    private float[] _size = [];
    private Color[] _color = [];
    private Vector3[] _worldPos = [];
    private Vector3[] _worldVel = [];
    private int[] _burstsFired = [];
    private int _count;
    private float _time;
    private float _accumulated;
    private bool _playing;
    private bool _emitting;
    private bool _paused;
    private bool _endPending;
    private bool _worldStale = true;
    private int _worldVersion = -1;
    private RenderWorld? _world;

    /// <summary>Playing: started and neither stopped nor finished (a pass that does not loop finishes when its last particle dies).</summary>
    public bool isPlaying => _playing;

    public bool isEmitting => _emitting && !_paused;

    public bool isPaused => _paused;

    /// <summary>Not playing and no particle left.</summary>
    public bool isStopped => !_playing && _count == 0;

    public int particleCount => _count;

    /// <summary>Seconds into the current pass.</summary>
    public float time => _time;

    // Particles for the host, all in world space, each span particleCount long -------------------------

    public ReadOnlySpan<Vector3> positions
    {
        get
        {
            if (simulationSpace == ParticleSimulationSpace.World)
                return _pos.AsSpan(0, _count);
            UpdateWorldCopies();
            return _worldPos.AsSpan(0, _count);
        }
    }

    public ReadOnlySpan<Vector3> velocities
    {
        get
        {
            if (simulationSpace == ParticleSimulationSpace.World)
                return _vel.AsSpan(0, _count);
            UpdateWorldCopies();
            return _worldVel.AsSpan(0, _count);
        }
    }

    public ReadOnlySpan<float> sizes => _size.AsSpan(0, _count);

    public ReadOnlySpan<Color> colors => _color.AsSpan(0, _count);

    /// <summary>Seconds each live particle has lived, and the life it was given.</summary>
    public ReadOnlySpan<float> ages => _age.AsSpan(0, _count);

    public ReadOnlySpan<float> lifetimes => _life.AsSpan(0, _count);

    // Control ----------------------------------------------------------------------------------------

    /// <summary>Starts a pass (or resumes a paused system); a system already playing carries on.</summary>
    public void Play(bool withChildren = true)
    {
        PlayOne();
        if (withChildren)
            ForChildren(static p => p.PlayOne());
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        StopOne(behavior);
        if (!withChildren)
            return;
        // One static callback per behaviour: a lambda that captured it would cost a closure on every stop,
        // and guns stop their beams many times a minute.
        if (behavior == ParticleStopBehavior.StopEmittingAndClear)
            ForChildren(static p => p.StopOne(ParticleStopBehavior.StopEmittingAndClear));
        else
            ForChildren(static p => p.StopOne(ParticleStopBehavior.StopEmitting));
    }

    /// <summary>Freezes the particles where they are until <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true)
    {
        _paused = _playing;
        if (withChildren)
            ForChildren(static p => p._paused = p._playing);
    }

    /// <summary>Removes every live particle; playing goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren)
            ForChildren(static p => p._count = 0);
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not, as far as <see cref="maxParticles"/> allows.</summary>
    public void Emit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        Validate();
        EnsureCapacity();
        var random = gameObject.Engine.Random;
        for (var i = 0; i < count; i++)
            EmitOne(random);
    }

    private void PlayOne()
    {
        Validate();
        if (_paused)
        {
            _paused = false;
            return;
        }
        if (_playing)
            return;
        EnsureCapacity();
        _playing = true;
        _emitting = true;
        _endPending = true;
        _time = 0f;
        _accumulated = 0f;
        if (_burstsFired.Length != bursts.Length)
            _burstsFired = new int[bursts.Length];
        Array.Clear(_burstsFired);
    }

    private void StopOne(ParticleStopBehavior behavior)
    {
        _playing = false;
        _emitting = false;
        _paused = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear)
            _count = 0;
    }

    private void ForChildren(Action<ParticleSystem> action)
    {
        foreach (var child in transform.children)
            Visit(child, action);

        static void Visit(Transform t, Action<ParticleSystem> action)
        {
            if (t.gameObject.GetComponent<ParticleSystem>() is { } p)
                action(p);
            foreach (var c in t.children)
                Visit(c, action);
        }
    }

    private void Validate()
    {
        Guard.Positive(duration, nameof(duration), name);
        if (maxParticles < 0)
            throw new ArgumentException($"Particle system on '{name}': maxParticles cannot be negative, got {maxParticles}.", nameof(maxParticles));
        if (!(startLifetime.min > 0f) || startLifetime.max < startLifetime.min)
            throw new ArgumentException($"Particle system on '{name}': the start lifetime must be above 0 seconds with max at least min, got {startLifetime}.", nameof(startLifetime));
        Guard.NonNegative(rateOverTime, nameof(rateOverTime), name);
        foreach (var b in bursts)
            if (b.count < 0 || b.cycles < 1 || !(b.interval > 0f) || b.time < 0f)
                throw new ArgumentException($"Particle system on '{name}': the burst {b} needs a count of 0 or more, at least one cycle, an interval above 0 and a time of 0 or more.", nameof(bursts));
    }

    private void EnsureCapacity()
    {
        if (_pos.Length == maxParticles)
            return;
        var n = maxParticles;
        _count = Math.Min(_count, n);
        Array.Resize(ref _pos, n);
        Array.Resize(ref _vel, n);
        Array.Resize(ref _age, n);
        Array.Resize(ref _life, n);
        Array.Resize(ref _size0, n);
        Array.Resize(ref _color0, n);
        Array.Resize(ref _size, n);
        Array.Resize(ref _color, n);
        Array.Resize(ref _worldPos, n);
        Array.Resize(ref _worldVel, n);
    }

    // Simulation -------------------------------------------------------------------------------------

    /// <summary>One frame: ages, moves and retires particles, then emits. True when the system has just ended and has a stop action.</summary>
    internal bool Simulate(float dt)
    {
        if (_paused || !(dt > 0f))
            return false;
        EnsureCapacity();
        _worldStale = true;

        var g = new Vector3(0f, -Gravity * gravityModifier, 0f);
        if (simulationSpace == ParticleSimulationSpace.Local && gravityModifier != 0f)
            g = transform.InverseTransformDirection(g);
        var keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        var gradient = colorOverLifetime;
        for (var i = 0; i < _count; i++)
        {
            var age = _age[i] + dt;
            if (age >= _life[i])
            {
                RemoveAt(i);
                i--;
                continue;
            }
            _age[i] = age;
            var v = (_vel[i] + g * dt) * keep;
            _vel[i] = v;
            _pos[i] += v * dt;
            var t = age / _life[i];
            _size[i] = _size0[i] * Mathf.LerpUnclamped(sizeOverLifetimeStart, sizeOverLifetimeEnd, t);
            _color[i] = gradient is null ? _color0[i] : _color0[i] * gradient.Evaluate(t);
        }

        if (_playing && _emitting)
            RunEmission(dt);

        if (_playing && !_emitting && _count == 0)
            _playing = false;
        if (!_playing && _count == 0 && _endPending)
        {
            _endPending = false;
            return stopAction != ParticleStopAction.None;
        }
        return false;
    }

    private void RunEmission(float dt)
    {
        var random = gameObject.Engine.Random;
        if (_burstsFired.Length != bursts.Length)
            Array.Resize(ref _burstsFired, bursts.Length);
        var remaining = dt;
        for (var guard = 0; remaining > 0f && guard < 64; guard++)
        {
            var step = MathF.Min(remaining, duration - _time);
            var end = _time + step;
            _accumulated += rateOverTime * step;
            var n = (int)_accumulated;
            _accumulated -= n;
            for (var k = 0; k < n; k++)
                EmitOne(random);
            for (var b = 0; b < bursts.Length; b++)
            {
                var burst = bursts[b];
                while (_burstsFired[b] < burst.cycles && burst.time + _burstsFired[b] * burst.interval < end)
                {
                    _burstsFired[b]++;
                    for (var k = 0; k < burst.count; k++)
                        EmitOne(random);
                }
            }
            _time = end;
            remaining -= step;
            if (_time < duration - 1e-6f)
                break;
            if (!loop)
            {
                _time = duration;
                _emitting = false;
                break;
            }
            _time = 0f;
            Array.Clear(_burstsFired);
        }
    }

    private void EmitOne(System.Random random)
    {
        if (_count >= _pos.Length)
            return;
        var (p, dir) = ShapePoint(random);
        var speed = startSpeed.Pick(random);
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            p = transform.TransformPoint(p);
            dir = transform.TransformDirection(dir);
        }
        var i = _count++;
        _pos[i] = p;
        _vel[i] = dir * speed;
        _age[i] = 0f;
        _life[i] = startLifetime.Pick(random);
        _size0[i] = startSize.Pick(random);
        _color0[i] = startColor.Pick(random);
        _size[i] = _size0[i] * sizeOverLifetimeStart;
        _color[i] = colorOverLifetime is null ? _color0[i] : _color0[i] * colorOverLifetime.Evaluate(0f);
        _worldStale = true;
    }

    private (Vector3 Position, Vector3 Direction) ShapePoint(System.Random random)
    {
        switch (shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                {
                    var d = RandomDirection(random);
                    if (shape == ParticleShape.Hemisphere && d.Z < 0f)
                        d.Z = -d.Z;
                    var r = shapeRadius * MathF.Cbrt((float)random.NextDouble());
                    return (d * r, d);
                }
            default:
                {
                    var a = 2f * MathF.PI * (float)random.NextDouble();
                    var r = shapeRadius * MathF.Sqrt((float)random.NextDouble());
                    var start = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                    var cosMax = MathF.Cos(Math.Clamp(shapeAngle, 0f, 90f) * Mathf.Deg2Rad);
                    var cos = 1f - (float)random.NextDouble() * (1f - cosMax);
                    var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                    var b = 2f * MathF.PI * (float)random.NextDouble();
                    return (start, new Vector3(MathF.Cos(b) * sin, MathF.Sin(b) * sin, cos));
                }
        }
    }

    private static Vector3 RandomDirection(System.Random random)
    {
        var z = 2f * (float)random.NextDouble() - 1f;
        var a = 2f * MathF.PI * (float)random.NextDouble();
        var s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * s, MathF.Sin(a) * s, z);
    }

    private void RemoveAt(int i)
    {
        var last = --_count;
        if (i == last)
            return;
        _pos[i] = _pos[last];
        _vel[i] = _vel[last];
        _age[i] = _age[last];
        _life[i] = _life[last];
        _size0[i] = _size0[last];
        _color0[i] = _color0[last];
        _size[i] = _size[last];
        _color[i] = _color[last];
    }

    private void UpdateWorldCopies()
    {
        var t = transform;
        if (!_worldStale && _worldVersion == t.version)
            return;
        _worldStale = false;
        _worldVersion = t.version;
        var m = t.localToWorldMatrix;
        for (var i = 0; i < _count; i++)
        {
            _worldPos[i] = Vector3.Transform(_pos[i], m);
            _worldVel[i] = Vector3.TransformNormal(_vel[i], m);
        }
    }

    internal void RunStopAction()
    {
        if (destroyed)
            return;
        switch (stopAction)
        {
            case ParticleStopAction.Destroy:
                Destroy(gameObject);
                break;
            case ParticleStopAction.Disable:
                gameObject.SetActive(false);
                break;
        }
    }

    // Registry membership ----------------------------------------------------------------------------

    internal override void OnOwnerActivated()
    {
        if (_world is null)
        {
            _world = RenderWorld.current;
            _world.Add(this);
        }
        if (playOnAwake)
            PlayOne();
    }

    internal override void OnOwnerDeactivated()
    {
        Leave();
        _count = 0;
        _playing = false;
        _emitting = false;
        _paused = false;
        _endPending = false;
    }

    internal override void OnRemoved() => Leave();

    private void Leave()
    {
        _world?.Remove(this);
        _world = null;
    }
}
