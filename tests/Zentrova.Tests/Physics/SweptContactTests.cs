/*
 * Moves objects by writing their transforms, often so far in one step that they overlap the target
 * neither before nor after, and checks which contacts the physics step reports. The table test
 * drives a bike with FrameMover through whole frames over random phases, while the other tests set
 * positions by hand and call EngineLoop.Step. In those, a first step at the starting place comes
 * before the jump, because a path needs a position already stepped from. ContactRecorder
 * components write "who:event:other" lines into the shared m_log, which is cleared between phases
 * so that an assertion sees one phase.
 */
using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Physics;

/// <summary>Fast movers meet what lies on their path whatever the speed and the frame rate.</summary>
public class SweptContactTests : EngineFixture
{
    private const int RUNS = 20;
    private readonly List<string> m_log = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the static setting as it
    /// was before the constructor turns it on; Dispose puts it back for whatever runs next.
    /// </summary>
    private readonly bool m_kinematicPairs = Zentrova.Engine.Physics.kinematicPairs;

    // Traffic bodies are kinematic: the game meets them with kinematic pairs on.
    public SweptContactTests() => Zentrova.Engine.Physics.kinematicPairs = true;

    public override void Dispose()
    {
        Zentrova.Engine.Physics.kinematicPairs = m_kinematicPairs;
        base.Dispose();
    }

    /// <summary>Moves its object by a position step each frame, as the bike and the traffic do.</summary>
    private sealed class FrameMover : Behaviour
    {
        /// <summary>
        /// In units per second: 300 at 30 fps moves the object 10 units in one frame.
        /// </summary>
        public Vector3 velocity;

        protected override void Update() => transform.position += velocity * Time.deltaTime;
    }

    /// <summary>
    /// Bike has a dynamic body with its constraints frozen, KinematicBike a kinematic one; MakeBike
    /// turns the value into the body.
    /// </summary>
    public enum Mover { Bike, KinematicBike }

    public enum Target { Motorbike, Sedan, Coin, Checkpoint, RoadBlock, OncomingSedan }

