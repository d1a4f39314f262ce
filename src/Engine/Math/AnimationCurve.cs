namespace Zentrova.Engine;

/// <summary>
/// A value over time given by keys, eased smoothly between neighbours (smoothstep) and held flat
/// before the first key and after the last. An empty curve is 0 everywhere.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] m_keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        m_keys = (Keyframe[])keys.Clone();
        Array.Sort(m_keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public Keyframe[] keys => (Keyframe[])m_keys.Clone();
    public int length => m_keys.Length;

    /// <summary>Time of the last key; 0 when empty.</summary>
    public float EndTime => m_keys.Length > 0 ? m_keys[^1].time : 0f;

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    public float Evaluate(float time)
    {
        var k = m_keys;
        if (k.Length == 0) return 0f;
        if (time <= k[0].time) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;
        int i = 1;
        while (k[i].time < time) i++;
        var a = k[i - 1];
        var b = k[i];
        float span = b.time - a.time;
        float t = span > 0f ? (time - a.time) / span : 1f;
        t = t * t * (3f - 2f * t);
        return a.value + (b.value - a.value) * t;
    }
}
