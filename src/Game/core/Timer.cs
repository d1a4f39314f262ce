using Zentrova.Engine;

/// <summary>
/// An interval timer advanced by its owner. It fires only when strictly past its period and
/// drops the excess, so the next period starts from 0. A negative step means the unscaled frame time.
/// </summary>
public class Timer
{
    private float m_time;
    private float m_endTime;
    private bool m_pause;
    private readonly bool m_finishPause;

    public event Action? onEvent;

    public Timer(float period, bool oneShot)
    {
        m_time = 0f;
        m_endTime = period;
        m_pause = true;
        m_finishPause = oneShot;
    }

    public void Start()
    {
        m_pause = false;
        m_time = 0f;
    }

    public void Stop()
    {
        m_pause = true;
        m_time = 0f;
    }

    public void Pause() => m_pause = true;

    public void Reset() => m_time = 0f;

    public void SetTime(float period) => m_endTime = period;

    public bool IsActive() => !m_pause;

    public void Update(float deltaTime)
    {
        if (m_pause)
            return;
        if (deltaTime < 0f)
            deltaTime = Time.unscaledDeltaTime;
        m_time += deltaTime;
        if (m_time > m_endTime)
        {
            onEvent?.Invoke();
            if (m_finishPause)
                m_pause = true;
            m_time = 0f;
        }
    }
}
