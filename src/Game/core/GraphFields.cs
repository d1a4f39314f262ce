/*
 * Builds the fields from which a GraphClass is defined, pairing for each kind of member a writer
 * and a reader that work through the caller's get and set delegates. Both halves capture the same
 * member name, so what is written under a name is looked up under it again. Scalars go through
 * Primitive, nested objects hand over to their own GraphClass, and lists share WriteList and
 * ReadList. The writers emit values only, in the order the class head declared them, so that order
 * must match.
 */
using System.Formats.Nrbf;

/// <summary>The kinds of field the save graph holds, for a record class <typeparamref name="T"/>.</summary>
internal static class GraphFields<T>
{
    private const string ITEMS = "_items";
    private const string SIZE = "_size";
    private const string VERSION = "_version";
    // No list of the record comes near this; a longer declared array is not a save.
    private const int MAX_ITEMS = 1 << 20;

    public static GraphField<T> Bool(string name, Func<T, bool> get, Action<T, bool> set)
        => Primitive(name, NrbfWriter.BOOLEAN, (w, o) => w.Bool(get(o)), (r, o) => set(o, r.GetBoolean(name)));

    public static GraphField<T> Int(string name, Func<T, int> get, Action<T, int> set)
        => Primitive(name, NrbfWriter.INT32, (w, o) => w.Int32(get(o)), (r, o) => set(o, r.GetInt32(name)));

    public static GraphField<T> Long(string name, Func<T, long> get, Action<T, long> set)
        => Primitive(name, NrbfWriter.INT64, (w, o) => w.Int64(get(o)), (r, o) => set(o, r.GetInt64(name)));

    public static GraphField<T> ULong(string name, Func<T, ulong> get, Action<T, ulong> set)
        => Primitive(name, NrbfWriter.UINT64, (w, o) => w.UInt64(get(o)), (r, o) => set(o, r.GetUInt64(name)));

    public static GraphField<T> Float(string name, Func<T, float> get, Action<T, float> set)
        => Primitive(name, NrbfWriter.SINGLE, (w, o) => w.Single(get(o)), (r, o) => set(o, r.GetSingle(name)));

    /// <summary>
    /// A null string in the record reaches the setter as an empty string, so the owner never
    /// receives null from here.
    /// </summary>
    public static GraphField<T> Text(string name, Func<T, string?> get, Action<T, string> set)
        => new(new NrbfMember(name, NrbfWriter.TYPE_STRING), (w, o) => w.String(get(o)), (r, o) => set(o, r.GetString(name) ?? ""));

    /// <summary>
    /// Only the name of the nested schema is needed here; its fields are looked up when a value is
    /// written or read, so Define may run later and schemas can refer to each other.
    /// </summary>
    public static GraphField<T> Class<C>(string name, GraphClass<C> type, Func<T, C?> get, Action<T, C?> set) where C : class, new()
        => new(new NrbfMember(name, NrbfWriter.TYPE_CLASS, ClassName: type.Name),
            (w, o) =>
            {
                var value = get(o);
                if (value == null) w.Null();
                else type.Write(w, value, w.NewId());
            },
            (r, o) =>
            {
                // A stored null overwrites the owner's default with null, unlike a missing member,
                // which GraphField.Read skips.
                var record = r.GetClassRecord(name);
                set(o, record == null ? null : type.Read(record));
            });

    public static GraphField<T> ClassList<C>(string name, GraphClass<C> type, Func<T, List<C>?> get, Action<T, List<C>?> set) where C : class, new()
        => new(new NrbfMember(name, NrbfWriter.TYPE_SYSTEM_CLASS, ClassName: type.ListName),
            (w, o) => WriteList(w, get(o), type.ListName, new NrbfMember(ITEMS, NrbfWriter.TYPE_OBJECT), list =>
            {
                w.ClassArrayHead(list.Count, type.Name);
                foreach (var item in list)
                {
                    // Null entries are written too, because the array head has already promised
                    // list.Count elements.
                    if (item == null) w.Null();
                    else type.Write(w, item, w.NewId());
                }
            }),
            (r, o) => set(o, ReadList(r, name, type.Name, items =>
            {
                var records = ((SZArrayRecord<SerializationRecord>)items).GetArray();
                // An element that is not a class record becomes null instead of being dropped, so
                // the other entries keep their positions.
                return records.Select(e => e is ClassRecord c ? type.Read(c) : null!).ToList();
            })));

