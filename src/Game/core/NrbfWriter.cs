/*
 * Turns calls into a forward-only stream of binary records, keeping nothing but the id counter and
 * the root and library ids. A caller starts with Begin, writes the root class with ClassHead under
 * RootId, follows each head with that class's values in member order, and finishes with End.
 * Nothing here checks that order or the number of values, so a skipped or extra value shifts
 * everything a reader takes after it.
 */
using System.Text;

/// <summary>
/// Writes the records of the binary object-graph format that the save record's graph needs: header,
/// library, classes with member types, strings, primitive arrays, arrays of classes, nulls, end.
/// </summary>
internal sealed class NrbfWriter : IDisposable
{
    public const string LIST_TYPE = "System.Collections.Generic.List`1";

    // Record kinds.
    private const byte HEADER = 0;
    private const byte SYSTEM_CLASS = 4;
    private const byte CLASS = 5;
    private const byte OBJECT_STRING = 6;
    private const byte BINARY_ARRAY = 7;
    private const byte NULL = 10;
    private const byte MESSAGE_END = 11;
    private const byte LIBRARY = 12;
    private const byte PRIMITIVE_ARRAY = 15;

    // Member kinds.
    public const byte TYPE_PRIMITIVE = 0;
    public const byte TYPE_STRING = 1;
    // Arrays of classes are members of this kind; the array record names the element class.
    public const byte TYPE_OBJECT = 2;
    public const byte TYPE_SYSTEM_CLASS = 3;
    public const byte TYPE_CLASS = 4;
    public const byte TYPE_PRIMITIVE_ARRAY = 7;

    // Primitive kinds.
    public const byte BOOLEAN = 1;
    public const byte INT32 = 8;
    public const byte INT64 = 9;
    public const byte SINGLE = 11;
    public const byte UINT64 = 16;

    /// <summary>
    /// Dispose flushes this writer but leaves the caller's stream open, because of leaveOpen.
    /// </summary>
    private readonly BinaryWriter m_out;
    private int m_nextId;

    public NrbfWriter(Stream stream) => m_out = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);

    public int LibraryId { get; private set; }

    /// <summary>
    /// Ids start at 1 and rise by one, so none repeats within a writer unless the int counter
    /// wraps.
    /// </summary>
    public int NewId() => ++m_nextId;

    /// <summary>
    /// Call once, before any class record: it takes id 1 for the root and 2 for the library, and
    /// later records repeat LibraryId, which is 0 until then.
    /// </summary>
    public void Begin(string libraryName)
    {
        int rootId = NewId();
        LibraryId = NewId();
        m_out.Write(HEADER);
        m_out.Write(rootId);
        m_out.Write(-1);
        m_out.Write(1);
        m_out.Write(0);
        m_out.Write(LIBRARY);
        m_out.Write(LibraryId);
        m_out.Write(libraryName);
        RootId = rootId;
    }

    /// <summary>The id the header names as the graph's root.</summary>
    public int RootId { get; private set; }

    /// <summary>A class record's head; its member values follow in member order.</summary>
    public void ClassHead(int id, string name, IReadOnlyList<NrbfMember> members, bool system)
    {
        m_out.Write(system ? SYSTEM_CLASS : CLASS);
        m_out.Write(id);
        m_out.Write(name);
        m_out.Write(members.Count);
        // Names, kinds and extra type details are three separate runs, so these loops cannot be
        // merged into one pass per member.
        foreach (var m in members)
            m_out.Write(m.Name);
        foreach (var m in members)
            m_out.Write(m.Kind);
        foreach (var m in members)
        {
            // Strings and plain objects add nothing here. An INT32 primitive adds the single byte
            // 8, while a TYPE_CLASS member adds its class name and then the library id.
            switch (m.Kind)
            {
                case TYPE_PRIMITIVE:
                case TYPE_PRIMITIVE_ARRAY:
                    m_out.Write(m.Primitive);
                    break;
                case TYPE_SYSTEM_CLASS:
                    m_out.Write(m.ClassName!);
                    break;
                case TYPE_CLASS:
                    m_out.Write(m.ClassName!);
                    m_out.Write(LibraryId);
                    break;
            }
        }
        // Only non-system classes name their library, and it comes after all the member details.
        if (!system)
            m_out.Write(LibraryId);
    }

    public void Bool(bool v) => m_out.Write(v);
    public void Int32(int v) => m_out.Write(v);
    public void Int64(long v) => m_out.Write(v);
    public void UInt64(ulong v) => m_out.Write(v);
    public void Single(float v) => m_out.Write(v);

    /// <summary>
    /// Each non-null string is written in full under a fresh id, even when the same text was
    /// written before; null becomes a bare null record that uses no id.
    /// </summary>
    public void String(string? value)
    {
        if (value == null)
        {
            Null();
            return;
        }
        m_out.Write(OBJECT_STRING);
        m_out.Write(NewId());
        m_out.Write(value);
    }

    public void Null() => m_out.Write(NULL);

    /// <summary>
    /// Writes exactly length values whatever the list holds: [7, 9] with length 4 gives 7, 9, 0, 0,
    /// and with length 1 gives only 7.
    /// </summary>
    public void Int32Array(IReadOnlyList<int> values, int length)
    {
        PrimitiveArrayHead(length, INT32);
        for (int i = 0; i < length; i++)
            m_out.Write(i < values.Count ? values[i] : 0);
    }

    public void BoolArray(IReadOnlyList<bool> values, int length)
    {
        PrimitiveArrayHead(length, BOOLEAN);
        for (int i = 0; i < length; i++)
            m_out.Write(i < values.Count && values[i]);
    }

    /// <summary>A one-dimensional array of one class; its elements (records or nulls) follow.</summary>
    public void ClassArrayHead(int length, string elementClass)
    {
        m_out.Write(BINARY_ARRAY);
        m_out.Write(NewId());
        m_out.Write((byte)0);
        m_out.Write(1);
        m_out.Write(length);
        m_out.Write(TYPE_CLASS);
        m_out.Write(elementClass);
        m_out.Write(LibraryId);
    }

    public void End()
    {
        m_out.Write(MESSAGE_END);
        m_out.Flush();
    }

    public void Dispose() => m_out.Dispose();

    private void PrimitiveArrayHead(int length, byte primitive)
    {
        m_out.Write(PRIMITIVE_ARRAY);
        m_out.Write(NewId());
        m_out.Write(length);
        m_out.Write(primitive);
    }
}
