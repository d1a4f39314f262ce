using Zentrova.Engine;
using NMatrix = System.Numerics.Matrix4x4;

/// <summary>
/// One entry of a road chain: a segment template, how many times it repeats and whether it is
/// mirrored across its own x axis; the assembler fills in where each repetition lands and its box.
/// </summary>
public struct Segment
{
    /// <summary>Placement of each repetition (engine row-vector form), filled by <see cref="RoadBuilder.BuildMeshes"/>.</summary>
    public NMatrix[]? matrix;

    /// <summary>Box of each repetition in the template's own frame, filled by <see cref="RoadBuilder.BuildMeshes"/>.</summary>
    public Bounds[]? bounds;

    public GameObject? prefab;
    public int count;
    public bool invertX;

    public Segment(GameObject? prefab, int count = 1, bool invertX = false)
    {
        matrix = null;
        bounds = null;
        this.prefab = prefab;
        this.count = count;
        this.invertX = invertX;
    }
}
