/*
 * Runs the teleport from one enable to the matching disable. OnEnable finds the bike, hangs the
 * effect on it, turns protection on and starts Sequence, which hides the bike, calls Jump and
 * shows it again. Sequence ends by disabling the component, so a finished run and an early stop
 * both clean up in OnDisable. The helpers share m_bike, which must be set before they run and
 * cleared after them.
 */
using System.Collections;
using Zentrova.Engine;

/// <summary>
/// The bike vanishes and reappears a set distance ahead on the centre lane, protected for the whole
/// 2.2 s sequence. The jump goes through the bike's navigation agent, so the agent does not pull it back.
/// </summary>
public class TeleportBoost : Boost
{
    public const int DISTANCE_POINTS = 8;
    public const int RAIL_INDEX = 1;

    public float distance = 100f;
    public float delay = 0.5f;
    public float duration = 1f;
    public GameObject? prefab;
    public SoundEvent? audioStart;
    public SoundEvent? audioEnd;

    private ParticleSystem? m_particleSystem;
    private GameObject? m_teleportEffect;
    private Player? m_bike;
    private readonly List<Renderer> m_hidden = new();

    protected override void Awake() => enabled = false;

    protected override void OnEnable()
    {
        if (!Alive(m_teleportEffect) && prefab != null)
        {
            m_teleportEffect = Instantiate(prefab, Vector3.zero, Quaternion.identity);
            m_teleportEffect.SetActive(true);
            m_particleSystem = m_teleportEffect.GetComponentInChildren<ParticleSystem>();
        }
        m_bike = Bike();
        if (m_bike == null)
        {
            // With no bike there is nothing to move; the cleanup this sets off finds m_bike null
            // and leaves shields alone.
            enabled = false;
            return;
        }
        if (Alive(m_teleportEffect)) m_teleportEffect!.transform.SetParent(m_bike.transform, false);
        Protect(true);
        StopAllCoroutines();
        StartCoroutine(Sequence());
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        // Stopped early (the level went) or done: the bike is shown and unprotected again.
        ShowBike(true);
        // Must come before m_bike is cleared, because Protect reaches the shield through it.
        Protect(false);
        if (Alive(m_particleSystem)) m_particleSystem!.Stop();
        // Unparented so the effect is not destroyed along with the bike and the next start can
        // reuse it.
        if (Alive(m_teleportEffect)) m_teleportEffect!.transform.SetParent(null, false);
        m_bike = null;
    }

    /// <summary>
    /// Counted from the start: hidden at 0.15 s, moved at 0.3 s, effect restarted at 0.4 s, shown
    /// at 0.5 s, then 1.7 s more of protection while the player regains control.
    /// </summary>
    private IEnumerator Sequence()
    {
        yield return new WaitForSeconds(0.15f);
        ShowBike(false);
        SoundEvents.PostSoundEvent(gameObject, audioStart);
        if (Alive(m_particleSystem)) m_particleSystem!.Play();
        yield return new WaitForSeconds(0.15f);
        Jump();
        SoundEvents.PostSoundEvent(gameObject, audioEnd);
        yield return new WaitForSeconds(0.1f);
        if (Alive(m_particleSystem)) { m_particleSystem!.Stop(); m_particleSystem.Play(); }
        yield return new WaitForSeconds(0.1f);
        ShowBike(true);
        yield return new WaitForSeconds(0.7f);
        yield return new WaitForSeconds(1f);
        enabled = false;
    }

    private void Jump()
    {
        if (!Alive(m_bike))
            return;
        var road = Road.instance;
        // Without a usable centre rail the bike stays put, yet the sequence runs on and shows it
        // again where it was.
        if (road is null || !road || road.rails is null || road.rails.Length <= RAIL_INDEX || road.rails[RAIL_INDEX]?.points is not { Length: > 0 } points)
            return;
        var index = m_bike!.GetComponent<PlayerRoadIndex>();
        int from = index != null ? index.Index : 0;
        // The distance becomes a count of rail points, fraction dropped: 100 / 8 = 12.5 gives 12,
        // so from point 40 the target is 52. Near the end of the road the clamp lands on the last
        // point.
        int target = Math.Clamp(from + (int)(distance / DISTANCE_POINTS), 0, points.Length - 1);
        var agent = m_bike.GetComponent<NavMeshAgent>();
        // The transform is written directly only when no enabled agent stands on the mesh.
        if (agent != null && agent.enabled && agent.isOnNavMesh) agent.Warp(points[target]);
        else m_bike.transform.position = points[target];
        var follow = CameraPlayerFollow.instance;
        if (follow != null) follow.IsTeleporet = true;
    }

    private void Protect(bool on)
    {
        var shield = Alive(m_bike) ? m_bike!.GetPlayerShield() : null;
        if (shield is null || !shield)
            return;
        shield.ShieldEnable = on;
        shield.DisableDamage = on;
    }

    // The bike's model and shadow are its renderers; only those shown before come back.
    private void ShowBike(bool visible)
    {
        if (visible)
        {
            foreach (var r in m_hidden) if (Alive(r)) r.enabled = true;
            m_hidden.Clear();
            return;
        }
        if (!Alive(m_bike) || m_hidden.Count > 0)
            return;
        foreach (var r in m_bike!.GetComponentsInChildren<Renderer>(true))
        {
            if (!r.enabled) continue;
            r.enabled = false;
            m_hidden.Add(r);
        }
    }
}