    /// <summary>
    /// Bike meets six targets and KinematicBike five, so 11 pairs times 4 speeds times 3 frame
    /// rates give 132 rows.
    /// </summary>
    public static IEnumerable<object[]> Table()
    {
        foreach (var mover in new[] { Mover.Bike, Mover.KinematicBike })
            foreach (var target in Enum.GetValues<Target>())
            {
                // A kinematic body never meets bodiless scenery (see ContactTests).
                if (mover == Mover.KinematicBike && target == Target.RoadBlock) continue;
                // Travel per frame runs from 60 / 144, about 0.42 units, up to 300 / 30 = 10, so
                // some rides overlap a target for several frames and others jump clean over it.
                foreach (float speed in new[] { 60f, 150f, 213f, 300f })
                    foreach (int fps in new[] { 30, 60, 144 })
                        yield return new object[] { mover, target, speed, fps };
            }
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void EveryContactOnThePathIsCaughtOnceEveryTime(Mover mover, Target target, float speed, int fps)
    {
        // The seed depends on speed and frame rate alone, 60150 for 150/s at 60 fps, so a failing
        // run repeats exactly and all movers and targets get the same phases.
        var random = new Random(fps * 1000 + (int)speed);
        for (int run = 0; run < RUNS; run++)
        {
            EngineLoop.Reset();
            m_log.Clear();
            // A different phase between frames and the target on every run, a little off the centre line.
            float start = -40f - (float)random.NextDouble() * speed / fps;
            // At most 0.25 to either side; with the bike's half width of 0.4 even the coin on the
            // centre line stays in its way.
            float lateral = ((float)random.NextDouble() - 0.5f) * 0.5f;
            var bike = MakeBike(mover, new Vector3(lateral, 0f, start));
            // MakeTarget may lower this through the ref parameter, so the bike's velocity must be
            // set after that call.
            float relative = speed;
            var t = MakeTarget(target, ref relative, speed);
            bike.GetComponent<FrameMover>()!.velocity = Vector3.forward * relative;
            // Time to cover 100 units at the closing speed. The cast below drops a part frame and
            // the 2 extra make up for it: 213/s at 60 fps gives 28 + 2 = 30 frames, or 106.5
            // units.
            float seconds = 100f / speed;
            EngineLoop.RunFrames((int)(seconds * fps) + 2, 1f / fps);

            // Triggers are logged as "enter" and solid pairs as "center". The target records too,
            // but its lines start with its own name and are not counted.
            string enter = target is Target.Coin or Target.Checkpoint ? "bike:enter:" + t.name : "bike:center:" + t.name;
            int count = m_log.Count(e => e == enter);
            Assert.True(count == 1, $"run {run}: {enter} seen {count} times at {speed}/s, {fps} fps; log: {string.Join(", ", m_log)}");
            // Five units is more than the longest half lengths together, 2.2 for a sedan and 1 for
            // the bike, so the ride went on until the two were clear and a repeated enter would
            // have been counted.
            Assert.True(bike.transform.position.z > t.transform.position.z + 5f, "the bike rode past");
        }
    }

    private GameObject MakeBike(Mover mover, Vector3 position)
    {
        var bike = new GameObject("bike");
        bike.transform.position = position;
        var body = bike.AddComponent<Rigidbody>();
        body.useGravity = false;
        // Both kinds of body are left to the transform writes: the dynamic one has all its axes
        // frozen, so a contact cannot push or turn it off its line.
        if (mover == Mover.KinematicBike) body.isKinematic = true;
        else body.constraints = RigidbodyConstraints.FreezeAll;
        var box = bike.AddComponent<BoxCollider>();
        // Half the height of 1.5, so the box stands on the object's origin and spans y 0 to 1.5.
        box.center = new Vector3(0f, 0.75f, 0f);
        box.size = new Vector3(0.8f, 1.5f, 2f);
        bike.AddComponent<FrameMover>();
        bike.AddComponent<ContactRecorder>().log = m_log;
        return bike;
    }

    // The game's own shapes; an oncoming sedan drives at the bike with half the closing speed.
    private GameObject MakeTarget(Target target, ref float bikeSpeed, float closing)
    {
        // The name ends up in the log lines, and the table test builds its expected entry from it.
        var go = new GameObject(target.ToString());
        switch (target)
        {
            // Spans y 0.4 to 1.2, within the bike's height.
            case Target.Coin:
                var sphere = go.AddComponent<SphereCollider>();
                sphere.isTrigger = true;
                sphere.radius = 0.4f;
                sphere.center = new Vector3(0f, 0.8f, 0f);
                break;
            case Target.Checkpoint:
                Box(go, new Vector3(16f, 6f, 0.5f), trigger: true);
                break;
            // Gets no Rigidbody, which is why Table leaves it out for the kinematic bike.
            case Target.RoadBlock:
                Box(go, new Vector3(2f, 1f, 0.6f), trigger: false);
                break;
            default:
                Box(go, target == Target.Motorbike ? new Vector3(0.7f, 1.4f, 2.1f) : new Vector3(1.8f, 1.5f, 4.4f), trigger: false);
                go.AddComponent<Rigidbody>().isKinematic = true;
                // Each side takes half the closing speed: at 300 the bike rides at 150 and the
                // sedan comes at 150, so they still close at 300.
                if (target == Target.OncomingSedan)
                {
                    bikeSpeed = closing * 0.5f;
                    go.AddComponent<FrameMover>().velocity = Vector3.back * closing * 0.5f;
                }
                break;
        }
        go.AddComponent<ContactRecorder>().log = m_log;
        return go;
    }

    private static void Box(GameObject go, Vector3 size, bool trigger)
    {
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = trigger;
        box.size = size;
        box.center = new Vector3(0f, size.y * 0.5f, 0f);
    }

    /// <summary>
    /// The bike's box spans z -4 to -2 before the jump and 9 to 11 after it, clear of all three
    /// triggers both times, so the enters can come from the path alone. The triggers are created as
    /// far, near, mid, so creation order cannot pass for path order.
    /// </summary>
    [Fact]
    public void ThingsPassedInOneStepAreEnteredInPathOrderThenLeft()
    {
        var bike = MakeBike(Mover.Bike, new Vector3(0f, 0f, -3f));
        foreach (var (name, z) in new[] { ("far", 6f), ("near", 2f), ("mid", 4f) })
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(0f, 0f, z);
            Box(go, new Vector3(2f, 2f, 0.2f), trigger: true);
        }
        EngineLoop.Step(Time.fixedDeltaTime);
        m_log.Clear();
        bike.transform.position = new Vector3(0f, 0f, 10f);
        EngineLoop.Step(Time.fixedDeltaTime);
        Assert.Equal(new[] { "bike:enter:near", "bike:enter:mid", "bike:enter:far" }, m_log);
        m_log.Clear();
        EngineLoop.Step(Time.fixedDeltaTime);
        // Sorted by name, so the exits must all come in this one step but their order among
        // themselves is left open.
        Assert.Equal(new[] { "bike:exit:far", "bike:exit:mid", "bike:exit:near" }, m_log.OrderBy(e => e));
        m_log.Clear();
        EngineLoop.Step(Time.fixedDeltaTime);
        Assert.Empty(m_log);
    }

