/*
 * Turns a sprite and its fill settings into the mesh that the base class caches. Changing a
 * setting only stores it and marks the mesh dirty; the next GetMesh call reaches OnPopulateMesh,
 * which reads the settings together. It adds a plain quad itself and leaves bordered and filled
 * shapes to ImageMesh.
 */
namespace Zentrova.Engine;

/// <summary>A sprite drawn over the rectangle: simple, nine-sliced or filled.</summary>
public class Image : MaskableGraphic
{
    private Sprite? m_sprite;
    private ImageType m_type;
    private float m_fillAmount = 1f;
    private FillMethod m_fillMethod = FillMethod.Horizontal;
    private int m_fillOrigin;
    private bool m_fillClockwise = true;
    private bool m_preserveAspect;

    public Sprite? sprite { get => m_sprite; set { if (ReferenceEquals(m_sprite, value)) return; m_sprite = value; SetVerticesDirty(); } }
    public ImageType type { get => m_type; set { if (m_type == value) return; m_type = value; SetVerticesDirty(); } }

    /// <summary>Share of the sprite shown by a filled image, kept within 0..1.</summary>
    public float fillAmount
    {
        get => m_fillAmount;
        set
        {
            // NaN becomes 0 because it equals nothing, itself included, and would get past the
            // check below to rebuild the mesh on every set.
            float v = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            if (v == m_fillAmount) return;
            m_fillAmount = v;
            SetVerticesDirty();
        }
    }

    public FillMethod fillMethod { get => m_fillMethod; set { m_fillMethod = value; SetVerticesDirty(); } }
    public int fillOrigin { get => m_fillOrigin; set { m_fillOrigin = value; SetVerticesDirty(); } }
    public bool fillClockwise { get => m_fillClockwise; set { m_fillClockwise = value; SetVerticesDirty(); } }
    public bool preserveAspect { get => m_preserveAspect; set { m_preserveAspect = value; SetVerticesDirty(); } }

    public override Texture2D? mainTexture => m_sprite?.texture;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (m_sprite is null) return;
        rectTransform.SetSizeWithCurrentAnchors(m_sprite.rect.width, m_sprite.rect.height);
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = rectTransform.rect;
        // UVs are packed as minimum in x and y, maximum in z and w; without a sprite the full 0..1
        // range is used.
        var uv = m_sprite?.outerUV ?? new Vector4(0f, 0f, 1f, 1f);
        Color32 c = color;
        switch (m_type)
        {
            case ImageType.Sliced:
            case ImageType.Tiled:
                // Without a sprite or any border there is nothing to slice, so the plain quad
                // below is drawn. The sliced path takes the whole rectangle, ignoring
                // preserveAspect.
                if (m_sprite is not null && HasBorder(m_sprite.border)) { ImageMesh.Sliced(vh, r, m_sprite, c); return; }
                break;
            case ImageType.Filled:
                ImageMesh.Filled(vh, Fitted(r), uv, c, m_fillMethod, m_fillOrigin, m_fillClockwise, m_fillAmount);
                return;
        }
        var f = Fitted(r);
        vh.AddRect(f.min, f.max, new Vector2(uv.x, uv.y), new Vector2(uv.z, uv.w), c);
    }

    private static bool HasBorder(Vector4 b) => b.x > 0f || b.y > 0f || b.z > 0f || b.w > 0f;

    // Shrinks the rectangle to the sprite's aspect, centred on the pivot, when asked to.
    private Rect Fitted(Rect r)
    {
        // Zero heights leave here because both are divisors below.
        if (!m_preserveAspect || m_sprite is null || m_sprite.rect.height <= 0f || r.height <= 0f) return r;
        float aspect = m_sprite.rect.width / m_sprite.rect.height;
        var pivot = rectTransform.pivot;
        // The rectangle is too wide, so width shrinks: a square sprite in 200 x 100 gets width
        // 100, and a pivot of 0.5 moves it 50 to the right.
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * pivot.x, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * pivot.y, r.width, h);
    }
}
