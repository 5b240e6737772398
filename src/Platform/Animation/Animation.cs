using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>
/// The legacy clip player: clips by name, played, cross-faded or queued. Several clips may play at once
/// (during a cross-fade); each part takes the weighted mix of the clips that animate it, and parts no
/// playing clip animates are left alone. Steps each frame after tweens, in scaled time.
/// </summary>
public sealed class Animation : Behaviour
{
    /// <summary>The clip <see cref="Play()"/> plays; with <see cref="playAutomatically"/> it plays when the player starts and whenever it is enabled again.</summary>
    public AnimationClip? clip;

    public bool playAutomatically = true;

    [Copied] private readonly List<AnimationClip> _clips = new();
    [Copied] private readonly List<string> _names = new();

    private readonly List<AnimationState> _states = new();
    private readonly Dictionary<string, AnimationState> _byName = new(StringComparer.Ordinal);
    private readonly List<AnimationState> _queue = new();
    private PoseChannels? _channels;
    private bool _bindDirty = true;
    private bool _bindFailed;
    private AnimationSystem? _system;

    // Clips --------------------------------------------------------------------------------------------

    public void AddClip(AnimationClip newClip) => AddClip(newClip, newClip?.name!);

    public void AddClip(AnimationClip newClip, string newName)
    {
        ArgumentNullException.ThrowIfNull(newClip);
        ArgumentException.ThrowIfNullOrEmpty(newName);
        var i = _names.IndexOf(newName);
        if (i >= 0)
        {
            if (_clips[i] == newClip)
                return;
            throw new ArgumentException($"Animation on '{name}' already has a clip named '{newName}'.", nameof(newName));
        }
        _names.Add(newName);
        _clips.Add(newClip);
        _bindDirty = true;
    }

    public void RemoveClip(string clipName)
    {
        var i = _names.IndexOf(clipName);
        if (i < 0)
            return;
        if (_byName.Remove(clipName, out var s))
        {
            _states.Remove(s);
            _queue.Remove(s);
        }
        _names.RemoveAt(i);
        _clips.RemoveAt(i);
        _bindDirty = true;
    }

    public AnimationClip? GetClip(string clipName)
    {
        var i = _names.IndexOf(clipName);
        return i >= 0 ? _clips[i] : null;
    }

    public int GetClipCount()
    {
        States();
        return _states.Count;
    }

    /// <summary>The state of a clip, for its speed, time, weight and wrap mode.</summary>
    public AnimationState this[string clipName] => Require(clipName);

    // Playing ------------------------------------------------------------------------------------------

    public bool isPlaying
    {
        get
        {
            foreach (var s in States())
                if (s.enabled)
                    return true;
            return false;
        }
    }

    public bool IsPlaying(string clipName) => States() is var _ && _byName.TryGetValue(clipName, out var s) && s.enabled;

    /// <summary>Plays the default <see cref="clip"/>; false when there is none.</summary>
    public bool Play()
    {
        if (clip is null)
            return false;
        States();
        return Play(NameOf(clip));
    }

    /// <summary>Plays a clip at full weight and stops the others; a clip already playing carries on from where it is.</summary>
    public bool Play(string clipName)
    {
        var target = Require(clipName);
        foreach (var s in _states)
            if (s != target && s.enabled)
                s.Halt();
        if (!target.enabled)
            target.Start(1f);
        target.weight = 1f;
        target.fadeTarget = 1f;
        target.fadeSpeed = 0f;
        return true;
    }

    /// <summary>
    /// Fades a clip in and every other playing clip out over <paramref name="fadeLength"/> seconds. A clip
    /// already playing carries on, so calling this every frame with the same clip is harmless.
    /// </summary>
    public void CrossFade(string clipName, float fadeLength = 0.3f)
    {
        Guard.NonNegative(fadeLength, nameof(fadeLength), name);
        var target = Require(clipName);
        if (fadeLength == 0f)
        {
            Play(clipName);
            return;
        }
        var rate = 1f / fadeLength;
        var othersShowing = false;
        foreach (var s in _states)
        {
            if (s == target || !s.enabled)
                continue;
            s.fadeTarget = 0f;
            s.fadeSpeed = rate;
            othersShowing |= s.weight > 0f;
        }
        // Fading in from nothing would leave the parts without a pose, so such a clip starts at full weight.
        if (!target.enabled)
            target.Start(othersShowing ? 0f : 1f);
        target.fadeTarget = 1f;
        target.fadeSpeed = rate;
    }

    /// <summary>Plays a clip once the clips playing now have finished, or now if nothing plays (or with <see cref="QueueMode.PlayNow"/>).</summary>
    public AnimationState PlayQueued(string clipName, QueueMode mode = QueueMode.CompleteOthers)
    {
        var target = Require(clipName);
        if (mode == QueueMode.PlayNow || !isPlaying)
            Play(clipName);
        else if (!_queue.Contains(target))
            _queue.Add(target);
        return target;
    }

    /// <summary>Stops every clip and forgets the queue.</summary>
    public void Stop()
    {
        foreach (var s in States())
            s.Halt();
        _queue.Clear();
    }

    public void Stop(string clipName) => Require(clipName).Halt();

