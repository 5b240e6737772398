using System.Collections.Concurrent;
using System.Reflection;

namespace SkylineSmash.Platform;

public abstract partial class Behaviour
{
    private static readonly ConcurrentDictionary<Type, ContactReceivers> s_contactReceivers = new();

    /// <summary>
    /// A solid collider of this object (or of its rigid body) began touching another collider. Called once per
    /// touching episode, after the fixed step, while this behaviour is enabled. <paramref name="collision"/> is
    /// valid during this call only (the world reuses it for its next report); keep its <see cref="Collision.Copy"/> instead.
    /// </summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>A trigger collider began overlapping a collider of this object, or a trigger of this object began overlapping <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    internal ContactReceivers ContactReceivers => s_contactReceivers.GetOrAdd(GetType(), static type =>
    {
        var kinds = ContactReceivers.None;
        if (Overrides(type, nameof(OnCollisionEnter), typeof(Collision)))
            kinds |= ContactReceivers.Collision;
        if (Overrides(type, nameof(OnTriggerEnter), typeof(Collider)))
            kinds |= ContactReceivers.Trigger;
        return kinds;
    });

    private static bool Overrides(Type type, string name, Type parameter)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [parameter]);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
