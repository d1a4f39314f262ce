/*
 * Drives SaveGameManager through migration of the legacy file, the queue of cloud events, the
 * saved-games picker, quest rewards and the single-instance rule. GamePrefs.ForceSave writes the
 * local copy and, with cloud saving on, queues an event that the manager takes up in a later
 * frame. Tests therefore start the managers, let frames pass for sign-in, act, and then run the
 * engine until a callback or state shows the work is done. The games service is simulated, and its
 * profile decides whether calls succeed, fail or find the player signed out.
 */
using Zentrova.Engine;
using Zentrova.Engine.Services;

namespace Zentrova.Tests.Save;

public class SaveGameManagerTests : SaveFixture
{
    private string LegacyPath => Path.Combine(DataFolder, SaveGameManager.LEGACY_FILE);

    [Fact]
    public void TheLegacyFileIsMigratedOnce()
    {
        var legacy = SampleRecord();
        File.WriteAllBytes(LegacyPath, GameDataBinary.ToBytes(legacy));

        StartManagers();
        AssertSameRecord(legacy, LocalStorage.Load());
        Assert.True(LocalStorage.IsPermissionRemoved);

        // The new value tells the two sources apart: a second migration after Restart would bring
        // back the legacy 123456789012 in place of 1.
        GamePrefs.Money = 1;
        GamePrefs.ForceSave();
        Restart();

        Assert.Equal(1UL, GamePrefs.Money);
    }

    [Fact]
    public void MigrationNeverWritesOverAnExistingRecord()
    {
        // Both sources exist and differ, 55 locally and 999 in the legacy file. The local record
        // must win, and the flag must still be set as it is after a real migration.
        LocalStorage.Save(new GameData { version = "1.2", money = 55 });
        File.WriteAllBytes(LegacyPath, GameDataBinary.ToBytes(new GameData { money = 999 }));

        StartManagers();

        Assert.Equal(55UL, GamePrefs.Money);
        Assert.True(LocalStorage.IsPermissionRemoved);
    }

    [Fact]
    public void ADamagedLegacyFileGivesANewRecord()
    {
        // Three bytes are too few for a record. Start-up has to log the failure and still leave a
        // readable new record in local storage.
        File.WriteAllBytes(LegacyPath, new byte[] { 1, 2, 3 });
        StartManagers();
        Assert.NotNull(LocalStorage.Load());
        Assert.Equal(0UL, GamePrefs.Money);
        Assert.True(Log.Contains("could not be migrated", LogLevel.Error));
    }

    [Fact]
    public void WithCloudSavingOffOnlyTheLocalCopyIsWritten()
    {
        // Switched off before the managers start, so that the whole run takes place without cloud
        // saving.
        LocalStorage.GooglePlayEnable = false;
        var manager = StartManagers();
        GamePrefs.ForceSave();
        Frames(3);
        Assert.Empty(manager.PendingEvents);
        // Counted again from the read: at most the frame it arrived in.
        Assert.InRange(manager.PlayedTime, 0f, 1.5f / 60f);
    }

    [Fact]
    public void ThreeForcedSavesQueueThreeWritesThatRunOneAtATime()
    {
        var manager = StartManagers();
        // A frame beyond the one in StartManagers lets the sign-in finish, since the status is
        // checked next.
        Frames(1);
        Assert.Equal(GoogleLogin.State.Connect, GoogleLogin.Status);
        int finished = 0;
        GoogleCloud.onFinishWrite += () => finished++;

        GamePrefs.ForceSave();
        GamePrefs.ForceSave();
        GamePrefs.ForceSave();
        // Nothing has run yet, so all three writes wait. One frame later the first has left the
        // queue and is in process, which leaves two.
        Assert.Equal(3, manager.PendingEvents.Count);

        Frames(1);
        Assert.True(manager.EventInProcess);
        Assert.Equal(2, manager.PendingEvents.Count);
        Assert.Equal(GoogleCloud.State.Write, GoogleCloud.Status);
        EngineLoop.RunUntil(() => finished == 3, 30);

        Assert.Equal(3, finished);
        Assert.Empty(manager.PendingEvents);
        // The cloud copy is in the binary format, unlike the encrypted JSON kept locally, so it is
        // read with GameDataBinary.
        var cloud = GameDataBinary.Read(new MemoryStream(GamesService.SavedGames.Data(manager.FileName)), "cloud");
        AssertSameRecord(GamePrefs.instance!.gameData, cloud);
    }

