using Raylib_cs;

namespace Zentrova.Desktop;

/// <summary>
/// The screen's top-left pixel, lent to the warm-up draws: software GL builds a state's shading code
/// when the state is first drawn, and parts of it (the texture fetch, the blend, the depth write) only
/// run once a fragment is shaded, so each warm-up draw covers this one pixel. Its depth is cleared
/// first so the depth test passes, and the scissor keeps everything else untouched; the frame's own
/// clear then paints over it.
/// </summary>
internal static class WarmUpPixel
{
    /// <summary>Where the warm-up shapes lie in the screen's own units (raylib's 2D projection, depth range 0 to 1).</summary>
    public const float DEPTH = -0.5f;

    /// <summary>How far the warm-up triangle reaches from the corner: it covers the first pixel's centre and no other.</summary>
    public const float REACH = 1.5f;

    public static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        int height = Raylib.GetRenderHeight();
        Rlgl.EnableScissorTest();
        // GL counts the scissor's rows from the bottom.
        Rlgl.Scissor(0, Math.Max(0, height - 1), 1, 1);
        Rlgl.ClearScreenBuffers();
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }
}
