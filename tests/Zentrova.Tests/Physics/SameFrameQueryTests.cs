using Zentrova.Engine;
using Zentrova.Tests.Engine;
using P = Zentrova.Engine.Physics;

namespace Zentrova.Tests.Physics;

/// <summary>
/// A script that moves a car and then asks physics about it in the same frame (as the bike's
/// overtake check asks about the traffic around it) must get the car where it now is, whether it
/// moved itself, rode a moving parent, changed parent or was switched off and on, in frames with a
/// physics step and in frames without one.
/// </summary>
public class SameFrameQueryTests : EngineFixture
{
    public enum Change { ScriptMovesBody, ParentMoves, Reparented, SwitchedOffAndOn, SwitchedOff }

    private static readonly Vector3 s_a = new(0f, 0f, 0f);
    private static readonly Vector3 s_b = new(40f, 0f, 0f);

    /// <summary>Each frame moves the car between two spots the given way, then looks at both spots.</summary>
    private sealed class MoveThenLook : Behaviour
    {
        public Change change;
        public GameObject car = null!;
        public Transform carrierA = null!, carrierB = null!;
        public readonly List<(bool atNew, bool atOld, bool rayAtNew)> seen = new();
        private readonly Collider[] m_buffer = new Collider[8];
        private bool m_atB;

        protected override void Update()
        {
            m_atB = !m_atB;
            var now = m_atB ? s_b : s_a;
            var old = m_atB ? s_a : s_b;
            switch (change)
            {
                case Change.ScriptMovesBody: car.transform.position = now; break;
                case Change.ParentMoves: carrierA.position = now; break;
                case Change.Reparented: car.transform.SetParent(m_atB ? carrierB : carrierA, false); break;
                case Change.SwitchedOffAndOn:
                    car.SetActive(false);
                    car.transform.position = now;
                    car.SetActive(true);
                    break;
                case Change.SwitchedOff:
                    car.transform.position = now;
                    car.SetActive(false);
                    break;
            }
            seen.Add((Finds(now), Finds(old), P.Raycast(now + Vector3.up * 10f, Vector3.down, 20f)));
            if (change == Change.SwitchedOff) car.SetActive(true);
        }

        private bool Finds(Vector3 at)
        {
            int n = P.OverlapBoxNonAlloc(at, Vector3.one, m_buffer, Quaternion.identity);
            for (int i = 0; i < n; i++)
                if (m_buffer[i].gameObject == car) return true;
            return false;
        }
    }

    [Theory]
    [InlineData(Change.ScriptMovesBody, true)]
    [InlineData(Change.ParentMoves, true)]
    [InlineData(Change.Reparented, true)]
    [InlineData(Change.SwitchedOffAndOn, true)]
    [InlineData(Change.SwitchedOff, false)]
    public void A_car_changed_by_a_script_is_found_where_it_now_is_in_the_same_frame(Change change, bool found)
    {
        var carrierA = new GameObject("carrierA").transform;
        var carrierB = new GameObject("carrierB").transform;
        carrierB.position = s_b;
        var car = new GameObject("car");
        car.AddComponent<BoxCollider>().size = new Vector3(2f, 1.5f, 4f);
        var rb = car.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        if (change is Change.ParentMoves or Change.Reparented) car.transform.SetParent(carrierA, false);
        var look = new GameObject("bike").AddComponent<MoveThenLook>();
        look.change = change;
        look.car = car;
        look.carrierA = carrierA;
        look.carrierB = carrierB;

        // 1/60 s frames against the 0.02 s step: most frames step physics, one in six does not.
        EngineLoop.RunFrames(24, 1f / 60f);

        Assert.Equal(24, look.seen.Count);
        Assert.All(look.seen, s =>
        {
            Assert.Equal(found, s.atNew);
            Assert.Equal(found, s.rayAtNew);
            Assert.False(s.atOld);
        });
    }
}
