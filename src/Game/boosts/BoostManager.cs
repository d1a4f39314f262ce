using Zentrova.Engine;

/// <summary>
/// Holds the four boosts for the whole run, runs at most one at a time and takes its unit from the
/// saved boost slots. A running boost belongs to the level it was fired in and stops when that level
/// unloads, so it never carries into the next race.
/// </summary>
public class BoostManager : Behaviour
{
    public static BoostManager? instance;

    public GodHandBoost? godHand;
    public NitroBoost? nitro;
    public UFOBoost? ufo;
    public TeleportBoost? teleport;

    private string m_runningScene = "";
    private Action<Scene>? m_onUnloaded;

    public bool IsActive => Running(godHand) || Running(nitro) || Running(ufo) || Running(teleport);

    private static bool Running(Boost? boost) => boost is not null && boost && boost.enabled;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        m_onUnloaded = SceneUnloaded;
        SceneManager.sceneUnloaded += m_onUnloaded;
    }

    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        if (m_onUnloaded != null)
            SceneManager.sceneUnloaded -= m_onUnloaded;
        instance = null;
    }

    public Boost? GetBoost(BoostType type) => type switch
    {
        BoostType.GodHand => godHand,
        BoostType.Nitro => nitro,
        BoostType.UFO => ufo,
        BoostType.Teleport => teleport,
        _ => null,
    };

    public int Price(BoostType type) => GetBoost(type)?.price ?? 0;
    public Color Color(BoostType type) => GetBoost(type)?.color ?? Zentrova.Engine.Color.white;
    public Sprite? Logo(BoostType type) => GetBoost(type)?.logo;
    public GameObject? Button(BoostType type) => GetBoost(type)?.buttonPrefab;
    public int Max(BoostType type) => GetBoost(type)?.max ?? 0;

    /// <summary>Starts a boost of <paramref name="type"/> and takes one unit; false when it cannot start.</summary>
    public bool Active(BoostType type)
    {
        if (IsActive)
            return false;
        var boost = GetBoost(type);
        if (boost is null || !boost)
        {
            Log.Warning($"BoostManager: no {type} boost in this build");
            return false;
        }
        int slot = SlotOf(type);
        // An empty slot fires nothing: the unit count would go below zero.
        if (slot < 0)
        {
            Log.Warning($"BoostManager: no {type} unit left to fire");
            return false;
        }
        // The UFO needs the race running to find its lane; fired earlier it would never end.
        if (type == BoostType.UFO && !Game.isPlaying)
            return false;
        m_runningScene = SceneManager.GetActiveScene().name;
        GamePrefs.DecrementBoostCount(slot, 1);
        boost.enabled = true;
        return true;
    }

    /// <summary>The slot holding units of <paramref name="type"/>: slot 0 first, then slot 1; −1 for none.</summary>
    public static int SlotOf(BoostType type)
    {
        for (int slot = 0; slot < 2; slot++)
            if (GamePrefs.IsBoostActive(slot) && GamePrefs.GetBoostType(slot) == type && GamePrefs.GetBoostCount(slot) > 0)
                return slot;
        return -1;
    }

    /// <summary>Stops whatever boost runs.</summary>
    public void StopAll()
    {
        Stop(godHand);
        Stop(nitro);
        Stop(ufo);
        Stop(teleport);
    }

    private static void Stop(Boost? boost)
    {
        if (Running(boost))
            boost!.enabled = false;
    }

    private void SceneUnloaded(Scene scene)
    {
        if (IsActive && scene != null && scene.name == m_runningScene)
            StopAll();
    }
}
