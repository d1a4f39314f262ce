using Zentrova.Engine;
using Zentrova.Tests.Engine;
using P = Zentrova.Engine.Physics;

namespace Zentrova.Tests.Physics;

/// <summary>
/// What physics keeps about a collider between moves (the body it rides, the colliders of a moved
/// object, the cells it is filed in) must follow every change, and a collider moved on to other
/// cells must come where it always did in the order queries and contacts meet it.
/// </summary>
public class MovedColliderUpkeepTests : EngineFixture
{
    private static void Step() => EngineLoop.Step(Time.fixedDeltaTime);

    private sealed class BodyRecorder : Behaviour
    {
        public readonly List<string> bodies = new();

        protected override void OnCollisionEnter(Collision collision) => bodies.Add(collision.rigidbody?.name ?? "none");
    }

    private static Rigidbody Kinematic(GameObject go)
    {
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        return body;
    }

    public enum BodyChange { CarrierGetsBody, CarrierBodyOff, OwnBodyOff, CarrierSwitchedOffAndOn, BodyElsewhereOff }

    // A crate rides a carrier; a body is switched on or off somewhere after the crate's body was
    // asked (so a kept answer would be stale), then a ball rolls into the crate and hears of its body.
    [Theory]
    [InlineData(BodyChange.CarrierGetsBody, "carrier")]
    [InlineData(BodyChange.CarrierBodyOff, "none")]
    [InlineData(BodyChange.OwnBodyOff, "carrier")]
    [InlineData(BodyChange.CarrierSwitchedOffAndOn, "carrier")]
    [InlineData(BodyChange.BodyElsewhereOff, "carrier")]
    public void A_contact_tells_the_body_the_collider_rides_after_a_body_switches(BodyChange change, string expected)
    {
        var carrier = new GameObject("carrier");
        carrier.transform.position = new Vector3(10f, 0f, 0f);
        var crate = new GameObject("crate");
        crate.transform.SetParent(carrier.transform, false);
        var box = crate.AddComponent<BoxCollider>();
        Rigidbody? carrierBody = change == BodyChange.CarrierGetsBody ? null : Kinematic(carrier);
        var own = change == BodyChange.OwnBodyOff ? Kinematic(crate) : null;
        var elsewhere = Kinematic(new GameObject("elsewhere"));
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(6f, 0f, 0f);
        var rb = ball.AddComponent<Rigidbody>();
        rb.useGravity = false;
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        var recorder = ball.AddComponent<BodyRecorder>();
        Step();
        Assert.Equal(own ?? carrierBody, box.attachedRigidbody);

        switch (change)
        {
            case BodyChange.CarrierGetsBody: Kinematic(carrier); break;
            case BodyChange.CarrierBodyOff: carrierBody!.enabled = false; break;
            case BodyChange.OwnBodyOff: own!.enabled = false; break;
            case BodyChange.CarrierSwitchedOffAndOn:
                carrier.SetActive(false);
                Step();
                carrier.SetActive(true);
                break;
            case BodyChange.BodyElsewhereOff: elsewhere.enabled = false; break;
        }
        rb.velocity = new Vector3(20f, 0f, 0f);
        for (int i = 0; i < 20 && recorder.bodies.Count == 0; i++) Step();

        Assert.Equal(new[] { expected }, recorder.bodies);
    }

    public enum Leaving { None, FirstMadeOff, MiddleOff, LastMadeOff, MiddleDestroyed, AllOffThenLastOn }

