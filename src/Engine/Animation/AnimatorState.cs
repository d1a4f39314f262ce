namespace Zentrova.Engine;

/// <summary>
/// One state of a layer: a clip and/or a procedural pose, a playback speed, and the transitions and
/// behaviours that belong to it.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> m_transitions = new();
    private readonly List<StateMachineBehaviour> m_behaviours = new();
    private float m_length = -1f;
    private bool? m_loop;

    internal AnimatorState(string name, string layerName)
    {
        this.name = name;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(layerName + "." + name);
    }

    public string name { get; }
    public int nameHash { get; }
    public int fullPathHash { get; }
    public AnimationClip? motion { get; set; }
    public PoseCallback? pose { get; set; }
    public float speed { get; set; } = 1f;

    /// <summary>Whether the state wraps; the clip's own flag unless set.</summary>
    public bool loop
    {
        get => m_loop ?? motion?.isLooping ?? false;
        set => m_loop = value;
    }

    /// <summary>Seconds of one pass: set explicitly, else the clip's length, else 1.</summary>
    public float length
    {
        get
        {
            if (m_length > 0f) return m_length;
            float clip = motion?.length ?? 0f;
            return clip > 0f ? clip : 1f;
        }
        set => m_length = value;
    }

    public IReadOnlyList<AnimatorStateTransition> transitions => m_transitions;
    public IReadOnlyList<StateMachineBehaviour> behaviours => m_behaviours;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        m_transitions.Add(t);
        return t;
    }

    /// <summary>Attaches a behaviour; the returned instance is the authored one that animators copy.</summary>
    public T AddStateMachineBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new T();
        m_behaviours.Add(b);
        return b;
    }

    public void AddStateMachineBehaviour(StateMachineBehaviour behaviour)
    {
        if (behaviour is not null) m_behaviours.Add(behaviour);
    }
}
