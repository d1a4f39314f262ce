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
        var step = rotationSpeed * dt;
        foreach (var e in m_elements)
            // An object without a renderer is never seen, so it stays still.
            if (e.renderer != null && e.renderer.isVisible)
                e.transform.localRotation = e.transform.localRotation * Quaternion.Euler(step.x, step.y, step.z);
    }
}
