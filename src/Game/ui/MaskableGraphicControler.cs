using Zentrova.Engine;

namespace UI;

/// <summary>Sets one alpha on every graphic below it that was there when it was created, except ignored ones.</summary>
public class MaskableGraphicControler : Behaviour
{
    protected MaskableGraphic[] m_graphics = Array.Empty<MaskableGraphic>();
    protected float m_alpha;

    protected override void Awake()
    {
        var list = new List<MaskableGraphic>(100);
        GetComponentsInChildren(list);
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].GetComponent<MaskableGraphicIgnore>() is not null) list.RemoveAt(i);
        m_graphics = list.ToArray();
        m_alpha = -1f;
    }

    public void SetAlpha(float alpha)
    {
        if (alpha == m_alpha) return;
        foreach (var g in m_graphics)
        {
            if (!g) continue;
            var c = g.color;
            c.a = alpha;
            g.color = c;
        }
    }
}
