using Zentrova.Engine;

/// <summary>
/// A time checkpoint on the road. Checkpoints count only in their index order; the one taken
/// announces its time bonus and repaints its road pieces.
/// </summary>
public class CheckTime : Behaviour
{
    private const string COLOR = "_Color";
    private const string SPEC_COLOR = "_SpecColor";
    private const string SHININESS = "_Shininess";
    private const string ILLUM = "_Illum";

    private static int m_indexInstance;

    public LayerMask layerPlayer;
    public Color colorTing = Color.white;
    public Color specColor = Color.white;
    public Texture2D? lightmapAsfalto;
    public Texture2D? lightmapBaranda;
    public Texture2D? lightmapColumna;
    public float shininessVar;
    public int timeBonus;
    public int index;

    private MeshRenderer[] m_renders = Array.Empty<MeshRenderer>();

    public bool IsUsed { get; private set; }

    protected override void Awake()
    {
        m_renders = GetComponentsInChildren<MeshRenderer>(true);
        SceneManager.sceneLoaded += SceneLoaded;
    }

    protected override void OnDestroy() => SceneManager.sceneLoaded -= SceneLoaded;

    // Only the load of the checkpoint's own level starts the count again; an overlay loaded on
    // top (the pause page) must not, or the later checkpoints could never be taken.
    private void SceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene == gameObject.scene)
            m_indexInstance = 0;
    }

    protected override void OnTriggerEnter(Collider other) => Enter(other.gameObject);

    internal void Enter(GameObject other)
    {
        if (IsUsed || layerPlayer.value != 1 << other.layer || index != m_indexInstance)
            return;
        m_indexInstance++;
        Vuzoda.Broadcast(VuzodaEvent.AddTimeBonus, (float)timeBonus);
        IsUsed = true;
        Repaint();
    }

    private void Repaint()
    {
        foreach (var render in m_renders)
        {
            if (!render)
                continue;
            var material = render.material;
            material.SetColor(COLOR, colorTing);
            material.SetColor(SPEC_COLOR, specColor);
            material.SetFloat(SHININESS, shininessVar);
            switch (render.gameObject.name)
            {
                case "Asfalto": material.SetTexture(ILLUM, lightmapAsfalto); break;
                case "Barandas": material.SetTexture(ILLUM, lightmapBaranda); break;
                case "Columnas": material.SetTexture(ILLUM, lightmapColumna); break;
            }
        }
    }

    /// <summary>Back to the first checkpoint (tests build checkpoints outside a level load).</summary>
    internal static void ResetIndex() => m_indexInstance = 0;
}
