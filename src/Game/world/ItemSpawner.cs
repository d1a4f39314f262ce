using System.Collections;
using Zentrova.Engine;

/// <summary>
/// Places the level's coins and pick-ups once, six frames after the level starts: each spawn zone
/// gets a random number of packs, one in each equal slot of the zone, dropped onto the road piece
/// below the nearest walkable point.
/// </summary>
public class ItemSpawner : Behaviour
{
    public const int START_DELAY_FRAMES = 6;
    public const float SAMPLE_DISTANCE = 200000f;
    public const float RAY_LENGTH = 2000f;
    public const float FIRST_RAY_HEIGHT = 3f;
    public const float SECOND_RAY_HEIGHT = 100f;
    public const float PACK_HEIGHT = 0.5f;
    public const float SLOT_START = 0.1f;

    private const string WALKABLE = "Walkable";
    private const string ROAD = "Road";

    public bool apperOnlyInPlanes;
    public SpawnZone[] spawnZones = Array.Empty<SpawnZone>();

    private int m_wakableMask;
    private int m_roadLayer;
    private static Random s_random => GameRandom.Shared;

    protected override void Start() => StartCoroutine(Spawn());

    private IEnumerator Spawn()
    {
        for (int i = 0; i < START_DELAY_FRAMES; i++)
            yield return null;
        m_wakableMask = 1 << (NavMesh.GetAreaFromName(WALKABLE) % 32);
        m_roadLayer = LayerMask.NameToLayer(ROAD);
        var road = Road.instance;
        if (road is null || !road)
        {
            Log.Error("Road is not initialized.");
            yield break;
        }
        if (spawnZones.Length == 0)
            yield break;
        PlaceAll(road.coinsCurve ?? Array.Empty<Vector3>(), Road.CoinsLength);
    }

    private void PlaceAll(Vector3[] curve, float length)
    {
        foreach (var zone in spawnZones)
        {
            if (zone == null || zone.minAmount < 1 || zone.maxAmount < 1 || zone.objectRates.Length == 0)
                continue;
            if (curve.Length < 2)
            {
                Log.Error($"ItemSpawner: the item curve has {curve.Length} point(s); it needs two or more. No items placed.");
                return;
            }
            foreach (var position in ZonePositions(zone, curve, length))
                SpawnItemPack(position, zone);
        }
    }

    /// <summary>Where a zone's packs fall: one in the last nine tenths of each equal slot. The curve has two points or more.</summary>
    internal List<Vector3> ZonePositions(SpawnZone zone, Vector3[] curve, float length)
    {
        var positions = new List<Vector3>();
        int amount = zone.RandomAmount(s_random);
        float maxD = Math.Max(length * zone.maxDistance, 0f);
        float minD = Math.Max(length * zone.minDistance, 0f);
        if (amount == 0)
            return positions;
        float step = (maxD - minD) / amount;
        if (step == 0f)
            return positions;
        var walk = new ItemCurveWalk(curve);
        for (int j = 0; j < amount; j++)
            positions.Add(walk.PointAt(minD + j * step + step * SlotOffset()));
        return positions;
    }

    // Uniform in [0.1, 1.0], both ends included: the last nine tenths of the slot.
    private float SlotOffset() => SLOT_START + (1f - SLOT_START) * UnitInclusive();

    private float UnitInclusive() => s_random.Next(0, int.MaxValue) / (float)(int.MaxValue - 1);

    public void SpawnItemPack(Vector3 position, SpawnZone zone)
    {
        if (!NavMeshUtility.SamplePosition(position, out var navHit, SAMPLE_DISTANCE, m_wakableMask))
            return;
        int mask = m_roadLayer >= 0 ? 1 << m_roadLayer : 0;
        if (!Physics.Raycast(navHit + Vector3.up * FIRST_RAY_HEIGHT, Vector3.down, out var surface, RAY_LENGTH, mask) || surface.collider is null)
            return;
        if (apperOnlyInPlanes && Vector3.Angle(Vector3.up, surface.normal) > 0f)
            return;
        var piece = surface.collider.transform;
        if (!Physics.Raycast(piece.position + Vector3.up * SECOND_RAY_HEIGHT, Vector3.down, out var below, RAY_LENGTH, mask))
            return;
        var template = RandomItemPack(zone.objectRates);
        if (template == null)
            return;
        Instantiate(template, below.point + Vector3.up * PACK_HEIGHT, piece.rotation);
    }

    public GameObject? RandomItemPack(Rate[] rates)
    {
        float sum = 0f;
        foreach (var entry in rates)
            sum += entry.rate;
        float r = sum * UnitInclusive();
        return Pick(rates, r);
    }

    /// <summary>The first entry whose weight exceeds what is left of <paramref name="r"/>; none past the end.</summary>
    internal static GameObject? Pick(Rate[] rates, float r)
    {
        foreach (var entry in rates)
        {
            if (r < entry.rate)
                return entry.itemPack;
            r -= entry.rate;
        }
        return null;
    }
}
