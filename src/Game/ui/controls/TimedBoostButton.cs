/*
 * Counts a boost's run down and draws what is left as a bar. Fired stores the length given by
 * Duration in both m_time and m_duration. Update then lowers m_time each frame and shows the bar
 * only while the manager's boost is enabled.
 */
using Zentrova.Engine;

namespace UI;

/// <summary>A boost button with a bar that empties over its boost's run.</summary>
public abstract class TimedBoostButton : BoostButton
{
    public Image? bar;
    /// <summary>Shown and hidden with the bar (optional).</summary>
    public Image? barBack;

    private float m_time;
    private float m_duration;

    protected TimedBoostButton(BoostType type) : base(type) { }

    protected abstract float Duration(BoostManager manager);

    protected override void Awake()
    {
        base.Awake();
        ShowBar(false);
    }

    private void ShowBar(bool visible)
    {
        if (bar is not null && bar && bar.gameObject.activeSelf != visible) bar.gameObject.SetActive(visible);
        if (barBack is not null && barBack && barBack.gameObject.activeSelf != visible) barBack.gameObject.SetActive(visible);
    }

    protected override void Fired(BoostManager manager) => m_time = m_duration = Duration(manager);

    protected override void Update()
    {
        base.Update();
        if (!gameObject.activeSelf)
            return;
        m_time -= Time.deltaTime;
        var boost = Manager?.GetBoost(m_boostType);
        bool running = boost is not null && boost && boost.enabled;
        // With a 5 s run and 2 s left the fill is 0.4. Max holds it at 0 once m_time goes
        // negative, and a zero duration gives a full bar instead of a division by zero.
        if (bar is not null && bar)
            bar.fillAmount = running && m_duration > 0f ? Math.Max(m_time / m_duration, 0f) : 1f;
        ShowBar(running);
    }
}
