using Zentrova.Content.Levels;
using Zentrova.Content.Scenes;
using Zentrova.Engine;

namespace Zentrova.Tests.Flow;

/// <summary>The start-up scene: the lasting managers in their order, then the home page over the saved record.</summary>
public class BootTests : FlowFixture
{
    [Fact]
    public void Boot_ends_on_the_home_page_over_the_saved_record()
    {
        SaveRecord(r =>
        {
            r.selectLevel = "Ocean15";
            r.money = 777;
        });

        Boot();

        Assert.Same(SaveGameManager.instance, GamePrefs.store);
        Assert.Equal(777UL, GamePrefs.Money);
        Assert.Equal("Ocean15", GamePrefs.SelectedLevel);
        Assert.Equal(LevelCatalog.Levels.Length, LevelManager.instance!.levels.Length);
        Assert.Equal(LevelManager.HOME_SCENE, SceneManager.GetActiveScene().name);
        Assert.Equal(GameStatus.Home, Game.Status);
        Assert.False(SceneManager.IsLoaded(BootScene.NAME));
        Assert.Null(Player.instance);
        Assert.False(Log.Contains("", LogLevel.Error));
    }

    [Fact]
    public void The_level_manager_starts_after_the_store_has_taken_the_saved_record()
    {
        // Saved by an earlier run: coins, no selection yet and the first level still locked.
        SaveRecord(r =>
        {
            r.money = 42;
            r.selectLevel = "";
            r.levels.Add(new LevelData { name = "Desert01", status = (int)(LevelStatus.Bloked | LevelStatus.Completed) });
        });

        Boot();

        // Had the level manager run on the store's start-up default, the store would have thrown its changes away.
        Assert.Equal(42UL, GamePrefs.Money);
        Assert.Equal("Desert01", GamePrefs.SelectedLevel);
        Assert.Equal(LevelStatus.Completed, GamePrefs.GetLevelStatus("Desert01"));
        foreach (var manager in new Behaviour?[] { SaveGameManager.instance, GamePrefs.instance, LevelManager.instance })
            Assert.Equal("DontDestroyOnLoad", manager!.gameObject.scene.name);
    }

    [Fact]
    public void The_level_table_holds_every_built_level_with_objectives_its_course_allows()
    {
        var table = LevelTable.Build();

        Assert.Equal(LevelCatalog.Levels.Select(l => l.name), table.Select(l => l.levelName));
        foreach (var (level, course) in table.Zip(LevelCatalog.Levels))
        {
            Assert.True(SceneManager.IsRegistered(level.levelName));
            Assert.Equal(course.night, level.isNight);
            Assert.InRange(level.minCoins, LevelItems.CoinObjective(course), 2 * LevelItems.CoinObjective(course));
            Assert.True(level.minTime > 0f && level.minTime < level.maxTime, $"{level.levelName}: objective {level.minTime} s, limit {level.maxTime} s");
        }
    }
}
