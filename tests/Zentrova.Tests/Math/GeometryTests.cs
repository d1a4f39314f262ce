/*
 * Checks rays, boxes, planes and rectangles against results worked out by hand. The cases
 * concentrate on edges, because the types differ there: a box includes its faces and counts
 * touching as contact, while a rectangle leaves out its right and top edges and needs shared area
 * to overlap. Ray cases travel as float arrays that MathAssert.V turns into vectors, and most
 * comparisons allow a small tolerance.
 */
using Xunit;
using Zentrova.Engine;

namespace Zentrova.Tests.Math;

public class GeometryTests
{
    /// <summary>
    /// Size is the full width, so the box runs from -1 to 1 on each axis. Every read builds a new
    /// box, so a test may change its copy.
    /// </summary>
    private static Bounds UnitBox => new(Vector3.zero, new Vector3(2f, 2f, 2f));

    /// <summary>
    /// The diagonal hit enters at (-1, -1) after 4 units on both axes, so its distance is 4 times
    /// the root of 2, 5.656854. The near miss leaves the box's height after 3 such steps but
    /// reaches its side only after 4. In the last case both happen at step 4, and that single point
    /// counts as a hit.
    /// </summary>
    public static TheoryData<float[], float[], bool, float> RayCases => new()
    {
        // origin, direction, hit, distance
        { new[] { 0f, 0f, -5f }, new[] { 0f, 0f, 1f }, true, 4f },
        { new[] { 0f, 0f, -5f }, new[] { 0f, 0f, -1f }, false, 0f },   // box behind
        { new[] { 0f, 2f, -5f }, new[] { 0f, 0f, 1f }, false, 0f },    // passes above
        { new[] { 0f, 1f, -5f }, new[] { 0f, 0f, 3f }, true, 4f },     // grazes top face; direction normalized
        { new[] { 0f, 0f, 0f }, new[] { 1f, 0f, 0f }, true, 0f },      // starts inside
        { new[] { -5f, -5f, 0f }, new[] { 1f, 1f, 0f }, true, 5.656854f },
        { new[] { -5f, -2f, 0f }, new[] { 1f, 1f, 0f }, false, 0f },   // passes just outside a corner
        { new[] { -5f, 3f, 0f }, new[] { 1f, -1f, 0f }, true, 5.656854f },   // touches a corner
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Bounds_IntersectRay(float[] origin, float[] direction, bool hit, float expectedDistance)
    {
        var ray = new Ray(MathAssert.V(origin), MathAssert.V(direction));
        Assert.Equal(hit, UnitBox.IntersectRay(ray, out float distance));
        // The distance is checked only for hits. The second assertion confirms that the point at
        // that distance really lies on or in the box.
        if (hit)
        {
            MathAssert.Near(expectedDistance, distance);
            Assert.True(UnitBox.SqrDistance(ray.GetPoint(distance)) < 1e-6f);
        }
    }

    [Fact]
    public void Ray_direction_is_normalized()
    {
        var ray = new Ray(Vector3.one, new Vector3(0f, 0f, 10f));
        // With length 10 reduced to 1, two units along the ray end at z = 1 + 2 = 3; without that
        // they would end at 21.
        MathAssert.Near(new Vector3(1f, 1f, 3f), ray.GetPoint(2f));
    }

    /// <summary>
    /// A point inside is its own closest point, at distance 0. For (2, -3, 0.5) the offsets from
    /// the closest point are 1, -2 and 0, so the squared distance is 1 + 4 = 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(3f, 0f, 0f, 1f, 0f, 0f, 4f)]
    [InlineData(2f, -3f, 0.5f, 1f, -1f, 0.5f, 5f)]
    public void Bounds_ClosestPoint_and_SqrDistance(float px, float py, float pz, float cx, float cy, float cz, float sqrDistance)
    {
        var p = new Vector3(px, py, pz);
        MathAssert.Near(new Vector3(cx, cy, cz), UnitBox.ClosestPoint(p));
        MathAssert.Near(sqrDistance, UnitBox.SqrDistance(p));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, true)]        // on a face
    [InlineData(1.01f, 0f, 0f, false)]
    [InlineData(-1f, -1f, -1f, true)]
    public void Bounds_Contains_includes_faces(float x, float y, float z, bool expected)
        => Assert.Equal(expected, UnitBox.Contains(new Vector3(x, y, z)));

    /// <summary>
    /// A box of size 2 centred at x = 2 starts at x = 1, exactly where UnitBox ends, and that
    /// contact is enough.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0f, true)]        // touching faces
    [InlineData(2.01f, 0f, 0f, false)]
    [InlineData(1f, 1f, 1f, true)]
    public void Bounds_Intersects(float cx, float cy, float cz, bool expected)
        => Assert.Equal(expected, UnitBox.Intersects(new Bounds(new Vector3(cx, cy, cz), new Vector3(2f, 2f, 2f))));

