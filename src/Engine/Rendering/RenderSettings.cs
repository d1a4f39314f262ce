/*
 * Keeps one process-wide set of lighting, fog and sky values in static properties, which start at
 * the defaults and return to them through ResetToDefaults.
 */
namespace Zentrova.Engine;

/// <summary>Scene-wide lighting and fog. Reset when a scene becomes the active one.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Must stay above ambientLight: static initialisers run in textual order, so below it
    /// ambientLight would start as default(Color).
    /// </summary>
    public static readonly Color DEFAULT_AMBIENT = new(0.42f, 0.45f, 0.52f, 1f);

    public static Color ambientLight { get; set; } = DEFAULT_AMBIENT;
    public static bool fog { get; set; }
    public static Color fogColor { get; set; } = new(0.7f, 0.78f, 0.9f, 1f);
    public static float fogStartDistance { get; set; } = 60f;
    public static float fogEndDistance { get; set; } = 400f;
    public static Color skyTopColor { get; set; } = new(0.32f, 0.55f, 0.9f, 1f);
    public static Color skyHorizonColor { get; set; } = new(0.75f, 0.84f, 0.95f, 1f);

    /// <summary>
    /// Repeats the literals of the property initialisers, so a changed default must be edited in
    /// both places.
    /// </summary>
    public static void ResetToDefaults()
    {
        ambientLight = DEFAULT_AMBIENT;
        fog = false;
        fogColor = new Color(0.7f, 0.78f, 0.9f, 1f);
        fogStartDistance = 60f;
        fogEndDistance = 400f;
        skyTopColor = new Color(0.32f, 0.55f, 0.9f, 1f);
        skyHorizonColor = new Color(0.75f, 0.84f, 0.95f, 1f);
    }
}
