using System.Globalization;
using Zentrova.Engine;

/// <summary>
/// A number on the results page that rolls towards a new value at <see cref="speed"/> units a
/// second, in a plain text, a bitmap text or both on the same object.
/// </summary>
public class StatsUpdateText : Behaviour
{
    public float speed = 5f;

    public event Action? onCompleted;
    public event Action? onStart;

    private AtlasText? m_atlasText;
    private Text? m_text;
    private bool m_active;
    private ulong m_number;
    private ulong m_currentNumber;
    private float m_pendingDeltaTime;
    private bool m_increment;

    /// <summary>The value on screen.</summary>
    public ulong Shown => m_currentNumber;

    public bool IsRolling => m_active;

    protected override void Awake()
    {
        m_atlasText = GetComponent<AtlasText>();
        m_text = GetComponent<Text>();
        m_pendingDeltaTime = 0f;
    }

    /// <summary>Shows <paramref name="number"/> at once, or rolls to it up or down from the last target.</summary>
    public void SetText(ulong number, bool animated, bool increment)
    {
        if (!animated)
        {
            m_number = m_currentNumber = number;
            m_active = false;
            SetText(GroupedNumber.Format(number));
            return;
        }
        m_increment = increment;
        m_active = true;
        m_currentNumber = m_number;
        m_number = number;
        SetText(GroupedNumber.Format(m_currentNumber));
        onStart?.Invoke();
    }

    public void SetText(string text)
    {
        if (m_text != null)
            m_text.text = text;
        if (m_atlasText != null)
        {
            m_atlasText.text = text;
            m_atlasText.RefreshText();
        }
    }

    protected override void Update()
    {
        if (!m_active)
            return;
        float s = speed * Time.deltaTime;
        ulong before = m_currentNumber;
        ulong step = (ulong)m_pendingDeltaTime;
        if (m_increment)
        {
            // A long frame's pending progress must not carry the number past its target.
            if (m_currentNumber >= m_number || m_currentNumber + (double)s > m_number || m_number - m_currentNumber <= step)
                m_currentNumber = m_number;
            else
                m_currentNumber += step;
        }
        else
        {
            if (m_currentNumber <= m_number || m_currentNumber - (double)s <= m_number || m_currentNumber - m_number <= step)
                m_currentNumber = m_number;
            else
                m_currentNumber -= step;
        }
        if (m_currentNumber == before)
            m_pendingDeltaTime += s;
        else
            m_pendingDeltaTime -= MathF.Floor(m_pendingDeltaTime);
        SetText(m_currentNumber.ToString(CultureInfo.InvariantCulture));
        if (m_currentNumber == m_number)
        {
            m_active = false;
            onCompleted?.Invoke();
        }
    }
}
