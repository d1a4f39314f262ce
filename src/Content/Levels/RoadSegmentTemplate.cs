using Zentrova.Content.Meshes;
using Zentrova.Engine;
using NMatrix = System.Numerics.Matrix4x4;

namespace Zentrova.Content.Levels;

/// <summary>
/// Road segment templates for the <see cref="RoadBuilder"/>: a stretch of road built along a path,
/// held in the frame of its first point, with its "hook" child where the next stretch starts.
/// </summary>
public static class RoadSegmentTemplate
{
    /// <summary>The name pattern of the drawn surface (the assembler's detailed renderer).</summary>
    public const string SURFACE = "LOD0";

    /// <summary>The placement of a path point: at its position, facing along the road with its banked up.</summary>
    public static NMatrix Pose(PathFrame f)
        => NMatrix.CreateFromQuaternion(Quaternion.LookRotation(f.forward, f.up).ToNumerics())
           * NMatrix.CreateTranslation(f.position.ToNumerics());

    /// <summary>
    /// A template of the path's frames first..last: <paramref name="build"/> lays the stretch in world
    /// space and it is moved into the frame of <paramref name="first"/>; the hook sits at <paramref name="last"/>.
    /// </summary>
    public static GameObject FromPath(string name, IReadOnlyList<PathFrame> path, int first, int last, Action<MeshBuilder> build, Material material)
    {
        var b = new MeshBuilder();
        build(b);
        var mesh = b.ToMesh(name);
        NMatrix.Invert(Pose(path[first]), out var toLocal);
        var vertices = mesh.vertices;
        for (int i = 0; i < vertices.Length; i++)
            vertices[i] = Vector3.FromNumerics(System.Numerics.Vector3.Transform(vertices[i].ToNumerics(), toLocal));
        mesh.vertices = vertices;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();

        var hook = Pose(path[last]) * toLocal;
        NMatrix.Decompose(hook, out _, out var hookRotation, out var hookPosition);
        return Make(name, mesh, material, Vector3.FromNumerics(hookPosition), Quaternion.FromNumerics(hookRotation));
    }

    /// <summary>A template drawing <paramref name="mesh"/> with its hook at a local position and rotation.</summary>
    public static GameObject Make(string name, Mesh mesh, Material material, Vector3 hookPosition, Quaternion hookRotation)
    {
        var template = GameObject.CreateTemplate(name);
        var surface = GameObject.CreateTemplate(name + " " + SURFACE);
        surface.transform.SetParent(template.transform, false);
        surface.AddComponent<MeshFilter>().sharedMesh = mesh;
        surface.AddComponent<MeshRenderer>().sharedMaterial = material;
        var hook = GameObject.CreateTemplate(RoadBuilder.HOOK_NAME);
        hook.transform.SetParent(template.transform, false);
        hook.transform.SetLocalPositionAndRotation(hookPosition, hookRotation);
        return template;
    }
}
