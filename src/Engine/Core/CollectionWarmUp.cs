using System.Reflection;
using System.Runtime.CompilerServices;

namespace Zentrova.Engine;

/// <summary>
/// Compiles ahead the framework's generic collections that hold the program's own value types or
/// tuples (a list of contact events, a table of search states, a list of draws and its sort, a table
/// keyed by pairs). Code compiled ahead of time cannot carry those: the collection's code lives in
/// the framework, which was not compiled with them, so each such pairing is compiled the first time
/// it runs, which in a race is the frame of the first contact, first sound or first sort. Found from
/// the fields of the given assemblies' types.
/// </summary>
public static class CollectionWarmUp
{
    private const BindingFlags ALL = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    // The framework's sorting helper behind List<T>.Sort and Array.Sort for a value type without its own order.
    private static readonly Type? ARRAY_SORT_HELPER = typeof(object).Assembly.GetType("System.Collections.Generic.ArraySortHelper`1");

    /// <summary>
    /// The closed framework generic types the fields of <paramref name="assemblies"/> hold with one of
    /// their value types or a tuple among the type arguments, with their nested types (enumerators)
    /// and, for lists and arrays of such a value type, the sort helper.
    /// </summary>
    public static List<Type> Find(IEnumerable<Assembly> assemblies)
    {
        var own = assemblies.ToList();
        return Find(own.SelectMany(TypesOf), own);
    }

    /// <summary>The same for the fields of <paramref name="types"/>, whose value types are those of <paramref name="own"/>.</summary>
    public static List<Type> Find(IEnumerable<Type> types, IEnumerable<Assembly> own)
    {
        var assemblies = new HashSet<Assembly>(own);
        var found = new HashSet<Type>();
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            FieldInfo[] fields;
            try { fields = type.GetFields(ALL); }
            catch (Exception e) when (e is TypeLoadException or FileNotFoundException) { continue; }
            foreach (var field in fields)
                Collect(field.FieldType, assemblies, found);
        }
        var result = found.ToList();
        result.Sort(static (a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        return result;
    }

    /// <summary>Compiles every method and constructor of <paramref name="types"/>; returns how many compiled.</summary>
    /// <param name="failed">Methods that could not be compiled ahead (they compile at first use, as without this).</param>
    public static int Compile(IEnumerable<Type> types, out int failed)
    {
        int compiled = 0;
        failed = 0;
        foreach (var type in types)
        {
            var arguments = type.GetGenericArguments().Select(static t => t.TypeHandle).ToArray();
            foreach (var method in type.GetMethods(ALL).Cast<MethodBase>().Concat(type.GetConstructors(ALL)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0)
                    continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle, arguments);
                    compiled++;
                }
                catch (Exception)
                {
                    failed++;
                }
            }
        }
        return compiled;
    }

    /// <summary>
    /// Calls every public instance method of <paramref name="types"/> once, on a throwaway instance of
    /// its own and with default arguments; returns how many were called. Code compiled ahead of time
    /// calls a collection's method through a link of its own that a method compiled by
    /// <see cref="Compile"/> does not fill: its first call still compiles it (a list's add, a table's
    /// remove), unless the method has already run once. Errors a default argument raises are the
    /// method's own and are dropped; only the throwaway instance sees them.
    /// </summary>
    public static int RunOnce(IEnumerable<Type> types)
    {
        int run = 0;
        foreach (var type in types)
        {
            if (type.IsAbstract || type.IsByRefLike || type.ContainsGenericParameters) continue;
            if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null) continue;
            foreach (var method in type.GetMethods(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public))
                if (RunOnce(type, method)) run++;
        }
        return run;
    }

    private static bool RunOnce(Type type, MethodInfo method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        var parameters = method.GetParameters();
        var arguments = new object?[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i].ParameterType;
            if (parameter.IsByRef) parameter = parameter.GetElementType()!;
            if (parameter.IsPointer || parameter.IsByRefLike || parameter.ContainsGenericParameters) return false;
            arguments[i] = parameter.IsValueType ? Activator.CreateInstance(parameter) : null;
        }
        try
        {
            method.Invoke(Activator.CreateInstance(type), arguments);
        }
        catch (Exception)
        {
            // Thrown inside the method (a missing key, an empty list): it ran, and so it is compiled.
        }
        return true;
    }

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(static t => t is not null)!; }
    }

    private static void Collect(Type type, HashSet<Assembly> own, HashSet<Type> found)
    {
        if (type.IsArray || type.IsByRef || type.IsPointer)
        {
            var element = type.GetElementType()!;
            Collect(element, own, found);
            if (type.IsSZArray && HoldsOwnValueType(element, own)) AddSortHelper(element, found);
            return;
        }
        if (!type.IsConstructedGenericType || type.ContainsGenericParameters) return;
        var arguments = type.GetGenericArguments();
        foreach (var argument in arguments) Collect(argument, own, found);
        if (own.Contains(type.Assembly) || !arguments.Any(a => HoldsOwnValueType(a, own))) return;
        if (!found.Add(type)) return;
        foreach (var nested in type.GetGenericTypeDefinition().GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!nested.IsGenericTypeDefinition || nested.GetGenericArguments().Length != arguments.Length) continue;
            try { found.Add(nested.MakeGenericType(arguments)); }
            catch (ArgumentException) { /* a constraint the arguments do not meet: never used with them */ }
        }
        if (type.GetGenericTypeDefinition() == typeof(List<>) && HoldsOwnValueType(arguments[0], own)) AddSortHelper(arguments[0], found);
    }

    // A value type of the program's own, or a framework generic value type (a tuple, a key and value
    // pair): the framework's own compiled code carries neither in its collections.
    private static bool HoldsOwnValueType(Type type, HashSet<Assembly> own)
        => type.IsValueType && (own.Contains(type.Assembly) || type.IsConstructedGenericType);

    private static void AddSortHelper(Type element, HashSet<Type> found)
    {
        if (ARRAY_SORT_HELPER is null) return;
        try { found.Add(ARRAY_SORT_HELPER.MakeGenericType(element)); }
        catch (ArgumentException) { }
    }
}
