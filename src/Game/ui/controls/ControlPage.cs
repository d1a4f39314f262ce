using Zentrova.Engine;

namespace UI.Pages;

/// <summary>
/// The root of a control overlay: at the level's end or the bike's death it deactivates its own
/// object, which hides and stops every button below it. The control values stay as they were.
/// </summary>
public abstract class ControlPage : Behaviour
{
    private Callback? m_onLevelDone;
    private Callback<DeathCause>? m_onPlayerDied;

    protected override void Awake()
    {
        m_onLevelDone = LevelDone;
        m_onPlayerDied = PlayerDied;
        Vuzoda.AddListener(VuzodaEvent.LevelDone, m_onLevelDone);
        Vuzoda.AddListener(VuzodaEvent.PlayerDied, m_onPlayerDied);
    }

    protected override void OnDestroy()
    {
        if (m_onLevelDone is not null) Vuzoda.RemoveListener(VuzodaEvent.LevelDone, m_onLevelDone);
        if (m_onPlayerDied is not null) Vuzoda.RemoveListener(VuzodaEvent.PlayerDied, m_onPlayerDied);
    }

    public void LevelDone() => gameObject.SetActive(false);

    public void PlayerDied(DeathCause cause) => gameObject.SetActive(false);
}
