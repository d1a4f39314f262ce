/*
 * Turns method names into running code by reflection on the owner's runtime type. Invoke gets the
 * method from the cached Find and calls it for its iterator, while DelayedCall is itself an
 * iterator that waits first and looks its method up afterwards, uncached.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Zentrova.Engine;

/// <summary>Finds routine methods by name, for routines started and stopped by name.</summary>
internal static class RoutineMethods
{
    private const BindingFlags FLAGS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// A failed search is stored as null, so later lookups of that name skip the walk too.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_cache = new();

    public static IEnumerator? Invoke(Behaviour owner, string methodName, object? value)
    {
        var method = Find(owner.GetType(), methodName);
        if (method is null)
        {
            Log.Error($"Routine '{methodName}' not found on {owner.GetType().Name}");
            return null;
        }
        // Find admits at most one parameter, so value is the sole argument or is dropped.
        var args = method.GetParameters().Length == 0 ? Array.Empty<object?>() : new[] { value };
        try
        {
            return method.Invoke(owner, args) as IEnumerator;
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps what the method throws, so the inner exception is logged. An
            // iterator's body first runs at MoveNext, outside this try.
            Log.Exception(e.InnerException ?? e, "Routine " + methodName);
            return null;
        }
    }

    public static IEnumerator DelayedCall(Behaviour owner, string methodName, float delay)
    {
        yield return new WaitForSeconds(delay);
        var method = owner.GetType().GetMethod(methodName, FLAGS, Type.EmptyTypes);
        if (method is null)
            Log.Error($"Invoke: method '{methodName}' not found on {owner.GetType().Name}");
        else
            method.Invoke(owner, null);
    }

    private static MethodInfo? Find(Type type, string name) => s_cache.GetOrAdd((type, name), key =>
    {
        // Climbs from the derived type, so its match wins; DeclaredOnly at each level also reaches
        // private methods of base classes, which a lookup on the derived type omits.
        for (var t = key.Item1; t is not null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(FLAGS | BindingFlags.DeclaredOnly))
                if (m.Name == key.Item2 && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length <= 1)
                    return m;
        }
        return null;
    });
}
