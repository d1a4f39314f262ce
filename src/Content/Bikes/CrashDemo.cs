using System.Linq;
using Zentrova.Engine;

namespace Zentrova.Content.Bikes;

/// <summary>
/// Demo staging for screenshots (--bot-crash): after some riding, a road block is stood on the bike's
/// line just ahead and a vehicle in view is rammed by a faster one from behind, so both crashes happen
/// in front of the camera through the game's own contacts.
/// </summary>
public sealed class CrashDemo : Behaviour
{
    private const float BLOCK_AHEAD = 22f;
    private const float RAM_GAP = 18f;
    private const float RAM_SPEED_OFFSET = 200f;
    private const float MIN_RAM_DISTANCE = 30f;

    public float at = 3f;

    private float m_riding;
    private bool m_staged;
    private Callback? m_onCrash;
    private bool m_crashed;

    protected override void Awake()
    {
        m_onCrash = () => m_crashed = true;
        Vuzoda.AddListener(VuzodaEvent.StatsCrashEnemy, m_onCrash);
    }

    protected override void OnDestroy()
    {
        if (m_onCrash != null)
            Vuzoda.RemoveListener(VuzodaEvent.StatsCrashEnemy, m_onCrash);
    }

    protected override void Update()
    {
        // Told a frame after the crash, once its damage and invincibility are in.
        if (m_crashed)
        {
            m_crashed = false;
            var shield = GetComponent<PlayerShield>();
            Log.Info($"CrashDemo: the bike crashed; health {(shield != null ? shield.Health : 0f):F2}, obstacles colliding: {Obstacle.EnableCollisions}");
        }
        if (m_staged || !Game.isPlaying)
            return;
        m_riding += Time.deltaTime;
        if (m_riding < at)
            return;
        m_staged = true;
        StandBlockAhead();
        RamVehicleInView();
    }

    private void StandBlockAhead()
    {
        var block = FindObjectsOfType<Obstacle>().FirstOrDefault();
        if (block == null)
        {
            Log.Warning("CrashDemo: the level has no road block");
            return;
        }
        var t = transform;
        block.transform.SetPositionAndRotation(t.position + t.forward * BLOCK_AHEAD, Quaternion.LookRotation(t.forward, Vector3.up));
        Log.Info($"CrashDemo: road block '{block.name}' stood {BLOCK_AHEAD} ahead of the bike at {block.transform.position}");
    }

    private void RamVehicleInView()
    {
        var live = FindObjectsOfType<Enemy>().Where(e => e.isActiveAndEnabled).ToArray();
        var bike = transform.position;
        var ahead = live.Where(e => e.IsVisible() && Vector3.Distance(e.transform.position, bike) > MIN_RAM_DISTANCE)
            .OrderBy(e => Vector3.Distance(e.transform.position, bike)).FirstOrDefault();
        var rammer = live.FirstOrDefault(e => e != ahead);
        var road = Road.instance;
        if (ahead == null || rammer == null || road?.rails == null)
        {
            Log.Warning("CrashDemo: no pair of vehicles to crash");
            return;
        }
        var lane = ahead.Path.Rail;
        var points = road.rails[(int)lane].points;
        int behind = ahead.Path.CurrentIndex;
        while (behind > 0 && Vector3.Distance(points[behind], ahead.transform.position) < RAM_GAP)
            behind--;
        // No driver to brake it: it keeps its speed into the one ahead.
        var driver = rammer.GetComponent<EnemyAI>();
        if (driver != null)
            driver.enabled = false;
        rammer.transform.position = points[behind];
        rammer.Initialize(behind, (int)lane, RAM_SPEED_OFFSET, -1f, -1f);
        Log.Info($"CrashDemo: '{rammer.name}' rams '{ahead.name}' at {ahead.transform.position}");
    }
}
