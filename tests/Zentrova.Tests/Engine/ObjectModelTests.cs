/*
 * Checks the object model apart from frame timing: lookups, cloning, parenting, active state and
 * layer names. The tests build small hierarchies by hand and query them directly; the singleton
 * test alone runs a frame, because its destruction has to take effect. Marked and Entry supply
 * fields of different kinds, so that one Instantiate call shows which values are copied, which are
 * remapped and which stay shared.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Engine;

/// <summary>
/// Not an engine type, so finding it shows that component lookups also accept a plain interface.
/// </summary>
public interface IMarker { }

/// <summary>
/// A plain class holding both a value and a scene reference: cloning has to copy the record and
/// also redirect Point inside it.
/// </summary>
[Serializable]
public class Entry
{
    public float Value;
    public Transform? Point;
}

/// <summary>
/// One field for each cloning case: an array of records, a single record, a reference into the
/// hierarchy, one out of it, an array of numbers and a plain value.
/// </summary>
public class Marked : Behaviour, IMarker
{
    public Entry[] Entries = { new() { Value = 1f } };
    public Entry Single = new();
    public Transform? Target;
    public GameObject? Outside;
    public int[] Table = { 1, 2, 3 };
    public int Authored;
}

public class ObjectModelTests : EngineFixture
{
    [Fact]
    public void LookupsByNameTagTypeAndInterface()
    {
        var root = new GameObject("root") { tag = "Finish" };
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        var hidden = new GameObject("hidden");
        hidden.transform.SetParent(root.transform);
        hidden.AddComponent<Marked>();
        hidden.SetActive(false);

        Assert.Same(root, GameObject.FindWithTag("Finish"));
        Assert.Same(child, GameObject.Find("child"));
        Assert.Null(GameObject.Find("hidden")); // active objects only
        // A slash makes the name a path, matched from the root down.
        Assert.Same(child, GameObject.Find("root/child"));
        Assert.Null(root.GetComponentInChildren<IMarker>());
        Assert.NotNull(root.GetComponentInChildren<IMarker>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Marked>(true));
        // The search starts at the object itself, so child finds its own transform; the
        // conditional turns that into root.transform, and a different result into null, which
        // fails.
        Assert.Same(root.transform, child.GetComponentInParent<Transform>() == child.transform ? root.transform : null);
        // Transform.Find does reach an inactive child, unlike GameObject.Find above.
        Assert.Same(hidden.transform, root.transform.Find("hidden"));
    }

    [Fact]
    public void InstantiateClonesDeepAndRemapsInnerReferences()
    {
        var template = GameObject.CreateTemplate("Car");
        var wheel = new GameObject("Wheel");
        wheel.transform.SetParent(template.transform);
        wheel.transform.localPosition = new Vector3(1, 0, 2);
        var outside = new GameObject("World");
        var m = template.AddComponent<Marked>();
        m.Target = wheel.transform;
        m.Outside = outside;
        m.Authored = 42;
        m.Entries[0].Point = wheel.transform;

        // The position applies to the clone's root. The wheel keeps its local (1, 0, 2), so its
        // world position becomes (11, 0, 2).
        var clone = EngineObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.identity);
        var cm = clone.GetComponent<Marked>()!;
        Assert.NotSame(m, cm);
        Assert.Equal(42, cm.Authored);
        Assert.Same(clone.transform.Find("Wheel"), cm.Target);   // points into the clone
        Assert.Same(outside, cm.Outside);                          // outside references kept
        Assert.NotSame(m.Table, cm.Table);                         // arrays copied
        Assert.NotSame(m.Entries[0], cm.Entries[0]);               // plain records copied
        Assert.NotSame(m.Single, cm.Single);
        Assert.Equal(new Vector3(11, 0, 2), cm.Target!.position);
        Assert.Same(cm.Target, cm.Entries[0].Point);               // references inside records remapped too
        Assert.True(cm.isActiveAndEnabled);
        Assert.False(m.isActiveAndEnabled);                        // templates never run
    }

    /// <summary>
    /// Awake runs inside AddComponent, so first has registered itself before second is created.
    /// Second then asks for its own destruction, which needs the one frame to take effect.
    /// </summary>
    [Fact]
    public void SingletonRuleDestroysTheSecondCopy()
    {
        var first = new GameObject("A").AddComponent<SingleManager>();
        var second = new GameObject("B").AddComponent<SingleManager>();
        Frames(1);
        Assert.Same(first, SingleManager.instance);
        Assert.False(second.gameObject);
    }

    private sealed class SingleManager : Behaviour
    {
        public static SingleManager? instance;
        protected override void Awake()
        {
            // The test uses the engine's truth value, so a destroyed instance left in the static
            // field counts as absent and is replaced.
            if (instance) { Destroy(gameObject); return; }
            instance = this;
        }
    }

    [Fact]
    public void SetParentKeepsWorldPoseOrLocalValues()
    {
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(5, 0, 0);
        parent.transform.rotation = Quaternion.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);

        var a = new GameObject("a");
        a.transform.position = new Vector3(5, 0, 4);
        // To stay at (5, 0, 4) under a parent that is turned and twice as large, the local
        // position must become (-2, 0, 0) and the local scale 0.5, which brings lossyScale back to
        // 1.
        a.transform.SetParent(parent.transform, worldPositionStays: true);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 4), a.transform.position) < 1e-4f);
        Assert.Equal(new Vector3(1, 1, 1), a.transform.lossyScale);

        var b = new GameObject("b");
        b.transform.localPosition = new Vector3(0, 0, 1);
        // Here the local values stay and the world pose changes: (0, 0, 1) doubles to 2, turns to
        // +x and is added to the parent's 5, giving 7. Distances are compared with a tolerance
        // because the rotation is not exact in floats.
        b.transform.SetParent(parent.transform, worldPositionStays: false);
        Assert.Equal(new Vector3(0, 0, 1), b.transform.localPosition);
        // forward of a yaw-90 parent is +x; scaled by 2.
        Assert.True(Vector3.Distance(new Vector3(7, 0, 0), b.transform.position) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.right, b.transform.forward) < 1e-4f);

        parent.transform.position = Vector3.zero; // children follow
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), b.transform.position) < 1e-4f);
    }

    [Fact]
    public void DeactivatingAParentHidesChildrenFromActiveLookups()
    {
        var p = new GameObject("p");
        var c = new GameObject("c");
        c.transform.SetParent(p.transform);
        p.SetActive(false);
        // Deactivating the parent leaves the child's own flag alone; only the state combined along
        // the hierarchy changes.
        Assert.True(c.activeSelf);
        Assert.False(c.activeInHierarchy);
        Assert.Null(GameObject.Find("c"));
    }

    /// <summary>
    /// Index 40 lies beyond the 32 layers an int mask can hold, and the lookup must still return
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "Default")]
    [InlineData(5, "UI")]
    [InlineData(40, "")]
    public void LayerNames(int layer, string name) => Assert.Equal(name, LayerMask.LayerToName(layer));

    [Fact]
    public void LayerMasksFromNames()
    {
        // Layer names are a project-wide table, so use a layer the game leaves free.
        LayerMask.SetLayerName(31, "TestOnly");
        Assert.Equal(31, LayerMask.NameToLayer("TestOnly"));
        // Default is layer 0 and adds bit value 1; an unknown name adds no bit. Layer 31 uses the
        // sign bit, so the expected mask is a negative int.
        Assert.Equal(1 << 31 | 1, LayerMask.GetMask("TestOnly", "Default", "Missing"));
        Assert.Equal(-1, LayerMask.NameToLayer("Missing"));
    }
}
