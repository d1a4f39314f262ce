using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Physics;

/// <summary>
/// A car's crash trigger running near a ramp turned across the world's axes keeps meeting the
/// ramp's world box: whether its path stays clear of the ramp's triangles is told in the ramp's own
/// frame before the pair is looked up, and whether it stays on one side of the planes of the
/// triangles it may meet before any pose is tested. What it enters and leaves is the same as when
/// every such pair is tested in full: also for a path that crosses the ramp or drops through it
/// within one step, and for a ramp turned under a trigger standing beside it.
/// </summary>
public class StandingMeshPairTests : EngineFixture
{
    // A strip 40 m long and 4 m wide rising 4 m along its length, turned 45 degrees about the
    // vertical: its world box is some 31 m a side and 4 m high, most of it off the strip.
    private const float YAW = 45f;
    private const float HALF_WIDTH = 2f;
    private const float RISE = 0.1f;
    private readonly List<string> m_log = new();

    public override void Dispose()
    {
        PairSearch.clearOfStillMeshes = true;
        ShapeTests.boxesBesidePlanes = true;
        FrameProfile.enabled = false;
        PhysicsProfile.censusOn = false;
        base.Dispose();
    }

    /// <summary>Moves its object each frame along the ramp's own axes, and once by a jump, as traffic moves.</summary>
    private sealed class RampMover : Behaviour
    {
        public Quaternion frame;
        public Vector3 velocity;
        public int jumpFrame = -1;
        public Vector3 jump;
        private int m_frames;

        protected override void Update()
        {
            var step = velocity * Time.deltaTime;
            if (m_frames++ == jumpFrame) step += jump;
            transform.position += frame * step;
        }
    }

    public enum Path
    {
        Beside,        // runs along the ramp, off its side: meets its box, never its triangles
        AcrossInAStep, // jumps from one side to the other within one step
        OnAndOff,      // drives across it slowly
        TurnedUnder,   // stands beside it until the ramp is turned under it
        Above,         // rides up the ramp a little above its surface
        DropsThrough,  // falls from above it to below it within one step
        SinksInto,     // comes down onto it slowly
    }

    // The ramp's height at a point along it, in its own frame.
    private static float Surface(float x) => (x + 20f) * RISE;

    private static (Vector3 start, Vector3 velocity, Vector3 jump) Motion(Path path) => path switch
    {
        Path.Beside => (new Vector3(-15f, Surface(-15f), 6f), new Vector3(15f, 15f * RISE, 0f), Vector3.zero),
        Path.AcrossInAStep => (new Vector3(0f, Surface(0f), -4f), new Vector3(3f, 3f * RISE, 0f), new Vector3(0.1f, 0.1f * RISE, 8f)),
        Path.OnAndOff => (new Vector3(5f, Surface(5f), -6f), new Vector3(0f, 0f, 15f), Vector3.zero),
        Path.TurnedUnder => (new Vector3(8f, Surface(8f * 1.41421356f), 8f), Vector3.zero, Vector3.zero),
        Path.Above => (new Vector3(-15f, Surface(-15f) + 1f, 0f), new Vector3(15f, 15f * RISE, 0f), Vector3.zero),
        Path.DropsThrough => (new Vector3(0f, Surface(0f) + 1.5f, 0f), new Vector3(3f, 3f * RISE, 0f), new Vector3(0f, -3f, 0f)),
        _ => (new Vector3(0f, Surface(0f) + 1.5f, 0f), new Vector3(0f, -3f, 0f), Vector3.zero),
    };

    private static GameObject Ramp(float yaw)
    {
        var ramp = new GameObject("ramp");
        ramp.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        var mesh = ramp.AddComponent<MeshCollider>();
        mesh.triangleMesh = new TriangleMesh(
            new[]
            {
                new Vector3(-20f, Surface(-20f), -HALF_WIDTH), new Vector3(20f, Surface(20f), -HALF_WIDTH),
                new Vector3(20f, Surface(20f), HALF_WIDTH), new Vector3(-20f, Surface(-20f), HALF_WIDTH),
            },
            new[] { 0, 2, 1, 0, 3, 2 });
        return ramp;
    }

    // Without a shortcut every pair past the ramp is tested in full; the counts tell which shortcut answered.
    private (List<string> log, long clear, long beside) Run(Path path, bool shortcuts)
    {
        EngineLoop.Reset();
        m_log.Clear();
        PairSearch.clearOfStillMeshes = shortcuts;
        ShapeTests.boxesBesidePlanes = shortcuts;
        FrameProfile.enabled = true;
        PhysicsProfile.censusOn = true;
        PhysicsProfile.Clear();
        var ramp = Ramp(YAW);
        var frame = ramp.transform.rotation;
        var (start, velocity, jump) = Motion(path);
        // A crash trigger on a kinematic body.
        var trigger = PhysicsScene.Box("trigger", frame * start, new Vector3(1f, 1f, 1f), trigger: true, m_log);
        trigger.AddComponent<Rigidbody>().isKinematic = true;
        var mover = trigger.AddComponent<RampMover>();
        mover.frame = frame;
        mover.velocity = velocity;
        if (jump != Vector3.zero)
        {
            mover.jumpFrame = 20;
            mover.jump = jump;
        }
        Frames(40);
        if (path == Path.TurnedUnder)
        {
            // The trigger stands at (8, 8) across the old frame: the strip turned back by 45 degrees runs under it.
            ramp.transform.rotation = Quaternion.Euler(0f, YAW - 45f, 0f);
            Frames(5);
        }
        var census = PhysicsProfile.census;
        return (m_log.Where(l => !l.Contains(":stay:")).ToList(), census.Total(PairCensus.ClearOfMesh), census.Total(PairCensus.BesidePlanes));
    }

    [Theory]
    [InlineData(Path.Beside, new string[0], true, false)]
    [InlineData(Path.AcrossInAStep, new[] { "trigger:enter:ramp", "trigger:exit:ramp" }, true, false)]
    [InlineData(Path.OnAndOff, new[] { "trigger:enter:ramp", "trigger:exit:ramp" }, true, false)]
    [InlineData(Path.TurnedUnder, new[] { "trigger:enter:ramp" }, true, false)]
    [InlineData(Path.Above, new string[0], false, true)]
    [InlineData(Path.DropsThrough, new[] { "trigger:enter:ramp", "trigger:exit:ramp" }, false, true)]
    [InlineData(Path.SinksInto, new[] { "trigger:enter:ramp" }, false, true)]
    public void A_trigger_near_a_turned_ramp_meets_it_as_when_every_pair_is_tested(Path path, string[] expected, bool clearOfTree, bool besidePlanes)
    {
        var full = Run(path, shortcuts: false);
        var (log, clear, beside) = Run(path, shortcuts: true);

        Assert.Equal(expected, full.log);
        Assert.Equal(full.log, log);
        // The shortcuts answered where they should (and nothing did with them off).
        Assert.True(!clearOfTree || clear > 0, $"{path}: no pair was told clear of the ramp's tree");
        Assert.True(!besidePlanes || beside > 0, $"{path}: no path was told beside the ramp's planes");
        Assert.Equal((0L, 0L), (full.clear, full.beside));
    }
}
