/*
 * Update polls the stored count every frame and reformats it only on a change, so 12500 is written
 * once as "12.500".
 */
using Zentrova.Engine;

/// <summary>The skull count in an <see cref="AtlasText"/>, refreshed whenever it changes.</summary>
public class GameSkullText : Behaviour
{
    protected AtlasText? m_text;
    protected int m_currentSkulls;

    protected override void Awake() => m_text = GetComponent<AtlasText>();

    protected override void Start() => Refresh();

    protected override void Update()
    {
        if (GamePrefs.Skulls != m_currentSkulls) Refresh();
    }

    private void Refresh()
    {
        // Taken before the null check, so a missing text does not make Update call this again
        // every frame.
        m_currentSkulls = GamePrefs.Skulls;
        if (m_text is null) return;
        m_text.text = GroupedNumber.Format(m_currentSkulls);
        m_text.RefreshText();
    }
}
