namespace Zentrova.Engine;

/// <summary>Adds its mesh data to the world's navigation mesh while enabled; a scene's unload removes it.</summary>
public sealed class NavMeshSurface : Behaviour
{
    private NavMeshData? m_data;

    public NavMeshData? navMeshData
    {
        get => m_data;
        set
        {
            if (isActiveAndEnabled && m_data is not null) NavMesh.RemoveNavMeshData(m_data);
            m_data = value;
            if (isActiveAndEnabled && m_data is not null) NavMesh.AddNavMeshData(m_data);
        }
    }

    protected override void OnEnable()
    {
        if (m_data is not null) NavMesh.AddNavMeshData(m_data);
    }

    protected override void OnDisable()
    {
        if (m_data is not null) NavMesh.RemoveNavMeshData(m_data);
    }
}
