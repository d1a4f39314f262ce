using Zentrova.Engine;

/// <summary>
/// Two floating counters above the bike: the coins just picked up and the combo just gained.
/// Each rises and fades over its duration; gains inside that time add to the shown total.
/// </summary>
public class PlayerHeaderText : Behaviour
{
    public Text? meshText;
    public Text? meshTextOverline;
    public Text? comboText;
    public Text? comboTextOutline;

    public Color color = Color.white;
    public float speed = 1f;
    public float amplitud = 3f;
    public float duration = 1f;
    public float startAlpha = 1f;
    public float endAlpha = 0f;

    public Color comboColor = Color.white;
    public float comboSpeed = 1f;
    public float comboAmplitud = 3f;
    public float comboDuration = 1f;
    public float comboStartAlpha = 1f;
    public float comboEndAlpha = 0f;

    private FloatingCounter? m_money;
    private FloatingCounter? m_combo;

    protected override void Awake()
    {
        if (meshText == null || comboText == null)
            return;
        m_money = new FloatingCounter(meshText, meshTextOverline, color, speed, amplitud, duration, startAlpha, endAlpha);
        m_combo = new FloatingCounter(comboText, comboTextOutline, comboColor, comboSpeed, comboAmplitud, comboDuration, comboStartAlpha, comboEndAlpha);
    }

    /// <summary>The running total of the counter shown now; 0 when idle.</summary>
    public int Total(HeaderTextType type) => Counter(type)?.total ?? 0;

    /// <summary>The counter is floating.</summary>
    public bool IsShowing(HeaderTextType type) => Counter(type)?.running ?? false;

    private FloatingCounter? Counter(HeaderTextType type) => type == HeaderTextType.Money ? m_money : m_combo;

    public void Add(int value, HeaderTextType type)
    {
        var counter = Counter(type);
        if (counter == null)
            return;
        counter.total += value;
        DrawText(TextOf(counter.total, type), type);
    }

    // Every coin and overtake shows a new total: the small ones are written once and kept, so a
    // race does not make a string per pick-up. Coins and combos keep their own, as "+7" is not "7".
    private const int KEPT_TEXTS = 1000;
    private static readonly string?[] s_moneyTexts = new string?[KEPT_TEXTS];
    private static readonly string?[] s_comboTexts = new string?[KEPT_TEXTS];

    private static string TextOf(int total, HeaderTextType type)
    {
        bool money = type == HeaderTextType.Money;
        if ((uint)total >= KEPT_TEXTS)
            return money ? total.ToString() : "+" + total;
        var kept = money ? s_moneyTexts : s_comboTexts;
        return kept[total] ??= money ? total.ToString() : "+" + total;
    }

    public void DrawText(string text, HeaderTextType type) => Counter(type)?.Show(text);

    public static Color SetColorAlpha(Color color, float alpha) => new(color.r, color.g, color.b, alpha);

    protected override void Update()
    {
        if (!Game.isPlaying)
            return;
        float dt = Time.deltaTime;
        m_money?.Step(dt);
        m_combo?.Step(dt);
    }

    // One text with its black shadow, floating up and fading from its resting place.
    private sealed class FloatingCounter
    {
        private readonly Text m_text;
        private readonly Text? m_shadow;
        private readonly Color m_color;
        private readonly float m_speed;
        private readonly float m_amplitud;
        private readonly float m_duration;
        private readonly float m_startAlpha;
        private readonly float m_endAlpha;
        private readonly Vector3 m_position;
        private readonly Vector3 m_shadowPosition;
        private float m_time;

        public int total;
        public bool running;

        public FloatingCounter(Text text, Text? shadow, Color color, float speed, float amplitud, float duration, float startAlpha, float endAlpha)
        {
            m_text = text;
            m_shadow = shadow;
            m_color = color;
            m_speed = speed;
            m_amplitud = amplitud;
            m_duration = duration;
            m_startAlpha = startAlpha;
            m_endAlpha = endAlpha;
            m_position = text.transform.localPosition;
            m_shadowPosition = shadow != null ? shadow.transform.localPosition : Vector3.zero;
            SetAlpha(0f);
        }

        public void Show(string text)
        {
            m_text.text = text;
            if (m_shadow != null)
                m_shadow.text = text;
            if (running)
                return;
            Place(0f);
            SetAlpha(m_startAlpha);
            m_time = 0f;
            running = true;
        }

        public void Step(float dt)
        {
            if (!running)
                return;
            m_time += dt;
            Place(m_amplitud * MathF.Sin(m_speed * m_time));
            SetAlpha(Mathf.Lerp(m_startAlpha, m_endAlpha, m_speed * m_time));
            if (m_time <= m_duration)
                return;
            m_time = 0f;
            total = 0;
            SetAlpha(0f);
            running = false;
        }

        // The shadow rises with its text (a sibling, so it draws underneath).
        private void Place(float rise)
        {
            m_text.transform.localPosition = m_position + Vector3.up * rise;
            if (m_shadow != null && !m_shadow.transform.IsChildOf(m_text.transform))
                m_shadow.transform.localPosition = m_shadowPosition + Vector3.up * rise;
        }

        private void SetAlpha(float alpha)
        {
            m_text.color = SetColorAlpha(m_color, alpha);
            if (m_shadow != null)
                m_shadow.color = SetColorAlpha(Color.black, alpha);
        }
    }
}
