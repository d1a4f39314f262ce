using Raylib_cs;
using Zentrova.Engine;
using NMatrix = System.Numerics.Matrix4x4;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Zentrova.Desktop;

/// <summary>
/// Draws the engine's render data with raylib in the frame's render phase: every enabled camera from
/// the lowest depth up, each clearing what its flags say (the sky, its colour, only the depth, or
/// nothing) and drawing its view (merged static scenery, then other renderers, then blended meshes and
/// sprites by sorting layer, order and distance far to near) and then <see cref="CameraDrawers"/>
/// (the canvases drawn with that camera); then
/// <see cref="OverlayDrawers"/>. Only what the <see cref="VisibilitySystem"/> found in view is drawn.
/// The frame is shown by <see cref="Present"/>, after the engine step, so it can be captured first.
/// </summary>
internal sealed unsafe class DesktopRenderer : IEngineSystem
{
    private const int CULL_FACE_FRONT = 0;
    private const int CULL_FACE_BACK = 1;
    private const int TEXTURE_SWEEP_FRAMES = 300;

    /// <summary>2D drawing over the 3D view (the interface), run in order each frame.</summary>
    public static readonly List<Action> OverlayDrawers = new();

    /// <summary>2D drawing that belongs to one camera (its canvases), run right after that camera's view.</summary>
    public static readonly List<Action<Camera>> CameraDrawers = new();

    private readonly LitShader m_shader;
    private readonly LitShader m_instancedShader;
    // The same two for untextured surfaces, which need no texture fetch.
    private readonly LitShader m_plainShader;
    private readonly LitShader m_plainInstancedShader;
    private RlMaterial m_instancedMaterial;
    private readonly InstanceGroups m_instances = new();
    private readonly LitShader[] m_shaders;
    private readonly GeometryWriter m_writer = new();
    private readonly MeshCache m_meshes;
    private readonly StaticBatcher m_static;
    private readonly ViewFrustum m_frustum = new();

    /// <summary>Draw every merged chunk whatever the view (the uncut baseline of a benchmark).</summary>
    public bool rawStatic { get; set; }

    /// <summary>Draw only the merged scenery chunks in view, with raylib's default material and nothing else (a benchmark's baseline).</summary>
    public bool bareDraw { get; set; }

    /// <summary>This frame will not be shown: the cameras' views are drawn over what is there, without clearing or the interface.</summary>
    public bool unshown { get; set; }

    private Raylib_cs.Material m_bareMaterial;
    private bool m_bareLoaded;
    private readonly TextureCache m_textures = new();
    private readonly SpriteDrawer m_sprites;
    private readonly List<Blended> m_blended = new();
    // Sorting through a comparer object makes a new delegate each call; a kept one makes none.
    private static readonly Comparison<Blended> BLENDED_ORDER = static (a, b) => SortingLayer.Compare(a.Renderer, a.Distance, b.Renderer, b.Distance);
    private RlMaterial m_material;
    private readonly List<Zentrova.Engine.Texture2D> m_preload = new();
    private bool m_drawing;
    private readonly RotatingBatch m_batch = new();
    private readonly SceneWarmUp m_warmUp = new();
    // A triangle over one pixel: drawing it with a material builds and runs the driver's code for that state and sends its texture.
    private RlMesh[]? m_speck;
    private int m_frame;

    /// <summary>Where this frame's sending went, section by section (timed while enabled).</summary>
    public DrawClock Clock { get; } = new();

    // A blended mesh part, or a sprite (Mesh null).
    private readonly record struct Blended(Renderer Renderer, Zentrova.Engine.Mesh? Mesh, int Submesh, Zentrova.Engine.Material? Material, float Distance);

