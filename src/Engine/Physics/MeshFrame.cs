namespace Zentrova.Engine;

/// <summary>
/// What a shape test against a triangle mesh reads besides the shapes: the mesh, its triangles'
/// corners in the world and its collider's kept world-to-local matrix. An empty frame (no mesh)
/// meets nothing.
/// </summary>
internal readonly struct MeshFrame
{
    public readonly TriangleMesh? data;
    public readonly Vector3[] corners;
    private readonly MeshCollider? m_collider;

    public MeshFrame(TriangleMesh data, Vector3[] corners, MeshCollider collider)
    {
        this.data = data;
        this.corners = corners;
        m_collider = collider;
    }

    public ref readonly System.Numerics.Matrix4x4 ToLocal => ref m_collider!.KeptInverse;
}
