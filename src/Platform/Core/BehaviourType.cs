using System.Collections.Concurrent;
using System.Reflection;

namespace SkylineSmash.Platform;

/// <summary>
/// Per-type facts looked up once: which per-frame handlers a behaviour type overrides, so the frame loop
/// only visits behaviours that have work in that phase, and which contact handlers, so contacts skip the
/// types that ignore them. Looked up when a behaviour is made, the reflection costs nothing in play.
/// </summary>
internal sealed class BehaviourType
{
    private static readonly ConcurrentDictionary<Type, BehaviourType> s_cache = new();

    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasFixedUpdate { get; }
    public ContactReceivers Contacts { get; }

    private BehaviourType(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        if (Overrides(type, nameof(Behaviour.OnCollisionEnter), typeof(Collision)))
            Contacts |= ContactReceivers.Collision;
        if (Overrides(type, nameof(Behaviour.OnTriggerEnter), typeof(Collider)))
            Contacts |= ContactReceivers.Trigger;
    }

    public static BehaviourType Of(Type type) => s_cache.GetOrAdd(type, t => new BehaviourType(t));

    private static bool Overrides(Type type, string method, params Type[] parameters)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
