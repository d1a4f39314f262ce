using System.Collections.Generic;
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
    // Mines made ahead of the race, per template, under a holder that keeps them asleep until they land.
    private GameObject? m_stockHolder;
    private GameObject[] m_stockTemplates = Array.Empty<GameObject>();
    private Stack<GameObject>[] m_stock = Array.Empty<Stack<GameObject>>();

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

    /// <summary>
    /// Makes the mines a landing can scatter before the race: as many of each template as a draw of
    /// <paramref name="maxSpawn"/> can ask for, so landing only wakes them.
    /// </summary>
    public void Stock(GameObject[]? items, float maxSpawn)
    {
        if (items == null || items.Length == 0 || m_stockHolder != null)
            return;
        int count = AttemptCount(maxSpawn);
        m_stockHolder = new GameObject("Mine Stock");
        m_stockHolder.SetActive(false);
        m_stockHolder.transform.SetParent(transform, false);
        m_stockTemplates = items;
        m_stock = new Stack<GameObject>[items.Length];
        for (int t = 0; t < items.Length; t++)
        {
            m_stock[t] = new Stack<GameObject>(count);
            if (items[t] == null)
                continue;
            for (int k = 0; k < count; k++)
            {
                // Asleep on its own too, so it wakes only once it stands where it lands.
                var mine = Instantiate(items[t], m_stockHolder.transform);
                mine.SetActive(false);
                m_stock[t].Push(mine);
            }
        }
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
            int pick = GameRandom.Shared.Next(m_items.Length);
            var template = m_items[pick];
            if (template != null)
                Place(template, pick, hit.position);
        }
    }

    // A stocked mine when there is one for this template, a new one otherwise.
    private void Place(GameObject template, int pick, Vector3 position)
    {
        if (!ReferenceEquals(m_items, m_stockTemplates) || pick >= m_stock.Length || m_stock[pick].Count == 0)
        {
            Instantiate(template, position, Quaternion.identity);
            return;
        }
        var mine = m_stock[pick].Pop();
        var t = mine.transform;
        t.SetParent(null, false);
        t.SetPositionAndRotation(position, Quaternion.identity);
        mine.SetActive(template.activeSelf);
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
