using System.Formats.Nrbf;

/// <summary>A record class of the save graph: its name and fields, written and read in field order.</summary>
internal sealed class GraphClass<T> where T : class, new()
{
    private GraphField<T>[] m_fields = Array.Empty<GraphField<T>>();
    private NrbfMember[] m_members = Array.Empty<NrbfMember>();

    public GraphClass(string name) => Name = name;

    public string Name { get; }

    public string ListName => $"{NrbfWriter.LIST_TYPE}[[{Name}, {GameDataBinary.LIBRARY}]]";

    // Set after construction so classes can refer to each other's schemas.
    public void Define(params GraphField<T>[] fields)
    {
        m_fields = fields;
        m_members = fields.Select(static f => f.Member).ToArray();
    }

    public void Write(NrbfWriter writer, T value, int id)
    {
        writer.ClassHead(id, Name, m_members, system: false);
        foreach (var field in m_fields)
            field.Write(writer, value);
    }

    public T Read(ClassRecord record)
    {
        if (record.TypeName.FullName != Name)
            throw new InvalidDataException($"expected class {Name}, found {record.TypeName.FullName}");
        var value = new T();
        foreach (var field in m_fields)
            field.Read(record, value);
        return value;
    }
}