    /// <summary>
    /// The steps build on one another, so changing one alters the numbers expected after it.
    /// </summary>
    [Fact]
    public void Bounds_Encapsulate_and_Expand_grow_the_box()
    {
        Bounds b = UnitBox;
        b.Encapsulate(new Vector3(3f, 0f, 0f));
        MathAssert.Near(new Vector3(-1f, -1f, -1f), b.min);
        MathAssert.Near(new Vector3(3f, 1f, 1f), b.max);
        // The added box has size 1, so it reaches half a unit below its centre, to y = -5.5.
        b.Encapsulate(new Bounds(new Vector3(0f, -5f, 0f), Vector3.one));
        MathAssert.Near(new Vector3(-1f, -5.5f, -1f), b.min);
        // Expand adds to the full size, half on each side: (4, 6.5, 2) becomes (6, 8.5, 4), and
        // the maximum moves from (3, 1, 1) to (4, 2, 2).
        b.Expand(2f);
        MathAssert.Near(new Vector3(6f, 8.5f, 4f), b.size);
        // Setting the minimum must resize the box and not move it, so the maximum stays.
        b.min = new Vector3(-10f, -10f, -10f);
        MathAssert.Near(new Vector3(4f, 2f, 2f), b.max);
    }

    /// <summary>
    /// The distance is checked for misses too: a plane behind the ray gives false with a negative
    /// distance, a parallel one false with 0. The slanted ray drops 5 over a path of 5 times the
    /// root of 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, true, 5f)]
    [InlineData(0f, 5f, 0f, 0f, 1f, 0f, false, -5f)]    // plane behind
    [InlineData(0f, 5f, 0f, 1f, 0f, 0f, false, 0f)]     // parallel
    [InlineData(0f, -2f, 0f, 0f, 1f, 0f, true, 2f)]     // from below
    [InlineData(0f, 5f, 0f, 1f, -1f, 0f, true, 7.071068f)]
    public void Plane_Raycast(float ox, float oy, float oz, float dx, float dy, float dz, bool hit, float expectedEnter)
    {
        var ground = new Plane(Vector3.up, Vector3.zero);
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));
        Assert.Equal(hit, ground.Raycast(ray, out float enter));
        MathAssert.Near(expectedEnter, enter);
    }

    [Fact]
    public void Plane_from_point_measures_signed_distance()
    {
        // The normal is scaled to length 1 first. The stored distance is minus the normal times
        // the point, so a plane at height 3 has -3, and a point at height 5 lies 5 - 3 = 2 above
        // it.
        var p = new Plane(new Vector3(0f, 2f, 0f), new Vector3(7f, 3f, -1f));
        MathAssert.Near(-3f, p.distance);
        MathAssert.Near(2f, p.GetDistanceToPoint(new Vector3(0f, 5f, 0f)));
        Assert.True(p.GetSide(new Vector3(0f, 5f, 0f)));
        Assert.False(p.GetSide(Vector3.zero));
        MathAssert.Near(new Vector3(4f, 3f, 4f), p.ClosestPointOnPlane(new Vector3(4f, -8f, 4f)));
    }

    /// <summary>
    /// Leaving out the right and top edges means that two rectangles side by side never both
    /// contain a point on their common edge.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]            // min corner inside
    [InlineData(10f, 5f, false)]          // max corner outside
    [InlineData(9.999f, 4.999f, true)]
    [InlineData(10f, 2f, false)]          // right edge
    [InlineData(5f, 5f, false)]           // top edge
    [InlineData(-0.001f, 2f, false)]
    public void Rect_Contains_is_half_open(float px, float py, bool expected)
        => Assert.Equal(expected, new Rect(0f, 0f, 10f, 5f).Contains(new Vector2(px, py)));

    [Theory]
    [InlineData(10f, 0f, 5f, 5f, false)]   // shares the right edge only
    [InlineData(9.9f, 0f, 5f, 5f, true)]
    [InlineData(-5f, -5f, 5f, 5f, false)]  // touches the min corner
    [InlineData(2f, 1f, 1f, 1f, true)]     // inside
    [InlineData(-1f, -1f, 20f, 20f, true)] // encloses
    public void Rect_Overlaps_needs_shared_area(float x, float y, float w, float h, bool expected)
    {
        var a = new Rect(0f, 0f, 10f, 5f);
        var b = new Rect(x, y, w, h);
        Assert.Equal(expected, a.Overlaps(b));
        // Overlap must not depend on which rectangle is asked, so each case is checked both ways.
        Assert.Equal(expected, b.Overlaps(a));
    }

    /// <summary>
    /// Each setter moves one edge and changes the size: xMin = 2 cuts the width from 10 to 8, and
    /// yMax = 8 raises the height from 5 to 8. Setting the centre is different, as it moves the
    /// rectangle and keeps its size, here 2 by 7.
    /// </summary>
    [Fact]
    public void Rect_edge_setters_keep_the_opposite_edge()
    {
        var r = new Rect(0f, 0f, 10f, 5f);
        r.xMin = 2f;
        r.yMax = 8f;
        Assert.Equal(new Rect(2f, 0f, 8f, 8f), r);
        r.yMin = 1f;
        r.xMax = 4f;
        Assert.Equal(Rect.MinMaxRect(2f, 1f, 4f, 8f), r);
        r.center = Vector2.zero;
        Assert.Equal(new Rect(-1f, -3.5f, 2f, 7f), r);
        // Sets two edges at once: the maximum stays at (1, 3.5), so the size grows to 3 by 7.5.
        r.min = new Vector2(-2f, -4f);
        Assert.Equal(new Vector2(1f, 3.5f), r.max);
    }
}