    public static IEnumerable<object[]> MeshPasses()
    {
        foreach (bool trigger in new[] { false, true })
            foreach (bool meshFirst in new[] { false, true })
                foreach (float along in new[] { 0f, 3000f })
                    yield return new object[] { trigger, meshFirst, along };
    }

    // A panel of triangles standing across the road is passed through in one step, by the bike or
    // by a crash trigger moved by script, with the deck half a unit below that neither ever touches;
    // far along the road too, where boxes carried into the deck's frame round the most.
    [Theory]
    [MemberData(nameof(MeshPasses))]
    public void AMeshPanelPassedInOneStepIsMetAndTheDeckBelowNever(bool trigger, bool meshFirst, float along)
    {
        // Creating the mover before or after the meshes tests the pair with either object as the
        // older one.
        GameObject? mover = meshFirst ? null : MakeMover(trigger, along);
        var deck = new GameObject("deck");
        deck.transform.position = new Vector3(0f, -0.5f, along);
        // Reaches from 10 behind the start to 20 ahead of it, so the mover is above the deck over
        // its whole path.
        deck.AddComponent<MeshCollider>().triangleMesh = Quad(new Vector3(-4f, 0f, -10f), new Vector3(8f, 0f, 0f), new Vector3(0f, 0f, 30f));
        deck.AddComponent<ContactRecorder>().log = m_log;
        var panel = new GameObject("panel");
        panel.transform.position = new Vector3(0f, 0f, along + 5f);
        panel.transform.rotation = Quaternion.Euler(0f, 10f, 0f);
        panel.AddComponent<MeshCollider>().triangleMesh = Quad(new Vector3(-2f, 0f, 0f), new Vector3(4f, 0f, 0f), new Vector3(0f, 3f, 0f));
        panel.AddComponent<ContactRecorder>().log = m_log;
        mover ??= MakeMover(trigger, along);
        EngineLoop.Step(Time.fixedDeltaTime);
        Assert.Empty(m_log);

        // The mover's box ends at along + 1 before the jump and begins at along + 9 after it,
        // while the panel stands at along + 5, so neither end pose touches it.
        mover.transform.position = new Vector3(0f, 0f, along + 10f);
        EngineLoop.Step(Time.fixedDeltaTime);
        string enter = trigger ? $"{mover.name}:enter:panel" : $"{mover.name}:center:panel";
        Assert.Equal(1, m_log.Count(e => e == enter));
        Assert.DoesNotContain(m_log, e => e.Contains("deck"));
    }

