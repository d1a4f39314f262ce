namespace Zentrova.Engine;

/// <summary>
/// Renderers below one moving object (a vehicle's body, lights and shadow) that stay put relative
/// to it, culled through one box: the union of their boxes in the object's own space, carried by
/// its matrix and grown by a margin, so a member's box always lies inside it. Out of view, every
/// member is out; wholly inside the view and within reach of every member's layer, every member
/// is in; only a box across the view's edge has its members measured and tested one by one.
/// A member whose own transform, or one between it and the object, changes or is re-parented
/// leaves the group at once and is measured on its own again.
/// </summary>
internal sealed class VisibilityGroup
{
    public readonly VisibilitySystem owner;
    public Transform anchor = null!;
    public readonly List<Renderer> members = new();
    /// <summary>The members' places in culling's packed state, side by side with them.</summary>
    public readonly List<int> slots = new();
    /// <summary>Around every member's box, in the anchor's own space; only grows while members come and go.</summary>
    public Bounds local;
    /// <summary>The local box through the anchor's matrix, with the margin.</summary>
    public Bounds world;
    /// <summary>One bit for each layer a member has been on.</summary>
    public int layers;
    public VisibilityCell? cell;
    public int cellSlot = -1;
    public int listSlot = -1;
    /// <summary>The cull at which this group was last wholly in view of the one camera, covering its members.</summary>
    public int coveredAt = -1;

    /// <summary>Set once the last member left: a transform still marked for it only clears its mark.</summary>
    public bool gone;

    public VisibilityGroup(VisibilitySystem owner) => this.owner = owner;

    /// <summary>Taken (new or from the free list) to ride on <paramref name="on"/>.</summary>
    public void Begin(Transform on, in Bounds box)
    {
        anchor = on;
        local = box;
        layers = 0;
        gone = false;
        coveredAt = -1;
    }

    /// <summary>A transform on the way from members to the anchor changed on its own: those on or below it leave.</summary>
    public void MovedAlone(Transform t) => owner.Split(this, t);

    /// <summary>
    /// The world box of the group: enough slack that rounding, which can move a member's own box
    /// by a few thousandths of a metre far from the origin, never takes it outside.
    /// </summary>
    public void Carry()
    {
        world = Widened(Renderer.TransformBounds(local, anchor.localToWorldMatrix));
    }

    /// <summary>A box grown by enough that a box measured apart, which it holds exactly, stays inside after rounding.</summary>
    public static Bounds Widened(in Bounds b)
    {
        var c = b.center;
        float margin = 0.05f + 2e-5f * MathF.Max(MathF.Abs(c.x), MathF.Max(MathF.Abs(c.y), MathF.Abs(c.z)))
                       + 2e-5f * MathF.Max(b.extents.x, MathF.Max(b.extents.y, b.extents.z));
        return new Bounds(c, (b.extents + new Vector3(margin, margin, margin)) * 2f);
    }
}
