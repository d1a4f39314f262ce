namespace Zentrova.Engine;

/// <summary>
/// The rectangle of an interface object, laid out against its parent's rectangle. It drives the
/// object's <see cref="Transform"/>: the local position follows the anchors and the anchored
/// position; a local position written straight to the transform is read back into the anchored
/// position. Units are canvas units; the root canvas maps them to screen pixels.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 m_anchorMin = new(0.5f, 0.5f);
    private Vector2 m_anchorMax = new(0.5f, 0.5f);
    private Vector2 m_pivot = new(0.5f, 0.5f);
    private Vector2 m_sizeDelta = new(100f, 100f);
    private Vector2 m_anchoredPosition;
    private Vector2 m_written;
    private bool m_hasWritten;

    /// <summary>The rectangle transform of an object, added when it has none yet.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    public Vector2 anchorMin { get => m_anchorMin; set { SyncFromTransform(); m_anchorMin = value; Apply(); } }
    public Vector2 anchorMax { get => m_anchorMax; set { SyncFromTransform(); m_anchorMax = value; Apply(); } }
    public Vector2 pivot { get => m_pivot; set { SyncFromTransform(); m_pivot = value; Apply(); } }
    public Vector2 sizeDelta { get => m_sizeDelta; set { SyncFromTransform(); m_sizeDelta = value; Apply(); } }

    public Vector2 anchoredPosition
    {
        get { SyncFromTransform(); return m_anchoredPosition; }
        set { m_anchoredPosition = value; Apply(); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - Vector2.Scale(m_sizeDelta, m_pivot);
        set
        {
            var delta = value - offsetMin;
            m_sizeDelta -= delta;
            m_anchoredPosition += Vector2.Scale(delta, Vector2.one - m_pivot);
            Apply();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + Vector2.Scale(m_sizeDelta, Vector2.one - m_pivot);
        set
        {
            var delta = value - offsetMax;
            m_sizeDelta += delta;
            m_anchoredPosition += Vector2.Scale(delta, m_pivot);
            Apply();
        }
    }

    public Vector3 localScale { get => transform.localScale; set => transform.localScale = value; }

    /// <summary>World position (screen pixels for overlay canvases); writing moves the anchored position.</summary>
    public Vector3 position
    {
        get { EnsureLayout(); return transform.position; }
        set { EnsureLayout(); transform.position = value; SyncFromTransform(); }
    }

    public RectTransform? parentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>The rectangle in local space, its origin at the pivot.</summary>
    public Rect rect
    {
        get
        {
            var size = Vector2.Scale(ParentSize(), m_anchorMax - m_anchorMin) + m_sizeDelta;
            return new Rect(-m_pivot.x * size.x, -m_pivot.y * size.y, size.x, size.y);
        }
    }

    /// <summary>Sets the size along the anchors so that the rectangle is this big.</summary>
    public void SetSizeWithCurrentAnchors(float width, float height)
    {
        var parent = ParentSize();
        sizeDelta = new Vector2(width - parent.x * (m_anchorMax.x - m_anchorMin.x), height - parent.y * (m_anchorMax.y - m_anchorMin.y));
    }

    /// <summary>Stretches over the whole parent, with no margins.</summary>
    public void Stretch()
    {
        m_anchorMin = Vector2.zero;
        m_anchorMax = Vector2.one;
        m_sizeDelta = Vector2.zero;
        m_anchoredPosition = Vector2.zero;
        Apply();
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4)
        {
            Log.Error("GetWorldCorners: an array of four corners is needed");
            return;
        }
        EnsureLayout();
        var r = rect;
        corners[0] = transform.TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
        corners[1] = transform.TransformPoint(new Vector3(r.xMin, r.yMax, 0f));
        corners[2] = transform.TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
        corners[3] = transform.TransformPoint(new Vector3(r.xMax, r.yMin, 0f));
    }

    /// <summary>Lays out this rectangle and every rectangle above it, top first.</summary>
    public void EnsureLayout()
    {
        parentRect?.EnsureLayout();
        SyncFromTransform();
        Apply();
    }

    /// <summary>Lays out this rectangle and everything below it (the canvas does this each frame).</summary>
    internal void LayoutTree()
    {
        SyncFromTransform();
        Apply();
        // By index: the transform's enumerator copies its children, and this runs every frame.
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            t.GetChild(i).gameObject.GetComponent<RectTransform>()?.LayoutTree();
    }

    private Vector2 ParentSize() => parentRect?.rect.size ?? Vector2.zero;

    private Vector2 AnchorReference()
    {
        var parent = parentRect;
        if (parent is null) return Vector2.zero;
        var pr = parent.rect;
        var a = new Vector2(Mathf.LerpUnclamped(m_anchorMin.x, m_anchorMax.x, m_pivot.x), Mathf.LerpUnclamped(m_anchorMin.y, m_anchorMax.y, m_pivot.y));
        return pr.min + Vector2.Scale(pr.size, a);
    }

    // A local position written to the transform by other code wins over the stored anchored position.
    private void SyncFromTransform()
    {
        if (!m_hasWritten) return;
        Vector2 now = transform.localPosition;
        if (now.x == m_written.x && now.y == m_written.y) return;
        m_anchoredPosition = now - AnchorReference();
        m_written = now;
    }

    private void Apply()
    {
        var p = AnchorReference() + m_anchoredPosition;
        var lp = transform.localPosition;
        if (lp.x != p.x || lp.y != p.y) transform.localPosition = new Vector3(p.x, p.y, lp.z);
        m_written = p;
        m_hasWritten = true;
    }
}
