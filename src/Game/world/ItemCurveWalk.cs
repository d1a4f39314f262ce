using Zentrova.Engine;

/// <summary>
/// Walks the item curve forward to increasing distances. Beyond the curve's end it extends the
/// last segment; a zero-length segment gives no direction.
/// </summary>
internal sealed class ItemCurveWalk
{
    private readonly Vector3[] m_curve;
    private int m_segment;
    private float m_walked;
    private float m_length;
    private Vector3 m_start;
    private Vector3 m_end;

    /// <summary>The curve needs two points or more.</summary>
    public ItemCurveWalk(Vector3[] curve)
    {
        m_curve = curve;
        m_start = curve[0];
        m_end = curve[1];
    }

    public Vector3 PointAt(float distance)
    {
        while (distance > m_walked && m_segment < m_curve.Length - 1)
        {
            m_start = m_curve[m_segment];
            m_end = m_curve[m_segment + 1];
            m_segment++;
            m_length = Vector3.Distance(m_start, m_end);
            m_walked += m_length;
        }
        return m_start + (m_end - m_start).normalized * (m_length - (m_walked - distance));
    }
}
