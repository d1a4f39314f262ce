using Zentrova.Engine;

/// <summary>
/// The finish line: when the player's bike enters, broadcasts GameWin and then LevelDone, once per
/// race (a second crossing must not pay the race twice). Other objects are ignored.
/// </summary>
public class LevelDoneTriger : Behaviour
{
    private bool m_done;

    protected override void OnTriggerEnter(Collider other) => PlayerEntered(other.gameObject);

    internal void PlayerEntered(GameObject? other)
    {
        if (m_done || other == null || other.GetComponent<Player>() == null)
            return;
        m_done = true;
        Vuzoda.Broadcast(VuzodaEvent.GameWin);
        Vuzoda.Broadcast(VuzodaEvent.LevelDone);
    }
}
