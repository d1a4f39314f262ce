/*
 * Gives the handlebar, body and wheel renderers of a PlayerSkins their material sets when the skin
 * is applied.
 */
using Zentrova.Engine;

/// <summary>A bike skin: the materials of the handlebar, body and wheels.</summary>
public class MotocycleSkin : Skin
{
    public Material[] comand = System.Array.Empty<Material>();
    public Material[] vehicle = System.Array.Empty<Material>();
    public Material[] frontWheel = System.Array.Empty<Material>();
    public Material[] backWheel = System.Array.Empty<Material>();

    public override void Apply(PlayerSkins root)
    {
        Set(root.comand, comand);
        Set(root.vehicle, vehicle);
        Set(root.frontWheel, frontWheel);
        Set(root.backWheel, backWheel);
    }

    private static void Set(Renderer? renderer, Material[] materials)
    {
        // A model may lack one of these renderers; it is skipped so the remaining ones still get
        // their materials.
        if (renderer != null)
            renderer.sharedMaterials = materials;
    }
}
