using Raylib_cs;
using Zentrova.Engine;

namespace Zentrova.Desktop;

/// <summary>
/// Draws the particle systems in view as soft camera-facing squares through rlgl's batch, one batch
/// per system: blended systems far to near, then additive ones. Called inside the 3D pass after the
/// opaque and blended meshes, with depth testing on and depth writes off. Lens flares go in the
/// additive batch as one glow each, pulled a little toward the eye so the lamp they sit in does not cover them.
/// A particle is drawn at most half the view's height across (smoke or dust blown onto the camera
/// would otherwise be a wall of blended screens: software GL pays for each one, pixel by pixel),
/// and not at all when its centre is behind the camera's near plane. The soft disc is worked out per
/// pixel by a small shader instead of read from its texture (the texture stands in if the shader
/// does not compile): a particle's pixels are the most blended ones of a frame, and software GL pays
/// more for a filtered texture read than for the sum.
/// </summary>
internal static class ParticleDrawer
{
    private const int SPRITE_SIZE = 64;

    /// <summary>The largest share of the view's height a particle is drawn across.</summary>
    public const float MAX_SCREEN_SIZE = 0.5f;

    private static readonly List<(ParticleSystemRenderer Renderer, float Distance)> s_alpha = new();
    private static readonly List<ParticleSystemRenderer> s_additive = new();
    private static readonly List<LensFlare> s_flares = new();
    private const float FLARE_PULL = 0.3f;
    private static readonly Comparison<(ParticleSystemRenderer Renderer, float Distance)> s_farFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private static Raylib_cs.Texture2D s_sprite;
    private static Shader s_disc;
    private static bool s_discTried, s_discReady;

    // The disc of MakeSprite's picture: opaque out to DENSITY of its radius, then fading to nothing at
    // the rim, measured from texel centres as the picture's are.
    private const float DENSITY = 0.15f;

