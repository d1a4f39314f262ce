namespace Zentrova.Engine;

/// <summary>
/// Text standing in the world: one textured quad per character of a bitmap <see cref="Font"/>,
/// built into the <see cref="MeshFilter"/> of its object and drawn by its <see cref="MeshRenderer"/>
/// (whose material should carry the font's atlas). The text reads from the object's back, facing
/// along its forward axis' opposite, as a sign faces whoever comes toward it. <see cref="color"/>
/// goes into the vertex colours; setting the colour it already has costs nothing, so it may be
/// written every frame.
/// </summary>
public sealed class TextMesh : Behaviour
{
    private string m_text = "";
    private Font? m_font;
    private float m_characterSize = 1f;
    private TextAnchor m_anchor = TextAnchor.MiddleCenter;
    private Color m_color = Color.white;
    private Mesh? m_mesh;
    private Color32[] m_colors = Array.Empty<Color32>();

    public string text
    {
        get => m_text;
        set { var v = value ?? ""; if (v == m_text) return; m_text = v; Rebuild(); }
    }

    public Font? font
    {
        get => m_font;
        set { if (ReferenceEquals(value, m_font)) return; m_font = value; Rebuild(); }
    }

    /// <summary>Height of one line in world units.</summary>
    public float characterSize
    {
        get => m_characterSize;
        set { if (value == m_characterSize) return; m_characterSize = value; Rebuild(); }
    }

    /// <summary>Which point of the text block sits at the object's origin.</summary>
    public TextAnchor anchor
    {
        get => m_anchor;
        set { if (value == m_anchor) return; m_anchor = value; Rebuild(); }
    }

    public Color color
    {
        get => m_color;
        set
        {
            if (value.Equals(m_color)) return;
            m_color = value;
            Recoloured?.Invoke();
            if (m_mesh is null) return;
            Array.Fill(m_colors, (Color32)value);
            m_mesh.RecolorKeepingShape(m_colors);
        }
    }

    /// <summary>Raised when the colour changes, and when the text mesh is destroyed.</summary>
    public event Action? Recoloured;

    /// <summary>The built geometry (null before the first character is laid).</summary>
    public Mesh? mesh => m_mesh;

    protected override void Awake() => Rebuild();

    protected override void OnDestroy() => Recoloured?.Invoke();

    // A copy builds its own letters: sharing the mesh would recolour the original with it.
    internal override void OnCloned()
    {
        base.OnCloned();
        m_mesh = null;
        m_colors = Array.Empty<Color32>();
    }

    private void Rebuild()
    {
        if (gameObject is null) return;
        var filter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        if (m_font is null)
        {
            if (m_text.Length > 0) Log.Warning($"TextMesh '{name}': no font; \"{m_text}\" is not drawn");
            filter.sharedMesh = null;
            return;
        }
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        var lines = m_text.Split('\n');
        float scale = m_characterSize / m_font.lineHeight;
        float blockHeight = lines.Length * m_font.lineHeight;
        float top = (int)m_anchor switch
        {
            <= 2 => 0f,
            <= 5 => blockHeight * 0.5f,
            _ => blockHeight,
        };
        var texture = m_font.texture;
        for (int l = 0; l < lines.Length; l++)
        {
            float width = m_font.MeasureLine(lines[l]);
            float x = ((int)m_anchor % 3) switch { 0 => 0f, 1 => -width * 0.5f, _ => -width };
            float y = top - (l + 1) * m_font.lineHeight;
            foreach (var ch in lines[l])
            {
                if (!m_font.TryGetGlyph(ch, out var g))
                {
                    x += m_font.spaceAdvance;
                    continue;
                }
                var r = g.pixelRect;
                AddQuad(verts, uvs, tris, new Vector3(x, y, 0f) * scale, new Vector3(x + r.width, y + r.height, 0f) * scale,
                    new Vector2(r.xMin / texture.width, r.yMin / texture.height), new Vector2(r.xMax / texture.width, r.yMax / texture.height));
                x += g.advance;
            }
        }
        m_mesh ??= new Mesh(name + " Text");
        m_mesh.triangles = Array.Empty<int>();
        m_mesh.vertices = verts.ToArray();
        m_mesh.uv = uvs.ToArray();
        m_colors = new Color32[verts.Count];
        Array.Fill(m_colors, (Color32)m_color);
        m_mesh.colors32 = m_colors;
        m_mesh.triangles = tris.ToArray();
        m_mesh.RecalculateNormals();
        m_mesh.RecalculateBounds();
        filter.sharedMesh = m_mesh;
    }

    // Wound to face -z: seen by a viewer on that side, bottom-left, top-left, top-right is clockwise.
    private static void AddQuad(List<Vector3> verts, List<Vector2> uvs, List<int> tris, Vector3 min, Vector3 max, Vector2 uvMin, Vector2 uvMax)
    {
        int i = verts.Count;
        verts.Add(new Vector3(min.x, min.y, 0f));
        verts.Add(new Vector3(min.x, max.y, 0f));
        verts.Add(new Vector3(max.x, max.y, 0f));
        verts.Add(new Vector3(max.x, min.y, 0f));
        uvs.Add(new Vector2(uvMin.x, uvMin.y));
        uvs.Add(new Vector2(uvMin.x, uvMax.y));
        uvs.Add(new Vector2(uvMax.x, uvMax.y));
        uvs.Add(new Vector2(uvMax.x, uvMin.y));
        tris.Add(i); tris.Add(i + 1); tris.Add(i + 2);
        tris.Add(i); tris.Add(i + 2); tris.Add(i + 3);
    }
}
