namespace Zentrova.Engine;

/// <summary>
/// Culls every enabled renderer against each enabled camera (its planes, layer mask and per-layer
/// cull distances) at the start of the render phase, so the platform draws exactly what is in view
/// of each camera, in the cameras' draw order, and after rendering updates <see cref="Renderer.isVisible"/> and tells the object's behaviours of
/// each change. A renderer that is disabled or whose object goes inactive drops out silently.
/// </summary>
public sealed class VisibilitySystem : IEngineSystem
{
    /// <summary>Before any drawing system, which reads this frame's culling.</summary>
    public const int ORDER = -1000;

    private readonly List<Renderer> m_renderers = new();
    private readonly List<Renderer> m_inView = new();
    private readonly List<Renderer> m_changed = new();
    private readonly List<Behaviour> m_listeners = new();
    private readonly ViewFrustum m_frustum = new();
    private readonly List<CameraView> m_views = new();
    private readonly List<Camera> m_cameras = new();

    /// <summary>One camera's share of the frame: what it sees, drawn in <see cref="Views"/> order.</summary>
    internal sealed class CameraView
    {
        public Camera camera = null!;
        public readonly List<Renderer> inView = new();
    }

    public int Order => ORDER;

    /// <summary>Renderers in view of the main camera this frame, in registration order.</summary>
    internal IReadOnlyList<Renderer> InView => m_inView;

    internal IReadOnlyList<Renderer> Registered => m_renderers;

    /// <summary>Changes when a static renderer comes, goes or changes materials: merged geometry is stale.</summary>
    internal int StaticVersion { get; private set; }

    /// <summary>The camera this frame was culled for, or null when there is none.</summary>
    internal Camera? ViewCamera { get; private set; }

    /// <summary>This frame's enabled cameras, lowest depth first, each with the renderers it sees.</summary>
    internal IReadOnlyList<CameraView> Views => m_views;

    /// <summary>Renderers in view of <paramref name="camera"/> this frame (none for a camera that was not culled).</summary>
    internal IReadOnlyList<Renderer> InViewOf(Camera camera)
    {
        if (camera == ViewCamera) return m_inView;
        foreach (var v in m_views)
            if (v.camera == camera) return v.inView;
        return System.Array.Empty<Renderer>();
    }

    internal void Register(Renderer r)
    {
        if (r.m_visibilityIndex >= 0) return;
        r.m_visibilityIndex = m_renderers.Count;
        m_renderers.Add(r);
        if (r.gameObject.isStatic) StaticVersion++;
    }

    internal void Unregister(Renderer r)
    {
        int i = r.m_visibilityIndex;
        if (i < 0 || i >= m_renderers.Count || !ReferenceEquals(m_renderers[i], r)) return;
        int last = m_renderers.Count - 1;
        m_renderers[i] = m_renderers[last];
        m_renderers[i].m_visibilityIndex = i;
        m_renderers.RemoveAt(last);
        r.m_visibilityIndex = -1;
        r.m_inView = false;
        r.isVisible = false;
        m_inView.Remove(r);
        if (r.gameObject.isStatic) StaticVersion++;
    }

    internal void MarkStaticChanged() => StaticVersion++;

    public void Render() => Cull();

    public void AfterRender() => Notify();

    private void Cull()
    {
        m_inView.Clear();
        var camera = Camera.main;
        ViewCamera = camera;
        for (int i = 0; i < m_renderers.Count; i++) m_renderers[i].m_inView = false;
        if (camera is not null) CullFor(camera, m_inView);
        FillViews();
    }

    // The main camera's list is shared; other cameras get lists of their own, kept from frame to frame.
    private void FillViews()
    {
        Camera.DrawOrder(m_cameras);
        while (m_views.Count < m_cameras.Count) m_views.Add(new CameraView());
        if (m_views.Count > m_cameras.Count) m_views.RemoveRange(m_cameras.Count, m_views.Count - m_cameras.Count);
        for (int i = 0; i < m_cameras.Count; i++)
        {
            var view = m_views[i];
            view.camera = m_cameras[i];
            view.inView.Clear();
            if (view.camera == ViewCamera) view.inView.AddRange(m_inView);
            else CullFor(view.camera, view.inView);
        }
    }

    private void CullFor(Camera camera, List<Renderer> into)
    {
        m_frustum.Set(camera);
        for (int i = 0; i < m_renderers.Count; i++)
        {
            var r = m_renderers[i];
            if (!r.TryGetWorldBounds(out var box) || !m_frustum.Sees(box, r.gameObject.layer)) continue;
            r.m_inView = true;
            into.Add(r);
        }
    }

    private void Notify()
    {
        m_changed.Clear();
        foreach (var r in m_renderers)
            if (r.m_inView != r.isVisible) m_changed.Add(r);
        foreach (var r in m_changed)
        {
            // An earlier callback may have disabled or destroyed this one.
            if (r.m_visibilityIndex < 0 || r.m_inView == r.isVisible) continue;
            r.isVisible = r.m_inView;
            Tell(r, r.isVisible);
        }
        m_changed.Clear();
    }

    private void Tell(Renderer r, bool visible)
    {
        r.gameObject.GetComponents(m_listeners);
        foreach (var b in m_listeners)
        {
            if (!b.isActiveAndEnabled) continue;
            try
            {
                if (visible) b.CallBecameVisible();
                else b.CallBecameInvisible();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{(visible ? "OnBecameVisible" : "OnBecameInvisible")} of {b.GetType().Name} on '{b.name}'");
            }
        }
        m_listeners.Clear();
    }
}
