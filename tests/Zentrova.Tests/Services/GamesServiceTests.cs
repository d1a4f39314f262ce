/*
 * Exercises the game's wrappers for sign-in, cloud saves, achievements, leaderboards and quests
 * against the local GamesService. The usual path is to sign in, subscribe to a wrapper's static
 * event, make a request and run frames until the answer comes, because answers aren't given inside
 * the call. Service settings such as the profile, a forced failure or a conflicting save must be
 * in place before the request they affect. Results are read from the wrapper, from the service
 * itself or from the data folder.
 */
using System.Text;
using Zentrova.Engine;
using Zentrova.Engine.Services;

namespace Zentrova.Tests.Services;

public class GamesServiceTests : ServiceFixture
{
    [Theory]
    [InlineData(ProfileMode.Available, true, GoogleLogin.State.Connect)]
    [InlineData(ProfileMode.SignedOut, false, GoogleLogin.State.Disconnect)]
    public void SignInAnswersOnALaterFrame(ProfileMode mode, bool expected, GoogleLogin.State status)
    {
        GamesService.Profile = mode;
        bool? answer = null;
        GoogleLogin.onConnect += ok => answer = ok;
        // Before Initialize the status already reads Connect, so that value alone doesn't prove a
        // sign-in. Initialize moves it to Disconnect, and the answer decides from there.
        Assert.Equal(GoogleLogin.State.Connect, GoogleLogin.Status);
        GoogleLogin.Initialize();
        Assert.Equal(GoogleLogin.State.Disconnect, GoogleLogin.Status);

        GoogleLogin.Connect();
        Assert.Null(answer);
        Frames(1);

        Assert.Equal(expected, answer);
        Assert.Equal(status, GoogleLogin.Status);
    }

    [Fact]
    public void WithoutTheServiceEveryWrapperStaysSilent()
    {
        GamesService.Installed = false;
        bool answered = false;
        GoogleLogin.onConnect += _ => answered = true;
        GoogleLogin.Initialize();
        GoogleLogin.Connect();
        GoogleCloud.Write("save", new MemoryStream(), 1f, "d");
        GoogleLeaderboard.Report("board", 5);
        // The frames give a late answer time to arrive, so the silence checked below isn't just a
        // matter of looking too soon.
        Frames(2);

        Assert.False(GoogleLogin.IsAvailable);
        Assert.False(answered);
        Assert.Equal(GoogleCloud.State.None, GoogleCloud.Status);
        Assert.Empty(GamesService.Leaderboards.Scores("board"));
    }

    [Fact]
    public void WriteThenReadGivesTheDataAndMetadataBack()
    {
        SignIn();
        // A growing MemoryStream reserves more room than it was given, 256 bytes after a small
        // first write, so what is read back can be longer than these three bytes.
        var data = new MemoryStream();
        data.Write(new byte[] { 1, 2, 3 });
        bool written = false;
        GoogleCloud.onFinishWrite += () => written = true;
        GoogleCloud.Write("slot-1", data, 42.5f, "first");
        Assert.Equal(GoogleCloud.State.Write, GoogleCloud.Status);
        // The wait is capped at ten frames; if the write doesn't finish, the checks after it fail
        // instead of hanging the run.
        EngineLoop.RunUntil(() => written, 10);
        Assert.Equal(GoogleCloud.State.None, GoogleCloud.Status);

        (string name, byte[] bytes, float time, string desc)? read = null;
        // The bytes are copied inside the callback, so the test doesn't depend on how long the
        // stream stays usable.
        GoogleCloud.onFinishRead += (n, s, t, d) => read = (n, s.ToArray(), t, d);
        GoogleCloud.Read("slot-1");
        EngineLoop.RunUntil(() => read != null, 10);

        Assert.Equal("slot-1", read!.Value.name);
        // The whole buffer is committed, so the data starts with what was written.
        Assert.Equal(new byte[] { 1, 2, 3 }, read.Value.bytes.Take(3));
        Assert.Equal(42.5f, read.Value.time);
        Assert.Equal("first", read.Value.desc);
        Assert.True(File.Exists(Path.Combine(DataFolder, "cloud", "slot-1.dat")));
    }

