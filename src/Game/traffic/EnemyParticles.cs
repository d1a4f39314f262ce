using System;
using System.Collections.Generic;
using Zentrova.Engine;

/// <summary>
/// A vehicle's effect set, keyed by <see cref="EnemyParticlesAction"/>. Elements sharing an action
/// form a small pool: a call takes the first one at rest. Every effect stops when the vehicle is enabled.
/// </summary>
public class EnemyParticles : Behaviour
{
    public EnemyParticleElement[] particles = Array.Empty<EnemyParticleElement>();

    protected override void Awake()
    {
        OwnElements();
        File();
    }

    protected override void Start()
    {
        foreach (var element in particles) element?.Initialize();
    }

    protected override void OnEnable() => StopAll();

    /// <summary>Plays the first resting effect of <paramref name="action"/> for its duration; its object, or none when all are busy or none exists.</summary>
    public GameObject? CallAction(EnemyParticlesAction action)
    {
        // A braking driver calls every frame while its light still plays: look only at that action's effects.
        if (!ReferenceEquals(m_filedFrom, particles)) File();
        int a = (int)action;
        if ((uint)a >= (uint)(m_actionStart.Length - 1)) return null;
        // All of them were found playing, and none of this set's effects has played or stopped since.
        if (m_allBusyAt[a] == m_changes) return null;
        for (int k = m_actionStart[a]; k < m_actionStart[a + 1]; k++)
        {
            var element = particles[m_order[k]];
            if (element.IsPlaying) continue;
            element.Play();
            StartStop(element);
            return element.particle;
        }
        m_allBusyAt[a] = m_changes;
        return null;
    }

    // Bumped by every play and stop of this set's effects: what a kept "all playing" answer is checked against.
    private int m_changes;
    private int[] m_allBusyAt = Array.Empty<int>();

    internal void ElementChanged() => m_changes++;

    // The table's places grouped by action, each group in table order: action a's effects are
    // m_order[m_actionStart[a]] up to m_actionStart[a + 1]. Filed again when the table is replaced,
    // into the same arrays while they are big enough.
    private EnemyParticleElement[] m_filedFrom = Array.Empty<EnemyParticleElement>();
    private int[] m_order = Array.Empty<int>();
    private int[] m_actionStart = Array.Empty<int>();

    private void File()
    {
        m_filedFrom = particles;
        int count = (int)EnemyParticlesAction.Count;
        foreach (var element in particles)
            if (element is not null) count = Math.Max(count, (int)element.action + 1);
        if (m_actionStart.Length != count + 1)
        {
            m_actionStart = new int[count + 1];
            m_allBusyAt = new int[count];
        }
        else Array.Clear(m_actionStart);
        // Nothing is known to be all playing in a table filed anew.
        m_changes++;
        Array.Fill(m_allBusyAt, m_changes - 1);
        int filed = 0;
        foreach (var element in particles)
            if (element is not null && element.action >= 0)
            {
                m_actionStart[(int)element.action + 1]++;
                filed++;
            }
        for (int a = 0; a < count; a++) m_actionStart[a + 1] += m_actionStart[a];
        if (m_order.Length < filed) m_order = new int[filed];
        // Each group's cursor runs from its start; the starts are restored after.
        for (int i = 0; i < particles.Length; i++)
        {
            var element = particles[i];
            if (element is null) continue;
            element.m_owner = this;
            if (element.action < 0) continue;
            m_order[m_actionStart[(int)element.action]++] = i;
        }
        for (int a = count; a > 0; a--) m_actionStart[a] = m_actionStart[a - 1];
        m_actionStart[0] = 0;
    }

    public void Stop(EnemyParticlesAction action)
    {
        foreach (var element in particles)
            if (element is not null && element.action == action) element.Stop();
    }

    public void StopAll()
    {
        foreach (var element in particles) element?.Stop();
    }

    public void AddEvent(EnemyParticlesAction action, Callback handler, EventPartycleType type)
    {
        foreach (var element in particles)
        {
            if (element is null || element.action != action) continue;
            if (type == EventPartycleType.OnPlay) element.OnPlay += handler;
            else element.OnStop += handler;
        }
    }

    public void RemoveEvent(EnemyParticlesAction action, Callback handler, EventPartycleType type)
    {
        foreach (var element in particles)
        {
            if (element is null || element.action != action) continue;
            if (type == EventPartycleType.OnPlay) element.OnPlay -= handler;
            else element.OnStop -= handler;
        }
    }

    // The timed stops of played effects, kept and used again: playing a brake light or an indicator
    // every second or so makes no garbage.
    private readonly List<StopTimer> m_timers = new();

    private void StartStop(EnemyParticleElement element)
    {
        StopTimer? timer = null;
        foreach (var t in m_timers)
            if (!t.Running)
            {
                timer = t;
                break;
            }
        if (timer is null)
        {
            timer = new StopTimer();
            m_timers.Add(timer);
        }
        timer.element = element;
        timer.Start(this, element.duration);
    }

    /// <summary>Stops an effect once it has played its time.</summary>
    private sealed class StopTimer : GameTimer
    {
        public EnemyParticleElement? element;

        protected override void Fire()
        {
            var e = element;
            element = null;
            e?.Stop();
        }
    }

    // A copied vehicle shares the template's records, whose objects are the template's: make records
    // of its own that point at the matching objects of this vehicle.
    private void OwnElements()
    {
        var own = new EnemyParticleElement[particles.Length];
        for (int i = 0; i < own.Length; i++)
        {
            var source = particles[i];
            if (source is null) continue;
            own[i] = source.CopyFor(OwnObject(source));
        }
        particles = own;
    }

    private GameObject? OwnObject(EnemyParticleElement source)
    {
        var effect = source.particle;
        if (effect == null) return null;
        var path = new List<int>();
        for (var t = effect.transform; t != null; t = t.parent)
        {
            if (t == transform) return effect;
            var owner = t.GetComponent<EnemyParticles>();
            if (owner != null && owner != this && Array.IndexOf(owner.particles, source) >= 0) return Follow(path);
            if (t.parent != null) path.Add(IndexOf(t));
        }
        Log.Warning($"EnemyParticles on '{name}': effect '{effect.name}' is outside the vehicle; it is left out");
        return null;
    }

    private GameObject? Follow(List<int> path)
    {
        var here = transform;
        for (int i = path.Count - 1; i >= 0; i--)
        {
            if (path[i] >= here.childCount) return null;
            here = here.GetChild(path[i]);
        }
        return here.gameObject;
    }

    private static int IndexOf(Transform t)
    {
        var parent = t.parent!;
        for (int i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i) == t) return i;
        return 0;
    }
}
