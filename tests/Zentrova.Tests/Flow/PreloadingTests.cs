using UI.Pages;
using Zentrova.Content.Scenes;
using Zentrova.Engine;

namespace Zentrova.Tests.Flow;

/// <summary>The scene the game opens with: music and sounds asked for, every bike and traffic material drawn once, then the home page.</summary>
public class PreloadingTests : FlowFixture
{
    // 0.5 s, a frame per clip and per material slot, then the home page's load.
    private const int PRELOAD_FRAMES = 900;

    private sealed record Frame(float bar, Material onPlane);

    /// <summary>Every value the bar took, in order.</summary>
    private readonly List<float> m_bar = new();

    /// <summary>From the first scene to the home page, with what the bar and the plane showed each frame; <paramref name="tamper"/> runs a few frames in.</summary>
    private List<Frame> RunToHome(Action<Preloading>? tamper = null)
    {
        SceneManager.LoadScene(PreloadingScene.NAME);
        var page = EngineObject.FindObjectOfType<Preloading>()!;
        var plane = page.preloadPlane!;
        var bar = page.progressBar!;
        bar.onValueChanged.AddListener(m_bar.Add);
        // The lasting managers stand after a few frames, well inside the page's first wait.
        EngineLoop.RunFrames(5);
        tamper?.Invoke(page);
        var frames = new List<Frame>();
        bool home = EngineLoop.RunUntil(() =>
        {
            if (page) frames.Add(new Frame(bar ? bar.value : -1f, (plane ? plane.sharedMaterial : null)!));
            return HomeUI.instance != null;
        }, PRELOAD_FRAMES);
        Assert.True(home, "the home page did not open: " + string.Join(" | ", Log.Entries.Select(e => e.Message)));
        return frames;
    }

    [Fact]
    public void The_first_scene_ends_on_the_home_page_with_the_bar_in_its_steps()
    {
        var frames = RunToHome();

        Assert.Equal(LevelManager.HOME_SCENE, SceneManager.GetActiveScene().name);
        Assert.False(SceneManager.IsLoaded(PreloadingScene.NAME));
        Assert.Equal(GameStatus.Home, Game.Status);
        Assert.NotNull(LevelManager.instance);
        Assert.NotNull(MusicManager.instance);
        Assert.False(Log.Contains("", LogLevel.Error));
        var bars = m_bar.ToArray();
        for (int i = 1; i < bars.Length; i++)
            Assert.True(bars[i] >= bars[i - 1], $"the bar went back from {bars[i - 1]} to {bars[i]}");
        foreach (var step in new[] { Preloading.BAR_MUSIC, Preloading.BAR_SOUNDS, Preloading.BAR_PLAYERS, Preloading.BAR_ENEMIES })
            Assert.Contains(step, bars);
        // From 0.8 the bar jumps to the home page's load, never between.
        Assert.DoesNotContain(bars, b => b > Preloading.BAR_ENEMIES && b < 1f);
        // The home page's load reads from 1 (its start) to at most 2; a load done within a frame shows only 1.
        Assert.Contains(1f, bars);
        Assert.All(bars.SkipWhile(b => b < 1f), b => Assert.InRange(b, 1f, Preloading.BAR_MAX));
    }

    public static TheoryData<string, Action<Preloading>, string> MissingParts => new()
    {
        { "bar", p => p.progressBar = null, "progressBar is not set" },
        { "plane", p => p.preloadPlane = null, "preloadPlane is not set" },
        { "bike table", p => p.playerManager = null, "playerManager is not set" },
        { "traffic list", p => p.enemies = null!, "enemies is not set" },
        { "music manager", _ => EngineObject.Destroy(MusicManager.instance!.gameObject), "no music manager" },
    };

    [Theory]
    [MemberData(nameof(MissingParts))]
    public void A_first_scene_missing_a_part_still_reaches_the_home_page_and_says_so(string part, Action<Preloading> remove, string logged)
    {
        RunToHome(remove);

        Assert.Equal(LevelManager.HOME_SCENE, SceneManager.GetActiveScene().name);
        Assert.True(Log.Contains(logged, LogLevel.Warning), part + ": nothing logged");
        Assert.False(Log.Contains("", LogLevel.Error), string.Join(" | ", Log.Entries.Select(e => e.Message)));
    }

    [Fact]
    public void Every_menu_playlist_and_event_clip_is_loading_or_loaded_when_the_home_page_opens()
    {
        var project = Resources.Load<GameObject>(SoundData.PROJECT_DATA_PATH)!;
        var events = project.GetComponentsInChildren<SoundData>(true).Select(d => d.clip!).ToArray();
        Assert.NotEmpty(events);
        // Clips live for the whole process: start from none loaded, as a fresh run does.
        foreach (var clip in events) clip.UnloadAudioData();
        AudioClip[] music = Array.Empty<AudioClip>();

        RunToHome(_ =>
        {
            var m = MusicManager.instance!;
            music = new[] { m.menuMusic, m.winMusic, m.lostMusic, m.menuLevelMusic, m.menuPause, m.menuStore }.SelectMany(l => l!.clips).ToArray();
        });

        Assert.NotEmpty(music);
        var asked = music.Concat(events).ToArray();
        Assert.All(asked, c => Assert.NotEqual(AudioClipLoadState.Unloaded, c.loadState));
        Assert.All(asked, c => Assert.True(c.LoadAudioData(), c.name + " did not load"));
        Assert.All(asked, c => Assert.True(c.samples > 0, c.name + " is empty"));
    }

    [Fact]
    public void Every_bike_and_vehicle_material_is_worn_by_the_plane_one_slot_a_frame()
    {
        List<Material> bikeSlots = new(), trafficSlots = new();
        // The page's templates are all made by the end of its first wait, when the bar first moves.
        var frames = RunToHome(p => p.progressBar!.onValueChanged.AddListener(v =>
        {
            if (v != Preloading.BAR_MUSIC) return;
            foreach (var row in p.playerManager!.motocycles)
                foreach (var template in new[] { row.male!, row.famele! })
                    bikeSlots.AddRange(Slots(template));
            foreach (var vehicle in p.enemies)
            {
                trafficSlots.AddRange(Slots(vehicle));
                trafficSlots.AddRange(vehicle.GetComponent<EnemyMaterials>()!.randomElements.SelectMany(e => e.materials));
                var shadow = vehicle.GetComponent<EnemyShadow>()!;
                trafficSlots.Add(shadow.day!);
                trafficSlots.Add(shadow.night!);
            }
        }));

        var bikes = frames.Where(f => f.bar == Preloading.BAR_SOUNDS).Select(f => f.onPlane).ToList();
        var traffic = frames.Where(f => f.bar == Preloading.BAR_PLAYERS).Select(f => f.onPlane).ToList();
        Assert.Equal(bikeSlots, bikes);
        Assert.Equal(trafficSlots, traffic);
        Assert.Contains(trafficSlots, m => m.name.Contains("Shadow"));
    }

    // The materials of a template's renderers that are switched on within it, in hierarchy order.
    private static IEnumerable<Material> Slots(GameObject template)
        => template.GetComponentsInChildren<MeshRenderer>(true)
            .Where(r => Chain(r.transform, template.transform).All(t => t.gameObject.activeSelf))
            .SelectMany(r => r.sharedMaterials)
            .Where(m => m != null)!;

    private static IEnumerable<Transform> Chain(Transform from, Transform root)
    {
        for (var t = from; t != null; t = t.parent)
        {
            yield return t;
            if (t == root) yield break;
        }
    }
}
