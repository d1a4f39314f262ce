using System.Formats.Nrbf;

/// <summary>One field of a record class in the object graph: its member type, how it is written and read back.</summary>
internal sealed class GraphField<T>
{
    private readonly Action<NrbfWriter, T> m_write;
    private readonly Action<ClassRecord, T> m_read;

    public GraphField(NrbfMember member, Action<NrbfWriter, T> write, Action<ClassRecord, T> read)
    {
        Member = member;
        m_write = write;
        m_read = read;
    }

    public NrbfMember Member { get; }

    public void Write(NrbfWriter writer, T owner) => m_write(writer, owner);

    /// <summary>Reads the member when the record has it; a missing member keeps the default.</summary>
    public void Read(ClassRecord record, T owner)
    {
        if (record.HasMember(Member.Name))
            m_read(record, owner);
    }
}
