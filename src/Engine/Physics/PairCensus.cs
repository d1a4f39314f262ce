namespace Zentrova.Engine;

/// <summary>
/// While profiling, the pairs the search tested by the kinds of their two colliders and how far
/// each got: apart by their boxes, clear of a mesh's tree, beside the planes of the triangles on
/// their path, shape-tested without a touch, or touching (benchmarks only). One per search lane,
/// gathered after the step.
/// </summary>
internal sealed class PairCensus
{
    public const int Apart = 0, ClearOfMesh = 1, BesidePlanes = 2, Shapes = 3, Touched = 4;
    private const int OUTCOMES = 5;

    /// <summary>The kinds of collider, in the order they are named.</summary>
    public static readonly string[] kinds = { "zone", "body trigger", "scenery", "deck", "long", "kinematic", "dynamic" };

    private const int KINDS = 7;
    private readonly long[] m_counts = new long[KINDS * KINDS * OUTCOMES];

    /// <summary>The pair's kind (the two collider kinds, lower first), or -1 when not profiling.</summary>
    public static int Kind(Collider a, Rigidbody? ra, Collider b, Rigidbody? rb)
    {
        int ka = Of(a, ra), kb = Of(b, rb);
        return ka <= kb ? ka * KINDS + kb : kb * KINDS + ka;
    }

    // A trigger without a body (a zone), a trigger on a body, a bodiless solid (scenery, or a mesh
    // deck), one filed as long, a solid on a kinematic body, a solid on a dynamic body.
    private static int Of(Collider c, Rigidbody? rb)
    {
        if (c.isTrigger) return rb is null ? 0 : 1;
        if (rb is null) return c.m_large ? 4 : c.m_shape.kind == ShapeKind.Mesh ? 3 : 2;
        return rb.IsDynamic ? 6 : 5;
    }

    public void Count(int kind, int outcome)
    {
        if (kind >= 0) m_counts[kind * OUTCOMES + outcome]++;
    }

    /// <summary>Adds these counts to the total and starts again from none.</summary>
    public void MoveInto(PairCensus total)
    {
        for (int i = 0; i < m_counts.Length; i++) total.m_counts[i] += m_counts[i];
        Array.Clear(m_counts);
    }

    public void Clear() => Array.Clear(m_counts);

    /// <summary>Pairs of every kind that ended the given way.</summary>
    public long Total(int outcome)
    {
        long n = 0;
        for (int i = outcome; i < m_counts.Length; i += OUTCOMES) n += m_counts[i];
        return n;
    }

    /// <summary>The kinds tested most, with what became of them, per step.</summary>
    public string Describe(double steps, int top)
    {
        var rows = new List<(long tested, string text)>();
        for (int k = 0; k < KINDS * KINDS; k++)
        {
            long apart = m_counts[k * OUTCOMES + Apart], clear = m_counts[k * OUTCOMES + ClearOfMesh];
            long beside = m_counts[k * OUTCOMES + BesidePlanes];
            long shapes = m_counts[k * OUTCOMES + Shapes], touched = m_counts[k * OUTCOMES + Touched];
            long tested = apart + clear + beside + shapes + touched;
            if (tested == 0) continue;
            string clearText = clear > 0 ? $", {clear / steps:F1} clear of its tree" : "";
            if (beside > 0) clearText += $", {beside / steps:F1} beside its planes";
            rows.Add((tested, $"{kinds[k / KINDS]}-{kinds[k % KINDS]} {tested / steps:F1} ({apart / steps:F1} apart{clearText}, {shapes / steps:F1} shape-tested apart, {touched / steps:F1} touching)"));
        }
        rows.Sort((p, q) => q.tested.CompareTo(p.tested));
        return string.Join("; ", rows.Take(top).Select(r => r.text));
    }
}