    public void Rewind(string clipName)
    {
        var s = Require(clipName);
        s.time = 0f;
        s.fresh = true;
    }

    public void Rewind()
    {
        foreach (var s in States())
        {
            s.time = 0f;
            s.fresh = true;
        }
    }

    private AnimationState Require(string clipName)
    {
        ArgumentNullException.ThrowIfNull(clipName);
        States();
        return _byName.TryGetValue(clipName, out var s)
            ? s
            : throw new ArgumentException($"Animation on '{name}' has no clip named '{clipName}'. Clips: {string.Join(", ", _names)}.", nameof(clipName));
    }

    private string NameOf(AnimationClip c)
    {
        var i = _clips.IndexOf(c);
        return i >= 0 ? _names[i] : c.name;
    }

    /// <summary>The states, made for clips added since (and for the default clip if it was never added).</summary>
    private List<AnimationState> States()
    {
        if (clip is not null && !_clips.Contains(clip) && !_names.Contains(clip.name))
            AddClip(clip);
        if (_states.Count == _names.Count)
            return _states;
        for (var i = 0; i < _names.Count; i++)
        {
            if (_byName.ContainsKey(_names[i]))
                continue;
            var s = new AnimationState(_names[i], _clips[i]);
            _byName.Add(s.name, s);
            _states.Add(s);
            _bindDirty = true;
        }
        return _states;
    }

    // Binding and the frame ----------------------------------------------------------------------------

    private bool Bind()
    {
        if (!_bindDirty)
        {
            foreach (var s in _states)
                if (s.binding is { isCurrent: false })
                {
                    _bindDirty = true;
                    break;
                }
        }
        if (!_bindDirty)
            return !_bindFailed;
        _bindDirty = false;
        _bindFailed = true;
        var channels = new PoseChannels();
        var byClip = new Dictionary<AnimationClip, ClipBinding>();
        foreach (var s in _states)
        {
            if (!byClip.TryGetValue(s.clip, out var b))
                byClip.Add(s.clip, b = ClipBinding.Bind(s.clip, transform, channels));
            s.binding = b;
        }
        channels.Seal();
        _channels = channels;
        _bindFailed = false;
        return true;
    }

    /// <summary>Binds every clip now; throws when an event names a method none of the object's behaviours has.</summary>
    public void Rebind()
    {
        States();
        _bindDirty = true;
        Bind();
    }

    protected internal override void OnEnable()
    {
        _system = RenderWorld.current.animation;
        _system.Add(this);
        if (started)
            PlayAutomatically();
    }

    // Waiting for Start lets the builder of the object set the clips after adding the player.
    protected internal override void Start() => PlayAutomatically();

    private void PlayAutomatically()
    {
        if (playAutomatically && clip is not null && !isPlaying)
            Play();
    }

    protected internal override void OnDisable()
    {
        _system?.Remove(this);
        _system = null;
        Stop();
    }

    internal override void OnCopied(Component original)
    {
        // The clip list came across with the fields; per-clip settings live in the states, which do not.
        var source = (Animation)original;
        States();
        foreach (var s in source._states)
            if (_byName.TryGetValue(s.name, out var mine))
            {
                mine.speed = s.speed;
                mine.wrapMode = s.wrapMode;
            }
    }

    /// <summary>Binds the clips ahead of the first step, which would otherwise pay for it.</summary>
    internal void Prepare()
    {
        States();
        Bind();
    }

    internal void Step(float deltaTime, Engine engine)
    {
        var states = States();
        if (!Bind())
            return;
        StartQueuedIfIdle();

        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.enabled)
                continue;
            var from = s.fresh ? -1f : s.time;
            s.fresh = false;
            s.time += deltaTime * s.speed;
            if (s.fadeSpeed > 0f)
                s.weight = Mathf.MoveTowards(s.weight, s.fadeTarget, s.fadeSpeed * deltaTime);
            s.binding?.FireEvents(from, s.time, s.wrapMode, engine);
            // An event may have disabled or destroyed the player, or changed its clips.
            if (_system is null || destroyed || states.Count != _states.Count)
                return;
        }

        var ch = _channels!;
        if (ch.count > 0)
        {
            Array.Clear(ch.sum);
            Array.Clear(ch.weight);
            foreach (var s in states)
                if (s.enabled && s.weight > 0f)
                    s.binding!.Accumulate(ch, AnimationClip.LocalTime(s.time, s.length, s.wrapMode), s.weight);
            for (var c = 0; c < ch.count; c++)
                if (ch.weight[c] > 0f)
                    ch.Write(c, ch.sum[c] / ch.weight[c]);
        }

        foreach (var s in states)
        {
            if (!s.enabled)
                continue;
            if ((s.fadeTarget == 0f && s.weight <= 0f) || (s.wrapMode == WrapMode.Once && s.time >= s.length))
                s.Halt();
        }
        StartQueuedIfIdle();
    }

    private void StartQueuedIfIdle()
    {
        if (_queue.Count == 0)
            return;
        foreach (var s in _states)
            if (s.enabled)
                return;
        var next = _queue[0];
        _queue.RemoveAt(0);
        Play(next.name);
    }
}