    /// <summary>
    /// CreateFile takes a name and a description but no data. The save still isn't empty: it holds
    /// the single byte of a space, with a played time of zero.
    /// </summary>
    [Fact]
    public void ANewSaveHoldsOneSpace()
    {
        SignIn();
        bool created = false;
        GoogleCloud.onFinishCreate += () => created = true;
        GoogleCloud.CreateFile("fresh", "made now");
        EngineLoop.RunUntil(() => created, 10);

        Assert.Equal(Encoding.UTF8.GetBytes(" "), GamesService.SavedGames.Data("fresh"));
        Assert.Equal(TimeSpan.Zero, GamesService.SavedGames.Find("fresh")!.PlayedTime);
    }

    /// <summary>
    /// Played time decides: 10 seconds against 50 keeps theirs, 80 against 50 keeps mine. Neither
    /// side wins merely for being local or newer.
    /// </summary>
    [Theory]
    [InlineData(10.0, 50.0, "theirs")]
    [InlineData(80.0, 50.0, "mine")]
    public void AConflictKeepsTheLongerPlayedVersion(double mine, double theirs, string winner)
    {
        SignIn();
        bool done = false;
        GoogleCloud.onFinishWrite += () => done = true;
        GoogleCloud.Write("slot", new MemoryStream(Encoding.UTF8.GetBytes("mine")), (float)mine, "mine");
        EngineLoop.RunUntil(() => done, 10);
        // The conflict is added only after the first write has finished, and it is the following
        // read that settles it. Both versions use their own name as description, so the
        // description tells which one won.
        GamesService.SavedGames.AddConflictingVersion("slot", Encoding.UTF8.GetBytes("theirs"), "theirs", TimeSpan.FromSeconds(theirs));

        string? description = null;
        GoogleCloud.onFinishRead += (_, _, _, d) => description = d;
        GoogleCloud.Read("slot");
        EngineLoop.RunUntil(() => description != null, 10);

        Assert.Equal(winner, description);
    }

    /// <summary>
    /// Each service status maps to one wrapper error, with Unknown becoming Internal. The return to
    /// None matters as much as the error, since it marks the wrapper as idle again.
    /// </summary>
    [Theory]
    [InlineData(ServiceStatus.TimeOut, GoogleCloud.Error.TomeOut)]
    [InlineData(ServiceStatus.AuthenticationError, GoogleCloud.Error.Authentication)]
    [InlineData(ServiceStatus.BadInput, GoogleCloud.Error.BadInput)]
    [InlineData(ServiceStatus.Unknown, GoogleCloud.Error.Internal)]
    public void EveryFailedRequestEndsIdleWithAnError(ServiceStatus status, GoogleCloud.Error expected)
    {
        SignIn();
        GoogleCloud.Error? error = null;
        GoogleCloud.onError += e => error = e;
        GamesService.SavedGames.FailNext(status);
        GoogleCloud.Read("slot");
        EngineLoop.RunUntil(() => error != null, 10);

        Assert.Equal(expected, error);
        Assert.Equal(GoogleCloud.State.None, GoogleCloud.Status);
    }

    /// <summary>
    /// Covers a path out of the folder, control characters, an empty name and a leading dot. The
    /// trailing newline is a case of its own, since a "$" in a .NET pattern also matches just
    /// before it.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("save\n")]
    [InlineData("sa\tve")]
    [InlineData("")]
    [InlineData(".hidden")]
    public void ANameThatIsNoPlainFileNameIsRefused(string name)
    {
        SignIn();
        GoogleCloud.Error? error = null;
        GoogleCloud.onError += e => error = e;
        // The refusal comes through onError like a service failure; the call doesn't throw.
        GoogleCloud.Write(name, new MemoryStream(new byte[] { 9 }), 1f, "x");
        EngineLoop.RunUntil(() => error != null, 10);

        Assert.Equal(GoogleCloud.Error.BadInput, error);
        Assert.False(GoogleCloud.IsValidFileName(name));
        // From the cloud folder, "../escape" would lead to this path, one level up.
        Assert.False(File.Exists(Path.Combine(DataFolder, "escape.dat")));
        // The cloud folder may exist, but it must be empty.
        Assert.False(Directory.Exists(Path.Combine(DataFolder, "cloud")) && Directory.EnumerateFileSystemEntries(Path.Combine(DataFolder, "cloud")).Any());
    }

