using Zentrova.Engine;

namespace Zentrova.Desktop;

/// <summary>
/// What a newly loaded scene may draw, active or not (a traffic pool's parked vehicles, the hazards
/// further on, a shield kept for later): its meshes with their far stand-ins, their materials and
/// the sprites' textures, gathered once so the renderer can send them all to the GPU while the
/// scene is still behind its loading page instead of at their first sight in the race.
/// </summary>
internal sealed class SceneWarmUp
{
    // How deep a chain of far stand-ins is followed (a mesh naming itself must not loop).
    private const int MAX_FAR_MESHES = 8;

    private readonly List<Scene> m_pending = new();

    public readonly List<Mesh> Meshes = new();
    public readonly HashSet<Material> Materials = new(ReferenceEqualityComparer.Instance);
    public readonly HashSet<Texture2D> Textures = new(ReferenceEqualityComparer.Instance);

    public bool Pending => m_pending.Count > 0;

    public void Add(Scene scene) => m_pending.Add(scene);

    /// <summary>Gathers everything the scenes loaded since the last call may draw; <paramref name="each"/> gets each scene's meshes.</summary>
    public void Take(Action<Scene, List<Mesh>> each)
    {
        Materials.Clear();
        Textures.Clear();
        foreach (var scene in m_pending)
        {
            Meshes.Clear();
            if (!scene.isLoaded) continue;
            var seen = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
            foreach (var root in scene.GetRootGameObjects())
            {
                foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                {
                    var mesh = renderer.DrawnMesh;
                    for (int depth = 0; depth <= MAX_FAR_MESHES && mesh is { IsDestroyed: false }; depth++, mesh = mesh.farMesh)
                        if (seen.Add(mesh)) Meshes.Add(mesh);
                    for (int s = 0; s < renderer.MaterialCount; s++)
                        if (renderer.MaterialAt(s) is { } material) Add(material);
                }
                foreach (var sprite in root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                    if (sprite.sprite is { IsDestroyed: false } s && !s.texture.IsDestroyed) Textures.Add(s.texture);
            }
            each(scene, Meshes);
        }
        m_pending.Clear();
    }

    public void Add(Material material)
    {
        Materials.Add(material);
        if (material.mainTexture is { IsDestroyed: false } texture) Textures.Add(texture);
    }
}
