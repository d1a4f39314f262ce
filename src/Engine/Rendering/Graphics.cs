using NMatrix = System.Numerics.Matrix4x4;

namespace Zentrova.Engine;

/// <summary>
/// Meshes drawn for the current frame only, with no object behind them (previews, tools). A draw
/// asked for before the render phase shows in this frame's render; the list is emptied when the
/// next frame starts, so asking again every frame keeps it on screen.
/// </summary>
public static class Graphics
{
    /// <summary>Draws sub-mesh <paramref name="submeshIndex"/> of a mesh at a placement this frame, for one camera or, when null, every camera that sees the layer.</summary>
    public static void DrawMesh(Mesh mesh, NMatrix matrix, Material material, int layer, Camera? camera = null, int submeshIndex = 0)
    {
        if (!EngineObject.IsAlive(mesh) || material is null) return;
        if (layer < 0 || layer >= LayerMask.LAYER_COUNT)
        {
            Log.Error($"Graphics.DrawMesh: layer {layer} is out of range");
            return;
        }
        if (submeshIndex < 0 || submeshIndex >= mesh.subMeshCount)
        {
            Log.Error($"Graphics.DrawMesh: mesh '{mesh.name}' has no sub-mesh {submeshIndex}");
            return;
        }
        MeshDrawQueue.Current.Draws.Add(new MeshDraw(mesh, matrix, material, layer, camera, submeshIndex));
    }

    /// <summary>The draws asked for so far in this frame, in order.</summary>
    public static IReadOnlyList<MeshDraw> FrameDraws => MeshDrawQueue.Current.Draws;
}
