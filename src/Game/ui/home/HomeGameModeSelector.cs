/*
 * Start reads the world positions of the three markers, a press on an arrow picks the next index
 * and puts its entry on the entering side, and Update then moves both entries until the new one is
 * near the centre. The in-progress flag links these steps: Change sets it, Update clears it, and
 * until then further presses return early. Positions are kept in fields between frames and written
 * back to the entries by Place.
 */
using Zentrova.Engine;

/// <summary>
/// The home page's carousel of game modes: the arrows slide the current entry out to one side
/// and the next one in from the other. Arrows pressed while an entry is still sliding are ignored.
/// </summary>
public class HomeGameModeSelector : Behaviour
{
    /// <summary>Distance to the centre at which a sliding entry counts as arrived.</summary>
    public const float ARRIVED = 0.3f;

    [Serializable]
    public class GameModeElement
    {
        public RectTransform? gameObect;
        public GameMode gameMode;
    }

    public GameModeElement[] gameModes = Array.Empty<GameModeElement>();
    public Transform? right;
    public Transform? center;
    public Transform? left;
    public float speed = 10f;
    public SoundEvent? clickAudioEvent;

    private Vector3 m_rightPosition;
    private Vector3 m_leftPosition;
    private Vector3 m_center;
    private int m_index;
    private int m_lastIndex;
    private bool m_changeIsRight;
    private bool m_changeInProgress;
    private Vector3 m_currentElementPosition;
    private Vector3 m_lastElementPositon;

    public bool ChangeInProgress => m_changeInProgress;

    protected override void Start()
    {
        if (right != null) m_rightPosition = right.position;
        if (left != null) m_leftPosition = left.position;
        if (center != null) m_center = center.position;
        m_index = 0;
    }

    /// <summary>
    /// The index moves on the press, so during a slide this already answers with the incoming mode.
    /// </summary>
    public GameMode GetGameMode() => gameModes.Length == 0 ? GameMode.Normal : gameModes[m_index].gameMode;

    public void OnRight() => Change(+1, true, m_leftPosition);

    public void OnLeft() => Change(-1, false, m_rightPosition);

    private void Change(int step, bool toRight, Vector3 enterFrom)
    {
        // With a single mode the outgoing and incoming entry would be the same object, pulled two
        // ways.
        if (m_changeInProgress || gameModes.Length < 2)
            return;
        PageSound.Click(clickAudioEvent, gameObject);
        m_lastIndex = m_index;
        // Adding the length keeps the left step from going negative: with 3 modes, from 0 it gives
        // (0 - 1 + 3) % 3 = 2.
        m_index = (m_index + step + gameModes.Length) % gameModes.Length;
        m_changeIsRight = toRight;
        m_lastElementPositon = Position(m_lastIndex);
        m_currentElementPosition = enterFrom;
        Place(m_index, m_currentElementPosition);
        m_changeInProgress = true;
    }

    protected override void Update()
    {
        if (!m_changeInProgress)
            return;
        // A share of the remaining distance, not a fixed step: at speed 10 and a frame of 0.02 s
        // each entry covers a fifth of what is left, so it slows as it nears its target.
        float t = Time.deltaTime * speed;
        m_lastElementPositon = Vector3.Lerp(m_lastElementPositon, m_changeIsRight ? m_rightPosition : m_leftPosition, t);
        m_currentElementPosition = Vector3.Lerp(m_currentElementPosition, m_center, t);
        Place(m_lastIndex, m_lastElementPositon);
        Place(m_index, m_currentElementPosition);
        if (Vector3.Distance(m_currentElementPosition, m_center) < ARRIVED)
            m_changeInProgress = false;
    }

    /// <summary>
    /// A mode without an entry counts as standing at the centre, so the slide still runs and ends.
    /// </summary>
    private Vector3 Position(int index) => gameModes[index].gameObect is { } rt && rt ? rt.position : m_center;

    private void Place(int index, Vector3 position)
    {
        if (gameModes[index].gameObect is { } rt && rt)
            rt.position = position;
    }
}
