using System.Collections.Generic;
using Zentrova.Engine;

/// <summary>
/// The level's ambient effects (dust, spray, snow, night motes): copies of the templates ride along
/// under the bike from its start, and volumes along the road switch them off and on.
/// </summary>
public class AmbientManager : Behaviour
{
    public static AmbientManager? instance;

    public AmbientElement[] particles = System.Array.Empty<AmbientElement>();

    private readonly List<ParticleSystem> m_particleSystems = new();

    public IReadOnlyList<ParticleSystem> ParticleSystems => m_particleSystems;

    /// <summary>Switched off by a volume: random bursts hold off too until it is on again.</summary>
    public bool IsOff { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Makes the effects and hangs them under the bike; the bike calls it when it starts.</summary>
    public void Initialize()
    {
        if (particles == null || particles.Length == 0 || PerformanceUtility.GetDeviceTier() == DeviceTier.Low)
            return;
        var bike = Player.instance;
        if (bike == null)
        {
            Log.Warning("AmbientManager: no bike to carry the ambience");
            return;
        }
        foreach (var element in particles)
        {
            if (element.particle == null)
                continue;
            var copy = Instantiate(element.particle, bike.transform);
            copy.transform.localPosition = Vector3.zero;
            copy.transform.localRotation = Quaternion.identity;
            copy.SetActive(true);
            foreach (var system in copy.GetComponentsInChildren<ParticleSystem>(true))
            {
                system.emission.rateOverTimeMultiplier = system.emission.rateOverTimeMultiplier * element.intensity;
                m_particleSystems.Add(system);
            }
        }
    }

    public void DisableAmbient()
    {
        IsOff = true;
        foreach (var system in m_particleSystems)
            if (system)
                system.Stop(false);
    }

    public void EnableAmbient()
    {
        IsOff = false;
        foreach (var system in m_particleSystems)
            if (system)
                system.Play(false);
    }
}
