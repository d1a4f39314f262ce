using Raylib_cs;
using Zentrova.Engine;
using EngineColor = Zentrova.Engine.Color;

namespace Zentrova.Desktop;

/// <summary>
/// The sky: a vertical gradient from the top colour down to the horizon colour, which sits on the
/// camera's true horizon line; below it the fog colour, so distant ground fades into it seamlessly.
/// </summary>
internal static class SkyBackdrop
{
    private const float GRADIENT_SPAN = 0.55f;

    public static void Draw(Camera? camera, int width, int height)
    {
        var top = ToRaylib(RenderSettings.skyTopColor);
        var horizon = ToRaylib(RenderSettings.skyHorizonColor);
        var below = RenderSettings.fog ? ToRaylib(RenderSettings.fogColor) : horizon;
        Raylib.ClearBackground(below);
        if (camera is null)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, top, horizon);
            return;
        }
        int line = HorizonLine(camera, height);
        if (line <= 0) return;
        // The gradient spans part of a screen height above the horizon; higher up is all top colour.
        int span = (int)(height * GRADIENT_SPAN);
        int start = line - span;
        if (start > 0) Raylib.DrawRectangle(0, 0, width, start, top);
        Raylib.DrawRectangleGradientV(0, start, width, span, top, horizon);
    }

    /// <summary>Pixel row (from the top) of the horizon, which may lie off screen.</summary>
    private static int HorizonLine(Camera camera, int height)
    {
        var forward = camera.transform.forward;
        var level = new Vector3(forward.x, 0f, forward.z);
        if (level.sqrMagnitude < 1e-6f) return forward.y > 0f ? height * 4 : -height;
        var far = camera.transform.position + level.normalized * 10000f;
        var viewport = camera.WorldToViewportPoint(far);
        return (int)MathF.Round((1f - viewport.y) * height);
    }

    public static Raylib_cs.Color ToRaylib(EngineColor c)
    {
        Color32 packed = c;
        return new Raylib_cs.Color(packed.r, packed.g, packed.b, packed.a);
    }
}
