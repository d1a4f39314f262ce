namespace Zentrova.Engine;

/// <summary>One visit of a state: its clock and this animator's copies of its behaviours.</summary>
internal sealed class AnimatorStateRun
{
    public AnimatorStateRun(AnimatorState state, StateMachineBehaviour[] behaviours, float normalizedStart)
    {
        this.state = state;
        this.behaviours = behaviours;
        Restart(state, behaviours, normalizedStart);
    }

    /// <summary>Makes this record a fresh visit of <paramref name="state"/>: a layer reuses the run it left.</summary>
    public void Restart(AnimatorState state, StateMachineBehaviour[] behaviours, float normalizedStart)
    {
        this.state = state;
        this.behaviours = behaviours;
        time = normalizedStart * state.length;
        // Just before the start, so an event at the starting moment is met on entry.
        eventsUpTo = time - 1e-5f;
        enteredThisStep = true;
    }

    /// <summary>Clip seconds up to which events have been delivered.</summary>
    public float eventsUpTo { get; set; }

    public AnimatorState state { get; private set; }
    public StateMachineBehaviour[] behaviours { get; private set; }

    /// <summary>Seconds of state time, already scaled by the state's speed.</summary>
    public float time { get; set; }

    /// <summary>True on the step the state was entered: it gets no update callback then.</summary>
    public bool enteredThisStep { get; set; } = true;

    public float normalizedTime => time / state.length;

    public AnimatorStateInfo Info(float animatorSpeed)
        => new(state.nameHash, state.fullPathHash, normalizedTime, state.length, state.loop, state.speed * animatorSpeed);
}
