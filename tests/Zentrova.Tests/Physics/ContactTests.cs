/*
 * Checks which overlapping colliders form a pair and which callbacks each side then receives.
 * Tests place objects with Box, whose recorders all write to m_log, advance the simulation with
 * Step, and compare the log. Callbacks arrive only during a step, so a change must be followed by
 * Step before the log is read, and the log is cleared between phases. Tests that alter static
 * physics settings put them back in a finally block.
 */
using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Physics;

public class ContactTests : EngineFixture
{
    private readonly List<string> m_log = new();

    /// <summary>
    /// Every box reports to the same m_log, so a test can assert the order of callbacks between two
    /// objects and not just within one.
    /// </summary>
    private GameObject Box(string name, Vector3 pos, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = trigger;
        go.AddComponent<ContactRecorder>().log = m_log;
        return go;
    }

    private static void Step() => EngineLoop.Step(Time.fixedDeltaTime);

    [Fact]
    public void TriggerMovedByScriptGetsEnterStayExitOnBothObjectsOncePerPair()
    {
        Box("zone", new Vector3(0, 0, 0), trigger: true);
        var mover = Box("bike", new Vector3(5, 0, 0));
        Step();
        Assert.Empty(m_log);

        // Neither object has a Rigidbody: assigning the position is the only thing that moves the
        // bike, and the trigger must still notice.
        mover.transform.position = new Vector3(0.5f, 0, 0);
        Step();
        Assert.Equal(new[] { "zone:enter:bike", "bike:enter:zone" }, m_log);
        m_log.Clear();

        mover.transform.position = new Vector3(0.4f, 0, 0);
        Step();
        Step();
        // Two steps with two receivers give four entries: each step tells the zone first and then
        // the bike, with no second enter after the small move.
        Assert.Equal(new[] { "zone:stay:bike", "bike:stay:zone", "zone:stay:bike", "bike:stay:zone" }, m_log);
        m_log.Clear();

        mover.transform.position = new Vector3(9, 0, 0);
        Step();
        // The extra step shows that the exit is told once and that no stay follows it.
        Step();
        Assert.Equal(new[] { "zone:exit:bike", "bike:exit:zone" }, m_log);
    }

    [Fact]
    public void TwoCollidersOnOneObjectEachFormTheirOwnPair()
    {
        Box("zone", Vector3.zero, trigger: true);
        var bike = Box("bike", new Vector3(0.2f, 0, 0));
        var extra = bike.AddComponent<SphereCollider>();
        extra.radius = 0.3f;
        Step();
        // The log names the object, not the collider, so the box and the sphere produce the same
        // string. A count of 2 therefore means one pair per collider; pairing by object would give
        // 1.
        Assert.Equal(2, m_log.Count(e => e == "zone:enter:bike"));
    }

    [Fact]
    public void IgnoredLayersAndPairsMakeNoEvents()
    {
        // Two separate filters are at work: a is kept from the zone by its layer (9 against 10),
        // while b stays on its own layer and is kept from it by the single ignored pair below.
        Box("zone", Vector3.zero, trigger: true).layer = 9;
        var a = Box("a", new Vector3(0.2f, 0, 0));
        a.layer = 10;
        var b = Box("b", new Vector3(-0.2f, 0, 0));
        Zentrova.Engine.Physics.IgnoreLayerCollision(9, 10);
        try
        {
            Zentrova.Engine.Physics.IgnoreCollision(GameObject.Find("zone")!.GetComponent<Collider>()!, b.GetComponent<Collider>()!);
            Step();
            Assert.Empty(m_log);
            // Nothing moves here. Lifting the layer rule alone must start the pair with a, while
            // the ignored pair with b has to outlast it.
            Zentrova.Engine.Physics.IgnoreLayerCollision(9, 10, false);
            Step();
            Assert.Contains("a:enter:zone", m_log);
            Assert.DoesNotContain("b:enter:zone", m_log);
        }
        finally
        {
            // The layer rule is static, so it is lifted here as well in case an assertion failed
            // before the call above.
            Zentrova.Engine.Physics.IgnoreLayerCollision(9, 10, false);
        }
    }

