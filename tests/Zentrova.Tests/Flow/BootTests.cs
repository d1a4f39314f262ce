using UI;
using Zentrova.Content.Levels;
using Zentrova.Content.Scenes;
using Zentrova.Engine;

namespace Zentrova.Tests.Flow;

/// <summary>The start-up scene: the lasting managers in their order, then the selected level with the stored controls.</summary>
public class BootTests : FlowFixture
{
    [Theory]
    [InlineData(ControlModeType.Accelerometer, false, LevelManager.CONTROL_TILT_SCENE)]
    [InlineData(ControlModeType.Accelerometer, true, LevelManager.CONTROL_TILT_AUTO_SCENE)]
    [InlineData(ControlModeType.Arrows, false, LevelManager.CONTROL_ARROWS_SCENE)]
    [InlineData(ControlModeType.Arrows, true, LevelManager.CONTROL_ARROWS_AUTO_SCENE)]
    public void Boot_races_the_selected_level_under_the_overlay_of_the_stored_mode(ControlModeType mode, bool auto, string overlay)
    {
        SaveRecord(r =>
        {
            r.controlMode = (int)mode;
            r.accelerateIsEnable = auto;
            r.selectLevel = "Ocean15";
            r.money = 777;
        });

        Boot();

        Assert.Same(SaveGameManager.instance, GamePrefs.store);
        Assert.Equal(777UL, GamePrefs.Money);
        Assert.Equal(LevelCatalog.Levels.Length, LevelManager.instance!.levels.Length);
        Assert.Equal("Ocean15", LevelManager.CurrentLevel.levelName);
        Assert.Equal("Ocean15", SceneManager.GetActiveScene().name);
        Assert.Equal(new[] { overlay }, LoadedControlOverlays());
        Assert.False(SceneManager.IsLoaded(BootScene.NAME));
        Assert.NotNull(EngineObject.FindObjectOfType<Game>());
        Assert.Equal(GameStatus.CountDown, Game.Status);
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
        Assert.Equal("Desert01", SceneManager.GetActiveScene().name);
        foreach (var manager in new Behaviour?[] { SaveGameManager.instance, GamePrefs.instance, LevelManager.instance })
            Assert.Equal("DontDestroyOnLoad", manager!.gameObject.scene.name);
    }

    [Fact]
    public void A_selection_the_table_does_not_know_races_the_first_level()
    {
        SaveRecord(r => r.selectLevel = "Moon99");

        Boot();

        Assert.Equal(0, LevelManager.CurrentLevelIndex);
        Assert.Equal("Desert01", SceneManager.GetActiveScene().name);
        Assert.True(Log.Contains("Moon99", LogLevel.Warning));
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
