namespace Zentrova.Engine;

/// <summary>The frame's <see cref="Graphics.DrawMesh"/> list, emptied as each frame begins.</summary>
internal sealed class MeshDrawQueue : IEngineSystem
{
    public readonly List<MeshDraw> Draws = new();

    public static MeshDrawQueue Current => EngineLoop.System<MeshDrawQueue>();

    public void BeginFrame() => Draws.Clear();
}