    [Fact]
    public void FallingBodyLandsOnMeshWithUpwardNormalAndStops()
    {
        var ground = new GameObject("ground");
        // A flat 20 by 20 square at y = 0. Both triangles are wound so that the cross product of
        // their first two edges points up: for 0, 2, 1 it is (20,0,20) x (20,0,0) = (0,400,0).
        ground.AddComponent<MeshCollider>().triangleMesh = new TriangleMesh(
            new[] { new Vector3(-10, 0, -10), new Vector3(10, 0, -10), new Vector3(10, 0, 10), new Vector3(-10, 0, 10) },
            new[] { 0, 2, 1, 0, 3, 2 });
        ground.AddComponent<ContactRecorder>().log = m_log;
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(0, 2, 0);
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        ball.AddComponent<Rigidbody>();
        var rec = ball.AddComponent<ContactRecorder>();
        rec.log = m_log;
        for (int i = 0; i < 100; i++) Step();

        Assert.Contains("ball:center:ground", m_log);
        Assert.Contains("ground:center:ball", m_log);
        // Read from the ball's recorder, so this is the normal as the ball's side gets it: away
        // from the ground.
        MathAssertNear(Vector3.up, rec.lastNormal);
        // With radius 0.5 on a plane at y = 0 the centre rests near 0.5; the range leaves 0.05
        // either way for sinking in or hovering.
        Assert.InRange(ball.transform.position.y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KinematicBodiesMeetEachOtherOnlyWhenAskedNeverBodilessSceneryAndDynamicMeetsKinematic(bool kinematicPairs)
    {
        bool before = Zentrova.Engine.Physics.kinematicPairs;
        Zentrova.Engine.Physics.kinematicPairs = kinematicPairs;
        try
        {
            // Solid and without a body, the wall overlaps the car but must appear in neither
            // expected list, whatever the setting.
            Box("wall", new Vector3(0f, 0.5f, 0));
            var car = Box("car", Vector3.zero);
            car.AddComponent<Rigidbody>().isKinematic = true;
            var other = Box("other", new Vector3(0.5f, 0, 0));
            other.AddComponent<Rigidbody>().isKinematic = true;
            Step();
            // Sorted so that the check does not depend on which car is told first; the expected
            // array has to stay in sorted order too.
            Assert.Equal(kinematicPairs ? new[] { "car:center:other", "other:center:car" } : Array.Empty<string>(), m_log.OrderBy(e => e));
            Assert.Equal(new Vector3(0.5f, 0, 0), other.transform.position); // kinematic: never pushed
            m_log.Clear();

            var bike = Box("bike", new Vector3(-0.5f, 0, 0));
            var rb = bike.AddComponent<Rigidbody>();
            rb.useGravity = false;
            // Freezing every axis keeps the dynamic bike inside the car, so its position can be
            // compared exactly after the step.
            rb.constraints = RigidbodyConstraints.FreezeAll;
            Step();
            Assert.Contains("bike:center:car", m_log);
            Assert.Equal(new Vector3(-0.5f, 0, 0), bike.transform.position); // frozen: never pushed
        }
        finally
        {
            Zentrova.Engine.Physics.kinematicPairs = before;
        }
    }

    // A kinematic car driven through a bodiless wall never meets it, until a change on either side
    // makes the two a kind that pairs: the car's own search must then find the wall again.
    [Theory]
    [InlineData("car turns dynamic", "car:center:wall")]
    [InlineData("wall turns trigger", "car:enter:wall")]
    [InlineData("wall gets a kinematic body", "car:center:wall")]
    [InlineData("wall gets a dynamic body", "car:center:wall")]
    [InlineData("wall is put on a dynamic body", "car:center:wall")]
    public void MovingKinematicCarMeetsSceneryOnceEitherSideBecomesAKindThatPairs(string change, string expected)
    {
        bool before = Zentrova.Engine.Physics.kinematicPairs;
        Zentrova.Engine.Physics.kinematicPairs = true;
        try
        {
            var wall = Box("wall", Vector3.zero);
            var car = Box("car", new Vector3(0.6f, 0, 0));
            var body = car.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
            // Gravity and motion are ruled out in advance for the case that makes this body
            // dynamic, so only the scripted positions move the car.
            body.constraints = RigidbodyConstraints.FreezeAll;
            for (int i = 0; i < 3; i++)
            {
                // The car stands at 0.5, 0.4 and 0.3 in turn, inside the wall each time, yet a
                // kinematic body and bodiless solid scenery make no events.
                car.transform.position = new Vector3(0.5f - 0.1f * i, 0, 0);
                Step();
            }
            Assert.Empty(m_log);

            switch (change)
            {
                case "car turns dynamic": body.isKinematic = false; break;
                case "wall turns trigger": wall.GetComponent<BoxCollider>()!.isTrigger = true; break;
                case "wall gets a kinematic body": wall.AddComponent<Rigidbody>().isKinematic = true; break;
                case "wall is put on a dynamic body":
                    var crate = new GameObject("crate");
                    var carrier = crate.AddComponent<Rigidbody>();
                    carrier.useGravity = false;
                    carrier.constraints = RigidbodyConstraints.FreezeAll;
                    // This step takes in the crate's new body first, leaving the re-parenting as
                    // the only change to the wall in the step under test.
                    Step();
                    wall.transform.SetParent(crate.transform);
                    break;
                default:
                    var rb = wall.AddComponent<Rigidbody>();
                    rb.useGravity = false;
                    rb.constraints = RigidbodyConstraints.FreezeAll;
                    break;
            }
            // The car moves in the same frame as the change, so the step has to handle both at
            // once.
            car.transform.position = new Vector3(0.1f, 0, 0);
            Step();
            Assert.Contains(expected, m_log);
            // The changed side searched in that step; from then on the car's own search keeps the pair.
            for (int i = 0; i < 2; i++)
            {
                car.transform.position = new Vector3(0.05f * i, 0, 0);
                Step();
            }
            // Covers both kinds of exit, since the pair is a trigger pair in one case and a
            // collision in the others.
            Assert.DoesNotContain(m_log, e => e.StartsWith("car:exit") || e.StartsWith("car:cexit"));
        }
        finally
        {
            Zentrova.Engine.Physics.kinematicPairs = before;
        }
    }

    [Fact]
    public void DisabledDetectCollisionsTakesNoPart()
    {
        Box("zone", Vector3.zero, trigger: true);
        var b = Box("b", new Vector3(0.2f, 0, 0));
        // The box overlaps the zone, so only this switch keeps both sides silent.
        b.AddComponent<Rigidbody>().detectCollisions = false;
        Step();
        Assert.Empty(m_log);
    }

    /// <summary>
    /// Compares by the length of the difference, because a computed normal may be off by rounding.
    /// </summary>
    private static void MathAssertNear(Vector3 expected, Vector3 actual)
        => Assert.True((expected - actual).magnitude < 1e-3f, $"expected {expected}, got {actual}");
}
