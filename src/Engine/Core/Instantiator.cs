/*
 * Cloning runs in two passes inside one BuildScope. CloneTree first builds the new objects depth
 * first and records each source object, transform and component beside its copy in a map. Remap
 * then walks the fields of the copied components and swaps references through that map. The second
 * pass waits for the whole tree because a field may point at an object cloned later. MapValue and
 * CopyRecord call each other to reach references nested in arrays, lists and records.
 */
using System.Collections;
using System.Reflection;

namespace Zentrova.Engine;

/// <summary>
/// Deep-clones an object hierarchy. Component fields that point into the template's own hierarchy
/// are pointed at the matching parts of the clone; arrays, lists and [Serializable] plain records
/// are copied, not shared, the way an edited scene's values would be. Assets (meshes, materials)
/// and everything else stay shared.
/// </summary>
internal static class Instantiator
{
    /// <summary>
    /// DeclaredOnly goes with the walks up the base types: GetFields on a derived type leaves out
    /// private fields of its bases, so each level is asked for its own.
    /// </summary>
    private const BindingFlags FIELDS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new();
    /// <summary>
    /// MemberwiseClone is protected, so it is reached by reflection.
    /// </summary>
    private static readonly MethodInfo s_memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    // Maps lent to clones (a clone's wake-up may clone again): objects are made while riding.
    [ThreadStatic] private static Stack<Dictionary<EngineObject, EngineObject>>? s_maps;

    public static GameObject Clone(GameObject template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var maps = s_maps ??= new Stack<Dictionary<EngineObject, EngineObject>>();
        // A clone started while another is running on this thread finds the outer map already
        // popped, so it gets a different one.
        var map = maps.Count > 0 ? maps.Pop() : new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        try
        {
            return Clone(template, parent, position, rotation, map);
        }
        finally
        {
            // Emptied even when cloning throws, so the next borrower sees no stale pairs and the
            // stack keeps no objects alive.
            map.Clear();
            maps.Push(map);
        }
    }

    private static GameObject Clone(GameObject template, Transform? parent, Vector3? position, Quaternion? rotation,
                                    Dictionary<EngineObject, EngineObject> map)
    {
        GameObject clone;
        using (BuildScope.Begin())
        {
            clone = CloneTree(template, map);
            // Parenting keeps the copied local values. The optional position and rotation are
            // world values, so they must be set after it, when the parent's matrix already counts.
            if (parent is not null) clone.transform.SetParent(parent, false);
            if (position.HasValue) clone.transform.position = position.Value;
            if (rotation.HasValue) clone.transform.rotation = rotation.Value;
            // Transforms are skipped because CloneTree has already given them their own values,
            // parent and children.
            foreach (var pair in map)
                if (pair.Value is Component c && c is not Transform)
                    Remap(c, map);
        }
        return clone;
    }

    private static GameObject CloneTree(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var go = new GameObject(source.name, source.m_components.Count)
        {
            tag = source.tag,
            layer = source.layer,
            isStatic = source.isStatic,
        };
        if (!source.activeSelf) go.SetActive(false);
        map[source] = go;
        // Recorded here because the component loop below skips transforms; fields that point at a
        // template transform depend on this pair.
        map[source.transform] = go.transform;
        go.transform.localPosition = source.transform.localPosition;
        go.transform.localRotation = source.transform.localRotation;
        go.transform.localScale = source.transform.localScale;

        foreach (var c in source.m_components)
        {
            if (c is Transform || c.m_destroyed) continue;
            var copy = c.CloneShallow();
            // A component waiting to be destroyed is still copied, so both flags are cleared for
            // the copy to start out alive.
            copy.m_destroyed = false;
            copy.m_destroyQueued = false;
            copy.RenewId();
            copy.OnCloned();
            map[c] = copy;
            go.AddComponentInstance(copy);
        }
        foreach (var child in source.transform.m_children)
        {
            if (child.m_destroyed) continue;
            var childClone = CloneTree(child.gameObject, map);
            // The child already has its local values, so they must stay. With true, a child at
            // local (0,1,0) under a parent at (5,0,0) would keep (0,1,0) as its world position and
            // end up at local (-5,1,0).
            childClone.transform.SetParent(go.transform, false);
        }
        return go;
    }

    private static void Remap(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        // Climbs from the concrete type and stops before Behaviour or Component, so fields
        // declared by those two are left alone.
        for (var t = c.GetType(); t is not null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var f in FieldsOf(t))
            {
                var value = f.GetValue(c);
                var mapped = MapValue(value, map, f.FieldType);
                if (!ReferenceEquals(mapped, value)) f.SetValue(c, mapped);
            }
        }
    }

    private static FieldInfo[] FieldsOf(Type t)
    {
        // The cache serves clones on any thread, so both lookup and fill happen under the lock.
        // Readonly and delegate fields are left out, and so are never redirected.
        lock (s_fields)
        {
            if (!s_fields.TryGetValue(t, out var fields))
            {
                // A value-typed field is never remapped (a struct is copied as it stands): reading it would only box it.
                fields = t.GetFields(FIELDS).Where(static f => !f.IsInitOnly && !f.IsLiteral && !f.FieldType.IsValueType
                                                               && !typeof(Delegate).IsAssignableFrom(f.FieldType)).ToArray();
                s_fields[t] = fields;
            }
            return fields;
        }
    }

    private static object? MapValue(object? value, Dictionary<EngineObject, EngineObject> map, Type declared)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                // A reference missing from the map points outside the template, such as an asset
                // or another scene object, and is kept.
                return map.TryGetValue(eo, out var m) ? m : eo;
            case Array arr when arr.Rank == 1:
            {
                var copy = (Array)arr.Clone();
                // Clone has already copied value elements in full; only reference elements need
                // mapping, one by one.
                if (!arr.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                        copy.SetValue(MapValue(copy.GetValue(i), map, typeof(object)), i);
                return copy;
            }
            // Matches List<> itself, not classes derived from it. A list holding a template child
            // and a shared material becomes a new list holding the cloned child and the same
            // material.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                bool refs = !value.GetType().GetGenericArguments()[0].IsValueType;
                foreach (var item in list)
                    copy.Add(refs ? MapValue(item, map, typeof(object)) : item);
                return copy;
            }
            default:
                return IsRecord(value.GetType()) ? CopyRecord(value, map) : value;
        }
    }

    /// <summary>
    /// The attribute must sit on the class itself, as inherited ones are not looked for. Strings
    /// are ruled out by name because they are marked serializable too.
    /// </summary>
    private static bool IsRecord(Type t)
        => t.IsClass && t != typeof(string) && !typeof(Delegate).IsAssignableFrom(t) && t.IsDefined(typeof(SerializableAttribute), false);

    // Plain authored records (upgrade tables, effect entries) belong to the copy, with their own references remapped.
    private static object CopyRecord(object record, Dictionary<EngineObject, EngineObject> map)
    {
        // No constructor runs; the copy starts with the record's field values, and the loop then
        // replaces nested references at each level below object.
        var copy = s_memberwiseClone.Invoke(record, null)!;
        for (var t = copy.GetType(); t is not null && t != typeof(object); t = t.BaseType)
            foreach (var f in FieldsOf(t))
            {
                var v = f.GetValue(copy);
                var mapped = MapValue(v, map, f.FieldType);
                if (!ReferenceEquals(mapped, v)) f.SetValue(copy, mapped);
            }
        return copy;
    }
}
