using Zentrova.Engine;

/// <summary>A 3D skull of the results page that switches between its lit, dark and gold materials.</summary>
public class StatsSkull : Behaviour
{
    public Material?[] onMaterials = Array.Empty<Material?>();
    public Material?[] offMaterials = Array.Empty<Material?>();
    public Material?[] goldMaterials = Array.Empty<Material?>();
    public GameObject? particle;

    private MeshRenderer? m_meshRenderer;

    protected override void Awake() => m_meshRenderer = GetComponent<MeshRenderer>();

    public bool Status { set => Apply(value ? onMaterials : offMaterials); }

    public void SetGold() => Apply(goldMaterials);

    private void Apply(Material?[] set)
    {
        if (m_meshRenderer == null)
            return;
        var slots = m_meshRenderer.sharedMaterials;
        var list = new Material?[slots.Length];
        if (set.Length < slots.Length)
            Log.Error($"StatsSkull on {name}: a material set has {set.Length} of {slots.Length} slots");
        // A missing entry keeps the slot's current material rather than leaving it blank.
        for (int i = 0; i < list.Length; i++)
            list[i] = i < set.Length && set[i] != null ? set[i] : slots[i];
        m_meshRenderer.sharedMaterials = list;
    }
}
