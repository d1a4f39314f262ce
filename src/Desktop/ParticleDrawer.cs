using Raylib_cs;
using Zentrova.Engine;

namespace Zentrova.Desktop;

/// <summary>
/// Draws the particle systems in view as soft camera-facing squares through rlgl's batch, one batch
/// per system: blended systems far to near, then additive ones. Called inside the 3D pass after the
/// opaque and blended meshes, with depth testing on and depth writes off.
/// </summary>
internal static class ParticleDrawer
{
    private const int SPRITE_SIZE = 64;

    private static readonly List<(ParticleSystemRenderer Renderer, float Distance)> s_alpha = new();
    private static readonly List<ParticleSystemRenderer> s_additive = new();
    private static readonly Comparison<(ParticleSystemRenderer Renderer, float Distance)> s_farFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private static Raylib_cs.Texture2D s_sprite;

    public static void Draw(IReadOnlyList<Zentrova.Engine.Renderer> inView, Camera camera)
    {
        var eye = camera.transform.position;
        s_alpha.Clear();
        s_additive.Clear();
        for (int i = 0; i < inView.Count; i++)
        {
            if (inView[i] is not ParticleSystemRenderer r || r.System is not { particleCount: > 0 }) continue;
            if (r.blendMode == ParticleBlendMode.Additive) s_additive.Add(r);
            else s_alpha.Add((r, (r.transform.position - eye).sqrMagnitude));
        }
        if (s_alpha.Count == 0 && s_additive.Count == 0) return;
        if (s_sprite.Id == 0) s_sprite = MakeSprite();
        s_alpha.Sort(s_farFirst);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var right = camera.transform.right;
        var up = camera.transform.up;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        foreach (var (r, _) in s_alpha) DrawSystem(r, right, up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Additive);
        foreach (var r in s_additive) DrawSystem(r, right, up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawSystem(ParticleSystemRenderer renderer, Vector3 right, Vector3 up)
    {
        var system = renderer.System!;
        var particles = system.Particles;
        int count = system.particleCount;
        bool local = system.simulationSpace == ParticleSimulationSpace.Local;
        var t = system.transform;
        Rlgl.SetTexture(s_sprite.Id);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            var c = p.color;
            if (c.a <= 0.004f) continue;
            var at = local ? t.TransformPoint(p.position) : p.position;
            var h = p.size * 0.5f;
            var ur = right * h;
            var uu = up * h;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
            Corner(at - ur - uu, 0f, 1f);
            Corner(at + ur - uu, 1f, 1f);
            Corner(at + ur + uu, 1f, 0f);
            Corner(at - ur + uu, 0f, 0f);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 v, float u, float w)
    {
        Rlgl.TexCoord2f(u, w);
        Rlgl.Vertex3f(v.x, v.y, v.z);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    // A round, soft-edged white disc: tinted per particle.
    private static Raylib_cs.Texture2D MakeSprite()
    {
        var image = Raylib.GenImageGradientRadial(SPRITE_SIZE, SPRITE_SIZE, 0.15f,
            new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
