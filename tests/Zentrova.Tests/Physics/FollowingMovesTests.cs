/*
 * Checks that physics work skipped for still objects never hides a change from a query or from the
 * contact callbacks. Each test first steps until the scene has settled, then makes one change,
 * often without moving anything, and looks at a raycast or at the log that all recorders share.
 * Box and Resting build the scenes, and the enums pick the change for each theory case. Layer
 * rules and kinematicPairs are static, so tests that set them restore them in finally.
 */
using Zentrova.Engine;
using Zentrova.Tests.Engine;
using P = Zentrova.Engine.Physics;

namespace Zentrova.Tests.Physics;

/// <summary>
/// Physics looks only at what moved or changed since it last looked, and a resting body searches
/// for contacts only when something that moved comes near it: queries and contacts must still see
/// every change, and tell contacts in the order they always were.
/// </summary>
public class FollowingMovesTests : EngineFixture
{
    private readonly List<string> m_log = new();

    private static void Step() => EngineLoop.Step(Time.fixedDeltaTime);

    /// <summary>
    /// Size is nullable because Vector3.one is no compile-time constant and cannot be a default
    /// value; leaving it out gives a unit cube.
    /// </summary>
    private GameObject Box(string name, Vector3 pos, Vector3? size = null)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        go.AddComponent<BoxCollider>().size = size ?? Vector3.one;
        go.AddComponent<ContactRecorder>().log = m_log;
        return go;
    }

    /// <summary>
    /// Adds a body that gravity does not move. It is left dynamic, so cases that need a kinematic
    /// one set that on the returned body.
    /// </summary>
    private static Rigidbody Resting(GameObject go)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        return rb;
    }

    public enum Change { ParentMoved, GrandparentTurned, ColliderEnabled }

    [Theory]
    [InlineData(Change.ParentMoved, true)]
    [InlineData(Change.GrandparentTurned, true)]
    [InlineData(Change.ColliderEnabled, true)]
    public void A_query_between_steps_sees_what_changed_since_the_last_step(Change change, bool hitAhead)
    {
        var top = new GameObject("top");
        var parent = new GameObject("parent");
        parent.transform.SetParent(top.transform, false);
        var box = Box("box", new Vector3(0f, 0f, -10f));
        // Keeps the world position, so the box stays 10 behind the origin, where the forward ray
        // misses it.
        box.transform.SetParent(parent.transform, true);
        var collider = box.GetComponent<BoxCollider>()!;
        if (change == Change.ColliderEnabled) collider.enabled = false;
        Step();
        Assert.False(P.Raycast(Vector3.zero, Vector3.forward, 50f));

        // Each case brings the box to z = 10, in front of the ray: -10 + 20 by the parent's move,
        // -10 turned by 180 degrees, or placed there directly. No step follows, so the raycast
        // itself has to pick up the change.
        switch (change)
        {
            case Change.ParentMoved: parent.transform.position = new Vector3(0f, 0f, 20f); break;
            case Change.GrandparentTurned: top.transform.rotation = Quaternion.Euler(0f, 180f, 0f); break;
            case Change.ColliderEnabled:
                box.transform.position = new Vector3(0f, 0f, 10f);
                collider.enabled = true;
                break;
        }

        Assert.Equal(hitAhead, P.Raycast(Vector3.zero, Vector3.forward, 50f));
    }

    [Fact]
    public void A_layer_change_that_lets_two_still_colliders_meet_starts_their_contact()
    {
        const int APART = 21;
        P.IgnoreLayerCollision(0, APART);
        try
        {
            var zone = Box("zone", Vector3.zero);
            zone.GetComponent<BoxCollider>()!.isTrigger = true;
            var box = Box("box", new Vector3(0.5f, 0f, 0f));
            box.layer = APART;
            Step();
            Step();
            Assert.Empty(m_log);

            // The boxes already overlap and neither moves; the layer is all that changes, and it
            // must be enough to make them search.
            box.layer = 0;
            Step();

            Assert.Contains("zone:enter:box", m_log);
        }
        finally
        {
            P.IgnoreLayerCollision(0, APART, false);
        }
    }

    [Fact]
    public void Resting_props_hit_in_one_step_are_told_in_the_order_they_were_made()
    {
        // Both in one cell of the broad phase.
        var first = Box("p1", new Vector3(2f, 2f, 10f));
        // The props are 1.2 apart and 1 wide, which leaves a gap of 0.2, so they do not touch each
        // other.
        var second = Box("p2", new Vector3(3.2f, 2f, 10f));
        Resting(first);
        Resting(second);
        Step();
        // The first prop is carried away and back, so the broad phase meets the second one first from now on.
        first.transform.position = new Vector3(2f, 2f, 60f);
        // Without a step here the two moves would cancel out and physics would never see the prop
        // leave.
        Step();
        first.transform.position = new Vector3(2f, 2f, 10f);
        Step();
        Step();
        var mover = Box("mover", new Vector3(2.6f, 2f, 0f), new Vector3(2.4f, 1f, 1f));
        mover.AddComponent<Rigidbody>().isKinematic = true;
        Step();
        m_log.Clear();

        // The mover now spans x 1.4 to 3.8 and z 9.3 to 10.3, reaching both props (x 1.5 to 2.5
        // and 2.7 to 3.7, z from 9.5) in the same step.
        mover.transform.position = new Vector3(2.6f, 2f, 9.8f);
        Step();

        // Creation order decides: p1 before p2, although the broad phase now meets p2 first.
        Assert.Equal(new[] { "p1:center:mover", "mover:center:p1", "p2:center:mover", "mover:center:p2" },
            m_log.Where(l => l.Contains("center")).ToArray());
    }

    [Fact]
    public void A_resting_prop_keeps_its_contact_and_leaves_it_when_pushed_away()
    {
        Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        // The ground's top is at y = 0 and the prop's underside at -0.01, so they overlap slightly
        // from the start.
        var prop = Box("prop", new Vector3(0f, 0.49f, 0f));
        var body = Resting(prop);
        Step();
        Step();
        m_log.Clear();

        for (int i = 0; i < 5; i++) Step();
        Assert.Contains("prop:cstay:ground", m_log);
        Assert.DoesNotContain(m_log, l => l.Contains("cexit"));

        // VelocityChange ignores mass, and without gravity nothing brings the prop back, so it
        // leaves the ground for good.
        body.AddForce(new Vector3(0f, 50f, 0f), ForceMode.VelocityChange);
        for (int i = 0; i < 5; i++) Step();
        Assert.Contains("prop:cexit:ground", m_log);
    }

    public enum Kind { MadeDynamic, BodyAdded, CollisionsOn }

    [Theory]
    [InlineData(Kind.MadeDynamic)]
    [InlineData(Kind.BodyAdded)]
    [InlineData(Kind.CollisionsOn)]
    public void A_body_that_changes_kind_at_rest_finds_what_it_stands_in(Kind kind)
    {
        Box("wall", new Vector3(0f, 0f, 0f));
        var prop = Box("prop", new Vector3(0.5f, 0f, 0f));
        // Stays null only for BodyAdded, which is why the other cases below may use body! freely.
        Rigidbody? body = null;
        if (kind != Kind.BodyAdded)
        {
            body = Resting(prop);
            // Either setting keeps the prop from pairing with the bodiless wall it stands half
            // inside, as having no body does in the third case.
            if (kind == Kind.MadeDynamic) body.isKinematic = true;
            else body.detectCollisions = false;
        }
        for (int i = 0; i < 3; i++) Step();
        Assert.DoesNotContain(m_log, l => l.Contains("center"));

        switch (kind)
        {
            case Kind.MadeDynamic: body!.isKinematic = false; break;
            case Kind.BodyAdded: Resting(prop); break;
            case Kind.CollisionsOn: body!.detectCollisions = true; break;
        }
        // The prop has not moved, so the change of kind alone must make it search.
        Step();

        Assert.Contains("prop:center:wall", m_log);
    }

    public enum Parting { MadeKinematic, CollisionsOff, BodyDisabled, LayersIgnored, KinematicPairsOff }

    // Nothing moves, yet the pair may no longer be: its stays stop, as they do for a moved pair.
    [Theory]
    [InlineData(Parting.MadeKinematic)]
    [InlineData(Parting.CollisionsOff)]
    [InlineData(Parting.BodyDisabled)]
    [InlineData(Parting.LayersIgnored)]
    [InlineData(Parting.KinematicPairsOff)]
    public void A_standing_pair_ends_when_a_change_elsewhere_parts_it(Parting parting)
    {
        const int APART = 11;
        bool savedPairs = P.kinematicPairs;
        // On only for the case that later turns it off; there both objects are kinematic and pair
        // through this setting alone.
        P.kinematicPairs = parting == Parting.KinematicPairsOff;
        try
        {
            var wall = Box("wall", Vector3.zero);
            var prop = Box("prop", new Vector3(0.5f, 0f, 0f));
            var body = Resting(prop);
            if (parting == Parting.KinematicPairsOff)
            {
                body.isKinematic = true;
                Resting(wall).isKinematic = true;
            }
            for (int i = 0; i < 3; i++) Step();
            // Proves that the pair stands first; otherwise the silence checked at the end would
            // mean nothing.
            Assert.Contains("prop:cstay:wall", m_log);

            switch (parting)
            {
                case Parting.MadeKinematic: body.isKinematic = true; break;
                case Parting.CollisionsOff: body.detectCollisions = false; break;
                case Parting.BodyDisabled: body.enabled = false; break;
                case Parting.LayersIgnored:
                    wall.layer = APART;
                    // The wall's new layer is taken in while it still pairs with layer 0, so the
                    // rule set next is what parts them, not the layer change.
                    Step();
                    P.IgnoreLayerCollision(0, APART);
                    break;
                case Parting.KinematicPairsOff: P.kinematicPairs = false; break;
            }
            // Any callbacks told while the pair ends fall in this step and are cleared; only the
            // three steps after it must be silent.
            Step();
            m_log.Clear();
            for (int i = 0; i < 3; i++) Step();

            Assert.Empty(m_log);
        }
        finally
        {
            P.kinematicPairs = savedPairs;
            // Runs for every case, and changes nothing where the rule was never set.
            P.IgnoreLayerCollision(0, APART, false);
        }
    }
}
