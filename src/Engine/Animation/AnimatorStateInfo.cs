namespace Zentrova.Engine;

/// <summary>A snapshot of a playing state. <see cref="normalizedTime"/> counts whole loops (2.3 after two loops and a bit).</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(int shortNameHash, int fullPathHash, float normalizedTime, float length, bool loop, float speed)
    {
        this.shortNameHash = shortNameHash;
        this.fullPathHash = fullPathHash;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.loop = loop;
        this.speed = speed;
    }

    public int shortNameHash { get; }
    public int fullPathHash { get; }
    public int nameHash => fullPathHash;
    public float normalizedTime { get; }

    /// <summary>Seconds of one pass through the state.</summary>
    public float length { get; }
    public bool loop { get; }
    public float speed { get; }

    /// <summary>True for the state's own name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        int h = Animator.StringToHash(name);
        return h == shortNameHash || h == fullPathHash;
    }
}
