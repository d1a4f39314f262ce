/*
 * These tests race a built level frame by frame and check what the mixer posts and starts. Race
 * loads the level, hooks the two name logs to the mixer, runs it past the item spawner's delay and
 * returns the bike. A test then moves the bike onto an item, vehicle or prop, lets a few frames
 * run so the contact is handled, and compares the logged names with the game events counted by
 * Count. Hooks and counters must be in place before the contact they are to see, since neither
 * replays what has already happened.
 */
using Zentrova.Content;
using Zentrova.Content.Levels;
using Zentrova.Engine;

namespace Zentrova.Tests.Audio;

/// <summary>The sounds of a built level's race: pick-ups and crashes touched by the bike's body, and the engine.</summary>
public class RaceSoundTests : AudioFixture
{
    private const string LEVEL = "Desert01";
    private static readonly string[] LEVELS = { "Desert01", "Ocean15", "City21", "Snow31" };

    /// <summary>
    /// Names of posted sound events, in order, from the moment Race hooks the mixer. Sounds posted
    /// during its own frames are therefore in the list too.
    /// </summary>
    private readonly List<string> m_posted = new();
    /// <summary>
    /// Names of started sources. The tests match them against member names of PlayerAudioEvents, so
    /// renaming a member there changes what is looked for here.
    /// </summary>
    private readonly List<string> m_started = new();

    /// <summary>
    /// Builds the race and returns the bike with the start delay already run. By default the count
    /// is skipped and traffic removed, so a test hears only what it causes; the flags keep either
    /// one.
    /// </summary>
    private Player Race(bool traffic = false, bool countDown = false, string level = LEVEL)
    {
        ContentRegistry.RegisterAll();
        // A fixed seed makes the random draws of the race repeat from run to run.
        GameRandom.Seed(16);
        var description = LevelCatalog.Levels.Single(l => l.name == level);
        var manager = new GameObject("Levels").AddComponent<LevelManager>();
        manager.levels = new[] { new Level { levelName = level, maxTime = 1500, minCoins = LevelItems.CoinObjective(description) } };
        SceneManager.LoadScene(level);
        // Hooked before the first frame runs, so sounds made by the opening frames are logged as
        // well.
        Mix.Posted += (e, _) => m_posted.Add(e.name);
        Mix.Started += s => m_started.Add(s.name);
        Frames(1);
        // The loading page's play: the race page, the controls and the start count.
        LevelManager.LoadInGame();
        Frames(1);
        // Setting the status directly skips the start count; with countDown the count has to run
        // out by itself.
        if (!countDown) Game.Status = GameStatus.Playing;
        // The spawner objects are destroyed before the long wait below, so no traffic builds up to
        // crash into the bike during a test about something else.
        if (!traffic)
            foreach (var spawner in EngineObject.FindObjectsOfType<EnemySpawner>())
                EngineObject.Destroy(spawner.gameObject);
        // Runs past the item spawner's delay, so that callers can look for items as soon as they
        // have the bike.
        Frames(ItemSpawner.START_DELAY_FRAMES + 2);
        return Player.instance!;
    }

    /// <summary>
    /// Returns a live list that grows by one entry each time the event is raised; only its length
    /// matters. Call it after any Vuzoda.Reset and before the contact under test.
    /// </summary>
    private static List<int> Count(VuzodaEvent e)
    {
        var heard = new List<int>();
        // The listener's type has to fit what the event carries: an int for coins, a float for
        // mine, nitro and jump, nothing for the rest. A new event with a payload needs its own
        // case, as the default listens without one.
        switch (e)
        {
            case VuzodaEvent.CoinPickUp: Vuzoda.AddListener<int>(e, _ => heard.Add(1)); break;
            case VuzodaEvent.MinePickUp or VuzodaEvent.NitroPickUp or VuzodaEvent.JumpPickUp: Vuzoda.AddListener<float>(e, _ => heard.Add(1)); break;
            default: Vuzoda.AddListener(e, () => heard.Add(1)); break;
        }
        return heard;
    }

