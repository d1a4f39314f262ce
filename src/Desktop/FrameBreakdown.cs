using System.Globalization;
using Zentrova.Engine;

namespace Zentrova.Desktop;

/// <summary>
/// Where one frame went, for the benchmarks: the engine's phases as <see cref="FrameProfile"/>
/// timed them (the renderer's own work falls in Visibility), the physics step by stage, the rest
/// being the screen's swap, sound and input; and the collections the frame ran and the methods the
/// game thread stopped to compile in it.
/// </summary>
internal sealed class FrameBreakdown
{
    private static readonly FramePhase[] PHASES = Enum.GetValues<FramePhase>();
    private static readonly PhysicsStage[] STAGES = Enum.GetValues<PhysicsStage>();

    private readonly double[] m_phaseMs = new double[PHASES.Length];
    private readonly int[] m_collections = new int[3];
    private readonly double[] m_drawMs = new double[DrawClock.Count];
    private readonly double[] m_stageMs = new double[STAGES.Length];
    private long m_jitMethods;
    private double m_jitMs;
    private int m_textures, m_meshes;
    private long m_texturePixels, m_meshVertices;
    private string m_largestTexture = "";
    private int m_slowDraws;
    private string m_slowestDraw = "";
    private double m_slowestDrawMs;

    public double TotalMs { get; private set; }

    /// <summary>When the frame began and ended (UTC), to match the runtime's events to it.</summary>
    public DateTime StartUtc { get; set; }
    public DateTime EndUtc { get; set; }

    public int Frame { get; private set; }

    /// <summary>Draw calls and triangles the renderer sent in the frame (0 when not told).</summary>
    public int Draws { get; set; }

    /// <summary>Processor time the other threads spent in the frame (NaN when not known).</summary>
    public double OthersMs { get; set; } = double.NaN;

    /// <summary>
    /// Processor time the game thread itself spent in the frame (NaN when not known): a frame far
    /// slower than this waited (on the driver's workers, or put aside by other work on the machine).
    /// </summary>
    public double GameMs { get; set; } = double.NaN;
    public long Triangles { get; set; }

    /// <summary>Takes the renderer's sections of this frame.</summary>
    public void TakeDrawing(DrawClock? clock)
    {
        for (int i = 0; i < m_drawMs.Length; i++) m_drawMs[i] = clock?.Ms((DrawSection)i) ?? 0;
    }

    /// <summary>
    /// Takes this frame's phases; <paramref name="collectionsBefore"/> are the collection counts at the
    /// frame's start, <paramref name="jitMethodsBefore"/> and <paramref name="jitMsBefore"/> the
    /// methods the game thread had compiled then and the time it had spent compiling.
    /// </summary>
    public void Take(int frame, double totalMs, ReadOnlySpan<int> collectionsBefore, long jitMethodsBefore = 0, double jitMsBefore = 0)
    {
        Frame = frame;
        TotalMs = totalMs;
        for (int i = 0; i < PHASES.Length; i++) m_phaseMs[i] = FrameProfile.Of(PHASES[i]).TotalMilliseconds;
        for (int g = 0; g < m_collections.Length; g++) m_collections[g] = GC.CollectionCount(g) - collectionsBefore[g];
        for (int i = 0; i < STAGES.Length; i++) m_stageMs[i] = PhysicsProfile.Of(STAGES[i]).TotalMilliseconds;
        m_jitMethods = jitMethodsBefore > 0 ? System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitMethodsBefore : 0;
        m_jitMs = jitMethodsBefore > 0 ? System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds - jitMsBefore : 0;
        m_textures = GpuUploads.Textures;
        m_texturePixels = GpuUploads.TexturePixels;
        m_largestTexture = GpuUploads.LargestTexture;
        m_meshes = GpuUploads.Meshes;
        m_meshVertices = GpuUploads.MeshVertices;
        m_slowDraws = GpuUploads.SlowDraws;
        m_slowestDraw = GpuUploads.SlowestDraw;
        m_slowestDrawMs = GpuUploads.SlowestDrawMs;
    }

