using Zentrova.Engine;
using Zentrova.Tests.Engine;

namespace Zentrova.Tests.Physics;

/// <summary>
/// Standing contacts skip objects where no script listens to stays; a listener added or removed
/// while touching is heard from, or left alone, from the next step on.
/// </summary>
public class StayListenerTests : EngineFixture
{
    private static void Step() => EngineLoop.Step(Time.fixedDeltaTime);

    private static GameObject Box(string name, Vector3 pos, bool trigger, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.position = pos;
        go.AddComponent<BoxCollider>().isTrigger = trigger;
        return go;
    }

    [Theory]
    [InlineData(false)] // the listener on the touched object itself
    [InlineData(true)]  // on the body's object above the touched child
    public void A_listener_added_while_touching_hears_the_stays_then_none_once_removed(bool onBody)
    {
        var log = new List<string>();
        Box("zone", Vector3.zero, trigger: true);
        var bike = new GameObject("bike");
        bike.AddComponent<Rigidbody>().isKinematic = true;
        var hull = Box("hull", new Vector3(0.3f, 0f, 0f), trigger: false, bike.transform);
        Step();
        Step();

        var recorder = (onBody ? bike : hull).AddComponent<ContactRecorder>();
        recorder.log = log;
        Step();
        Assert.Equal(new[] { "stay:zone" }, log.Select(e => e[(e.IndexOf(':') + 1)..]));

        EngineObject.Destroy(recorder);
        Step();
        log.Clear();
        Step();
        Assert.Empty(log);
    }
}
