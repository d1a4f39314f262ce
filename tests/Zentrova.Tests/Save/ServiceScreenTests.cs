/*
 * Plays the service screens from the outside: a test opens one through the Google classes, finds a
 * button by name and feeds a touch at its centre. The results are then read from the game's
 * record, the simulated service and the texts on the canvas. Each test needs the managers started
 * and a frame run before it opens a screen, and another frame before it reads or taps what is
 * drawn. Tap and Texts work on whichever screen is up at the moment of the call.
 */
using Zentrova.Content;
using Zentrova.Content.Localisation;
using Zentrova.Content.Services;
using Zentrova.Engine;
using Zentrova.Engine.Services;

namespace Zentrova.Tests.Save;

/// <summary>The games service's own screens over the game, answered by taps as a player would.</summary>
public class ServiceScreenTests : SaveFixture
{
    /// <summary>
    /// The screen size is fixed at 1280 by 720 so that the canvas layout and the fed touch
    /// positions share one coordinate space.
    /// </summary>
    public ServiceScreenTests()
    {
        ContentRegistry.RegisterAll();
        Input.FeedScreenSize(new Vector2(1280f, 720f));
    }

    private static GameObject Screen() => EngineLoop.System<ServiceScreens>().Canvas ?? throw new Xunit.Sdk.XunitException("no service screen is up");

    /// <summary>
    /// Presses a named button at its centre. Names can repeat, as with the delete button of a save
    /// tile, so 'under' limits the search to one holder.
    /// </summary>
    private static void Tap(string name, string? under = null)
    {
        var holder = under is null ? Screen().transform : Screen().transform.FindDeep(under)!;
        var button = holder.FindDeep(name) ?? throw new Xunit.Sdk.XunitException($"no '{name}' on the screen");
        // Built before the corners are read, so that the tap is aimed at the current layout.
        EngineLoop.System<CanvasRegistry>().BuildDrawList();
        var corners = new Vector3[4];
        RectTransform.Of(button.gameObject).GetWorldCorners(corners);
        // Corners 0 and 2 lie opposite each other, so their average is the middle of the button.
        var centre = new Vector2((corners[0].x + corners[2].x) * 0.5f, (corners[0].y + corners[2].y) * 0.5f);
        Input.FeedContact(5, centre);
        Frames(1);
        // Press and release use the same contact number and fall in different frames, since a tap
        // is seen as a down and then an up. Three more frames give the action time to take effect.
        Input.FeedRelease(5);
        Frames(3);
    }

    private static string[] Texts() => Screen().GetComponentsInChildren<Text>().Select(t => t.text).ToArray();

    /// <summary>
    /// Uploads a record without going through the manager, then waits for the write, so the save is
    /// in the picker's list when the screen opens.
    /// </summary>
    private static void CloudSave(string name, GameData record, string description)
    {
        var stream = new MemoryStream();
        GameDataBinary.Write(record, stream);
        bool written = false;
        GoogleCloud.onFinishWrite += () => written = true;
        GoogleCloud.Write(name, stream, 120f, description);
        EngineLoop.RunUntil(() => written, 10);
    }

    [Fact]
    public void Tapping_a_save_of_the_picker_replaces_the_record_and_brings_its_language()
    {
        // The language manager has to exist before the record is loaded, because the test expects
        // the record's language 14 to reach it as FRENCH.
        LanguageTables.CreateManager();
        var manager = StartManagers();
        Frames(1);
        var cloud = SampleRecord();
        CloudSave("tablet", cloud, "FROM THE TABLET");
        GamePrefs.Money = 1;

        GoogleCloud.ShowUI("Saves", 1);
        Frames(1);
        Assert.Contains("FROM THE TABLET", Texts());
        Assert.Contains("SAVED GAMES", Texts());
        Tap(ServiceScreens.SAVE_TILE_PREFIX + "tablet");
        EngineLoop.RunUntil(() => manager.FileName == "tablet", 30);

        AssertSameRecord(cloud, GamePrefs.instance!.gameData);
        Assert.Equal(LanguageCode.FRENCH, LanguageManager.instace!.CurrentLanguage);
        Assert.Null(EngineLoop.System<ServiceScreens>().Canvas);
    }

