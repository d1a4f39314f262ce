namespace Zentrova.Engine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? m_mesh;
    private bool m_owned;

    /// <summary>The mesh as assigned, possibly shared with other filters.</summary>
    public Mesh? sharedMesh
    {
        get => m_mesh;
        set
        {
            m_mesh = value;
            m_owned = false;
            Mesh.DrawnChanges++;
        }
    }

    /// <summary>This filter's own mesh: a copy of the shared one made on first access, safe to edit.</summary>
    public Mesh mesh
    {
        get
        {
            if (!m_owned || m_mesh is null)
            {
                m_mesh = m_mesh is null ? new Mesh(name) : m_mesh.Duplicate();
                m_owned = true;
                Mesh.DrawnChanges++;
            }
            return m_mesh;
        }
        set
        {
            m_mesh = value;
            m_owned = true;
            Mesh.DrawnChanges++;
        }
    }

    // A clone shares the mesh until it asks for its own.
    internal override void OnCloned() => m_owned = false;
}
