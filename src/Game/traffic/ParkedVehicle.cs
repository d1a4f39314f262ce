using System;
using System.Collections.Generic;
using Zentrova.Engine;

/// <summary>
/// What waking a parked vehicle and parking it straight back would leave behind, told without
/// waking it. A placement the spawner can already see refused then costs a few reads: what a
/// wake does that outlives the park (the driver's release draw, the engine's start, effects kept
/// elsewhere stopped, a hidden body shown, the paint draw) is done here in the wake's order, and
/// everything else a wake and a park do cancels out. Only a vehicle whose parts are all known and
/// settled qualifies; any other is woken as ever.
/// </summary>
internal sealed class ParkedVehicle
{
    private readonly Enemy m_enemy;
    private readonly EnemyAI? m_ai;
    private readonly EnemyMaterials? m_materials;
    private readonly EnemyShadow? m_shadow;
    private readonly EnemyParticles? m_particles;
    private readonly EnemyDie? m_die;
    // Found by the last look: the one engine sound a wake starts, and the effect whose objects the walk is in.
    private AudioSource? m_starts;

    private static readonly List<Component> s_components = new();

    public ParkedVehicle(Enemy enemy)
    {
        m_enemy = enemy;
        m_ai = enemy.GetComponent<EnemyAI>();
        m_materials = enemy.GetComponent<EnemyMaterials>();
        m_shadow = enemy.GetComponent<EnemyShadow>();
        m_particles = enemy.GetComponent<EnemyParticles>();
        m_die = enemy.GetComponent<EnemyDie>();
    }

    /// <summary>
    /// Whether a wake and a park would change nothing that <see cref="ActAsWoken"/> does not repeat:
    /// parked with its parts off, no crash left over, and every part one whose wake is known.
    /// </summary>
    public bool WakesQuietly(bool isNight)
    {
        var go = m_enemy.gameObject;
        if (go.activeSelf || !m_enemy.enabled || m_enemy.transform.parent is null) return false;
        if (m_die != null && (m_die.IsDie || m_die.IsSliding)) return false;
        // The hub switches these on: one switched on since would wake in another order.
        if ((m_ai != null && m_ai.enabled) || (m_materials != null && m_materials.enabled)) return false;
        if (m_shadow != null)
        {
            if (m_shadow.nightLights != null && m_shadow.nightLights.activeSelf != isNight) return false;
            if (m_shadow.shadowPlane != null && m_shadow.shadowPlane.sharedMaterial != (isNight ? m_shadow.night : m_shadow.day)) return false;
        }
        m_starts = null;
        return KnownParts(go.transform);
    }

    // The parts a wake reaches, in the order it reaches them (an object, then its switched-on
    // children). An effect still playing on the vehicle would be let go into the world by the wake,
    // and then everything the wake switched on and off is filed and taken out again: it is woken.
    private bool KnownParts(Transform t)
    {
        if (t != m_enemy.transform && IsPlayingEffect(t.gameObject)) return false;
        s_components.Clear();
        t.gameObject.GetComponents(s_components);
        foreach (var c in s_components)
        {
            switch (c)
            {
                case ParticleSystem p:
                    if (p.playOnAwake) return false;
                    break;
                case AudioSource a:
                    // The hub switches its engine on; any other sound keeps its own switch.
                    bool engine = ReferenceEquals(a, m_enemy.engineAudioSource);
                    if (!(engine || a.enabled) || !a.playOnAwake || a.clip is null) break;
                    if (m_starts is not null || !engine) return false;
                    m_starts = a;
                    break;
                case Transform or MeshFilter or Collider or Renderer or Rigidbody or NavMeshAgent or Animator:
                case Enemy or EnemyAI or EnemyMaterials or EnemyShadow or EnemyNavMesh or EnemyParticles or EnemyDie or EnemyDisableParticleSystem:
                    break;
                default:
                    return false;
            }
        }
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.gameObject.activeSelf && !KnownParts(child)) return false;
        }
        return true;
    }

    private bool IsPlayingEffect(GameObject go)
    {
        if (m_particles == null) return false;
        foreach (var e in m_particles.particles)
            if (e is { IsPlaying: true } && ReferenceEquals(e.particle, go)) return true;
        return false;
    }

    /// <summary>What a wake does that outlives the park, in the order the hub switches its parts on.</summary>
    public void ActAsWoken(Random random)
    {
        if (m_ai != null) m_ai.LockRandomChange(0f);
        if (m_starts != null)
        {
            m_starts.Play();
            m_starts.Stop();
        }
        // The effect set's wake stops the effects still playing (none of them on the vehicle).
        if (m_particles != null) m_particles.StopAll();
        // The crash watch's wake shows a body a crash hid; its other settings are set again by the next wake.
        if (m_die != null) m_die.EnableMeshRenderer = true;
        if (m_materials != null) m_materials.Paint(random);
    }
}
