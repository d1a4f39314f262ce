/*
 * Supplies the race buttons' icons as shapes that can be measured: a point goes in and a signed
 * distance comes out, negative inside. Straight-edged icons are lists of polygons, which Of wraps
 * into such a function through Distance. Wheelie, Saucer and Portal have round parts, so they
 * return a function directly and combine distances by formula. ControlFacePainter takes functions
 * of this form and derives fill, outline and shadow from the distance, so its size matters as well
 * as its sign.
 */
using Zentrova.Engine;

namespace Zentrova.Content.Controls;

/// <summary>The icon outlines of the race buttons, as polygons in a square from -1 to 1 (y up).</summary>
internal static class ControlIcons
{
    public static Vector2[][] ArrowRight() => new[]
    {
        P((-0.55f, 0.2f), (0.02f, 0.2f), (0.02f, 0.55f), (0.62f, 0f), (0.02f, -0.55f), (0.02f, -0.2f), (-0.55f, -0.2f)),
    };

    public static Vector2[][] ArrowLeft() => Mirror(ArrowRight(), -1f, 1f);

    /// <summary>Two chevrons pointing up: open the throttle.</summary>
    public static Vector2[][] ChevronsUp() => new[]
    {
        P((-0.55f, 0.12f), (0f, 0.62f), (0.55f, 0.12f), (0.55f, -0.16f), (0f, 0.32f), (-0.55f, -0.16f)),
        P((-0.55f, -0.38f), (0f, 0.12f), (0.55f, -0.38f), (0.55f, -0.66f), (0f, -0.18f), (-0.55f, -0.66f)),
    };

    public static Vector2[][] ChevronsDown() => Mirror(ChevronsUp(), 1f, -1f);

    public static Vector2[][] Bolt() => new[]
    {
        P((0.18f, 0.78f), (-0.48f, -0.06f), (-0.06f, -0.06f), (-0.22f, -0.78f), (0.48f, 0.1f), (0.06f, 0.1f)),
    };

    public static Vector2[][] Shield() => new[]
    {
        P((-0.52f, 0.5f), (0f, 0.7f), (0.52f, 0.5f), (0.48f, -0.05f), (0f, -0.74f), (-0.48f, -0.05f)),
    };