    public DesktopRenderer()
    {
        m_shader = new LitShader();
        if (!m_shader.IsReady) Log.Error("Desktop: the scene shader did not compile; drawing with raylib's default shader");
        m_meshes = new MeshCache(m_writer);
        m_static = new StaticBatcher(m_writer);
        m_sprites = new SpriteDrawer(m_textures);
        m_material = Raylib.LoadMaterialDefault();
        m_material.Shader = m_shader.Shader;
        m_instancedShader = new LitShader(instanced: true);
        if (!m_instancedShader.IsReady) Log.Warning("Desktop: the instanced scene shader did not compile; copies of a model are drawn one by one");
        m_instancedMaterial = Raylib.LoadMaterialDefault();
        m_instancedMaterial.Shader = m_instancedShader.Shader;
        m_plainShader = new LitShader(textured: false);
        m_plainInstancedShader = new LitShader(instanced: true, textured: false);
        if (!m_plainShader.IsReady || !m_plainInstancedShader.IsReady)
            Log.Warning("Desktop: the untextured scene shaders did not compile; untextured surfaces use the textured ones");
        m_shaders = new[] { m_shader, m_instancedShader, m_plainShader, m_plainInstancedShader };
        SceneManager.sceneLoaded += OnSceneLoaded;
        SceneManager.sceneUnloaded += OnSceneUnloaded;
        // The first scene may be built before the window opened: its preloaders count too.
        for (int i = 0; i < SceneManager.sceneCount; i++)
            OnSceneLoaded(SceneManager.GetSceneAt(i), LoadSceneMode.Additive);
    }