    // Three colliders on one object side by side; some leave, then the object moves and a query in
    // the same frame looks for each where it now is and where it was.
    [Theory]
    [InlineData(Leaving.None, new[] { true, true, true })]
    [InlineData(Leaving.FirstMadeOff, new[] { false, true, true })]
    [InlineData(Leaving.MiddleOff, new[] { true, false, true })]
    [InlineData(Leaving.LastMadeOff, new[] { true, true, false })]
    [InlineData(Leaving.MiddleDestroyed, new[] { true, false, true })]
    [InlineData(Leaving.AllOffThenLastOn, new[] { false, false, true })]
    public void The_colliders_left_on_a_moved_object_are_found_where_it_now_is(Leaving leaving, bool[] found)
    {
        var car = new GameObject("car");
        var parts = new BoxCollider[3];
        for (int i = 0; i < 3; i++)
        {
            parts[i] = car.AddComponent<BoxCollider>();
            parts[i].center = new Vector3(i * 3f, 0f, 0f);
        }
        Step();
        switch (leaving)
        {
            case Leaving.FirstMadeOff: parts[0].enabled = false; break;
            case Leaving.MiddleOff: parts[1].enabled = false; break;
            case Leaving.LastMadeOff: parts[2].enabled = false; break;
            case Leaving.MiddleDestroyed: EngineObject.Destroy(parts[1]); break;
            case Leaving.AllOffThenLastOn:
                foreach (var part in parts) part.enabled = false;
                Step();
                parts[2].enabled = true;
                break;
        }
        Step();

        var to = new Vector3(0f, 0f, 30f);
        car.transform.position = to;
        var buffer = new Collider[4];
        for (int i = 0; i < 3; i++)
        {
            var offset = new Vector3(i * 3f, 0f, 0f);
            int there = P.OverlapBoxNonAlloc(to + offset, Vector3.one * 0.4f, buffer);
            Assert.Equal(found[i], there == 1 && ReferenceEquals(buffer[0], parts[i]));
            Assert.Equal(0, P.OverlapBoxNonAlloc(offset, Vector3.one * 0.4f, buffer));
        }
    }

    // Cells are 8 units wide. a, b and c stand in the first cell, made in that order (d, when a move
    // names it, alone in the next cell); each move takes
    // one of them (by name) to x, straddling or leaving the cell, with a step after each. A collider
    // whose cells change is met after the others in every cell it is filed in, as if taken out and put
    // back at the end; one whose cells stay where they were keeps its place.
    [Theory]
    [InlineData("a", "a:7.8", "b,c,a")]
    [InlineData("c", "c:7.8", "a,b,c")]
    [InlineData("b", "b:12,b:4", "a,c,b")]
    [InlineData("ac", "a:7.8,c:7.8", "b,a,c")]
    [InlineData("a then on", "a:7.8,a:9.6", "b,c,a")]
    [InlineData("inside its cell", "a:2.5", "a,b,c")]
    [InlineData("c there and back", "c:7.8,c:6", "a,b,c")]
    [InlineData("d alone in the next cell reaches back", "d:8.2", "a,b,c,d")]
    [InlineData("d reaches back, then a leaves", "d:8.2,a:7.8", "b,c,d,a")]
    public void A_collider_moved_to_other_cells_is_met_after_those_it_shares_them_with(string label, string moves, string order)
    {
        _ = label;
        var made = new Dictionary<string, GameObject>();
        foreach (var (name, x) in new[] { ("a", 2f), ("b", 4f), ("c", 6f), ("d", 12f) })
        {
            if (name == "d" && !moves.Contains('d')) continue;
            var go = new GameObject(name);
            go.transform.position = new Vector3(x, 4f, 4f);
            go.AddComponent<BoxCollider>();
            made[name] = go;
        }
        Step();
        foreach (var move in moves.Split(','))
        {
            var parts = move.Split(':');
            made[parts[0]].transform.position = new Vector3(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), 4f, 4f);
            Step();
        }