    public static Vector2[][] Star()
    {
        // Ten corners 36 degrees apart, starting at the top and alternating between radius 0.74
        // and 0.32. The shift of 0.04 evens out the height: the star would reach from 0.74 to
        // about -0.60, and now reaches from 0.70 to -0.64.
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = MathF.PI * 0.5f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.74f : 0.32f;
            points[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r - 0.04f);
        }
        return new[] { points };
    }

    /// <summary>A front wheel lifting: a chevron up over a wheel.</summary>
    public static Func<Vector2, float> Wheelie()
    {
        // Made once and captured by the function, so it is not rebuilt for each point measured.
        var chevron = new[] { P((-0.5f, 0.24f), (0f, 0.72f), (0.5f, 0.24f), (0.5f, -0.04f), (0f, 0.42f), (-0.5f, -0.04f)) };
        var hub = new Vector2(0f, -0.4f);
        // The wheel is a ring: distance from the hub less 0.27, then 0.08 to either side, so it
        // covers radii 0.19 to 0.35.
        return p => MathF.Min(Distance(chevron, p), MathF.Abs((p - hub).magnitude - 0.27f) - 0.08f);
    }

    /// <summary>An open hand: palm, four fingers and a thumb.</summary>
    public static Vector2[][] Hand() => new[]
    {
        P((-0.42f, -0.7f), (0.38f, -0.7f), (0.42f, 0.05f), (-0.42f, 0.05f)),
        P((-0.42f, 0f), (-0.24f, 0f), (-0.24f, 0.5f), (-0.42f, 0.5f)),
        P((-0.2f, 0f), (-0.02f, 0f), (-0.02f, 0.68f), (-0.2f, 0.68f)),
        P((0.02f, 0f), (0.2f, 0f), (0.2f, 0.62f), (0.02f, 0.62f)),
        P((0.24f, 0f), (0.42f, 0f), (0.42f, 0.42f), (0.24f, 0.42f)),
        P((0.36f, -0.45f), (0.72f, -0.05f), (0.6f, 0.08f), (0.3f, -0.2f)),
    };

    /// <summary>A flame: the nitro power.</summary>
    public static Vector2[][] Flame() => new[]
    {
        P((0f, 0.78f), (0.22f, 0.3f), (0.48f, 0.05f), (0.42f, -0.45f), (0f, -0.72f), (-0.42f, -0.45f), (-0.48f, 0.05f), (-0.18f, 0.22f), (-0.1f, 0.5f)),
    };

    /// <summary>A saucer with its dome.</summary>
    public static Func<Vector2, float> Saucer()
    {
        return p =>
        {
            var hull = new Vector2(p.x / 0.78f, (p.y + 0.12f) / 0.24f);
            // The ellipse is measured as a unit circle and scaled back by its half height. That is
            // true straight up and down but too small sideways: 0.1 beyond the tip reads as about
            // 0.03.
            float disc = (hull.magnitude - 1f) * 0.24f;
            float dome = (new Vector2(p.x, p.y - 0.1f).magnitude - 0.36f);
            // The beam starts at -0.36, where the hull ends, and widens from a half width of 0.12
            // to 0.33 at -0.78. The larger of several distances keeps their overlap.
            float beam = MathF.Max(MathF.Abs(p.x) - (0.12f + (-0.36f - p.y) * 0.5f), MathF.Max(p.y + 0.36f, -0.78f - p.y));
            // The smaller distance joins parts, while the inner maximum cuts the dome's circle off
            // below 0.05.
            return MathF.Min(MathF.Min(disc, MathF.Max(dome, -p.y + 0.05f)), beam);
        };
    }

    /// <summary>A ring with an arrow leaping through it: the teleport.</summary>
    public static Func<Vector2, float> Portal()
    {
        var arrow = new[] { P((-0.14f, -0.5f), (0.14f, -0.5f), (0.14f, 0.2f), (0.36f, 0.2f), (0f, 0.72f), (-0.36f, 0.2f), (-0.14f, 0.2f)) };
        // The ring's band is 0.05 to either side at top and bottom, but about 0.16 at the left and
        // right ends, because the ellipse is scaled by its half height.
        return p => MathF.Min(Distance(arrow, p), MathF.Abs(new Vector2(p.x / 0.7f, (p.y + 0.45f) / 0.22f).magnitude - 1f) * 0.22f - 0.05f);
    }

    public static Func<Vector2, float> Of(Vector2[][] shapes) => p => Distance(shapes, p);

    private static Vector2[] P(params (float x, float y)[] points) => Array.ConvertAll(points, static p => new Vector2(p.x, p.y));

    /// <summary>
    /// A negative factor also reverses the order of the corners, which PolygonDistance does not
    /// depend on.
    /// </summary>
    private static Vector2[][] Mirror(Vector2[][] shapes, float sx, float sy)
        => Array.ConvertAll(shapes, s => Array.ConvertAll(s, p => new Vector2(p.x * sx, p.y * sy)));

    /// <summary>Signed distance from a point to the union of the polygons: negative inside.</summary>
    public static float Distance(Vector2[][] shapes, Vector2 p)
    {
        // Taking the smallest distance merges overlapping polygons, such as the hand's palm and
        // fingers, without a seam. With no polygons the result stays at float.MaxValue, so each
        // point counts as outside.
        float best = float.MaxValue;
        foreach (var poly in shapes) best = MathF.Min(best, PolygonDistance(poly, p));
        return best;
    }

    private static float PolygonDistance(Vector2[] poly, Vector2 p)
    {
        float d = float.MaxValue;
        bool inside = false;
        // j trails i and starts at the last corner, so the closing edge is included and outlines
        // need not repeat their first corner.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[j];
            var b = poly[i];
            var ab = b - a;
            // Clamping keeps the nearest point on the edge itself. Neighbouring corners must
            // differ, as the edge's squared length is the divisor.
            float t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / ab.sqrMagnitude);
            d = MathF.Min(d, (p - (a + ab * t)).magnitude);
            // Each edge crossed to the right of the point flips the result. Level edges fail the
            // first test, so the division never meets zero, and a corner at the point's height is
            // not counted twice: from (0, 0) the right arrow's tip at (0.62, 0) gives one flip,
            // hence inside.
            if ((a.y > p.y) != (b.y > p.y) && p.x < a.x + (p.y - a.y) / (b.y - a.y) * (b.x - a.x)) inside = !inside;
        }
        return inside ? -d : d;
    }
}