    [Fact]
    public void SignedOutTheQueueKeepsOneWriteAndResumesAfterSignIn()
    {
        // The profile is set before start-up so that the automatic sign-in fails and the status
        // ends as Disconnect.
        GamesService.Profile = ProfileMode.SignedOut;
        var manager = StartManagers();
        Frames(1);
        Assert.Equal(GoogleLogin.State.Disconnect, GoogleLogin.Status);

        for (int i = 0; i < 5; i++)
            GamePrefs.ForceSave();
        Frames(5);
        // Five saves leave one waiting write while signed out, whereas three saves give three
        // writes when signed in. The queue so stays short however long the player is offline.
        Assert.Single(manager.PendingEvents);
        Assert.False(manager.EventInProcess);

        GamesService.Profile = ProfileMode.Available;
        bool written = false;
        GoogleCloud.onFinishWrite += () => written = true;
        GoogleLogin.Connect();
        Assert.True(EngineLoop.RunUntil(() => written, 30));
        Assert.Empty(manager.PendingEvents);
    }

    [Fact]
    public void AFailingServiceStillLetsTheQueueGoOn()
    {
        GamesService.Profile = ProfileMode.Failing;
        var manager = StartManagers();
        Frames(1);
        int reloads = 0;
        // The test counts onReload because a failed write must still end its event. Two reloads
        // for two saves show that the first failure didn't block the second write.
        manager.onReload += () => reloads++;
        GamePrefs.ForceSave();
        GamePrefs.ForceSave();
        EngineLoop.RunUntil(() => reloads == 2, 30);

        Assert.Equal(2, reloads);
        Assert.False(manager.EventInProcess);
        Assert.Equal(GoogleCloud.State.None, GoogleCloud.Status);
    }

    [Fact]
    public void TheNewSaveChoiceResetsProgressAndQueuesOneCreate()
    {
        var manager = StartManagers();
        Frames(1);
        GamePrefs.Money = 5000;
        var oldName = manager.FileName;

        GoogleCloud.ShowUI("Saves", 1);
        // The picker is answered directly, without the drawn screen; the frame after it lets the
        // manager handle the choice.
        GamesService.SavedGames.PendingPicker!.ChooseNew();
        Frames(1);

        Assert.Equal(0UL, GamePrefs.Money);
        Assert.Equal(GameData.CURRENT_VERSION, GamePrefs.instance!.gameData.version);
        Assert.NotEqual(oldName, manager.FileName);
        // The create was queued and started in the same frame.
        Assert.Empty(manager.PendingEvents);
        Assert.True(manager.EventInProcess);
        Assert.Equal(GoogleCloud.State.Create, GoogleCloud.Status);

        EngineLoop.RunUntil(() => !manager.EventInProcess, 30);
        Assert.Equal(manager.FileName, Assert.Single(GamesService.SavedGames.List()).Name);
        // A later save has to go to the newly chosen name, so the next queued event is a Write
        // carrying the current FileName.
        GamePrefs.ForceSave();
        Assert.Equal((SaveGameManager.EventType.Write, manager.FileName), (manager.PendingEvents[0].type, manager.PendingEvents[0].fileName));
    }

    [Fact]
    public void ACloudReadReplacesTheLocalRecordCompletely()
    {
        var manager = StartManagers();
        Frames(1);
        var cloud = SampleRecord();
        var stream = new MemoryStream();
        GameDataBinary.Write(cloud, stream);
        bool written = false;
        GoogleCloud.onFinishWrite += () => written = true;
        // Written through GoogleCloud and not the manager, so the save exists in the cloud while
        // the manager still uses its own file name.
        GoogleCloud.Write("other-device", stream, 300f, "from the tablet");
        EngineLoop.RunUntil(() => written, 10);
        // These local changes must vanish. If the records were merged, the level "Local Only"
        // would remain and the comparison with the cloud record would fail.
        GamePrefs.Money = 1;
        GamePrefs.SetLevelBestTime("Local Only", 10f);

        GoogleCloud.ShowUI("Saves", 1);
        GamesService.SavedGames.PendingPicker!.ChooseExisting("other-device");
        EngineLoop.RunUntil(() => manager.FileName == "other-device", 30);

        AssertSameRecord(cloud, GamePrefs.instance!.gameData);
        AssertSameRecord(cloud, LocalStorage.Load());
        Assert.Equal(300f, LocalStorage.TotalPlayedTime);
        Assert.Equal("from the tablet", LocalStorage.Description);
        // Counted again from the read: at most the frame it arrived in.
        Assert.InRange(manager.PlayedTime, 0f, 1.5f / 60f);
    }

