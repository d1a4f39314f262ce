using Zentrova.Engine;
using NMatrix = System.Numerics.Matrix4x4;

namespace Zentrova.Content.Levels;

/// <summary>Turns what a <see cref="RoadBuilder"/> assembled into static scene objects, one per piece, in chain order.</summary>
public static class AssembledRoad
{
    /// <summary>One object per assembled mesh under <paramref name="parent"/>, named prefix + its index, placed at origin × its placement.</summary>
    public static List<GameObject> Place(RoadBuilder builder, Transform parent, string prefix, NMatrix origin)
    {
        var placed = new List<GameObject>(builder.things.Count);
        for (int i = 0; i < builder.things.Count; i++)
        {
            var thing = builder.things[i];
            var go = new GameObject(prefix + i) { isStatic = true };
            go.AddComponent<MeshFilter>().sharedMesh = thing.mesh;
            go.AddComponent<MeshRenderer>().sharedMaterials = thing.materials.ToArray();
            go.transform.SetParent(parent, false);
            NMatrix.Decompose(thing.matrix * origin, out var scale, out var rotation, out var position);
            go.transform.localScale = Vector3.FromNumerics(scale);
            go.transform.SetLocalPositionAndRotation(Vector3.FromNumerics(position), Quaternion.FromNumerics(rotation));
            placed.Add(go);
        }
        return placed;
    }
}
