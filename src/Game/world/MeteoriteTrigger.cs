using Zentrova.Engine;

/// <summary>Launches its meteorite toward the landing point the first time the bike passes.</summary>
public class MeteoriteTrigger : Behaviour
{
    public const string PLAYER_LAYER = "Player";

    public Transform? meteorite;
    public Transform? endPosition;
    public GameObject[] minesItems = Array.Empty<GameObject>();
    public float radioMinesSwapn = 12f;
    public float maxCountCreateMines = 5f;
    public bool spawnMines = true;
    public float meteoriteSpeed = 100f;

    // The mines are made with the level, not when the rock lands in the middle of the race.
    protected override void Start()
    {
        var rock = meteorite != null ? meteorite.GetComponent<Meteorite>() : null;
        if (rock != null && spawnMines)
            rock.Stock(minesItems, maxCountCreateMines);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.layer != LayerMask.NameToLayer(PLAYER_LAYER))
            return;
        var rock = meteorite != null ? meteorite.GetComponent<Meteorite>() : null;
        if (rock == null || endPosition == null)
        {
            Log.Warning($"MeteoriteTrigger '{name}' needs a meteorite and an end position");
            return;
        }
        var heading = endPosition.position - meteorite!.position;
        if (heading.sqrMagnitude > 0f)
            meteorite.rotation = Quaternion.LookRotation(heading, Vector3.up);
        rock.Init(endPosition.position, spawnMines, meteoriteSpeed, minesItems, radioMinesSwapn, maxCountCreateMines);
        var box = GetComponent<BoxCollider>();
        if (box != null)
            box.enabled = false;
    }
}
