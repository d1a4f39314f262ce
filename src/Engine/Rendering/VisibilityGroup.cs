namespace Zentrova.Engine;

/// <summary>
/// Renderers below one moving object (a vehicle's body, lights and shadow) that stay put relative
/// to it, culled through one box: the union of their boxes in the object's own space, carried by
/// its matrix and grown by a margin, so a member's box always lies inside it (on an object at the
/// top of its hierarchy, the box around the ball that holds that union at any turn, kept while the
/// object stays within a slack of where it was made). Out of view, every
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
    /// <summary>
    /// Each member's own box in the anchor's space (all it has held since it joined), side by side
    /// with the members: a group across the view's edge settles most members by these, carried by
    /// the anchor's one matrix, without building each member's own.
    /// </summary>
    public readonly List<Bounds> boxes = new();
    /// <summary>Around every member's box, in the anchor's own space; only grows while members come and go (see <see cref="Grow"/>).</summary>
    public Bounds local;
    // How far the local box reaches from the anchor at most, kept with it: the ball is made again
    // every few moves of the anchor, the box changes only when members come or effects grow.
    private float m_reach;
    /// <summary>
    /// The box the group is filed and first tested by: on an anchor at the top of its hierarchy, one
    /// that holds the members at any turn while the anchor stays within the slack of where it was
    /// filed (see <see cref="Ball"/>); else the local box through the anchor's matrix, with the margin.
    /// </summary>
    public Bounds world;
    /// <summary>Whether <see cref="world"/> is the ball at any turn, and where and at what scale it was made.</summary>
    public bool ball;
    public Vector3 ballAt;
    public Vector3 ballScale;
    // The true box at one cull, worked out only when the ball lies across the view's edge.
    private Bounds m_exact;
    private int m_exactCull = -1;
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
        m_reach = Reach(box);
        layers = 0;
        gone = false;
        ball = false;
        m_exactCull = -1;
        coveredAt = -1;
    }

    /// <summary>The local box grown to hold <paramref name="box"/> (in the anchor's space).</summary>
    public void Grow(in Bounds box)
    {
        local.Encapsulate(box);
        m_reach = Reach(local);
    }

    private static float Reach(in Bounds b) => b.center.magnitude + b.extents.magnitude;

    /// <summary>A transform on the way from members to the anchor changed on its own: those on or below it leave.</summary>
    public void MovedAlone(Transform t) => owner.Split(this, t);

    /// <summary>
    /// The world box of the group: enough slack that rounding, which can move a member's own box
    /// by a few thousandths of a metre far from the origin, never takes it outside.
    /// </summary>
    public void Carry()
    {
        ball = false;
        world = Widened(Renderer.TransformBounds(local, anchor.localToWorldMatrix));
    }

    /// <summary>How far the anchor may go from where its ball was made before it is filed again.</summary>
    public const float SLACK = 1.5f;

    /// <summary>
    /// Files the group by the box around the ball that holds every member at any turn of the anchor,
    /// grown by the slack: no matrix is needed while the anchor only turns or goes less than the slack.
    /// </summary>
    public void Ball()
    {
        var s = anchor.localScale;
        float k = MathF.Max(MathF.Abs(s.x), MathF.Max(MathF.Abs(s.y), MathF.Abs(s.z)));
        float half = k * m_reach + SLACK;
        ball = true;
        ballAt = anchor.localPosition;
        ballScale = s;
        world = Widened(new Bounds(ballAt, new Vector3(half, half, half) * 2f));
    }

    /// <summary>Whether the ball still holds the members where the anchor (at the top, same scale) is now.</summary>
    public bool BallHolds()
    {
        if (!ball || anchor.parent is not null) return false;
        var s = anchor.localScale;
        if (s.x != ballScale.x || s.y != ballScale.y || s.z != ballScale.z) return false;
        var at = anchor.localPosition;
        return MathF.Abs(at.x - ballAt.x) <= SLACK && MathF.Abs(at.y - ballAt.y) <= SLACK && MathF.Abs(at.z - ballAt.z) <= SLACK;
    }

    /// <summary>The true box (the local box through the anchor's matrix, with the margin), worked out once a cull.</summary>
    public Bounds Exact(int cull)
    {
        if (m_exactCull != cull)
        {
            m_exactCull = cull;
            m_exact = Widened(Renderer.TransformBounds(local, anchor.localToWorldMatrix));
        }
        return m_exact;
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
