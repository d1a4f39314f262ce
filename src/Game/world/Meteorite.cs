using Zentrova.Engine;

/// <summary>
/// A meteorite that flies straight to its destination, explodes there and scatters mines on the
/// road around it. The trail and explosion holders are shown while their effect plays.
/// </summary>
public class Meteorite : Behaviour
{
    public const float ARRIVAL_RADIUS = 1f;
    public const float MINE_SEARCH_DISTANCE = 100f;

    public GameObject? explotionParticle;
    public GameObject? trailParticle;

    private float m_speed;
    private float m_radioSpwan;
    private float m_maxSpwan;
    private bool m_isSpawn;
    private bool m_enable;
    private GameObject[] m_items = Array.Empty<GameObject>();
    private Vector3 m_destine;
    private MeshRenderer? m_render;

    /// <summary>Flying toward its destination.</summary>
    public bool IsFlying => m_enable;

    protected override void Awake()
    {
        m_render = GetComponentInChildren<MeshRenderer>(true);
        Show(explotionParticle, false);
        Show(trailParticle, false);
        if (m_render != null)
            m_render.enabled = false;
    }

    public void Init(Vector3 destine, bool isSpawn, float speed, GameObject[]? items, float radioSpawn, float maxSpawn)
    {
        m_destine = destine;
        m_isSpawn = isSpawn;
        m_speed = speed;
        m_items = items ?? Array.Empty<GameObject>();
        m_radioSpwan = radioSpawn;
        m_maxSpwan = maxSpawn;
        Show(trailParticle, true);
        if (m_render != null)
            m_render.enabled = true;
        m_enable = true;
    }

    protected override void Update()
    {
        if (!m_enable)
            return;
        var position = transform.position;
        var forward = transform.forward;
        float step = m_speed * Time.deltaTime;
        // A long frame may step past the point: arriving means reaching or passing it this frame.
        float ahead = Vector3.Dot(m_destine - position, forward);
        if (ahead <= step || (m_destine - position).sqrMagnitude < ARRIVAL_RADIUS * ARRIVAL_RADIUS)
        {
            transform.position = position + forward * Mathf.Clamp(ahead, 0f, step);
            Arrive();
            return;
        }
        transform.position = position + forward * step;
    }

    private void Arrive()
    {
        if (m_isSpawn)
            ScatterMines();
        Show(explotionParticle, true);
        m_enable = false;
        if (m_render != null)
            m_render.enabled = false;
        Show(trailParticle, false);
    }

    /// <summary>Attempts made for a draw of n: every k with k &lt; n.</summary>
    public static int AttemptCount(float n) => n <= 0f ? 0 : (int)MathF.Ceiling(n);

    private void ScatterMines()
    {
        int attempts = AttemptCount((float)(GameRandom.Shared.NextDouble() * m_maxSpwan));
        if (attempts > 0 && !HasTemplate())
        {
            Log.Warning($"Meteorite '{name}' has no mine templates to scatter");
            return;
        }
        for (int k = 0; k < attempts; k++)
        {
            var disc = RandomInUnitDisc() * m_radioSpwan;
            var point = transform.position + new Vector3(disc.x, 0f, disc.y);
            if (!NavMesh.SamplePosition(point, out var hit, MINE_SEARCH_DISTANCE, NavMesh.AllAreas))
                continue;
            var template = m_items[GameRandom.Shared.Next(m_items.Length)];
            if (template != null)
                Instantiate(template, hit.position, Quaternion.identity);
        }
    }

    private bool HasTemplate()
    {
        foreach (var item in m_items)
            if (item != null)
                return true;
        return false;
    }

    private static Vector2 RandomInUnitDisc()
    {
        float angle = (float)(GameRandom.Shared.NextDouble() * Math.PI * 2.0);
        float radius = MathF.Sqrt((float)GameRandom.Shared.NextDouble());
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    private static void Show(GameObject? holder, bool on)
    {
        if (holder != null)
            holder.SetActive(on);
    }
}
