using Zentrova.Engine;

namespace Zentrova.Tests.Physics;

/// <summary>Builds the boxes contact tests place: a collider of a size, recording its calls to a log when given one.</summary>
public static class PhysicsScene
{
    public static GameObject Box(string name, Vector3 pos, Vector3 size, bool trigger, List<string>? log, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.position = pos;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        if (log is not null) go.AddComponent<ContactRecorder>().log = log;
        return go;
    }
}
