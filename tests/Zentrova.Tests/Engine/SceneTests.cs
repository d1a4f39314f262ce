/*
 * Checks scene loading and unloading through SceneManager: single and additive loads, loads spread
 * over frames, failed or abandoned builds, and what outlives a load. The constructor registers two
 * small scenes whose builders each make one Recorder object, and the tests judge the outcome by
 * Recorder.Journal, the sceneLoaded notices and the load operation's progress. Stepped builds a
 * scene in four parts, one a frame when loaded asynchronously, and its objects stay asleep until
 * the last part is made. The journal is static, so it is cleared before each test.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Engine;

public class SceneTests : EngineFixture
{
    // Not the game's level-selector page name: the registry outlives a test, and page tests expect that page missing.
    private const string LEVEL = "Scene Tests Level";

    private readonly List<string> m_loaded = new();

    public SceneTests()
    {
        Recorder.Journal.Clear();
        SceneManager.Register(LEVEL, _ => new GameObject("LevelRoot").AddComponent<Recorder>().Id = "level");
        SceneManager.Register("Overlay", _ => new GameObject("OverlayRoot").AddComponent<Recorder>().Id = "overlay");
        // Joins name and mode, as in "Overlay:Additive", so that one comparison covers which
        // scenes loaded, how, and in what order.
        SceneManager.sceneLoaded += (s, m) => m_loaded.Add($"{s.name}:{m}");
    }

    [Fact]
    public void SingleLoadReplacesAndNotifies()
    {
        SceneManager.LoadScene(LEVEL);
        var first = GameObject.Find("LevelRoot");
        Assert.NotNull(first);
        SceneManager.LoadScene("Overlay");
        // The variable still holds a reference, so a null check would not do; it is the object's
        // conversion to bool that turns false once the load has destroyed it.
        Assert.False(first);
        Assert.False(SceneManager.IsLoaded(LEVEL));
        Assert.Equal("Overlay", SceneManager.GetActiveScene().name);
        Assert.Equal(new[] { LEVEL + ":Single", "Overlay:Single" }, m_loaded);
        Assert.Contains("level.OnDisable", Recorder.Journal);
        Assert.Contains("level.OnDestroy", Recorder.Journal);
    }

    [Fact]
    public void OnTopLoadFromAFrameHasAwakenedByTheNextFrame()
    {
        SceneManager.LoadScene(LEVEL);
        var loader = new GameObject("loader").AddComponent<Recorder>();
        loader.Id = "loader";
        loader.OnUpdate = r =>
        {
            // Loads from inside a running frame, unlike the direct calls elsewhere; the new object
            // must have had its Awake by the time that frame is over.
            if (Time.frameCount == 1) SceneManager.LoadScene("Overlay", LoadSceneMode.Additive);
        };
        Frames(1);
        Assert.Contains("overlay.Awake", Recorder.Journal);
        Assert.True(SceneManager.IsLoaded(LEVEL));
        Assert.True(SceneManager.IsLoaded("Overlay"));
        Assert.Equal(LEVEL, SceneManager.GetActiveScene().name);
        Assert.Equal(new[] { LEVEL + ":Single", "Overlay:Additive" }, m_loaded);
    }

    [Fact]
    public void UnloadByNameRemovesOnlyThatScene()
    {
        SceneManager.LoadScene(LEVEL);
        SceneManager.LoadScene("Overlay", LoadSceneMode.Additive);
        var op = SceneManager.UnloadSceneAsync("Overlay");
        // No frame has run since the call, so the unload has to be complete when it returns.
        Assert.True(op.isDone);
        Assert.False(SceneManager.IsLoaded("Overlay"));
        Assert.NotNull(GameObject.Find("LevelRoot"));
        Assert.Null(GameObject.Find("OverlayRoot"));
    }

    [Fact]
    public void UnknownNamesAreLoggedNoOps()
    {
        SceneManager.LoadScene(LEVEL);
        SceneManager.UnloadSceneAsync("Nope");
        SceneManager.LoadScene("AlsoNope");
        // "AlsoNope" contains "Nope", so the level is what tells the two lines apart: a warning
        // for the unload, an error for the load.
        Assert.True(Log.Contains("Nope", LogLevel.Warning));
        Assert.True(Log.Contains("AlsoNope", LogLevel.Error));
        Assert.True(SceneManager.IsLoaded(LEVEL));
    }

    [Fact]
    public void AsyncLoadReportsProgressThenLoads()
    {
        SceneManager.RegisterSteps(STEPPED, Stepped);
        var op = SceneManager.LoadSceneAsync(STEPPED);
        var seen = new List<float>();
        // Progress is sampled before each frame. Four steps need four frames, and the limit of six
        // keeps a load that never finishes from hanging the test.
        for (int i = 0; i < 6 && !op.isDone; i++)
        {
            seen.Add(op.progress);
            Frames(1);
        }
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.True(seen.Count >= 3);
        // Sorting must change nothing, which means progress never went backwards.
        Assert.Equal(seen.OrderBy(x => x), seen);
        Assert.True(SceneManager.IsLoaded(STEPPED));
    }

    private const string STEPPED = "Scene Tests Stepped";

    // Four parts, one a step; each part's recorder notes its creation callbacks.
    private static IEnumerable<float> Stepped(Scene scene)
    {
        // The iterator is lazy: a part is made only when the next step is asked for. Setting Id
        // after AddComponent works because Awake is held back until the scene is whole, so the
        // journal reads "part1.Awake".
        for (int i = 1; i <= 4; i++)
        {
            var part = new GameObject("Part" + i);
            part.AddComponent<Recorder>().Id = "part" + i;
            Recorder.Journal.Add("built" + i);
            yield return i / 4f;
        }
    }

    [Fact]
    public void AStepPerFrameWithHonestProgressAndNothingAwakeUntilWhole()
    {
        SceneManager.RegisterSteps(STEPPED, Stepped);
        var op = SceneManager.LoadSceneAsync(STEPPED, LoadSceneMode.Additive);
        var progress = new List<float>();
        for (int frame = 0; frame < 3; frame++)
        {
            Frames(1);
            progress.Add(op.progress);
            Assert.False(op.isDone);
            Assert.False(SceneManager.IsLoaded(STEPPED));
            Assert.DoesNotContain(Recorder.Journal, e => e.EndsWith(".Awake"));
        }
        // The steps report 0.25, 0.5 and 0.75, and the operation shows nine tenths of that: 0.25 *
        // 0.9 = 0.225. Rounding removes float noise before the exact comparison.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f }, progress.Select(p => MathF.Round(p, 3)));
        Assert.Equal(new[] { "built1", "built2", "built3" }, Recorder.Journal);
        Frames(1);
        Assert.True(op.isDone);
        Assert.True(SceneManager.IsLoaded(STEPPED));
        // All four wake in the frame the last part stands, in the order they were made, as a whole load would.
        Assert.Equal(new[] { "built1", "built2", "built3", "built4", "part1.Awake", "part1.OnEnable", "part2.Awake", "part2.OnEnable", "part3.Awake", "part3.OnEnable", "part4.Awake", "part4.OnEnable" }, Recorder.Journal);
        var scene = SceneManager.GetSceneByName(STEPPED)!;
        Assert.Equal(4, scene.rootCount);
        Assert.All(scene.GetRootGameObjects(), g => Assert.Same(scene, g.scene));
    }

    [Fact]
    public void ASteppedSceneLoadedWholeRunsEveryStepAtOnce()
    {
        SceneManager.RegisterSteps(STEPPED, Stepped);
        SceneManager.LoadScene(STEPPED);
        Assert.True(SceneManager.IsLoaded(STEPPED));
        // No frame is run here, yet the order matches the stepped load: all four parts are built
        // before the first one wakes.
        Assert.Equal(new[] { "built1", "built2", "built3", "built4", "part1.Awake", "part1.OnEnable", "part2.Awake", "part2.OnEnable", "part3.Awake", "part3.OnEnable", "part4.Awake", "part4.OnEnable" }, Recorder.Journal);
    }

    [Fact]
    public void ObjectsMadeBetweenStepsJoinTheActiveSceneAndWakeAtOnce()
    {
        SceneManager.LoadScene(LEVEL);
        SceneManager.RegisterSteps(STEPPED, Stepped);
        SceneManager.LoadSceneAsync(STEPPED, LoadSceneMode.Additive);
        Frames(1);
        var between = new GameObject("Between");
        between.AddComponent<Recorder>();
        // The stepped scene is half built at this moment, but an object made outside its steps
        // must not be drawn into it or share its delayed waking. The recorder gets no Id, hence
        // "r.Awake" below.
        Assert.Same(SceneManager.GetSceneByName(LEVEL), between.scene);
        Assert.Contains("r.Awake", Recorder.Journal);
        Assert.DoesNotContain("part1.Awake", Recorder.Journal);
    }

    [Fact]
    public void UnloadingAHalfBuiltSceneEndsItsLoadWithoutWakingIt()
    {
        SceneManager.RegisterSteps(STEPPED, Stepped);
        var op = SceneManager.LoadSceneAsync(STEPPED, LoadSceneMode.Additive);
        Frames(2);
        SceneManager.UnloadSceneAsync(STEPPED);
        Frames(3);
        // The operation counts as done although the scene never loaded, so code waiting on it is
        // released. Two parts stood at the unload; the three frames after it would have made Part3
        // had the build gone on.
        Assert.True(op.isDone);
        Assert.False(SceneManager.IsLoaded(STEPPED));
        Assert.Null(GameObject.Find("Part1"));
        Assert.Null(GameObject.Find("Part3"));
        Assert.DoesNotContain(Recorder.Journal, e => e.EndsWith(".Awake"));
    }

    [Fact]
    public void AFailingStepEndsTheBuildWithWhatStandsAndALogLine()
    {
        SceneManager.RegisterSteps(STEPPED, Failing);
        var op = SceneManager.LoadSceneAsync(STEPPED, LoadSceneMode.Additive);
        Frames(3);
        Assert.True(op.isDone);
        Assert.True(SceneManager.IsLoaded(STEPPED));
        Assert.Contains("part1.Awake", Recorder.Journal);
        Assert.True(Log.Contains("Building scene " + STEPPED, LogLevel.Error));

        static IEnumerable<float> Failing(Scene scene)
        {
            new GameObject("Part1").AddComponent<Recorder>().Id = "part1";
            yield return 0.5f;
            // Reached when the second step is asked for, with Part1 already standing. The load
            // then finishes with that one part, which still wakes.
            throw new InvalidOperationException("broken part");
        }
    }

    [Fact]
    public void AsyncLoadWaitsForActivation()
    {
        var op = SceneManager.LoadSceneAsync(LEVEL);
        op.allowSceneActivation = false;
        Frames(10);
        Assert.False(op.isDone);
        // With activation withheld, progress stops at 0.9 however many frames pass; the last tenth
        // comes only once activation is allowed and another frame has run.
        Assert.Equal(0.9f, op.progress, 3);
        op.allowSceneActivation = true;
        Frames(1);
        Assert.True(op.isDone);
    }

    [Fact]
    public void KeptObjectsSurviveSingleLoads()
    {
        SceneManager.LoadScene(LEVEL);
        var manager = new GameObject("Manager");
        EngineObject.DontDestroyOnLoad(manager);
        SceneManager.LoadScene("Overlay");
        Assert.True(manager);
        Assert.Same(manager, GameObject.Find("Manager"));
    }

    [Fact]
    public void AmbientIsResetWhenALevelLoads()
    {
        SceneManager.Register("Dark", _ => RenderSettings.ambientLight = Color.black);
        SceneManager.LoadScene("Dark");
        // Black survives the load that set it, so a reset must not come after the builder has run.
        // The next scene's builder leaves the light alone, which lets the default show.
        Assert.Equal(Color.black, RenderSettings.ambientLight);
        SceneManager.LoadScene(LEVEL);
        Assert.Equal(RenderSettings.DEFAULT_AMBIENT, RenderSettings.ambientLight);
    }
}
