using Zentrova.Content.Meshes;
using Zentrova.Engine;

namespace Zentrova.Content.Riders;

/// <summary>
/// The helmet table's models: helmet n (1-based, as riders store it; 0 is none) is entry n - 1.
/// Modelled upright around the head's joint, to be set on <see cref="RiderBones.HELMET_MOUNT"/> at roll +90.
/// </summary>
public static class HelmetModels
{
    public static readonly string[] Names = { "Racer", "Stars", "Rebel", "Gold" };

    public static int Count => Names.Length;

    /// <summary>
    /// A helmet, as a template outside any scene for the helmet table or as a scene object; null for 0
    /// and, with a log line, for numbers past the table.
    /// </summary>
    public static GameObject? Build(int helmet, bool template = false)
    {
        if (helmet == 0) return null;
        if (helmet < 0 || helmet > Names.Length)
        {
            Log.Warning("HelmetModels: no helmet " + helmet + "; the rider goes without.");
            return null;
        }
        var b = new MeshBuilder();
        var (shell, trim) = ColoursOf(helmet);
        var visor = new Color(0.08f, 0.1f, 0.14f);
        MeshShapes.TaperedBox(b, new Vector3(0f, 0.16f, 0.01f), new Vector3(0.27f, 0.28f, 0.3f), new Vector2(0.8f, 0.8f), -0.01f, shell);
        MeshShapes.Box(b, new Vector3(0f, 0.19f, 0.14f), new Vector3(0.22f, 0.09f, 0.05f), visor);
        MeshShapes.Box(b, new Vector3(0f, 0.26f, 0f), new Vector3(0.06f, 0.04f, 0.3f), trim);
        MeshShapes.Box(b, new Vector3(0f, 0.05f, 0.1f), new Vector3(0.2f, 0.08f, 0.1f), trim);
        if (helmet == 2)
            foreach (float x in new[] { -0.14f, 0.14f })
                MeshShapes.Box(b, new Vector3(x, 0.17f, 0f), new Vector3(0.02f, 0.08f, 0.08f), trim);
        if (helmet == 3)
            for (int i = 0; i < 5; i++) // the crest
                MeshShapes.Box(b, new Vector3(0f, 0.31f + (i % 2) * 0.02f, 0.1f - i * 0.05f), new Vector3(0.04f, 0.08f, 0.04f), trim);
        string name = "Helmet " + Names[helmet - 1];
        var go = template ? GameObject.CreateTemplate(name) : new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = b.ToMesh(name);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material { name = "Helmet" };
        return go;
    }

    /// <summary>Helmet n's shell and trim colours (for its garage icon).</summary>
    public static (Color shell, Color trim) Colours(int helmet) => ColoursOf(helmet);

    private static (Color shell, Color trim) ColoursOf(int helmet) => helmet switch
    {
        1 => (new Color(0.95f, 0.95f, 0.95f), new Color(0.9f, 0.1f, 0.1f)),
        2 => (new Color(0.1f, 0.2f, 0.7f), new Color(1f, 0.9f, 0.2f)),
        3 => (new Color(0.12f, 0.12f, 0.14f), new Color(0.95f, 0.2f, 0.6f)),
        _ => (new Color(1f, 0.78f, 0.15f), new Color(0.4f, 0.25f, 0.05f)),
    };
}
