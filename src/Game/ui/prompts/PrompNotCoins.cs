using Zentrova.Engine;

/// <summary>
/// The not-enough-coins prompt "Prompt". While it is open the free-coins countdown keeps its
/// start at the present, so the wait does not run down behind it. The back key closes it.
/// </summary>
public class PrompNotCoins : Behaviour
{
    private bool m_closed;

    protected override void Update()
    {
        if (Input.backKeyDown)
        {
            OnCancel();
            return;
        }
        if (GamePrefs.StartTicksRewardCoins < GamePrefs.EndTicksRewardCoins)
            GamePrefs.StartTicksRewardCoins = Device.Now.Ticks;
    }

    public void OnCancel()
    {
        if (m_closed)
            return;
        m_closed = true;
        LevelManager.UnloadPromtNotCoins();
    }
}
