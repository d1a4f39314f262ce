using Zentrova.Engine;

namespace UI;

/// <summary>
/// Sets one alpha on every graphic below it that was there when it was created, except ignored ones.
/// Called every frame by its owner, so a graphic already at that alpha is left as it is.
/// </summary>
public class MaskableGraphicControler : Behaviour
{
    protected MaskableGraphic[] m_graphics = Array.Empty<MaskableGraphic>();
    protected float m_alpha = -1f;

    /// <summary>The alpha last set; -1 before the first.</summary>
    public float Alpha => m_alpha;

    protected override void Awake()
    {
        var list = new List<MaskableGraphic>(100);
        GetComponentsInChildren(list);
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].GetComponent<MaskableGraphicIgnore>() is not null) list.RemoveAt(i);
        m_graphics = list.ToArray();
        m_alpha = -1f;
    }

    // Each graphic is looked at, not only the last value set: another writer may have changed one since.
    public void SetAlpha(float alpha)
    {
        m_alpha = alpha;
        foreach (var g in m_graphics)
        {
            if (!g) continue;
            var c = g.color;
            if (c.a == alpha) continue;
            c.a = alpha;
            g.color = c;
        }
    }
}
