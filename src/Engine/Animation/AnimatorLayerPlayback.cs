/*
 * Drives a single state machine as up to two runs: the current state and, during a cross-fade, the
 * one fading in. Step moves the clocks and decides state changes; Sample and SampleProperties then
 * read the runs it left, so they belong after it. Requests wait in fields until Step takes them,
 * while transitions go from TryTransition through Ready and Fire to Begin, and both routes meet in
 * Enter, Complete and Exit. Passed events are collected in a list handed in by the creator,
 * whereas behaviours are called directly during the step.
 */
namespace Zentrova.Engine;

/// <summary>
/// Plays one controller layer for one animator. Each step: a pending Play/CrossFade is applied, else
/// clocks advance, a finished cross-fade ends (exit), and a transition may start (enter; exit at once
/// when it has no duration); then states playing from an earlier step get their update callbacks.
/// </summary>
internal sealed class AnimatorLayerPlayback
{
    private readonly Animator m_animator;
    private readonly AnimatorControllerLayer m_layer;
    private readonly int m_index;
    private readonly AnimatorParameters m_parameters;
    private readonly Func<AnimatorState, StateMachineBehaviour[]> m_behavioursOf;
    /// <summary>
    /// Scratch poses for cross-fades, kept so that blending needs no new pose each frame.
    /// </summary>
    private readonly Pose m_next;
    private readonly Pose m_from;
    private readonly Dictionary<(string path, AnimatedProperty property), Vector4> m_nextValues = new();
    private readonly List<AnimationEvent> m_fired;

    private AnimatorStateRun? m_current;
    private AnimatorStateRun? m_nextRun;
    // The run last left, taken by the next state entered: states change often and allocate nothing.
    private AnimatorStateRun? m_spareRun;
    private float m_fadeElapsed;
    private float m_fadeDuration;
    private AnimatorState? m_request;
    private float m_requestTime;
    private float m_requestFade;

    public AnimatorLayerPlayback(Animator animator, AnimatorControllerLayer layer, int index, AnimatorParameters parameters,
        Func<AnimatorState, StateMachineBehaviour[]> behavioursOf, List<AnimationEvent> fired, BoneTable bones)
    {
        m_next = new Pose(bones);
        m_from = new Pose(bones);
        m_fired = fired;
        m_animator = animator;
        m_layer = layer;
        m_index = index;
        m_parameters = parameters;
        m_behavioursOf = behavioursOf;
        // The first layer starts at full weight whatever its defaultWeight says; the setter can
        // still change it later.
        weight = index == 0 ? 1f : layer.defaultWeight;
    }

    public AnimatorControllerLayer layer => m_layer;
    public float weight { get; set; }
    public bool inTransition => m_nextRun is not null;

    public AnimatorStateInfo CurrentInfo(float speed) => m_current?.Info(speed) ?? default;

    public AnimatorStateInfo NextInfo(float speed) => m_nextRun?.Info(speed) ?? default;

    /// <summary>Queues a jump (fade 0) or cross-fade to a state, applied at the next step.</summary>
    public void Request(AnimatorState state, float normalizedTime, float fadeSeconds)
    {
        // There is one slot only: a second request before the next step replaces the first. A
        // negative fade becomes 0, which means a jump.
        m_request = state;
        m_requestTime = normalizedTime;
        m_requestFade = MathF.Max(0f, fadeSeconds);
    }

    public void Step(float dt, float speed)
    {
        if (m_current is null && m_request is null && m_layer.defaultState is not null)
            Request(m_layer.defaultState, 0f, 0f);
        if (m_request is not null)
        {
            ApplyRequest(speed);
        }
        else if (m_current is not null)
        {
            // Taken before the clock moves, so Ready can tell whether an exit time was crossed
            // during this step.
            float prev = m_current.normalizedTime;
            Advance(m_current, dt, speed);
            if (m_nextRun is not null)
            {
                Advance(m_nextRun, dt, speed);
                // The fade follows the animator's speed but neither state's own, so a duration of
                // 0.5 at speed 2 is over after 0.25 seconds of dt.
                m_fadeElapsed += dt * speed;
                if (m_fadeElapsed >= m_fadeDuration) Complete(speed);
            }
            // Transitions are tried only outside a fade, so they cannot interrupt one; a request
            // can. A fade that has just completed leaves room for a new transition in this same
            // step.
            if (m_nextRun is null) TryTransition(prev, speed);
        }
        Updates(speed);
    }

