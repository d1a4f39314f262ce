using Zentrova.Engine;

namespace Zentrova.Content.Bikes;

/// <summary>
/// A bike's paint scheme. The bikes carry their paint in their meshes, so besides the materials this
/// skin puts its own painted meshes on the body, handlebar and wheels.
/// </summary>
public sealed class BikeSkin : MotocycleSkin
{
    private readonly PlayerMotocycle m_bike;
    private readonly int m_skin;

    private BikeSkin(PlayerMotocycle bike, int skin, Material paint, Material glow)
    {
        m_bike = bike;
        m_skin = skin;
        comand = new[] { paint, glow };
        vehicle = new[] { paint, glow };
        frontWheel = new[] { paint };
        backWheel = new[] { paint };
    }

    /// <summary>Garage price of paint scheme n (the first comes with the bike).</summary>
    public static int PriceOf(int skin) => skin <= 0 ? 0 : 1500 + 1000 * (skin - 1);

    /// <summary>Every paint scheme of a bike, by skin index, sharing the bike's materials, with its price and swatch.</summary>
    public static MotocycleSkin[] For(PlayerMotocycle bike, Material paint, Material glow)
    {
        var skins = new MotocycleSkin[BikeModels.SkinCount(bike)];
        for (int i = 0; i < skins.Length; i++)
            skins[i] = new BikeSkin(bike, i, paint, glow) { price = PriceOf(i), store = Pages.GarageSprites.BikeSwatch(bike, i) };
        return skins;
    }

    public override void Apply(PlayerSkins root)
    {
        base.Apply(root);
        var meshes = BikeModels.PaintedMeshes(m_bike, m_skin);
        Put(root.vehicle, meshes.body);
        Put(root.comand, meshes.handlebar);
        Put(root.frontWheel, meshes.frontWheel);
        Put(root.backWheel, meshes.backWheel);
    }

    private static void Put(Renderer? renderer, Mesh mesh)
    {
        var filter = renderer != null ? renderer.GetComponent<MeshFilter>() : null;
        if (filter != null) filter.sharedMesh = mesh;
    }
}
