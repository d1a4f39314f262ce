namespace Zentrova.Engine;

/// <summary>
/// The named draw layers of blended drawing, in draw order: "Default" first until others are added
/// before or after it. A renderer on a later layer draws over one on an earlier layer whatever their
/// distances; within a layer the higher order draws later, then the farther draws first.
/// </summary>
public static class SortingLayer
{
    public const string DEFAULT = "Default";

    private static readonly List<string> s_layers = new() { DEFAULT };
    private static readonly HashSet<string> s_warned = new(StringComparer.Ordinal);

    /// <summary>The layer names, first drawn first.</summary>
    public static IReadOnlyList<string> layers => s_layers;

    /// <summary>Adds a layer drawn after every existing one (nothing when it exists).</summary>
    public static void Add(string name)
    {
        if (!string.IsNullOrEmpty(name) && !s_layers.Contains(name)) s_layers.Add(name);
    }

    /// <summary>Adds a layer drawn before every existing one (nothing when it exists).</summary>
    public static void AddBehind(string name)
    {
        if (!string.IsNullOrEmpty(name) && !s_layers.Contains(name)) s_layers.Insert(0, name);
    }

    /// <summary>Draw rank of a layer name; an unknown name draws as "Default", with one warning.</summary>
    public static int GetLayerValueFromName(string? name)
    {
        int i = string.IsNullOrEmpty(name) ? -1 : s_layers.IndexOf(name);
        if (i >= 0) return i;
        if (!string.IsNullOrEmpty(name) && s_warned.Add(name)) Log.Warning($"Sorting layer '{name}' is not defined; drawn on \"{DEFAULT}\"");
        return s_layers.IndexOf(DEFAULT);
    }

    /// <summary>Blended draw order: negative when <paramref name="a"/> (at squared distance <paramref name="aDistance"/>) draws first.</summary>
    public static int Compare(Renderer a, float aDistance, Renderer b, float bDistance)
    {
        int layer = GetLayerValueFromName(a.sortingLayerName).CompareTo(GetLayerValueFromName(b.sortingLayerName));
        if (layer != 0) return layer;
        int order = a.sortingOrder.CompareTo(b.sortingOrder);
        return order != 0 ? order : bDistance.CompareTo(aDistance);
    }
}
