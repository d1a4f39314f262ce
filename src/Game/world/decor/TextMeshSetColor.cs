using Zentrova.Engine;

/// <summary>Keeps the 3D text on its object in <see cref="color"/>, so a sign's words follow the level's look.</summary>
public class TextMeshSetColor : Behaviour, IDecorStep
{
    public Color color = Color.white;

    private TextMesh? m_textMesh;
    private bool m_warned;
    private DecorMotion? m_motion;

    protected override void Start()
    {
        m_motion = DecorMotion.Current;
        m_motion.AddStep(this);
    }

    protected override void OnDestroy() => m_motion?.RemoveStep(this);

    // Every frame, as a sign's text may be recoloured or replaced by others.
    void IDecorStep.Step(float dt)
    {
        if (m_textMesh == null) m_textMesh = GetComponent<TextMesh>();
        if (m_textMesh == null)
        {
            if (!m_warned) Log.Warning($"TextMeshSetColor on '{name}': no text mesh to colour");
            m_warned = true;
            return;
        }
        m_textMesh.color = color;
    }
}
