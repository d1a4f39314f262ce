using Zentrova.Engine;
using Zentrova.Tests.Engine;
using P = Zentrova.Engine.Physics;

namespace Zentrova.Tests.Physics;

/// <summary>
/// The sync builds a moved object's shapes in one pass and files them afterwards, and a body keeps
/// the colliders below it between steps: whatever changes in the same frame as a move (a part moved
/// locally, switched off and on, resized, re-parented, put on another layer) or under a body must
/// reach the next query and the next step's contacts.
/// </summary>
public class KeptColliderDataTests : EngineFixture
{
    private static void Step() => EngineLoop.Step(Time.fixedDeltaTime);

    public enum SameFrame { MoveOnly, PartMovedLocally, PartOffAndOn, PartResized, PartReparented, PartNewLayer, PartAdded, PartResizedBetweenQueries, CarScaled, PartRemoved }

    // A kinematic car with a part on a child object drives on every frame; something about the part
    // changes in the frame of a move, and a query asks where the part is now (and where it was).
    [Theory]
    [InlineData(SameFrame.MoveOnly)]
    [InlineData(SameFrame.PartMovedLocally)]
    [InlineData(SameFrame.PartOffAndOn)]
    [InlineData(SameFrame.PartResized)]
    [InlineData(SameFrame.PartReparented)]
    [InlineData(SameFrame.PartNewLayer)]
    [InlineData(SameFrame.PartAdded)]
    [InlineData(SameFrame.PartResizedBetweenQueries)]
    [InlineData(SameFrame.CarScaled)]
    [InlineData(SameFrame.PartRemoved)]
    public void A_part_changed_while_its_car_moves_is_found_where_it_now_is(SameFrame change)
    {
        var car = new GameObject("car");
        var body = car.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var hull = car.AddComponent<BoxCollider>();
        hull.size = new Vector3(2f, 1f, 4f);
        var other = new GameObject("other car");
        other.transform.position = new Vector3(40f, 0f, 0f);
        other.AddComponent<Rigidbody>().isKinematic = true;
        var part = new GameObject("part");
        part.transform.SetParent(car.transform, false);
        part.transform.localPosition = new Vector3(0f, 2f, 0f);
        var box = part.AddComponent<BoxCollider>();
        box.size = Vector3.one * 0.5f;
        for (int i = 0; i < 3; i++)
        {
            car.transform.position += new Vector3(0f, 0f, 1f);
            Step();
        }

        // The move and the change in one frame, before the sync of the next query or step.
        car.transform.position += new Vector3(0f, 0f, 1f);
        var local = new Vector3(0f, 2f, 0f);
        var size = 0.5f;
        switch (change)
        {
            case SameFrame.PartMovedLocally:
                local = new Vector3(0f, 2f, 1.5f);
                part.transform.localPosition = local;
                break;
            case SameFrame.PartOffAndOn:
                box.enabled = false;
                box.enabled = true;
                break;
            case SameFrame.PartResized:
                size = 1.5f;
                box.size = Vector3.one * size;
                break;
            case SameFrame.PartReparented:
                other.transform.position = car.transform.position;
                part.transform.SetParent(other.transform, true);
                other.transform.position += new Vector3(0f, 0f, 3f);
                local = new Vector3(0f, 2f, 3f);
                break;
            case SameFrame.PartNewLayer:
                part.layer = 5;
                break;
            case SameFrame.PartAdded:
                var extra = new GameObject("extra");
                extra.transform.SetParent(car.transform, false);
                local = new Vector3(0f, 2f, -1.5f);
                extra.transform.localPosition = local;
                box = extra.AddComponent<BoxCollider>();
                box.size = Vector3.one * 0.5f;
                break;
            case SameFrame.CarScaled:
                // The part rides twice as high and is twice the size, though only the car changed.
                car.transform.localScale = Vector3.one * 2f;
                local = new Vector3(0f, 4f, 0f);
                size = 1f;
                break;
            case SameFrame.PartRemoved:
                EngineObject.DestroyImmediate(box);
                break;
        }
        var at = car.transform.position + local;
        var buffer = new Collider[4];
        if (change == SameFrame.PartRemoved)
        {
            // Gone from where it would now be and from where it was, now and after the next step.
            Assert.Equal(0, P.OverlapBoxNonAlloc(at, Vector3.one * 0.2f, buffer, Quaternion.identity));
            Assert.Equal(0, P.OverlapBoxNonAlloc(at - new Vector3(0f, 0f, 1f), Vector3.one * 0.2f, buffer, Quaternion.identity));
            Step();
            Assert.Equal(0, P.OverlapBoxNonAlloc(at, Vector3.one * 0.2f, buffer, Quaternion.identity));
            return;
        }
        int mask = change == SameFrame.PartNewLayer ? 1 << 5 : ~0;
        if (change == SameFrame.PartResizedBetweenQueries)
        {
            Assert.Equal(1, P.OverlapBoxNonAlloc(at, Vector3.one * 0.2f, buffer, Quaternion.identity, mask));
            // The second query's sync follows only what changed since the first: the part's new size.
            size = 1.5f;
            box.size = Vector3.one * size;
        }
        Assert.Equal(1, P.OverlapBoxNonAlloc(at + new Vector3(0f, 0f, size * 0.45f), Vector3.one * 0.05f, buffer, Quaternion.identity, mask));
        Assert.Same(box, buffer[0]);
        // Where the part stood a move ago holds nothing any more (unless it only grew over it).
        if (size < 1f) Assert.Equal(0, P.OverlapBoxNonAlloc(at - new Vector3(0f, 0f, 1f), Vector3.one * 0.05f, buffer, Quaternion.identity, mask));

        // The step after it leaves it there.
        Step();
        Assert.Equal(1, P.OverlapBoxNonAlloc(at, Vector3.one * 0.05f, buffer, Quaternion.identity, mask));
    }

