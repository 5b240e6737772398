/*
 * Connects a clip's tracks and events to one object's transforms and behaviours, then plays them
 * by index and delegate. Bind does the lookups and registers each driven property with the given
 * PoseChannels. The stored indices point into that instance, so the same one must be passed to
 * Accumulate and SampleInto, after Seal has sized its arrays. FireEvents is separate from posing
 * and works from the span of play time covered. Once isCurrent turns false, the clip must be bound
 * again.
 */
using System.Collections.Concurrent;
using System.Reflection;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>
/// A clip tied to one animated object: each track's channel (or -1 when its path finds no child) and each
/// event's methods, resolved once so that playing allocates nothing.
/// </summary>
internal sealed class ClipBinding
{
    /// <summary>
    /// Shared by all bindings and keyed by behaviour type, method name and argument type (null for
    /// no argument). A null value records a failed search, so it isn't repeated.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> s_methods = new();

    private readonly int[] _channelOfTrack;
    private readonly EventCall[] _events;

    private readonly struct Receiver(Behaviour owner, Action call)
    {
        public Behaviour Owner { get; } = owner;
        public Action Call { get; } = call;
    }

    private readonly struct EventCall(float time, Receiver[] receivers)
    {
        public float Time { get; } = time;
        public Receiver[] Receivers { get; } = receivers;
    }

    private ClipBinding(AnimationClip clip, int[] channels, EventCall[] events)
    {
        this.clip = clip;
        clipVersion = clip.version;
        _channelOfTrack = channels;
        _events = events;
    }

    public AnimationClip clip { get; }

    public int clipVersion { get; }

    /// <summary>
    /// The channel map and event times describe the clip as it was when bound. After a version
    /// change, track positions may no longer line up with _channelOfTrack.
    /// </summary>
    public bool isCurrent => clipVersion == clip.version;

    /// <summary>Binds a clip to <paramref name="root"/>; throws when an event names a method none of the object's behaviours has.</summary>
    public static ClipBinding Bind(AnimationClip clip, Transform root, PoseChannels channels)
    {
        var tracks = clip.tracks;
        var map = new int[tracks.Count];
        for (var i = 0; i < tracks.Count; i++)
        {
            var path = tracks[i].path;
            var t = path.Length == 0 ? root : root.Find(path);
            if (t is null)
            {
                // A missing child costs only its own track: the others still play. An event
                // without a receiver, by contrast, makes Bind throw.
                map[i] = -1;
                Log.Warning($"Clip '{clip.name}' on '{root.name}': no child at '{path}', its {tracks[i].property} track is left out.");
                continue;
            }
            // Clips driving the same property of the same transform get the same channel, which is
            // what lets them mix. The first request also records the property's current value as
            // its rest value.
            map[i] = channels.Channel(t, tracks[i].property);
        }

        // Read once, so a behaviour added later receives no events until the clip is bound again.
        var behaviours = root.gameObject.GetComponents<Behaviour>();
        var events = new EventCall[clip.events.Count];
        for (var i = 0; i < events.Length; i++)
        {
            var e = clip.events[i];
            var receivers = new List<Receiver>();
            foreach (var b in behaviours)
                if (Resolve(b, e) is { } call)
                    receivers.Add(new Receiver(b, call));
            if (receivers.Count == 0)
            {
                var takes = e.parameter is null ? "no argument" : $"no argument or a {e.parameter.GetType().Name}";
                throw new MissingMethodException(
                    $"Clip '{clip.name}' calls '{e.functionName}' at {e.time} s, but no behaviour on '{root.name}' has a method '{e.functionName}' taking {takes}.");
            }
            events[i] = new EventCall(e.time, receivers.ToArray());
        }
        return new ClipBinding(clip, map, events);
    }

    /// <summary>
    /// A method taking the parameter's type is preferred to one without arguments. For parameter 5,
    /// Hit(int) wins over Hit(); if only Hit() exists it is called and the 5 is dropped.
    /// </summary>
    private static Action? Resolve(Behaviour target, AnimationEvent e)
    {
        var argType = e.parameter?.GetType();
        if (argType is not null && Find(target.GetType(), e.functionName, argType) is { } withArg)
            return MakeCall(target, withArg, e.parameter);
        return Find(target.GetType(), e.functionName, null) is { } plain ? MakeCall(target, plain, null) : null;
    }