    /// <summary>Adds this frame's phases into <paramref name="sum"/> (a running total of many frames).</summary>
    public void AddTo(FrameBreakdown sum)
    {
        sum.Frame++;
        sum.TotalMs += TotalMs;
        sum.OthersMs = (double.IsNaN(sum.OthersMs) ? 0 : sum.OthersMs) + OthersMs;
        sum.GameMs = (double.IsNaN(sum.GameMs) ? 0 : sum.GameMs) + GameMs;
        sum.Draws += Draws;
        sum.Triangles += Triangles;
        for (int i = 0; i < m_phaseMs.Length; i++) sum.m_phaseMs[i] += m_phaseMs[i];
        for (int i = 0; i < m_drawMs.Length; i++) sum.m_drawMs[i] += m_drawMs[i];
        for (int i = 0; i < m_stageMs.Length; i++) sum.m_stageMs[i] += m_stageMs[i];
    }

    /// <summary>The mean frame of a running total.</summary>
    public FrameBreakdown Mean()
    {
        var mean = new FrameBreakdown { Frame = 1 };
        int n = Math.Max(1, Frame);
        mean.TotalMs = TotalMs / n;
        mean.OthersMs = OthersMs / n;
        mean.GameMs = GameMs / n;
        mean.Draws = Draws / n;
        mean.Triangles = Triangles / n;
        for (int i = 0; i < m_phaseMs.Length; i++) mean.m_phaseMs[i] = m_phaseMs[i] / n;
        for (int i = 0; i < m_drawMs.Length; i++) mean.m_drawMs[i] = m_drawMs[i] / n;
        for (int i = 0; i < m_stageMs.Length; i++) mean.m_stageMs[i] = m_stageMs[i] / n;
        return mean;
    }

    /// <summary>The collection counts now, to hand to the next <see cref="Take"/>.</summary>
    public static void Collections(Span<int> into)
    {
        for (int g = 0; g < into.Length; g++) into[g] = GC.CollectionCount(g);
    }

    public override string ToString()
    {
        double phases = 0;
        var parts = new List<string>();
        for (int i = 0; i < PHASES.Length; i++)
        {
            phases += m_phaseMs[i];
            if (m_phaseMs[i] >= 0.5) parts.Add(string.Format(CultureInfo.InvariantCulture, "{0} {1:F1}", PHASES[i], m_phaseMs[i]));
        }
        var stages = new List<string>();
        for (int i = 0; i < STAGES.Length; i++)
            if (m_stageMs[i] >= 0.5) stages.Add(string.Format(CultureInfo.InvariantCulture, "{0} {1:F1}", STAGES[i].ToString().ToLowerInvariant(), m_stageMs[i]));
        if (stages.Count > 0) parts.Add("physics: " + string.Join(" ", stages));
        string sections = DrawClock.Describe(m_drawMs);
        if (sections.Length > 0) parts.Add("sent: " + sections);
        parts.Add(string.Format(CultureInfo.InvariantCulture, "drawing and the rest {0:F1}", TotalMs - phases));
        if (!double.IsNaN(GameMs)) parts.Add(string.Format(CultureInfo.InvariantCulture, "game thread busy {0:F1} ms", GameMs));
        if (!double.IsNaN(OthersMs)) parts.Add(string.Format(CultureInfo.InvariantCulture, "other threads {0:F1} ms", OthersMs));
        if (Draws > 0) parts.Add(string.Format(CultureInfo.InvariantCulture, "{0} draws, {1} triangles", Draws, Triangles));
        if (m_textures > 0)
            parts.Add(string.Format(CultureInfo.InvariantCulture, "{0} textures uploaded ({1} pixels, the largest '{2}')", m_textures, m_texturePixels, m_largestTexture));
        if (m_meshes > 0) parts.Add(string.Format(CultureInfo.InvariantCulture, "{0} meshes uploaded ({1} vertices)", m_meshes, m_meshVertices));
        if (m_slowDraws > 0)
            parts.Add(string.Format(CultureInfo.InvariantCulture, "{0} draws over {1:F0} ms (the slowest {2:F1} ms, '{3}')", m_slowDraws, GpuUploads.SLOW_DRAW_MS, m_slowestDrawMs, m_slowestDraw));
        if (m_jitMethods > 0) parts.Add(string.Format(CultureInfo.InvariantCulture, "{0} methods compiled ({1:F1} ms)", m_jitMethods, m_jitMs));
        for (int g = 0; g < m_collections.Length; g++)
            if (m_collections[g] > 0) parts.Add(string.Format(CultureInfo.InvariantCulture, "gen{0} collections {1}", g, m_collections[g]));
        return string.Format(CultureInfo.InvariantCulture, "{0:F1} ms = {1}", TotalMs, string.Join(", ", parts));
    }
}
