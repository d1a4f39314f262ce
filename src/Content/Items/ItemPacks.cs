/*
 * Builds a level's pick-up templates once, in the constructor, and offers them through read-only
 * properties. PerLane calls Pack for each lane, and Pack makes a root under the holder and lets a
 * callback fill it. The callbacks end in Trigger, which makes the object with the box, and then
 * add a model as its child. Meshes and most materials are shared between packs, so changing one
 * changes every pick-up that uses it. Pack roots stay at the holder's origin; the lane offset is
 * in their children.
 */
using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Items;

/// <summary>
/// The item-pack templates of a level, kept under an inactive holder so they leave with the
/// level: coin lines in each lane, a coin weave across the lanes, and each pick-up in each lane.
/// </summary>
public sealed class ItemPacks
{
    /// <summary>
    /// Paid per coin, so a full line is worth 50 and a full weave 70.
    /// </summary>
    public const int COIN_VALUE = 10;
    public const int COINS_PER_LINE = 5;
    public const int COINS_PER_WEAVE = 7;
    public const float COIN_SPACING = 4f;
    public const float ITEM_HEIGHT = 0.8f;
    private const float LANE = Levels.LevelRoad.LANE_SPACING;
    /// <summary>
    /// This order fixes the index in every per-lane array, 0 left, 1 centre and 2 right, and
    /// PerLane names the packs by it.
    /// </summary>
    private static readonly float[] Lanes = { -LANE, 0f, LANE };

    private readonly Transform m_holder;
    /// <summary>
    /// Field initialisers run before the constructor's body, so the mesh and the materials are
    /// ready when the first pack is filled.
    /// </summary>
    private readonly Mesh m_coin = ItemModels.Coin();
    private readonly Material m_gold = new() { name = "Coin", emission = new Color(0.45f, 0.32f, 0.02f, 1f) };
    private readonly Material m_solid = new() { name = "Pick-up" };
    private readonly Material m_bubble = new() { name = "Shield Bubble", color = new Color(1f, 1f, 1f, 0.45f), transparent = true };
    private readonly Material m_glow = new() { name = "Pick-up Glow", emission = new Color(0.9f, 0.9f, 0.9f, 1f) };

    public GameObject[] CoinLines { get; }
    public GameObject CoinWeave { get; }
    public GameObject[] Health { get; }
    public GameObject[] Shield { get; }
    public GameObject[] Nitro { get; }
    public GameObject[] Jump { get; }
    public GameObject[] SpeedPad { get; }
    public GameObject[] Mine { get; }

    public ItemPacks(Transform holder)
    {
        // Must come first, since Pack parents each root to it.
        m_holder = holder;
        CoinLines = PerLane("Coins", CoinLine);
        CoinWeave = Pack("Coins Weave", root =>
        {
            for (int i = 0; i < COINS_PER_WEAVE; i++)
            {
                // Runs from 0 to 1 over the seven coins, one full sine wave. Coin 0 is in the
                // middle lane at z -12, coin 1 at 0.87 of a lane to the right, coin 3 back in the
                // middle at z 0, and coin 6 in the middle at z 12.
                float t = i / (COINS_PER_WEAVE - 1f);
                AddCoin(root, new Vector3(LANE * MathF.Sin(t * MathF.PI * 2f), ITEM_HEIGHT, (i - 3) * COIN_SPACING));
            }
        });
        // Each mesh is built once here and captured by the callbacks, so the three lanes share it.
        var health = ItemModels.HealthCross();
        var shield = ItemModels.ShieldBubble();
        var nitro = ItemModels.NitroCanister();
        var jump = ItemModels.JumpRamp();
        var pad = ItemModels.SpeedPad();
        var mine = ItemModels.Mine();
        var mineLight = ItemModels.MineLight();
        Health = PerLane("Health", (p, x) => Spinning<HealthItem>(p, "Health", health, x, new Vector3(1.2f, 1.2f, 1f), m_solid));
        // The materials follow the sub-mesh order of ShieldBubble: the solid badge is 0 and the
        // see-through bubble is 1.
        Shield = PerLane("Shield", (p, x) => Spinning<ShieldItem>(p, "Shield", shield, x, new Vector3(1.8f, 1.8f, 1.8f), m_solid, m_bubble));
        Nitro = PerLane("Nitro", (p, x) => Spinning<NitroItem>(p, "Nitro", nitro, x, new Vector3(1f, 1.4f, 1f), m_solid));
        Jump = PerLane("Jump", (p, x) => Flat<JumpItem>(p, "Jump", jump, x, new Vector3(3f, 1.2f, 2.6f), m_solid));
        SpeedPad = PerLane("Speed Pad", (p, x) => Flat<ItemBoost>(p, "Speed Pad", pad, x, new Vector3(3f, 1.2f, 4.4f), m_glow));
        Mine = PerLane("Mine", (p, x) => MineAt(p, x, mine, mineLight));
    }