        // Both cells at once: the first cell's list is walked first.
        var buffer = new Collider[8];
        int n = P.OverlapBoxNonAlloc(new Vector3(8f, 4f, 4f), new Vector3(7.9f, 1f, 1f), buffer);
        Assert.Equal(order, string.Join(",", buffer.Take(n).Select(c => c.name)));
    }

    public enum Stirring { Velocity, Impulse, Force, GravityOn, MadeDynamic, SpinOnly, StirredAfterAnotherLeft, MovingWhenAnotherLeft }

    // Three props rest long enough to be left out of the steps; then one is given work a way a script
    // would (after another prop left the world, for the last two), and must move from the next step on.
    [Theory]
    [InlineData(Stirring.Velocity)]
    [InlineData(Stirring.Impulse)]
    [InlineData(Stirring.Force)]
    [InlineData(Stirring.GravityOn)]
    [InlineData(Stirring.MadeDynamic)]
    [InlineData(Stirring.SpinOnly)]
    [InlineData(Stirring.StirredAfterAnotherLeft)]
    [InlineData(Stirring.MovingWhenAnotherLeft)]
    public void A_resting_body_given_work_moves_at_the_next_step(Stirring stirring)
    {
        var props = new Rigidbody[3];
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject("prop" + i);
            go.transform.position = new Vector3(i * 10f, 0f, 0f);
            go.AddComponent<BoxCollider>();
            props[i] = go.AddComponent<Rigidbody>();
            props[i].useGravity = false;
        }
        var prop = props[2];
        if (stirring == Stirring.MadeDynamic) prop.isKinematic = true;
        if (stirring == Stirring.MovingWhenAnotherLeft) prop.velocity = Vector3.forward;
        for (int i = 0; i < 3; i++) Step();
        var startPos = prop.transform.position;
        var startTurn = prop.transform.rotation;
        if (stirring is Stirring.StirredAfterAnotherLeft or Stirring.MovingWhenAnotherLeft)
        {
            // The last listed body takes the leaver's place in the world's list.
            props[0].enabled = false;
            Step();
        }

        switch (stirring)
        {
            case Stirring.Velocity:
            case Stirring.StirredAfterAnotherLeft:
                prop.velocity = Vector3.forward;
                break;
            case Stirring.Impulse: prop.AddForce(Vector3.forward, ForceMode.Impulse); break;
            case Stirring.Force: prop.AddForce(Vector3.forward * 50f); break;
            case Stirring.GravityOn: prop.useGravity = true; break;
            case Stirring.MadeDynamic:
                prop.isKinematic = false;
                prop.velocity = Vector3.forward;
                break;
            case Stirring.SpinOnly: prop.angularVelocity = Vector3.up; break;
        }
        for (int i = 0; i < 3; i++) Step();

        if (stirring == Stirring.SpinOnly) Assert.NotEqual(startTurn, prop.transform.rotation);
        else Assert.NotEqual(startPos, prop.transform.position);
        // The others stay where they rest.
        Assert.Equal(new Vector3(10f, 0f, 0f), props[1].transform.position);
    }

    // Three cars; the last made moves, and in the same frame another leaves the world (so the mover
    // takes the leaver's place in the world's list), before or after the move; a query then looks.
    [Theory]
    [InlineData(0, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(1, false)]
    public void A_car_moved_as_another_leaves_is_found_where_it_now_is(int leaver, bool moveFirst)
    {
        var cars = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            cars[i] = new GameObject("car" + i);
            cars[i].transform.position = new Vector3(i * 10f, 0f, 0f);
            cars[i].AddComponent<BoxCollider>();
        }
        Step();
        var to = new Vector3(20f, 0f, 40f);
        if (moveFirst) cars[2].transform.position = to;
        cars[leaver].SetActive(false);
        if (!moveFirst) cars[2].transform.position = to;

        var buffer = new Collider[4];
        Assert.Equal(1, P.OverlapBoxNonAlloc(to, Vector3.one * 0.4f, buffer));
        Assert.Same(cars[2], buffer[0].gameObject);
        Assert.Equal(0, P.OverlapBoxNonAlloc(new Vector3(20f, 0f, 0f), Vector3.one * 0.4f, buffer));
    }

    // A box's layer change lets it meet a zone it stands in; in the same frame the first-made
    // collider leaves, so the box takes its place in the world's list before the step looks at it.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_layer_change_is_seen_when_another_collider_leaves_in_the_same_frame(bool another)
    {
        const int APART = 22;
        P.IgnoreLayerCollision(0, APART);
        try
        {
            var log = new List<string>();
            var leaver = new GameObject("leaver");
            leaver.transform.position = new Vector3(50f, 0f, 0f);
            leaver.AddComponent<BoxCollider>();
            var zone = new GameObject("zone");
            zone.AddComponent<BoxCollider>().isTrigger = true;
            zone.AddComponent<ContactRecorder>().log = log;
            var box = new GameObject("box");
            box.transform.position = new Vector3(0.5f, 0f, 0f);
            box.AddComponent<BoxCollider>();
            box.layer = APART;
            Step();
            Step();
            Assert.Empty(log);

            box.layer = 0;
            if (another) leaver.SetActive(false);
            Step();

            Assert.Contains("zone:enter:box", log);
        }
        finally
        {
            P.IgnoreLayerCollision(0, APART, false);
        }
    }
}
