/*
 * Setting Status stores the flag and swaps the sprite on the Image that Awake looks up; Awake also
 * resets the flag to false, so set it afterwards.
 */
using Zentrova.Engine;

/// <summary>A flat skull icon, dark until its skull is earned.</summary>
public class SkullControler : Behaviour
{
    public Sprite? on;
    public Sprite? off;

    private Image? m_image;
    private bool m_status;

    protected override void Awake()
    {
        m_image = GetComponent<Image>();
        Status = false;
    }

    public bool Status
    {
        get => m_status;
        set
        {
            m_status = value;
            if (m_image != null)
                m_image.sprite = value ? on : off;
        }
    }
}
