/*
 * Checks how forces, gravity, constraints and the kinematic flag act on a body's velocity and
 * pose. Body makes one with gravity off, so tests that run frames switch it on themselves, while
 * the force tests read velocity right after the call.
 */
using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Physics;

public class RigidbodyTests : EngineFixture
{
    private static Rigidbody Body(float mass = 2f)
    {
        var go = new GameObject("body");
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.mass = mass;
        return rb;
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void InstantForcesChangeVelocityAtOnce(ForceMode mode, float expected)
    {
        // The mass of 2 tells the modes apart: an impulse of 4 gives 4 / 2 = 2, a velocity change
        // ignores mass and gives 4.
        var rb = Body();
        rb.AddForce(new Vector3(4, 0, 0), mode);
        Assert.Equal(expected, rb.velocity.x, 4);
    }

    [Fact]
    public void ExplosionPushesAwayWithFalloffAndNotBeyondRadius()
    {
        var rb = Body(1f);
        rb.transform.position = new Vector3(5, 0, 0);
        // Halfway out the push is halved: 10 * (1 - 5 / 10) = 5, over a mass of 1.
        rb.AddExplosionForce(10f, Vector3.zero, 10f, 0f, ForceMode.Impulse);
        Assert.Equal(new Vector3(5, 0, 0), rb.velocity);
        var far = Body(1f);
        far.transform.position = new Vector3(20, 0, 0);
        far.AddExplosionForce(10f, Vector3.zero, 10f, 0f, ForceMode.Impulse);
        Assert.Equal(Vector3.zero, far.velocity);
    }

    [Fact]
    public void GravityMovesAndFreezeAllHolds()
    {
        var free = Body();
        free.useGravity = true;
        var frozen = Body();
        frozen.useGravity = true;
        frozen.constraints = RigidbodyConstraints.FreezeAll;
        // Without this spin the rotation check would pass even if only position were frozen.
        frozen.angularVelocity = new Vector3(0, 3, 0);
        EngineLoop.RunFrames(50, Time.fixedDeltaTime);
        Assert.True(free.transform.position.y < -4f);
        Assert.Equal(Vector3.zero, frozen.transform.position);
        Assert.Equal(Quaternion.identity, frozen.transform.rotation);
    }

    [Fact]
    public void KinematicBodyIgnoresForcesAndGravity()
    {
        var rb = Body();
        rb.isKinematic = true;
        // Gravity and an impulse are both applied, so only the kinematic flag can keep the body
        // still.
        rb.useGravity = true;
        rb.AddForce(Vector3.up, ForceMode.Impulse);
        EngineLoop.RunFrames(10, Time.fixedDeltaTime);
        Assert.Equal(Vector3.zero, rb.velocity);
        Assert.Equal(Vector3.zero, rb.transform.position);
    }
}
