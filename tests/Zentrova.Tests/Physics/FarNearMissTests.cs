using Zentrova.Engine;
using Zentrova.Tests.Engine;
using P = Zentrova.Engine.Physics;

namespace Zentrova.Tests.Physics;

/// <summary>
/// Far down the road, where a box's numbers carry the most rounding, the pair search turns away
/// candidates clearly clear of a collider without building their boxes: a pair just touching, or
/// just apart, must get the answer it gets when asked in full.
/// </summary>
public class FarNearMissTests : EngineFixture
{
    private readonly List<string> m_log = new();

    private static void Step() => EngineLoop.Step(Time.fixedDeltaTime);

    // A crash trigger riding a turned, banked deck 3 km down the road is lowered onto it from above:
    // it touches once its lowest corner is below the deck's plane, by however little.
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.05f, false)]
    [InlineData(0.004f, false)]
    [InlineData(-0.004f, true)]
    [InlineData(-0.05f, true)]
    public void A_trigger_lowered_onto_a_far_deck_touches_it_exactly_when_it_reaches_it(float gap, bool touches)
    {
        var at = new Vector3(-1800f, 40f, 3200f);
        var turn = Quaternion.Euler(0f, 37f, 7f);
        var deck = new GameObject("deck") { isStatic = true };
        deck.transform.SetPositionAndRotation(at, turn);
        deck.AddComponent<MeshCollider>().triangleMesh = new TriangleMesh(
            new[] { new Vector3(-6f, 0f, -4f), new Vector3(6f, 0f, -4f), new Vector3(-6f, 0f, 4f), new Vector3(6f, 0f, 4f) },
            new[] { 0, 2, 1, 1, 2, 3 });
        var size = new Vector3(1.8f, 1.2f, 4f);
        var up = turn * Vector3.up;
        // How far the box reaches below its centre along the deck's normal.
        float below = 0.5f * (MathF.Abs(up.x) * size.x + MathF.Abs(up.y) * size.y + MathF.Abs(up.z) * size.z);
        var spot = at + turn * new Vector3(1.5f, 0f, -0.5f);
        var car = new GameObject("car");
        car.AddComponent<Rigidbody>().isKinematic = true;
        car.transform.position = spot + up * (below + 3f);
        var trigger = PhysicsScene.Box("trigger", car.transform.position, size, trigger: true, m_log, car.transform);
        Step();
        Assert.Empty(m_log);

        car.transform.position = spot + up * (below + gap);
        Step();

        Assert.Equal(touches, m_log.Contains("trigger:enter:deck"));
        Assert.NotNull(trigger);
    }

    // Boxes near touching 3 km out, turned every way or lined up with the axes (where their boxes
    // are the shapes themselves, so a miss by a hair is a miss of the boxes too): a trigger pair is
    // found exactly where an overlap query of the same box finds the other.
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Far_boxes_near_touching_pair_exactly_where_an_overlap_query_meets_them(int seed, bool turned)
    {
        var random = new System.Random(seed);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        Quaternion Turn() => turned ? Quaternion.Euler(R(-180f, 180f), R(-180f, 180f), R(-180f, 180f)) : Quaternion.identity;
        const int COUNT = 120;
        var poses = new (Vector3 at, Quaternion turn, Vector3 size)[COUNT];
        for (int i = 0; i < COUNT; i++)
        {
            var at = new Vector3(2900f + i * 30f, 12f, -3100f);
            var big = new Vector3(R(0.5f, 4f), R(0.5f, 4f), R(0.5f, 4f));
            var small = new Vector3(R(0.3f, 3f), R(0.3f, 3f), R(0.3f, 3f));
            // Along one axis only, at about the reach of the two boxes: most poses near touching.
            var dir = new Vector3(R(-1f, 1f), R(-0.2f, 0.2f), R(-0.2f, 0.2f)).normalized;
            var offset = turned
                ? dir * R(0.2f, 0.55f) * (big.magnitude + small.magnitude)
                : new Vector3(0.5f * (big.x + small.x) + R(-0.06f, 0.06f), R(-0.3f, 0.3f), R(-0.3f, 0.3f));
            PhysicsScene.Box($"s{i}", at, big, trigger: false, null).transform.rotation = Turn();
            var turn = Turn();
            var mover = PhysicsScene.Box($"m{i}", at + offset, small, trigger: true, m_log);
            mover.transform.rotation = turn;
            poses[i] = (at + offset, turn, small);
        }
        Step();

        var hits = new Collider[8];
        int touching = 0, apart = 0;
        for (int i = 0; i < COUNT; i++)
        {
            var (at, turn, size) = poses[i];
            int n = P.OverlapBoxNonAlloc(at, size * 0.5f, hits, turn);
            bool overlaps = hits.Take(n).Any(c => c.name == $"s{i}");
            Assert.True(overlaps == m_log.Contains($"m{i}:enter:s{i}"), $"pose {i}: overlap {overlaps}");
            if (overlaps) touching++; else apart++;
        }
        // Both answers come up often enough to mean something.
        Assert.True(touching > COUNT / 6 && apart > COUNT / 6, $"{touching} touching, {apart} apart");
    }
}
