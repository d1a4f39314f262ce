using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Physics;

/// <summary>
/// A trigger pair is asked only whether its two shapes touch, without working out the contact,
/// and a box whose centre lies well inside the other is taken as touching at once: the answer
/// must be the one a solid pair of the same two boxes gets, pose for pose.
/// </summary>
public class TriggerTouchTests : EngineFixture
{
    private readonly List<string> m_log = new();

    private GameObject Box(string name, Vector3 pos, Quaternion rotation, Vector3 size, bool trigger)
    {
        var go = PhysicsScene.Box(name, pos, size, trigger, m_log);
        go.transform.rotation = rotation;
        return go;
    }

    public enum Poses { NearTouching, OneInsideTheOther, ThinSlabs }

    [Theory]
    [InlineData(Poses.NearTouching, 1)]
    [InlineData(Poses.OneInsideTheOther, 2)]
    [InlineData(Poses.ThinSlabs, 3)]
    public void A_trigger_box_touches_exactly_where_a_solid_box_does(Poses poses, int seed)
    {
        var random = new System.Random(seed);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        Quaternion Turn() => Quaternion.Euler(R(-180f, 180f), R(-180f, 180f), R(-180f, 180f));
        const int COUNT = 150;
        for (int i = 0; i < COUNT; i++)
        {
            // Each pose twice, far apart: once as a solid pair (a dynamic body), once as a trigger pair.
            var big = poses switch
            {
                Poses.OneInsideTheOther => new Vector3(R(4f, 12f), R(4f, 12f), R(4f, 12f)),
                Poses.ThinSlabs => new Vector3(R(2f, 6f), R(0.001f, 0.05f), R(2f, 6f)),
                _ => new Vector3(R(0.5f, 4f), R(0.5f, 4f), R(0.5f, 4f)),
            };
            var small = poses == Poses.ThinSlabs ? new Vector3(R(0.01f, 0.3f), R(1f, 3f), R(0.5f, 2f)) : new Vector3(R(0.3f, 3f), R(0.3f, 3f), R(0.3f, 3f));
            float reach = poses == Poses.OneInsideTheOther ? 0.6f * big.magnitude : 0.5f * (big.magnitude + small.magnitude);
            var offset = new Vector3(R(-1f, 1f), R(-1f, 1f), R(-1f, 1f)).normalized * R(0f, reach);
            var turnA = Turn();
            var turnB = Turn();
            for (int twin = 0; twin < 2; twin++)
            {
                var at = new Vector3(i * 40f, 0f, twin * 400f);
                Box($"s{twin}.{i}", at, turnA, big, trigger: false);
                var mover = Box($"m{twin}.{i}", at + offset, turnB, small, trigger: twin == 1);
                if (twin == 0) mover.AddComponent<Rigidbody>().useGravity = false;
            }
        }
        EngineLoop.Step(Time.fixedDeltaTime);

        int both = 0, neither = 0;
        for (int i = 0; i < COUNT; i++)
        {
            bool solid = m_log.Contains($"m0.{i}:center:s0.{i}");
            bool trigger = m_log.Contains($"m1.{i}:enter:s1.{i}");
            Assert.True(solid == trigger, $"pose {i}: solid pair touches {solid}, trigger pair {trigger}");
            if (solid) both++; else neither++;
        }
        // The poses are spread so that both answers come up.
        Assert.True(both > 10, $"{both} poses touching");
        if (poses != Poses.OneInsideTheOther) Assert.True(neither > 10, $"{neither} poses apart");
    }
}
