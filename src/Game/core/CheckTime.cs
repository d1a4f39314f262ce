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
    private Material?[] m_materials = Array.Empty<Material?>();

    public bool IsUsed { get; private set; }

    protected override void Awake()
    {
        m_renders = GetComponentsInChildren<MeshRenderer>(true);
        m_materials = new Material?[m_renders.Length];
        for (int i = 0; i < m_renders.Length; i++)
            m_materials[i] = Own(m_renders[i]);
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

    // Each piece's own material, made with the level with the properties a take writes already in
    // it (at their current values), so taking the checkpoint mid-race makes nothing.
    private static Material? Own(MeshRenderer render)
    {
        if (!render || render.sharedMaterial == null)
            return null;
        var material = render.material;
        material.SetColor(COLOR, material.GetColor(COLOR));
        material.SetColor(SPEC_COLOR, material.GetColor(SPEC_COLOR));
        material.SetFloat(SHININESS, material.GetFloat(SHININESS));
        material.SetTexture(ILLUM, material.GetTexture(ILLUM));
        return material;
    }

    private void Repaint()
    {
        for (int i = 0; i < m_renders.Length; i++)
        {
            var render = m_renders[i];
            if (!render)
                continue;
            // A material swapped in since the level was made is owned anew.
            var material = m_materials[i] is { } kept && ReferenceEquals(render.sharedMaterial, kept) ? kept : render.material;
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