    private static MethodInfo? Find(Type type, string name, Type? argType) => s_methods.GetOrAdd((type, name, argType), static key =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var args = key.Item3 is null ? Type.EmptyTypes : new[] { key.Item3 };
        // Walks from the most derived class upwards, one class at a time, because reflection
        // doesn't return a base class's private methods from a derived type. Stopping at Behaviour
        // keeps the methods it declares itself out of reach.
        for (var t = key.Item1; t is not null && t != typeof(Behaviour); t = t.BaseType)
            if (t.GetMethod(key.Item2, flags, null, args, null) is { } m)
                return m;
        return null;
    });

    /// <summary>
    /// Void methods with no argument, or with a float, int or string, become typed delegates, so a
    /// call needs no reflection or boxing. Anything else goes through MethodInfo.Invoke, which
    /// wraps exceptions thrown by the method; Call unwraps them.
    /// </summary>
    private static Action MakeCall(Behaviour target, MethodInfo m, object? arg)
    {
        if (m.ReturnType == typeof(void))
        {
            switch (arg)
            {
                case null:
                    return (Action)Delegate.CreateDelegate(typeof(Action), target, m);
                case float f:
                    {
                        var d = (Action<float>)Delegate.CreateDelegate(typeof(Action<float>), target, m);
                        return () => d(f);
                    }
                case int n:
                    {
                        var d = (Action<int>)Delegate.CreateDelegate(typeof(Action<int>), target, m);
                        return () => d(n);
                    }
                case string s:
                    {
                        var d = (Action<string>)Delegate.CreateDelegate(typeof(Action<string>), target, m);
                        return () => d(s);
                    }
            }
        }
        var args = arg is null ? null : new[] { arg };
        return () => m.Invoke(target, args);
    }

    /// <summary>Adds this clip's pose at <paramref name="localTime"/> into the channels with weight <paramref name="w"/>.</summary>
    public void Accumulate(PoseChannels channels, float localTime, float w)
    {
        var tracks = clip.tracks;
        for (var i = 0; i < _channelOfTrack.Length; i++)
        {
            var c = _channelOfTrack[i];
            // Adds to the channel's sum and weight without clearing them, so the caller must reset
            // both before a new mix. A track without a channel adds no weight.
            if (c >= 0)
                channels.Accumulate(c, tracks[i].Sample(localTime), w);
        }
    }

    /// <summary>Writes this clip's pose at <paramref name="localTime"/> into <see cref="PoseChannels.target"/>.</summary>
    public void SampleInto(PoseChannels channels, float localTime)
    {
        var tracks = clip.tracks;
        for (var i = 0; i < _channelOfTrack.Length; i++)
        {
            var c = _channelOfTrack[i];
            // Overwrites instead of adding: if two tracks share a channel, the later one wins.
            if (c >= 0)
                channels.target[c] = tracks[i].Sample(localTime);
        }
    }

    /// <summary>
    /// Calls the events met while the clip's play time ran from <paramref name="from"/> (exclusive) to
    /// <paramref name="to"/> (inclusive); a looping clip meets each of them once per pass.
    /// </summary>
    public void FireEvents(float from, float to, WrapMode wrap, Engine engine)
    {
        // The negated test also returns when either time is NaN, as well as when time stood still
        // or ran back.
        if (_events.Length == 0 || !(to > from))
            return;
        var length = clip.length;
        // A zero-length clip would divide by zero below, so it is handled as a single pass.
        if (wrap is WrapMode.Loop or WrapMode.PingPong && length > 0f)
        {
            // Play time keeps growing across passes. With length 2 and an event at 0.5, going from
            // 1.8 to 2.6 covers passes 0 and 1; the event falls at 0.5 and 2.5, and only 2.5 lies
            // in the span. Max keeps a negative start in pass 0.
            var first = (int)MathF.Floor(MathF.Max(from, 0f) / length);
            var last = (int)MathF.Floor(to / length);
            // A frame longer than many passes would fire a burst of calls; a few passes is plenty.
            first = Math.Max(first, last - 8);
            // Runs at most nine passes. A span from pass 3 to pass 20 visits 12 to 20, and events
            // in the earlier passes are dropped.
            for (var pass = first; pass <= last; pass++)
                for (var i = 0; i < _events.Length; i++)
                {
                    var at = pass * length + _events[i].Time;
                    if (at > from && at <= to)
                        Call(_events[i], engine);
                }
            return;
        }
        for (var i = 0; i < _events.Length; i++)
        {
            var at = _events[i].Time;
            // The start is exclusive, so an event at 0 fires only when from is below 0.
            if (at > from && at <= to)
                Call(_events[i], engine);
        }
    }

    private static void Call(EventCall e, Engine engine)
    {
        foreach (var r in e.Receivers)
        {
            // The owner may have been destroyed since binding, or by a receiver called just before
            // it.
            if (r.Owner.destroyed)
                continue;
            try
            {
                r.Call();
            }
            catch (Exception ex)
            {
                // Reporting here lets the remaining receivers and events run after one throws. The
                // inner exception is the script's own error, without the reflection wrapper.
                engine.ReportScriptError(r.Owner, ex is TargetInvocationException { InnerException: { } inner } ? inner : ex);
            }
        }
    }
}
