namespace Zentrova.Engine;

/// <summary>
/// Something drawn on a canvas: a colour, a texture and a mesh in the object's rectangle space.
/// The mesh is rebuilt only after <see cref="SetVerticesDirty"/>; subclasses fill it in
/// <see cref="OnPopulateMesh"/>.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color m_color = Color.white;
    private Color m_tint = Color.white;
    private VertexHelper? m_mesh;
    private bool m_dirty = true;
    private Rect m_builtRect;
    private int m_rebuildCount;

    /// <summary>Whether pointer hit tests can land on this graphic.</summary>
    public bool raycastTarget = true;

    public virtual Color color
    {
        get => m_color;
        set
        {
            if (m_color == value) return;
            m_color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>A second colour multiplied in at draw time (selectable state tints); not part of the mesh.</summary>
    public Color stateTint
    {
        get => m_tint;
        set => m_tint = value;
    }

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>The texture the mesh's UVs refer to; none draws untextured (white).</summary>
    public virtual Texture2D? mainTexture => null;

    /// <summary>How many times the mesh has been rebuilt (for tests and diagnostics).</summary>
    public int rebuildCount => m_rebuildCount;

    public void SetVerticesDirty() => m_dirty = true;

    /// <summary>The current mesh, rebuilt first when it is out of date or the rectangle changed.</summary>
    public VertexHelper GetMesh()
    {
        m_mesh ??= new VertexHelper();
        var r = rectTransform.rect;
        if (m_dirty || r != m_builtRect)
        {
            m_dirty = false;
            m_builtRect = r;
            UpdateGeometry();
        }
        return m_mesh;
    }

    /// <summary>The geometry rebuild: fills the mesh from nothing.</summary>
    protected virtual void UpdateGeometry()
    {
        m_mesh ??= new VertexHelper();
        m_mesh.Clear();
        m_rebuildCount++;
        OnPopulateMesh(m_mesh);
    }

    /// <summary>Default mesh: one quad over the rectangle in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        var r = rectTransform.rect;
        vh.AddRect(r.min, r.max, Vector2.zero, Vector2.one, color);
    }

    /// <summary>Whether a screen point falls inside this graphic's rectangle.</summary>
    public virtual bool ContainsScreenPoint(Vector2 screenPoint)
    {
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, screenPoint, out var local)
            && rectTransform.rect.Contains(local);
    }

    protected override void OnEnable() => SetVerticesDirty();

    internal override void OnCloned()
    {
        base.OnCloned();
        m_mesh = null;
        m_dirty = true;
        m_rebuildCount = 0;
    }
}
