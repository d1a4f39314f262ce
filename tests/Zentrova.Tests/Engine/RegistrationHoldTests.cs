using Zentrova.Engine;

namespace Zentrova.Tests.Engine;

/// <summary>
/// Colliders and renderers switched on under a registration hold reach physics and culling when the
/// hold closes, as if filed at once; switched off again inside it they never reach them at all.
/// </summary>
public class RegistrationHoldTests : EngineFixture
{
    private static PhysicsWorld PhysicsOf => EngineLoop.System<PhysicsWorld>();
    private static VisibilitySystem CullingOf => EngineLoop.System<VisibilitySystem>();
    private static Zentrova.Engine.World Current => Zentrova.Engine.World.Current;

    // A parked box: a collider and a renderer on a root, a second pair on a child.
    private static GameObject Parked(string name, float x)
    {
        var go = new GameObject(name);
        go.AddComponent<BoxCollider>().size = Vector3.one * 2f;
        go.AddComponent<MeshRenderer>();
        var child = new GameObject(name + "-part");
        child.transform.SetParent(go.transform, false);
        child.AddComponent<SphereCollider>();
        child.AddComponent<MeshRenderer>();
        go.transform.position = new Vector3(x, 0f, 0f);
        go.SetActive(false);
        return go;
    }

    private static bool Hit(float x) => Zentrova.Engine.Physics.Raycast(new Vector3(x, 10f, 0f), Vector3.down, 20f);

    // Switches applied to the objects (a,b parked; s standing), each "+x" on, "-x" off, "!x" destroyed.
    private static void Apply(string steps, IReadOnlyDictionary<string, GameObject> objects)
    {
        foreach (var step in steps.Split(' '))
        {
            var go = objects[step[1..]];
            switch (step[0])
            {
                case '+': go.SetActive(true); break;
                case '-': go.SetActive(false); break;
                default: EngineObject.DestroyImmediate(go); break;
            }
        }
    }

    private static (List<string> colliders, List<string> renderers, List<string> hits) Play(string steps, bool held)
    {
        EngineLoop.Reset();
        var objects = new Dictionary<string, GameObject>
        {
            ["s"] = Parked("s", 0f), ["t"] = Parked("t", 10f), ["a"] = Parked("a", 20f), ["b"] = Parked("b", 30f),
        };
        objects["s"].SetActive(true);
        objects["t"].SetActive(true);
        Frames(1);
        if (held)
        {
            using (GameObject.HoldRegistrations()) Apply(steps, objects);
        }
        else Apply(steps, objects);
        var hits = new List<string>();
        foreach (var (name, x) in new[] { ("s", 0f), ("t", 10f), ("a", 20f), ("b", 30f) })
            if (Hit(x)) hits.Add(name);
        return (PhysicsOf.Colliders.Select(c => c.name).ToList(), CullingOf.Registered.Select(r => r.name).ToList(), hits);
    }

    [Theory]
    // Woken and parked at once: nothing is filed, nothing is left behind.
    [InlineData("+a -a", true)]
    [InlineData("+a +b -a -b", true)]
    [InlineData("+a +b -b -a", true)]
    // Parked then woken again, and woken to stay: filed as they would have been at once.
    [InlineData("+a -a +a", false)]
    [InlineData("+a +b -a", false)]
    [InlineData("+a +b", false)]
    // One filed before the hold leaves meanwhile: the lists keep the order filing at once gives.
    [InlineData("+a +b -s -a", false)]
    [InlineData("+a -t +b -a -b", false)]
    // Destroyed while its filing waits.
    [InlineData("+a !a", true)]
    [InlineData("+a +b !a", false)]
    public void A_hold_leaves_physics_and_culling_as_filing_at_once_would(string steps, bool cancelled)
    {
        var atOnce = Play(steps, held: false);
        var held = Play(steps, held: true);
        Assert.Equal(atOnce.colliders, held.colliders);
        Assert.Equal(atOnce.renderers, held.renderers);
        Assert.Equal(atOnce.hits, held.hits);
        Assert.Equal(cancelled, Current.HeldCancelled > 0 && Current.HeldSettled == 0);
        Assert.False(Log.Contains("Exception"));
    }

    [Fact]
    public void Woken_and_parked_in_one_hold_never_reaches_physics_or_culling_but_its_scripts_hear_both()
    {
        var calls = new List<string>();
        var go = Parked("a", 0f);
        go.AddComponent<Listener>().calls = calls;
        Frames(1);
        long measured = CullingOf.Remeasured;
        using (GameObject.HoldRegistrations())
        {
            go.SetActive(true);
            Assert.Null(go.GetComponent<BoxCollider>()!.m_world);
            go.SetActive(false);
        }
        Assert.Equal(new[] { "enable", "disable" }, calls);
        Assert.Equal(8, Current.HeldCancelled);
        Assert.Equal(0, PhysicsOf.ColliderCount);
        Assert.Equal(measured, CullingOf.Remeasured);
    }

    [Fact]
    public void A_query_inside_a_hold_meets_what_was_switched_on_before_it()
    {
        var go = Parked("a", 0f);
        Frames(1);
        using (GameObject.HoldRegistrations())
        {
            go.SetActive(true);
            Assert.True(Hit(0f));
            go.SetActive(false);
            Assert.False(Hit(0f));
        }
        Assert.Equal(0, Current.HeldCancelled);
    }

    [Fact]
    public void Woken_stepped_and_parked_is_filed_while_it_stands()
    {
        var go = Parked("a", 0f);
        Frames(1);
        using (GameObject.HoldRegistrations()) go.SetActive(true);
        Frames(2);
        Assert.True(Hit(0f));
        Assert.Equal(2, PhysicsOf.ColliderCount);
        go.SetActive(false);
        Frames(1);
        Assert.False(Hit(0f));
        Assert.Equal(0, PhysicsOf.ColliderCount);
        Assert.Empty(CullingOf.Registered);
    }

    [Fact]
    public void A_hold_left_open_is_closed_by_the_next_frame()
    {
        var go = Parked("a", 0f);
        Frames(1);
        var hold = GameObject.HoldRegistrations();
        go.SetActive(true);
        Frames(1);
        Assert.True(Log.Contains("registration hold was left open"));
        Assert.True(Hit(0f));
        hold.Dispose();
        Assert.Equal(2, PhysicsOf.ColliderCount);
    }

    private sealed class Listener : Behaviour
    {
        public List<string> calls = new();
        protected override void OnEnable() => calls.Add("enable");
        protected override void OnDisable() => calls.Add("disable");
    }
}
