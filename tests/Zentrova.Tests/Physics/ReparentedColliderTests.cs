using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Physics;

/// <summary>A collider moved under another body with SetParent rides that body from the next contact on.</summary>
public class ReparentedColliderTests : EngineFixture
{
    private sealed class BodyRecorder : Behaviour
    {
        public readonly List<string> bodies = new();

        protected override void OnCollisionEnter(Collision collision) => bodies.Add(collision.rigidbody?.name ?? "none");
    }

    private static void Step() => EngineLoop.Step(Time.fixedDeltaTime);

    private static Rigidbody Truck(string name, Vector3 at)
    {
        var truck = new GameObject(name);
        truck.transform.position = at;
        var body = truck.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        return body;
    }

    // A bodiless crate starts on the ground or on the first truck, is moved to the second place,
    // then a ball rolls into it: the ball must hear of the body the crate rides now.
    [Theory]
    [InlineData(null, "truck", "truck")]
    [InlineData("truck", null, "none")]
    [InlineData("truck", "trailer", "trailer")]
    public void ContactReportsTheBodyTheColliderRidesAfterSetParent(string? from, string? to, string expected)
    {
        var bodies = new Dictionary<string, Rigidbody>
        {
            ["truck"] = Truck("truck", new Vector3(0, 0, 0)),
            ["trailer"] = Truck("trailer", new Vector3(0, 0, 0)),
        };
        var crate = new GameObject("crate");
        crate.transform.position = new Vector3(10, 0, 0);
        crate.AddComponent<BoxCollider>();
        if (from is not null) crate.transform.SetParent(bodies[from].transform, true);
        // The ball's body comes before the move, so nothing but the move can tell the crate.
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(6, 0, 0);
        var rb = ball.AddComponent<Rigidbody>();
        rb.useGravity = false;
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        var recorder = ball.AddComponent<BodyRecorder>();
        Step();
        // Ask once so a stale answer would be kept.
        Assert.Equal(from is null ? null : bodies[from], crate.GetComponent<Collider>()!.attachedRigidbody);

        crate.transform.SetParent(to is null ? null : bodies[to].transform, true);
        Assert.Equal(new Vector3(10, 0, 0), crate.transform.position);
        rb.velocity = new Vector3(20, 0, 0);
        for (int i = 0; i < 20 && recorder.bodies.Count == 0; i++) Step();

        Assert.Equal(new[] { expected }, recorder.bodies);
    }

    [Fact]
    public void KinematicTrafficMeetsACrateOnlyOnceItRidesABody()
    {
        bool saved = Zentrova.Engine.Physics.kinematicPairs;
        Zentrova.Engine.Physics.kinematicPairs = true;
        try
        {
            var truck = Truck("truck", Vector3.zero);
            var crate = new GameObject("crate");
            crate.transform.position = new Vector3(10, 0, 0);
            crate.AddComponent<BoxCollider>();
            var car = Truck("car", new Vector3(10, 0, 3));
            car.gameObject.AddComponent<BoxCollider>();
            var recorder = car.gameObject.AddComponent<BodyRecorder>();
            Step();
            Assert.Equal(Array.Empty<string>(), recorder.bodies);
            car.transform.position = new Vector3(10, 0, 0.5f);
            Step();
            // Bodiless scenery: a kinematic car passes through without a word.
            Assert.Equal(Array.Empty<string>(), recorder.bodies);
            car.transform.position = new Vector3(10, 0, 3);
            Step();

            crate.transform.SetParent(truck.transform, true);
            car.transform.position = new Vector3(10, 0, 0.5f);
            Step();
            Assert.Equal(new[] { "truck" }, recorder.bodies);
        }
        finally
        {
            Zentrova.Engine.Physics.kinematicPairs = saved;
        }
    }
}