    [Fact]
    public void ThePickerAnswersWithTheChoice()
    {
        SignIn();
        var events = new List<string>();
        GoogleCloud.onCreate += () => events.Add("create");
        GoogleCloud.onRead += n => events.Add("read " + n);
        GoogleCloud.onError += e => events.Add("error " + e);
        bool written = false;
        GoogleCloud.onFinishWrite += () => written = true;
        // A save has to exist before the picker can offer it.
        GoogleCloud.Write("old", new MemoryStream(new byte[] { 1 }), 3f, "old one");
        EngineLoop.RunUntil(() => written, 10);

        GoogleCloud.ShowUI("Saves", 1);
        var picker = GamesService.SavedGames.PendingPicker!;
        Assert.Equal("Saves", picker.Title);
        Assert.True(picker.ChooseExisting("old"));
        // Choosing only queues the answer; the event comes with the next frame. Each choice uses
        // up its picker, so ShowUI is called again before the next one.
        Assert.Empty(events);
        Frames(1);
        GoogleCloud.ShowUI("Saves", 1);
        GamesService.SavedGames.PendingPicker!.ChooseNew();
        Frames(1);
        GoogleCloud.ShowUI("Saves", 1);
        // Closing the picker without a choice is reported as an error, UserClosed, and not as
        // silence.
        GamesService.SavedGames.PendingPicker!.Cancel();
        Frames(1);

        Assert.Equal(new[] { "read old", "create", "error UserClosed" }, events);
    }

    [Fact]
    public void IncrementsAreAbsoluteTargetsAndStopAtUnlock()
    {
        SignIn();
        GamesService.Achievements.Define("steps", totalSteps: 30);
        GoogleAchievements.Increment("steps", 10);
        Frames(1);
        // The number is the step to reach, not an amount to add. After 10, a target of 5 changes
        // nothing and the count stays at 10, not 15. A target of 40 passes the total of 30, so it
        // unlocks the achievement and the count stops at 30. An unknown id reads as 0.
        GoogleAchievements.Increment("steps", 5);
        Assert.Equal(10, GoogleAchievements.GetCurrentStep("steps"));
        GoogleAchievements.Increment("steps", 40);
        Assert.True(GamesService.Achievements.Find("steps")!.IsUnlocked);
        Assert.Equal(30, GoogleAchievements.GetCurrentStep("steps"));
        Assert.Equal(0, GoogleAchievements.GetCurrentStep("unknown"));
    }

    [Fact]
    public void TheNoScoreValueIsNotPosted()
    {
        SignIn();
        GoogleLeaderboard.Report(GPGSIds.leaderboard_big_city_day_time, 1200);
        // long.MaxValue stands for "no score" and is dropped by the wrapper, so the list keeps
        // only the 1200.
        GoogleLeaderboard.Report(GPGSIds.leaderboard_big_city_day_time, long.MaxValue);
        Assert.Equal(new long[] { 1200 }, GamesService.Leaderboards.Scores(GPGSIds.leaderboard_big_city_day_time));
    }

    /// <summary>
    /// The quest has to be accepted on one screen and claimed on another, with frames between for
    /// each step to take effect. The two increments after the accept reach the milestone's count of
    /// 2, which makes the claim possible. The reward text reaches the listener as it was defined,
    /// not parsed.
    /// </summary>
    [Fact]
    public void AClaimedMilestoneSendsItsRewardText()
    {
        SignIn();
        GamesService.Quests.Define("quest", new QuestMilestone("m1", "event", 2, "coins=250"));
        string? reward = null;
        GoogleQuest.onQuestCompleted += r => reward = r;
        GoogleQuest.IncrementEvent("event");
        GoogleQuest.ShowUI();
        Assert.True(GamesService.Quests.PendingScreen!.RequestAccept("quest"));
        Frames(2);
        GoogleQuest.IncrementEvent("event");
        GoogleQuest.IncrementEvent("event");
        Frames(1);
        GoogleQuest.ShowUI();
        Assert.True(GamesService.Quests.PendingScreen!.RequestClaim("quest"));
        Frames(2);

        Assert.Equal("coins=250", reward);
        Assert.Equal(QuestState.Completed, GamesService.Quests.Find("quest")!.State);
    }
}