    /// <summary>
    /// Select is lazy; ToArray is what makes the packs, at once and in lane order.
    /// </summary>
    private GameObject[] PerLane(string name, Action<Transform, float> fill)
        => Lanes.Select((x, i) => Pack($"{name} {(i == 0 ? "Left" : i == 1 ? "Center" : "Right")}", root => fill(root, x))).ToArray();

    private GameObject Pack(string name, Action<Transform> fill)
    {
        var root = new GameObject(name);
        // Parented before it is filled, so components are added to objects already under the
        // holder.
        root.transform.SetParent(m_holder, false);
        fill(root.transform);
        return root;
    }

    private void CoinLine(Transform pack, float x)
    {
        // Centres the line on the pack: five coins stand at z -8, -4, 0, 4 and 8.
        for (int i = 0; i < COINS_PER_LINE; i++)
            AddCoin(pack, new Vector3(x, ITEM_HEIGHT, (i - 2) * COIN_SPACING));
    }

    private void AddCoin(Transform parent, Vector3 at)
    {
        // The box is a little larger than the coin, which is 1.2 across.
        var coin = Trigger("Coin", parent, at, new Vector3(1.4f, 1.6f, 1.2f));
        var item = coin.AddComponent<CoinItem>();
        // Set before Reset, so that the item resets with its value in place.
        item.money = COIN_VALUE;
        item.Reset();
        var model = MeshObject.Create("Coin Model", m_coin, m_gold);
        // The model is a child so that the spin and bob move it alone and the box stays still.
        model.transform.SetParent(coin.transform, false);
        var spin = model.AddComponent<AnimatedObject>();
        spin.translationAmount = new Vector3(0f, 0.2f, 0f);
        spin.translationSpeed = new Vector3(0f, 3f, 0f);
        spin.rotationSpeed = new Vector3(0f, 180f, 0f);
    }

    private void Spinning<T>(Transform pack, string name, Mesh mesh, float x, Vector3 size, params Material[] materials) where T : GameItem, new()
    {
        // Stands at 1.0, slightly higher than the coins at 0.8.
        var item = Item<T>(pack, name, new Vector3(x, ITEM_HEIGHT + 0.2f, 0f), size);
        var model = MeshObject.Create(name + " Model", mesh, materials);
        model.transform.SetParent(item.transform, false);
        var spin = model.AddComponent<AnimatedObject>();
        spin.translationAmount = new Vector3(0f, 0.15f, 0f);
        spin.translationSpeed = new Vector3(0f, 2.5f, 0f);
        spin.rotationSpeed = new Vector3(0f, 90f, 0f);
    }

    private void Flat<T>(Transform pack, string name, Mesh mesh, float x, Vector3 size, Material material) where T : GameItem, new()
    {
        // Pads and ramps lie on the road: the pack stands half a metre above it.
        var item = Item<T>(pack, name, new Vector3(x, -0.5f + size.y * 0.5f, 0f), size);
        var model = MeshObject.Create(name + " Model", mesh, material);
        model.transform.SetParent(item.transform, false);
        // Drops the model from the box's centre to its floor. With a height of 1.2 the item is at
        // 0.1 and the model at -0.49 in the pack, 0.01 above the road to keep the two surfaces
        // apart.
        model.transform.localPosition = new Vector3(0f, -size.y * 0.5f + 0.01f, 0f);
    }

    private void MineAt(Transform pack, float x, Mesh mine, Mesh light)
    {
        var item = Item<MineItem>(pack, "Mine", new Vector3(x, 0.35f, 0f), new Vector3(1.3f, 1.4f, 1.3f));
        // Set after Item has called Reset, so that call can't overwrite it.
        item.GetComponent<MineItem>()!.particle = PlayerParticlesActions.ObstacleOil;
        var model = MeshObject.Create("Mine Model", mine, m_solid);
        model.transform.SetParent(item.transform, false);
        var lamp = MeshObject.Create("Mine Light", light, new Material { name = "Mine Light", emission = ItemModels.Red });
        lamp.transform.SetParent(model.transform, false);
        // The lamp's radius is 0.13 and the mine's ball ends at 0.45, so the lamp sits partly sunk
        // into its top.
        lamp.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        // Goes on the lamp itself, because it switches the renderer of its own object; on the
        // model it would blink the whole mine.
        lamp.AddComponent<BlinkingLight>();
    }

    private static GameObject Item<T>(Transform pack, string name, Vector3 at, Vector3 size) where T : GameItem, new()
    {
        var go = Trigger(name, pack, at, size);
        go.AddComponent<T>().Reset();
        return go;
    }

    private static GameObject Trigger(string name, Transform parent, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        // Set after parenting, so the position is read in the pack's space.
        go.transform.localPosition = at;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }
}
