using NMatrix = System.Numerics.Matrix4x4;

namespace Zentrova.Engine;

/// <summary>
/// How a surface is drawn: a shader name and named parameters. The usual parameters have
/// properties too: <see cref="color"/> is "_Color", <see cref="emission"/> is "_EmissionColor"
/// (the glow of lamps and lights, added on top of lighting and tinted by the vertex colours, so one
/// glowing material serves lights of every colour), <see cref="mainTexture"/> is "_MainTex".
/// </summary>
public sealed class Material : EngineObject
{
    public const string DEFAULT_SHADER = "Lit";
    public const string COLOR = "_Color";
    public const string EMISSION = "_EmissionColor";
    public const string MAIN_TEXTURE = "_MainTex";
    /// <summary>A matrix applied to texture coordinates as row vectors ([u v 0 1] times it): turning or drifting textures.</summary>
    public const string TEXTURE_ROTATION = "_TextureRotation";
    public const int GEOMETRY_QUEUE = 2000;
    public const int TRANSPARENT_QUEUE = 3000;

    private readonly Dictionary<string, Color> m_colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> m_floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> m_vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, NMatrix> m_matrices = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> m_textures = new(StringComparer.Ordinal);
    // One matrix parameter may be worked out when read (see SetMatrixSource).
    private string? m_sourced;
    private IMaterialMatrix? m_source;

    public Material() : this(DEFAULT_SHADER) { }

    public Material(string shaderName)
    {
        name = "Material";
        shader = string.IsNullOrEmpty(shaderName) ? DEFAULT_SHADER : shaderName;
        m_colors[COLOR] = Color.white;
        m_colors[EMISSION] = Color.black;
    }

    /// <summary>A copy with its own parameter tables, as per-renderer instances need.</summary>
    public Material(Material source)
    {
        name = source.name;
        shader = source.shader;
        renderQueue = source.renderQueue;
        foreach (var p in source.m_colors) m_colors[p.Key] = p.Value;
        foreach (var p in source.m_floats) m_floats[p.Key] = p.Value;
        foreach (var p in source.m_vectors) m_vectors[p.Key] = p.Value;
        foreach (var p in source.m_matrices) m_matrices[p.Key] = p.Value;
        if (source.m_source is not null) m_matrices[source.m_sourced!] = source.m_source.Read();
        foreach (var p in source.m_textures) m_textures[p.Key] = p.Value;
    }

    /// <summary>The shader's name; the renderer picks its program by it ("Lit", "Unlit").</summary>
    public string shader { get; set; }

    /// <summary>Draw order: below <see cref="TRANSPARENT_QUEUE"/> opaque, from it on blended after the opaque pass.</summary>
    public int renderQueue { get; set; } = GEOMETRY_QUEUE;

    public bool transparent
    {
        get => renderQueue >= TRANSPARENT_QUEUE;
        set => renderQueue = value ? TRANSPARENT_QUEUE : GEOMETRY_QUEUE;
    }

    public Color color
    {
        get => GetColor(COLOR);
        set => SetColor(COLOR, value);
    }

    public Color emission
    {
        get => GetColor(EMISSION);
        set => SetColor(EMISSION, value);
    }

    public Texture2D? mainTexture
    {
        get => GetTexture(MAIN_TEXTURE);
        set => SetTexture(MAIN_TEXTURE, value);
    }

    public bool HasProperty(string property)
        => m_colors.ContainsKey(property) || m_floats.ContainsKey(property) || m_vectors.ContainsKey(property)
           || m_matrices.ContainsKey(property) || m_textures.ContainsKey(property) || IsSourced(property);

    public void SetColor(string property, Color value) => m_colors[property] = value;
    public Color GetColor(string property) => m_colors.TryGetValue(property, out var v) ? v : Color.clear;

    public void SetFloat(string property, float value) => m_floats[property] = value;
    public float GetFloat(string property) => m_floats.TryGetValue(property, out var v) ? v : 0f;

    public void SetVector(string property, Vector4 value) => m_vectors[property] = value;
    public Vector4 GetVector(string property) => m_vectors.TryGetValue(property, out var v) ? v : Vector4.zero;

    public void SetMatrix(string property, NMatrix value)
    {
        if (IsSourced(property)) m_source!.Written(value);
        else m_matrices[property] = value;
    }

    public NMatrix GetMatrix(string property)
        => IsSourced(property) ? m_source!.Read() : m_matrices.TryGetValue(property, out var v) ? v : NMatrix.Identity;

    /// <summary>
    /// Hands a matrix parameter to <paramref name="source"/>, which works it out whenever it is read;
    /// null takes it back, keeping the value it has then.
    /// </summary>
    public void SetMatrixSource(string property, IMaterialMatrix? source)
    {
        if (m_source is not null)
        {
            m_matrices[m_sourced!] = m_source.Read();
            m_source = null;
            m_sourced = null;
        }
        if (source is null) return;
        m_matrices.Remove(property);
        m_sourced = property;
        m_source = source;
    }

    private bool IsSourced(string property) => m_source is not null && string.Equals(property, m_sourced, StringComparison.Ordinal);

    public void SetTexture(string property, Texture2D? value) => m_textures[property] = value;
    public Texture2D? GetTexture(string property) => m_textures.TryGetValue(property, out var v) ? v : null;
}