    [Fact]
    public void Delete_removes_a_save_and_the_picker_stays_open_until_closed()
    {
        StartManagers();
        Frames(1);
        CloudSave("old", SampleRecord(), "OLD SAVE");
        GamePrefs.Money = 42;

        GoogleCloud.ShowUI("Saves", 5);
        Frames(1);
        // The holder is the tile of "old", so the tap deletes that save and no other.
        Tap(ServiceScreens.DELETE_BUTTON, ServiceScreens.SAVE_TILE_PREFIX + "old");

        Assert.DoesNotContain(GamesService.SavedGames.List(), s => s.Name == "old");
        Assert.DoesNotContain("OLD SAVE", Texts());
        // Deleting must not answer the picker: it stays pending until the close button is tapped,
        // and the game's money remains 42 throughout.
        Assert.NotNull(GamesService.SavedGames.PendingPicker);

        Tap(ServiceScreens.CLOSE_BUTTON);
        Assert.Null(GamesService.SavedGames.PendingPicker);
        Assert.Null(EngineLoop.System<ServiceScreens>().Canvas);
        Assert.Equal(42UL, GamePrefs.Money);
    }

    [Fact]
    public void The_new_save_tile_starts_over_from_a_fresh_record()
    {
        var manager = StartManagers();
        Frames(1);
        GamePrefs.Money = 5000;
        var before = manager.FileName;

        GoogleCloud.ShowUI("Saves", 1);
        Frames(1);
        // No further wait is needed, as the frames inside Tap are enough for the progress to be
        // reset.
        Tap(ServiceScreens.NEW_SAVE_TILE);

        Assert.Equal(0UL, GamePrefs.Money);
        Assert.NotEqual(before, manager.FileName);
    }

    /// <summary>
    /// Stands for game code that listens to the back key, counting the frames in which the key is
    /// reported as pressed.
    /// </summary>
    private sealed class BackProbe : Behaviour
    {
        public int heard;
        protected override void Update() { if (Input.backKeyDown) heard++; }
    }

    [Fact]
    public void The_back_key_closes_a_screen_and_never_reaches_the_game_under_it()
    {
        StartManagers();
        Frames(1);
        var probe = new GameObject("Probe").AddComponent<BackProbe>();
        GoogleAchievements.ShowUI();
        Frames(1);

        Input.FeedBack();
        // The probe runs in these frames too, so a count of 0 means the screen used up the key
        // press. The second press, with no screen open, must be heard once.
        Frames(2);

        Assert.Null(GamesService.ShownScreen);
        Assert.Null(EngineLoop.System<ServiceScreens>().Canvas);
        Assert.Equal(0, probe.heard);
        Input.FeedBack();
        Frames(1);
        Assert.Equal(1, probe.heard);
    }

    [Fact]
    public void The_achievements_and_leaderboards_screens_list_the_service_books()
    {
        StartManagers();
        ServiceCatalogue.Define();
        Frames(1);
        GoogleAchievements.Unlock(GPGSIds.achievement_cosmo);
        // The score is in milliseconds: 83450 is 83.45 seconds, shown below as "1:23.45".
        GoogleLeaderboard.Report(GPGSIds.leaderboard_red_desert_day_time, 83450);
        Frames(2);

        GoogleAchievements.ShowUI();
        Frames(1);
        var achievements = Texts();
        Assert.Contains("COSMO", achievements);
        Assert.Contains("WATER & SUN", achievements);
        Assert.Single(achievements, t => t == "UNLOCKED");
        Assert.Contains("0/100", achievements);
        Tap(ServiceScreens.CLOSE_BUTTON);
        Assert.Null(GamesService.ShownScreen);

        GoogleLeaderboard.ShowUIAll();
        Frames(1);
        var boards = Texts();
        Assert.Contains("1:23.45", boards);
        // One board has a score, so the placeholder must appear once for each of the others.
        Assert.Equal(ServiceCatalogue.LEADERBOARDS.Length - 1, boards.Count(t => t == "NO SCORE YET"));
    }

    [Fact]
    public void A_quest_is_accepted_and_its_milestone_claimed_from_the_quests_screen()
    {
        StartManagers();
        ServiceCatalogue.Define();
        Frames(1);
        GamePrefs.Money = 100;

        GoogleQuest.ShowUI();
        Frames(1);
        Tap(ServiceScreens.ACCEPT_BUTTON);
        Assert.Equal(QuestState.Accepted, GamesService.Quests.Find(GPGSIds.quest_master_motorist)!.State);

        // Ten events are reported to complete the milestone before the screen is opened again for
        // the claim.
        for (int i = 0; i < 10; i++) GoogleQuest.IncrementEvent(GPGSIds.event_drive_one_kilometer);
        GoogleQuest.ShowUI();
        Frames(1);
        Tap(ServiceScreens.CLAIM_BUTTON);
        Frames(3);

        // The balance of 100 grows by the milestone's reward of 250.
        Assert.Equal(350UL, GamePrefs.Money);
    }
}
