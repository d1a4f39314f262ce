using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Physics;

/// <summary>
/// The benchmark's pair census tells a touching pair as touching whichever way the search ran: on
/// the calling thread alone (each touch applied the moment it is found) or shared out over the
/// workers (touches gathered and applied after). Crash-trigger boxes on kinematic bodies drive
/// through a road zone; every step each one inside touches it once.
/// </summary>
public class PairCensusTests : EngineFixture
{
    // Enough searchers for the search to be shared out when asked to.
    private const int MOVERS = 16;
    private const int FRAMES = 30;

    public override void Dispose()
    {
        Jobs.forceSerial = false;
        PairSearch.alwaysShare = false;
        FrameProfile.enabled = false;
        PhysicsProfile.censusOn = false;
        base.Dispose();
    }

    /// <summary>Drives its object along z at a steady speed.</summary>
    private sealed class Driver : Behaviour
    {
        public float speed;

        protected override void Update() => transform.position += new Vector3(0f, 0f, speed * Time.deltaTime);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Touching_pairs_are_counted_as_touching(bool shared)
    {
        Jobs.forceSerial = !shared;
        PairSearch.alwaysShare = shared;
        var log = new List<string>();
        // A zone 40 m long across a road, the movers starting inside it and staying in for the run.
        PhysicsScene.Box("zone", new Vector3(0f, 0f, 10f), new Vector3(40f, 4f, 40f), trigger: true, log);
        for (int i = 0; i < MOVERS; i++)
        {
            var mover = PhysicsScene.Box($"car{i}", new Vector3(-15f + 2f * i, 0f, 0f), new Vector3(1f, 1f, 2f), trigger: true, null);
            mover.AddComponent<Rigidbody>().isKinematic = true;
            mover.AddComponent<Driver>().speed = 10f;
        }
        Frames(2);
        FrameProfile.enabled = true;
        PhysicsProfile.censusOn = true;
        PhysicsProfile.Clear();
        log.Clear();
        long byWorkers = Jobs.RangesByWorkers;
        Frames(FRAMES);
        FrameProfile.enabled = false;

        int calls = log.Count(l => l.StartsWith("zone:stay:car") || l.StartsWith("zone:enter:car"));
        Assert.Equal(MOVERS * (int)PhysicsProfile.steps, calls);
        Assert.Equal(calls, PhysicsProfile.census.Total(PairCensus.Touched));
        Assert.Equal(0, PhysicsProfile.census.Total(PairCensus.Shapes));
        if (shared && Jobs.WorkerCount > 0) Assert.True(Jobs.RangesByWorkers > byWorkers, "the workers took no part of the search");
    }
}
