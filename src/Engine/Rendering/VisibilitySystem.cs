namespace Zentrova.Engine;

/// <summary>
/// Culls every enabled renderer against each enabled camera (its planes, layer mask and per-layer
/// cull distances) at the start of the render phase, so the platform draws exactly what is in view
/// of each camera, in the cameras' draw order, and after rendering updates <see cref="Renderer.isVisible"/> and tells the object's behaviours of
/// each change. A renderer that is disabled or whose object goes inactive drops out silently.
/// The cost follows what is near the camera and what moves: each renderer's world box is kept
/// until its transform (or a parent) moves, boxes sit in squares of the ground that are skipped
/// together when out of view, and only renderers that were or are in view are looked at again.
/// Effects, whose boxes change while they stand still, are asked only when they say they changed.
/// </summary>
public sealed class VisibilitySystem : IEngineSystem
{
    /// <summary>Before any drawing system, which reads this frame's culling.</summary>
    public const int ORDER = -1000;

    private const float CELL = 64f;

    private static readonly Comparison<Renderer> s_byRegistration = static (a, b) => a.m_visibilityIndex.CompareTo(b.m_visibilityIndex);

    private static readonly Predicate<Renderer> s_leftView = static r =>
    {
        if (r.m_visibilityIndex >= 0 && r.isVisible) return false;
        r.m_listedVisible = false;
        return true;
    };

    private readonly List<Renderer> m_renderers = new();
    private readonly Dictionary<long, VisibilityCell> m_cells = new();
    private readonly List<VisibilityCell> m_cellList = new();
    // Each square's box by its index, side by side: squares out of view are passed by unread.
    private Bounds[] m_cellBounds = new Bounds[512];
    // Wider than half a square: tested one by one.
    private readonly List<Renderer> m_loose = new();
    // Boxes that change while the object stands still (particles), and those of them told to have
    // changed since the last cull; all are asked again when any birth volume was edited.
    private readonly List<Renderer> m_selfMeasured = new();
    private readonly List<Renderer> m_selfQueue = new(256);
    private int m_volumeEdits = ParticleSystem.BoundsEdits;
    // Seen at the last cull, and the list the next cull fills.
    private List<Renderer> m_seen = new();
    private List<Renderer> m_filling = new();
    private readonly List<Renderer> m_visible = new();
    private readonly List<Renderer> m_inView = new();
    private bool m_inViewStale;
    private readonly List<Renderer> m_changed = new();
    private readonly List<Behaviour> m_listeners = new();
    private readonly ViewFrustum m_frustum = new();
    private readonly List<CameraView> m_views = new();
    private readonly List<Camera> m_cameras = new();
    private List<Renderer>? m_target;

    /// <summary>One camera's share of the frame: what it sees, drawn in <see cref="Views"/> order.</summary>
    internal sealed class CameraView
    {
        public Camera camera = null!;
        public readonly List<Renderer> inView = new();
    }
    private int m_cull;
    private int m_pass;
    private int m_meshChanges = Mesh.DrawnChanges;

    public int Order => ORDER;

