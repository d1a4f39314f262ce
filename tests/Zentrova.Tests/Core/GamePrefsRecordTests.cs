/*
 * Checks how the static GamePrefs accessors read and change the live record: levels, skulls,
 * bikes, riders, boosts, helmets, volumes and settings. The constructor starts the preferences
 * over a record the test keeps, so each test can call an accessor and then look at the raw data,
 * or the other way round. Many lists grow when an entry is first asked for, even by a read, and a
 * bad index must be refused before that growth.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Core;

/// <summary>The accessors over a live store's record.</summary>
public class GamePrefsRecordTests : GameStateFixture
{
    /// <summary>
    /// The same object that GamePrefs works on, not a copy, so changes are visible from both sides.
    /// </summary>
    private readonly GameData m_data;

    public GamePrefsRecordTests()
    {
        // Already at the current version, so the upgrade leaves it untouched.
        m_data = new GameData { version = "1.2" };
        StartPrefs(new MemorySaveStore(m_data));
    }

    [Fact]
    public void A_level_never_seen_reads_Bloked_and_is_added_once()
    {
        Assert.Equal(LevelStatus.Bloked, GamePrefs.GetLevelStatus("Ocean 2"));
        GamePrefs.SetLevelLastTime("Ocean 2", 80f);

        // The earlier read and the write share one entry, so asking first does not create a
        // duplicate.
        var level = Assert.Single(m_data.levels);
        Assert.Equal("Ocean 2", level.name);
        Assert.Equal(80f, level.lastTime);
        // Names are case-sensitive: the lower-case name is another level, and merely reading its
        // status adds a second entry.
        Assert.Equal(LevelStatus.Bloked, GamePrefs.GetLevelStatus("ocean 2"));
        Assert.Equal(2, m_data.levels.Count);
    }

    [Fact]
    public void Each_skull_counts_once_in_the_total()
    {
        GamePrefs.SetLevelSkull("City 1", SkullType.Time);
        GamePrefs.SetLevelSkull("City 1", SkullType.Time);
        GamePrefs.SetLevelSkull("City 1", SkullType.Coin);
        // A value outside the known skulls is ignored, and the repeated Time adds nothing, so the
        // total is 2.
        GamePrefs.SetLevelSkull("City 1", (SkullType)7);

        Assert.Equal(2, GamePrefs.Skulls);
        Assert.True(GamePrefs.GetLevelSkull("City 1", SkullType.Time));
        Assert.False(GamePrefs.GetLevelSkull("City 1", SkullType.Combo));
        Assert.False(GamePrefs.GetLevelSkull("City 1", (SkullType)7));
    }

    /// <summary>
    /// A best time of 0 means none yet, so 70 is accepted although it is larger. After that only a
    /// lower time wins: 49.9 replaces 50, and 50.1 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 70f, 70f)]
    [InlineData(50f, 49.9f, 49.9f)]
    [InlineData(50f, 50.1f, 50f)]
    public void Best_time_keeps_the_lower_time(float best, float time, float expected)
    {
        // GetLevelData returns the live entry, so writing to it prepares the earlier best.
        GamePrefs.GetLevelData("Snow 1").bestTime = best;
        GamePrefs.SetLevelBestTime("Snow 1", time);
        Assert.Equal(expected, GamePrefs.GetLevelBestTime("Snow 1"));
    }

    [Fact]
    public void Best_combo_and_coins_keep_the_greater()
    {
        GamePrefs.SetLevelLastCombo("Snow 1", 15);
        // The setters for the last result also maintain the best one, so a weaker second run must
        // leave the best at 15.
        GamePrefs.SetLevelLastCombo("Snow 1", 12);
        GamePrefs.SetLevelLastCoin("Snow 1", 900UL);
        GamePrefs.SetLevelLastCoin("Snow 1", 300UL);

        Assert.Equal(15, GamePrefs.GetLevelBestCombo("Snow 1"));
        Assert.Equal(900UL, GamePrefs.GetLevelBestCoin("Snow 1"));
    }

    [Fact]
    public void Asking_for_a_far_bike_skin_grows_bikes_and_skins_with_locked_entries()
    {
        Assert.False(GamePrefs.IsMotocycleSkinAviable(PlayerMotocycle.Panigale, 7));

        // Panigale is index 9, so the three ships of a new record grow to ten, and asking for skin
        // 7 gives that bike eight skins. Everything added is locked.
        Assert.Equal(10, m_data.ships.Count);
        Assert.Equal(8, m_data.ships[9].shipPaints.Count);
        Assert.All(m_data.ships[9].shipPaints, Assert.False);
        Assert.All(m_data.ships, ship => Assert.False(ship.enable));

        GamePrefs.UnlockMotocycleSkin(PlayerMotocycle.Panigale, 2);
        Assert.True(GamePrefs.IsMotocycleSkinAviable(PlayerMotocycle.Panigale, 2));
    }

    [Fact]
    public void Selecting_a_bike_grows_the_list_and_upgrades_follow_the_selection()
    {
        // Must come first, because Engine and Nitro write to the selected bike. Sparky is index 7,
        // so the list grows from 3 to 8.
        GamePrefs.SelectedShip = PlayerMotocycle.Sparky;
        GamePrefs.Engine = 3;
        GamePrefs.Nitro = 2;

        Assert.Equal(8, m_data.ships.Count);
        Assert.Equal(3, GamePrefs.GetShipEngine(PlayerMotocycle.Sparky));
        Assert.Equal(2, m_data.ships[(int)PlayerMotocycle.Sparky].nitro);
        Assert.Equal(0, GamePrefs.GetShipEngine(PlayerMotocycle.Max));
    }

    [Fact]
    public void A_record_with_one_rider_grows_to_three_unlocked_new_ones()
    {
        // A locked rider with skin 4 makes it visible that growth keeps the existing entry.
        m_data.characters.Add(new CharacterData { enable = false, currentSkin = 4 });

        Assert.False(GamePrefs.IsCharacterAviable(PlayerCharacter.Otto));
        Assert.True(GamePrefs.IsCharacterAviable(PlayerCharacter.Lola));

        // Two new riders are added behind the existing one, 1 + 2 = 3. They start unlocked, unlike
        // new bikes.
        Assert.Equal(3, m_data.characters.Count);
        Assert.True(m_data.characters[2].enable);
        Assert.Equal(4, GamePrefs.GetCharacterSkin(PlayerCharacter.Otto));
    }

    [Fact]
    public void Boost_slots_appear_on_first_use()
    {
        Assert.Null(m_data.boosts);

        // Even this read creates both slots, so the list goes from null to two entries.
        Assert.Equal(BoostType.GodHand, GamePrefs.GetBoostType(GamePrefs.SECUNDARY_BOOST));
        GamePrefs.SetBoostType(GamePrefs.PRIMARY_BOOST, BoostType.Teleport);
        GamePrefs.SetBoostCount(GamePrefs.PRIMARY_BOOST, 5);
        GamePrefs.DecrementBoostCount(GamePrefs.PRIMARY_BOOST, 2);

        Assert.Equal(2, m_data.boosts!.Count);
        Assert.Equal(3, GamePrefs.GetBoostCount(GamePrefs.PRIMARY_BOOST));
        Assert.Equal((int)BoostType.Teleport, m_data.boosts[0].type);
    }

    [Fact]
    public void Boost_count_never_goes_below_zero()
    {
        GamePrefs.SetBoostCount(GamePrefs.PRIMARY_BOOST, 1);

        // Taking 3 from a count of 1 stops at 0 and logs a warning that names the slot.
        GamePrefs.DecrementBoostCount(GamePrefs.PRIMARY_BOOST, 3);

        Assert.Equal(0, GamePrefs.GetBoostCount(GamePrefs.PRIMARY_BOOST));
        Assert.True(Log.Contains("boost slot 0", LogLevel.Warning));
    }

    [Fact]
    public void Out_of_range_indexes_are_logged_and_leave_the_record_alone()
    {
        string before = GameDataJson.Serialize(m_data);
        // Starts the log afresh so that the count at the end covers only the calls below.
        Log.Clear();

        Assert.Equal(0, GamePrefs.GetBoostCount(-1));
        // There are two slots, 0 and 1, so 2 is the first index past the end.
        GamePrefs.SetBoostCount(2, 9);
        GamePrefs.SetHelmet(-1, true);
        Assert.False(GamePrefs.IsHelmetAvailable(-3));
        GamePrefs.UnlockShip((PlayerMotocycle)(-1));
        GamePrefs.UnlockMotocycleSkin(PlayerMotocycle.Max, -2);
        GamePrefs.UnlockCharacterSkin(PlayerCharacter.Otto, -1);
        GamePrefs.SetCharacterSkin((PlayerCharacter)5, 3);
        // Past the tables is answered as below them: nothing grows.
        GamePrefs.UnlockShip((PlayerMotocycle)2_000_000);
        // A table size used as an index is the first value out of range, so this checks the exact
        // edge, where the two million above is far beyond it.
        GamePrefs.SelectedShip = (PlayerMotocycle)RecordLimits.BIKES;
        GamePrefs.SetHelmet(RecordLimits.HELMETS, true);
        GamePrefs.UnlockMotocycleSkin(PlayerMotocycle.Max, 1_000_000);
        // Asked again (every frame, say), a bad index is not logged again.
        for (int i = 0; i < 100; i++)
            Assert.False(GamePrefs.IsHelmetAvailable(-3));

        // Only the on-demand growth (two riders, two boost slots) may change the record.
        var grown = new GameData { version = "1.2" };
        grown.characters.Add(CharacterData.NewUnlocked());
        grown.characters.Add(CharacterData.NewUnlocked());
        grown.boosts = new List<BoostData> { new(), new() };
        // Proves that the record did change, so the next comparison is not simply two untouched
        // records. The expected one is built by hand with only the permitted growth.
        Assert.NotEqual(before, GameDataJson.Serialize(m_data));
        Assert.Equal(GameDataJson.Serialize(grown), GameDataJson.Serialize(m_data));
        // Eight bad calls in the first group and four past the tables make 12. The hundred repeats
        // add none.
        Assert.Equal(12, Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("out of range")));
    }

    [Fact]
    public void Helmets_grow_with_locked_entries()
    {
        GamePrefs.SetHelmet(3, true);

        // Setting index 3 creates four entries, and the three skipped ones stay locked.
        Assert.Equal(new[] { false, false, false, true }, m_data.helmts);
        Assert.True(GamePrefs.GetHelmet(3));
    }

    [Fact]
    public void Volumes_are_clamped_on_both_read_and_write()
    {
        GamePrefs.MusicLevel = 12f;
        // Written straight into the record, past the setter, so only the getter can bring -300 up
        // to the minimum. The music line tests the other side: 12 is stored as 0.
        m_data.audio.sfxLevel = -300f;

        Assert.Equal(0f, m_data.audio.musicLevel);
        Assert.Equal(GamePrefs.MIN_AUDIO, GamePrefs.SfxLevel);
    }

    [Fact]
    public void The_in_race_music_mute_is_the_music_mute()
    {
        GamePrefs.MusicIngameMute = true;

        Assert.True(GamePrefs.MusicMute);
        // The setter goes to the general music mute and leaves the record's own in-race field
        // unused.
        Assert.False(m_data.audio.musicIngameMute);
    }

    [Fact]
    public void Tutorial_flag_lives_in_the_preference_store()
    {
        // With nothing stored the flag reads true, while a stored 2 reads false.
        Assert.True(GamePrefs.Tutorial);

        Preferences.SetInt(GamePrefs.TUTORIAL_KEY, 2);
        Assert.False(GamePrefs.Tutorial);

        GamePrefs.Tutorial = false;
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Preferences.GetInt(GamePrefs.TUTORIAL_KEY, -1));
        GamePrefs.Tutorial = true;
        Assert.True(GamePrefs.Tutorial);
    }

    [Fact]
    public void Enumerated_settings_store_their_integer_values()
    {
        GamePrefs.ControlMode = UI.ControlModeType.Arrows;
        GamePrefs.Character = PlayerCharacter.Lola;
        GamePrefs.Money = ulong.MaxValue;

        // Arrows and Lola both have the value 1, and the largest money value must be stored
        // without narrowing.
        Assert.Equal((1, 1, ulong.MaxValue), (m_data.controlMode, m_data.playerCharacter, m_data.money));
    }
}
