using Zentrova.Engine;
using B = Zentrova.Content.Riders.RiderBones;

namespace Zentrova.Content.Riders;

/// <summary>
/// Keeps the rider's hands on the bike's grips after the clips have posed the body: each arm bends at
/// the elbow (towards where the clip put it) so the hand lands on its grip marker, whatever the lean,
/// tuck or wheelie and however far the bars turn. Lets go while the rider is thrown off.
/// </summary>
public sealed class RiderGrip : Behaviour
{
    /// <summary>How fast the hands go to and leave the grips (per second).</summary>
    public float blendSpeed = 8f;

    private const float UPPER = RiderPartMeshes.UPPER_ARM;
    private const float LOWER = RiderPartMeshes.LOWER_ARM + 0.04f;

    private Animator? m_animator;
    private Transform? m_gripLeft, m_gripRight;
    private Transform? m_upperLeft, m_lowerLeft, m_upperRight, m_lowerRight;
    private float m_weight = 1f;

    protected override void Start()
    {
        m_animator = GetComponent<Animator>();
        m_upperLeft = transform.FindDeep(B.UPPER_ARM_L);
        m_lowerLeft = transform.FindDeep(B.LOWER_ARM_L);
        m_upperRight = transform.FindDeep(B.UPPER_ARM_R);
        m_lowerRight = transform.FindDeep(B.LOWER_ARM_R);
        // The rider sits on the seat marker of a bike model; the grips hang off that model's bars.
        var seat = transform.parent;
        var model = seat?.parent;
        m_gripLeft = model?.FindDeep(Bikes.BikeModels.GRIP_LEFT);
        m_gripRight = model?.FindDeep(Bikes.BikeModels.GRIP_RIGHT);
    }

    protected override void LateUpdate()
    {
        if (m_gripLeft == null || m_gripRight == null) return;
        float target = HoldsOn() ? 1f : 0f;
        m_weight = Mathf.MoveTowards(m_weight, target, blendSpeed * Time.deltaTime);
        if (m_weight <= 0f) return;
        // Posing the arms moves only bones below the rider's root: its rotation is read once for both.
        var body = transform.rotation;
        Reach(m_upperLeft, m_lowerLeft, m_gripLeft.position, -1f, body);
        Reach(m_upperRight, m_lowerRight, m_gripRight.position, 1f, body);
    }

    private bool HoldsOn()
    {
        if (m_animator == null) return true;
        var state = m_animator.GetCurrentAnimatorStateInfo(0);
        return !Is(state, s_fall) && !Is(state, s_thrown);
    }

    // The state names hashed once, as a name test would hash them every frame.
    private static readonly int s_fall = Animator.StringToHash(RiderAnimatorController.WHEELIE_FALL);
    private static readonly int s_thrown = Animator.StringToHash(RiderAnimatorController.WHEELIE_THROWN);

    private static bool Is(in AnimatorStateInfo state, int hash) => hash == state.shortNameHash || hash == state.fullPathHash;

    // Two-bone reach: the bones hang along their local -y from their joints.
    // Each bone's rotation is read once: every read after a write walks the chain up to the bike again.
    private void Reach(Transform? upper, Transform? lower, Vector3 hand, float side, Quaternion body)
    {
        if (upper == null || lower == null) return;
        var shoulder = upper.position;
        var toHand = hand - shoulder;
        float d = Mathf.Clamp(toHand.magnitude, 0.05f, UPPER + LOWER - 0.001f);
        var dir = toHand.normalized;
        // Elbows drop down beside the body and only a little out: wide elbows read from behind as arms held out.
        // Each goes out on its own arm's side, also when a lean carries that shoulder past the body's middle.
        var bend = body * new Vector3(side * 0.35f, -1f, -0.2f);
        bend -= dir * Vector3.Dot(bend, dir);
        if (bend.sqrMagnitude < 1e-6f) bend = -(body * Vector3.up);
        bend = bend.normalized;
        float along = (UPPER * UPPER - LOWER * LOWER + d * d) / (2f * d);
        float reach = MathF.Sqrt(MathF.Max(0f, UPPER * UPPER - along * along));
        var elbow = shoulder + dir * along + bend * reach;

        var upperNow = upper.rotation;
        var upperRotation = Quaternion.FromToRotation(-(upperNow * Vector3.up), elbow - shoulder) * upperNow;
        upper.rotation = Quaternion.Slerp(upperNow, upperRotation, m_weight);
        var lowerNow = lower.rotation;
        var lowerRotation = Quaternion.FromToRotation(-(lowerNow * Vector3.up), hand - lower.position) * lowerNow;
        lower.rotation = Quaternion.Slerp(lowerNow, lowerRotation, m_weight);
    }
}
