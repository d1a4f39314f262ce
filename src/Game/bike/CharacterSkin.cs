using Zentrova.Engine;

/// <summary>A rider skin: the materials of the rider's renderers.</summary>
public class CharacterSkin : Skin
{
    public Material[] materials = System.Array.Empty<Material>();

    public override void Apply(PlayerSkins root)
    {
        foreach (var renderer in root.character)
            if (renderer != null)
                renderer.sharedMaterials = materials;
    }
}
