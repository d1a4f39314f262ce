using System.Runtime.CompilerServices;
using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Physics;

/// <summary>Ended contact pairs wait in a pool for reuse; a pooled pair must not keep a destroyed object (and its whole scene) alive.</summary>
public class ContactPoolTests : EngineFixture
{
    private static void Step() => EngineLoop.Step(Time.fixedDeltaTime);

    // A frozen dynamic bike that stays in the world, so the physics world lives on with its pool.
    private static GameObject Bike()
    {
        var bike = new GameObject("bike");
        bike.AddComponent<BoxCollider>();
        var rb = bike.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezeAll;
        bike.AddComponent<ContactRecorder>();
        return bike;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference TouchingWall(bool trigger)
    {
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(0.5f, 0f, 0f);
        wall.AddComponent<BoxCollider>().isTrigger = trigger;
        return new WeakReference(wall);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void MoveAway(WeakReference wall) => ((GameObject)wall.Target!).transform.position = new Vector3(50f, 0f, 0f);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Destroy(WeakReference wall) => EngineObject.Destroy((GameObject)wall.Target!);

    [Theory]
    [InlineData(false, false)] // solid pair ended by the destroy
    [InlineData(false, true)]  // solid pair ended by an exit, wall destroyed later
    [InlineData(true, false)]  // trigger pair
    public void A_destroyed_collider_is_not_held_by_the_pair_pool(bool trigger, bool separateFirst)
    {
        var bike = Bike();
        var recorder = bike.GetComponent<ContactRecorder>()!;
        var wall = TouchingWall(trigger);
        Step();
        Assert.Contains(recorder.log, e => e.EndsWith(":wall"));
        if (separateFirst)
        {
            MoveAway(wall);
            Step();
            Assert.Contains("bike:cexit:wall", recorder.log);
        }
        Destroy(wall);
        Step();
        Step();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(wall.IsAlive, "the destroyed wall is still reachable");
        Assert.True(bike.activeInHierarchy);
    }

    [Fact]
    public void Ignored_pairs_of_a_destroyed_collider_are_forgotten_and_others_kept()
    {
        var bike = Bike().GetComponent<BoxCollider>()!;
        var cone = new GameObject("cone").AddComponent<BoxCollider>();
        var barrel = new GameObject("barrel").AddComponent<BoxCollider>();
        Zentrova.Engine.Physics.IgnoreCollision(bike, cone);
        Zentrova.Engine.Physics.IgnoreCollision(bike, barrel);
        var world = EngineLoop.System<PhysicsWorld>();
        Assert.Equal(2, world.IgnoredPairCount);

        // A pooled prop switched off and on again keeps its pair.
        barrel.gameObject.SetActive(false);
        barrel.gameObject.SetActive(true);
        EngineObject.Destroy(cone.gameObject);
        Step();

        Assert.Equal(1, world.IgnoredPairCount);
        Assert.True(Zentrova.Engine.Physics.GetIgnoreCollision(bike, barrel));
    }
}
