using Raylib_cs;
using Zentrova.Engine;

namespace Zentrova.Desktop;

/// <summary>
/// Draws world sprites as textured quads through rlgl's batch, so a run of sprites on one atlas is a
/// single draw. The scene shader does not serve rlgl's batch, so light and fog are worked out here
/// once per sprite: lit by the ambient light and part of the sun, then mixed toward the fog colour.
/// </summary>
internal sealed class SpriteDrawer
{
    private const float SUN_SHARE = 0.6f;

    private readonly TextureCache m_textures;
    private Zentrova.Engine.Color m_light;
    private Vector3 m_eye;

    public SpriteDrawer(TextureCache textures) => m_textures = textures;

    /// <summary>Called once a view, before its sprites.</summary>
    public void SetFrame(Zentrova.Engine.Color ambient, Zentrova.Engine.Color sun, Vector3 eye)
    {
        m_light = new Zentrova.Engine.Color(
            Math.Min(1f, ambient.r + sun.r * SUN_SHARE), Math.Min(1f, ambient.g + sun.g * SUN_SHARE), Math.Min(1f, ambient.b + sun.b * SUN_SHARE), 1f);
        m_eye = eye;
    }

    /// <summary>Adds one sprite to rlgl's batch; the caller flushes before drawing anything else.</summary>
    public void Draw(SpriteRenderer sprite)
    {
        var s = sprite.sprite;
        if (s is null || s.IsDestroyed || s.texture.IsDestroyed) return;
        var r = sprite.LocalRect;
        if (r.z <= r.x || r.w <= r.y) return;
        var uv = s.outerUV;
        float u0 = sprite.flipX ? uv.z : uv.x, u1 = sprite.flipX ? uv.x : uv.z;
        float v0 = sprite.flipY ? uv.w : uv.y, v1 = sprite.flipY ? uv.y : uv.w;
        var m = sprite.transform.localToWorldMatrix;
        var c = Shade(sprite.color, sprite.transform.position);
        Rlgl.SetTexture(m_textures.Get(s.texture).Id);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
        Corner(m, r.x, r.y, u0, v0);
        Corner(m, r.z, r.y, u1, v0);
        Corner(m, r.z, r.w, u1, v1);
        Corner(m, r.x, r.w, u0, v1);
        Rlgl.End();
    }

    /// <summary>Sends what is batched and leaves rlgl as the mesh drawing expects it.</summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    private Zentrova.Engine.Color Shade(Zentrova.Engine.Color tint, Vector3 at)
    {
        var lit = new Zentrova.Engine.Color(tint.r * m_light.r, tint.g * m_light.g, tint.b * m_light.b, tint.a);
        if (!RenderSettings.fog) return lit;
        float start = RenderSettings.fogStartDistance, end = RenderSettings.fogEndDistance;
        float f = Math.Clamp((Vector3.Distance(at, m_eye) - start) / Math.Max(end - start, 0.001f), 0f, 1f);
        var fog = RenderSettings.fogColor;
        return new Zentrova.Engine.Color(lit.r + (fog.r - lit.r) * f, lit.g + (fog.g - lit.g) * f, lit.b + (fog.b - lit.b) * f, lit.a);
    }

    private static void Corner(System.Numerics.Matrix4x4 m, float x, float y, float u, float v)
    {
        var p = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(x, y, 0f), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
