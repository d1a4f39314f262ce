/*
 * Drives a real race on Desert01 and checks what the player then sees, hears and can open. The
 * results tests finish the race, step frames until the stats scene is loaded, press a button by
 * pointer or key, and read which page was asked for from m_opened or the log. The poster tests
 * stay in the race and read the shared GamePoster instance. Input and scene changes take effect
 * over frames, so frames must run between an action and its check.
 */
using Zentrova.Content.Interface;
using Zentrova.Content.Pages;
using Zentrova.Content.Scenes;
using Zentrova.Content.Sound;
using Zentrova.Engine;

namespace Zentrova.Tests.Pages;

/// <summary>The results page's buttons pressed with the pointer, and the race posters the road and the wheelie throw up.</summary>
public class ResultsPageTests : HudRaceFixture
{
    // The level selector and the garage come with the menus; until then the level manager logs the
    // page it was asked for and the player stays on the results.
    private bool Asked(string page)
        => SceneManager.IsRegistered(page) ? m_opened.Contains(page) : Log.Contains("'" + page + "'", LogLevel.Warning);

    /// <summary>
    /// The second level's status goes into the save before the race starts; index 1 of the level
    /// table is the second entry.
    /// </summary>
    private void FinishFirstLevel(LevelStatus second)
    {
        var player = StartRace("Desert01", bot: false, save: r => r.levels.Add(new LevelData { name = LevelTable.Build()[1].levelName, status = (int)second }));
        FinishAt(player, 30f);
        Frames(SECOND);
        Assert.True(Loaded(LevelManager.STATS_SCENE));
    }

    /// <summary>
    /// Presses through the pointer instead of calling the button, so a button that is covered or
    /// out of place fails here. The contact is held for one frame before the release, and 30 more
    /// frames let the press take effect.
    /// </summary>
    private static void TapButton(string name)
    {
        var button = GameObject.Find(name)!;
        EngineLoop.System<CanvasRegistry>().BuildDrawList();
        var at = (Vector2)RectTransform.Of(button).position;
        Input.FeedContact(3, at);
        Frames(1);
        // Names whatever lies over the button, which a page that merely failed to open would not
        // reveal.
        var hit = EngineLoop.System<CanvasRegistry>().Raycast(at);
        Assert.True(hit != null && hit.gameObject == button, $"at {at} the pointer meets {hit?.name ?? "nothing"}, not {name}");
        Input.FeedRelease(3);
        Frames(30);
    }

    [Fact]
    public void The_results_silence_the_race_and_play_the_win_sting_and_each_bonus()
    {
        using (BuildScope.Begin())
            new GameObject("AudioManager").AddComponent<AudioManager>().mixer = GameMixer.Mixer;
        EngineObject.Instantiate(GameMusic.ManagerTemplate());
        var started = new List<string>();
        // Subscribed before the race starts, so the list holds ride sounds too; a coin heard
        // during the ride would upset the exact count at the end.
        EngineLoop.System<AudioSystem>().Started += source => started.Add(source.clip != null ? source.clip.name : source.name);
        var player = StartRace("Desert01", bot: false);
        // The effects must be audible first, or finding them at -80 on the results would prove
        // nothing.
        Assert.True(GameMixer.Mixer.GetFloat(AudioManager.SFX_VOLUME, out float racing) && racing > -80f);

        FinishAt(player, 5f);
        Frames(SECOND);
        Assert.True(Loaded(LevelManager.STATS_SCENE));
        Assert.True(GameMixer.Mixer.GetFloat(AudioManager.SFX_VOLUME, out float results) && results <= -80f, "the race's effects go quiet");
        Assert.False(MusicInLevel.instance!.Source!.isPlaying, "the race music holds");

        // Turns the timeline's seconds into frames; the extra second covers the fraction the cast
        // drops.
        Frames((int)(ResultsTimeline.Length * SECOND) + SECOND);
        int skulls = Find<StatsUI>().SkullCount;
        // Without this, zero skulls would match zero coins and the last check would pass on
        // nothing.
        Assert.True(skulls > 0, "a five-second finish beats the time objective");
        Assert.Contains("music-win", started);
        Assert.Equal(skulls, started.Count(n => n == "coin"));
    }

