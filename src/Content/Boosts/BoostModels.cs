using Zentrova.Content.Items;
using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Boosts;

/// <summary>The boosts' models, built around their own origin (y up, z ahead): the saucer, its beam and its shot.</summary>
public static class BoostModels
{
    public static readonly Color Hull = new(0.72f, 0.76f, 0.82f, 1f);
    public static readonly Color HullDark = new(0.32f, 0.35f, 0.42f, 1f);
    public static readonly Color Dome = new(0.45f, 1f, 0.55f, 1f);
    public static readonly Color Lamp = new(1f, 0.85f, 0.2f, 1f);
    public static readonly Color Beam = new(0.55f, 1f, 0.6f, 1f);

    /// <summary>A flat saucer with a green dome and a ring of lamps under the rim.</summary>
    public static Mesh Saucer() => MeshBuilder.Build("Saucer", b =>
    {
        MeshShapes.Cylinder(b, new Vector3(0f, -0.35f, 0f), 1.2f, 3.2f, 0.35f, 20, HullDark);
        MeshShapes.Cylinder(b, Vector3.zero, 3.2f, 1.6f, 0.45f, 20, Hull);
        ItemModels.Ball(b, new Vector3(0f, 0.45f, 0f), 1.15f, Dome, 5, 12);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            MeshShapes.Box(b, new Vector3(MathF.Cos(a) * 2.6f, -0.1f, MathF.Sin(a) * 2.6f), new Vector3(0.35f, 0.25f, 0.35f), Lamp);
        }
    });

    /// <summary>The see-through tractor beam, a cone opening downwards from the saucer.</summary>
    public static Mesh TractorBeam(float height) => MeshBuilder.Build("Tractor Beam", b =>
    {
        MeshShapes.Cylinder(b, new Vector3(0f, -height, 0f), 2.6f, 0.9f, height, 16, Beam);
    });

    /// <summary>The glowing shot the UFO boost fires down the lane.</summary>
    public static Mesh Shot() => MeshBuilder.Build("UFO Shot", b =>
    {
        ItemModels.Ball(b, Vector3.zero, 0.55f, Dome, 4, 8);
        MeshShapes.Cylinder(b, new Vector3(0f, -0.08f, 0f), 0.9f, 0.9f, 0.16f, 12, Hull);
    });
}