    private const string DISC_VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string DISC_FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform float texels;
        uniform float density;
        out vec4 finalColor;
        void main()
        {
            float radius = texels * 0.5;
            float dist = length(fragTexCoord * texels - 0.5 - radius);
            float fade = clamp((dist - radius * density) / (radius * (1.0 - density)), 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * (1.0 - fade));
        }
        """;

    public static void Draw(IReadOnlyList<Zentrova.Engine.Renderer> inView, Camera camera)
    {
        var eye = camera.transform.position;
        s_alpha.Clear();
        s_additive.Clear();
        s_flares.Clear();
        for (int i = 0; i < inView.Count; i++)
        {
            if (inView[i] is LensFlare { brightness: > 0.01f } flare)
            {
                s_flares.Add(flare);
                continue;
            }
            if (inView[i] is not ParticleSystemRenderer r || r.System is not { particleCount: > 0 }) continue;
            if (r.blendMode == ParticleBlendMode.Additive) s_additive.Add(r);
            else s_alpha.Add((r, (r.transform.position - eye).sqrMagnitude));
        }
        if (s_alpha.Count == 0 && s_additive.Count == 0 && s_flares.Count == 0) return;
        if (s_sprite.Id == 0) s_sprite = MakeSprite();
        s_alpha.Sort(s_farFirst);

        Rlgl.DrawRenderBatchActive();
        if (Disc()) Raylib.BeginShaderMode(s_disc);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var view = new View(camera);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        foreach (var (r, _) in s_alpha) DrawSystem(r, view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Additive);
        foreach (var r in s_additive) DrawSystem(r, view);
        if (s_flares.Count > 0) DrawFlares(eye, view.Right, view.Up);
        Rlgl.DrawRenderBatchActive();
        if (s_discReady) Raylib.EndShaderMode();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    // What sizing a particle needs of the camera: its axes, and how wide the view is at a depth.
    private readonly struct View
    {
        public readonly Vector3 Eye, Forward, Right, Up;
        public readonly float Near, MaxSizePerDepth;

        public View(Camera camera)
        {
            var t = camera.transform;
            Eye = t.position;
            Forward = t.forward;
            Right = t.right;
            Up = t.up;
            Near = camera.nearClipPlane;
            MaxSizePerDepth = MAX_SCREEN_SIZE * 2f * camera.TanHalfFov;
        }
    }

    private static void DrawSystem(ParticleSystemRenderer renderer, in View view)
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
            float depth = Vector3.Dot(at - view.Eye, view.Forward);
            if (depth <= view.Near) continue;
            var h = MathF.Min(p.size, depth * view.MaxSizePerDepth) * 0.5f;
            Quad(at, view.Right * h, view.Up * h, c.r, c.g, c.b, c.a);
        }
        Rlgl.SetTexture(0);
    }

    private static void DrawFlares(Vector3 eye, Vector3 right, Vector3 up)
    {
        Rlgl.SetTexture(s_sprite.Id);
        foreach (var flare in s_flares)
        {
            var at = flare.transform.position;
            at += (eye - at).normalized * FLARE_PULL;
            float h = flare.DrawnSize * 0.5f;
            var c = flare.color;
            float glow = Math.Min(1f, flare.brightness);
            Quad(at, right * h, up * h, c.r * glow, c.g * glow, c.b * glow, c.a);
            // A wide faint halo and a thin horizontal streak, as a camera lens shows a bright lamp.
            Quad(at, right * (h * 2f), up * (h * 2f), c.r * glow * 0.2f, c.g * glow * 0.2f, c.b * glow * 0.2f, c.a);
            Quad(at, right * (h * 3.2f), up * (h * 0.15f), c.r * glow * 0.45f, c.g * glow * 0.45f, c.b * glow * 0.45f, c.a);
        }
        Rlgl.SetTexture(0);
    }

    private static void Quad(Vector3 at, Vector3 ur, Vector3 uu, float r, float g, float b, float a)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(Byte(r), Byte(g), Byte(b), Byte(a));
        Corner(at - ur - uu, 0f, 1f);
        Corner(at + ur - uu, 1f, 1f);
        Corner(at + ur + uu, 1f, 0f);
        Corner(at - ur + uu, 0f, 0f);
        Rlgl.End();
    }

    private static void Corner(Vector3 v, float u, float w)
    {
        Rlgl.TexCoord2f(u, w);
        Rlgl.Vertex3f(v.x, v.y, v.z);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>
    /// Loads the disc and its shader and draws a speck with it in both blend modes, in the state
    /// particles are drawn in, so the driver builds its code on the first frame, not at the first dust.
    /// Called between <see cref="WarmUpPixel.Begin"/> and <see cref="WarmUpPixel.End"/>.
    /// </summary>
    public static void WarmUp()
    {
        if (s_sprite.Id == 0) s_sprite = MakeSprite();
        Rlgl.DrawRenderBatchActive();
        bool disc = Disc();
        if (disc) Raylib.BeginShaderMode(s_disc);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var mode in new[] { BlendMode.Alpha, BlendMode.Additive })
        {
            Rlgl.SetBlendMode(mode);
            Rlgl.SetTexture(s_sprite.Id);
            // Over the first pixel (the caller's scissor holds it there), so the disc's shading runs too.
            const float HALF = WarmUpPixel.REACH / 2f;
            Quad(new Vector3(HALF, HALF, WarmUpPixel.DEPTH), new Vector3(HALF, 0f, 0f), new Vector3(0f, HALF, 0f), 1f, 1f, 1f, 0f);
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
        }
        if (disc) Raylib.EndShaderMode();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    private static unsafe bool Disc()
    {
        if (s_discTried) return s_discReady;
        s_discTried = true;
        s_disc = Raylib.LoadShaderFromMemory(DISC_VERTEX, DISC_FRAGMENT);
        int texels = Raylib.GetShaderLocation(s_disc, "texels"), density = Raylib.GetShaderLocation(s_disc, "density");
        s_discReady = Raylib.IsShaderValid(s_disc) && texels >= 0 && density >= 0;
        if (!s_discReady)
        {
            Log.Warning("Desktop: the particle shader did not compile; particles read their disc from a texture");
            return false;
        }
        float size = SPRITE_SIZE, fade = DENSITY;
        Raylib.SetShaderValue(s_disc, texels, &size, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s_disc, density, &fade, ShaderUniformDataType.Float);
        return true;
    }

    // A round, soft-edged white disc: tinted per particle.
    private static Raylib_cs.Texture2D MakeSprite()
    {
        var image = Raylib.GenImageGradientRadial(SPRITE_SIZE, SPRITE_SIZE, DENSITY,
            new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
