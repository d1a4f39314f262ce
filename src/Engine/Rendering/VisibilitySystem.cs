namespace Zentrova.Engine;

/// <summary>
/// Culls every enabled renderer against each enabled camera (its planes, layer mask and per-layer
/// cull distances) at the start of the render phase, so the platform draws exactly what is in view
/// of each camera, in the cameras' draw order, and after rendering updates <see cref="Renderer.isVisible"/> and tells the object's behaviours of
/// each change. A renderer that is disabled or whose object goes inactive drops out silently.
/// The cost follows what is near the camera and what moves: each renderer's world box is kept
/// until its transform (or a parent) moves, boxes sit in squares of the ground that are skipped
/// together when out of view and answered together when wholly in it, parts riding on a moving
/// object are carried in one box with it (see <see cref="VisibilityGroup"/>), and boxes, layers and
/// answers are kept side by side by slot, so a frame reads a renderer only when its answer changes.
/// Effects, whose boxes change while they stand still, are asked only when they say they changed.
/// When nobody draws the views (headless play), only the renderers whose answers someone hears (a
/// behaviour on the object told of changes) or has read through <see cref="Renderer.isVisible"/>
/// are culled each frame; the rest keep their matrix and own box as they were at the last cull and
/// are answered when asked, the answer a cull would have given.
/// </summary>
public sealed class VisibilitySystem : IEngineSystem
{
    /// <summary>Before any drawing system, which reads this frame's culling.</summary>
    public const int ORDER = -1000;

    private const float CELL = 64f;
    // Moves in a row that came only from the top of the hierarchy before a renderer rides in its group.
    private const int QUIET_MOVES = 3;

    private static readonly Comparison<Renderer> s_byRegistration = static (a, b) => a.m_visibilityIndex.CompareTo(b.m_visibilityIndex);

    private readonly List<Renderer> m_renderers = new();
    // Sized once for the squares a level's road crosses: traffic meets new ones all race long, and
    // growing these meant copying them again and again.
    private const int CELLS_SIZED = 512;
    private readonly Dictionary<long, VisibilityCell> m_cells = new(CELLS_SIZED);
    private readonly List<VisibilityCell> m_cellList = new(CELLS_SIZED);
    private readonly VisibilityCell.Spares m_spareLists = new();
    // Each square's box by its index, side by side: squares out of view are passed by unread.
    private Bounds[] m_cellBounds = new Bounds[CELLS_SIZED];
    // And its column and row, so the squares outside the view's window are passed by without being read.
    private int[] m_cellX = new int[CELLS_SIZED];
    private int[] m_cellZ = new int[CELLS_SIZED];
    // Wider than half a square: tested one by one.
    private readonly List<Renderer> m_loose = new();
    private readonly List<VisibilityGroup> m_looseGroups = new();
    // Every group, and members that left one since the last cull (measured on their own at the next).
    private readonly List<VisibilityGroup> m_groups = new();
    private readonly List<Renderer> m_leavers = new();
    private readonly Stack<VisibilityGroup> m_freeGroups = new();
    // Boxes that change while the object stands still (particles), and those of them told to have
    // changed since the last cull; all are asked again when any birth volume was edited.
    private readonly List<Renderer> m_selfMeasured = new();
    private readonly List<Renderer> m_selfQueue = new(256);
    private int m_volumeEdits = ParticleSystem.BoundsEdits;
    // Packed state by slot, so a cull reads boxes side by side and never touches a renderer whose
    // answer stays the same: its box and layer, the cull that last saw it, in view now and visible
    // as last told. Once told, the two agree for every slot but one just promoted (see Promote),
    // so a cull finds every change to tell among the slots it saw or the last one saw.
    private Renderer?[] m_slotRenderer = new Renderer?[256];
    private Bounds[] m_boxAt = new Bounds[256];
    private int[] m_layerAt = new int[256];
    private int[] m_seenAt = new int[256];
    private bool[] m_inViewAt = new bool[256];
    private bool[] m_visibleAt = new bool[256];
    // Filed by a box that holds it at any turn about its own origin (a spinning coin): a test that
    // box cannot settle measures the true box.
    private bool[] m_turningAt = new bool[256];
    private int m_turning;
    private int m_slotCount;
    private readonly Stack<int> m_freeSlots = new();
    private readonly List<int> m_looseSlots = new();
    // Slots seen one by one at the last cull, and the list the next cull fills.
    private List<int> m_seen = new();
    private List<int> m_filling = new();
    // With one camera and nobody drawing, a square or group wholly in view covers its members
    // without listing them: these were covering at the last cull, and these cover at this one. A
    // member's answer is looked at again only when its cover comes or goes, or it changes place.
    private bool m_keepCover;
    private List<VisibilityCell> m_coverCells = new();
    private List<VisibilityCell> m_coveringCells = new();
    private List<VisibilityGroup> m_coverGroups = new();
    private List<VisibilityGroup> m_coveringGroups = new();
    private readonly List<VisibilityCell> m_newCells = new();
    private readonly List<VisibilityGroup> m_newGroups = new();
    // Slots that went into or out of a square, group or the loose list since the last cull.
    private readonly List<int> m_refiled = new();
    private readonly List<Renderer> m_inView = new();
    private bool m_inViewStale;
    // Renderers whose answer may differ from the one last told, found by the cull and told after
    // rendering; and those promoted visible, which no cull saw yet.
    private readonly List<Renderer> m_changed = new();
    private readonly List<Renderer> m_promoted = new();
    private readonly List<Behaviour> m_listeners = new();
    private ViewFrustum m_frustum = new();
    // Each camera's view volume as it was at the last cull: answers worked out later are for that moment.
    private readonly List<ViewFrustum> m_frusta = new();
    private int m_viewCount;
    // Answered when asked (nobody draws and nobody listens): the matrix at the last cull, with the
    // own box noted by the renderer, and the answer once worked out, by the cull it is for.
    private bool[] m_lazyAt = new bool[256];
    // The slots answered when asked, side by side (each with its place here), so looking for a
    // newly heard one reads only those, however many vehicles ride culled.
    private readonly List<int> m_lazySlots = new();
    private int[] m_lazyIndexAt = new int[256];
    private readonly List<int> m_heard = new();
    private System.Numerics.Matrix4x4[] m_matrixAt = new System.Numerics.Matrix4x4[256];
    // An effect answered when asked whose particles live in the world: their box and the object's
    // matrix as they were, taken into the object's space only when someone asks (few ever do).
    private bool[] m_particlesAt = new bool[256];
    private Bounds[] m_particleBoxAt = new Bounds[256];
    private System.Numerics.Matrix4x4[] m_particleMatrixAt = new System.Numerics.Matrix4x4[256];
    private int[] m_answerCullAt = new int[256];
    private bool[] m_answerAt = new bool[256];
    private bool m_lazy = true;
    private int m_componentChanges = -1;
    private int m_viewsFilled = -1;
    // Read for the first time since the last cull: culled with the rest from the next one.
    private readonly List<Renderer> m_readers = new();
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

