/*
 * Casts rays and runs overlap queries against colliders placed for each test, checking which
 * collider is found, where, and how length, layer mask and trigger rule narrow the answer. Make
 * poses an object and adds one collider, and the query follows with no engine step between, so
 * results must reflect transforms and settings as they stand at the call.
 */
using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Physics;

public class QueryTests : EngineFixture
{
    /// <summary>
    /// The expected numbers rest on the colliders' default shapes, which reach 0.5 from their
    /// centre along the axes the tests probe.
    /// </summary>
    private static T Make<T>(string name, Vector3 pos, int layer = 0, Quaternion? rot = null) where T : Collider, new()
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetPositionAndRotation(pos, rot ?? Quaternion.identity);
        return go.AddComponent<T>();
    }

    [Fact]
    public void RaycastFindsNearestWithPointNormalDistanceAndObject()
    {
        // The far box is made first, so creation order cannot pass for nearness.
        Make<BoxCollider>("far", new Vector3(0, 0, 20));
        var near = Make<SphereCollider>("near", new Vector3(0, 0, 10));
        Assert.True(Zentrova.Engine.Physics.Raycast(Vector3.zero, Vector3.forward, out var hit));
        Assert.Same(near, hit.collider);
        Assert.Same(near.transform, hit.transform);
        Assert.Equal(9.5f, hit.distance, 3);
        Assert.Equal(new Vector3(0, 0, 9.5f), hit.point);
        Assert.Equal(Vector3.back, hit.normal);
    }

    [Theory]
    [InlineData(5f, false)]
    [InlineData(float.PositiveInfinity, true)]
    public void RaycastHonoursLength(float maxDistance, bool expected)
    {
        // The near face lies at 4999.5, beyond a length of 5 but within an infinite one.
        Make<BoxCollider>("box", new Vector3(0, 0, 5000));
        Assert.Equal(expected, Zentrova.Engine.Physics.Raycast(Vector3.zero, Vector3.forward, maxDistance));
    }

    [Fact]
    public void RaycastMaskSkipsOtherLayersAndTriggerRuleApplies()
    {
        Make<BoxCollider>("enemy", new Vector3(0, 0, 5), layer: 11);
        var trigger = Make<BoxCollider>("zone", new Vector3(0, 0, 8), layer: 12);
        trigger.isTrigger = true;
        var road = Make<BoxCollider>("road", new Vector3(0, 0, 12), layer: 12);
        // Only bit 12 is set, so the nearer box on layer 11 is passed over. The trigger at 8
        // counts by default; Ignore lets the ray go on to the road at 12.
        int mask = 1 << 12;
        Assert.True(Zentrova.Engine.Physics.Raycast(Vector3.zero, Vector3.forward, out var hit, 100f, mask));
        Assert.Same(trigger, hit.collider);
        Assert.True(Zentrova.Engine.Physics.Raycast(Vector3.zero, Vector3.forward, out hit, 100f, mask, QueryTriggerInteraction.Ignore));
        Assert.Same(road, hit.collider);
    }

    [Fact]
    public void RaycastHitsCapsuleSideAndMeshFromAbove()
    {
        var cap = Make<CapsuleCollider>("cap", new Vector3(0, 0, 10));
        // Direction 0 lays the capsule along x, from -3 to 3, so a ray at x = 2 meets its side at
        // 10 - 0.5; upright it would miss.
        cap.direction = 0;
        cap.height = 6f;
        Assert.True(Zentrova.Engine.Physics.Raycast(new Vector3(2, 0, 0), Vector3.forward, out var hit));
        Assert.Equal(9.5f, hit.distance, 3);

        var deck = Make<MeshCollider>("deck", new Vector3(100, 3, 0));
        deck.triangleMesh = new TriangleMesh(new[] { new Vector3(-5, 0, -5), new Vector3(5, 0, -5), new Vector3(0, 0, 5) }, new[] { 0, 1, 2 });
        Assert.True(Zentrova.Engine.Physics.Raycast(new Vector3(100, 10, 0), Vector3.down, out hit));
        Assert.Same(deck, hit.collider);
        Assert.Equal(7f, hit.distance, 3);
        // The cross product of the triangle's edges in index order points down, so the expected
        // normal is the one facing the ray.
        Assert.Equal(Vector3.up, hit.normal);
    }

    [Fact]
    public void OverlapsFillTheBufferWithMaskAndOrientedBox()
    {
        Make<SphereCollider>("a", new Vector3(0, 0, 2), layer: 3);
        Make<BoxCollider>("b", new Vector3(3, 0, 0), layer: 3);
        Make<BoxCollider>("c", new Vector3(0, 0, -2), layer: 4);
        var buffer = new Collider[8];

        // The sphere reaches a, which starts at z = 1.5, but not b, which starts at x = 2.5; c is
        // near enough but on layer 4.
        int n = Zentrova.Engine.Physics.OverlapSphereNonAlloc(Vector3.zero, 2f, buffer, 1 << 3);
        Assert.Equal(new[] { "a" }, buffer.Take(n).Select(c => c.name));

        // A long thin box along x finds b only when it is turned to point at it.
        var half = new Vector3(3f, 0.2f, 0.2f);
        // Turned, the box spans z from -3 to 3 and covers c too, so the mask alone keeps c out.
        n = Zentrova.Engine.Physics.OverlapBoxNonAlloc(Vector3.zero, half, buffer, Quaternion.Euler(0, 90, 0), 1 << 3);
        Assert.Equal(new[] { "a" }, buffer.Take(n).Select(c => c.name));
        n = Zentrova.Engine.Physics.OverlapBoxNonAlloc(Vector3.zero, half, buffer, Quaternion.identity, 1 << 3);
        Assert.Equal(new[] { "b" }, buffer.Take(n).Select(c => c.name));

        var small = new Collider[1];
        // All three colliders lie within 10, yet the result is the number stored, capped by the
        // buffer's length.
        Assert.Equal(1, Zentrova.Engine.Physics.OverlapSphereNonAlloc(Vector3.zero, 10f, small));
    }

    [Fact]
    public void QueriesSeeScriptMovesAndDisabledCollidersVanish()
    {
        var box = Make<BoxCollider>("box", new Vector3(0, 0, 5));
        box.transform.position = new Vector3(0, 0, 50);
        Assert.True(Zentrova.Engine.Physics.Raycast(Vector3.zero, Vector3.forward, out var hit));
        // 50 - 0.5; a stale position would give 4.5.
        Assert.Equal(49.5f, hit.distance, 3);
        box.enabled = false;
        Assert.False(Zentrova.Engine.Physics.Raycast(Vector3.zero, Vector3.forward));
    }
}
