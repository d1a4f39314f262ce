using System.Collections.Concurrent;
using System.Reflection;

namespace Zentrova.Engine;

/// <summary>
/// Which behaviour types override a stay call (trigger or collision), and which an enter or exit
/// call, found once per type: a call to a type that overrides none would do nothing.
/// </summary>
internal static class StayListeners
{
    private static readonly ConcurrentDictionary<Type, bool> s_cache = new();
    private static readonly ConcurrentDictionary<Type, bool> s_contacts = new();

    public static bool Overrides(Type type) => s_cache.GetOrAdd(type, static t =>
        Declares(t, "OnTriggerStay", typeof(Collider)) || Declares(t, "OnCollisionStay", typeof(Collision)));

    public static bool OverridesEnterOrExit(Type type) => s_contacts.GetOrAdd(type, static t =>
        Declares(t, "OnTriggerEnter", typeof(Collider)) || Declares(t, "OnTriggerExit", typeof(Collider))
        || Declares(t, "OnCollisionEnter", typeof(Collision)) || Declares(t, "OnCollisionExit", typeof(Collision)));

    private static bool Declares(Type type, string name, Type parameter)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, new[] { parameter });
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
