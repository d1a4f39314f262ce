using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Physics;

/// <summary>
/// A resting prop that a passing car's search meets joins the step's search, but only its touching
/// pairs and what else changed this step can start or end a contact: it must keep the contacts it
/// stands in and still meet whatever came or moved next to it.
/// </summary>
public class WokenPropTests : EngineFixture
{
    private readonly List<string> m_log = new();

    private static void Step() => EngineLoop.Step(Time.fixedDeltaTime);

    private GameObject Box(string name, Vector3 pos, Vector3 size, bool trigger = false)
        => PhysicsScene.Box(name, pos, size, trigger, m_log);

    public enum Beside { Ground, Zone, ZoneSwitchedOn, NothingNear }

    // The prop stands at the origin; a kinematic car (no pairs with kinematic bodies or scenery)
    // drives past three metres away, in the prop's grid cells but never touching it.
    [Theory]
    [InlineData(Beside.Ground, "prop:cstay:ground", "prop:cexit:ground")]
    [InlineData(Beside.Zone, "prop:stay:zone", "prop:exit:zone")]
    [InlineData(Beside.ZoneSwitchedOn, "prop:enter:zone", "prop:exit:zone")]
    [InlineData(Beside.NothingNear, null, "prop:center:wall")]
    public void A_prop_woken_by_a_passing_car_keeps_what_it_touches_and_meets_what_came(Beside beside, string? expected, string never)
    {
        // The prop comes first, so the pairs are asked from its side (the lower id).
        var prop = Box("prop", new Vector3(0f, 0.49f, 0f), Vector3.one);
        prop.AddComponent<Rigidbody>().useGravity = false;
        GameObject? zone = null;
        if (beside == Beside.Ground) Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        if (beside is Beside.Zone or Beside.ZoneSwitchedOn) zone = Box("zone", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 3f, 3f), trigger: true);
        // A wall a hair clear of the prop: met by its searches, never touching.
        Box("wall", new Vector3(0f, 0.5f, -1.05f), new Vector3(2f, 1f, 1f));
        if (beside == Beside.ZoneSwitchedOn) zone!.SetActive(false);
        var car = Box("car", new Vector3(3f, 0.5f, -30f), new Vector3(2f, 1.5f, 4f));
        car.AddComponent<Rigidbody>().isKinematic = true;
        Step();
        Step();
        m_log.Clear();

        for (int i = 0; i < 40; i++)
        {
            car.transform.position += new Vector3(0f, 0f, 1.5f);
            if (i == 20 && beside == Beside.ZoneSwitchedOn) zone!.SetActive(true);
            Step();
            if (i == 19) m_log.Clear();
        }

        var props = m_log.Where(l => l.StartsWith("prop:", StringComparison.Ordinal)).ToList();
        if (expected is not null) Assert.Contains(expected, props);
        else Assert.DoesNotContain(props, l => !l.Contains(":cstay:") && !l.Contains(":stay:"));
        Assert.DoesNotContain(never, props);
        Assert.DoesNotContain(m_log, l => l.StartsWith("car:", StringComparison.Ordinal));
    }
}
