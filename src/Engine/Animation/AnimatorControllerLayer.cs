namespace Zentrova.Engine;

/// <summary>
/// A state machine over the bones: its states, the state it starts in, and the transitions that may
/// leave whatever state plays. Layers after the first blend over the ones before by <see cref="defaultWeight"/>.
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> m_states = new();
    private readonly List<AnimatorStateTransition> m_anyStateTransitions = new();

    public AnimatorControllerLayer(string name) => this.name = name ?? string.Empty;

    public string name { get; }
    public float defaultWeight { get; set; } = 1f;
    public IReadOnlyList<AnimatorState> states => m_states;
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => m_anyStateTransitions;

    /// <summary>The start state; the first state added unless set.</summary>
    public AnimatorState? defaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? motion = null)
    {
        var existing = FindState(name);
        if (existing is not null)
        {
            Log.Warning("Animator layer '" + this.name + "' already has a state '" + name + "'.");
            return existing;
        }
        var s = new AnimatorState(name, this.name) { motion = motion };
        m_states.Add(s);
        defaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in m_states) if (s.name == name) return s;
        return null;
    }

    internal AnimatorState? FindState(int hash)
    {
        foreach (var s in m_states) if (s.nameHash == hash || s.fullPathHash == hash) return s;
        return null;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        m_anyStateTransitions.Add(t);
        return t;
    }
}