    /// <summary>Writes this layer's pose (a cross-fade blends both states).</summary>
    public void Sample(Pose pose, Pose rest, float speed)
    {
        pose.Clear();
        if (m_current is null) return;
        SampleRun(m_current, pose, speed);
        if (m_nextRun is null) return;
        m_next.Clear();
        SampleRun(m_nextRun, m_next, speed);
        // Blend writes into pose, so the current state's result is copied out first to serve as
        // its input.
        m_from.CopyFrom(pose);
        pose.Blend(m_from, m_next, m_fadeDuration > 0f ? m_fadeElapsed / m_fadeDuration : 1f, rest);
    }

    /// <summary>Writes this layer's property values (a cross-fade moves from one state's towards the other's).</summary>
    public void SampleProperties(Dictionary<(string path, AnimatedProperty property), Vector4> values)
    {
        if (m_current?.state.motion is { hasProperties: true } clip)
            clip.SampleProperties(m_current.time, values);
        // When the incoming clip has no properties, the current clip's values stay as they are,
        // unfaded.
        if (m_nextRun?.state.motion is not { hasProperties: true } next) return;
        m_nextValues.Clear();
        next.SampleProperties(m_nextRun.time, m_nextValues);
        // A property already in values is interpolated: 0.1 s into a 0.5 s fade gives w = 0.2, so
        // 10 moving towards 20 yields 12. One that only the incoming clip has takes its full value
        // at once.
        float w = m_fadeDuration > 0f ? Mathf.Clamp01(m_fadeElapsed / m_fadeDuration) : 1f;
        foreach (var kv in m_nextValues)
            values[kv.Key] = values.TryGetValue(kv.Key, out var from) ? from + (kv.Value - from) * w : kv.Value;
    }

    private void SampleRun(AnimatorStateRun run, Pose pose, float speed)
    {
        run.state.motion?.Sample(run.time, pose);
        run.state.pose?.Invoke(pose, m_animator, run.Info(speed));
    }

    private void Advance(AnimatorStateRun run, float dt, float speed)
    {
        if (run.enteredThisStep) return;
        run.time += dt * speed * run.state.speed;
        Events(run);
    }

    // The events the run's clock passed since it was last asked; each moment is met once.
    private void Events(AnimatorStateRun run)
    {
        run.state.motion?.EventsBetween(run.eventsUpTo, run.time, m_fired);
        // Max keeps the mark from moving back when a negative speed rewinds the clock, so moments
        // already covered are not asked for again.
        run.eventsUpTo = MathF.Max(run.eventsUpTo, run.time);
    }

    private void ApplyRequest(float speed)
    {
        var target = m_request!;
        float start = m_requestTime;
        float fade = m_requestFade;
        // Cleared before any callback runs, so a request made from one is kept for the next step
        // rather than wiped.
        m_request = null;
        // A running fade is cut short: its target becomes the current state and the older state
        // exits before the requested one is entered.
        if (m_nextRun is not null) Complete(speed);
        if (m_current is null || fade <= 0f)
        {
            var old = m_current;
            m_current = Enter(target, start, speed);
            if (old is not null) Exit(old, speed);
            return;
        }
        Begin(target, start, fade, speed);
    }

