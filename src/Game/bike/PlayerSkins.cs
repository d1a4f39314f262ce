using Zentrova.Engine;

/// <summary>
/// On the rider model: names the renderers skins dress and the helmet's mount, carries the garage
/// figures, and at the start of a race puts on the equipped rider and bike skins.
/// </summary>
public class PlayerSkins : Behaviour
{
    /// <summary>The rider's renderers (the figure is jointed, one renderer per part).</summary>
    public Renderer[] character = System.Array.Empty<Renderer>();
    public Renderer? vehicle;
    public Renderer? comand;
    public Renderer? frontWheel;
    public Renderer? backWheel;
    public Transform? headBone;
    public int HPdetail = 110;
    public int Wdetail = 128;
    public int Ndetail = 3;
    public int Sdetail = 30;
    public CharacterSkin[] characterSkins = System.Array.Empty<CharacterSkin>();
    public MotocycleSkin[] motocycleSkins = System.Array.Empty<MotocycleSkin>();

    protected override void Start()
    {
        // In the garage the turntable dresses the model.
        if (UI.Pages.Garage.instace != null)
            return;
        ApplyCharacterSkin(GamePrefs.GetCharacterSkin(GamePrefs.Character));
        ApplyMotocycleSkin(GamePrefs.GetMotocycleSkin(GamePrefs.SelectedShip));
    }

    public void ApplyCharacterSkin(int index) => Pick(characterSkins, index, "rider")?.Apply(this);

    public void ApplyMotocycleSkin(int index) => Pick(motocycleSkins, index, "bike")?.Apply(this);

    // A saved index from an altered or older record may be past this model's skins: wear the first one.
    private T? Pick<T>(T[] skins, int index, string kind) where T : Skin
    {
        if (skins == null || skins.Length == 0)
            return null;
        if (index >= 0 && index < skins.Length)
            return skins[index];
        Log.Warning($"PlayerSkins: {name} has no {kind} skin {index} (it has {skins.Length}); wearing skin 0");
        return skins[0];
    }
}
