/*
 * Checks the text form of the saved game record and the upgrade that brings older records to
 * version 1.2. Most tests go from text to record or back, some with GameDataUpgrade.Apply between,
 * and compare either the whole text or single fields. Whole-text comparison makes field names,
 * field order and number format part of what is guarded, so a change to the record's fields must
 * be matched in the two text builders here.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Core;

public class GameDataJsonTests : GameStateFixture
{
    private const string SHIP =
        "{\"enable\":false,\"jump\":0,\"engine\":0,\"shield\":0,\"nitro\":0,\"km\":0,\"shipPaints\":[],"
        + "\"skinShip\":0,\"skinCharacter\":0,\"skin\":0,\"travelDistance\":0}";

    /// <summary>
    /// The levels are passed as text and placed unquoted, so the exact number format is compared.
    /// The list of boosts is null in a new record, while the other lists are empty.
    /// </summary>
    private static string DefaultRecord(string version, string music, string sfx) =>
        "{\"version\":\"" + version + "\",\"accelerateIsEnable\":false,\"money\":0,\"skulls\":0,\"sensibility\":3,"
        + "\"selectedShip\":0,\"selectLevel\":\"\",\"language\":0,\"endTicksRewardCoins\":0,\"startTicksRewardCoins\":0,"
        + "\"countPhysicItems\":0,\"acumulatedMoney\":0,\"currentCharacterSkin\":[],\"vsync\":0,\"controlMode\":0,"
        + "\"playerCharacter\":0,\"audio\":{\"musicLevel\":" + music + ",\"sfxLevel\":" + sfx + ",\"musicMute\":false,"
        + "\"sfxMute\":false,\"musicIngameMute\":false},\"ships\":[" + SHIP + "," + SHIP + "," + SHIP + "],"
        + "\"levels\":[],\"characters\":[],\"boosts\":null,\"helmts\":[],\"skinHelmet\":0}";

    [Fact]
    public void A_default_record_writes_every_field_in_order()
        => Assert.Equal(DefaultRecord("", "-16", "-16"), GameDataJson.Serialize(new GameData()));

    [Fact]
    public void An_old_record_reads_with_defaults_for_missing_keys_and_upgrades()
    {
        // The upgrade lowers a level above -16 to -16 and leaves a quieter one: music goes from
        // -10 to -16, sfx stays at -20. Comparing the full text also proves the defaults of the
        // missing keys.
        var data = GameDataJson.Deserialize("{\"version\":\"1.0\",\"audio\":{\"musicLevel\":-10,\"sfxLevel\":-20}}")!;

        GameDataUpgrade.Apply(data);

        Assert.Equal(DefaultRecord("1.2", "-16", "-20"), GameDataJson.Serialize(data));
    }

    [Fact]
    public void A_record_without_version_gets_the_first_sensibility_and_ends_current()
    {
        var data = GameDataJson.Deserialize("{\"sensibility\":7.5,\"audio\":{\"musicLevel\":-40,\"sfxLevel\":0}}")!;

        GameDataUpgrade.Apply(data);

        // With no version the stored 7.5 is replaced by 3. Music at -40 is already below -16 and
        // stays, while sfx goes from 0 to -16.
        Assert.Equal(("1.2", 3f, -40f, -16f), (data.version, data.sensibility, data.audio.musicLevel, data.audio.sfxLevel));
    }

    [Fact]
    public void A_current_record_is_left_as_it_is()
    {
        // Both values are ones that an upgrade of an older record would change, so a step run by
        // mistake would show.
        var data = new GameData { version = "1.2", sensibility = 5f };
        data.audio.musicLevel = -2f;

        GameDataUpgrade.Apply(data);

        Assert.Equal(("1.2", 5f, -2f), (data.version, data.sensibility, data.audio.musicLevel));
    }

    [Fact]
    public void Values_survive_the_round_trip_including_the_largest_coin_balance()
    {
        // The largest ulong fits neither a long nor, exactly, a double, so any detour through
        // those types would lose it.
        var data = new GameData { version = "1.2", money = ulong.MaxValue, selectLevel = "Snow 3", endTicksRewardCoins = long.MinValue };
        data.levels.Add(new LevelData { name = "Snow 3", bestTime = 61.25f, lastCoin = 1UL << 40, status = (int)(LevelStatus.Completed | LevelStatus.Selected) });
        data.boosts = new List<BoostData> { new() { type = (int)BoostType.UFO, isActive = true, count = 4 } };
        data.ships[2].shipPaints.Add(true);

        var back = GameDataJson.Deserialize(GameDataJson.Serialize(data))!;

        // Equal texts cover every written field, but a value lost in writing would be missing from
        // both, so the key values are also checked directly.
        Assert.Equal(GameDataJson.Serialize(data), GameDataJson.Serialize(back));
        Assert.Equal(ulong.MaxValue, back.money);
        Assert.Equal(1UL << 40, back.levels[0].lastCoin);
        Assert.Equal((int)BoostType.UFO, back.boosts![0].type);
    }

    [Fact]
    public void Null_lists_and_entries_are_filled_without_shifting_indexes()
    {
        // Ships are looked up by position. The null entry must become a default ship at index 0,
        // because dropping it would move the enabled one from index 1 to 0.
        var data = GameDataJson.Deserialize("{\"version\":\"1.2\",\"selectLevel\":null,\"levels\":null,\"ships\":[null,{\"enable\":true,\"shipPaints\":null}]}")!;

        Assert.Equal("", data.selectLevel);
        Assert.Empty(data.levels);
        Assert.Equal(2, data.ships.Count);
        Assert.False(data.ships[0].enable);
        Assert.True(data.ships[1].enable);
        Assert.Empty(data.ships[1].shipPaints);
    }

    /// <summary>
    /// The last row is valid JSON, but money is unsigned and cannot hold -5. All four give null, so
    /// callers must be ready for no record.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("{\"money\":-5}")]
    public void Text_that_is_not_a_record_gives_none_and_a_log_line(string text)
    {
        Assert.Null(GameDataJson.Deserialize(text));
        Assert.Contains(Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("GameData:"));
    }
}
