using Zentrova.Engine;
using NMatrix = System.Numerics.Matrix4x4;

/// <summary>
/// Turns its renderer's texture about <see cref="pivot"/>: once by <see cref="rotateSpeedAngle"/>
/// degrees, or, with <see cref="updateRotation"/>, on and on at that many degrees a second of the
/// game clock. A pivot far outside the picture makes the turn a slow drift, as water needs.
/// </summary>
public class RotateUV : Behaviour, IDecorStep
{
    public float rotateSpeedAngle = 30f;
    public Vector2 pivot = new(0.5f, 0.5f);
    public bool updateRotation;

    private Material? m_material;
    private DecorMotion? m_motion;

    protected override void Start()
    {
        m_motion = DecorMotion.Current;
        m_motion.AddStep(this);
        var renderer = GetComponent<Renderer>();
        if (renderer == null)
        {
            Log.Warning($"RotateUV on '{name}': no renderer whose texture could turn");
            enabled = false;
            return;
        }
        m_material = renderer.material;
        Write(rotateSpeedAngle);
    }

    protected override void OnDestroy() => m_motion?.RemoveStep(this);

    void IDecorStep.Step(float dt)
    {
        if (updateRotation && m_material is not null)
            Write(Time.time * rotateSpeedAngle);
    }

    /// <summary>The texture matrix of a turn by <paramref name="degrees"/> about <paramref name="pivot"/> (row vectors: shift to the pivot, turn, shift back).</summary>
    public static NMatrix Matrix(float degrees, Vector2 pivot)
        => NMatrix.CreateTranslation(-pivot.x, -pivot.y, 0f)
           * NMatrix.CreateRotationZ(degrees * Mathf.Deg2Rad)
           * NMatrix.CreateTranslation(pivot.x, pivot.y, 0f);

    private void Write(float degrees) => m_material!.SetMatrix(Material.TEXTURE_ROTATION, Matrix(degrees, pivot));
}
