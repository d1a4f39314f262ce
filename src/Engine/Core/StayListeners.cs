using System.Collections.Concurrent;
using System.Reflection;

namespace Zentrova.Engine;

/// <summary>Which behaviour types override a stay call (trigger or collision), found once per type.</summary>
internal static class StayListeners
{
    private static readonly ConcurrentDictionary<Type, bool> s_cache = new();

    public static bool Overrides(Type type) => s_cache.GetOrAdd(type, static t =>
        Declares(t, "OnTriggerStay", typeof(Collider)) || Declares(t, "OnCollisionStay", typeof(Collision)));

    private static bool Declares(Type type, string name, Type parameter)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, new[] { parameter });
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