    public static TheoryData<string, string> Buttons() => new()
    {
        { ResultsScene.NEXT_BUTTON, LevelManager.LEVEL_SCENE },
        { ResultsScene.GARAGE_BUTTON, LevelManager.GARAGE_SCENE },
        { ResultsScene.RETRY_BUTTON, LevelManager.LOADING_POWERS_SCENE },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_results_button_opens_its_page(string button, string page)
    {
        FinishFirstLevel(LevelStatus.None);

        // Forgets the pages opened on the way here, so a match in m_opened comes from the tap.
        m_opened.Clear();
        TapButton(button);

        Assert.True(EngineLoop.RunUntil(() => Asked(page), SECOND), $"{button} did not open {page}: " + string.Join(",", m_opened));
    }

    [Fact]
    public void The_keyboard_starts_on_next_and_submits_it()
    {
        FinishFirstLevel(LevelStatus.None);
        // Shows that the page was not already asked for, so the submit press is what opens it.
        Assert.False(Asked(LevelManager.LEVEL_SCENE));

        Press(FocusNavigator.SUBMIT_BUTTON);
        Frames(30);

        Assert.True(Asked(LevelManager.LEVEL_SCENE), string.Join(",", m_opened));
    }

    [Theory]
    [InlineData(LevelStatus.None, true)]
    [InlineData(LevelStatus.Bloked, false)]
    public void Next_selects_the_next_level_only_when_it_is_open(LevelStatus status, bool open)
    {
        var next = LevelTable.Build()[1].levelName;
        FinishFirstLevel(status);
        // The finish's unlock sweep may open it; the page judges what stands when Next is pressed.
        GamePrefs.SetLevelStatus(next, status);
        // Fixes the selection to a known level, so a press that selects nothing leaves Desert01 to
        // be read back.
        GamePrefs.SelectedLevel = "Desert01";

        TapButton(ResultsScene.NEXT_BUTTON);

        Assert.Equal(open ? next : "Desert01", GamePrefs.SelectedLevel);
    }

    [Fact]
    public void A_poster_volume_on_the_road_throws_its_poster_and_takes_it_away()
    {
        var player = StartRace("Desert01", bot: false);
        var poster = UI.GamePoster.instance!;
        // The image's parent carries the pop: its scale is zero at rest, one while the poster
        // shows, and zero again afterwards.
        var burst = poster.posterImage!.transform.parent!;
        Assert.Equal(Vector3.zero, burst.localScale);

        var volume = GameObject.Find("Poster " + UI.PosterType.FatZoneBegin)!;
        Place(player, volume.transform.position);

        Assert.NotNull(poster.posterImage.sprite);
        Assert.Same(UI.GamePoster.GetSprite(poster.fastZoneBegin.languageSprites, GamePrefs.Language), poster.posterImage.sprite);
        Assert.Same(poster.fastZoneBeginIcon, poster.iconImage!.sprite);
        Frames(SECOND / 2);
        Assert.Equal(1f, burst.localScale.x, 2);
        // Half a second has already run, so the poster is looked at that much after its time is
        // up.
        Frames((int)(RaceHudWidgets.POSTER_SECONDS * SECOND));
        Assert.Equal(0f, burst.localScale.x, 2);
    }

    [Fact]
    public void A_wheelie_pulled_with_two_quick_presses_shows_the_wheelie_poster()
    {
        StartRace("Desert01", bot: false);
        var poster = UI.GamePoster.instance!;

        Press("Accelerate");
        Press("Accelerate");

        Assert.True(Player.instance!.Wheelie);
        Assert.Same(UI.GamePoster.GetSprite(poster.wheelie.languageSprites, GamePrefs.Language), poster.posterImage!.sprite);
        // Two missing sprites would also count as the same, so the sprite must exist as well.
        Assert.NotNull(poster.posterImage.sprite);
    }
}