    /// <summary>Whether a platform draws the cameras' views: set before the frame's cull by whoever draws them.</summary>
    internal bool Drawn { get; set; }

    /// <summary>Renderers answered when asked rather than culled each frame (diagnostics and tests).</summary>
    internal int LazyCount => m_lazySlots.Count;

    /// <summary>Renderers in view of any camera this frame, in registration order.</summary>
    internal IReadOnlyList<Renderer> InView
    {
        get
        {
            // Built only when someone draws: headless play never sorts it.
            if (m_inViewStale)
            {
                m_inView.Clear();
                for (int s = 0; s < m_slotCount; s++)
                    if (m_slotRenderer[s] is { } r && (m_lazyAt[s] ? Answer(s) : m_inViewAt[s])) m_inView.Add(r);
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
    internal IReadOnlyList<CameraView> Views
    {
        get
        {
            FillViews();
            return m_views;
        }
    }

    /// <summary>Renderers in view of <paramref name="camera"/> this frame (none for a camera that was not culled).</summary>
    internal IReadOnlyList<Renderer> InViewOf(Camera camera)
    {
        FillViews();
        foreach (var v in m_views)
            if (v.camera == camera) return v.inView;
        return System.Array.Empty<Renderer>();
    }

    /// <summary>Squares of the ground holding renderers (diagnostics and tests).</summary>
    internal int CellCount => m_cells.Count;

    /// <summary>Culls so far (diagnostics and tests).</summary>
    internal int CullCount => m_cull;

    internal void Register(Renderer r)
    {
        if (r.m_visibilityIndex >= 0) return;
        r.m_visibilityIndex = m_renderers.Count;
        r.m_cullLayer = r.gameObject.layer;
        m_renderers.Add(r);
        r.m_registeredAt = m_cull;
        TakeSlot(r);
        SetLazy(r.m_slot, m_lazy && !Wanted(r));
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
        if (r.m_group is not null) Leave(r, alone: false);
        r.m_chainTop = null;
        int last = m_renderers.Count - 1;
        m_renderers[i] = m_renderers[last];
        m_renderers[i].m_visibilityIndex = i;
        m_renderers.RemoveAt(last);
        r.m_visibilityIndex = -1;
        var t = r.transform;
        t.m_cullRenderer = --t.m_cullRenderers == 1 ? OtherRenderer(r) : null;
        Unplace(r);
        FreeSlot(r);
        if (r.m_selfSlot >= 0)
        {
            int j = r.m_selfSlot, end = m_selfMeasured.Count - 1;
            m_selfMeasured[j] = m_selfMeasured[end];
            m_selfMeasured[j].m_selfSlot = j;
            m_selfMeasured.RemoveAt(end);
            r.m_selfSlot = -1;
        }
        if (!HasOtherRenderer(r) && t.m_anchorGroup is null) World.Current.MoveQueues[MoveQueue.VISIBILITY].Watch(t, false);
        m_inViewStale = true;
        if (r.gameObject.isStatic) StaticVersion++;
    }

    internal void MarkStaticChanged() => StaticVersion++;

    internal bool VisibleAt(int slot) => m_lazyAt[slot] ? Read(slot) : m_visibleAt[slot];

    internal bool InViewAt(int slot) => m_lazyAt[slot] ? Answer(slot) : m_inViewAt[slot];

    internal void LayerChanged(int slot, int layer)
    {
        // The answer for the last cull was for the layer it had then.
        if (m_lazyAt[slot]) Answer(slot);
        m_layerAt[slot] = layer;
    }

    private void TakeSlot(Renderer r)
    {
        int slot = m_freeSlots.Count > 0 ? m_freeSlots.Pop() : m_slotCount++;
        if (slot >= m_slotRenderer.Length)
        {
            int size = m_slotRenderer.Length * 2;
            Array.Resize(ref m_slotRenderer, size);
            Array.Resize(ref m_boxAt, size);
            Array.Resize(ref m_layerAt, size);
            Array.Resize(ref m_seenAt, size);
            Array.Resize(ref m_inViewAt, size);
            Array.Resize(ref m_visibleAt, size);
            Array.Resize(ref m_turningAt, size);
            Array.Resize(ref m_lazyAt, size);
            Array.Resize(ref m_lazyIndexAt, size);
            Array.Resize(ref m_matrixAt, size);
            Array.Resize(ref m_particlesAt, size);
            Array.Resize(ref m_particleBoxAt, size);
            Array.Resize(ref m_particleMatrixAt, size);
            Array.Resize(ref m_answerCullAt, size);
            Array.Resize(ref m_answerAt, size);
        }
        m_slotRenderer[slot] = r;
        m_layerAt[slot] = r.m_cullLayer;
        m_seenAt[slot] = 0;
        m_inViewAt[slot] = false;
        m_visibleAt[slot] = false;
        m_turningAt[slot] = false;
        // Not seen at the last cull, which came before it.
        m_answerCullAt[slot] = m_cull;
        m_answerAt[slot] = false;
        m_particlesAt[slot] = false;
        r.m_slot = slot;
    }

    private void FreeSlot(Renderer r)
    {
        int slot = r.m_slot;
        m_slotRenderer[slot] = null;
        m_inViewAt[slot] = false;
        m_visibleAt[slot] = false;
        m_seenAt[slot] = 0;
        if (m_turningAt[slot]) m_turning--;
        m_turningAt[slot] = false;
        SetLazy(slot, false);
        m_particlesAt[slot] = false;
        m_freeSlots.Push(slot);
        r.m_slot = -1;
    }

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

    /// <summary>Lists left by emptied squares for new ones (diagnostics and tests).</summary>
    internal VisibilityCell.Spares SpareLists => m_spareLists;

    /// <summary>Groups culled through one box, and the renderers riding in them (diagnostics and tests).</summary>
    internal int GroupCount => m_groups.Count;

    internal int GroupedCount
    {
        get
        {
            int n = 0;
            foreach (var g in m_groups) n += g.members.Count;
            return n;
        }
    }

    /// <summary>Renderers filed by a box that holds them at any turn (diagnostics and tests).</summary>
    internal int TurningCount => m_turning;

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
        if (m_turningAt[r.m_slot])
        {
            m_turningAt[r.m_slot] = false;
            m_turning--;
        }
        r.m_hasBounds = r.WorldBounds(hasLocal, local, out r.m_worldBounds);
        File(r);
    }

    // Files the box just kept in m_worldBounds by its square (or among the loose).
    private void File(Renderer r)
    {
        var oldCell = r.m_cell;
        var b = r.m_worldBounds;
        m_boxAt[r.m_slot] = b;
        bool loose = r.m_hasBounds && (b.extents.x > CELL * 0.5f || b.extents.z > CELL * 0.5f);
        long key = 0;
        if (r.m_hasBounds && !loose)
        {
            key = KeyOf(b.center);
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
        m_refiled.Add(r.m_slot);
        if (loose)
        {
            r.m_listSlot = m_loose.Count;
            m_loose.Add(r);
            m_looseSlots.Add(r.m_slot);
            return;
        }
        var cell = CellAt(key);
        cell.Add(r);
        m_cellBounds[cell.index] = cell.bounds;
    }

    private static long KeyOf(Vector3 c) => ((long)(int)MathF.Floor(c.x / CELL) << 32) | (uint)(int)MathF.Floor(c.z / CELL);

    private VisibilityCell CellAt(long key)
    {
        if (!m_cells.TryGetValue(key, out var cell))
        {
            cell = new VisibilityCell(key, m_cellList.Count, m_spareLists);
            m_cells[key] = cell;
            m_cellList.Add(cell);
            if (m_cellBounds.Length < m_cellList.Count)
            {
                Array.Resize(ref m_cellBounds, m_cellBounds.Length * 2);
                Array.Resize(ref m_cellX, m_cellBounds.Length);
                Array.Resize(ref m_cellZ, m_cellBounds.Length);
            }
            m_cellX[cell.index] = cell.x;
            m_cellZ[cell.index] = cell.z;
        }
        return cell;
    }

    private void Unplace(Renderer r)
    {
        if (r.m_cell is not null || r.m_listSlot >= 0) m_refiled.Add(r.m_slot);
        r.m_cell?.Remove(r, m_slotRenderer);
        int i = r.m_listSlot;
        if (i < 0) return;
        int last = m_loose.Count - 1;
        m_loose[i] = m_loose[last];
        m_looseSlots[i] = m_looseSlots[last];
        m_loose[i].m_listSlot = i;
        m_loose.RemoveAt(last);
        m_looseSlots.RemoveAt(last);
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
            // A member's box may have changed inside its group's: every one is measured on its own again.
            while (m_groups.Count > 0)
            {
                var g = m_groups[^1];
                while (g.members.Count > 0) Leave(g.members[^1], alone: true);
            }
            foreach (var r in m_leavers)
                if (r.m_visibilityIndex >= 0) World.Current.MoveQueues[MoveQueue.VISIBILITY].Watch(r.transform, true);
            DropLeavers();
            foreach (var t in moved) _ = t.localToWorldMatrix;
            foreach (var r in m_renderers) Measure(r);
            DropSelfQueue();
            return;
        }
        foreach (var r in m_leavers)
            if (r.m_leftGroup && r.m_visibilityIndex >= 0 && r.m_group is null)
            {
                World.Current.MoveQueues[MoveQueue.VISIBILITY].Watch(r.transform, true);
                Measure(r);
            }
        DropLeavers();
        foreach (var t in moved)
        {
            // A part turning in place inside the box that holds it at any turn needs no matrix.
            if (t.m_cullRenderer is { } spinning && t.m_anchorGroup is null && StillTurning(spinning, t))
            {
                t.MoveSeen();
                continue;
            }
            // A vehicle carrying its parts in a ball that holds them at any turn: no matrix either.
            if (t.m_anchorGroup is { } carrier && t.m_cullRenderers == 0 && t.parent is null && !t.m_destroyed)
            {
                if (!carrier.BallHolds()) PlaceGroup(carrier);
                t.MoveSeen();
                continue;
            }
            _ = t.localToWorldMatrix;
            if (t.m_destroyed) continue;
            if (t.m_anchorGroup is { } group) PlaceGroup(group);
            // Most objects have one renderer: no need to look through the components for it.
            if (t.m_cullRenderer is { } only)
            {
                MeasureMoved(only);
                continue;
            }
            if (t.m_cullRenderers == 0) continue;
            foreach (var c in t.gameObject.m_components)
                if (c is Renderer r && r.m_visibilityIndex >= 0) MeasureMoved(r);
        }
        // One measured with its moved object a moment ago has nothing new to say.
        if (m_volumeEdits != ParticleSystem.BoundsEdits)
        {
            m_volumeEdits = ParticleSystem.BoundsEdits;
            foreach (var r in m_selfMeasured)
                if (r.m_measuredPass != m_pass && OwnBoxMayHaveChanged(r)) OwnBoxChanged(r);
        }
        else
        {
            foreach (var r in m_selfQueue)
                if (r.m_selfSlot >= 0 && r.m_measuredPass != m_pass && OwnBoxMayHaveChanged(r)) OwnBoxChanged(r);
        }
        DropSelfQueue();
    }

    // Whether an effect's own box changed; one answered when asked only has it noted for an answer.
    private bool OwnBoxMayHaveChanged(Renderer r)
    {
        if (!m_lazyAt[r.m_slot]) return r.LocalBoundsChanged();
        NoteLazy(r);
        return false;
    }

    // An effect's own box changed while it stood still or rode. Particles kept in the object's own
    // space ride on: the group's box grows to hold them; ones left behind in the world go on their own.
    private void OwnBoxChanged(Renderer r)
    {
        if (m_lazyAt[r.m_slot]) return;
        if (r.m_group is { } g)
        {
            r.KnownLocalBounds(out bool has, out var local);
            if (has && r.OwnBoxRides)
            {
                // Inside an own box already found held since it joined: the group's box only grows, so it holds this one too.
                if (r.m_held && Holds(r.m_heldLocal, local)) return;
                var inTop = Renderer.TransformBounds(local, r.m_toTop);
                if (!Holds(g.local, inTop))
                {
                    // Grown to all the effect can reach, it need not be measured while it rides (it only widens a box culling tests first).
                    if (r.TryGetPromisedBounds(out var promised)) inTop.Encapsulate(Renderer.TransformBounds(promised, r.m_toTop));
                    g.Grow(inTop);
                    PlaceGroup(g);
                }
                var own = g.boxes[r.m_groupSlot];
                if (!Holds(own, inTop))
                {
                    own.Encapsulate(inTop);
                    g.boxes[r.m_groupSlot] = own;
                }
                r.m_heldLocal = local;
                r.m_held = true;
                return;
            }
            Leave(r, alone: false);
            World.Current.MoveQueues[MoveQueue.VISIBILITY].Watch(r.transform, true);
        }
        Place(r);
    }

    internal static bool Holds(in Bounds outer, in Bounds inner)
    {
        var a = outer.min;
        var b = outer.max;
        var c = inner.min;
        var d = inner.max;
        return c.x >= a.x && c.y >= a.y && c.z >= a.z && d.x <= b.x && d.y <= b.y && d.z <= b.z;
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

    private void DropLeavers()
    {
        foreach (var r in m_leavers) r.m_leftGroup = false;
        m_leavers.Clear();
    }

    // A renderer whose object moved: measured, unless its group carries it, and perhaps taken into one.
    private void MeasureMoved(Renderer r)
    {
        if (r.m_group is not null) return;
        int slot = r.m_slot;
        if (m_lazyAt[slot])
        {
            r.KnownLocalBounds(out bool had, out _);
            // Riding on a moving object costs nothing a move: it is culled with it from now on.
            if (RideTop(r, had || m_particlesAt[slot]) is { } top)
            {
                Promote(r);
                Join(r, top);
                return;
            }
            // Kept as it is now, for an answer asked later; an own box that can change without an edit is noted too.
            m_matrixAt[slot] = r.transform.localToWorldMatrix;
            if (r.m_selfSlot >= 0 || !r.LocalBoxFollowsEdits) Measure(r);
            return;
        }
        // A moved mesh keeps its own box: only the world box needs working out again.
        if (r.KnownLocalBounds(out bool has, out var local))
        {
            r.m_measuredPass = m_pass;
            if (has && OnlyTurned(r, local)) return;
            Place(r, has, local);
        }
        else Measure(r);
        ConsiderJoining(r);
    }

    // ---- Parts turning in place -------------------------------------------------------------

    // A part whose moves, several in a row, only turned it about its own origin or slid it a little
    // under a parent that stayed put (a coin spinning and bobbing) is filed by a box that holds it at
    // every turn: the ball around its scaled box, grown by a slack for the slide, placed and carried
    // by the parent. The box holds while only the turn changes and the place stays within the slack
    // of where the box was made, so such a move costs a few comparisons.
    private bool OnlyTurned(Renderer r, in Bounds local)
    {
        var t = r.transform;
        var above = t.parent;
        if (!SameStand(r, t))
        {
            r.m_turnStamp = StandStamp(above);
            r.m_turnParent = above;
            r.m_turnScale = t.localScale;
            r.m_turns = 0;
            return false;
        }
        int slot = r.m_slot;
        if (m_turningAt[slot])
        {
            if (WithinSlack(r, t)) return true;
        }
        else if (++r.m_turns < QUIET_MOVES) return false;
        var s = t.localScale;
        var at = t.localPosition;
        Remeasured++;
        var c = Vector3.Scale(local.center, s);
        var e = Vector3.Scale(local.extents, new Vector3(MathF.Abs(s.x), MathF.Abs(s.y), MathF.Abs(s.z)));
        float radius = c.magnitude + e.magnitude;
        // A slide up to the part's own size stays inside: a bob of a few tenths never files it again.
        r.m_turnAt = at;
        r.m_turnSlack = radius;
        float half = radius * 2f;
        var ball = new Bounds(at, new Vector3(half, half, half) * 2f);
        if (above is not null) ball = Renderer.TransformBounds(ball, above.localToWorldMatrix);
        r.m_hasBounds = true;
        r.m_worldBounds = VisibilityGroup.Widened(ball);
        m_boxAt[slot] = r.m_worldBounds;
        if (!m_turningAt[slot])
        {
            m_turningAt[slot] = true;
            m_turning++;
        }
        File(r);
        return true;
    }

    // Local changes above the part, summed: any move or re-parenting above changes it. Parts in a
    // row share a parent, or a parent's parent (each coin of a line spins under its own pickup,
    // the pickups under one pack), and move one after another: the last sum at either level serves
    // them all, as nothing is moved while culling follows the moves.
    private int StandStamp(Transform? above)
    {
        if (ReferenceEquals(above, m_standOf) && m_standPass == m_pass) return m_stand;
        int stamp = 0;
        if (above is not null)
        {
            var up = above.parent;
            if (!ReferenceEquals(up, m_upOf) || m_upPass != m_pass)
            {
                int rest = 0;
                for (var p = up; p is not null; p = p.parent) rest += p.m_localChanges;
                m_upOf = up;
                m_upPass = m_pass;
                m_up = rest;
            }
            stamp = above.m_localChanges + m_up;
        }
        m_standOf = above;
        m_standPass = m_pass;
        m_stand = stamp;
        return stamp;
    }

    private Transform? m_standOf;
    private int m_standPass = -1;
    private int m_stand;
    private Transform? m_upOf;
    private int m_upPass = -1;
    private int m_up;

    // Same parent, nothing above changed, same scale: only its turn and place can have changed.
    // The part's own transform is handed in: reached through its object it costs two more reads of memory.
    private bool SameStand(Renderer r, Transform t)
    {
        var above = t.parent;
        var s = t.localScale;
        var was = r.m_turnScale;
        return StandStamp(above) == r.m_turnStamp && ReferenceEquals(above, r.m_turnParent) && s.x == was.x && s.y == was.y && s.z == was.z;
    }

    private static bool WithinSlack(Renderer r, Transform t)
    {
        var at = t.localPosition;
        var from = r.m_turnAt;
        float slack = r.m_turnSlack;
        return MathF.Abs(at.x - from.x) <= slack && MathF.Abs(at.y - from.y) <= slack && MathF.Abs(at.z - from.z) <= slack;
    }

    // A moved part filed by its turning box that still holds it, told before its matrix is built:
    // what MeasureMoved would settle without measuring, so its move costs no matrix either.
    private bool StillTurning(Renderer r, Transform t)
    {
        int slot = r.m_slot;
        if (!m_turningAt[slot] || m_lazyAt[slot] || r.m_group is not null || t.m_destroyed) return false;
        if (!r.KnownLocalBounds(out bool has, out _) || !has || !SameStand(r, t) || !WithinSlack(r, t)) return false;
        r.m_measuredPass = m_pass;
        return true;
    }

    // Seen by the box that holds it at any turn: wholly out, it is out (as the box's own test would
    // say); wholly in, it is in; across the edge, its true box tells.
    private bool SeesTurned(int slot)
    {
        int layer = m_layerAt[slot];
        var verdict = m_frustum.Classify(m_boxAt[slot], 1 << layer);
        if (verdict != ViewFrustum.Verdict.Across) return verdict == ViewFrustum.Verdict.In;
        var r = m_slotRenderer[slot]!;
        Remeasured++;
        r.KnownLocalBounds(out bool has, out var local);
        return r.WorldBounds(has, local, out var box) && m_frustum.Sees(box, layer);
    }

    // ---- Groups riding on a moving object ---------------------------------------------------

    // A renderer that moved only because the top of its hierarchy did, several times running, rides
    // in that object's group from now on: its box is then carried with the group's.
    private void ConsiderJoining(Renderer r)
    {
        if (RideTop(r, r.m_hasBounds) is { } top) Join(r, top);
    }

    // The top of the hierarchy once the renderer has moved only with it long enough to ride on it.
    // An effect rides while its own box stays put on the object and it has not said it changed.
    private static Transform? RideTop(Renderer r, bool hasBox)
    {
        var t = r.transform;
        var p = t.parent;
        if (p is null || !hasBox || !r.LocalBoxFollowsEdits || t.m_cullRenderers != 1
            || (r.m_selfSlot >= 0 && !r.OwnBoxRides))
        {
            r.m_quiet = 0;
            return null;
        }
        int stamp = t.m_localChanges;
        var top = p;
        while (top.parent is { } up)
        {
            stamp += top.m_localChanges;
            top = up;
        }
        if (!ReferenceEquals(r.m_chainTop, top) || r.m_chainStamp != stamp)
        {
            r.m_chainTop = top;
            r.m_chainStamp = stamp;
            r.m_quiet = 0;
            return null;
        }
        return ++r.m_quiet >= QUIET_MOVES ? top : null;
    }

    private void Join(Renderer r, Transform top)
    {
        var t = r.transform;
        var g = top.m_anchorGroup;
        // A part already on another group's way, or carrying one of its own, stays on its own.
        for (var x = t; !ReferenceEquals(x, top); x = x.parent!)
            if (x.m_anchorGroup is not null || (x.m_cullChain > 0 && !ReferenceEquals(x.m_cullGroup, g))) return;
        if (top.m_destroyed || !System.Numerics.Matrix4x4.Invert(top.localToWorldMatrix, out var toTop)) return;
        if (!r.TryGetLocalBounds(out var local)) return;
        r.m_toTop = t.localToWorldMatrix * toTop;
        r.m_held = false;
        var inTop = Renderer.TransformBounds(local, r.m_toTop);
        if (r.TryGetPromisedBounds(out var promised)) inTop.Encapsulate(Renderer.TransformBounds(promised, r.m_toTop));
        if (g is null)
        {
            g = m_freeGroups.Count > 0 ? m_freeGroups.Pop() : new VisibilityGroup(this);
            g.Begin(top, inTop);
            top.m_anchorGroup = g;
            m_groups.Add(g);
            World.Current.MoveQueues[MoveQueue.VISIBILITY].Watch(top, true);
        }
        else g.Grow(inTop);
        g.layers |= 1 << r.m_cullLayer;
        r.m_group = g;
        r.m_groupSlot = g.members.Count;
        g.members.Add(r);
        g.slots.Add(r.m_slot);
        g.boxes.Add(inTop);
        m_refiled.Add(r.m_slot);
        for (var x = t; !ReferenceEquals(x, top); x = x.parent!)
        {
            x.m_cullGroup = g;
            x.m_cullChain++;
        }
        Unplace(r);
        World.Current.MoveQueues[MoveQueue.VISIBILITY].Watch(t, false);
        PlaceGroup(g);
    }

    /// <summary>
    /// A member leaves its group: going away, or (<paramref name="alone"/>) to be measured on its own
    /// at the next cull and followed by its own moves again.
    /// </summary>
    private void Leave(Renderer r, bool alone)
    {
        var g = r.m_group!;
        m_refiled.Add(r.m_slot);
        int i = r.m_groupSlot, last = g.members.Count - 1;
        g.members[i] = g.members[last];
        g.slots[i] = g.slots[last];
        g.boxes[i] = g.boxes[last];
        g.members[i].m_groupSlot = i;
        g.members.RemoveAt(last);
        g.slots.RemoveAt(last);
        g.boxes.RemoveAt(last);
        r.m_group = null;
        r.m_groupSlot = -1;
        r.m_quiet = 0;
        for (var x = r.transform; x is not null && !ReferenceEquals(x, g.anchor); x = x.parent)
            if (--x.m_cullChain <= 0)
            {
                x.m_cullChain = 0;
                x.m_cullGroup = null;
            }
        // Followed again from the next cull, which measures it first (a split comes mid-frame).
        if (alone)
        {
            if (!r.m_leftGroup)
            {
                r.m_leftGroup = true;
                m_leavers.Add(r);
            }
        }
        if (g.members.Count == 0) Dissolve(g);
    }

    private void Dissolve(VisibilityGroup g)
    {
        g.gone = true;
        UnplaceGroup(g);
        int i = m_groups.IndexOf(g);
        m_groups[i] = m_groups[^1];
        m_groups.RemoveAt(m_groups.Count - 1);
        var top = g.anchor;
        if (ReferenceEquals(top.m_anchorGroup, g)) top.m_anchorGroup = null;
        if (top.m_cullRenderers == 0) World.Current.MoveQueues[MoveQueue.VISIBILITY].Watch(top, false);
        // Kept for the next vehicle: traffic comes and goes all race long.
        g.anchor = null!;
        m_freeGroups.Push(g);
    }

    /// <summary><paramref name="t"/>, between members and the anchor, moved or was re-parented on its own.</summary>
    internal void Split(VisibilityGroup g, Transform t)
    {
        int left = 0;
        if (!g.gone)
            for (int i = g.members.Count - 1; i >= 0; i--)
                if (i < g.members.Count && g.members[i].transform.IsChildOf(t))
                {
                    Leave(g.members[i], alone: true);
                    left++;
                }
        // A mark left behind by a hierarchy taken apart: nothing rides through here any more.
        if (left == 0)
        {
            t.m_cullChain = 0;
            t.m_cullGroup = null;
        }
    }

    private void PlaceGroup(VisibilityGroup g)
    {
        Remeasured++;
        if (g.anchor.parent is null) g.Ball();
        else g.Carry();
        var b = g.world;
        bool loose = b.extents.x > CELL * 0.5f || b.extents.z > CELL * 0.5f;
        long key = 0;
        if (!loose)
        {
            key = KeyOf(b.center);
            if (g.cell is { } old && old.key == key)
            {
                old.Moved(g);
                m_cellBounds[old.index] = old.bounds;
                return;
            }
        }
        UnplaceGroup(g);
        if (loose)
        {
            g.listSlot = m_looseGroups.Count;
            m_looseGroups.Add(g);
            return;
        }
        var cell = CellAt(key);
        cell.Add(g);
        m_cellBounds[cell.index] = cell.bounds;
    }

    private void UnplaceGroup(VisibilityGroup g)
    {
        g.cell?.Remove(g);
        int i = g.listSlot;
        if (i < 0) return;
        int last = m_looseGroups.Count - 1;
        m_looseGroups[i] = m_looseGroups[last];
        m_looseGroups[i].listSlot = i;
        m_looseGroups.RemoveAt(last);
        g.listSlot = -1;
    }

    // One measure serves both the self-measured check and the placing.
    private void Measure(Renderer r)
    {
        r.m_measuredPass = m_pass;
        if (m_lazyAt[r.m_slot])
        {
            m_matrixAt[r.m_slot] = r.transform.localToWorldMatrix;
            NoteLazy(r);
            return;
        }
        bool has = r.TryGetLocalBounds(out var local);
        r.NoteLocalBounds(has, local);
        Place(r, has, local);
    }

    // The own box of one answered when asked, noted for a later answer: particles in the world are
    // kept as they are with the matrix that would take them into the object's space.
    private void NoteLazy(Renderer r)
    {
        int slot = r.m_slot;
        if (r.m_selfSlot >= 0 && r.TryGetWorldParticleBounds(out m_particleBoxAt[slot]))
        {
            m_particleMatrixAt[slot] = r.transform.localToWorldMatrix;
            m_particlesAt[slot] = true;
            return;
        }
        m_particlesAt[slot] = false;
        bool has = r.TryGetLocalBounds(out var local);
        r.NoteLocalBounds(has, local);
    }

    // The own box noted for an answer, worked out now for particles kept in the world.
    private void KnownLazyBounds(int slot, out bool has, out Bounds local)
    {
        var r = m_slotRenderer[slot]!;
        if (m_particlesAt[slot])
        {
            m_particlesAt[slot] = false;
            System.Numerics.Matrix4x4.Invert(m_particleMatrixAt[slot], out var toLocal);
            r.NoteLocalBounds(true, Renderer.TransformBounds(m_particleBoxAt[slot], toLocal));
        }
        r.KnownLocalBounds(out has, out local);
    }

    // ---- Answered when asked ----------------------------------------------------------------

    // Culled each frame: when drawn, when a behaviour on the object hears of changes, or once read.
    private bool Wanted(Renderer r) => Drawn || r.m_read || Listened(r);

    private static bool Listened(Renderer r)
    {
        var go = r.gameObject;
        if (r.m_listenVersion == go.m_componentsVersion) return r.m_listened;
        r.m_listenVersion = go.m_componentsVersion;
        r.m_listened = false;
        foreach (var c in go.m_components)
            if (c is Behaviour b && c is not Renderer)
            {
                var type = b.GetType();
                if (CallbackTable.Overrides(type, "OnBecameVisible") || CallbackTable.Overrides(type, "OnBecameInvisible"))
                {
                    r.m_listened = true;
                    break;
                }
            }
        return r.m_listened;
    }

    // In view of a camera at the last cull, worked out from the matrix and own box it had then.
    private bool Answer(int slot)
    {
        if (m_answerCullAt[slot] == m_cull) return m_answerAt[slot];
        m_answerCullAt[slot] = m_cull;
        bool seen = false;
        KnownLazyBounds(slot, out bool has, out var local);
        if (has)
        {
            var box = Renderer.TransformBounds(local, m_matrixAt[slot]);
            int layer = m_layerAt[slot];
            for (int i = 0; i < m_viewCount && !seen; i++) seen = m_frusta[i].Sees(box, layer);
        }
        m_answerAt[slot] = seen;
        return seen;
    }

    // A script asking is likely to ask again: from the next cull on it is culled with the rest.
    private bool Read(int slot)
    {
        var r = m_slotRenderer[slot]!;
        if (!r.m_read)
        {
            r.m_read = true;
            m_readers.Add(r);
        }
        return Answer(slot);
    }

    private void TakeReaders()
    {
        foreach (var r in m_readers)
            if (r.m_slot >= 0 && m_lazyAt[r.m_slot]) Promote(r);
        m_readers.Clear();
        // A behaviour that hears of changes may have come onto an object answered when asked.
        if (m_componentChanges == GameObject.s_componentsChanges) return;
        m_componentChanges = GameObject.s_componentsChanges;
        foreach (int s in m_lazySlots)
            if (Listened(m_slotRenderer[s]!)) m_heard.Add(s);
        if (m_heard.Count == 0) return;
        // Taken in slot order, as a walk through every slot would.
        m_heard.Sort();
        foreach (int s in m_heard) Promote(m_slotRenderer[s]!);
        m_heard.Clear();
    }

    private void SetLazy(int slot, bool lazy)
    {
        if (m_lazyAt[slot] == lazy) return;
        m_lazyAt[slot] = lazy;
        if (lazy)
        {
            m_lazyIndexAt[slot] = m_lazySlots.Count;
            m_lazySlots.Add(slot);
            return;
        }
        int i = m_lazyIndexAt[slot], last = m_lazySlots[^1];
        m_lazySlots[i] = last;
        m_lazyIndexAt[last] = i;
        m_lazySlots.RemoveAt(m_lazySlots.Count - 1);
    }

    private void Switch(bool lazy)
    {
        m_lazy = lazy;
        m_readers.Clear();
        m_componentChanges = GameObject.s_componentsChanges;
        foreach (var r in m_renderers)
        {
            bool wanted = Wanted(r);
            if (lazy && !wanted) Demote(r);
            else if (!lazy && m_lazyAt[r.m_slot]) Promote(r);
        }
    }

    // Culled from now on, visible as it was at the last cull so the next telling finds a change.
    private void Promote(Renderer r)
    {
        int s = r.m_slot;
        bool seen = Answer(s);
        SetLazy(s, false);
        m_particlesAt[s] = false;
        m_inViewAt[s] = false;
        m_visibleAt[s] = seen;
        if (seen) m_promoted.Add(r);
        Measure(r);
    }

    // Answered when asked from now on: out of every square, group and list, kept as it stands now.
    private void Demote(Renderer r)
    {
        int s = r.m_slot;
        if (r.m_group is not null)
        {
            Leave(r, alone: false);
            World.Current.MoveQueues[MoveQueue.VISIBILITY].Watch(r.transform, true);
        }
        r.m_chainTop = null;
        r.m_quiet = 0;
        Unplace(r);
        if (m_turningAt[s])
        {
            m_turningAt[s] = false;
            m_turning--;
        }
        SetLazy(s, true);
        m_inViewAt[s] = false;
        m_visibleAt[s] = false;
        m_answerCullAt[s] = -1;
        Measure(r);
    }

    // Someone asks for the cameras' lists while nobody draws: those answered when asked join them.
    private void FillViews()
    {
        if (!m_lazy || m_viewsFilled == m_cull) return;
        m_viewsFilled = m_cull;
        if (m_views.Count == 1)
            for (int s = 0; s < m_slotCount; s++)
                if (m_inViewAt[s] && !m_lazyAt[s] && m_slotRenderer[s] is { } seen) m_views[0].inView.Add(seen);
        for (int s = 0; s < m_slotCount; s++)
        {
            if (!m_lazyAt[s] || (m_answerCullAt[s] == m_cull && !m_answerAt[s])) continue;
            var r = m_slotRenderer[s]!;
            KnownLazyBounds(s, out bool has, out var local);
            if (!has) continue;
            var box = Renderer.TransformBounds(local, m_matrixAt[s]);
            for (int i = 0; i < m_viewCount && i < m_views.Count; i++)
                if (m_frusta[i].Sees(box, m_layerAt[s])) m_views[i].inView.Add(r);
        }
    }

    // ---- Culling and telling --------------------------------------------------------------

    private void Cull()
    {
        // Changes of who is answered when asked come first, while the lazy answers are still the last cull's.
        bool lazy = !Drawn;
        if (lazy != m_lazy) Switch(lazy);
        else if (lazy) TakeReaders();
        FollowMoves();
        m_cull++;
        m_filling.Clear();
        ViewCamera = Camera.main;
        Camera.DrawOrder(m_cameras);
        while (m_views.Count < m_cameras.Count) m_views.Add(new CameraView());
        if (m_views.Count > m_cameras.Count) m_views.RemoveRange(m_cameras.Count, m_views.Count - m_cameras.Count);
        while (m_frusta.Count < m_cameras.Count) m_frusta.Add(new ViewFrustum());
        m_viewCount = m_cameras.Count;
        m_keepCover = m_lazy && m_cameras.Count == 1;
        for (int i = 0; i < m_cameras.Count; i++)
        {
            var view = m_views[i];
            view.camera = m_cameras[i];
            view.inView.Clear();
            // Nobody draws one camera's list: it is made from the answers if someone asks for it.
            m_target = m_lazy && m_cameras.Count == 1 ? null : view.inView;
            m_frustum = m_frusta[i];
            m_frustum.Set(view.camera);
            CullCells();
            foreach (int slot in m_looseSlots) Test(slot);
            foreach (var g in m_looseGroups) Test(g);
        }
        m_target = null;
        Settle();
        m_inViewStale = true;
    }

    // Works out the answers that can have changed: of the slots seen one by one now or at the last
    // cull, the members of a cover that came or went, those that changed place, and the promoted.
    private void Settle()
    {
        foreach (int slot in m_seen) Recheck(slot);
        foreach (int slot in m_filling) Recheck(slot);
        foreach (var c in m_coverCells)
            if (c.coveredAt != m_cull)
                foreach (int slot in c.slots) Recheck(slot);
        foreach (var g in m_coverGroups)
            if (g.coveredAt != m_cull)
                foreach (int slot in g.slots) Recheck(slot);
        foreach (var c in m_newCells)
            foreach (int slot in c.slots) Recheck(slot);
        foreach (var g in m_newGroups)
            foreach (int slot in g.slots) Recheck(slot);
        foreach (int slot in m_refiled) Recheck(slot);
        m_refiled.Clear();
        m_newCells.Clear();
        m_newGroups.Clear();
        // Promoted visible and out of view now, it has changed though its in-view mark has not.
        foreach (var r in m_promoted)
        {
            int s = r.m_slot;
            if (s >= 0 && !m_lazyAt[s] && m_visibleAt[s] && !m_inViewAt[s]) m_changed.Add(r);
        }
        m_promoted.Clear();
        (m_seen, m_filling) = (m_filling, m_seen);
        (m_coverCells, m_coveringCells) = (m_coveringCells, m_coverCells);
        (m_coverGroups, m_coveringGroups) = (m_coveringGroups, m_coverGroups);
        m_coveringCells.Clear();
        m_coveringGroups.Clear();
    }

    // In view now when seen one by one at this cull or covered by its square or group; a change
    // that differs from what was last told is to be told.
    private void Recheck(int slot)
    {
        var r = m_slotRenderer[slot];
        bool now = m_seenAt[slot] == m_cull || (r is not null && !m_lazyAt[slot] && Covered(r));
        if (now == m_inViewAt[slot]) return;
        m_inViewAt[slot] = now;
        if (now != m_visibleAt[slot]) m_changed.Add(r!);
    }

    private bool Covered(Renderer r) => r.m_group is { } g ? g.coveredAt == m_cull : r.m_cell is { } c && c.coveredAt == m_cull;

    // A square wholly in view with one camera and nobody drawing: its members and groups are covered.
    private void Cover(VisibilityCell cell)
    {
        if (cell.coveredAt != m_cull - 1) m_newCells.Add(cell);
        cell.coveredAt = m_cull;
        m_coveringCells.Add(cell);
        var carried = cell.groups;
        for (int i = 0; i < carried.Count; i++) Cover(carried[i]);
    }

    private void Cover(VisibilityGroup g)
    {
        if (g.coveredAt == m_cull) return;
        if (g.coveredAt != m_cull - 1) m_newGroups.Add(g);
        g.coveredAt = m_cull;
        m_coveringGroups.Add(g);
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
        // Every square is looked at when there are fewer than the window holds; the same squares
        // are classified either way, so an answer never hangs on how many squares the world has.
        if (window > m_cellList.Count)
        {
            var boxes = m_cellBounds;
            var xs = m_cellX;
            var zs = m_cellZ;
            for (int i = 0; i < m_cellList.Count; i++)
                if (xs[i] >= x0 && xs[i] <= x1 && zs[i] >= z0 && zs[i] <= z1) Test(m_cellList[i], in boxes[i]);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (m_cells.TryGetValue(((long)x << 32) | (uint)z, out var cell)) Test(cell, in m_cellBounds[cell.index]);
    }

    // A square wholly in view (and within reach of every layer in it) answers for all it holds,
    // as one wholly out does; only a square across the edge has its members tested.
    private void Test(VisibilityCell cell, in Bounds box)
    {
        if (cell.slots.Count == 0 && cell.groups.Count == 0) return;
        switch (m_frustum.Classify(box, cell.layers))
        {
            case ViewFrustum.Verdict.Out:
                return;
            case ViewFrustum.Verdict.In:
                if (m_keepCover)
                {
                    Cover(cell);
                    return;
                }
                var all = cell.slots;
                for (int i = 0; i < all.Count; i++) Seen(all[i]);
                var carried = cell.groups;
                for (int i = 0; i < carried.Count; i++)
                {
                    var riders = carried[i].slots;
                    for (int j = 0; j < riders.Count; j++) Seen(riders[j]);
                }
                return;
        }
        var members = cell.slots;
        for (int i = 0; i < members.Count; i++) Test(members[i]);
        var groups = cell.groups;
        for (int i = 0; i < groups.Count; i++) Test(groups[i]);
    }

    // A group wholly out or wholly in answers for all its members; one across the edge tests each
    // member by its own box carried with the group, and measures (once a cull, whichever camera
    // asks first) and tests only those that box cannot settle.
    private void Test(VisibilityGroup g)
    {
        var members = g.members;
        var slots = g.slots;
        var verdict = m_frustum.Classify(g.world, g.layers);
        // The ball across the edge: the true box may still settle it.
        if (verdict == ViewFrustum.Verdict.Across && g.ball) verdict = m_frustum.Classify(g.Exact(m_cull), g.layers);
        switch (verdict)
        {
            case ViewFrustum.Verdict.Out:
                return;
            case ViewFrustum.Verdict.In:
                if (m_keepCover)
                {
                    Cover(g);
                    return;
                }
                for (int i = 0; i < slots.Count; i++) Seen(slots[i]);
                return;
        }
        // Each member's own box carried by the anchor's matrix settles most of them: only one across
        // the edge (or an effect in view, whose box may have gone) is measured on its own.
        var toWorld = g.anchor.localToWorldMatrix;
        var carried = g.boxes;
        for (int i = 0; i < members.Count; i++)
        {
            int slot = slots[i];
            var r = members[i];
            if (r.m_boxCull != m_cull)
            {
                var box = VisibilityGroup.Widened(Renderer.TransformBounds(carried[i], toWorld));
                var own = m_frustum.Classify(box, 1 << m_layerAt[slot]);
                if (own == ViewFrustum.Verdict.Out) continue;
                if (own == ViewFrustum.Verdict.In && r.m_selfSlot < 0)
                {
                    Seen(slot);
                    continue;
                }
            }
            // An effect wholly in or out by all it can reach is told without being brought up to date to be measured.
            if (r.m_boxCull != m_cull && SettledByReach(r, out bool seen))
            {
                if (seen) Seen(r.m_slot);
                continue;
            }
            if (r.m_boxCull != m_cull)
            {
                r.m_boxCull = m_cull;
                Remeasured++;
                r.m_hasBounds = r.TryGetWorldBounds(out r.m_worldBounds);
                m_boxAt[r.m_slot] = r.m_worldBounds;
            }
            if (r.m_hasBounds) Test(r.m_slot);
        }
    }

    private bool SettledByReach(Renderer r, out bool seen)
    {
        seen = false;
        if (!r.TryGetPromisedBounds(out var local)) return false;
        r.WorldBounds(true, local, out var reach);
        var verdict = m_frustum.Classify(reach, 1 << m_layerAt[r.m_slot]);
        seen = verdict == ViewFrustum.Verdict.In;
        return verdict != ViewFrustum.Verdict.Across;
    }

    // What a camera sees goes to its own view; the frame's seen list holds each renderer once, whichever camera saw it.
    // Only renderers with a box are filed, so a slot tested has one.
    private void Test(int slot)
    {
        if (m_turningAt[slot] ? SeesTurned(slot) : m_frustum.Sees(m_boxAt[slot], m_layerAt[slot])) Seen(slot);
    }

    private void Seen(int slot)
    {
        m_target?.Add(m_slotRenderer[slot]!);
        if (m_seenAt[slot] == m_cull) return;
        m_seenAt[slot] = m_cull;
        m_filling.Add(slot);
    }

    private void Notify()
    {
        // Only a renderer the cull found coming or going can have changed.
        if (m_changed.Count == 0) return;
        m_changed.Sort(s_byRegistration);
        foreach (var r in m_changed)
        {
            // An earlier callback may have disabled or destroyed this one.
            if (r.m_visibilityIndex < 0 || m_inViewAt[r.m_slot] == m_visibleAt[r.m_slot]) continue;
            bool visible = m_visibleAt[r.m_slot] = m_inViewAt[r.m_slot];
            Tell(r, visible);
        }
        m_changed.Clear();
    }

    private void Tell(Renderer r, bool visible)
    {
        // Parts of a vehicle come and go by the dozen: one whose object has no listener is passed by.
        if (!Listened(r)) return;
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
