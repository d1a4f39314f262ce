/*
 * Stores a layer set as the bits of one int: layer n is bit 1 << n, so the value 5 holds layers 0
 * and 2. The names live in one static table shared by all masks, which NameToLayer searches and
 * GetMask turns into bits.
 */
namespace Zentrova.Engine;

/// <summary>A set of the 32 scene layers, and the layer names.</summary>
public struct LayerMask
{
    public const int LAYER_COUNT = 32;

    private static readonly string[] s_names = CreateDefaultNames();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    public static LayerMask Everything => new(~0);

    /// <summary>
    /// The range check matters because C# uses only the low five bits of the shift count: 1
    /// &lt;&lt; 32 is 1, so layer 32 would pass for layer 0.
    /// </summary>
    public bool Contains(int layer) => layer >= 0 && layer < LAYER_COUNT && (value & (1 << layer)) != 0;

    private static string[] CreateDefaultNames()
    {
        var n = new string[LAYER_COUNT];
        for (int i = 0; i < LAYER_COUNT; i++) n[i] = "";
        n[0] = "Default";
        n[1] = "TransparentFX";
        n[2] = "Ignore Raycast";
        n[4] = "Water";
        n[5] = "UI";
        return n;
    }

    /// <summary>Names a layer; content does this once at start-up.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer < 0 || layer >= LAYER_COUNT) { Log.Error("SetLayerName: layer out of range: " + layer); return; }
        lock (s_names) s_names[layer] = name;
    }

    public static string LayerToName(int layer)
        => layer >= 0 && layer < LAYER_COUNT ? s_names[layer] : "";

    /// <summary>The layer's index, or -1 when no layer has this name.</summary>
    public static int NameToLayer(string name)
    {
        // Unnamed layers hold an empty string, so an empty name would otherwise match the first of
        // them.
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < LAYER_COUNT; i++)
            if (s_names[i] == name) return i;
        return -1;
    }

    /// <summary>
    /// Unknown names add nothing. With the default names, "Water" and "UI" give 16 | 32 = 48.
    /// </summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