    public enum BelowBody { Nothing, ColliderAddedOnChild, ChildWithColliderAdded, ObjectReparentedUnder }

    // A parked kinematic car stands half inside a still wall, which it never pairs with. Something is
    // put under the car after its colliders were gathered; then the car is made dynamic, which has
    // every collider below it search at the next step, and each one inside the wall touches it.
    [Theory]
    [InlineData(BelowBody.Nothing, new[] { "wall:center:car", "wall:center:lamp" })]
    [InlineData(BelowBody.ColliderAddedOnChild, new[] { "wall:center:car", "wall:center:lamp", "wall:center:side" })]
    [InlineData(BelowBody.ChildWithColliderAdded, new[] { "wall:center:added", "wall:center:car", "wall:center:lamp" })]
    [InlineData(BelowBody.ObjectReparentedUnder, new[] { "wall:center:car", "wall:center:lamp", "wall:center:loose" })]
    public void A_body_made_dynamic_wakes_every_collider_below_it(BelowBody change, string[] expected)
    {
        var log = new List<string>();
        PhysicsScene.Box("wall", new Vector3(0f, 0f, 0f), new Vector3(1f, 6f, 20f), trigger: false, log);
        var car = new GameObject("car");
        car.transform.position = new Vector3(1f, 0f, -6f);
        var body = car.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        car.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 2f);
        var side = new GameObject("side");
        side.transform.SetParent(car.transform, false);
        side.transform.localPosition = new Vector3(0f, 0f, 12f);
        var lamp = new GameObject("lamp");
        lamp.transform.SetParent(car.transform, false);
        lamp.transform.localPosition = new Vector3(0f, 0f, 8f);
        // Set apart from the car, inside the wall: put under the car by the ObjectReparentedUnder case.
        var loose = new GameObject("loose");
        loose.transform.position = new Vector3(1f, 0f, 6f);
        if (change == BelowBody.ObjectReparentedUnder) loose.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 1f);
        lamp.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 1f);
        Step();
        Step();
        Assert.Empty(log);

        switch (change)
        {
            case BelowBody.ColliderAddedOnChild:
                side.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 1f);
                break;
            case BelowBody.ChildWithColliderAdded:
                var added = new GameObject("added");
                added.transform.SetParent(side.transform, false);
                added.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 1f);
                break;
            case BelowBody.ObjectReparentedUnder:
                loose.transform.SetParent(side.transform, true);
                break;
        }
        Step();
        Step();
        Assert.Empty(log);

        body.isKinematic = false;
        Step();
        Assert.Equal(expected, log.OrderBy(l => l, StringComparer.Ordinal).ToArray());
    }

    public enum Joining { ColliderAdded, ObjectReparentedUnder }

    // A dynamic body held in place (gravity on, every axis frozen) is woken every step without its
    // colliders moving. A collider joins it inside a wall and touches it; then the body is made
    // kinematic, which parts that pair: the joined collider must search for it to end.
    [Theory]
    [InlineData(Joining.ColliderAdded)]
    [InlineData(Joining.ObjectReparentedUnder)]
    public void A_collider_joining_a_body_woken_every_step_is_woken_with_it(Joining joining)
    {
        var log = new List<string>();
        PhysicsScene.Box("wall", new Vector3(0f, 0f, 0f), new Vector3(1f, 6f, 20f), trigger: false, log);
        var holder = new GameObject("holder");
        holder.transform.position = new Vector3(1f, 0f, -30f);
        var body = holder.AddComponent<Rigidbody>();
        body.constraints = RigidbodyConstraints.FreezeAll;
        holder.AddComponent<BoxCollider>();
        var loose = new GameObject("joined");
        loose.transform.position = new Vector3(1f, 0f, 4f);
        if (joining == Joining.ObjectReparentedUnder) loose.AddComponent<BoxCollider>();
        for (int i = 0; i < 4; i++) Step();
        Assert.Empty(log);

        if (joining == Joining.ColliderAdded)
        {
            loose.transform.SetParent(holder.transform, true);
            for (int i = 0; i < 3; i++) Step();
            Assert.Empty(log);
            loose.AddComponent<BoxCollider>();
        }
        else loose.transform.SetParent(holder.transform, true);
        Step();
        Step();
        Assert.Equal(new[] { "wall:center:joined", "wall:cstay:joined" }, log);

        body.isKinematic = true;
        Step();
        log.Clear();
        Step();
        Assert.Empty(log);
    }
}
