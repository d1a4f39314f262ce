using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Physics;

/// <summary>
/// A car's crash trigger running near a deck turned across the world's axes keeps meeting the
/// deck's world box: whether its path stays clear of the deck's triangles is told in the deck's own
/// frame before the pair is looked up. What it meets, enters and leaves is the same as when every
/// such pair is tested in full, also for a path that crosses the deck within one step and for a
/// deck turned under a trigger standing beside it.
/// </summary>
public class StandingMeshPairTests : EngineFixture
{
    // A strip 40 m long and 4 m wide, turned 45 degrees about the vertical: its world box is a
    // square of some 31 m a side, most of it off the strip.
    private const float YAW = 45f;
    private const float HALF_WIDTH = 2f;
    private readonly List<string> m_log = new();

    public override void Dispose()
    {
        PairSearch.clearOfStillMeshes = true;
        FrameProfile.enabled = false;
        base.Dispose();
    }

    /// <summary>Moves its object each frame along the deck's own axes, and once by a jump, as traffic moves.</summary>
    private sealed class StripMover : Behaviour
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
        Beside,        // runs along the strip, off its side: meets its box, never its triangles
        AcrossInAStep, // jumps from one side to the other within one step
        OnAndOff,      // drives across it slowly
        TurnedUnder,   // stands beside it until the deck is turned under it
    }

    private GameObject Deck(float yaw)
    {
        var deck = new GameObject("deck");
        deck.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        var mesh = deck.AddComponent<MeshCollider>();
        mesh.triangleMesh = new TriangleMesh(
            new[] { new Vector3(-20f, 0f, -HALF_WIDTH), new Vector3(20f, 0f, -HALF_WIDTH), new Vector3(20f, 0f, HALF_WIDTH), new Vector3(-20f, 0f, HALF_WIDTH) },
            new[] { 0, 2, 1, 0, 3, 2 });
        return deck;
    }

    // A crash trigger on a kinematic body, its middle at the given point of the deck's frame.
    private GameObject Trigger(Quaternion frame, Vector3 local)
    {
        var go = PhysicsScene.Box("trigger", frame * local, new Vector3(1f, 1f, 1f), trigger: true, m_log);
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        return go;
    }

    private (List<string> log, long clear) Run(Path path, bool shortcut)
    {
        EngineLoop.Reset();
        m_log.Clear();
        PairSearch.clearOfStillMeshes = shortcut;
        FrameProfile.enabled = true;
        PhysicsProfile.Clear();
        var deck = Deck(YAW);
        var frame = deck.transform.rotation;
        var mover = Trigger(frame, path switch
        {
            Path.Beside => new Vector3(-15f, 0f, 6f),
            Path.AcrossInAStep => new Vector3(0f, 0f, -4f),
            Path.OnAndOff => new Vector3(5f, 0f, -6f),
            _ => new Vector3(8f, 0f, 8f),
        }).AddComponent<StripMover>();
        mover.frame = frame;
        if (path == Path.Beside) mover.velocity = new Vector3(15f, 0f, 0f);
        if (path == Path.AcrossInAStep)
        {
            mover.jumpFrame = 20;
            mover.jump = new Vector3(0.1f, 0f, 8f);
            mover.velocity = new Vector3(3f, 0f, 0f);
        }
        if (path == Path.OnAndOff) mover.velocity = new Vector3(0f, 0f, 15f);
        Frames(40);
        if (path == Path.TurnedUnder)
        {
            // The trigger stands at (8, 0, 8) of the old frame: the strip turned back by 45 degrees
            // runs under it.
            deck.transform.rotation = Quaternion.Euler(0f, YAW - 45f, 0f);
            Frames(5);
        }
        long clear = PhysicsProfile.census.Total(PairCensus.ClearOfMesh);
        return (m_log.Where(l => !l.Contains(":stay:")).ToList(), clear);
    }

    [Theory]
    [InlineData(Path.Beside, new string[0])]
    [InlineData(Path.AcrossInAStep, new[] { "trigger:enter:deck", "trigger:exit:deck" })]
    [InlineData(Path.OnAndOff, new[] { "trigger:enter:deck", "trigger:exit:deck" })]
    [InlineData(Path.TurnedUnder, new[] { "trigger:enter:deck" })]
    public void A_trigger_near_a_turned_deck_meets_it_as_when_every_pair_is_tested(Path path, string[] expected)
    {
        var full = Run(path, shortcut: false);
        var (log, clear) = Run(path, shortcut: true);

        Assert.Equal(expected, full.log);
        Assert.Equal(full.log, log);
        // Everywhere off the strip the pair is told apart in the deck's frame, before any look-up.
        Assert.True(clear > 0, $"{path}: no pair was told clear of the deck's triangles");
        Assert.Equal(0, full.clear);
    }
}
