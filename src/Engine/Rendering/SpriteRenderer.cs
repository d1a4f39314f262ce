namespace Zentrova.Engine;

/// <summary>
/// A flat picture standing in the world: its <see cref="sprite"/>'s rectangle on the object's x-y
/// plane, <see cref="pixelsPerUnit"/> texture pixels to a world unit, placed by the sprite's pivot,
/// tinted by <see cref="color"/>, seen from both sides. Sprites are blended: drawn after the opaque
/// world, by sorting layer, then order, then far to near (<see cref="SortingLayer.Compare"/>).
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private Sprite? m_sprite;
    private float m_pixelsPerUnit = 100f;

    public Sprite? sprite
    {
        get => m_sprite;
        set { if (ReferenceEquals(value, m_sprite)) return; m_sprite = value; BoxChanged(); }
    }

    public Color color { get; set; } = Color.white;

    public bool flipX { get; set; }

    public bool flipY { get; set; }

    public float pixelsPerUnit
    {
        get => m_pixelsPerUnit;
        set { if (value == m_pixelsPerUnit) return; m_pixelsPerUnit = value; BoxChanged(); }
    }

    /// <summary>The picture's rectangle on the object's plane: x min, y min, x max, y max (before flips).</summary>
    public Vector4 LocalRect
    {
        get
        {
            if (sprite is null || sprite.IsDestroyed || pixelsPerUnit <= 0f) return Vector4.zero;
            var r = sprite.rect;
            float w = r.width / pixelsPerUnit, h = r.height / pixelsPerUnit;
            float x = -sprite.pivot.x * w, y = -sprite.pivot.y * h;
            return new Vector4(x, y, x + w, y + h);
        }
    }

    internal override bool TryGetLocalBounds(out Bounds local)
    {
        var r = LocalRect;
        if (r.z <= r.x || r.w <= r.y)
        {
            local = default;
            return false;
        }
        local = new Bounds(new Vector3((r.x + r.z) * 0.5f, (r.y + r.w) * 0.5f, 0f), new Vector3(r.z - r.x, r.w - r.y, 0.01f));
        return true;
    }

    // Culling measures boxes again when drawn shapes change; a new picture is one (rare: set up once).
    private void BoxChanged()
    {
        if (m_visibilityIndex >= 0) Mesh.DrawnChanges++;
    }
}
