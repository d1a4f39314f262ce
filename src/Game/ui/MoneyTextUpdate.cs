using System.Collections;
using System.Globalization;
using Zentrova.Engine;

/// <summary>A text that counts up to a new amount over <see cref="duration"/> seconds and drops to a lower one at once.</summary>
public class MoneyTextUpdate : Behaviour
{
    public bool animated;
    public float duration = 0.8f;
    public int money = 1000;
    protected Text? m_text;
    protected float m_currentValue;
    protected float m_value;
    protected float m_increment;

    protected override void Awake() => m_text = GetComponent<Text>();

    protected override void Start() => StartCoroutine(Demo());

    public void SetMoney(int value)
    {
        m_currentValue = m_value;
        m_value = value;
        float dt = Time.deltaTime;
        m_increment = (value - m_currentValue) / (duration * 1000f) / (dt * 1000f);
        // A zero frame time or duration would make the step infinite or NaN: take the whole way in one frame.
        if (!float.IsFinite(m_increment)) m_increment = value - m_currentValue;
    }

    protected override void Update()
    {
        if (m_increment == 0f) return;
        m_currentValue += m_increment;
        if (m_currentValue >= m_value)
        {
            m_currentValue = m_value;
            m_increment = 0f;
        }
        if (m_text is not null) m_text.text = ((int)m_currentValue).ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator Demo()
    {
        yield return new WaitForSeconds(3f);
        int[] amounts = { 1800, 500, 9000, 0 };
        for (int i = 0; i < amounts.Length; i++)
        {
            SetMoney(amounts[i]);
            if (i < amounts.Length - 1) yield return new WaitForSeconds(3f);
        }
    }
}
