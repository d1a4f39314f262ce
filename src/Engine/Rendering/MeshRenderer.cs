namespace Zentrova.Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>: sub-mesh i with material slot i.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? m_filter;

    /// <summary>The mesh to draw, or null when the object has no filter or the filter no mesh.</summary>
    internal Mesh? DrawnMesh
    {
        get
        {
            if (m_filter is null || m_filter.IsDestroyed) m_filter = GetComponent<MeshFilter>();
            var mesh = m_filter?.sharedMesh;
            return mesh is null || mesh.IsDestroyed ? null : mesh;
        }
    }

    internal override bool TryGetLocalBounds(out Bounds local)
    {
        var mesh = DrawnMesh;
        if (mesh is null || mesh.vertexCount == 0)
        {
            local = default;
            return false;
        }
        local = mesh.bounds;
        mesh.m_drawn = true;
        return true;
    }

    internal override void OnCloned()
    {
        base.OnCloned();
        m_filter = null;
    }
}
