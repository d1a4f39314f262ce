using NMatrix = System.Numerics.Matrix4x4;

namespace Zentrova.Engine;

/// <summary>
/// Something drawn with materials. <see cref="sharedMaterials"/> are the assigned ones, perhaps used
/// by many renderers; <see cref="material"/> and <see cref="materials"/> give this renderer its own
/// copies on first access, so editing them changes only this renderer. While enabled on an active
/// object it is culled against the cameras every frame, and the object's behaviours hear
/// OnBecameVisible / OnBecameInvisible when that changes (when nothing draws and nothing on the
/// object listens, it is answered only when asked, with the answer the frame's cull would have given).
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material?[] m_materials = Array.Empty<Material?>();
    private bool[] m_owned = Array.Empty<bool>();

    // Visibility bookkeeping, owned by the VisibilitySystem.
    internal int m_visibilityIndex = -1;
    // Its place in culling's packed state (box, layer, in-view answers), kept while registered.
    internal int m_slot = -1;
    internal bool m_hasBounds;
    // The object's layer, copied when registered and whenever the object's layer changes.
    internal int m_cullLayer;
    internal Bounds m_worldBounds;
    internal VisibilityCell? m_cell;
    internal int m_cellSlot = -1;
    internal int m_listSlot = -1;
    internal int m_selfSlot = -1;
    // Waiting to have its own box looked at again (see BoundsMayChange), and by which culling.
    internal bool m_selfQueued;
    internal VisibilitySystem? m_visibility;
    // The culling pass that last measured this renderer's box because its object moved.
    internal int m_measuredPass;
    private bool m_hadLocal;
    private Bounds m_lastLocal;
    private bool m_localNoted;
    // Riding in a group on a moving object (see VisibilityGroup), its place there, and the cull
    // that last measured its own box for testing across the view's edge.
    internal VisibilityGroup? m_group;
    // From its own space to the group's anchor's, as it was when it joined (it stays put on the anchor while it rides).
    internal NMatrix m_toTop;
    internal int m_groupSlot = -1;
    internal int m_boxCull;
    // Left a group since the last cull and waits to be measured on its own.
    internal bool m_leftGroup;
    // Moves in a row that came only from the top of its hierarchy, told by the local changes seen.
    internal int m_quiet;
    internal int m_chainStamp;
    internal Transform? m_chainTop;
    // Moves in a row that only turned the object or slid it a little under an unchanged parent
    // (a spinning, bobbing coin); after a few, culling keeps a box that holds it at any turn, kept
    // while its place stays within the box's slack of where the box was made (see VisibilitySystem).
    internal int m_turns;
    internal int m_turnStamp;
    internal Transform? m_turnParent;
    internal Vector3 m_turnScale;
    internal Vector3 m_turnAt;
    internal float m_turnSlack;
    // Asked through isVisible at least once: culled every frame from then on, even when nobody draws.
    internal bool m_read;
    // The cull before which it was last registered (answers before the next cull are for a time it was not there).
    internal int m_registeredAt;
    // Whether a behaviour on the object hears of visibility changes, as of the object's components version.
    internal bool m_listened;
    internal int m_listenVersion = -1;

    /// <summary>Named draw layer for ordering blended drawing; "Default" unless set.</summary>
    public string sortingLayerName { get; set; } = "Default";

    /// <summary>Order within <see cref="sortingLayerName"/>: higher draws later.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Seen by the main camera at the last visibility update.</summary>
    public bool isVisible => m_slot >= 0 && m_visibility!.VisibleAt(m_slot);

    /// <summary>In view of a camera at the last cull (told to the behaviours after rendering).</summary>
    internal bool InView => m_slot >= 0 && m_visibility!.InViewAt(m_slot);

    public Material? sharedMaterial
    {
        get => m_materials.Length > 0 ? m_materials[0] : null;
        set => SetSlot(0, value, owned: false);
    }

    public Material?[] sharedMaterials
    {
        get => (Material?[])m_materials.Clone();
        set => SetAll(value, owned: false);
    }

    /// <summary>This renderer's own copy of the first material, made on first access.</summary>
    public Material material
    {
        get => OwnedAt(0);
        set => SetSlot(0, value, owned: true);
    }

    /// <summary>This renderer's own copies of all its materials.</summary>
    public Material[] materials
    {
        get
        {
            var result = new Material[m_materials.Length];
            for (int i = 0; i < result.Length; i++) result[i] = OwnedAt(i);
            return result;
        }
        set => SetAll(value, owned: true);
    }

    /// <summary>World-space box around what is drawn.</summary>
    public Bounds bounds
    {
        get
        {
            TryGetWorldBounds(out var b);
            return b;
        }
    }

    internal int MaterialCount => m_materials.Length;

    internal Material? MaterialAt(int slot) => slot < m_materials.Length ? m_materials[slot] : null;

    /// <summary>Bounds of what is drawn, in the object's own space; false when there is nothing to draw.</summary>
    internal abstract bool TryGetLocalBounds(out Bounds local);

    /// <summary>Whether the box drawn can change while the object stands still (it is then measured when it says so, see <see cref="BoundsMayChange"/>).</summary>
    internal virtual bool BoundsFollowTransform => true;

    /// <summary>Whether the box in the object's own space changes only with a mesh or picture edit (which culling hears of).</summary>
    internal virtual bool LocalBoxFollowsEdits => true;

    /// <summary>Whether the box in the object's own space stays put while the object moves (particles left behind in the world do not).</summary>
    internal virtual bool OwnBoxRides => true;

    /// <summary>A box in the object's own space holding every box it can have from now on, when it can promise one (an effect's reach).</summary>
    internal virtual bool TryGetPromisedBounds(out Bounds local)
    {
        local = default;
        return false;
    }

    /// <summary>The object's layer changed: culling's copy follows, and so does a group's.</summary>
    internal void SetCullLayer(int layer)
    {
        m_cullLayer = layer;
        if (m_slot >= 0) m_visibility!.LayerChanged(m_slot, layer);
        if (m_cell is not null) m_cell.layers |= 1 << layer;
        if (m_group is null) return;
        m_group.layers |= 1 << layer;
        if (m_group.cell is { } square) square.layers |= 1 << layer;
    }

    /// <summary>Whether the box in the object's own space differs from the one seen at the last call.</summary>
    internal bool LocalBoundsChanged()
    {
        bool has = TryGetLocalBounds(out var local);
        return NoteLocalBounds(has, local);
    }

    /// <summary>What is drawn may have changed size while the object stood still: look at its box at the next cull.</summary>
    internal void BoundsMayChange()
    {
        if (m_selfSlot >= 0 && !m_selfQueued) m_visibility?.QueueSelfMeasure(this);
    }

    /// <summary>Keeps a box just measured in the object's own space; true when it differs from the last one.</summary>
    internal bool NoteLocalBounds(bool has, in Bounds local)
    {
        m_localNoted = true;
        if (has == m_hadLocal && (!has || (Same(local.center, m_lastLocal.center) && Same(local.extents, m_lastLocal.extents)))) return false;
        m_hadLocal = has;
        m_lastLocal = local;
        return true;
    }

    /// <summary>
    /// The box last seen in the object's own space, when it can be trusted without asking again: it
    /// changes only with an edit that makes culling measure everything (see <see cref="LocalBoxFollowsEdits"/>).
    /// </summary>
    internal bool KnownLocalBounds(out bool has, out Bounds local)
    {
        has = m_hadLocal;
        local = m_lastLocal;
        return m_localNoted && m_selfSlot < 0 && LocalBoxFollowsEdits;
    }

    // Exact, unlike ==, which forgives a rounding error.
    private static bool Same(Vector3 a, Vector3 b) => a.x == b.x && a.y == b.y && a.z == b.z;

    internal bool TryGetWorldBounds(out Bounds world)
    {
        bool has = TryGetLocalBounds(out var local);
        return WorldBounds(has, local, out world);
    }

    /// <summary>The world box of a box measured in the object's own space (a point at the object without one).</summary>
    internal bool WorldBounds(bool has, in Bounds local, out Bounds world)
    {
        if (!has)
        {
            world = new Bounds(transform.position, Vector3.zero);
            return false;
        }
        world = TransformBounds(local, transform.localToWorldMatrix);
        return true;
    }

    /// <summary>The box around a transformed box (centre moved, extents through the absolute matrix).</summary>
    internal static Bounds TransformBounds(Bounds b, NMatrix m)
    {
        var c = Vector3.FromNumerics(System.Numerics.Vector3.Transform(b.center.ToNumerics(), m));
        var e = b.extents;
        var size = new Vector3(
            MathF.Abs(m.M11) * e.x + MathF.Abs(m.M21) * e.y + MathF.Abs(m.M31) * e.z,
            MathF.Abs(m.M12) * e.x + MathF.Abs(m.M22) * e.y + MathF.Abs(m.M32) * e.z,
            MathF.Abs(m.M13) * e.x + MathF.Abs(m.M23) * e.y + MathF.Abs(m.M33) * e.z);
        return new Bounds(c, size * 2f);
    }

    protected sealed override void OnEnable() => EngineLoop.System<VisibilitySystem>().Register(this);

    protected sealed override void OnDisable() => EngineLoop.System<VisibilitySystem>().Unregister(this);

    internal override void OnCloned()
    {
        base.OnCloned();
        // The clone starts on the same materials and makes its own copies when asked.
        m_materials = (Material?[])m_materials.Clone();
        m_owned = new bool[m_materials.Length];
        m_visibilityIndex = -1;
        m_slot = -1;
        m_hasBounds = false;
        m_cell = null;
        m_cellSlot = -1;
        m_listSlot = -1;
        m_selfSlot = -1;
        m_selfQueued = false;
        m_visibility = null;
        m_hadLocal = false;
        m_localNoted = false;
        m_group = null;
        m_groupSlot = -1;
        m_boxCull = 0;
        m_leftGroup = false;
        m_quiet = 0;
        m_chainStamp = 0;
        m_chainTop = null;
        m_turns = 0;
        m_turnStamp = 0;
        m_turnParent = null;
        m_read = false;
        m_listenVersion = -1;
    }

    private Material OwnedAt(int slot)
    {
        if (slot >= m_materials.Length) Resize(slot + 1);
        if (!m_owned[slot] || m_materials[slot] is null)
        {
            var source = m_materials[slot];
            if (source is null) Log.Warning($"Renderer '{name}': material slot {slot} is empty; using a default material");
            var copy = source is null ? new Material() : new Material(source);
            copy.name = (source?.name ?? "Default") + " (Instance)";
            m_materials[slot] = copy;
            m_owned[slot] = true;
            MaterialsChanged();
        }
        return m_materials[slot]!;
    }

    private void SetSlot(int slot, Material? value, bool owned)
    {
        if (slot >= m_materials.Length) Resize(slot + 1);
        m_materials[slot] = value;
        m_owned[slot] = owned && value is not null;
        MaterialsChanged();
    }

    private void SetAll(Material?[]? values, bool owned)
    {
        m_materials = values is null ? Array.Empty<Material?>() : (Material?[])values.Clone();
        m_owned = new bool[m_materials.Length];
        for (int i = 0; i < m_owned.Length; i++) m_owned[i] = owned && m_materials[i] is not null;
        MaterialsChanged();
    }

    private void Resize(int count)
    {
        Array.Resize(ref m_materials, count);
        Array.Resize(ref m_owned, count);
    }

    // Merged static geometry is built per material, so it must be rebuilt.
    private void MaterialsChanged()
    {
        if (m_visibilityIndex >= 0 && gameObject.isStatic)
            EngineLoop.FindSystem<VisibilitySystem>()?.MarkStaticChanged();
    }
}