    public static GraphField<T> IntList(string name, Func<T, List<int>?> get, Action<T, List<int>?> set)
        => PrimitiveList(name, "System.Int32", NrbfWriter.INT32, get, set, (w, list) => w.Int32Array(list, list.Count));

    public static GraphField<T> BoolList(string name, Func<T, List<bool>?> get, Action<T, List<bool>?> set)
        => PrimitiveList(name, "System.Boolean", NrbfWriter.BOOLEAN, get, set, (w, list) => w.BoolArray(list, list.Count));

    private static GraphField<T> Primitive(string name, byte primitive, Action<NrbfWriter, T> write, Action<ClassRecord, T> read)
        => new(new NrbfMember(name, NrbfWriter.TYPE_PRIMITIVE, primitive), write, read);

    /// <summary>
    /// The element name serves twice, in the declared list type and in ReadList's type check, so it
    /// must be the full name of V.
    /// </summary>
    private static GraphField<T> PrimitiveList<V>(string name, string element, byte primitive, Func<T, List<V>?> get, Action<T, List<V>?> set, Action<NrbfWriter, List<V>> writeItems) where V : unmanaged
    {
        string listName = $"{NrbfWriter.LIST_TYPE}[[{element}, mscorlib]]";
        return new(new NrbfMember(name, NrbfWriter.TYPE_SYSTEM_CLASS, ClassName: listName),
            (w, o) => WriteList(w, get(o), listName, new NrbfMember(ITEMS, NrbfWriter.TYPE_PRIMITIVE_ARRAY, primitive), list => writeItems(w, list)),
            (r, o) => set(o, ReadList(r, name, element, items => ((SZArrayRecord<V>)items).GetArray().ToList())));
    }

    // A list is a system class with its backing array, its size and a change counter.
    private static void WriteList<V>(NrbfWriter w, List<V>? list, string listName, NrbfMember items, Action<List<V>> writeItems)
    {
        if (list == null)
        {
            w.Null();
            return;
        }
        // The three members are declared in the order their values follow: array, size, version.
        // Reordering one side alone would corrupt the stream.
        w.ClassHead(w.NewId(), listName, new[] { items, new NrbfMember(SIZE, NrbfWriter.TYPE_PRIMITIVE, NrbfWriter.INT32), new NrbfMember(VERSION, NrbfWriter.TYPE_PRIMITIVE, NrbfWriter.INT32) }, system: true);
        writeItems(list);
        w.Int32(list.Count);
        // The change counter is written as 0, and ReadList does not look at it.
        w.Int32(0);
    }

    private static List<V>? ReadList<V>(ClassRecord owner, string name, string element, Func<ArrayRecord, List<V>> readItems)
    {
        var list = owner.GetClassRecord(name);
        if (list == null)
            return null;
        var type = list.TypeName;
        // Only full names are compared, so the assembly named beside the element type plays no
        // part in the match.
        if (!type.IsConstructedGenericType
            || type.GetGenericTypeDefinition().FullName != NrbfWriter.LIST_TYPE
            || type.GetGenericArguments()[0].FullName != element)
            throw new InvalidDataException($"expected a list of {element}, found {type.FullName}");
        var items = list.GetArrayRecord(ITEMS);
        if (items == null)
            return new List<V>();
        // Checked before readItems, since GetArray allocates the declared length. 1,048,576
        // entries pass and 1,048,577 throw.
        if (items.Rank != 1 || items.Lengths[0] > MAX_ITEMS)
            throw new InvalidDataException($"list {name} declares {items.Lengths[0]} entries, more than any save holds");
        var values = readItems(items);
        // A backing array can be longer than its list, so the tail beyond the size is cut. With 4
        // slots, size 3 keeps three entries, size 9 keeps all four and size -1 keeps none.
        int size = Math.Clamp(list.GetInt32(SIZE), 0, values.Count);
        values.RemoveRange(size, values.Count - size);
        return values;
    }
}
