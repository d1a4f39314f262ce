namespace Zentrova.Engine;

/// <summary>
/// The enabled canvases of the world and the draw list built from them: root canvases by sorting
/// order, and inside each canvas its graphics depth first, so later items draw over earlier ones.
/// Pointer hit tests walk the same list backwards.
/// </summary>
public sealed class CanvasRegistry : IEngineSystem
{
    private readonly List<Canvas> m_canvases = new();
    private readonly List<UIDrawItem> m_items = new();
    private readonly List<Canvas> m_roots = new();
    private long m_counter;
    private Camera? m_camera;
    // Filled and read before the walk goes down a level: the draw list is built every frame without allocating.
    private readonly List<CanvasGroup> m_groups = new();
    private readonly List<Graphic> m_graphics = new();

    private static readonly Predicate<Canvas> s_gone = static c => !c;

    public IReadOnlyList<Canvas> canvases => m_canvases;

    internal void Add(Canvas canvas)
    {
        if (m_canvases.Contains(canvas)) return;
        canvas.m_enableOrder = ++m_counter;
        m_canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => m_canvases.Remove(canvas);

    /// <summary>Lays out every root canvas and returns its graphics in draw order.</summary>
    public IReadOnlyList<UIDrawItem> BuildDrawList()
    {
        m_items.Clear();
        m_roots.Clear();
        m_canvases.RemoveAll(s_gone);
        foreach (var c in m_canvases)
            if (c.isActiveAndEnabled && c.isRootCanvas) m_roots.Add(c);
        m_roots.Sort(s_order);
        foreach (var root in m_roots)
        {
            root.UpdateLayout();
            m_camera = CameraOf(root);
            Collect(root.transform, ParentGroupAlpha(root.transform), ParentGroupsBlock(root.transform), null);
        }
        m_camera = null;
        return m_items;
    }

    private void Collect(Transform t, float alpha, bool blocks, Rect? clip)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        go.GetComponents(m_groups);
        foreach (var g in m_groups)
        {
            if (!g.isActiveAndEnabled) continue;
            alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
            blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
        }
        if (go.GetComponent<RectMask2D>() is { isActiveAndEnabled: true } mask)
        {
            var r = mask.ScreenRect();
            clip = clip is { } outer ? Intersect(outer, r) : r;
        }
        go.GetComponents(m_graphics);
        foreach (var g in m_graphics)
            if (g.isActiveAndEnabled) m_items.Add(new UIDrawItem(g, alpha, blocks, clip, m_camera));
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), alpha, blocks, clip);
    }

    // A canvas drawn with a camera's view lies under every overlay canvas, stacked by camera depth.
    private static Camera? CameraOf(Canvas c) => c.worldCamera is { isActiveAndEnabled: true } cam ? cam : null;

    private static readonly Comparison<Canvas> s_order = Order;

    private static int Order(Canvas a, Canvas b)
    {
        Camera? ca = CameraOf(a), cb = CameraOf(b);
        if ((ca is null) != (cb is null)) return ca is null ? 1 : -1;
        if (ca is not null && cb is not null && ca != cb)
        {
            if (ca.depth != cb.depth) return ca.depth.CompareTo(cb.depth);
            var cameras = RenderRegistry.Current.Cameras;
            return cameras.IndexOf(ca).CompareTo(cameras.IndexOf(cb));
        }
        return a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.m_enableOrder.CompareTo(b.m_enableOrder);
    }

    // A root canvas placed under ordinary objects still feels the groups above it.
    private float ParentGroupAlpha(Transform t)
    {
        float a = 1f;
        for (var p = t.parent; p is not null; p = p.parent)
        {
            p.gameObject.GetComponents(m_groups);
            foreach (var g in m_groups)
                if (g.isActiveAndEnabled) a *= g.alpha;
        }
        return a;
    }

    private bool ParentGroupsBlock(Transform t)
    {
        for (var p = t.parent; p is not null; p = p.parent)
        {
            p.gameObject.GetComponents(m_groups);
            foreach (var g in m_groups)
                if (g.isActiveAndEnabled && !g.blocksRaycasts) return false;
        }
        return true;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMaxRect(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    /// <summary>The topmost pointer target under a screen point, or none.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var items = BuildDrawList();
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.blocksRaycasts || !item.graphic.raycastTarget) continue;
            if (item.clip is { } clip && !clip.Contains(screenPoint)) continue;
            if (item.graphic.ContainsScreenPoint(screenPoint)) return item.graphic;
        }
        return null;
    }
}
