using Zentrova.Engine;

namespace Zentrova.Tests.Physics;

/// <summary>
/// The pair search asks whether a box's path over the step meets another box without building the
/// path's box: the answer is the one building it with Bounds.Encapsulate and asking Bounds.Intersects
/// gives, to the last rounding, also for boxes that just touch at the path's edge, far from the
/// origin, flat, or swept along one axis only.
/// </summary>
public class PathBoxTests
{
    private static bool Built(Bounds a, Vector3 d, Bounds b)
    {
        var path = a;
        var from = a;
        from.center -= d;
        path.Encapsulate(from);
        return path.Intersects(b);
    }

    public static IEnumerable<object[]> Cases()
    {
        // a's centre, a's half size, its sweep, b's centre, b's half size.
        yield return new object[] { new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 1f), new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, -3f), new Vector3(1f, 1f, 1f) };
        yield return new object[] { new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 1f), new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, -5.5f), new Vector3(1f, 1f, 1f) };
        yield return new object[] { new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 1f), new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 5f), new Vector3(1f, 1f, 1f) };
        yield return new object[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(-2f, 0f, 0f), new Vector3(0f, 0f, 0f) };
        yield return new object[] { new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 1f), new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 2f), new Vector3(1f, 0f, 1f) };
        yield return new object[] { new Vector3(12345.678f, 3.3f, -98765.43f), new Vector3(0.9f, 0.7f, 2.3f), new Vector3(0.01f, -0.3f, 0.55f), new Vector3(12346.1f, 3.1f, -98768.3f), new Vector3(0.9f, 0.7f, 2.3f) };
        yield return new object[] { new Vector3(5f, 5f, 5f), new Vector3(1f, 1f, 1f), new Vector3(0f, 1e-7f, 0f), new Vector3(5f, 7f, 5f), new Vector3(1f, 1f, 1f) };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_path_meets_what_its_built_box_meets(Vector3 ac, Vector3 ae, Vector3 d, Vector3 bc, Vector3 be)
    {
        var a = new Bounds(ac, ae * 2f);
        var b = new Bounds(bc, be * 2f);
        Assert.Equal(Built(a, d, b), Geometry.PathMeets(a, d, b));
    }

    // Boxes placed on the very edge of the built path, where one rounding decides: any step done in
    // another order than Encapsulate's tells some of them otherwise.
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(100f, 2)]
    [InlineData(10000f, 3)]
    public void Paths_on_the_edge_are_told_as_the_built_box_tells_them(float reach, int seed)
    {
        var random = new Random(seed);
        float R(float scale) => (float)(random.NextDouble() * 2.0 - 1.0) * scale;
        int meets = 0, misses = 0;
        for (int i = 0; i < 20000; i++)
        {
            var a = new Bounds(new Vector3(R(reach), R(reach), R(reach)), new Vector3(MathF.Abs(R(3f)), MathF.Abs(R(3f)), MathF.Abs(R(3f))));
            var d = new Vector3(R(2f), R(2f), R(2f));
            var path = a;
            var from = a;
            from.center -= d;
            path.Encapsulate(from);
            // b's low corner on the path's high one along a random axis, nudged by a rounding or two.
            var size = new Vector3(MathF.Abs(R(3f)), MathF.Abs(R(3f)), MathF.Abs(R(3f)));
            var centre = path.center;
            int axis = random.Next(3);
            float edge = path.max[axis] + size[axis] * 0.5f;
            int nudge = random.Next(-2, 3);
            for (; nudge > 0; nudge--) edge = MathF.BitIncrement(edge);
            for (; nudge < 0; nudge++) edge = MathF.BitDecrement(edge);
            centre[axis] = edge;
            var b = new Bounds(centre, size);
            bool built = path.Intersects(b);
            Assert.True(built == Geometry.PathMeets(a, d, b), $"case {i}: a {a}, d {d}, b {b}");
            if (built) meets++; else misses++;
        }
        Assert.True(meets > 1000 && misses > 1000, $"too few of one kind: {meets} meet, {misses} miss");
    }
}