    /// <summary>
    /// Each row holds the item's type name, the sound expected and the event raised. The name is
    /// looked up with Assembly.GetType, which takes full names, so these types have to sit outside
    /// any namespace.
    /// </summary>
    public static TheoryData<string, string, VuzodaEvent> PickUps() => new()
    {
        { nameof(CoinItem), "coin", VuzodaEvent.CoinPickUp },
        { nameof(NitroItem), "pickup-nitro", VuzodaEvent.NitroPickUp },
        { nameof(JumpItem), "pickup-jump", VuzodaEvent.JumpPickUp },
        { nameof(ShieldItem), "pickup-shield", VuzodaEvent.ShieldPickUp },
        { nameof(HealthItem), "pickup-health", VuzodaEvent.HealthPickUp },
        { nameof(ItemBoost), "pickup-boost", VuzodaEvent.BoostPickUp },
        { nameof(MineItem), "pickup-mine", VuzodaEvent.MinePickUp },
    };

    [Theory]
    [MemberData(nameof(PickUps))]
    public void Each_pick_up_the_bike_rides_into_posts_its_sound_once(string item, string sound, VuzodaEvent e)
    {
        // Packs are drawn at random: the first of a few levels that holds this kind of item.
        Player? player = null;
        Transform? target = null;
        foreach (var level in LEVELS)
        {
            // Each level tried starts from reset state and empty logs, so a level without the item
            // leaves nothing behind to be counted.
            EngineLoop.Reset();
            Vuzoda.Reset();
            Game.Reset();
            m_posted.Clear();
            m_started.Clear();
            player = Race(level: level);
            var bike = player.transform.position;
            // Takes the nearest item of the wanted type that is active and enabled; the result is
            // null when this level holds none, and the loop goes on to the next.
            target = EngineObject.FindObjectsOfType<Transform>()
                .Where(t => t.GetComponent(typeof(Player).Assembly.GetType(item)!) is Behaviour b && b.isActiveAndEnabled)
                .OrderBy(t => Vector3.Distance(t.position, bike))
                .FirstOrDefault();
            if (target != null) break;
        }
        Assert.True(target != null, "no level holds a " + item);
        var picked = Count(e);
        var heard = Record();
        // The bike is put right on the item instead of being ridden there, and the frames after it
        // let the touch be noticed.
        player!.transform.position = target!.position;
        Frames(6);
        Assert.NotEmpty(picked);
        // Compared with the number of events, not with 1, because several items may lie within
        // reach: two coins touched must give two events and two sounds.
        Assert.Equal(picked.Count, m_posted.Count(n => n == sound));
        Assert.True(Peak(heard.ToArray()) > 0.02f, "the pick-up is heard");
        // Full scale is 1, so the mix must stay within range while the pick-up plays.
        Assert.True(Peak(heard.ToArray()) <= 1f);
    }

    [Fact]
    public void A_crash_into_a_traffic_vehicle_plays_the_crash_once_per_crash()
    {
        var player = Race(traffic: true);
        var spawner = EnemySpawner.instance!;
        // Vehicles appear over time, so this waits up to 600 frames for the first one.
        Assert.True(EngineLoop.RunUntil(() => spawner.Count > 0, 600));
        var crashes = Count(VuzodaEvent.StatsCrashEnemy);
        var shielded = Count(VuzodaEvent.StatsCrashEnemyShield);
        var vehicle = EngineObject.FindObjectsOfType<Enemy>().First(v => v.isActiveAndEnabled);
        player.transform.position = vehicle.transform.position;
        Frames(4);
        Assert.NotEmpty(crashes);
        // A shielded crash raises a different event but plays the same sound, so both are added:
        // one plain and one shielded crash must give two starts.
        Assert.Equal(crashes.Count + shielded.Count, m_started.Count(n => n == nameof(PlayerAudioEvents.Crash)));
        Assert.True(player.GetPlayerAudio()!.GetSource(PlayerAudioEvents.Crash)!.isPlaying);

        // The vehicle slides off and blows up: its explosion is posted once, at the bike.
        Assert.True(EngineLoop.RunUntil(() => m_posted.Contains("explosion"), 60 * 6), "no explosion was heard");
        // One more second of frames gives a repeated explosion time to show up before the exact
        // count.
        Frames(60);
        Assert.Equal(1, m_posted.Count(n => n == "explosion"));
    }

