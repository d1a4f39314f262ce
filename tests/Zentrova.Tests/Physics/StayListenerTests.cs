using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Physics;

/// <summary>
/// Standing contacts skip objects where no script listens to stays; a listener added or removed
/// while touching is heard from, or left alone, from the next step on.
/// </summary>
public class StayListenerTests : EngineFixture
{
    private static void Step() => EngineLoop.Step(Time.fixedDeltaTime);

    private static GameObject Box(string name, Vector3 pos, bool trigger, Transform? parent = null)
        => PhysicsScene.Box(name, pos, Vector3.one, trigger, null, parent);

    [Theory]
    [InlineData(false)] // the listener on the touched object itself
    [InlineData(true)]  // on the body's object above the touched child
    public void A_listener_added_while_touching_hears_the_stays_then_none_once_removed(bool onBody)
    {
        var log = new List<string>();
        Box("zone", Vector3.zero, trigger: true);
        var bike = new GameObject("bike");
        bike.AddComponent<Rigidbody>().isKinematic = true;
        var hull = Box("hull", new Vector3(0.3f, 0f, 0f), trigger: false, bike.transform);
        Step();
        Step();

        var recorder = (onBody ? bike : hull).AddComponent<ContactRecorder>();
        recorder.log = log;
        Step();
        Assert.Equal(new[] { "stay:zone" }, log.Select(e => e[(e.IndexOf(':') + 1)..]));

        EngineObject.Destroy(recorder);
        Step();
        log.Clear();
        Step();
        Assert.Empty(log);
    }

    public enum Parting { ListenerRemoved, BodySwitchedOff, HullMovedOut }

    // A hull under a listening bike stands in a zone and its stays are heard; then the listener
    // stops riding with the hull, and the standing pair must go quiet from the next step on.
    [Theory]
    [InlineData(Parting.ListenerRemoved)]
    [InlineData(Parting.BodySwitchedOff)]
    [InlineData(Parting.HullMovedOut)]
    public void A_heard_standing_pair_goes_quiet_once_its_listener_no_longer_rides_with_it(Parting parting)
    {
        var log = new List<string>();
        Box("zone", Vector3.zero, trigger: true);
        var bike = new GameObject("bike");
        var body = bike.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var recorder = bike.AddComponent<ContactRecorder>();
        recorder.log = log;
        var hull = Box("hull", new Vector3(0.3f, 0f, 0f), trigger: false, bike.transform);
        Step();
        Step();
        log.Clear();
        Step();
        Assert.Equal(new[] { "bike:stay:zone" }, log);

        if (parting == Parting.ListenerRemoved) EngineObject.Destroy(recorder);
        if (parting == Parting.BodySwitchedOff) body.enabled = false;
        if (parting == Parting.HullMovedOut) hull.transform.SetParent(null, true);
        Step();
        log.Clear();
        Step();
        Step();
        Assert.Empty(log);
    }

    // The zone's stay listener puts a recorder on the hull's object during the zone's own stay call;
    // the hull's side of that same stay, told right after, reaches it (the hull has the higher id).
    [Fact]
    public void A_listener_added_by_one_side_of_a_stay_hears_the_other_side_of_it()
    {
        var log = new List<string>();
        var zone = Box("zone", Vector3.zero, trigger: true);
        var hull = Box("hull", new Vector3(0.3f, 0f, 0f), trigger: false);
        hull.AddComponent<Rigidbody>().isKinematic = true;
        Step();
        Step();
        var planter = zone.AddComponent<ListenerPlanter>();
        planter.target = hull;
        planter.log = log;
        Step();
        Assert.Equal(new[] { "hull:stay:zone" }, log);
        Step();
        Assert.Equal(new[] { "hull:stay:zone", "hull:stay:zone" }, log);
    }

    // On its first stay call, puts a recorder on another object (while the step's calls go on).
    private sealed class ListenerPlanter : Behaviour
    {
        public GameObject? target;
        public List<string> log = new();

        protected override void OnTriggerStay(Collider other)
        {
            if (target is null) return;
            target.AddComponent<ContactRecorder>().log = log;
            target = null;
        }
    }

    public enum Arrival { AddedByAnEarlierCall, HullMovedUnderAListeningBody }

    // Two standing pairs nobody hears; a stay listener comes during the step's calls, or between
    // steps by re-parenting: the pair must be heard from then on, in the same step for the first.
    // The same with the car driving on inside the second zone, so its pair is touched on the move
    // each step rather than standing.
    [Theory]
    [InlineData(Arrival.AddedByAnEarlierCall, false)]
    [InlineData(Arrival.HullMovedUnderAListeningBody, false)]
    [InlineData(Arrival.AddedByAnEarlierCall, true)]
    [InlineData(Arrival.HullMovedUnderAListeningBody, true)]
    public void A_quiet_standing_pair_is_heard_as_soon_as_a_listener_arrives(Arrival arrival, bool carDrives)
    {
        var log = new List<string>();
        var first = Box("first", new Vector3(0f, 0f, 0f), trigger: true);
        var second = Box("second", new Vector3(0f, 0f, 20f), trigger: true);
        var bike = new GameObject("bike");
        bike.AddComponent<Rigidbody>().isKinematic = true;
        var probe = Box("probe", new Vector3(0.3f, 0f, 0f), trigger: false, bike.transform);
        var car = new GameObject("car");
        car.transform.position = new Vector3(0f, 0f, 20f);
        car.AddComponent<Rigidbody>().isKinematic = true;
        var hull = Box("hull", new Vector3(0.3f, 0f, 20f), trigger: false, car.transform);
        var trailer = new GameObject("trailer");
        trailer.transform.position = new Vector3(0f, 0f, 60f);
        trailer.AddComponent<Rigidbody>().isKinematic = true;
        trailer.AddComponent<ContactRecorder>().log = log;
        void Drive()
        {
            if (carDrives) car.transform.position += new Vector3(0f, 0f, 0.01f);
        }
        for (int i = 0; i < 3; i++)
        {
            Drive();
            Step();
        }
        Assert.Empty(log);

        Drive();
        if (arrival == Arrival.AddedByAnEarlierCall)
        {
            var planter = first.AddComponent<ListenerPlanter>();
            planter.log = log;
            planter.target = hull;
        }
        else hull.transform.SetParent(trailer.transform, true);
        Step();
        Assert.Equal(new[] { arrival == Arrival.AddedByAnEarlierCall ? "hull:stay:second" : "trailer:stay:second" }, log);
        Assert.Empty(probe.GetComponents<ContactRecorder>());
        Assert.NotNull(second);
    }
}
