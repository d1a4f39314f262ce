using System.Collections;
using Zentrova.Engine;

/// <summary>
/// Three seconds in which a tap on the road blows up every vehicle near the tapped point; a tap on an
/// empty stretch gives the missed-shot effect and sound. Taps low on the screen are left to the race buttons.
/// </summary>
public class GodHandBoost : Boost
{
    public const float MIN_SCREEN_HEIGHT = 0.4f;
    public const float RAY_LENGTH = 1000f;
    public const float SHOT_RADIUS = 5f;
    public const float SHOT_LIFT = 2f;

    public GameObject? failShoot;
    public float duration = 3f;
    public SoundEvent? explotionEvent;

    private int m_mask;
    private int m_enemyMask;
    private ParticleSystem? m_particle;
    private readonly Collider[] m_hits = new Collider[32];

    protected override void Awake() => enabled = false;

    protected override void OnEnable()
    {
        // Read on each start: the layers are named by the level's content, which may come after the manager.
        m_enemyMask = LayerMask.GetMask("Enemy");
        m_mask = LayerMask.GetMask("Enemy", "Road");
        if (!Alive(m_particle) && failShoot != null)
        {
            var go = Instantiate(failShoot);
            go.SetActive(true);
            m_particle = go.GetComponentInChildren<ParticleSystem>();
            m_particle?.Stop();
        }
        // One timer per start: a start never inherits the last one's.
        StopAllCoroutines();
        StartCoroutine(EndAfter(duration));
    }

    protected override void OnDisable() => StopAllCoroutines();

    private IEnumerator EndAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        enabled = false;
    }

    protected override void Update()
    {
        var touches = Input.touches;
        float height = Input.screenSize.y;
        if (height <= 0f)
            return;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.phase != TouchPhase.Began || touch.position.y / height < MIN_SCREEN_HEIGHT)
                continue;
            Shoot(touch.position);
        }
    }

    private void Shoot(Vector2 screenPoint)
    {
        var camera = CameraPlayerFollow.instance?.GetMainCamera() ?? Camera.main;
        if (camera is null || !camera)
            return;
        var ray = camera.ScreenPointToRay(screenPoint);
        if (!Physics.Raycast(ray, out var hit, RAY_LENGTH, m_mask))
            return;
        int count = Physics.OverlapSphereNonAlloc(hit.point + Vector3.up * SHOT_LIFT, SHOT_RADIUS, m_hits, m_enemyMask);
        if (count == 0)
        {
            PlayFailParticle(hit.point);
            SoundEvents.PostSoundEvent(gameObject, explotionEvent);
            return;
        }
        for (int i = 0; i < count; i++)
        {
            var die = m_hits[i] != null ? m_hits[i].GetComponentInParent<EnemyDie>() : null;
            m_hits[i] = null!;
            if (die != null) die.OnGodHand();
        }
    }

    public void PlayFailParticle(Vector3 point)
    {
        if (!Alive(m_particle))
            return;
        m_particle!.transform.position = point;
        m_particle.Play();
        StopCoroutine("DisableParticle");
        StartCoroutine("DisableParticle", m_particle.duration);
    }

    private IEnumerator DisableParticle(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (Alive(m_particle)) m_particle!.Stop();
    }
}