    [Fact]
    public void A_loose_prop_hitting_the_bike_posts_its_sound_once()
    {
        var player = Race();
        var prop = EngineObject.FindObjectsOfType<PhysicItem>()
            .OrderBy(p => Vector3.Distance(p.transform.position, player.transform.position)).First();
        player.transform.position = prop.transform.position;
        Frames(6);
        // The prop can stay in contact for several of the six frames, yet only one post is
        // allowed.
        Assert.Equal(1, m_posted.Count(n => n == "prop-hit"));
    }

    [Fact]
    public void The_engine_pitch_follows_the_torque_band_while_the_bike_accelerates()
    {
        var player = Race();
        player.gameObject.AddComponent<BotDriver>();
        var audio = player.GetPlayerAudio()!;
        var engine = player.GetPlayerEngine()!;
        var sourceA = audio.GetSource(PlayerAudioEvents.EngineAcceleration)!;
        var sourceB = audio.GetSource(PlayerAudioEvents.EngineAcceleration2)!;
        // Holds distinct bands only, so it gives a lower bound for gear changes: three bands seen
        // need at least two switches, and dropping back to an earlier band adds switches but no
        // entry.
        var bands = new HashSet<int>();
        int checkedFrames = 0;
        for (int f = 0; f < 60 * 12; f++)
        {
            bool held = player.Accelerate;
            Frames(1);
            bands.Add(engine.TorqueIndex);
            Assert.Equal(audio.EnginePitch, sourceA.pitch, 4);
            Assert.Equal(audio.EnginePitch, sourceB.pitch, 4);
            // The pitch formula is checked only when the throttle was held both before and after
            // the frame, which leaves out frames where it was pressed or let go.
            if (!held || !player.Accelerate) continue;
            // The pitch moves through its band in step with speed: halfway between the band's
            // speeds, a band of pitch 0.8 to 1.2 must give 1.0.
            float t = Mathf.InverseLerp(engine.TorqueMinSpeed, engine.TorqueMaxSpeed, engine.Speed);
            Assert.Equal(Mathf.Lerp(engine.TorqueMinPitch, engine.TorqueMaxPitch, t), audio.EnginePitch, 3);
            checkedFrames++;
        }
        // Guards against a ride in which nearly all frames were skipped and the formula was hardly
        // tested.
        Assert.True(checkedFrames > 60);
        Assert.True(bands.Count > 1, "the ride goes through more than one band");
        // One gear change sound per band change after the start.
        Assert.True(m_started.Count(n => n == nameof(PlayerAudioEvents.Switch)) >= bands.Count - 1);
        Assert.True(sourceA.volume > 0f);
    }

    [Fact]
    public void The_count_down_holds_the_engines_silent_at_their_resting_pitch_under_the_race_music()
    {
        var player = Race(countDown: true);
        Assert.Equal(GameStatus.CountDown, Game.Status);
        var audio = player.GetPlayerAudio()!;
        var source = audio.GetSource(PlayerAudioEvents.EngineAcceleration)!;
        // The engine source already runs during the count and is silent through its volume alone.
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.volume);
        Assert.Equal(1f, source.pitch);
        Assert.True(MusicInLevel.instance!.Source!.isPlaying);
        var heard = Record();
        // Four seconds of frames outlast the count, so the recording covers its end and the start
        // of the race.
        Frames(60 * 4);
        Assert.Equal(GameStatus.Playing, Game.Status);
        Assert.True(Rms(heard.ToArray()) > 0.01f, "race music and engines are heard");
    }

    [Fact]
    public void The_start_count_beeps_each_number_once_and_rings_at_go()
    {
        Race(countDown: true);
        Assert.True(EngineLoop.RunUntil(() => Game.Status == GameStatus.Playing, 60 * 6), "the count ends");
        // Half a second more would catch a beep or ring repeated after the race has begun.
        Frames(30);

        var count = m_posted.Where(n => n.StartsWith("countdown", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "countdown-beep", "countdown-beep", "countdown-beep", "countdown-go" }, count);
    }
}
