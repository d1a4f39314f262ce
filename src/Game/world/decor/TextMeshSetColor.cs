using Zentrova.Engine;

/// <summary>
/// Keeps the 3D text on its object in <see cref="color"/>, so a sign's words follow the level's look.
/// A sign's text may be recoloured or replaced by others; rather than writing its colour every
/// frame, it is looked at in the world's next <see cref="DecorMotion"/> pass after anything that
/// could leave it out of colour (a new colour, the text recoloured or destroyed, a pass missed while
/// switched off), which writes what a write every frame would.
/// </summary>
public class TextMeshSetColor : Behaviour, IDecorStep
{
    private Color m_color = Color.white;
    private TextMesh? m_textMesh;
    private bool m_warned;
    private DecorMotion? m_motion;
    // The text may not be in colour, and this waits for the next pass.
    private bool m_due = true;
    private bool m_queued;
    private bool m_writing;

    public Color color
    {
        get => m_color;
        set
        {
            m_color = value;
            Due();
        }
    }

    protected override void Start()
    {
        m_motion = DecorMotion.Current;
        m_motion.Watch(this);
        Due();
    }

    protected override void OnDestroy()
    {
        m_motion?.Unwatch(this);
        if (m_textMesh is not null)
            m_textMesh.Recoloured -= Recoloured;
    }

    private void Recoloured()
    {
        if (!m_writing)
            Due();
    }

    private void Due()
    {
        m_due = true;
        if (m_motion is null || m_queued)
            return;
        m_queued = true;
        m_motion.StepOnce(this);
    }

    void IDecorStep.Step(float dt)
    {
        m_queued = false;
        if (!m_due)
            return;
        if (m_textMesh == null)
        {
            m_textMesh = GetComponent<TextMesh>();
            if (m_textMesh != null)
                m_textMesh.Recoloured += Recoloured;
        }
        if (m_textMesh == null)
        {
            if (!m_warned) Log.Warning($"TextMeshSetColor on '{name}': no text mesh to colour");
            m_warned = true;
            // Looked for again at every pass, as one may be added.
            Due();
            return;
        }
        m_due = false;
        m_writing = true;
        try { m_textMesh.color = m_color; }
        finally { m_writing = false; }
    }
}
