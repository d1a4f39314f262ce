namespace Zentrova.Engine;

/// <summary>
/// A way out of a state (or out of any state). It fires when all its conditions hold and, with
/// <see cref="hasExitTime"/>, once the source has played to <see cref="exitTime"/> (normalized; in a
/// looping source an exit time below 1 comes round each loop). It then cross-fades for
/// <see cref="duration"/> seconds; 0 switches at once. Triggers it tests are used up when it fires.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> m_conditions = new();

    public AnimatorStateTransition(AnimatorState destinationState) => this.destinationState = destinationState;

    public AnimatorState destinationState { get; set; }
    public IReadOnlyList<AnimatorCondition> conditions => m_conditions;
    public bool hasExitTime { get; set; }
    public float exitTime { get; set; } = 1f;

    /// <summary>Cross-fade length in seconds.</summary>
    public float duration { get; set; }

    /// <summary>Normalized time the destination starts at.</summary>
    public float offset { get; set; }

    /// <summary>For any-state transitions: may it restart the state that is already playing?</summary>
    public bool canTransitionToSelf { get; set; }

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        m_conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }
}
