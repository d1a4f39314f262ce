using Zentrova.Engine;

namespace Zentrova.Content.Meshes;

/// <summary>Makes objects that draw a mesh.</summary>
public static class MeshObject
{
    /// <summary>An object with a mesh filter and renderer; material i draws sub-mesh i.</summary>
    public static GameObject Create(string name, Mesh mesh, params Material[] materials)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterials = materials;
        return go;
    }

    /// <summary>A static (never moving) object placed in the world, for merged scenery.</summary>
    public static GameObject CreateStatic(string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var go = Create(name, mesh, material);
        go.transform.localPosition = position;
        go.transform.localRotation = rotation;
        go.transform.localScale = scale;
        go.isStatic = true;
        return go;
    }
}
