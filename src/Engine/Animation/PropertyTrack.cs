/*
 * Times and values sit in two parallel lists sorted by time, so Add and Evaluate both find keys by
 * binary search.
 */
namespace Zentrova.Engine;

/// <summary>Time-sorted Vector4 keys of one curve, read linearly and held flat beyond the ends.</summary>
internal sealed class PropertyTrack
{
    private readonly List<float> m_times = new();
    private readonly List<Vector4> m_values = new();

    public int Count => m_times.Count;

    public float LastTime => m_times.Count == 0 ? 0f : m_times[^1];

    public void Add(float time, Vector4 value)
    {
        int i = m_times.BinarySearch(time);
        if (i >= 0)
        {
            m_values[i] = value;
            return;
        }
        // A miss returns the complement of the next larger key's index, so inserting there keeps
        // the times sorted.
        i = ~i;
        m_times.Insert(i, time);
        m_values.Insert(i, value);
    }

    public Vector4 Evaluate(float time)
    {
        int n = m_times.Count;
        if (n == 0) return Vector4.zero;
        if (time <= m_times[0]) return m_values[0];
        if (time >= m_times[n - 1]) return m_values[n - 1];
        int hi = m_times.BinarySearch(time);
        if (hi >= 0) return m_values[hi];
        hi = ~hi;
        // The end checks leave a non-NaN time between two keys, so lo is valid; keys at 1 and 3
        // read at 1.5 give t = 0.25.
        int lo = hi - 1;
        float span = m_times[hi] - m_times[lo];
        float t = span > 0f ? (time - m_times[lo]) / span : 0f;
        return m_values[lo] + (m_values[hi] - m_values[lo]) * t;
    }
}
