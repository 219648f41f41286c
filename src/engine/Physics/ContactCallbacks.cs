/*
 * Reflects over a component type to learn which contact callbacks it replaces, and answers with
 * combined ContactKind flags. A lookup goes through a process-wide cache, and only a miss runs the
 * reflection, one check per callback.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kovra.Engine;

/// <summary>Which contact callbacks a component type overrides, found once per type, so idle types are skipped.</summary>
internal static class ContactCallbacks
{
    private static readonly ConcurrentDictionary<Type, ContactKind> Cache = new();

    /// <summary>
    /// Threads racing on a new type may each run Find, which is harmless because its result depends
    /// only on the type.
    /// </summary>
    public static ContactKind For(Type type) => Cache.GetOrAdd(type, Find);

    private static ContactKind Find(Type type)
    {
        var kinds = ContactKind.None;
        if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider)))
        {
            kinds |= ContactKind.TriggerEnter;
        }
        if (Overrides(type, nameof(Component.OnTriggerStay), typeof(Collider)))
        {
            kinds |= ContactKind.TriggerStay;
        }
        if (Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider)))
        {
            kinds |= ContactKind.TriggerExit;
        }
        if (Overrides(type, nameof(Component.OnCollisionEnter), typeof(Collision)))
        {
            kinds |= ContactKind.CollisionEnter;
        }
        if (Overrides(type, nameof(Component.OnCollisionExit), typeof(Collision)))
        {
            kinds |= ContactKind.CollisionExit;
        }
        if (Overrides(type, nameof(Component.OnMoverHit), typeof(MoverHit)))
        {
            kinds |= ContactKind.MoverHit;
        }
        return kinds;
    }

    private static bool Overrides(Type type, string name, Type parameter)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [parameter]);
        // The declaring type is the most derived class that defines the method, so an override
        // inherited from an intermediate base counts too. A type overriding only trigger enter and
        // exit yields 1 | 4 = 5.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
