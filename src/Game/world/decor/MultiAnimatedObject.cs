using System.Collections.Generic;
using Zentrova.Engine;

/// <summary>Spins several decor objects about their own axes, each only while it is seen.</summary>
public class MultiAnimatedObject : Behaviour, IDecorStep
{
    private readonly struct Lement
    {
        public Lement(Transform transform, Renderer? renderer)
        {
            this.transform = transform;
            this.renderer = renderer;
        }

        public readonly Transform transform;
        public readonly Renderer? renderer;
    }

    public new GameObject[] gameObject = System.Array.Empty<GameObject>();
    public Vector3 rotationSpeed = new(0f, 5f, 0f);

    private Lement[] m_elements = System.Array.Empty<Lement>();
    private DecorMotion? m_motion;

    protected override void Awake()
    {
        var list = new List<Lement>();
        foreach (var go in gameObject)
            if (go != null)
                list.Add(new Lement(go.transform, go.GetComponentInChildren<Renderer>(true)));
        m_elements = list.ToArray();
    }

    protected override void Start()
    {
        m_motion = DecorMotion.Current;
        m_motion.AddStep(this);
    }

    protected override void OnDestroy() => m_motion?.RemoveStep(this);

    void IDecorStep.Step(float dt)
    {
        var turn = Turn(rotationSpeed * dt);
        foreach (var e in m_elements)
            // An object without a renderer is never seen, so it stays still.
            if (e.renderer != null && e.renderer.isVisible)
                e.transform.localRotation = e.transform.localRotation * turn;
    }

    // A frame's turn, the same for every element and, at a steady clock and speed, for every frame:
    // worked out again only when the step's angles change (to the bit).
    private Vector3 m_turnStep;
    private Quaternion m_turn;
    private bool m_turnKept;

    private Quaternion Turn(Vector3 step)
    {
        if (m_turnKept && Same(step, m_turnStep))
            return m_turn;
        m_turnStep = step;
        m_turn = Quaternion.Euler(step.x, step.y, step.z);
        m_turnKept = true;
        return m_turn;
    }

    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.x) == BitConverter.SingleToInt32Bits(b.x)
        && BitConverter.SingleToInt32Bits(a.y) == BitConverter.SingleToInt32Bits(b.y)
        && BitConverter.SingleToInt32Bits(a.z) == BitConverter.SingleToInt32Bits(b.z);
}
