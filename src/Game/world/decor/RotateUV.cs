using Zentrova.Engine;
using NMatrix = System.Numerics.Matrix4x4;

/// <summary>
/// Turns its renderer's texture about <see cref="pivot"/>: once by <see cref="rotateSpeedAngle"/>
/// degrees, or, with <see cref="updateRotation"/>, on and on at that many degrees a second of the
/// game clock. A pivot far outside the picture makes the turn a slow drift, as water needs.
/// Only drawing looks at the turn, so it is not written every frame: the material asks for it when
/// read, and gets the turn the last pass of the world's <see cref="DecorMotion"/> would have written.
/// </summary>
public class RotateUV : Behaviour, IMaterialMatrix
{
    private float m_rotateSpeedAngle = 30f;
    private Vector2 m_pivot = new(0.5f, 0.5f);
    private bool m_updateRotation;

    private Material? m_material;
    private DecorMotion? m_motion;
    // The turn last written (by its start, by anyone through the material, or worked out when a
    // setting changed) and the decor pass it stood at; while following the clock, every pass after
    // that one writes the clock's turn.
    private NMatrix m_held = NMatrix.Identity;
    private int m_heldAt;
    private bool m_following;

    public float rotateSpeedAngle
    {
        get => m_rotateSpeedAngle;
        set
        {
            Hold();
            m_rotateSpeedAngle = value;
        }
    }

    public Vector2 pivot
    {
        get => m_pivot;
        set
        {
            Hold();
            m_pivot = value;
        }
    }

    public bool updateRotation
    {
        get => m_updateRotation;
        set
        {
            m_updateRotation = value;
            Follow();
        }
    }

    protected override void Start()
    {
        m_motion = DecorMotion.Current;
        m_motion.Watch(this);
        var renderer = GetComponent<Renderer>();
        if (renderer == null)
        {
            Log.Warning($"RotateUV on '{name}': no renderer whose texture could turn");
            enabled = false;
            return;
        }
        m_material = renderer.material;
        m_held = Matrix(m_rotateSpeedAngle, m_pivot);
        m_heldAt = m_motion.PassCount;
        m_material.SetMatrixSource(Material.TEXTURE_ROTATION, this);
        Follow();
    }

    protected override void OnEnable() => Follow();

    protected override void OnDisable() => Follow();

    protected override void OnDestroy()
    {
        m_motion?.Unwatch(this);
        // The texture keeps the turn it has now.
        m_material?.SetMatrixSource(Material.TEXTURE_ROTATION, null);
        m_following = false;
    }

    // Follows the clock exactly while a per-frame step would run: started, switched on, updating.
    private void Follow()
    {
        bool wanted = m_updateRotation && m_material is not null && isActiveAndEnabled;
        if (wanted == m_following)
            return;
        Hold();
        m_following = wanted;
    }

    // Keeps the turn as it stands now, so a change from here on touches only the passes after it.
    private void Hold()
    {
        if (m_motion is null || m_material is null)
            return;
        m_held = Read();
        m_heldAt = m_motion.PassCount;
    }

    /// <summary>The turn the texture has now.</summary>
    public NMatrix Read()
        => m_following && m_motion!.PassCount > m_heldAt ? Matrix(m_motion.PassTime * m_rotateSpeedAngle, m_pivot) : m_held;

    void IMaterialMatrix.Written(NMatrix value)
    {
        m_held = value;
        m_heldAt = m_motion?.PassCount ?? 0;
    }

    /// <summary>The texture matrix of a turn by <paramref name="degrees"/> about <paramref name="pivot"/> (row vectors: shift to the pivot, turn, shift back).</summary>
    public static NMatrix Matrix(float degrees, Vector2 pivot)
        => NMatrix.CreateTranslation(-pivot.x, -pivot.y, 0f)
           * NMatrix.CreateRotationZ(degrees * Mathf.Deg2Rad)
           * NMatrix.CreateTranslation(pivot.x, pivot.y, 0f);
}
