using Raylib_cs;
using Zentrova.Engine;
using NVector3 = System.Numerics.Vector3;

namespace Zentrova.Desktop;

/// <summary>
/// Draws the interface canvases over the 3D view: every graphic's mesh, in the canvases' draw
/// order, with its texture, its state tint, its canvas groups' alpha and its masks as scissors.
/// Canvases drawn with a camera come with that camera's view (<see cref="DrawFor"/>), the rest over everything (<see cref="Draw"/>).
/// </summary>
internal sealed class CanvasDrawer
{
    private readonly TextureCache m_textures;
    private IReadOnlyList<UIDrawItem> m_items = System.Array.Empty<UIDrawItem>();
    private int m_builtFrame = -1;
    private readonly List<Scene> m_loaded = new();

    /// <param name="textures">The renderer's textures: what the preloading page sent serves the interface too.</param>
    public CanvasDrawer(TextureCache textures)
    {
        m_textures = textures;
        SceneManager.sceneLoaded += OnSceneLoaded;
        for (int i = 0; i < SceneManager.sceneCount; i++) m_loaded.Add(SceneManager.GetSceneAt(i));
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => m_loaded.Add(scene);

    // The textures of every graphic a scene holds, shown or not (a control's atlas, a page kept for
    // later), go up when it loads: a 2048 atlas sent at its button's first showing stalls a race frame.
    private void SendTextures()
    {
        foreach (var scene in m_loaded)
        {
            if (!scene.isLoaded) continue;
            foreach (var root in scene.GetRootGameObjects())
                foreach (var graphic in root.GetComponentsInChildren<Graphic>(includeInactive: true))
                    if (graphic.mainTexture is { IsDestroyed: false } texture) m_textures.Get(texture);
        }
        m_loaded.Clear();
    }

    public void Draw() => Draw(null);

    public void DrawFor(Camera camera) => Draw(camera);

    // One layout a frame: the camera layers and the overlay share it.
    private IReadOnlyList<UIDrawItem> Items()
    {
        if (m_builtFrame == Time.frameCount) return m_items;
        m_builtFrame = Time.frameCount;
        m_items = World.Current.FindSystem<CanvasRegistry>() is { } registry ? registry.BuildDrawList() : System.Array.Empty<UIDrawItem>();
        return m_items;
    }

    private void Draw(Camera? camera)
    {
        if (m_loaded.Count > 0) SendTextures();
        var items = Items();
        if (items.Count == 0) return;
        bool any = false;
        for (int i = 0; i < items.Count && !any; i++) any = items[i].camera == camera;
        if (!any) return;
        int screenHeight = Raylib.GetScreenHeight();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rect? scissor = null;
        // By index: a foreach through the read-only list would allocate every frame.
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.camera != camera) continue;
            if (item.clip != scissor)
            {
                if (scissor is not null) Raylib.EndScissorMode();
                scissor = item.clip;
                if (item.clip is { } c)
                    Raylib.BeginScissorMode((int)c.xMin, (int)(screenHeight - c.yMax), (int)MathF.Ceiling(c.width), (int)MathF.Ceiling(c.height));
            }
            DrawGraphic(item, screenHeight);
        }
        if (scissor is not null) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawGraphic(UIDrawItem item, int screenHeight)
    {
        var g = item.graphic;
        var mesh = g.GetMesh();
        if (mesh.currentIndexCount == 0) return;
        var tint = g.stateTint;
        float alpha = item.alpha;
        if (alpha <= 0f) return;
        var matrix = g.transform.localToWorldMatrix;
        var texture = g.mainTexture;
        uint id = texture is not null ? m_textures.Get(texture).Id : Rlgl.GetTextureIdDefault();
        var vertices = mesh.vertices;
        var indices = mesh.indices;
        // Triangles go out as quads with the last corner repeated: rlgl pads triangle batches with
        // stale vertices when the texture changes, and quads are its native, unpadded mode.
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(4);
            for (int k = 0; k < 4; k++)
            {
                var v = vertices[indices[i + Math.Min(k, 2)]];
                var p = NVector3.Transform(new NVector3(v.position.x, v.position.y, v.position.z), matrix);
                Rlgl.Color4ub(Mul(v.color.r, tint.r, 1f), Mul(v.color.g, tint.g, 1f), Mul(v.color.b, tint.b, 1f), Mul(v.color.a, tint.a, alpha));
                Rlgl.TexCoord2f(v.uv0.x, v.uv0.y);
                Rlgl.Vertex2f(p.X, screenHeight - p.Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static byte Mul(byte channel, float tint, float alpha) => (byte)Math.Clamp(channel * tint * alpha + 0.5f, 0f, 255f);
}
