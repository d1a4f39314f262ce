using Zentrova.Engine;

namespace Zentrova.Content.Riders;

/// <summary>
/// A rider's suit. The riders carry their colours in their meshes, so besides the materials this
/// skin puts its own part meshes on the rider's renderers, matched by bone name.
/// </summary>
public sealed class RiderSkin : CharacterSkin
{
    private readonly PlayerCharacter m_character;
    private readonly int m_skin;

    public RiderSkin(PlayerCharacter character, int skin)
    {
        m_character = character;
        m_skin = skin;
        materials = new[] { RiderModels.SharedMaterial };
    }

    /// <summary>Garage price of suit n (the first comes with the rider).</summary>
    public static int PriceOf(int skin) => skin <= 0 ? 0 : 1000 * skin;

    /// <summary>Every suit of a rider, by skin index, with its price and swatch.</summary>
    public static CharacterSkin[] For(PlayerCharacter character)
    {
        var skins = new CharacterSkin[RiderModels.SkinCount(character)];
        for (int i = 0; i < skins.Length; i++)
            skins[i] = new RiderSkin(character, i) { price = PriceOf(i), store = Pages.GarageSprites.RiderSwatch(character, i) };
        return skins;
    }

    public override void Apply(PlayerSkins root)
    {
        base.Apply(root);
        var meshes = RiderModels.PartMeshes(m_character, m_skin);
        foreach (var renderer in root.character)
        {
            if (renderer == null || !meshes.TryGetValue(renderer.name, out var mesh)) continue;
            var filter = renderer.GetComponent<MeshFilter>();
            if (filter != null) filter.sharedMesh = mesh;
        }
    }
}
