/*
 * Awake fixes the finish and the start position once, and a coroutine begun in Start writes the
 * distance left before each wait, so the first text comes without delay. The player is looked up
 * anew each round; a round lacking the finish, the player or the text writes nothing and the loop
 * goes on.
 */
using System.Collections;
using Zentrova.Engine;

/// <summary>The first-generation distance to the finish, rewritten every 0.1 s of game time.</summary>
public class RoadLenghtUI : Behaviour
{
    public const float PERIOD = 0.1f;

    public AtlasText? distanceToRoad;

    /// <summary>
    /// Stays the zero vector when no player exists at Awake.
    /// </summary>
    private Vector3 m_startRoad;
    private Vector3? m_endRoad;

    /// <summary>Where the bike stood when the widget was made.</summary>
    public Vector3 StartRoad => m_startRoad;

    protected override void Awake()
    {
        m_endRoad = UI.Controls.RoadLenght.FinishPosition($"RoadLenghtUI on {name}");
        if (Player.instance != null)
            m_startRoad = Player.instance.transform.position;
    }

    protected override void Start() => StartCoroutine(Rewrite());

    private IEnumerator Rewrite()
    {
        var wait = new WaitForSeconds(PERIOD);
        while (true)
        {
            var player = Player.instance;
            if (m_endRoad is { } end && player != null && distanceToRoad != null)
            {
                distanceToRoad.text = UI.Controls.RoadLenght.Format(UI.Controls.RoadLenght.KilometresLeft(end, player));
                distanceToRoad.RefreshText();
            }
            yield return wait;
        }
    }
}
