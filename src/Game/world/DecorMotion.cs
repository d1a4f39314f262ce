using System.Collections.Generic;
using Zentrova.Engine;

/// <summary>
/// Moves the world's decor each frame, after the per-frame callbacks and routines: the spinners
/// that are running (seen, or set to run unseen) and the coins in flight. Idle decor is on no list,
/// so hundreds of coins and props out of view cost nothing a frame. Right after the per-frame
/// callbacks it also steps the decor that would otherwise have a callback of its own
/// (<see cref="IDecorStep"/>). One per world.
/// </summary>
public sealed class DecorMotion : IEngineSystem
{
    private readonly List<AnimatedObject> m_spinners = new();
    private readonly List<CoinItem> m_coins = new();
    // Listed from their start, as a per-frame callback would be, until destroyed.
    private readonly List<Behaviour> m_steppers = new();
    private readonly List<IDecorStep> m_steps = new();
    // Decor with work at the next pass only (after a change), and the same walked while it may grow.
    private readonly List<Behaviour> m_waiting = new();
    private readonly List<IDecorStep> m_waitingSteps = new();
    private readonly List<Behaviour> m_waitWalk = new();
    private readonly List<IDecorStep> m_waitWalkSteps = new();
    // The coins walked while the list may change under a callback.
    private readonly List<CoinItem> m_coinWalk = new();

    public static DecorMotion Current => EngineLoop.System<DecorMotion>();

    /// <summary>Spinners running now; coins in flight.</summary>
    public int SpinnerCount => m_spinners.Count;
    public int CoinCount => m_coins.Count;

    internal void Add(AnimatedObject spinner) => m_spinners.Add(spinner);
    internal void Remove(AnimatedObject spinner) => m_spinners.SwapRemove(spinner);
    internal void Add(CoinItem coin) => m_coins.Add(coin);

    /// <summary>Steps the decor every frame from now on (call from its Start).</summary>
    public void AddStep<T>(T decor) where T : Behaviour, IDecorStep
    {
        m_steppers.Add(decor);
        m_steps.Add(decor);
    }

    /// <summary>Stops stepping the decor (call from its OnDestroy).</summary>
    public void RemoveStep<T>(T decor) where T : Behaviour, IDecorStep
    {
        int i = m_steppers.IndexOf(decor);
        if (i < 0)
            return;
        // Order among decor does not matter: each touches only its own object.
        int last = m_steppers.Count - 1;
        m_steppers[i] = m_steppers[last];
        m_steps[i] = m_steps[last];
        m_steppers.RemoveAt(last);
        m_steps.RemoveAt(last);
    }

    /// <summary>
    /// Steps the decor once, at the next pass it is switched on for (a destroyed one never): decor
    /// whose work follows a change rather than the clock.
    /// </summary>
    internal void StepOnce<T>(T decor) where T : Behaviour, IDecorStep
    {
        m_waiting.Add(decor);
        m_waitingSteps.Add(decor);
    }

    /// <summary>Decor the table looks after: stepped each frame, stepped after a change, or working out its state from the passes when read (diagnostics).</summary>
    public int StepCount => m_steppers.Count + m_watched;

    // Decor whose state only drawing looks at works it out when read from the passes made: how
    // many, and the game clock at the last one, when each would have stepped.
    private int m_watched;

    /// <summary>Passes over the decor so far; one a frame, right after the per-frame callbacks.</summary>
    internal int PassCount { get; private set; }

    /// <summary>The game clock at the last pass.</summary>
    internal float PassTime { get; private set; }

    /// <summary>Decor that works its state out from the passes (call from its Start).</summary>
    internal void Watch(Behaviour decor) => m_watched++;

    /// <summary>Call from its OnDestroy.</summary>
    internal void Unwatch(Behaviour decor) => m_watched--;

    void IEngineSystem.AfterCallbacks()
    {
        PassCount++;
        PassTime = Time.time;
        float dt = Time.deltaTime;
        // A step may switch a renderer, whose callbacks could in principle destroy decor at once:
        // the count is read again each time round.
        for (int i = 0; i < m_steppers.Count; i++)
        {
            var decor = m_steppers[i];
            if (!decor.isActiveAndEnabled)
                continue;
            try { m_steps[i].Step(dt); }
            catch (Exception e) { Log.Exception(e, $"Update of {decor.GetType().Name} on '{decor.name}'"); }
        }
        if (m_waiting.Count == 0)
            return;
        // A step may ask for the next pass again: the list is swapped out before the walk.
        m_waitWalk.AddRange(m_waiting);
        m_waitWalkSteps.AddRange(m_waitingSteps);
        m_waiting.Clear();
        m_waitingSteps.Clear();
        for (int i = 0; i < m_waitWalk.Count; i++)
        {
            var decor = m_waitWalk[i];
            if (decor.IsDestroyed)
                continue;
            if (!decor.isActiveAndEnabled)
            {
                // Switched off, it waits for a pass it is on for.
                m_waiting.Add(decor);
                m_waitingSteps.Add(m_waitWalkSteps[i]);
                continue;
            }
            try { m_waitWalkSteps[i].Step(dt); }
            catch (Exception e) { Log.Exception(e, $"Update of {decor.GetType().Name} on '{decor.name}'"); }
        }
        m_waitWalk.Clear();
        m_waitWalkSteps.Clear();
    }

    // First after the routines, before the engine systems that follow them (particles, animators, agents),
    // as the per-frame callbacks it stands for came before them.
    int IEngineSystem.Order => -1001;

    void IEngineSystem.AfterUpdate()
    {
        int coins = m_coins.Count;
        if (m_spinners.Count == 0 && coins == 0)
            return;
        float dt = Time.deltaTime;
        // First what a frame's callbacks did, then the flights' timers, as a routine would after them.
        // A flight's end switches its coin off, whose callbacks may change the list: that walk is a copy.
        if (coins > 0)
        {
            m_coinWalk.Clear();
            m_coinWalk.AddRange(m_coins);
            foreach (var coin in m_coinWalk)
                Safe(coin, static (c, t) => c.FlyStep(t), dt);
        }
        // A spinner's step only writes its own transform, which calls nothing back: the list is
        // walked as it stands.
        var spinners = m_spinners;
        for (int i = 0; i < spinners.Count; i++)
        {
            var spinner = spinners[i];
            try { spinner.Advance(dt); }
            catch (Exception e) { Log.Exception(e, $"Motion of {spinner.GetType().Name} on '{spinner.name}'"); }
        }
        if (coins == 0)
            return;
        foreach (var coin in m_coinWalk)
            if (!Safe(coin, static (c, _) => c.FlightGoesOn(), 0f))
                m_coins.SwapRemove(coin);
        m_coinWalk.Clear();
    }

    private static bool Safe<T>(T thing, Func<T, float, bool> step, float dt) where T : Behaviour
    {
        try { return step(thing, dt); }
        catch (Exception e)
        {
            Log.Exception(e, $"Motion of {thing.GetType().Name} on '{thing.name}'");
            return false;
        }
    }
}
