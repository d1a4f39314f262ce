using Zentrova.Engine;

/// <summary>At the start of a race, puts the selected rider's helmet on the spawned bike's rider and passes on its bonus.</summary>
public class HelmetManager : Behaviour
{
    public static HelmetManager? instance;

    /// <summary>Helmet n of the save record is entry n - 1; 0 is no helmet.</summary>
    public Helmet[] helmets = System.Array.Empty<Helmet>();

    public GameObject? CurrentHelmet { get; set; }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        int h = GamePrefs.GetCharacterSkinHelmet(GamePrefs.Character);
        if (h == 0)
            return;
        var manager = PlayerManager.instance;
        var bike = manager != null ? manager.InstancePlayer : null;
        if (bike == null)
            return;
        // An altered record may name a helmet past the table: ride without rather than fail.
        if (h < 0 || h > helmets.Length || helmets[h - 1]?.gameObject == null)
        {
            Log.Warning($"HelmetManager: no helmet {h} in a table of {helmets.Length}; riding without");
            return;
        }
        var entry = helmets[h - 1];
        var helmet = Instantiate(entry.gameObject!);
        var shield = bike.GetComponent<PlayerShield>();
        if (shield != null)
            shield.HelmetBonus = entry.bonus / 100f;
        var skins = bike.GetComponentInChildren<PlayerSkins>(true);
        if (skins == null || skins.headBone == null)
        {
            Log.Warning("HelmetManager: the bike's rider has no head bone; the helmet is dropped");
            Destroy(helmet);
            return;
        }
        helmet.transform.SetParent(skins.headBone, false);
        helmet.transform.localRotation = Quaternion.Euler(0f, 0f, 90f);
    }
}
