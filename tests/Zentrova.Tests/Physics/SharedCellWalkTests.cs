using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Physics;

/// <summary>
/// The colliders of one body that cover the same grid cells share one walk of them in the pair
/// search; a collider of the body reaching other cells must still walk its own.
/// </summary>
public class SharedCellWalkTests : EngineFixture
{
    private readonly List<string> m_log = new();

    private GameObject Box(string name, Vector3 pos, Vector3 size, bool trigger, Transform? parent = null)
        => PhysicsScene.Box(name, pos, size, trigger, m_log, parent);

    // A kinematic car: its 2 m box searches first, then a sensor on the same body reaching ahead;
    // one coin sits beside the box, another 27 m ahead.
    [Theory]
    [InlineData(2f, false)] // the sensor covers the box's cells: one walk serves both
    [InlineData(30f, true)] // the sensor reaches cells of its own
    public void Every_collider_of_a_car_meets_what_lies_in_its_own_cells(float sensorLength, bool farMet)
    {
        var car = new GameObject("car");
        car.transform.position = new Vector3(4f, 4f, -60f);
        car.AddComponent<Rigidbody>().isKinematic = true;
        Box("box", car.transform.position, new Vector3(1.5f, 1.5f, 2f), trigger: false, car.transform);
        Box("sensor", car.transform.position + new Vector3(0f, 0f, sensorLength * 0.5f - 1f), new Vector3(1.5f, 1.5f, sensorLength), trigger: true, car.transform);
        Box("near", new Vector3(4f, 4f, 0.2f), Vector3.one * 0.5f, trigger: true);
        Box("far", new Vector3(4f, 4f, 27f), Vector3.one * 0.5f, trigger: true);
        EngineLoop.Step(Time.fixedDeltaTime);
        m_log.Clear();

        car.transform.position = new Vector3(4f, 4f, 0f);
        EngineLoop.Step(Time.fixedDeltaTime);

        Assert.Contains("box:enter:near", m_log);
        Assert.Contains("sensor:enter:near", m_log);
        Assert.Equal(farMet, m_log.Contains("sensor:enter:far"));
        Assert.DoesNotContain("box:enter:far", m_log);
    }
}
