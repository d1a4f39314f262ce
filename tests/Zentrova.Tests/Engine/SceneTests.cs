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
        SceneManager.sceneLoaded += (s, m) => m_loaded.Add($"{s.name}:{m}");
    }

    [Fact]
    public void SingleLoadReplacesAndNotifies()
    {
        SceneManager.LoadScene(LEVEL);
        var first = GameObject.Find("LevelRoot");
        Assert.NotNull(first);
        SceneManager.LoadScene("Overlay");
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
        Assert.True(Log.Contains("Nope", LogLevel.Warning));
        Assert.True(Log.Contains("AlsoNope", LogLevel.Error));
        Assert.True(SceneManager.IsLoaded(LEVEL));
    }

    [Fact]
    public void AsyncLoadReportsProgressThenLoads()
    {
        var op = SceneManager.LoadSceneAsync(LEVEL);
        var seen = new List<float>();
        for (int i = 0; i < 6 && !op.isDone; i++)
        {
            seen.Add(op.progress);
            Frames(1);
        }
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.True(seen.Count >= 3);
        Assert.Equal(seen.OrderBy(x => x), seen);
        Assert.True(SceneManager.IsLoaded(LEVEL));
    }

    [Fact]
    public void AsyncLoadWaitsForActivation()
    {
        var op = SceneManager.LoadSceneAsync(LEVEL);
        op.allowSceneActivation = false;
        Frames(10);
        Assert.False(op.isDone);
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
        Assert.Equal(Color.black, RenderSettings.ambientLight);
        SceneManager.LoadScene(LEVEL);
        Assert.Equal(RenderSettings.DEFAULT_AMBIENT, RenderSettings.ambientLight);
    }
}