    [Fact]
    public void AnEmptyCloudSaveKeepsTheDevicesRecord()
    {
        var manager = StartManagers();
        Frames(1);
        bool created = false;
        GoogleCloud.onFinishCreate += () => created = true;
        // Creates a save without writing a record to it. Choosing it must log that it holds no
        // record and leave both the money and the file name alone.
        GoogleCloud.CreateFile("blank", "new");
        EngineLoop.RunUntil(() => created, 10);
        GamePrefs.Money = 77;

        GoogleCloud.ShowUI("Saves", 1);
        GamesService.SavedGames.PendingPicker!.ChooseExisting("blank");
        EngineLoop.RunUntil(() => Log.Contains("holds no record"), 30);

        Assert.Equal(77UL, GamePrefs.Money);
        Assert.NotEqual("blank", manager.FileName);
    }

    [Fact]
    public void ClosingThePickerReloadsTheSameRecord()
    {
        var manager = StartManagers();
        Frames(1);
        var before = GamePrefs.instance!.gameData;
        int reloads = 0;
        manager.onReload += () => reloads++;
        GoogleCloud.ShowUI("Saves", 1);
        GamesService.SavedGames.PendingPicker!.Cancel();
        Frames(1);

        Assert.Equal(1, reloads);
        // The very same object is expected, not just an equal one: cancelling raises onReload once
        // but doesn't replace the record.
        Assert.Same(before, GamePrefs.instance!.gameData);
    }

    /// <summary>
    /// The amount is the text after the last '=', or the whole text when there is none, so "a=b=30"
    /// gives 30. An empty amount, a negative one, or one above ulong.MaxValue (about 1.8 times 10
    /// to the 19th) is refused and gives 0.
    /// </summary>
    [Theory]
    [InlineData("coins=250", true, 250UL)]
    [InlineData("a=b=30", true, 30UL)]
    [InlineData("125", true, 125UL)]
    [InlineData("coins=", false, 0UL)]
    [InlineData("coins=-4", false, 0UL)]
    [InlineData("coins=99999999999999999999", false, 0UL)]
    public void QuestRewardParsing(string text, bool ok, ulong coins)
    {
        Assert.Equal(ok, SaveGameManager.TryParseQuestReward(text, out var parsed));
        Assert.Equal(coins, parsed);
    }

    /// <summary>
    /// The quest pays 50 coins: 100 becomes 150. From ulong.MaxValue - 10 the sum would wrap round
    /// to 39, so the balance has to stop at the maximum instead.
    /// </summary>
    [Theory]
    [InlineData(100UL, 150UL)]
    [InlineData(ulong.MaxValue - 10, ulong.MaxValue)]
    public void AClaimedQuestPaysCoinsAndSaves(ulong before, ulong after)
    {
        StartManagers();
        Frames(1);
        GamesService.Quests.Define(GPGSIds.quest_master_motorist, new QuestMilestone("m", GPGSIds.event_pass_a_vehicle, 0, "coins=50"));
        GamePrefs.Money = before;
        GoogleQuest.ShowUI();
        GamesService.Quests.PendingScreen!.RequestAccept(GPGSIds.quest_master_motorist);
        Frames(2);
        // The claim is made on a newly opened screen, after frames in which the accept could be
        // handled.
        GoogleQuest.ShowUI();
        GamesService.Quests.PendingScreen!.RequestClaim(GPGSIds.quest_master_motorist);
        Frames(2);

        Assert.Equal(after, GamePrefs.Money);
        // Reading local storage again shows that the claim saved by itself, as the test never
        // calls ForceSave.
        Assert.Equal(after, LocalStorage.Load()!.money);
    }

    [Fact]
    public void ASecondManagerRemovesItself()
    {
        var first = StartManagers();
        var second = new GameObject("Again").AddComponent<SaveGameManager>();
        Assert.Same(first, SaveGameManager.instance);
        // The check goes through ==, which also honours an operator that treats a destroyed
        // component as null; Assert.Null would look only at the reference.
        Assert.True(second == null);
    }
}
