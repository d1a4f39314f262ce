/*
 * Checks when the engine runs a component's callbacks and when destruction takes effect, by
 * comparing journal lines with an expected order. Recorder components append to one static
 * journal, the tests drive frames through EngineLoop or the fixture's Frames, and Take() hands
 * over what was written since the last drain. Because the journal is shared, a test has to drain
 * the start-up lines before it asserts on later ones.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Engine;

public class LifecycleTests : EngineFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this empties the static journal of whatever an
    /// earlier test left in it.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    private static List<string> Take()
    {
        // Copy first, then clear: returning Journal itself would hand the caller a list that the
        // next line empties.
        var copy = Recorder.Journal.ToList();
        Recorder.Journal.Clear();
        return copy;
    }

    [Fact]
    public void CallbacksRunInLifeOrder()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Take());

        // A step of 0.02 s is long enough for one fixed update, while the 0.001 s step below
        // produces no r.Fixed line.
        EngineLoop.Step(0.02f);
        Assert.Equal(new[] { "r.Start", "r.Fixed", "r.Update", "r.Late" }, Take());

        EngineObject.Destroy(go);
        Assert.True(go); // still there until the end of the frame
        // The object marked for destruction still gets Update and LateUpdate in this frame;
        // OnDisable and OnDestroy follow them.
        EngineLoop.Step(0.001f);
        Assert.Equal(new[] { "r.Update", "r.Late", "r.OnDisable", "r.OnDestroy" }, Take());
        Assert.False(go);
        // The variable still holds a reference; the comparison is true because the engine type
        // treats a destroyed object as null.
        Assert.True(go == null);
    }

    [Fact]
    public void ObjectCreatedDuringFrameUpdatesFromTheNextFrame()
    {
        var spawner = new GameObject("spawner").AddComponent<Recorder>();
        spawner.Id = "s";
        bool spawned = false;
        spawner.OnUpdate = _ =>
        {
            // Without the flag each later Update would spawn another child.
            if (spawned) return;
            spawned = true;
            new GameObject("child").AddComponent<Recorder>().Id = "c";
        };
        EngineLoop.Step(0.001f);
        var first = Take();
        // "c" had no Update in the frame it was created, but got Start before rendering.
        Assert.DoesNotContain("c.Update", first);
        Assert.Contains("c.Start", first);
        EngineLoop.Step(0.001f);
        Assert.Contains("c.Update", Take());
    }

    [Fact]
    public void BuildScopeDefersCreationCallbacksUntilValuesAreSet()
    {
        Recorder r;
        using (BuildScope.Begin())
        {
            // Outside a build scope Awake would run inside AddComponent and be written as r.Awake,
            // before Id is set.
            r = new GameObject("x").AddComponent<Recorder>();
            Assert.Empty(Take());
            r.Id = "authored";
        }
        Assert.Equal(new[] { "authored.Awake", "authored.OnEnable" }, Take());
    }

    [Fact]
    public void DisablingAComponentAndDeactivatingAnObjectDiffer()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        Frames(1);
        r.StartCoroutine("NamedRoutine", 7);
        // Drops the start-up lines, so that OnDisable is the first entry of the next Take().
        Take();

        r.enabled = false;
        Frames(1);
        var whileDisabled = Take();
        Assert.Equal("r.OnDisable", whileDisabled[0]);
        Assert.DoesNotContain("r.Update", whileDisabled);
        Assert.Contains("r.RoutineTick", whileDisabled); // routines survive a disable

        r.enabled = true;
        // Both switches happen between frames, so they leave just the two callbacks, and the two
        // frames that follow add neither Update nor RoutineTick.
        go.SetActive(false);
        Frames(2);
        var afterDeactivate = Take();
        Assert.Equal(new[] { "r.OnEnable", "r.OnDisable" }, afterDeactivate);
        Assert.Equal(0, EngineLoop.RoutineCount); // routines die with deactivation

        go.SetActive(true);
        Frames(1);
        // Reactivation repeats neither Awake nor Start and does not revive the routine. Fixed
        // lines are filtered out because their number depends on the frame length.
        Assert.Equal(new[] { "r.OnEnable", "r.Update", "r.Late" }, Take().Where(s => s != "r.Fixed"));
    }

    [Fact]
    public void InactiveObjectGetsAwakeOnFirstActivation()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        // The child's own flag is on but its parent is off, so Awake waits until the parent is
        // activated.
        child.AddComponent<Recorder>();
        Frames(1);
        Assert.Empty(Take());
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);

        parent.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Take());
    }

    [Fact]
    public void OlderScenesUpdateFirst()
    {
        SceneManager.Register("Older", _ => new GameObject("o").AddComponent<Recorder>().Id = "old");
        SceneManager.Register("Newer", _ => new GameObject("n").AddComponent<Recorder>().Id = "new");
        SceneManager.LoadScene("Older");
        SceneManager.LoadScene("Newer", LoadSceneMode.Additive);
        // An object created at run time in the older scene still updates before the newer scene.
        SceneManager.SetActiveScene(SceneManager.GetSceneByName("Older")!);
        // Creation order is old, new, oldLate; the expected old, oldLate, new shows that the scene
        // ranks before creation order.
        new GameObject("late").AddComponent<Recorder>().Id = "oldLate";
        Frames(1);
        Take();
        Frames(1);
        var updates = Take().Where(s => s.EndsWith(".Update")).ToList();
        Assert.Equal(new[] { "old.Update", "oldLate.Update", "new.Update" }, updates);
    }

    [Fact]
    public void ExceptionInUpdateIsLoggedAndOthersStillRun()
    {
        var bad = new GameObject("bad").AddComponent<Recorder>();
        bad.Id = "bad";
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        new GameObject("good").AddComponent<Recorder>().Id = "good";
        Frames(2);
        Assert.Contains("good.Update", Take());
        Assert.True(Log.Contains("boom", LogLevel.Error));
    }

    [Fact]
    public void DestroyWithDelayWaitsScaledTime()
    {
        var go = new GameObject("a");
        EngineObject.Destroy(go, 0.5f);
        // 20 frames of 0.02 s make 0.40 s, short of the 0.5 s delay; 6 more make 0.52 s, past it.
        EngineLoop.RunFrames(20, 0.02f);
        Assert.True(go);
        EngineLoop.RunFrames(6, 0.02f);
        Assert.False(go);
    }

    [Fact]
    public void DestroyedComponentTestsAsAbsentButObjectRemains()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        EngineObject.Destroy(r);
        Frames(1);
        Assert.False(r);
        Assert.True(go);
        // Assert.Null looks at the raw reference, so GetComponent must return a real null and not
        // the destroyed component.
        Assert.Null(go.GetComponent<Recorder>());
    }
}
