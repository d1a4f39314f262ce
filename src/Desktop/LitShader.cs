using Raylib_cs;
using EngineColor = Zentrova.Engine.Color;
using EngineVector3 = Zentrova.Engine.Vector3;

namespace Zentrova.Desktop;

/// <summary>
/// The one scene shader: a directional sun, ambient light brighter from above, vertex colours,
/// emission (tinted by vertex colour, so one glowing material serves lamps of any colour), a
/// texture-coordinate transform (turning or drifting textures) and distance fog. Lighting and fog
/// are worked out per vertex: faces are flat, so the result is the
/// same as per pixel, and software GL keeps its frame rate. The instanced variant takes each copy's
/// model matrix as a vertex attribute (raylib's instanced draw), so many copies of a mesh are one draw.
/// Untextured surfaces (most of the world) get a variant that does not sample at all: software GL
/// runs both sides of a branch for every pixel, so a texture skipped by a uniform still costs its fetch.
/// </summary>
internal sealed unsafe class LitShader
{
    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 emissionColor;
        uniform vec3 eyePosition;
        uniform vec3 fogParams;
        uniform float unlit;
        uniform vec3 texU;
        uniform vec3 texV;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        out float fragAlpha;
        out float fragFog;
        void main()
        {
            #ifdef INSTANCED
            // Copies are only instanced when evenly scaled, so the model matrix turns normals too.
            vec3 worldPos = (instanceTransform * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            #else
            vec3 worldPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            #endif
            vec3 albedo = vertexColor.rgb * colDiffuse.rgb;
            float diffuse = max(dot(n, -sunDirection), 0.0);
            vec3 sky = ambientColor * (0.8 + 0.2 * n.y);
            vec3 lit = albedo * (sky + sunColor * diffuse);
            fragLight = mix(lit, albedo, unlit) + emissionColor * vertexColor.rgb;
            fragAlpha = vertexColor.a * colDiffuse.a;
            float d = distance(worldPos, eyePosition);
            fragFog = fogParams.z * clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            vec3 uv1 = vec3(vertexTexCoord, 1.0);
            fragTexCoord = vec2(dot(texU, uv1), dot(texV, uv1));
            #ifdef INSTANCED
            gl_Position = mvp * vec4(worldPos, 1.0);
            #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            #endif
        }
        """;

    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in float fragAlpha;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 tex = texture(texture0, fragTexCoord);
            finalColor = vec4(mix(fragLight * tex.rgb, fogColor, fragFog), fragAlpha * tex.a);
        #else
            finalColor = vec4(mix(fragLight, fogColor, fragFog), fragAlpha);
        #endif
        }
        """;

    private readonly int m_sunDirection, m_sunColor, m_ambient, m_emission, m_eye, m_fogParams, m_fogColor, m_unlit, m_texU, m_texV;

    // Per-draw values last sent, so unchanged ones cost no GL call.
    private EngineVector3 m_lastEmission = new(-1f, -1f, -1f);
    private float m_lastUnlit = -1f;
    private System.Numerics.Matrix4x4 m_lastTexture;
    private bool m_textureSent;

    public LitShader(bool instanced = false, bool textured = true)
    {
        Instanced = instanced;
        Textured = textured;
        Shader = Raylib.LoadShaderFromMemory(instanced ? Define(VERTEX, "INSTANCED") : VERTEX, textured ? Define(FRAGMENT, "TEXTURED") : FRAGMENT);
        // raylib's instanced draw feeds the copies' matrices to the model-matrix location.
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        m_sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        m_sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        m_ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        m_emission = Raylib.GetShaderLocation(Shader, "emissionColor");
        m_eye = Raylib.GetShaderLocation(Shader, "eyePosition");
        m_fogParams = Raylib.GetShaderLocation(Shader, "fogParams");
        m_fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        m_unlit = Raylib.GetShaderLocation(Shader, "unlit");
        m_texU = Raylib.GetShaderLocation(Shader, "texU");
        m_texV = Raylib.GetShaderLocation(Shader, "texV");
    }

    public Shader Shader { get; }

    /// <summary>The variant that samples the surface's texture (the other draws vertex colours only).</summary>
    public bool Textured { get; }

    /// <summary>The variant that draws many copies of a mesh at once.</summary>
    public bool Instanced { get; }

    /// <summary>Where the instanced variant reads the copies' matrices (-1 for the plain one).</summary>
    public int InstanceLocation => Instanced ? Shader.Locs[(int)ShaderLocationIndex.MatrixModel] : -1;

    /// <summary>True when the GPU compiled it (the default shader stands in otherwise).</summary>
    public bool IsReady => Raylib.IsShaderValid(Shader) && m_sunDirection >= 0 && (!Instanced || InstanceLocation >= 0);

    public void SetFrame(EngineVector3 sunDirection, EngineColor sun, EngineColor ambient, EngineVector3 eye,
        bool fog, EngineColor fogColor, float fogStart, float fogEnd)
    {
        SetVec3(m_sunDirection, sunDirection.x, sunDirection.y, sunDirection.z);
        SetVec3(m_sunColor, sun.r, sun.g, sun.b);
        SetVec3(m_ambient, ambient.r, ambient.g, ambient.b);
        SetVec3(m_eye, eye.x, eye.y, eye.z);
        SetVec3(m_fogParams, fogStart, fogEnd, fog ? 1f : 0f);
        SetVec3(m_fogColor, fogColor.r, fogColor.g, fogColor.b);
        m_lastEmission = new EngineVector3(-1f, -1f, -1f);
        m_lastUnlit = -1f;
        m_textureSent = false;
    }

    public void SetSurface(EngineColor emission, bool unlit)
    {
        var e = new EngineVector3(emission.r, emission.g, emission.b);
        if (!e.Equals(m_lastEmission))
        {
            SetVec3(m_emission, e.x, e.y, e.z);
            m_lastEmission = e;
        }
        SetFloat(m_unlit, unlit ? 1f : 0f, ref m_lastUnlit);
    }

    /// <summary>The texture-coordinate transform of the surface (row vectors: [u v 0 1] times the matrix).</summary>
    public void SetTextureMatrix(in System.Numerics.Matrix4x4 m)
    {
        if (m_textureSent && m.Equals(m_lastTexture)) return;
        SetVec3(m_texU, m.M11, m.M21, m.M41);
        SetVec3(m_texV, m.M12, m.M22, m.M42);
        m_lastTexture = m;
        m_textureSent = true;
    }

    public void Unload() => Raylib.UnloadShader(Shader);

    private static string Define(string source, string name) => source.Replace("#version 330\n", "#version 330\n#define " + name + "\n");

    private void SetVec3(int location, float x, float y, float z)
    {
        var v = new System.Numerics.Vector3(x, y, z);
        Raylib.SetShaderValue(Shader, location, &v, ShaderUniformDataType.Vec3);
    }

    private void SetFloat(int location, float value, ref float last)
    {
        if (value == last) return;
        Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);
        last = value;
    }
}
