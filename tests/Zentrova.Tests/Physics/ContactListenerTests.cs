using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Physics;

/// <summary>
/// Each collider keeps the list of scripts its contacts are told to: a script added or removed,
/// or a collider moved under another body, while a contact lasts must change who hears it next.
/// </summary>
public class ContactListenerTests : EngineFixture
{
    private readonly List<string> m_log = new();

    private static void Step() => EngineLoop.Step(Time.fixedDeltaTime);

    private static GameObject Box(string name, Vector3 pos, bool trigger, Transform? parent = null)
        => PhysicsScene.Box(name, pos, Vector3.one, trigger, null, parent);

    private void Listen(GameObject go) => go.AddComponent<ContactRecorder>().log = m_log;

    public enum Change { AddedOnHull, AddedOnBody, RemovedFromHull, HullMovedToOtherBody }

    // A kinematic bike's hull (a child of the body) stands in a zone; the change comes while it
    // does, then the hull leaves the zone and the exit goes to whoever listens by then.
    [Theory]
    [InlineData(Change.AddedOnHull, new[] { "hull:exit:zone" })]
    [InlineData(Change.AddedOnBody, new[] { "bike:exit:zone" })]
    [InlineData(Change.RemovedFromHull, new string[0])]
    [InlineData(Change.HullMovedToOtherBody, new[] { "trailer:exit:zone" })]
    public void The_scripts_told_of_a_contact_follow_the_objects_they_sit_on(Change change, string[] expected)
    {
        Box("zone", Vector3.zero, trigger: true);
        var bike = new GameObject("bike");
        bike.AddComponent<Rigidbody>().isKinematic = true;
        var trailer = new GameObject("trailer");
        trailer.transform.position = new Vector3(0f, 0f, 40f);
        trailer.AddComponent<Rigidbody>().isKinematic = true;
        var hull = Box("hull", new Vector3(0.3f, 0f, 0f), trigger: false, bike.transform);
        if (change == Change.RemovedFromHull) Listen(hull);
        if (change == Change.HullMovedToOtherBody)
        {
            Listen(bike);
            Listen(trailer);
        }
        Step();
        Step();
        Assert.Equal(change is Change.RemovedFromHull or Change.HullMovedToOtherBody, m_log.Count > 0);

        if (change == Change.AddedOnHull) Listen(hull);
        if (change == Change.AddedOnBody) Listen(bike);
        if (change == Change.RemovedFromHull) EngineObject.Destroy(hull.GetComponent<ContactRecorder>()!);
        if (change == Change.HullMovedToOtherBody) hull.transform.SetParent(trailer.transform, true);
        Step();
        m_log.Clear();

        hull.transform.position = new Vector3(0.3f, 0f, 20f);
        Step();
        Assert.Equal(expected, m_log.Where(l => l.Contains(":exit:")).ToArray());
    }

    // Names each enter it hears, so the order of two scripts on one object shows.
    private sealed class NamedEnters : Behaviour
    {
        public string label = "";
        public List<string> log = new();

        protected override void OnTriggerEnter(Collider other) => log.Add($"{label}:{other.name}");
    }

    private sealed class Filler : Behaviour { }

    private NamedEnters Hear(GameObject go, string tag)
    {
        var s = go.AddComponent<NamedEnters>();
        s.label = tag;
        s.log = m_log;
        return s;
    }

    public enum Between { Nothing, AddedOnHull, RemovedFromHull, AddedOnBody, HullMovedToOtherBody, AddedPastManyOnHull }

    // A hull riding a kinematic bike enters one zone, something changes, then it enters a second:
    // the second enter reaches the scripts there are by then, in component order, the hull's first.
    [Theory]
    [InlineData(Between.Nothing, new[] { "hull1:b", "bike1:b" })]
    [InlineData(Between.AddedOnHull, new[] { "hull1:b", "hull2:b", "bike1:b" })]
    [InlineData(Between.RemovedFromHull, new[] { "bike1:b" })]
    [InlineData(Between.AddedOnBody, new[] { "hull1:b", "bike1:b", "bike2:b" })]
    [InlineData(Between.HullMovedToOtherBody, new[] { "hull1:b", "trailer1:b" })]
    [InlineData(Between.AddedPastManyOnHull, new[] { "hull1:b", "hull2:b", "bike1:b" })]
    public void An_enter_reaches_the_scripts_there_are_when_it_comes(Between change, string[] expected)
    {
        Box("a", Vector3.zero, trigger: true);
        Box("b", new Vector3(0f, 0f, 20f), trigger: true);
        var bike = new GameObject("bike");
        bike.AddComponent<Rigidbody>().isKinematic = true;
        var trailer = new GameObject("trailer");
        trailer.transform.position = new Vector3(0f, 0f, -40f);
        trailer.AddComponent<Rigidbody>().isKinematic = true;
        // The two bodies' objects hold as many components, their listeners in other places.
        trailer.AddComponent<Filler>();
        Hear(trailer, "trailer1");
        var hull = Box("hull", new Vector3(0.3f, 0f, 0f), trigger: false, bike.transform);
        var first = Hear(hull, "hull1");
        Hear(bike, "bike1");
        bike.AddComponent<Filler>();
        Step();
        Assert.Equal(new[] { "hull1:a", "bike1:a" }, m_log);

        switch (change)
        {
            case Between.AddedOnHull: Hear(hull, "hull2"); break;
            case Between.RemovedFromHull: EngineObject.Destroy(first); break;
            case Between.AddedOnBody: Hear(bike, "bike2"); break;
            case Between.HullMovedToOtherBody: hull.transform.SetParent(trailer.transform, true); break;
            case Between.AddedPastManyOnHull:
                for (int i = 0; i < 70; i++) hull.AddComponent<Filler>();
                Hear(hull, "hull2");
                break;
        }
        Step();
        m_log.Clear();

        hull.transform.position = new Vector3(0.3f, 0f, 20f);
        Step();
        Assert.Equal(expected, m_log.ToArray());
    }

    // Scripts that hear a contact only through what they inherit, or that only hear stays.
    private class EnterCounter : Behaviour
    {
        public int enters, exits;

        protected override void OnTriggerEnter(Collider other) => enters++;
        protected override void OnTriggerExit(Collider other) => exits++;
    }

    private sealed class InheritedCounter : EnterCounter { }

    private sealed class StayOnly : Behaviour
    {
        public int stays;

        protected override void OnTriggerStay(Collider other) => stays++;
    }

    // A zone holds a counter of each kind; a box drives through it, one enter and one exit.
    [Fact]
    public void Enters_and_exits_reach_inherited_handlers_and_stays_reach_stay_handlers()
    {
        var zone = Box("zone", Vector3.zero, trigger: true);
        var own = zone.AddComponent<EnterCounter>();
        var inherited = zone.AddComponent<InheritedCounter>();
        var stayOnly = zone.AddComponent<StayOnly>();
        var car = Box("car", new Vector3(0f, 0f, -3f), trigger: false);
        car.AddComponent<Rigidbody>().isKinematic = true;
        Step();
        for (int i = 0; i < 6; i++)
        {
            car.transform.position += new Vector3(0f, 0f, 1f);
            Step();
        }

        Assert.Equal((1, 1), (own.enters, own.exits));
        Assert.Equal((1, 1), (inherited.enters, inherited.exits));
        Assert.True(stayOnly.stays > 0);
    }
}