    /// <summary>Renderers in view of any camera this frame, in registration order.</summary>
    internal IReadOnlyList<Renderer> InView
    {
        get
        {
            // Built only when someone draws: headless play never sorts it.
            if (m_inViewStale)
            {
                m_inView.Clear();
                foreach (var r in m_seen)
                    if (r.m_visibilityIndex >= 0 && r.m_inView) m_inView.Add(r);
                m_inView.Sort(s_byRegistration);
                m_inViewStale = false;
            }
            return m_inView;
        }
    }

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
        foreach (var v in m_views)
            if (v.camera == camera) return v.inView;
        return System.Array.Empty<Renderer>();
    }

    /// <summary>Squares of the ground holding renderers (diagnostics and tests).</summary>
    internal int CellCount => m_cells.Count;

    internal void Register(Renderer r)
    {
        if (r.m_visibilityIndex >= 0) return;
        r.m_visibilityIndex = m_renderers.Count;
        r.m_cullLayer = r.gameObject.layer;
        m_renderers.Add(r);
        var t = r.transform;
        t.m_cullRenderer = ++t.m_cullRenderers == 1 ? r : null;
        World.Current.MoveQueues[MoveQueue.VISIBILITY].Watch(r.transform, true);
        r.m_visibility = this;
        if (!r.BoundsFollowTransform)
        {
            r.m_selfSlot = m_selfMeasured.Count;
            m_selfMeasured.Add(r);
        }
        Measure(r);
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
        var t = r.transform;
        t.m_cullRenderer = --t.m_cullRenderers == 1 ? OtherRenderer(r) : null;
        r.m_inView = false;
        r.isVisible = false;
        Unplace(r);
        if (r.m_selfSlot >= 0)
        {
            int j = r.m_selfSlot, end = m_selfMeasured.Count - 1;
            m_selfMeasured[j] = m_selfMeasured[end];
            m_selfMeasured[j].m_selfSlot = j;
            m_selfMeasured.RemoveAt(end);
            r.m_selfSlot = -1;
        }
        if (!HasOtherRenderer(r)) World.Current.MoveQueues[MoveQueue.VISIBILITY].Watch(r.transform, false);
        m_inViewStale = true;
        if (r.gameObject.isStatic) StaticVersion++;
    }

    internal void MarkStaticChanged() => StaticVersion++;

    public void Render() => Cull();

    public void AfterRender() => Notify();

    private static bool HasOtherRenderer(Renderer r) => OtherRenderer(r) is not null;

    private static Renderer? OtherRenderer(Renderer r)
    {
        foreach (var c in r.gameObject.m_components)
            if (c is Renderer other && !ReferenceEquals(other, r) && other.m_visibilityIndex >= 0) return other;
        return null;
    }

    // ---- Where each renderer sits ---------------------------------------------------------

    /// <summary>Renderers measured again since the world began, and how often a mesh change measured all (diagnostics).</summary>
    internal long Remeasured { get; private set; }

    internal int FullRemeasures { get; private set; }

    internal int LooseCount => m_loose.Count;

    /// <summary>Renderers whose box is asked for every frame (particles).</summary>
    internal int SelfMeasuredCount => m_selfMeasured.Count;

    private void Place(Renderer r)
    {
        bool has = r.TryGetLocalBounds(out var local);
        Place(r, has, local);
    }

    private void Place(Renderer r, bool hasLocal, in Bounds local)
    {
        Remeasured++;
        var oldCell = r.m_cell;
        r.m_hasBounds = r.WorldBounds(hasLocal, local, out r.m_worldBounds);
        var b = r.m_worldBounds;
        bool loose = r.m_hasBounds && (b.extents.x > CELL * 0.5f || b.extents.z > CELL * 0.5f);
        long key = 0;
        if (r.m_hasBounds && !loose)
        {
            var c = b.center;
            key = ((long)(int)MathF.Floor(c.x / CELL) << 32) | (uint)(int)MathF.Floor(c.z / CELL);
            // Still in its square: only the square's box may need to grow.
            if (oldCell is not null && oldCell.key == key)
            {
                oldCell.Moved(r);
                m_cellBounds[oldCell.index] = oldCell.bounds;
                return;
            }
        }
        Unplace(r);
        if (!r.m_hasBounds) return;
        if (loose)
        {
            r.m_listSlot = m_loose.Count;
            m_loose.Add(r);
            return;
        }
        if (!m_cells.TryGetValue(key, out var cell))
        {
            cell = new VisibilityCell(key, m_cellList.Count);
            m_cells[key] = cell;
            m_cellList.Add(cell);
            if (m_cellBounds.Length < m_cellList.Count) Array.Resize(ref m_cellBounds, m_cellBounds.Length * 2);
        }
        cell.Add(r);
        m_cellBounds[cell.index] = cell.bounds;
    }

    private void Unplace(Renderer r)
    {
        r.m_cell?.Remove(r);
        int i = r.m_listSlot;
        if (i < 0) return;
        int last = m_loose.Count - 1;
        m_loose[i] = m_loose[last];
        m_loose[i].m_listSlot = i;
        m_loose.RemoveAt(last);
        r.m_listSlot = -1;
    }

    // Renderers whose transform moved get their box measured again; a changed mesh re-measures all.
    private void FollowMoves()
    {
        var moved = World.Current.MoveQueues[MoveQueue.VISIBILITY].Drain();
        m_pass++;
        if (m_meshChanges != Mesh.DrawnChanges)
        {
            m_meshChanges = Mesh.DrawnChanges;
            FullRemeasures++;
            foreach (var t in moved) _ = t.localToWorldMatrix;
            foreach (var r in m_renderers) Measure(r);
            DropSelfQueue();
            return;
        }
        foreach (var t in moved)
        {
            _ = t.localToWorldMatrix;
            if (t.m_destroyed) continue;
            // Most objects have one renderer: no need to look through the components for it.
            if (t.m_cullRenderer is { } only)
            {
                Measure(only);
                continue;
            }
            if (t.m_cullRenderers == 0) continue;
            foreach (var c in t.gameObject.m_components)
                if (c is Renderer r && r.m_visibilityIndex >= 0) Measure(r);
        }
        // One measured with its moved object a moment ago has nothing new to say.
        if (m_volumeEdits != ParticleSystem.BoundsEdits)
        {
            m_volumeEdits = ParticleSystem.BoundsEdits;
            foreach (var r in m_selfMeasured)
                if (r.m_measuredPass != m_pass && r.LocalBoundsChanged()) Place(r);
        }
        else
        {
            foreach (var r in m_selfQueue)
                if (r.m_selfSlot >= 0 && r.m_measuredPass != m_pass && r.LocalBoundsChanged()) Place(r);
        }
        DropSelfQueue();
    }

    internal void QueueSelfMeasure(Renderer r)
    {
        r.m_selfQueued = true;
        m_selfQueue.Add(r);
    }

    private void DropSelfQueue()
    {
        foreach (var r in m_selfQueue) r.m_selfQueued = false;
        m_selfQueue.Clear();
    }

    // One measure serves both the self-measured check and the placing.
    private void Measure(Renderer r)
    {
        r.m_measuredPass = m_pass;
        bool has = r.TryGetLocalBounds(out var local);
        r.NoteLocalBounds(has, local);
        Place(r, has, local);
    }

    // ---- Culling and telling --------------------------------------------------------------

    private void Cull()
    {
        FollowMoves();
        m_cull++;
        m_filling.Clear();
        ViewCamera = Camera.main;
        Camera.DrawOrder(m_cameras);
        while (m_views.Count < m_cameras.Count) m_views.Add(new CameraView());
        if (m_views.Count > m_cameras.Count) m_views.RemoveRange(m_cameras.Count, m_views.Count - m_cameras.Count);
        for (int i = 0; i < m_cameras.Count; i++)
        {
            var view = m_views[i];
            view.camera = m_cameras[i];
            view.inView.Clear();
            m_target = view.inView;
            m_frustum.Set(view.camera);
            CullCells();
            foreach (var r in m_loose) Test(r);
        }
        m_target = null;
        foreach (var r in m_seen)
            if (r.m_seenCull != m_cull) r.m_inView = false;
        foreach (var r in m_filling) r.m_inView = true;
        (m_seen, m_filling) = (m_filling, m_seen);
        m_inViewStale = true;
    }

    private void CullCells()
    {
        // A member's box reaches up to half a square past the square its centre is filed in.
        var min = m_frustum.Min;
        var max = m_frustum.Max;
        const float REACH = CELL * 0.5f;
        int x0 = (int)MathF.Floor((min.x - REACH) / CELL), x1 = (int)MathF.Floor((max.x + REACH) / CELL);
        int z0 = (int)MathF.Floor((min.z - REACH) / CELL), z1 = (int)MathF.Floor((max.z + REACH) / CELL);
        long window = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (window > m_cellList.Count)
        {
            var boxes = m_cellBounds;
            for (int i = 0; i < m_cellList.Count; i++)
                if (m_frustum.MayContain(in boxes[i])) TestMembers(m_cellList[i]);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (m_cells.TryGetValue(((long)x << 32) | (uint)z, out var cell) && m_frustum.MayContain(in m_cellBounds[cell.index]))
                    TestMembers(cell);
    }

    private void TestMembers(VisibilityCell cell)
    {
        var members = cell.members;
        for (int i = 0; i < members.Count; i++) Test(members[i]);
    }

    // What a camera sees goes to its own view; the frame's seen list holds each renderer once, whichever camera saw it.
    private void Test(Renderer r)
    {
        if (r.m_hasBounds && m_frustum.Sees(r.m_worldBounds, r.m_cullLayer)) Seen(r);
    }

    private void Seen(Renderer r)
    {
        m_target?.Add(r);
        if (r.m_seenCull == m_cull) return;
        r.m_seenCull = m_cull;
        m_filling.Add(r);
    }

    private void Notify()
    {
        // Only a renderer seen now, or visible at the last telling, can have changed.
        m_changed.Clear();
        foreach (var r in m_visible)
            if (r.m_visibilityIndex >= 0 && r.isVisible && !r.m_inView) m_changed.Add(r);
        foreach (var r in m_seen)
            if (r.m_visibilityIndex >= 0 && r.m_inView && !r.isVisible) m_changed.Add(r);
        if (m_changed.Count == 0) return;
        m_changed.Sort(s_byRegistration);
        foreach (var r in m_changed)
        {
            // An earlier callback may have disabled or destroyed this one.
            if (r.m_visibilityIndex < 0 || r.m_inView == r.isVisible) continue;
            r.isVisible = r.m_inView;
            Tell(r, r.isVisible);
        }
        m_changed.Clear();
        // Every renderer now visible stays listed, so the next telling finds it when it goes.
        m_visible.RemoveAll(s_leftView);
        foreach (var r in m_seen)
            if (r.m_visibilityIndex >= 0 && r.isVisible && !r.m_listedVisible)
            {
                r.m_listedVisible = true;
                m_visible.Add(r);
            }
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
