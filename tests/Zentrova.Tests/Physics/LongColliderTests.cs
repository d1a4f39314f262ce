using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Physics;

/// <summary>
/// Colliders too long for the grid's cells (a road's volume, a kill zone under a whole level) are
/// skipped by queries they lie clear of; what touches them, or reaches them along its path, still meets them.
/// </summary>
public class LongColliderTests : EngineFixture
{
    private readonly List<string> m_log = new();

    private GameObject Box(string name, Vector3 pos, Vector3 size, bool trigger = false)
        => PhysicsScene.Box(name, pos, size, trigger, m_log);

    private static void Step() => EngineLoop.Step(Time.fixedDeltaTime);

    // The zone spans x 0..4 and runs 600 m along z; the bike is a 1 m box moved by script.
    [Theory]
    [InlineData(2f, true)]      // inside
    [InlineData(4.5f, true)]    // its face touching the zone's face
    [InlineData(4.52f, false)]  // a hair clear, within the query slack
    [InlineData(4.9f, false)]
    [InlineData(40f, false)]
    public void A_long_zone_meets_what_touches_it(float x, bool meets)
    {
        Box("zone", new Vector3(2f, 0f, 300f), new Vector3(4f, 2f, 600f), trigger: true);
        var bike = Box("bike", new Vector3(60f, 0f, 250f), Vector3.one);
        Step();
        bike.transform.position = new Vector3(x, 0f, 250f);
        Step();
        Assert.Equal(meets, m_log.Contains("bike:enter:zone"));
        Assert.Equal(1, EngineLoop.System<PhysicsWorld>().Grid.LargeCount);
    }

    public enum ZoneChange { Moved, Resized }

    // The zone changes while nothing touches it (a move within its grid cells, or a wider box), then
    // stands still; the bike arriving afterwards searches on its own and must find it where it now lies.
    [Theory]
    [InlineData(ZoneChange.Moved, 6.5f, true)]   // over the part the zone moved onto
    [InlineData(ZoneChange.Moved, -0.6f, false)] // where only the old zone reached
    [InlineData(ZoneChange.Resized, 6.5f, true)]
    public void A_long_zone_that_changed_is_met_where_it_now_lies(ZoneChange change, float x, bool meets)
    {
        var zone = Box("zone", new Vector3(2f, 0f, 300f), new Vector3(4f, 2f, 600f), trigger: true);
        var bike = Box("bike", new Vector3(60f, 0f, 250f), Vector3.one);
        Step();
        if (change == ZoneChange.Moved) zone.transform.position = new Vector3(5f, 0f, 300f);
        else zone.GetComponent<BoxCollider>()!.size = new Vector3(10f, 2f, 600f);
        Step();
        Step();
        bike.transform.position = new Vector3(x, 0f, 250f);
        Step();
        Assert.Equal(meets, m_log.Contains("bike:enter:zone"));
    }

    [Fact]
    public void A_bike_jumping_across_a_long_zone_in_one_step_meets_it_on_the_way()
    {
        Box("zone", new Vector3(2f, 0f, 300f), new Vector3(4f, 2f, 600f), trigger: true);
        var bike = Box("bike", new Vector3(-3f, 0f, 250f), Vector3.one);
        Step();
        bike.transform.position = new Vector3(7f, 0f, 250f);
        Step();
        Assert.Contains("bike:enter:zone", m_log);
    }
}
