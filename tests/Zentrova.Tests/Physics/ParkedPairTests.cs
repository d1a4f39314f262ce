using Zentrova.Engine;
using Zentrova.Tests.Engine;
using P = Zentrova.Engine.Physics;

namespace Zentrova.Tests.Physics;

/// <summary>
/// Standing pairs nobody hears (a coin in a road zone) are left out of the step's walk. They must
/// still end, start again and be heard exactly when they would be if walked every step, and every
/// call keeps its place in the order the pairs were formed.
/// </summary>
public class ParkedPairTests : EngineFixture
{
    private static void Step() => EngineLoop.Step(Time.fixedDeltaTime);

    private static GameObject Trigger(string name, Vector3 pos, Transform? parent = null)
        => PhysicsScene.Box(name, pos, Vector3.one, trigger: true, null, parent);

    // Hears enters and exits only, so its pairs are parked while they stand.
    private sealed class EdgeRecorder : Behaviour
    {
        public List<string> log = new();

        protected override void OnTriggerEnter(Collider other) => log.Add($"{name}:enter:{other.name}");
        protected override void OnTriggerExit(Collider other) => log.Add($"{name}:exit:{other.name}");
        protected override void OnCollisionEnter(Collision collision) => log.Add($"{name}:center:{collision.gameObject.name}");
        protected override void OnCollisionExit(Collision collision) => log.Add($"{name}:cexit:{collision.gameObject.name}");
    }

    // Once armed, its next stay call puts recorders on the targets while the step's calls go on.
    private sealed class Planter : Behaviour
    {
        public GameObject[] targets = Array.Empty<GameObject>();
        public List<string> log = new();

        protected override void OnTriggerStay(Collider other)
        {
            foreach (var t in targets) t.AddComponent<ContactRecorder>().log = log;
            targets = Array.Empty<GameObject>();
        }
    }

    public enum Change { BodyAboveSwitchedOn, ColliderSwitchedOffAndOn, MovedAway }

    // A coin stands in a zone for a few steps (parked); then one thing changes on the coin's side.
    [Theory]
    [InlineData(Change.BodyAboveSwitchedOn, "crate:stay:zone")]
    [InlineData(Change.ColliderSwitchedOffAndOn, "coin:enter:zone")]
    [InlineData(Change.MovedAway, "coin:exit:zone")]
    public void A_parked_pair_is_told_again_when_its_side_changes(Change change, string expected)
    {
        var log = new List<string>();
        Trigger("zone", Vector3.zero);
        // The crate listens to stays, but the coin under it rides no body, so nobody hears the pair.
        var crate = new GameObject("crate");
        crate.AddComponent<ContactRecorder>().log = log;
        var body = crate.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.enabled = false;
        var coin = Trigger("coin", new Vector3(0.3f, 0f, 0f), crate.transform);
        coin.AddComponent<EdgeRecorder>().log = log;
        for (int i = 0; i < 4; i++) Step();
        Assert.Equal(new[] { "coin:enter:zone" }, log);
        log.Clear();

        var collider = coin.GetComponent<BoxCollider>()!;
        switch (change)
        {
            case Change.BodyAboveSwitchedOn:
                body.enabled = true;
                break;
            case Change.ColliderSwitchedOffAndOn:
                collider.enabled = false;
                Step();
                Assert.Empty(log);
                collider.enabled = true;
                break;
            case Change.MovedAway:
                coin.transform.position = new Vector3(0f, 0f, 30f);
                break;
        }
        Step();
        Assert.Equal(new[] { expected }, log);
    }

    // Two parked kinematic cars touch while kinematic pairs are on. Switching the setting off parts
    // them without a call; on again, they pair anew (an enter) as soon as one of them moves.
    [Fact]
    public void A_parked_pair_parted_by_the_kinematic_pairs_setting_starts_again_with_an_enter()
    {
        bool saved = P.kinematicPairs;
        P.kinematicPairs = true;
        try
        {
            var log = new List<string>();
            var world = EngineLoop.System<PhysicsWorld>();
            var cars = new GameObject[2];
            for (int i = 0; i < 2; i++)
            {
                cars[i] = PhysicsScene.Box($"car{i}", new Vector3(0.5f * i, 0f, 0f), Vector3.one, trigger: false, null);
                cars[i].AddComponent<Rigidbody>().isKinematic = true;
            }
            cars[1].AddComponent<EdgeRecorder>().log = log;
            for (int i = 0; i < 3; i++) Step();
            Assert.Equal(new[] { "car1:center:car0" }, log);
            Assert.Equal(1, world.PairCount);

            P.kinematicPairs = false;
            Step();
            Assert.Equal(0, world.PairCount);
            P.kinematicPairs = true;
            Step();
            cars[0].transform.position = new Vector3(0.1f, 0f, 0f);
            Step();
            Assert.Equal(new[] { "car1:center:car0", "car1:center:car0" }, log);
        }
        finally
        {
            P.kinematicPairs = saved;
        }
    }

    // Pairs formed one step after another take the table's places in turn; places freed in one
    // step are taken again last freed first. A call made during the step's calls that makes parked
    // pairs heard has them told in their places, between the listed calls.
    [Fact]
    public void Parked_pairs_made_heard_mid_step_are_told_in_the_order_the_pairs_formed()
    {
        var log = new List<string>();
        var planter = Trigger("planter", new Vector3(0f, 0f, 0f)).AddComponent<Planter>();
        planter.log = log;
        Trigger("p", new Vector3(0.3f, 0f, 0f));
        Step();
        var pairs = new List<GameObject>();
        foreach (var (name, z) in new[] { ("b", 20f), ("c", 40f), ("d", 60f) })
        {
            Trigger(name.ToUpperInvariant(), new Vector3(0f, 0f, z));
            pairs.Add(Trigger(name, new Vector3(0.3f, 0f, z)));
            Step();
        }
        pairs[2].AddComponent<ContactRecorder>().log = log;
        for (int i = 0; i < 3; i++) Step();
        log.Clear();

        // b and c stand unheard; the planter's call (first place) makes them heard before d (last).
        planter.targets = new[] { pairs[0], pairs[1] };
        Step();
        Assert.Equal(new[] { "b:stay:B", "c:stay:C", "d:stay:D" }, log);

        // b's and c's places are freed in one step; the next two pairs take c's place, then b's.
        pairs[0].SetActive(false);
        pairs[1].SetActive(false);
        Step();
        foreach (var (name, z) in new[] { ("e", 80f), ("f", 100f) })
        {
            Trigger(name.ToUpperInvariant(), new Vector3(0f, 0f, z));
            Trigger(name, new Vector3(0.3f, 0f, z)).AddComponent<ContactRecorder>().log = log;
            Step();
        }
        log.Clear();
        Step();
        Assert.Equal(new[] { "f:stay:F", "e:stay:E", "d:stay:D" }, log);
    }
}
