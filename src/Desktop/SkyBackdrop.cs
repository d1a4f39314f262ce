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

    /// <summary>
    /// Clears to the colour below the horizon; the sky above it is drawn by <see cref="DrawBehind"/>
    /// once the opaque world stands, on the pixels nothing covered.
    /// </summary>
    public static void ClearBelow() => Raylib.ClearBackground(Below());

    /// <summary>
    /// The sky's bands at the far plane, behind everything drawn so far: software GL shades only the
    /// pixels of sky left showing, not the half screen the scenery then covers again. Called in a
    /// 3D view with the depth test on; the caller sets its matrices again afterwards.
    /// </summary>
    public static void DrawBehind(Camera camera, int height)
    {
        int line = HorizonLine(camera, height);
        if (line <= 0) return;
        int span = (int)(height * GRADIENT_SPAN);
        int start = line - span;
        var top = ToRaylib(RenderSettings.skyTopColor);
        var horizon = ToRaylib(RenderSettings.skyHorizonColor);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        if (start > 0) Band(0, start, top, top, height);
        Band(start, line, top, horizon, height);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    // Rows from..to (pixels from the top) across the screen, at the far plane (depth 1, which the
    // cleared depth passes and anything drawn does not), from one colour at the top to the other.
    private static void Band(int from, int to, Raylib_cs.Color upper, Raylib_cs.Color lower, int height)
    {
        float y0 = 1f - 2f * from / height, y1 = 1f - 2f * to / height;
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        Rlgl.Vertex3f(-1f, y0, 1f);
        Rlgl.Color4ub(lower.R, lower.G, lower.B, lower.A);
        Rlgl.Vertex3f(-1f, y1, 1f);
        Rlgl.Vertex3f(1f, y1, 1f);
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        Rlgl.Vertex3f(1f, y0, 1f);
    }

    private static Raylib_cs.Color Below()
        => RenderSettings.fog ? ToRaylib(RenderSettings.fogColor) : ToRaylib(RenderSettings.skyHorizonColor);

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
