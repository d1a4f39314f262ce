using Zentrova.Engine;

/// <summary>
/// The bike spawner of a level: holds the bike table and, once the scene has started, makes the
/// selected bike ridden by the selected rider, at this object's pose, and the race camera.
/// </summary>
public class PlayerManager : Behaviour
{
    /// <summary>One row of the bike table: a bike and its templates for each rider.</summary>
    [System.Serializable]
    public class Motocycle
    {
        public PlayerMotocycle type;
        public GameObject? male;
        public GameObject? famele;
    }

    private static PlayerManager? s_instance;

    public static PlayerManager? instance => s_instance ? s_instance : null;

    public GameObject? gameCamera;
    public Motocycle[] motocycles = System.Array.Empty<Motocycle>();

    /// <summary>Scenes that only show bikes make none.</summary>
    public bool isStore;

    public GameObject? InstancePlayer { get; private set; }
    public GameObject? InstanceCamera { get; private set; }

    protected override void Awake() => s_instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this))
            s_instance = null;
    }

    protected override void Start()
    {
        if (isStore)
            return;
        var template = GetPlayer(GamePrefs.Character, GamePrefs.SelectedShip);
        if (template == null)
            Log.Error($"PlayerManager: no bike template for {GamePrefs.SelectedShip} ridden by {GamePrefs.Character}");
        else
            SpawnBike(template);
        if (gameCamera != null)
            InstanceCamera = Instantiate(gameCamera);
    }

    private void SpawnBike(GameObject template)
    {
        InstancePlayer = Instantiate(template, transform.position, transform.rotation);
        // The models came with the template, after the bike hub was made: let it hear their parts too.
        var player = InstancePlayer.GetComponent<Player>();
        if (player != null)
            player.RefreshListeners();
    }

    /// <summary>The template of a bike ridden by a rider (Lola rides the female one).</summary>
    public GameObject? GetPlayer(PlayerCharacter character, PlayerMotocycle motocycle)
    {
        if (motocycles == null || motocycles.Length == 0)
            return null;
        var row = motocycles[GetIndex(motocycle)];
        return character == PlayerCharacter.Lola ? row.famele : row.male;
    }

    /// <summary>The first row of that bike, or row 0 when the table has none.</summary>
    public int GetIndex(PlayerMotocycle motocycle)
    {
        if (motocycles != null)
            for (int i = 0; i < motocycles.Length; i++)
                if (motocycles[i] != null && motocycles[i].type == motocycle)
                    return i;
        return 0;
    }
}