    /// <summary>
    /// The trigger version has no Rigidbody; it moves by its transform alone and is named "crash"
    /// in the log.
    /// </summary>
    private GameObject MakeMover(bool trigger, float along)
    {
        if (!trigger) return MakeBike(Mover.Bike, new Vector3(0f, 0f, along));
        var crash = new GameObject("crash");
        crash.transform.position = new Vector3(0f, 0f, along);
        Box(crash, new Vector3(0.8f, 1.2f, 2f), trigger: true);
        crash.AddComponent<ContactRecorder>().log = m_log;
        return crash;
    }

    /// <summary>
    /// Both triangles share the edge between corners 1 and 2 and wind the same way, so the whole
    /// quad faces one side.
    /// </summary>
    private static TriangleMesh Quad(Vector3 corner, Vector3 u, Vector3 v)
        => new(new[] { corner, corner + u, corner + v, corner + u + v }, new[] { 0, 1, 2, 1, 3, 2 });

    [Fact]
    public void APassThroughIsResolvedNeverButAnEndOverlapStillIs()
    {
        var ball = new GameObject("ball");
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        // Neither kinematic nor frozen, so a push from the wall would show in the ball's position.
        var body = ball.AddComponent<Rigidbody>();
        body.useGravity = false;
        ball.AddComponent<ContactRecorder>().log = m_log;
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(0f, 0f, 3f);
        Box(wall, new Vector3(4f, 4f, 0.3f), trigger: false);
        EngineLoop.Step(Time.fixedDeltaTime);
        ball.transform.position = new Vector3(0f, 0f, 8f);
        EngineLoop.Step(Time.fixedDeltaTime);
        Assert.Contains("ball:center:wall", m_log);
        Assert.Equal(8f, ball.transform.position.z); // reported on the way, not pulled back
    }

    [Fact]
    public void ATeleportAndAFreshColliderAreTestedWhereTheyStandOnly()
    {
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(0f, 0f, 20f);
        Box(wall, new Vector3(4f, 4f, 1f), trigger: true);
        var bike = MakeBike(Mover.Bike, Vector3.zero);
        EngineLoop.Step(Time.fixedDeltaTime);
        // Ten units beyond the longest move that is swept, so the wall on the way at z 20 must go
        // unreported.
        bike.transform.position = new Vector3(0f, 0f, Zentrova.Engine.Physics.maxSweepDistance + 10f);
        EngineLoop.Step(Time.fixedDeltaTime);
        Assert.Empty(m_log);

        // Switched on and moved before its first step: a respawn, not a ride.
        var late = MakeBike(Mover.Bike, Vector3.zero);
        // MakeBike names its object "bike"; the new name tells this one's log lines from those of
        // the first.
        late.name = "late";
        late.SetActive(false);
        EngineLoop.Step(Time.fixedDeltaTime);
        late.SetActive(true);
        late.transform.position = new Vector3(0f, 0f, 40f);
        EngineLoop.Step(Time.fixedDeltaTime);
        Assert.DoesNotContain(m_log, e => e.StartsWith("late:"));
    }

    /// <summary>
    /// The two swap places, 4 to -4 and back, so their boxes are apart before and after the step
    /// and overlap only on the way. Both bodies are kinematic, so the pair depends on the setting
    /// turned on in the constructor, and both sides must be told.
    /// </summary>
    [Fact]
    public void TwoFastVehiclesCrossingInOneStepMeet()
    {
        var a = MakeBike(Mover.KinematicBike, new Vector3(0f, 0f, -4f));
        a.name = "a";
        var b = MakeBike(Mover.KinematicBike, new Vector3(0f, 0f, 4f));
        b.name = "b";
        EngineLoop.Step(Time.fixedDeltaTime);
        a.transform.position = new Vector3(0f, 0f, 4f);
        b.transform.position = new Vector3(0f, 0f, -4f);
        EngineLoop.Step(Time.fixedDeltaTime);
        Assert.Contains("a:center:b", m_log);
        Assert.Contains("b:center:a", m_log);
    }
}
