using System.Collections.Generic;
using Zentrova.Engine;

/// <summary>
/// Moves the world's decor each frame, after the per-frame callbacks and routines: the spinners
/// that are running (seen, or set to run unseen) and the coins in flight. Idle decor is on no list,
/// so hundreds of coins and props out of view cost nothing a frame. One per world.
/// </summary>
public sealed class DecorMotion : IEngineSystem
{
    private readonly List<AnimatedObject> m_spinners = new();
    private readonly List<CoinItem> m_coins = new();
    // Copies walked while the lists may change under a callback.
    private readonly List<AnimatedObject> m_spinnerWalk = new();
    private readonly List<CoinItem> m_coinWalk = new();

    public static DecorMotion Current => EngineLoop.System<DecorMotion>();

    /// <summary>Spinners running now; coins in flight.</summary>
    public int SpinnerCount => m_spinners.Count;
    public int CoinCount => m_coins.Count;

    internal void Add(AnimatedObject spinner) => m_spinners.Add(spinner);
    internal void Remove(AnimatedObject spinner) => m_spinners.SwapRemove(spinner);
    internal void Add(CoinItem coin) => m_coins.Add(coin);

    // First after the routines, before the engine systems that follow them (particles, animators, agents),
    // as the per-frame callbacks it stands for came before them.
    int IEngineSystem.Order => -1001;

    void IEngineSystem.AfterUpdate()
    {
        if (m_spinners.Count == 0 && m_coins.Count == 0)
            return;
        float dt = Time.deltaTime;
        m_coinWalk.Clear();
        m_coinWalk.AddRange(m_coins);
        m_spinnerWalk.Clear();
        m_spinnerWalk.AddRange(m_spinners);
        // First what a frame's callbacks did, then the flights' timers, as a routine would after them.
        foreach (var coin in m_coinWalk)
            Safe(coin, static (c, t) => c.FlyStep(t), dt);
        foreach (var spinner in m_spinnerWalk)
            Safe(spinner, static (s, t) => s.Advance(t), dt);
        foreach (var coin in m_coinWalk)
            if (!Safe(coin, static (c, _) => c.FlightGoesOn(), 0f))
                m_coins.SwapRemove(coin);
        m_coinWalk.Clear();
        m_spinnerWalk.Clear();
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
