/*
 * Starts and restarts the managers for the save tests, and supplies a filled record and a way to
 * compare two records. StartManagers builds a first run, and Restart imitates closing and
 * reopening the game on the same preference file. SampleRecord and AssertSameRecord work as a
 * pair, so a field lost on the way through a format shows up as a difference.
 */
using Zentrova.Engine;
using Zentrova.Tests.Services;

namespace Zentrova.Tests.Save;

/// <summary>Builds the start-up managers (save manager, then the progress store) as the first scene does.</summary>
public abstract class SaveFixture : ServiceFixture
{
    protected static SaveGameManager StartManagers()
    {
        var go = new GameObject("Managers");
        var manager = go.AddComponent<SaveGameManager>();
        go.AddComponent<GamePrefs>();
        // One frame runs so that the components can finish starting before a test looks at them.
        Frames(1);
        return manager;
    }

    /// <summary>A second run: a fresh world and services, reading the same preference file from disk.</summary>
    protected static SaveGameManager Restart()
    {
        // The path is read before the resets and handed back after them, so the second run finds
        // what the first one saved.
        var file = Preferences.FilePath;
        EngineLoop.Reset();
        GamePrefs.Reset();
        ResetServices();
        Preferences.UseFile(file);
        return StartManagers();
    }

    protected static GameData SampleRecord()
    {
        // The numbers sit where a narrow type would fail: money is above the 32-bit limit of
        // 4294967295, one tick count is negative and the other is long.MaxValue.
        var data = new GameData { version = "1.2", money = 123456789012UL, skulls = 7, selectLevel = "Desert Night 3", language = 14, endTicksRewardCoins = -5, startTicksRewardCoins = long.MaxValue };
        data.audio.musicLevel = -30f;
        data.audio.sfxMute = true;
        data.ships[1].enable = true;
        data.ships[1].shipPaints.AddRange(new[] { true, false, true });
        data.ships[1].travelDistance = ulong.MaxValue;
        data.levels.Add(new LevelData { name = "Ocean 2", bestTime = 49.9f, status = (int)LevelStatus.Completed, lastCoin = 300, skullTime = true });
        data.characters.Add(new CharacterData { enable = true, skinHelmet = 2, skins = new() { false, true } });
        data.boosts = new() { new BoostData { type = (int)BoostType.Teleport, isActive = true, count = 4 } };
        data.helmts.AddRange(new[] { false, true });
        data.currentCharacterSkin.AddRange(new[] { 3, 1 });
        return data;
    }

    protected static void AssertSameRecord(GameData expected, GameData? actual)
    {
        Assert.NotNull(actual);
        // Records are compared as JSON text, so a difference counts only in what GameDataJson
        // writes.
        Assert.Equal(GameDataJson.Serialize(expected), GameDataJson.Serialize(actual!));
    }
}
