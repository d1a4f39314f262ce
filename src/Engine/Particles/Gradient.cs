namespace Zentrova.Engine;

/// <summary>
/// Colour and opacity along 0..1, each blended linearly between its keys (kept sorted by time).
/// Colour and alpha have separate keys so a fade can be authored apart from the tint.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] m_colorKeys;
    private GradientAlphaKey[] m_alphaKeys;

    public Gradient()
    {
        m_colorKeys = new GradientColorKey[] { new(Color.white, 0f), new(Color.white, 1f) };
        m_alphaKeys = new GradientAlphaKey[] { new(1f, 0f), new(1f, 1f) };
    }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        m_colorKeys = Array.Empty<GradientColorKey>();
        m_alphaKeys = Array.Empty<GradientAlphaKey>();
        SetKeys(colorKeys, alphaKeys);
    }

    // A copy of keys already checked and sorted: one array of each, as effects are copied while riding.
    private Gradient(Gradient source)
    {
        m_colorKeys = (GradientColorKey[])source.m_colorKeys.Clone();
        m_alphaKeys = (GradientAlphaKey[])source.m_alphaKeys.Clone();
    }

    public GradientColorKey[] colorKeys
    {
        get => (GradientColorKey[])m_colorKeys.Clone();
        set => SetKeys(value, m_alphaKeys);
    }

    public GradientAlphaKey[] alphaKeys
    {
        get => (GradientAlphaKey[])m_alphaKeys.Clone();
        set => SetKeys(m_colorKeys, value);
    }

    /// <summary>Replaces both key sets; an empty set means plain white or full opacity.</summary>
    public void SetKeys(GradientColorKey[]? colorKeys, GradientAlphaKey[]? alphaKeys)
    {
        m_colorKeys = colorKeys is { Length: > 0 } ? (GradientColorKey[])colorKeys.Clone() : new[] { new GradientColorKey(Color.white, 0f) };
        m_alphaKeys = alphaKeys is { Length: > 0 } ? (GradientAlphaKey[])alphaKeys.Clone() : new[] { new GradientAlphaKey(1f, 0f) };
        Array.Sort(m_colorKeys, static (a, b) => a.time.CompareTo(b.time));
        Array.Sort(m_alphaKeys, static (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>The colour at <paramref name="time"/> (clamped to 0..1).</summary>
    public Color Evaluate(float time)
    {
        time = Mathf.Clamp01(time);
        var c = ColorAt(time);
        c.a = AlphaAt(time);
        return c;
    }

    public Gradient Copy() => new(this);

    private Color ColorAt(float t)
    {
        var keys = m_colorKeys;
        if (t <= keys[0].time) return keys[0].color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            float span = keys[i].time - keys[i - 1].time;
            return Color.Lerp(keys[i - 1].color, keys[i].color, span <= 0f ? 1f : (t - keys[i - 1].time) / span);
        }
        return keys[^1].color;
    }

    private float AlphaAt(float t)
    {
        var keys = m_alphaKeys;
        if (t <= keys[0].time) return keys[0].alpha;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].time) continue;
            float span = keys[i].time - keys[i - 1].time;
            return Mathf.Lerp(keys[i - 1].alpha, keys[i].alpha, span <= 0f ? 1f : (t - keys[i - 1].time) / span);
        }
        return keys[^1].alpha;
    }
}