    private void TryTransition(float previousNormalized, float speed)
    {
        var run = m_current!;
        // Indexed loops: a foreach over the read-only lists would box an enumerator every frame.
        var any = m_layer.anyStateTransitions;
        // Any-state transitions come before the state's own, and in each list the first ready one
        // wins, so the order they were added in is their priority.
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.destinationState == run.state && !t.canTransitionToSelf) continue;
            if (!Ready(t, run, previousNormalized)) continue;
            Fire(t, speed);
            return;
        }
        var own = run.state.transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!Ready(t, run, previousNormalized)) continue;
            Fire(t, speed);
            return;
        }
    }

    private bool Ready(AnimatorStateTransition t, AnimatorStateRun run, float previousNormalized)
    {
        var conditions = t.conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (!m_parameters.Passes(conditions[i])) return false;
        if (!t.hasExitTime) return true;
        float now = run.normalizedTime;
        // A looping state passes only on the step that crosses the exit point, once per loop: with
        // exitTime 0.75, going from 1.70 to 1.80 lifts the floor from 0 to 1. Otherwise the test
        // below stays true once the time is reached, so conditions met later can still fire it.
        if (run.state.loop && t.exitTime < 1f)
            return MathF.Floor(now - t.exitTime) > MathF.Floor(previousNormalized - t.exitTime);
        return now >= t.exitTime;
    }

    private void Fire(AnimatorStateTransition t, float speed)
    {
        // Triggers are cleared before the new state's enter callbacks run, so one set inside such
        // a callback survives.
        m_parameters.ConsumeTriggers(t);
        Begin(t.destinationState, t.offset, t.duration, speed);
    }

    private void Begin(AnimatorState target, float normalizedStart, float duration, float speed)
    {
        m_nextRun = Enter(target, normalizedStart, speed);
        m_fadeElapsed = 0f;
        m_fadeDuration = duration;
        if (duration <= 0f) Complete(speed);
    }

    private void Complete(float speed)
    {
        var old = m_current;
        // The fields are switched before Exit, so exit callbacks already see the new state as
        // current and Exit can recognise the old run as free for reuse.
        m_current = m_nextRun;
        m_nextRun = null;
        if (old is not null) Exit(old, speed);
    }

    private AnimatorStateRun Enter(AnimatorState state, float normalizedStart, float speed)
    {
        var run = m_spareRun;
        m_spareRun = null;
        if (run is null) run = new AnimatorStateRun(state, m_behavioursOf(state), normalizedStart);
        else run.Restart(state, m_behavioursOf(state), normalizedStart);
        var info = run.Info(speed);
        foreach (var b in run.behaviours) Call(b, Phase.Enter, info);
        Events(run);
        return run;
    }

    private void Exit(AnimatorStateRun run, float speed)
    {
        var info = run.Info(speed);
        foreach (var b in run.behaviours) Call(b, Phase.Exit, info);
        // Left for good once its exit is told (a behaviour may have changed state meanwhile).
        if (!ReferenceEquals(run, m_current) && !ReferenceEquals(run, m_nextRun)) m_spareRun = run;
    }

    private void Updates(float speed)
    {
        UpdateRun(m_current, speed);
        UpdateRun(m_nextRun, speed);
    }

    private void UpdateRun(AnimatorStateRun? run, float speed)
    {
        if (run is null) return;
        if (run.enteredThisStep)
        {
            // Clearing the flag here makes the next step the first that delivers an update.
            run.enteredThisStep = false;
            return;
        }
        var info = run.Info(speed);
        foreach (var b in run.behaviours) Call(b, Phase.Update, info);
    }

    // A faulty behaviour is logged and the rest of the machine keeps running.
    private void Call(StateMachineBehaviour b, Phase phase, AnimatorStateInfo info)
    {
        try
        {
            switch (phase)
            {
                case Phase.Enter: b.OnStateEnter(m_animator, info, m_index); break;
                case Phase.Update: b.OnStateUpdate(m_animator, info, m_index); break;
                default: b.OnStateExit(m_animator, info, m_index); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, b.GetType().Name + " " + phase + " on '" + m_animator.name + "'");
        }
    }

    private enum Phase { Enter, Update, Exit }
}