    // The textures a scene's preloaders hold go up to the GPU with the scene, before anything shows them;
    // the rest of what it may draw goes up at the next frame drawn (see WarmUpScenes).
    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        m_warmUp.Add(scene);
        foreach (var root in scene.GetRootGameObjects())
            foreach (var preloader in root.GetComponentsInChildren<TexturePreLoader>(includeInactive: true))
                foreach (var texture in preloader.textures)
                    if (texture) m_preload.Add(texture);
    }

    private void OnSceneUnloaded(Scene scene) => m_meshes.Release(scene);

    /// <summary>The GPU copies of textures, shared with the interface's drawer.</summary>
    public TextureCache Textures => m_textures;

    /// <summary>Sends <paramref name="textures"/> to the GPU, one a frame from the next.</summary>
    public void Preload(IEnumerable<Zentrova.Engine.Texture2D> textures) => m_preload.AddRange(textures);

    /// <summary>After the visibility system has culled this frame.</summary>
    public int Order => VisibilitySystem.ORDER + 100;

    // Every view is drawn: culling answers for every renderer each frame, not only where asked.
    public void BeginFrame() => EngineLoop.System<VisibilitySystem>().Drawn = true;

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent in the last frame.</summary>
    public long Triangles { get; private set; }

    public void Render()
    {
        m_frame++;
        // One a frame: each is a whole atlas, and the first frame of a scene has enough to do.
        if (m_preload.Count > 0)
        {
            var texture = m_preload[0];
            m_preload.RemoveAt(0);
            if (texture) m_textures.Get(texture);
        }
        DrawCalls = 0;
        Triangles = 0;
        Clock.Start();
        Raylib.BeginDrawing();
        m_drawing = true;
        if (m_frame == 1)
        {
            WarmUpPixel.Begin();
            WarmUpInstancing();
            ParticleDrawer.WarmUp();
            WarmUpPixel.End();
        }
        if (m_warmUp.Pending && !bareDraw)
        {
            // What fails to go ahead still goes up at its first draw.
            try { WarmUpScenes(); }
            catch (Exception e) { Log.Exception(e, "Desktop: sending a scene ahead to the GPU"); }
        }
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var visibility = EngineLoop.System<VisibilitySystem>();
        if (bareDraw)
        {
            DrawBare(visibility, visibility.ViewCamera, (float)width / Math.Max(1, height));
            return;
        }
        var views = visibility.Views;
        if (views.Count == 0) SkyBackdrop.Draw(null, width, height);
        for (int i = 0; i < views.Count; i++)
        {
            var camera = views[i].camera;
            try
            {
                bool sky = !unshown && Clear(camera, first: i == 0);
                Clock.Mark(DrawSection.Sky);
                DrawWorld(visibility, views[i].inView, camera, width, height, sky);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Desktop: drawing the scene");
            }
            if (!unshown) DrawCameraLayers(camera);
            Clock.Mark(DrawSection.Interface);
        }
        m_meshes.Sweep(m_frame);
        if (m_frame % TEXTURE_SWEEP_FRAMES == 0) m_textures.Sweep();
        if (!unshown) DrawOverlays();
        Clock.Mark(DrawSection.Interface);
    }

    /// <summary>Shows the frame drawn in this step.</summary>
    public void Present()
    {
        if (!m_drawing) return;
        Raylib.EndDrawing();
        m_drawing = false;
    }

    public void Unload()
    {
        SceneManager.sceneLoaded -= OnSceneLoaded;
        SceneManager.sceneUnloaded -= OnSceneUnloaded;
        Present();
        if (m_speck is not null) MeshCache.Unload(m_speck);
        m_meshes.UnloadAll();
        m_static.UnloadAll();
        m_textures.UnloadAll();
        m_instances.Clear();
        foreach (var shader in m_shaders) shader.Unload();
        m_batch.Dispose();
    }

    /// <returns>True when the camera's sky is still to be drawn behind its opaque world.</returns>
    private static bool Clear(Camera camera, bool first)
    {
        switch (camera.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(SkyBackdrop.ToRaylib(camera.backgroundColor));
                break;
            case CameraClearFlags.Depth:
            case CameraClearFlags.Nothing:
                // The bottom camera still starts from a clean screen.
                if (first)
                    Raylib.ClearBackground(SkyBackdrop.ToRaylib(camera.backgroundColor));
                else if (camera.clearFlags == CameraClearFlags.Depth)
                    ClearDepth();
                break;
            default:
                SkyBackdrop.ClearBelow();
                return true;
        }
        return false;
    }

    // glClear honours the colour mask: with colour writes off only the depth is cleared.
    private static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private static void DrawCameraLayers(Camera camera)
    {
        foreach (var draw in CameraDrawers)
        {
            try { draw(camera); }
            catch (Exception e) { Log.Exception(e, "Desktop: camera layer drawer"); }
        }
    }

    // The same scenery chunks a full frame would send, through bare raylib calls.
    private void DrawBare(VisibilitySystem visibility, Camera? camera, float aspect)
    {
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (camera is null) return;
        if (!m_bareLoaded)
        {
            m_bareMaterial = Raylib.LoadMaterialDefault();
            m_bareLoaded = true;
        }
        m_static.Refresh(visibility);
        m_frustum.Set(camera);
        Begin3D(camera, aspect);
        try
        {
            var batches = m_static.Batches;
            for (int i = 0; i < batches.Count; i++)
            {
                var batch = batches[i];
                if (!batch.HasBounds || !m_frustum.Sees(batch.Bounds, batch.Layer)) continue;
                foreach (var part in batch.Parts)
                {
                    Raylib.DrawMesh(part, m_bareMaterial, NMatrix.Identity);
                    DrawCalls++;
                    Triangles += part.TriangleCount;
                }
            }
        }
        finally
        {
            End3D();
            Clock.Mark(DrawSection.Scenery);
        }
    }

    private void DrawWorld(VisibilitySystem visibility, IReadOnlyList<Renderer> inView, Camera camera, int width, int height, bool sky)
    {
        float aspect = (float)width / Math.Max(1, height);
        Begin3D(camera, aspect);
        try
        {
            DrawViews(visibility, inView, camera, aspect, sky ? height : 0);
        }
        finally
        {
            // A view that failed part way must not leave the interface drawn without blending.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            End3D();
        }
    }

    /// <param name="skyHeight">The screen's height when the sky is to be drawn behind the opaque world, else 0.</param>
    private void DrawViews(VisibilitySystem visibility, IReadOnlyList<Renderer> inView, Camera camera, float aspect, int skyHeight)
    {
        var sun = RenderRegistry.Current.MainDirectional();
        var sunColor = sun is null ? Zentrova.Engine.Color.black : sun.color * sun.intensity;
        foreach (var shader in m_shaders)
            shader.SetFrame(sun?.direction.normalized ?? Vector3.down, sunColor, RenderSettings.ambientLight, camera.transform.position,
                RenderSettings.fog, RenderSettings.fogColor, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance);

        m_static.Refresh(visibility);
        // Opaque surfaces replace what is behind them: blending them would only cost software GL a
        // read and a mix per pixel.
        Rlgl.DisableColorBlend();
        // Indexed loops: enumerating through the read-only interfaces would allocate every frame.
        var batches = m_static.Batches;
        m_frustum.Set(camera);
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            // A chunk out of view, or past its layer's draw distance, is not sent at all.
            if (!rawStatic && (!batch.HasBounds || !m_frustum.Sees(batch.Bounds, batch.Layer))) continue;
            Draw(batch.Parts, batch.Material, NMatrix.Identity);
        }
        // The sky and the scenery are drawn by the driver while the rest of the frame is sent
        // (a frame not shown has no picture to hurry: its draws wait for the next one shown).
        Clock.Mark(DrawSection.Scenery);
        if (!unshown) Flush();
        Clock.Mark(DrawSection.Flushes);

        var eye = camera.transform.position;
        m_blended.Clear();
        m_instances.Begin(m_frame);
        bool instancing = m_instancedShader.IsReady;
        for (int i = 0; i < inView.Count; i++)
        {
            if (inView[i] is SpriteRenderer sprite)
            {
                if (sprite.sprite is not null) m_blended.Add(new Blended(sprite, null, 0, null, (sprite.transform.position - eye).sqrMagnitude));
                continue;
            }
            if (inView[i] is not MeshRenderer mr || m_static.IsBatched(mr)) continue;
            var mesh = mr.DrawnMesh;
            if (mesh is null) continue;
            // A far coin needs a fraction of its near triangles, and software GL pays for every one.
            if (mesh.farMesh is not null) mesh = mesh.DrawnAt((mr.bounds.center - eye).sqrMagnitude);
            // Engine matrices are row-vector; raylib's are column-vector.
            var model = NMatrix.Transpose(mr.transform.localToWorldMatrix);
            for (int s = 0; s < mesh.subMeshCount; s++)
            {
                var material = mr.MaterialAt(s);
                if (material is null) continue;
                if (material.transparent)
                    m_blended.Add(new Blended(mr, mesh, s, material, (mr.bounds.center - eye).sqrMagnitude));
                else
                {
                    var parts = m_meshes.Parts(mesh, s, m_frame);
                    if (!instancing || !m_instances.Add(parts, material, model, m_frame)) Draw(parts, material, model);
                }
            }
        }

        DrawGroups();
        DrawQueued(camera);
        Clock.Mark(DrawSection.Objects);
        if (skyHeight > 0)
        {
            SkyBackdrop.DrawBehind(camera, skyHeight);
            SetMatrices(camera, aspect);
            Clock.Mark(DrawSection.Sky);
        }
        if (!unshown) Flush();
        Clock.Mark(DrawSection.Flushes);
        Rlgl.EnableColorBlend();

        if (m_blended.Count > 0)
        {
            m_blended.Sort(BLENDED_ORDER);
            m_sprites.SetFrame(RenderSettings.ambientLight, sunColor, eye);
            Rlgl.DisableDepthMask();
            bool batching = false;
            foreach (var b in m_blended)
            {
                if (b.Mesh is null)
                {
                    // Sprites seen from behind too; a run of them on one atlas goes as one batch.
                    if (!batching) Rlgl.DisableBackfaceCulling();
                    batching = true;
                    m_sprites.Draw((SpriteRenderer)b.Renderer);
                    continue;
                }
                if (batching) EndSprites();
                batching = false;
                Draw(m_meshes.Parts(b.Mesh, b.Submesh, m_frame), b.Material!, NMatrix.Transpose(b.Renderer.transform.localToWorldMatrix));
            }
            if (batching) EndSprites();
            Rlgl.EnableDepthMask();
        }
        Clock.Mark(DrawSection.Blended);
        ParticleDrawer.Draw(inView, camera);
        Clock.Mark(DrawSection.Particles);
    }

    // Meshes asked for this frame through Graphics.DrawMesh (previews), for the cameras that see their layer.
    private void DrawQueued(Camera camera)
    {
        var draws = Graphics.FrameDraws;
        for (int i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            if (d.Mesh.IsDestroyed || (d.Camera is not null && d.Camera != camera) || (camera.cullingMask & (1 << d.Layer)) == 0) continue;
            // Drawn with the opaque world; a see-through material still mixes with what is behind.
            if (d.Material.transparent) Rlgl.EnableColorBlend();
            Draw(m_meshes.Parts(d.Mesh, d.Submesh, m_frame), d.Material, NMatrix.Transpose(d.Matrix));
            if (d.Material.transparent)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
            }
        }
    }

    // The driver builds its code for a shader at the shader's first draw: the instanced one's first
    // draw is a speck on the first frame (the preloading page), not the first coin line.
    private void WarmUpInstancing()
    {
        if (!m_instancedShader.IsReady) return;
        var parts = m_speck ??= Speck();
        // Both variants: textured copies (with a texel of white) and plain ones.
        var white = new Zentrova.Engine.Texture2D(1, 1) { name = "Warm-up Texel" };
        white.SetPixels32(new[] { new Color32(255, 255, 255, 255) });
        white.Apply();
        foreach (var material in new[] { new Zentrova.Engine.Material { mainTexture = white }, new Zentrova.Engine.Material() })
        {
            var copies = new InstanceGroups.Group { Parts = parts, Material = material, Count = 2 };
            copies.Matrices[0] = copies.Matrices[1] = NMatrix.Identity;
            Rlgl.DisableColorBlend();
            DrawCopies(copies);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        EngineObject.DestroyImmediate(white);
        DrawCalls = 0;
        Triangles = 0;
    }

    // Everything a scene loaded since the last frame may draw goes to the GPU now, while its loading
    // page (or the race's first, uncounted frame) is up: the merged scenery, every mesh of its
    // renderers, parked or not, their textures and a speck drawn with each material in the state the
    // race draws it (opaque, copies, blended), which makes the driver build its code for that state.
    // Nothing of the level is then uploaded or built at its first sight in the race.
    private void WarmUpScenes()
    {
        int draws = DrawCalls;
        long triangles = Triangles;
        var visibility = EngineLoop.System<VisibilitySystem>();
        bool rebuilt = m_static.Refresh(visibility);
        int meshes = 0;
        m_warmUp.Take((scene, kept) =>
        {
            m_meshes.Keep(scene, kept, m_frame);
            meshes += kept.Count;
        });
        if (rebuilt)
            foreach (var batch in m_static.Batches) m_warmUp.Add(batch.Material);
        foreach (var texture in m_warmUp.Textures) m_textures.Get(texture);
        m_speck ??= Speck();
        WarmUpPixel.Begin();
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CULL_FACE_FRONT);
        var copies = new InstanceGroups.Group { Parts = m_speck, Count = 2 };
        copies.Matrices[0] = copies.Matrices[1] = NMatrix.Identity;
        foreach (var material in m_warmUp.Materials)
        {
            if (material.transparent)
            {
                Rlgl.DisableDepthMask();
                Draw(m_speck, material, NMatrix.Identity);
                Rlgl.EnableDepthMask();
                continue;
            }
            Rlgl.DisableColorBlend();
            Draw(m_speck, material, NMatrix.Identity);
            if (m_instancedShader.IsReady)
            {
                copies.Material = material;
                DrawCopies(copies);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        Rlgl.SetCullFace(CULL_FACE_BACK);
        Rlgl.DisableDepthTest();
        WarmUpPixel.End();
        Log.Info($"Desktop: sent ahead {meshes} meshes, {m_warmUp.Textures.Count} textures and {m_warmUp.Materials.Count} materials");
        DrawCalls = draws;
        Triangles = triangles;
        // New static scenery is a level: what its load left is collected before the race runs.
        if (rebuilt) LoadCollection.AfterLevelWarmUp(m_frame);
    }

    // A triangle over the screen's first pixel, wound both ways so one of them passes either face culling.
    private RlMesh[] Speck()
    {
        var speck = new Zentrova.Engine.Mesh("Warm-up Speck")
        {
            vertices = new[]
            {
                new Vector3(0f, 0f, WarmUpPixel.DEPTH),
                new Vector3(WarmUpPixel.REACH, 0f, WarmUpPixel.DEPTH),
                new Vector3(0f, WarmUpPixel.REACH, WarmUpPixel.DEPTH),
            },
            triangles = new[] { 0, 1, 2, 0, 2, 1 },
        };
        m_writer.Add(speck, 0, null);
        var parts = m_writer.Finish();
        EngineObject.DestroyImmediate(speck);
        return parts;
    }

    // A model seen once is drawn as before; two or more copies go as one instanced draw per part.
    private void DrawGroups()
    {
        var groups = m_instances.Used;
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (g.Count == 1) Draw(g.Parts, g.Material, g.Matrices[0]);
            else DrawCopies(g);
        }
    }

    private void DrawCopies(InstanceGroups.Group g)
    {
        long started = Clock.enabled ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        uint at = (uint)SetSurface(instanced: true, ref m_instancedMaterial, g.Material).InstanceLocation;
        fixed (NMatrix* matrices = g.Matrices)
        {
            foreach (var part in g.Parts)
            {
                Raylib.DrawMeshInstanced(part, m_instancedMaterial, matrices, g.Count);
                DrawCalls++;
                Triangles += (long)part.TriangleCount * g.Count;
                // raylib leaves the copies' matrix attribute on in the mesh's vertex array; a plain draw of the mesh must not see it.
                if (!Rlgl.EnableVertexArray(part.VaoId)) continue;
                for (uint k = 0; k < 4; k++) Rlgl.DisableVertexAttribute(at + k);
                Rlgl.DisableVertexArray();
            }
        }
        if (Clock.enabled) GpuUploads.Draw(g.Material.name, started);
    }

    // The textured or the untextured variant of the plain or the instanced shader, set up for the material.
    private LitShader SetSurface(bool instanced, ref RlMaterial target, Zentrova.Engine.Material material)
    {
        var texture = material.mainTexture;
        bool textured = texture is not null && !texture.IsDestroyed;
        var shader = instanced
            ? (textured || !m_plainInstancedShader.IsReady ? m_instancedShader : m_plainInstancedShader)
            : (textured || !m_plainShader.IsReady ? m_shader : m_plainShader);
        target.Shader = shader.Shader;
        target.Maps[(int)MaterialMapIndex.Albedo].Color = SkyBackdrop.ToRaylib(material.color);
        target.Maps[(int)MaterialMapIndex.Albedo].Texture = textured
            ? m_textures.Get(texture!)
            : new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        shader.SetSurface(material.emission, IsUnlit(material));
        shader.SetTextureMatrix(material.GetMatrix(Zentrova.Engine.Material.TEXTURE_ROTATION));
        return shader;
    }

    private void Draw(RlMesh[] parts, Zentrova.Engine.Material material, NMatrix model)
    {
        if (parts.Length == 0) return;
        long started = Clock.enabled ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        SetSurface(instanced: false, ref m_material, material);
        foreach (var part in parts)
        {
            Raylib.DrawMesh(part, m_material, model);
            DrawCalls++;
            Triangles += part.TriangleCount;
        }
        if (Clock.enabled) GpuUploads.Draw(material.name, started);
    }

    private static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        GlFlush.Now();
    }

    private void EndSprites()
    {
        SpriteDrawer.Flush();
        DrawCalls++;
        Rlgl.EnableBackfaceCulling();
    }

    private static bool IsUnlit(Zentrova.Engine.Material material)
        => material.shader.Contains("Unlit", StringComparison.OrdinalIgnoreCase);

    private static void Begin3D(Camera camera, float aspect)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        SetMatrices(camera, aspect);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CULL_FACE_FRONT);
    }

    // The camera's projection and view into rlgl's current projection and model-view.
    private static void SetMatrices(Camera camera, float aspect)
    {
        var projection = ViewMatrices.Projection(camera, aspect);
        var view = ViewMatrices.View(camera);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        // A row-vector matrix's memory is the column-major array rlgl expects.
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
    }

    private static void End3D()
    {
        Rlgl.SetCullFace(CULL_FACE_BACK);
        Raylib.EndMode3D();
    }

    private static void DrawOverlays()
    {
        foreach (var draw in OverlayDrawers)
        {
            try { draw(); }
            catch (Exception e) { Log.Exception(e, "Desktop: overlay drawer"); }
        }
    }
}
