using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object's parts. Each frame, after tweens and before
/// LateUpdate, it takes at most one transition (its trigger is used up), advances the state's clip in scaled
/// time, calls the clip's events, moves on when a one-shot clip with a return state has ended, and writes
/// the pose. Every part any state animates is written every frame: parts the current state leaves alone go
/// back to their rest pose (as they were when the clips were bound). Clips are bound on the first frame,
/// or at once by <see cref="Rebind"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    [Copied] private AnimatorController? _controller;
    [Copied] private float _speed = 1f;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    /// <summary>Keeps state and parameters when the animator is disabled or its object deactivated; otherwise it starts over in the default state.</summary>
    public bool keepStateOnDisable;

    private AnimatorController.Compiled? _compiled;
    private PoseChannels? _channels;
    private ClipBinding?[] _bindings = [];
    private int _boundVersion = -1;
    private bool _bindFailed;
    private float[] _values = [];
    private bool[] _triggers = [];
    private int _state = -1;
    private float _time;
    private bool _fresh;
    private bool _blending;
    private float _blendTime;
    private float _blendDuration;
    private HashSet<string>? _warned;
    private AnimationSystem? _system;

    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            if (_controller == value)
                return;
            RestorePose();
            _controller = value;
            _compiled = null;
            _channels = null;
            _bindings = [];
            _boundVersion = -1;
            _bindFailed = false;
            _state = -1;
            Compile();
        }
    }

    /// <summary>Play rate of the whole animator.</summary>
    public float speed
    {
        get => _speed;
        set => _speed = Guard.NonNegative(value, nameof(speed), name);
    }

    /// <summary>The state playing now; null without a controller.</summary>
    public string? currentStateName => Compile() is { } c && _state >= 0 ? c.states[_state].name : null;

    public bool IsInState(string stateName) => currentStateName == stateName;

    /// <summary>Seconds of clip time since the state was entered (wrapped for looping clips).</summary>
    public float currentStateTime => _time;

    /// <summary>Share of the state's clip played: 1 at the end of a one-shot clip.</summary>
    public float normalizedTime
    {
        get
        {
            var length = CurrentClip?.length ?? 0f;
            return length > 0f ? _time / length : 1f;
        }
    }

    public bool isInTransition => _blending;

    private AnimationClip? CurrentClip => Compile() is { } c && _state >= 0 ? c.states[_state].clip : null;

    // Parameters ---------------------------------------------------------------------------------------

    /// <summary>Sets a trigger; the next transition on it uses it up. An unknown name does nothing (logged once).</summary>
    public void SetTrigger(string triggerName)
    {
        if (Parameter(triggerName, AnimatorParameterType.Trigger) is var i and >= 0)
            _triggers[i] = true;
    }

    public void ResetTrigger(string triggerName)
    {
        if (Parameter(triggerName, AnimatorParameterType.Trigger) is var i and >= 0)
            _triggers[i] = false;
    }

    public bool GetTrigger(string triggerName) => Parameter(triggerName, AnimatorParameterType.Trigger) is var i and >= 0 && _triggers[i];

    public void SetBool(string parameterName, bool value) => Set(parameterName, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string parameterName) => Get(parameterName, AnimatorParameterType.Bool) != 0f;

    public void SetFloat(string parameterName, float value) => Set(parameterName, AnimatorParameterType.Float, value);

    public float GetFloat(string parameterName) => Get(parameterName, AnimatorParameterType.Float);

    public void SetInteger(string parameterName, int value) => Set(parameterName, AnimatorParameterType.Int, value);

    public int GetInteger(string parameterName) => (int)Get(parameterName, AnimatorParameterType.Int);

    public bool HasParameter(string parameterName) => Compile() is { } c && c.parameterIndex.ContainsKey(parameterName);

    private void Set(string parameterName, AnimatorParameterType type, float value)
    {
        if (Parameter(parameterName, type) is var i and >= 0)
            _values[i] = value;
    }

    private float Get(string parameterName, AnimatorParameterType type)
        => Parameter(parameterName, type) is var i and >= 0 ? _values[i] : 0f;

    private int Parameter(string parameterName, AnimatorParameterType type)
    {
        var c = Compile();
        if (c is not null && parameterName is not null && c.parameterIndex.TryGetValue(parameterName, out var i) && c.parameterTypes[i] == type)
            return i;
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(parameterName ?? ""))
            Log.Warning($"Animator on '{name}' has no {type} parameter named '{parameterName}'{(c is null ? " (it has no controller)" : "")}; the call does nothing.");
        return -1;
    }

    // Playing states directly --------------------------------------------------------------------------

    /// <summary>Jumps to a state without blending, at a share of its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = RequireState(stateName);
        Enter(s, 0f);
        _time = normalizedTime * (Compile()!.states[s].clip?.length ?? 0f);
    }

    /// <summary>Blends to a state over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        Guard.NonNegative(seconds, nameof(seconds), name);
        Enter(RequireState(stateName), seconds);
    }

    private int RequireState(string stateName)
    {
        var c = Compile() ?? throw new InvalidOperationException($"Animator on '{name}' has no controller, so it has no state '{stateName}'.");
        for (var i = 0; i < c.states.Length; i++)
            if (c.states[i].name == stateName)
                return i;
        throw new ArgumentException($"Animator on '{name}': controller '{_controller!.name}' has no state named '{stateName}'.", nameof(stateName));
    }

    // Binding ------------------------------------------------------------------------------------------

    /// <summary>Binds the clips to this object's parts now: paths to transforms and events to methods. Throws when an event names a method none of the object's behaviours has.</summary>
    public void Rebind()
    {
        RestorePose();
        _boundVersion = -1;
        _bindFailed = false;
        Bind();
    }

    private AnimatorController.Compiled? Compile()
    {
        if (_controller is null)
            return null;
        if (_compiled is not null && _compiled.version == _controller.version)
            return _compiled;
        var c = _controller.Compile();
        var sameParameters = _compiled is not null && _compiled.parameterTypes.Length == c.parameterTypes.Length;
        _compiled = c;
        if (!sameParameters)
            ResetParameters();
        if (_state < 0 || _state >= c.states.Length)
        {
            _state = c.defaultState;
            _time = 0f;
            _fresh = true;
        }
        return c;
    }

    private void ResetParameters()
    {
        var c = _compiled!;
        _values = (float[])c.parameterDefaults.Clone();
        _triggers = new bool[_values.Length];
    }

    private bool Bind()
    {
        var c = Compile();
        if (c is null)
            return false;
        if (_boundVersion == c.version && AllClipsCurrent())
            return !_bindFailed;
        if (_bindFailed && _boundVersion == c.version)
            return false;
        RestorePose();
        _boundVersion = c.version;
        _bindFailed = true;
        var channels = new PoseChannels();
        var byClip = new Dictionary<AnimationClip, ClipBinding>();
        var bindings = new ClipBinding?[c.states.Length];
        for (var i = 0; i < c.states.Length; i++)
        {
            var clip = c.states[i].clip;
            if (clip is null)
                continue;
            if (!byClip.TryGetValue(clip, out var b))
                byClip.Add(clip, b = ClipBinding.Bind(clip, transform, channels));
            bindings[i] = b;
        }
        channels.Seal();
        _channels = channels;
        _bindings = bindings;
        _bindFailed = false;
        return true;
    }

    private bool AllClipsCurrent()
    {
        foreach (var b in _bindings)
            if (b is not null && !b.isCurrent)
                return false;
        return true;
    }

    /// <summary>Puts the animated parts back as they were bound, before binding anew.</summary>
    private void RestorePose()
    {
        if (_channels is not { } ch)
            return;
        for (var c = 0; c < ch.count; c++)
            ch.Write(c, ch.Rest(c));
    }

    internal override void OnCopied(Component original)
    {
        // The copy's parts carry the original's current pose; put them at the original's rest pose so the
        // copy binds the same rest pose and does not take a frozen moment of motion for it.
        if (((Animator)original)._channels is not { } source)
            return;
        var from = original.transform;
        for (var c = 0; c < source.count; c++)
        {
            var path = source.PathFrom(c, from);
            var t = path is null ? null : path.Length == 0 ? transform : transform.Find(path);
            if (t is not null)
                PoseChannels.WriteTo(t, source.Property(c), source.Rest(c));
        }
    }

    // The frame ----------------------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        if (!keepStateOnDisable && _compiled is not null)
        {
            ResetParameters();
            _state = _compiled.defaultState;
            _time = 0f;
            _fresh = true;
            _blending = false;
        }
        _system = RenderWorld.current.animation;
        _system.Add(this);
    }

    protected internal override void OnDisable()
    {
        _system?.Remove(this);
        _system = null;
    }

    /// <summary>Binds the clips ahead of the first step, which would otherwise pay for it.</summary>
    internal void Prepare() => Bind();

    internal void Step(float deltaTime, Engine engine)
    {
        if (!Bind() || _state < 0)
            return;
        var c = _compiled!;
        var dt = deltaTime * _speed;
        TakeTransition(c);

        var state = c.states[_state];
        var clip = state.clip;
        var from = _fresh ? -1f : _time;
        _fresh = false;
        _time += dt * state.speed;
        if (_blending)
            _blendTime += dt;

        if (clip is not null)
        {
            _bindings[_state]?.FireEvents(from, _time, clip.wrapMode, engine);
            // An event may have disabled, destroyed or re-pointed this animator.
            if (_system is null || destroyed || _compiled != c || _state != state.index)
                return;
            if (clip.length > 0f && clip.wrapMode is WrapMode.Loop or WrapMode.PingPong)
            {
                var period = clip.wrapMode == WrapMode.Loop ? clip.length : clip.length * 2f;
                if (_time >= period)
                    _time = Mathf.Repeat(_time, period);
            }
        }
        var length = clip?.length ?? 0f;
        if (c.returnTo[_state] >= 0 && clip is not { wrapMode: WrapMode.Loop or WrapMode.PingPong or WrapMode.ClampForever } && _time >= length)
            Enter(c.returnTo[_state], state.returnBlend);

        Evaluate(c);
    }

    private void TakeTransition(AnimatorController.Compiled c)
    {
        if (Take(c.fromState[_state]))
            return;
        Take(c.fromAny);

        bool Take(AnimatorController.Link[] links)
        {
            for (var i = 0; i < links.Length; i++)
            {
                var l = links[i];
                if (l.Trigger >= 0 && !_triggers[l.Trigger])
                    continue;
                if (!ConditionsHold(l))
                    continue;
                if (l.To == _state && !l.Source.canTransitionToSelf)
                {
                    if (l.Trigger >= 0)
                        _triggers[l.Trigger] = false;
                    continue;
                }
                if (l.Trigger >= 0)
                    _triggers[l.Trigger] = false;
                Enter(l.To, l.Source.duration);
                return true;
            }
            return false;
        }
    }

    private bool ConditionsHold(AnimatorController.Link l)
    {
        var conditions = l.Source.conditions;
        for (var k = 0; k < l.ConditionParameters.Length; k++)
        {
            var v = _values[l.ConditionParameters[k]];
            var cond = conditions[k];
            var holds = cond.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > cond.threshold,
                AnimatorConditionMode.Less => v < cond.threshold,
                AnimatorConditionMode.Equals => v == cond.threshold,
                _ => v != cond.threshold,
            };
            if (!holds)
                return false;
        }
        return true;
    }

    private void Enter(int state, float blend)
    {
        if (blend > 0f && _channels is { } ch && _state >= 0)
        {
            for (var c = 0; c < ch.count; c++)
                ch.held[c] = ch.Read(c);
            _blending = true;
            _blendTime = 0f;
            _blendDuration = blend;
        }
        else
        {
            _blending = false;
        }
        _state = state;
        _time = 0f;
        _fresh = true;
    }

    private void Evaluate(AnimatorController.Compiled c)
    {
        var ch = _channels!;
        var n = ch.count;
        if (n == 0)
            return;
        for (var i = 0; i < n; i++)
            ch.target[i] = ch.Rest(i);
        var clip = c.states[_state].clip;
        if (clip is not null)
            _bindings[_state]?.SampleInto(ch, AnimationClip.LocalTime(_time, clip.length, clip.wrapMode));
        var w = 1f;
        if (_blending)
        {
            w = _blendDuration > 0f ? Mathf.Clamp01(_blendTime / _blendDuration) : 1f;
            if (w >= 1f)
                _blending = false;
        }
        for (var i = 0; i < n; i++)
            ch.Write(i, _blending ? ch.Blend(i, ch.held[i], ch.target[i], w) : ch.target[i]);
    }
}
