using Zentrova.Engine;

namespace Zentrova.Bench;

/// <summary>
/// What the frame's effects and moving decor are, counted every <see cref="EVERY"/>th profiled
/// frame: the particle systems stepped (by name, and how many of them ride in a culling group,
/// which reads the box of every one stepped) and those owing their steps, the stepped ones' particles, and the spinners and decor steps
/// the decor table runs.
/// </summary>
internal sealed class EffectCensus
{
    public const int EVERY = 32;

    private readonly Dictionary<string, long> m_byName = new();
    private int m_samples;
    private long m_systems, m_particles, m_riding, m_owing, m_spinners, m_steps;

    public void Clear()
    {
        m_byName.Clear();
        m_samples = 0;
        m_systems = m_particles = m_riding = m_owing = m_spinners = m_steps = 0;
    }

    public void Sample()
    {
        m_samples++;
        foreach (var system in EngineLoop.System<ParticleSimulation>().Playing)
        {
            m_systems++;
            m_particles += system.particleCount;
            m_byName[system.name] = m_byName.GetValueOrDefault(system.name) + 1;
            if (system.GetComponent<ParticleSystemRenderer>() is { m_group: not null }) m_riding++;
        }
        m_owing += EngineLoop.System<ParticleSimulation>().OwingCount;
        var decor = DecorMotion.Current;
        m_spinners += decor.SpinnerCount;
        m_steps += decor.StepCount;
    }

    public void Print()
    {
        if (m_samples == 0) return;
        double n = m_samples;
        var kinds = m_byName.OrderByDescending(k => k.Value).Take(8).Select(k => $"{k.Key} {k.Value / n:F1}");
        Console.WriteLine($"  effects: {m_systems / n:F1} particle systems stepped a frame ({m_riding / n:F1} riding in a culling group; {m_owing / n:F1} more owing their steps), "
                          + $"{m_particles / n:F0} particles; most stepped: {string.Join(", ", kinds)}; decor: {m_spinners / n:F1} spinners, {m_steps / n:F1} decor steps");
    }
}
