using Zentrova.Content.Meshes;
using Zentrova.Engine;
using NMatrix = System.Numerics.Matrix4x4;

namespace Zentrova.Content.Scenes;

/// <summary>
/// Shows what a <see cref="RoadBuilder"/> assembled: its meshes each frame through
/// <see cref="RoadBuilder.DrawMeshes"/>, an outline of every piece's box at its placement in
/// the colour its template's name matches, and a camera gliding along the chain from one piece to the next.
/// </summary>
public sealed class RoadPreview : Behaviour
{
    private const float OUTLINE = 0.35f;

    public RoadBuilder? builder;
    public RoadBuilderConfig config = new();
    public Camera? view;
    public float secondsPerPiece = 2.5f;

    private readonly List<(Mesh mesh, NMatrix matrix)> m_outlines = new();
    private Material? m_outline;
    private float m_time;

    /// <summary>Builds the chain with the configured renderer pattern and the outlines of its pieces.</summary>
    public void Rebuild()
    {
        FreeOutlines();
        if (builder == null) return;
        builder.BuildMeshes(config.rendererPattern);
        m_outline ??= new Material { name = "Road Preview Outline", emission = Color.white };
        for (int s = builder.segments.Count - 1; s >= 0; s--)
        {
            var segment = builder.segments[s];
            if (segment.matrix is null || segment.bounds is null) continue;
            var color = config.ColorFor(segment.prefab != null ? segment.prefab.name : "");
            for (int k = 0; k < segment.matrix.Length; k++)
                m_outlines.Add((Outline(segment.bounds[k], color), segment.matrix[k]));
        }
    }

    protected override void Start()
    {
        if (view != null) view.fieldOfView = config.cameraFOV;
        Rebuild();
    }

    protected override void Update()
    {
        if (builder == null) return;
        if (builder.draw) builder.DrawMeshes();
        foreach (var (mesh, matrix) in m_outlines)
            Graphics.DrawMesh(mesh, matrix, m_outline!, gameObject.layer);
        m_time += Time.deltaTime;
        Follow();
    }

    protected override void OnDestroy() => FreeOutlines();

    // The camera rides above the chain, behind the piece it looks at, moving on piece by piece.
    private void Follow()
    {
        if (view == null || m_outlines.Count == 0) return;
        float along = m_time / MathF.Max(0.1f, secondsPerPiece);
        int count = m_outlines.Count;
        int i = (int)along % count;
        var here = Origin(m_outlines[i].matrix);
        var next = i + 1 < count ? Origin(m_outlines[i + 1].matrix) : here;
        var focus = Vector3.Lerp(here, next, along - MathF.Floor(along));
        var heading = next - here;
        heading.y = 0f;
        if (heading.sqrMagnitude < 1e-4f) heading = Vector3.forward;
        var position = focus - heading.normalized * config.lookAtDistance + Vector3.up * config.cameraOffsetHeight;
        var target = focus + heading.normalized * (config.lookAtDistance * 0.5f);
        view.transform.SetPositionAndRotation(position, Quaternion.LookRotation(target - position, Vector3.up));
    }

    private static Vector3 Origin(NMatrix m) => Vector3.FromNumerics(m.Translation);

    // The twelve edges of a box as thin bars, so it reads as a frame around the piece.
    private static Mesh Outline(Bounds box, Color color)
    {
        var b = new MeshBuilder();
        var min = box.min;
        var max = box.max;
        var size = box.size;
        var c = box.center;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int corner = 0; corner < 4; corner++)
            {
                var p = c;
                int u = (axis + 1) % 3, v = (axis + 2) % 3;
                p[u] = (corner & 1) != 0 ? max[u] : min[u];
                p[v] = (corner & 2) != 0 ? max[v] : min[v];
                var bar = Vector3.one * OUTLINE;
                bar[axis] = size[axis] + OUTLINE;
                MeshShapes.Box(b, p, bar, color);
            }
        }
        return b.ToMesh("Road Preview Outline");
    }

    private void FreeOutlines()
    {
        foreach (var (mesh, _) in m_outlines) DestroyImmediate(mesh);
        m_outlines.Clear();
    }
}
