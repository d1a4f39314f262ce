namespace Zentrova.Engine;

/// <summary>Time-sorted vector keys of a bone, read with linear interpolation and held flat beyond the ends.</summary>
internal sealed class KeyTrack
{
    private readonly PropertyTrack m_keys = new();

    public int Count => m_keys.Count;

    public float LastTime => m_keys.LastTime;

    /// <summary>Adds a key, or replaces the one at the same time.</summary>
    public void Add(float time, Vector3 value) => m_keys.Add(time, value);

    public Vector3 Evaluate(float time)
    {
        var v = m_keys.Evaluate(time);
        return new Vector3(v.x, v.y, v.z);
    }
}
