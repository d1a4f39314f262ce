/*
 * Checks that a NavMeshAgent holds its object to the mesh: on the surface, inside the border,
 * through a jump, and as agents are switched on and off. Each test builds its scene through Bike,
 * sets the mover's step or the object's position, runs Frames and compares the result with
 * NavTestRoad. Expected positions are therefore the start plus step times frames, corrected to the
 * road.
 */
using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Navigation;

public class NavMeshAgentTests : EngineFixture
{
    /// <summary>
    /// Adds a road on each call, so a test that calls it twice has two identical meshes lying on
    /// each other.
    /// </summary>
    private static (NavMeshAgent agent, StepMover mover) Bike(Vector3 start)
    {
        NavTestRoad.Add();
        var go = new GameObject("bike");
        go.transform.position = start;
        var mover = go.AddComponent<StepMover>();
        var agent = go.AddComponent<NavMeshAgent>();
        return (agent, mover);
    }

    [Fact]
    public void AgentHoldsItsObjectOnTheSlopedBankedRoad()
    {
        var (agent, mover) = Bike(new Vector3(0f, 3f, 10f));
        Assert.True(agent.isOnNavMesh);
        mover.step = new Vector3(0.05f, 0.5f, 1f); // climbs off the road each frame; the agent pulls it back
        Frames(60);
        var p = agent.transform.position;
        // Sixty steps from z 10 and x 0 give 70 and 3, both within the road, so only the height is
        // corrected, to 7 for the slope plus 0.15 for the bank.
        Assert.Equal(70f, p.z, 2);
        Assert.Equal(3f, p.x, 2);
        Assert.Equal(NavTestRoad.Height(p.x, p.z), p.y, 3);
    }

    [Fact]
    public void AgentSlidesAlongTheBorderInsteadOfLeavingTheMesh()
    {
        var (agent, mover) = Bike(new Vector3(0f, 0f, 10f));
        mover.step = new Vector3(1f, 0f, 1f);
        Frames(20);
        var p = agent.transform.position;
        // Unchecked, twenty steps would reach x 20; the border holds it at 6 + 1.5 = 7.5 while z
        // still gains its full 20.
        Assert.Equal(NavTestRoad.HALF_WIDTH + NavTestRoad.EDGE, p.x, 2);
        Assert.Equal(30f, p.z, 2);
    }

    [Fact]
    public void DisabledAgentLeavesTheObjectFreeAndReattachesWhenEnabled()
    {
        var (agent, mover) = Bike(new Vector3(0f, 0f, 10f));
        agent.enabled = false;
        mover.step = new Vector3(0f, 1f, 0f);
        Frames(5);
        // The object was put at y 0, yet the climb counts from the road's height of 1, because the
        // agent had placed it there before it was disabled.
        Assert.Equal(NavTestRoad.Height(0f, 10f) + 5f, agent.transform.position.y, 3);
        Assert.False(agent.isOnNavMesh);

        mover.step = Vector3.zero;
        agent.enabled = true;
        // No frame runs after enabling, so the attachment must happen in the setter itself.
        Assert.True(agent.isOnNavMesh);
        Assert.Equal(NavTestRoad.Height(0f, 10f), agent.transform.position.y, 3);
    }

    // Agents come and go between frames (traffic taken from and put back in its pool): from the
    // next frame on, exactly the enabled ones hold their objects on the road.
    [Theory]
    [InlineData("added")]
    [InlineData("disabled")]
    [InlineData("re-enabled")]
    [InlineData("destroyed")]
    public void Agents_that_come_or_go_between_frames_are_held_from_the_next_frame(string change)
    {
        var (first, firstMover) = Bike(new Vector3(0f, 0f, 10f));
        var (second, secondMover) = Bike(new Vector3(2f, 0f, 20f));
        firstMover.step = secondMover.step = new Vector3(0f, 0.5f, 0f); // climbs off the road each frame
        if (change == "re-enabled") second.enabled = false;
        Frames(3);
        NavMeshAgent? third = null;
        switch (change)
        {
            case "added": (third, var mover) = Bike(new Vector3(-2f, 0f, 30f)); mover.step = new Vector3(0f, 0.5f, 0f); break;
            case "disabled": second.enabled = false; break;
            case "re-enabled": second.enabled = true; break;
            case "destroyed": EngineObject.Destroy(first.gameObject); break;
        }
        Frames(4);

        float Lift(NavMeshAgent a) => a.transform.position.y - NavTestRoad.Height(a.transform.position.x, a.transform.position.z);
        if (change != "destroyed") Assert.Equal(0f, Lift(first), 3);
        // Four frames at 0.5 lift a free object 2 metres, so 1.5 tells it clearly from a held one.
        if (change == "disabled") Assert.True(Lift(second) > 1.5f, "a disabled agent's object climbs freely");
        else Assert.Equal(0f, Lift(second), 3);
        if (third is not null) Assert.Equal(0f, Lift(third), 3);
    }

    [Fact]
    public void LargeJumpIsAWarpNotAWalk()
    {
        var (agent, _) = Bike(new Vector3(0f, 0f, 10f));
        NavTestRoad.Add(offsetX: 30f);
        Frames(1);
        agent.transform.position = new Vector3(30f, 0f, 20f); // a second road: a walk would stop at the first one's border
        Frames(1);
        Assert.Equal(30f, agent.transform.position.x, 2);

        agent.transform.position = new Vector3(-500f, 0f, 20f); // nothing near: the agent lets go
        Frames(1);
        Assert.False(agent.isOnNavMesh);
        Assert.Equal(-500f, agent.transform.position.x, 2);
    }

    [Fact]
    public void BaseOffsetRaisesTheObjectAboveTheSurface()
    {
        var (agent, _) = Bike(new Vector3(0f, 0f, 10f));
        agent.baseOffset = 0.5f;
        Frames(1);
        Assert.Equal(NavTestRoad.Height(0f, 10f) + 0.5f, agent.transform.position.y, 3);
    }
}
